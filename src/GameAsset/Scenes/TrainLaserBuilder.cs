using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// Laser play: its controls in the training slot, and in the room the pointer rig, the beam, the dot and the
/// floor panel that the player's hold lands on. All of the room's part stays hidden until the game opens.
/// </summary>
public static class TrainLaserBuilder
{
    /// <summary>Half the floor panel's side: holds this far from the pet still find the floor.</summary>
    public const float PanelHalfSize = 4f;
    /// <summary>Height of the panel's top over the pet's feet.</summary>
    public const float PanelLift = 0.03f;

    public static UITrainLaser Build(RectTransform panel, ARSceneUI ui)
    {
        var slot = panel.transform;
        var laser = slot.gameObject.AddComponent<UITrainLaser>();
        laser.CatSound = Sounds.Coo;

        var hint = UiFactory.Image(slot, nameof(laser.Point), Sprites.Pill, Palette.White.WithAlpha(0.92f));
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(380, 46), new Vector2(0, 40));
        hint.raycastTarget = false;
        var dot = UiFactory.Image(hint.transform, "Icon", MainScreenSprites.LaserDot, Palette.White);
        dot.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(26, 0));
        dot.raycastTarget = false;
        var say = UiFactory.Label(hint.transform, "Text", "Hold a spot on the floor to be chased!", 18, Palette.Ink);
        say.rectTransform.Stretch(48, 2, 12, 2);
        hint.gameObject.AddComponent<FloatBob>().Amplitude = 4f;
        laser.Point = hint.gameObject;
        UiFactory.CloseButton(slot, nameof(laser.Close), laser.Close);

        Room(laser);
        return laser;
    }

    private static void Room(UITrainLaser laser)
    {
        var rig = new GameObject("LaserRig");
        var park = Node(rig.Transform, nameof(laser.DefaultLaserPos), new Vector3(0, -50, 0));
        laser.DefaultLaserPos = park;

        var emitter = Node(park, nameof(laser.LaserParent), Vector3.Zero);
        // The anchor sits just under the phone's view; the pointer peeks up into the corner of the picture.
        var head = Node(emitter, nameof(laser.LaserChild), new Vector3(-0.05f, 0.2f, 0));
        // The pointer lies along its head's forward, so looking at the spot aims it.
        var body = Node(head, "Body", Vector3.Zero);
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Draw(body, LaserLooks.Body, LaserLooks.BodyMaterial);
        var trim = Node(head, "Trim", new Vector3(0, 0, 0.1f));
        Draw(trim, LaserLooks.Ring, LaserLooks.TrimMaterial);
        var lens = Node(head, "Lens", new Vector3(0, 0, 0.15f));
        Draw(lens, LaserLooks.Lens, LaserLooks.LensMaterial);
        laser.LaserStartPos = Node(head, nameof(laser.LaserStartPos), new Vector3(0, 0, 0.17f));
        emitter.gameObject.SetActive(false);
        laser.LaserParent = emitter;
        laser.LaserChild = head;

        laser.LineLaser = Beam(rig.Transform);
        laser.LaserPoint = Dot(rig.Transform);
        laser.ShadowPanel = FloorPanel(rig.Transform);
    }

    private static LineRenderer Beam(Transform parent)
    {
        var go = new GameObject("LineLaser");
        go.Transform.SetParent(parent, false);
        var beam = go.AddComponent<LineRenderer>();
        beam.positionCount = 2;
        beam.widthMultiplier = LaserLooks.BeamWidth;
        beam.startColor = LaserLooks.BeamRed;
        beam.endColor = LaserLooks.BeamRed.WithAlpha(0.75f);
        beam.material = LaserLooks.BeamMaterial();
        beam.sortingOrder = 5;

        var coreObject = new GameObject("Core");
        coreObject.Transform.SetParent(go.Transform, false);
        var core = coreObject.AddComponent<LineRenderer>();
        core.positionCount = 2;
        core.sortingOrder = 6;

        var sparks = new Transform[LaserLooks.Glints];
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i] = Node(go.Transform, "Spark" + i, Vector3.Zero);
            Draw(sparks[i], LaserLooks.Glint, LaserLooks.CoreMaterial);
        }

        var animation = go.AddComponent<LineAnimation>();
        animation.line = beam;
        animation.noiseSpeed = 0.9f;
        animation.coreJitter = 0.05f;
        animation.coreCurve = LaserLooks.CoreCurve();
        var glow = go.AddComponent<LaserBeamGlow>();
        glow.Beam = beam;
        glow.Core = core;
        glow.Sparks = sparks;
        glow.CoreWidth = LaserLooks.CoreWidth;
        glow.CoreColor = LaserLooks.CoreRed;
        go.SetActive(false);
        return beam;
    }

    private static Transform Dot(Transform parent)
    {
        var dot = Node(parent, "LaserPoint", Vector3.Zero);
        var halo = Node(dot, "Halo", Vector3.Zero);
        halo.localScale = new Vector3(0.22f, 1f, 0.22f);
        Draw(halo, LaserLooks.Glow, LaserLooks.GlowMaterial);
        var core = Node(dot, "Core", new Vector3(0, 0.005f, 0));
        core.localScale = new Vector3(1f, 0.4f, 1f);
        Draw(core, LaserLooks.DotCore, LaserLooks.CoreMaterial);
        dot.gameObject.SetActive(false);
        return dot;
    }

    private static Transform FloorPanel(Transform parent)
    {
        var panel = Node(parent, "ShadowPanel", Vector3.Zero);
        panel.gameObject.Layer = UITrainLaser.LaserLayerIndex;
        var floor = panel.gameObject.AddComponent<BoxCollider>();
        floor.size = new Vector3(PanelHalfSize * 2, 0.002f, PanelHalfSize * 2);
        // Rugs rise a few centimetres off the floor the pet stands on: the panel lies over them, so the dot does too.
        floor.center = new Vector3(0, PanelLift - 0.001f, 0);
        panel.gameObject.AddComponent<LaserPanelControl>();
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static Transform Node(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = local;
        return go.Transform;
    }

    private static void Draw(Transform node, Mesh mesh, Material material)
    {
        var r = node.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
