using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The photo studio: a camera looking down +Z at the camera-picture surface, the pet between them turned to
/// face it, the pose, turn and camera controls, and the shared photo preview.
/// </summary>
public static class PhotoForwardSceneBuilder
{
    private const float SurfaceDistance = 10f;
    private const float FieldOfView = 60f;
    private static readonly Vector3 PetPlace = new(0, -1.45f, 5f);
    private const float PetScale = 2.1f;
    private const float ShutterSize = 74, ShutterBottom = 18;
    private static readonly Color NoFeed = Color.Hex("#EADBC8");
    private static readonly int[] Angles = { 140, 180, 220 };
    private static readonly string[] AngleLabels = { "Left", "Front", "Right" };

    private static Mesh? _plain, _mirrored;

    public static void Build()
    {
        EnsureAudio();
        Camera();
        var surface = Surface();
        Pet();
        new GameObject("PetTouchControl").AddComponent<PetTouchControl>();

        var go = new GameObject("PetPhotoForward");
        go.SetActive(false);
        var photo = go.AddComponent<PetPhotoForward>();
        photo.buttonChip = Sounds.Click;
        photo.changeAngle = true;
        photo.camera_texture = surface;
        photo.PlainSurface = _plain;
        photo.MirroredSurface = _mirrored;

        var canvas = UiFactory.Canvas("Canvas");
        Controls(canvas.transform, photo);
        var top = UiFactory.Canvas("PhotoCanvas", PhotoToolsBuilder.SortingOrder);
        photo.ObjPhoto = PhotoPreviewBuilder.Build(top.transform, out var preview, photo.Save, photo.Share, photo.Deleat, photo.CloseObjMain);
        photo.texture_pothto = preview;
        go.SetActive(true);
    }

    private static void EnsureAudio()
    {
        if (AudioManager.Instance != null) return;
        var audio = new GameObject("AudioManager");
        audio.SetActive(false);
        audio.AddComponent<AudioManager>().SoundSource = audio.AddComponent<AudioSource>();
        audio.SetActive(true);
    }

    private static void Camera()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;
        cam.backgroundColor = NoFeed;
        cam.cullingMask = ~(1 << VirtualRoom.Layer); // the room is seen only through the camera picture

