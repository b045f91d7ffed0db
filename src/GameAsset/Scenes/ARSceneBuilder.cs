/*
 * Assembles the main scene in one Build call: sound, then the pet holder with its pets, the AR rig
 * and the coin drops, then a canvas whose panels are wired to one ARSceneUI. That component sits
 * on an inactive object while the panel builders fill it, so its activation has to stay the last
 * step.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Scenes;

/// <summary>The main scene: camera, sound, the pet holder, the AR rig and the main screen over them.</summary>
public static class ARSceneBuilder
{
    public static void Build()
    {
        Audio();
        var pets = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        PetBuilder.Build(pets);
        ArRigBuilder.Build();
        CoinDropBuilder.Build();

        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;
        var uiObject = new GameObject("ARSceneUI");
        uiObject.SetActive(false); // wired first: its entry check runs when it becomes active
        var ui = uiObject.AddComponent<ARSceneUI>();
        ui.ButtonClip = Sounds.Click;
        MainPanelBuilder.Build(root, ui);
        ActivityPanelsBuilder.Build(root, ui);
        NoticePanelsBuilder.Build(root, ui);
        GuidePanelsBuilder.Build(root, ui);
        PhotoToolsBuilder.Build(ui, Sounds.Click);
        uiObject.SetActive(true);
    }

    private static void Audio()
    {
        // Kept inactive until both sources are assigned, so AudioManager becomes active with them
        // in place; the music starts only after that, on an active object.
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Music/Loop");
        music.loop = true;
        var sound = go.AddComponent<AudioSource>();
        var manager = go.AddComponent<AudioManager>();
        manager.MusicSource = music;
        manager.SoundSource = sound;
        go.SetActive(true);
        music.Play();
    }
}
