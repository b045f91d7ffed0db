namespace Emberkin.Platform.AR;

/// <summary>Where the AR session is in its life: availability, install, then initialising or tracking.</summary>
public enum ArSessionState
{
    None,
    Unsupported,
    CheckingAvailability,
    NeedsInstall,
    Installing,
    Ready,
    SessionInitializing,
    SessionTracking,
}

/// <summary>Why the session is not tracking the room right now.</summary>
public enum NotTrackingReason
{
    None,
    Initializing,
    Relocalizing,
    InsufficientLight,
    InsufficientFeatures,
    ExcessiveMotion,
    Unsupported,
    CameraUnavailable,
}

/// <summary>Which surfaces the plane manager looks for.</summary>
[Flags]
public enum PlaneDetectionMode
{
    None = 0,
    Horizontal = 1,
}

/// <summary>What an AR raycast may hit.</summary>
[Flags]
public enum TrackableType
{
    None = 0,
    /// <summary>A plane, only inside its detected polygon.</summary>
    PlaneWithinPolygon = 1,
    /// <summary>A plane, inside the rectangle bounding its polygon.</summary>
    PlaneWithinBounds = 2,
    /// <summary>A plane taken as infinite.</summary>
    PlaneWithinInfinity = 4,
    Planes = PlaneWithinPolygon | PlaneWithinBounds | PlaneWithinInfinity,
}

public enum PlaneAlignment { HorizontalUp }

/// <summary>A state change of the AR session, as its subscribers receive it.</summary>
public readonly struct ArSessionStateChangedEventArgs
{
    public ArSessionStateChangedEventArgs(ArSessionState state, NotTrackingReason reason)
    {
        this.state = state;
        notTrackingReason = reason;
    }

    public ArSessionState state { get; }
    public NotTrackingReason notTrackingReason { get; }
}