        // Lit from the photographer's side, as the AR view lights the pet: the room's own sun, which may still be
        // about from the main scene, comes in behind a pet that faces the camera.
        cam.lightOverride = new LightSetup
        {
            Direction = Vector3.Normalize(new Vector3(0.3f, -0.7f, 1f)),
            Color = new Color(1f, 0.95f, 0.88f),
            Intensity = 1f,
            Ambient = new Color(0.56f, 0.53f, 0.56f),
        };
    }

    /// <summary>
    /// The picture surface, turned by the controller for each camera so that it faces this camera. The front
    /// camera's turn shows the picture upside down, and its feed arrives mirrored: its mesh maps the picture
    /// flipped both ways, so the player sees an upright mirror image, as in a selfie.
    /// </summary>
    private static MeshRenderer Surface()
    {
        float height = 2f * SurfaceDistance * MathF.Tan(FieldOfView * MathF.PI / 360f) * 1.02f;
        float width = height * 16f / 9f / 0.8f;
        _plain ??= SurfaceMesh("CameraSurface", height, width, false);
        _mirrored ??= SurfaceMesh("CameraSurfaceMirrored", height, width, true);
        var go = new GameObject("camera_texture");
        go.Transform.position = new Vector3(0, 0, SurfaceDistance);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = _plain;
        r.material = new Material("CameraPicture", NoFeed) { Unlit = true };
        go.Transform.localScale = new Vector3(1, 1, 0.8f);
        return r;
    }

    private static Mesh SurfaceMesh(string name, float sizeX, float sizeZ, bool flip) => MeshFactory.Custom(name, b =>
    {
        // Local x runs up the picture and local z right to left once the surface is turned.
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.5f : 0.5f, z = (i & 2) == 0 ? -0.5f : 0.5f;
            var uv = flip ? new Vector2(0.5f + z, 0.5f + x) : new Vector2(0.5f - z, 0.5f - x);
            b.AddVertex(new Vector3(x * sizeX, 0, z * sizeZ), Vector3.UnitY, Color.white, uv);
        }
        // Both faces: the front camera's turn comes with a negative scale, which shows the other face.
        b.AddQuad(0, 2, 3, 1);
        b.AddQuad(0, 1, 3, 2);
    });

    private static void Pet()
    {
        var holder = new GameObject("Player");
        holder.SetActive(false);
        holder.Transform.position = PetPlace;
        holder.Transform.localScale = new Vector3(PetScale, PetScale, PetScale);
        var loader = holder.AddComponent<ReLoadPetObject>();
        loader.AddPath = PetBuilder.ModelPrefix;
        loader.PetLoaded = Pose;
        holder.SetActive(true);
    }

    /// <summary>
    /// The studio's model: dressed as in the room, grabbed by any body part, posed by the studio's poses. The
    /// animated node is the one turned, so the dragged node's parent stays square to the camera. Its gestures are
    /// the studio's, so it carries none of the room's touch reactions.
    /// </summary>
    private static void Pose(GameObject model)
    {
        PetBuilder.Dress(model);
        var colliders = new List<Collider>();
        model.GetComponentsInChildren(colliders, true);
        foreach (var c in colliders) c.gameObject.Tag = "Player";
        var animator = model.GetComponentInChildren<Animator>(true);
        if (animator == null) return;
        animator.gameObject.Tag = "Player";
        animator.runtimeAnimatorController = PhotoPoses.Controller;
    }

    private static void Controls(Transform root, PetPhotoForward photo)
    {
        var main = UiFactory.Node(root, "ObjMain");
        main.Stretch();
        photo.ObjMain = main.gameObject;

        var back = MainScreenKit.RoundButton(main.transform, nameof(photo.BackArScene), MainScreenSprites.ResetArrow, Palette.Sky, "Room", photo.BackArScene, 52);
        UiFactory.RectOf(back).Place(new Vector2(0, 1), new Vector2(52, 52), new Vector2(14, -12), new Vector2(0, 1));
        back.answersBack = true;
        var swap = MainScreenKit.RoundButton(main.transform, nameof(photo.ExchangeCamera), MainScreenSprites.CameraSelfie, Palette.Lavender, "Switch", photo.ExchangeCamera, 52);
        UiFactory.RectOf(swap).Place(new Vector2(1, 1), new Vector2(52, 52), new Vector2(-14, -12), new Vector2(1, 1));
        var touch = Objects.FindObjectOfType<PetTouchControl>();
        if (touch != null)
        {
            var reset = MainScreenKit.RoundButton(main.transform, nameof(touch.ResetPOsition), MainScreenSprites.ResetArrow, Palette.Mint, "Reset", touch.ResetPOsition, 52);
            UiFactory.RectOf(reset).Place(new Vector2(1, 1), new Vector2(52, 52), new Vector2(-80, -12), new Vector2(1, 1));
        }
        var shoot = MainScreenKit.RoundButton(main.transform, nameof(photo.Photo), MainScreenSprites.Camera, Palette.Coral, "", photo.Photo, ShutterSize);
        UiFactory.RectOf(shoot).Place(new Vector2(0.5f, 0), new Vector2(ShutterSize, ShutterSize), new Vector2(0, ShutterBottom), new Vector2(0.5f, 0));

        Poses(main.transform, photo);
        Turns(main.transform, photo);
    }

    private static void Poses(Transform parent, PetPhotoForward photo)
    {
        var card = UiFactory.Image(parent, "Poses", Sprites.Card, MainScreenKit.CardBack);
        float rowHeight = 46f;
        card.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(128, 38 + rowHeight * PhotoPoses.All.Length), new Vector2(12, -10), new Vector2(0, 0.5f));
        var title = UiFactory.Label(card.transform, "Title", "Pose", 18, Palette.CoralDeep);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(110, 26), new Vector2(0, -6), new Vector2(0.5f, 1));
        var highlights = new Image[PhotoPoses.All.Length];
        for (int i = 0; i < PhotoPoses.All.Length; i++)
        {
            int id = i;
            var b = UiFactory.Button(card.transform, nameof(photo.SetPetAction) + i, PhotoPoses.All[i].Name, ButtonStyle.Soft, () => photo.SetPetAction(id), 18);
            UiFactory.RectOf(b).Place(new Vector2(0.5f, 1), new Vector2(108, 38), new Vector2(0, -34 - rowHeight * i), new Vector2(0.5f, 1));
            highlights[i] = ChoiceRing(b, i == 0);
        }
        photo.selectObj = highlights;
    }

    /// <summary>The ring that marks a chosen pose or turn, drawn round its button.</summary>
    private static Image ChoiceRing(Button button, bool lit)
    {
        var ring = UiFactory.Image(button.transform, "Select", Sprites.Pill, Palette.Coral.WithAlpha(0.5f));
        ring.rectTransform.Stretch(-3, -3, -3, -3);
        ring.raycastTarget = false;
        ring.enabled = lit;
        button.transform.Find("Text")?.SetAsLastSibling(); // the words stay crisp over the ring's tint
        return ring;
    }

    /// <summary>
    /// The turn buttons in one row: beside the shutter in a wide window, above it in a tall or squarish one,
    /// where the row is wider than the space beside it.
    /// </summary>
    private static void Turns(Transform parent, PetPhotoForward photo)
    {
        const float width = 84, gap = 8;
        var row = UiFactory.Node(parent, "Turns");
        var size = new Vector2(Angles.Length * width + (Angles.Length - 1) * gap, 38);
        var rings = new Image[Angles.Length];
        for (int i = 0; i < Angles.Length; i++)
        {
            int angle = Angles[i];
            var b = UiFactory.Button(row.transform, nameof(photo.SetPetAngle) + angle, AngleLabels[i], ButtonStyle.Soft, () => photo.SetPetAngle(angle), 17);
            UiFactory.RectOf(b).Place(new Vector2(0, 0), new Vector2(width, 38), new Vector2(i * (width + gap), 0), new Vector2(0, 0));
            rings[i] = ChoiceRing(b, false);
        }
        photo.angleObj = rings;
        photo.angleChoices = [.. Angles];
        Place(row, size, false);
        var turn = row.gameObject.AddComponent<PortraitSwitch>();
        turn.WideFrom = 1.15f; // beside the shutter the row needs a canvas about 650 units across
        turn.Apply = portrait => Place(row, size, portrait);
    }

    private static void Place(RectTransform row, Vector2 size, bool portrait)
    {
        if (portrait) row.Place(new Vector2(0.5f, 0), size, new Vector2(0, ShutterBottom + ShutterSize + 14), new Vector2(0.5f, 0));
        else row.Place(new Vector2(1, 0), size, new Vector2(-14, 22), new Vector2(1, 0));
    }
}
