using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Device;

/// <summary>
/// A live camera picture: a camera in the virtual room filming into a texture. Until its first frame is
/// drawn it reports a 16 × 16 size, as real cameras do while they start. The camera stands still and the room
/// changes only with its lights, so it films again only then: a full-size room each frame is a real cost on a
/// software renderer.
/// </summary>
public sealed class CameraFeed
{
    public const int StartingSize = 16;
    private const int MaxSide = 1920;

    private GameObject? _rig;
    private Camera? _camera;
    private int _firstFrame = int.MaxValue;
    private bool _stale;
    private Action<bool>? _onLights;

    public CameraFeed(string deviceName = "", int requestedWidth = 1280, int requestedHeight = 720)
    {
        this.deviceName = deviceName ?? "";
        this.requestedWidth = requestedWidth;
        this.requestedHeight = requestedHeight;
    }

    public string deviceName { get; set; }
    public int requestedWidth { get; set; }
    public int requestedHeight { get; set; }
    public bool isPlaying { get; private set; }
    /// <summary>The picture; null until the feed first plays.</summary>
    public RenderTexture? texture { get; private set; }

    private CameraDevice? Device => CameraDevice.Find(deviceName.Length == 0 ? DefaultName() : deviceName);

    public int width => HasFrame ? texture!.width : StartingSize;
    public int height => HasFrame ? texture!.height : StartingSize;
    public int videoRotationAngle => Device?.rotationAngle ?? 0;
    public bool videoVerticallyMirrored => Device?.verticallyMirrored ?? false;
    public bool didUpdateThisFrame => isPlaying && HasFrame;

    private bool HasFrame => texture != null && Time.frameCount > _firstFrame;

    public void Play()
    {
        var device = Device;
        if (device == null)
        {
            Log.Warning("Camera '" + deviceName + "' is not available on this device.");
            return;
        }
        int w = Math.Clamp(requestedWidth, StartingSize, MaxSide), h = Math.Clamp(requestedHeight, StartingSize, MaxSide);
        if (texture == null || texture.width != w || texture.height != h) texture = new RenderTexture(w, h) { name = device.name };
        if (_rig == null || _rig.IsDestroyed) BuildRig(device);
        _camera!.targetTexture = texture;
        _camera.enabled = true;
        _stale = true;
        if (_firstFrame == int.MaxValue) _firstFrame = Time.frameCount;
        isPlaying = true;
    }

    /// <summary>Stops filming; the texture keeps the last picture.</summary>
    public void Pause()
    {
        if (_camera != null) _camera.enabled = false;
        isPlaying = false;
    }

    public void Stop()
    {
        Pause();
        if (_rig != null && !_rig.IsDestroyed)
        {
            if (_camera != null) VirtualRoom.Ensure().RemoveViewer(_camera);
            Objects.Destroy(_rig);
        }
        if (_onLights != null) ArRuntime.Current.LightsChanged -= _onLights;
        _onLights = null;
        _rig = null;
        _camera = null;
        _firstFrame = int.MaxValue;
    }

    private void BuildRig(CameraDevice device)
    {
        _rig = new GameObject("CameraFeed " + device.name) { Layer = VirtualRoom.Layer };
        Objects.DontDestroyOnLoad(_rig);
        _rig.Transform.position = device.Position;
        _rig.Transform.rotation = Euler.ToQuaternion(device.Pitch, device.Yaw, 0);
        _camera = _rig.AddComponent<Camera>();
        _camera.fieldOfView = 62f;
        _camera.depth = -100;
        _camera.cullingMask = 1 << VirtualRoom.Layer;
        _camera.backgroundColor = Color.Hex("#EADBC8");
        VirtualRoom.Ensure().AddViewer(_camera);
        _rig.AddComponent<Shutter>().Feed = this;
        _onLights = _ => _stale = true;
        ArRuntime.Current.LightsChanged += _onLights;
    }

    /// <summary>After the frame's updates: films in this frame's render only when the picture changed.</summary>
    private void Expose()
    {
        if (!isPlaying || _camera == null) return;
        _camera.enabled = _stale;
        _stale = false;
    }

    private sealed class Shutter : Behaviour
    {
        public CameraFeed? Feed;

        protected override void LateUpdate() => Feed?.Expose();
    }

    private static string DefaultName()
    {
        var list = CameraDevice.devices;
        return list.Length > 0 ? list[0].name : "";
    }
}
