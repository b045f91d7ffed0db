using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// The phone's camera picture, as a phone shows it: the room is filmed by its own camera into a texture of
/// reduced size and shown behind everything the AR camera draws. The room is filmed again only when what it
/// shows changed (the phone moved or turned, the lights, the window's size); a still phone costs only the
/// pet and the UI. The AR camera keeps its pose and its part in raycasts and tracking.
/// </summary>
public sealed class ArCameraImage : Behaviour
{
    /// <summary>The layer of the card that carries the picture, seen only by the image camera.</summary>
    public const int ImageLayer = 28;

    /// <summary>The pet's key and fill against the room's light: a little brighter, as a cute subject wants.</summary>
    private const float PetKey = 0.95f;
    private const float PetFill = 1.1f;

    private Camera? _arCamera;
    private Camera? _roomCamera;
    private Camera? _imageCamera;
    private ArCameraImageQuad? _card;
    private RenderTexture? _texture;
    private Action<bool>? _onLights;
    private Vector3 _filmedPosition;
    private Quaternion _filmedRotation;
    private float _filmedFov;
    private bool _stale = true;
    private int _arMask;
    private bool _arClears;

    static ArCameraImage() => LayerMask.Define(ImageLayer, "ArCameraImage");

    public Camera? roomCamera => _roomCamera;
    public Camera? imageCamera => _imageCamera;
    public RenderTexture? texture => _texture;
    /// <summary>The room is filmed in this frame's render.</summary>
    public bool filmingThisFrame => _roomCamera != null && _roomCamera.enabled;

    protected override void Awake()
    {
        _arCamera = GetComponent<Camera>();
        if (_arCamera == null) return;
        _arMask = _arCamera.cullingMask;
        _arClears = _arCamera.clearColor;

        var room = new GameObject("AR Room Camera") { Layer = VirtualRoom.Layer };
        room.Transform.SetParent(transform, false);
        _roomCamera = room.AddComponent<Camera>();
        _roomCamera.cullingMask = 1 << VirtualRoom.Layer;
        _roomCamera.backgroundColor = _arCamera.backgroundColor;
        _roomCamera.enabled = false;
        VirtualRoom.Ensure().AddViewer(_roomCamera);

        var image = new GameObject("AR Camera Image") { Layer = ImageLayer };
        image.Transform.SetParent(transform, false);
        _imageCamera = image.AddComponent<Camera>();
        _imageCamera.cullingMask = 1 << ImageLayer;
        _imageCamera.backgroundColor = _arCamera.backgroundColor;
        _imageCamera.nearClipPlane = 1f;
        _imageCamera.farClipPlane = ArCameraImageQuad.Distance * 2f;
        _card = image.AddComponent<ArCameraImageQuad>();
        _card.imageCamera = _imageCamera;
        Follow();

        _onLights = _ => _stale = true;
        ArRuntime.Current.LightsChanged += _onLights;
    }

    protected override void OnEnable()
    {
        _stale = true;
        if (_arCamera != null) VirtualRoom.Ensure().RemoveViewer(_arCamera);
    }

    protected override void OnDisable()
    {
        if (_arCamera == null || _arCamera.IsDestroyed) return;
        // Without the picture behind it the AR camera films the room itself again.
        _arCamera.cullingMask = _arMask;
        _arCamera.clearColor = _arClears;
        _arCamera.lightOverride = null;
        if (_roomCamera != null) _roomCamera.enabled = false;
        if (_imageCamera != null) _imageCamera.enabled = false;
        VirtualRoom.Ensure().AddViewer(_arCamera);
    }

    protected override void OnDestroy()
    {
        if (_onLights != null) ArRuntime.Current.LightsChanged -= _onLights;
        if (_roomCamera != null) VirtualRoom.Ensure().RemoveViewer(_roomCamera);
    }

    /// <summary>Films the room again on the next render, whatever changed.</summary>
    public void Refresh() => _stale = true;

    protected override void LateUpdate() => Follow();

    /// <summary>Matches the AR camera and decides whether this frame films the room; runs after every move.</summary>
    private void Follow()
    {
        if (_arCamera == null || _roomCamera == null || _imageCamera == null || _card == null) return;
        bool shown = _arCamera.enabled;
        // A picture kept while the view was off may be out of date; film afresh when it comes back.
        if (shown && !_imageCamera.enabled) _stale = true;
        _imageCamera.enabled = shown;
        if (!shown)
        {
            _roomCamera.enabled = false;
            return;
        }
        _arCamera.cullingMask = _arMask & ~(1 << VirtualRoom.Layer) & ~(1 << ImageLayer);
        _arCamera.clearColor = false;
        _roomCamera.depth = _arCamera.depth - 2;
        _imageCamera.depth = _arCamera.depth - 1;
        _roomCamera.nearClipPlane = _arCamera.nearClipPlane;
        _roomCamera.farClipPlane = _arCamera.farClipPlane;
        _imageCamera.fieldOfView = _arCamera.fieldOfView;

        EnsureTexture();
        var t = _arCamera.transform;
        var position = t.position;
        var rotation = t.rotation;
        float fov = _arCamera.fieldOfView;
        if (position != _filmedPosition || rotation != _filmedRotation || fov != _filmedFov)
        {
            _filmedPosition = position;
            _filmedRotation = rotation;
            _filmedFov = fov;
            _stale = true;
        }
        _roomCamera.fieldOfView = fov;
        _roomCamera.enabled = _stale;
        _stale = false;
        LightTheScene();
    }

    /// <summary>
    /// The room's sun comes in at the window, behind a pet that faces the phone, and leaves its face in shade.
    /// What the AR camera draws is lit the way a phone estimates light instead: from where the player stands,
    /// in the sun's colour and strength, so the pet dims with the room when the lights go off.
    /// </summary>
    private void LightTheScene()
    {
        var lights = Engine.Current.Render.Lights;
        if (lights.Count == 0)
        {
            _arCamera!.lightOverride = null;
            return;
        }
        var sun = lights[0];
        var forward = _arCamera!.transform.forward;
        var dir = Vector3.Normalize(forward * 0.7f + sun.transform.forward * 0.3f + new Vector3(0, -0.75f, 0));
        var c = sun.color;
        var a = sun.ambient;
        _arCamera.lightOverride = new LightSetup
        {
            Direction = dir,
            Color = c,
            Intensity = sun.intensity * PetKey,
            Ambient = new Color(a.r * PetFill, a.g * PetFill, a.b * PetFill),
        };
    }

    /// <summary>The picture's texture at the set share of the window, made again when the window's size changes.</summary>
    private void EnsureTexture()
    {
        float scale = Math.Clamp(PlatformSettings.ArImageScale, 0.1f, 1f);
        int w = Math.Max(1, (int)MathF.Round(Screen.width * scale));
        int h = Math.Max(1, (int)MathF.Round(Screen.height * scale));
        if (_texture != null && _texture.width == w && _texture.height == h) return;
        // Filmed at reduced size without multisampling: smoothed, the stretched picture shows no steps.
        _texture = new RenderTexture(w, h) { name = "ArCameraImage", smoothEdges = true };
        _roomCamera!.targetTexture = _texture;
        _card!.texture = _texture;
        _stale = true;
    }
}
