using Emberkin.Platform.Core;

namespace Emberkin.Platform.AR;

/// <summary>
/// The AR framework's state for one engine run: availability, the session's state and reason, the room lights.
/// Kept per engine so every test run and every restart begins from a device that has not been asked yet.
/// </summary>
internal sealed class ArRuntime
{
    public ArSessionState State = ArSessionState.None;
    public NotTrackingReason Reason = NotTrackingReason.None;
    /// <summary>The AR services were installed during this run.</summary>
    public bool Installed;
    public bool LightsOn = true;
    /// <summary>The room the session tracks in; the stand-in knows its virtual room from the start.</summary>
    public ArRoomBounds? RoomBounds = new ArRoomBounds(
        new System.Numerics.Vector3(-RoomLayout.HalfWidth, 0f, -RoomLayout.HalfDepth),
        new System.Numerics.Vector3(RoomLayout.HalfWidth, RoomLayout.CeilingHeight, RoomLayout.HalfDepth));
    public event Action<ArSessionStateChangedEventArgs>? StateChanged;
    public event Action<bool>? LightsChanged;

    public static ArRuntime Current => Engine.Current.Ar;

    public void Set(ArSessionState state, NotTrackingReason reason)
    {
        if (state == State && reason == Reason) return;
        State = state;
        Reason = reason;
        Announce();
    }

    public void Announce() => StateChanged?.Invoke(new ArSessionStateChangedEventArgs(State, Reason));

    public void SetLights(bool on)
    {
        if (on == LightsOn) return;
        LightsOn = on;
        LightsChanged?.Invoke(on);
    }

    /// <summary>What the availability check finds on this device, from the run's settings.</summary>
    public ArSessionState Availability() => PlatformSettings.Ar switch
    {
        ArAvailabilityMode.Unsupported => ArSessionState.Unsupported,
        ArAvailabilityMode.NeedsInstall or ArAvailabilityMode.InstallFails when !Installed => ArSessionState.NeedsInstall,
        _ => ArSessionState.Ready,
    };
}
