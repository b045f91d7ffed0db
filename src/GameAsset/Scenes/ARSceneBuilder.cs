using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Scenes;

/// <summary>The main scene: camera, sound, the pet holder, the AR rig and the main screen over them.</summary>
public static class ARSceneBuilder
{
    /// <summary>A soft morning-room colour behind the interface until the room view is drawn.</summary>
    public static readonly Color RoomBackdrop = Color.Hex("#F4E4D4");

    public static void Build()
    {
        var cameraObject = new GameObject("ARCamera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = RoomBackdrop;
        cameraObject.Transform.position = new Vector3(0, 4.5f, -6f);

        Audio();
        new GameObject("PlayerManager").AddComponent<PlayerManager>();
        var rig = new GameObject("DontDestroyAR");
        rig.AddComponent<DontDestroyAR>();
        rig.AddComponent<ARController>();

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
        uiObject.SetActive(true);
    }

    private static void Audio()
    {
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
