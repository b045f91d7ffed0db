/*
 * Sets up the hatching scene around one UIBorn component: the 3D world of camera, light, cushion,
 * egg and effects, then the panels, then the odds, colours and sounds. UIBorn sits on an inactive
 * object throughout and is activated at the very end, when its references are in place. BuildWorld
 * hands its objects over through the born fields, and the two ground shadows share one static mesh
 * and material, which later builds reuse.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The hatching scene: the egg on its cushion in a soft glow, and the screens of <see cref="UIBorn"/>.</summary>
public static class BornSceneBuilder
{
    /// <summary>Three Common, two Legend, one Epic: 1/2, 1/3 and 1/6.</summary>
    public static readonly UIBorn.PetType[] Pets =
    {
        UIBorn.PetType.Common, UIBorn.PetType.Common, UIBorn.PetType.Common,
        UIBorn.PetType.Legend, UIBorn.PetType.Legend, UIBorn.PetType.Epic,
    };

    /// <summary>
    /// One material serves both shadows, so changing it at run time would alter the two together.
    /// </summary>
    private static readonly Material ShadowMaterial = new("Shadow", Color.Hex("#B9A4D6")) { Gloss = 0f };
    private static Mesh? _shadow;

    public static void Build()
    {
        // The main scene follows without a loading screen: its hint film is painted meanwhile, on a worker.
        HandAnimationClip.Prepare();
        var ui = new GameObject("UIBorn");
        ui.SetActive(false);
        var born = ui.AddComponent<UIBorn>();
        BuildWorld(born);
        BornSceneUi.Build(born);
        // Copies the static array into a new list, so adding or removing entries in the running
        // scene leaves the shared odds untouched.
        born.Pets = new List<UIBorn.PetType>(Pets);
        born.BornRotation = new Vector3(0, 180, 0);
        born.PetBornAniNumber = DragonAnimations.BornVariants;
        born.PetShown = PetSoundHooks.Attach;
        born.ColorBlue = EggSprites.CommonBlue;
        born.ColorYellow = EggSprites.LegendGold;
        born.ColorPurple = EggSprites.EpicPurple;
        born.EggSound = Sounds.Tap;
        born.BornBeginSound = Sounds.Burst;
        born.BornSound = Sounds.Reveal;
        born.ButtonSound = Sounds.Click;
        // Adds a manager only when none exists yet, so one that is already present is kept. This
        // one gets a source for sound effects alone, assigned while the object is inactive.
        if (AudioManager.Instance == null)
        {
            var audio = new GameObject("AudioManager");
            audio.SetActive(false);
            var manager = audio.AddComponent<AudioManager>();
            manager.SoundSource = audio.AddComponent<AudioSource>();
            audio.SetActive(true);
        }
        ui.SetActive(true);
    }

    private static void BuildWorld(UIBorn born)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#FBE6D8");
        cam.fieldOfView = 40f;
        camGo.Transform.position = new Vector3(0, 1.45f, -4.6f);
        camGo.Transform.LookAt(new Vector3(0, 0.72f, 0));
        // The fit aims at the same point as LookAt above, with a half width of 1.3 around it; move
        // both points together, or the framing and the view direction no longer agree.
        var fit = camGo.AddComponent<CameraWidthFit>();
        fit.Target = new Vector3(0, 0.72f, 0);
        fit.HalfWidth = 1.3f;

        var sun = new GameObject("Light Source");
        var light = sun.AddComponent<Light>();
        // Softer than daylight: the pastel shells and cushion keep their colour on the lit side.
        light.ambient = new Color(0.5f, 0.45f, 0.54f);
        light.color = new Color(0.8f, 0.76f, 0.72f);
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.8f));

        var bg = new GameObject("BGRender");
        bg.Transform.position = new Vector3(0, 1.0f, 3.5f);
        var halo = bg.AddComponent<SpriteRenderer>();
        halo.sprite = RevealArt.Halo;
        halo.size = 9f;
        halo.color = new Color(1f, 0.93f, 0.8f);
        halo.sortingOrder = -10;
        born.BGRender = halo;

        // Must run before the Shadow calls below, which read this field; it is created on the
        // first build and kept for later ones.
        _shadow ??= MeshFactory.Ellipsoid(new Vector3(0.5f, 0.01f, 0.42f), Color.white, 20, 4);
        var floor = new GameObject("Rug");
        var rug = floor.AddComponent<MeshRenderer>();
        rug.mesh = MeshFactory.Ellipsoid(new Vector3(1.6f, 0.05f, 1.6f), Color.Hex("#F2C2AC"), 40, 8);
        rug.material = new Material("Rug", Color.white) { Gloss = 0f };

        EggModel.BuildCushion(null);
        var egg = EggModel.Build(null);
        born.BornObj = egg;
        // Raised 0.005 over the cushion top, so the shadow's centre does not lie in the same plane
        // as the cushion surface and flicker against it.
        born.EggShadow = Shadow("EggShadow", new Vector3(0, EggModel.CushionTop + 0.005f, 0));
        born.PlayerShadow = Shadow("PlayerShadow", new Vector3(0, EggModel.CushionTop + 0.005f, 0));
        // Both shadows occupy the same spot, so the pet's starts hidden while the egg is still
        // standing there.
        born.PlayerShadow.SetActive(false);

        var pos = new GameObject("BornPos").Transform;
        // The hatching point rests on the cushion top, so the height follows the cushion model if
        // that changes.
        pos.position = new Vector3(0, EggModel.CushionTop, 0);
        born.BornPos = pos;

        // The endless yoyo below scales the burst from 1 to 1.08 and back, 1.2 seconds each way,
        // so the 3.6 sprite swells to about 3.9. The object is switched off after the tween is set
        // up and handed to UIBorn hidden.
        var rays = new GameObject("Light");
        rays.Transform.position = new Vector3(0, 0.9f, 0.6f);
        var burst = rays.AddComponent<SpriteRenderer>();
        burst.sprite = RevealArt.Rays;
        burst.size = 3.6f;
        burst.color = new Color(1f, 0.95f, 0.7f, 0.9f);
        // Billboards keep facing the camera, so the rays breathe rather than turn.
        rays.Transform.DOScale(new Vector3(1.08f, 1.08f, 1.08f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        rays.SetActive(false);
        born.Light = rays;

        // These two effects are children of the egg, so they move with it and go inactive when it
        // does.
        born.ShapeParticle = Effects.Attach(egg.transform, "ShapeParticle", new Vector3(0, 0.15f, 0), Effects.Glow);
        born.ClickParticle = Effects.Attach(egg.transform, "ClickParticle", new Vector3(0, 0.75f, -0.2f), Effects.TapSparkle);
        // Attached to the hatching point first so that the offset is measured from there, then
        // released with its world position kept; it is no longer affected when that point is
        // moved, scaled or hidden.
        var bomb = Effects.Attach(pos, "BombParticle", new Vector3(0, 0.55f, 0), Effects.Burst);
        bomb.transform.SetParent(null, true);
        born.BombParticle = bomb;
    }

    private static GameObject Shadow(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = _shadow;
        r.material = ShadowMaterial;
        return go;
    }
}
