using System.Collections;
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// The AR session: checks availability, installs the AR services, and while enabled tracks the phone in the
/// virtual room. Tracking is lost for about a second after start and reset, while the view turns too fast,
/// while the phone faces the bare ceiling, while the room lights are off, and without a back camera.
/// </summary>
public sealed class ArSession : Behaviour
{
    public const float InitialisingSeconds = 1f;
    public const float CheckSeconds = 0.25f;
    public const float InstallSeconds = 1.5f;
    /// <summary>Turning faster than this (degrees per second, smoothed) loses tracking.</summary>
    public const float ExcessiveTurnRate = 150f;
    /// <summary>Tracking comes back once the turn rate falls below this.</summary>
    public const float CalmTurnRate = 90f;
    /// <summary>Looking up more steeply than this at the ceiling gives too few features.</summary>
    public const float CeilingPitch = 35f;

    private float _initialising;
    private float _turnRate;
    private bool _tooFast;
    private bool _hasLastForward;
    private Vector3 _lastForward;
    private bool _announcePending;

    /// <summary>The camera that stands for the phone; the main camera when unset.</summary>
    public Camera? arCamera { get; set; }

    public static ArSessionState state => ArRuntime.Current.State;
    public static NotTrackingReason notTrackingReason => ArRuntime.Current.Reason;

    public static event Action<ArSessionStateChangedEventArgs>? stateChanged
    {
        add => ArRuntime.Current.StateChanged += value;
        remove => ArRuntime.Current.StateChanged -= value;
    }

    /// <summary>Whether the room lights are on; L on the keyboard switches them.</summary>
    public static bool roomLightsOn
    {
        get => ArRuntime.Current.LightsOn;
        set => ArRuntime.Current.SetLights(value);
    }

    /// <summary>
    /// The walls, floor and ceiling of the room the session tracks in, where it has measured them; game code asks
    /// here rather than of any one backend's room.
    /// </summary>
    public static bool TryGetRoomBounds(out ArRoomBounds bounds)
    {
        var known = ArRuntime.Current.RoomBounds;
        bounds = known ?? default;
        return known.HasValue;
    }

    /// <summary>Asks the device whether it supports AR; yield it from a coroutine to wait for the answer.</summary>
    public static IEnumerator CheckAvailability()
    {
        var rt = ArRuntime.Current;
        if (rt.State is not (ArSessionState.None or ArSessionState.CheckingAvailability)) yield break;
        rt.Set(ArSessionState.CheckingAvailability, NotTrackingReason.None);
        yield return new WaitForSeconds(CheckSeconds);
        if (rt.State == ArSessionState.CheckingAvailability) rt.Set(rt.Availability(), NotTrackingReason.None);
    }

    /// <summary>Installs the AR services when they are missing; the outcome comes from the run's settings.</summary>
    public static IEnumerator Install()
    {
        var rt = ArRuntime.Current;
        if (rt.State != ArSessionState.NeedsInstall) yield break;
        rt.Set(ArSessionState.Installing, NotTrackingReason.None);
        yield return new WaitForSeconds(InstallSeconds);
        if (PlatformSettings.Ar == ArAvailabilityMode.NeedsInstall)
        {
            rt.Installed = true;
            rt.Set(ArSessionState.Ready, NotTrackingReason.None);
        }
        else rt.Set(ArSessionState.NeedsInstall, NotTrackingReason.None);
    }

    /// <summary>Discards every plane and starts tracking over, initialising again.</summary>
    public void Reset()
    {
        FindObjectOfType<ArPlaneManager>()?.RemoveAllPlanes();
        _hasLastForward = false;
        _tooFast = false;
        _turnRate = 0;
        if (!isActiveAndEnabled) return;
        _initialising = InitialisingSeconds;
        var rt = ArRuntime.Current;
        if (rt.State is ArSessionState.SessionInitializing or ArSessionState.SessionTracking)
            rt.Set(ArSessionState.SessionInitializing, NotTrackingReason.Initializing);
    }

    protected override void OnEnable()
    {
        var rt = ArRuntime.Current;
        if (rt.State is ArSessionState.None or ArSessionState.CheckingAvailability) rt.State = rt.Availability();
        _initialising = InitialisingSeconds;
        _hasLastForward = false;
        _tooFast = false;
        _turnRate = 0;
        var next = rt.State switch
        {
            ArSessionState.Unsupported => (ArSessionState.Unsupported, NotTrackingReason.Unsupported),
            ArSessionState.NeedsInstall or ArSessionState.Installing => (rt.State, NotTrackingReason.Unsupported),
            _ => (ArSessionState.SessionInitializing, NotTrackingReason.Initializing),
        };
        rt.State = next.Item1;
        rt.Reason = next.Item2;
        // Listeners that switch on in the same frame (the discovery guide) still hear the first state.
        _announcePending = true;
    }

    protected override void OnDisable()
    {
        var rt = ArRuntime.Current;
        if (rt.State is ArSessionState.SessionInitializing or ArSessionState.SessionTracking)
            rt.Set(ArSessionState.Ready, NotTrackingReason.None);
        else if (rt.Reason != NotTrackingReason.None) rt.Set(rt.State, NotTrackingReason.None);
    }

    protected override void Update()
    {
        var rt = ArRuntime.Current;
        if (_announcePending)
        {
            _announcePending = false;
            rt.Announce();
        }
        if (rt.State is not (ArSessionState.SessionInitializing or ArSessionState.SessionTracking)) return;
        float dt = Time.deltaTime;
        var cam = arCamera ?? Camera.main;
        if (cam != null) TrackMotion(cam.transform.forward, dt);
        var reason = Evaluate(rt, cam, dt);
        rt.Set(reason == NotTrackingReason.None ? ArSessionState.SessionTracking : ArSessionState.SessionInitializing, reason);
    }

    private NotTrackingReason Evaluate(ArRuntime rt, Camera? cam, float dt)
    {
        if (!PlatformSettings.BackCamera || cam == null) return NotTrackingReason.CameraUnavailable;
        if (_initialising > 0)
        {
            _initialising -= dt;
            return NotTrackingReason.Initializing;
        }
        if (!rt.LightsOn) return NotTrackingReason.InsufficientLight;
        if (_tooFast) return NotTrackingReason.ExcessiveMotion;
        if (FacesCeiling(cam.transform.position, cam.transform.forward)) return NotTrackingReason.InsufficientFeatures;
        return NotTrackingReason.None;
    }

    private void TrackMotion(Vector3 forward, float dt)
    {
        if (_hasLastForward && dt > 0)
        {
            float cos = Math.Clamp(Vector3.Dot(forward, _lastForward), -1f, 1f);
            float rate = MathF.Acos(cos) * (180f / MathF.PI) / dt;
            // Smooth over about a tenth of a second, so one jerky frame does not count as a fast turn.
            float k = 1f - MathF.Exp(-dt / 0.1f);
            _turnRate += (rate - _turnRate) * k;
            if (_turnRate > ExcessiveTurnRate) _tooFast = true;
            else if (_turnRate < CalmTurnRate) _tooFast = false;
        }
        _lastForward = forward;
        _hasLastForward = true;
    }

    /// <summary>Looking steeply up with the ceiling filling the middle of the view.</summary>
    public static bool FacesCeiling(Vector3 position, Vector3 forward)
    {
        if (forward.Y < MathF.Sin(CeilingPitch * MathF.PI / 180f)) return false;
        float t = (RoomLayout.CeilingHeight - position.Y) / forward.Y;
        var hit = position + forward * t;
        return RoomLayout.InsideWalls(hit.X, hit.Z);
    }
}
