namespace Emberkin.Platform;

public enum AdsMode { On, Off, Fail }
public enum ArAvailabilityMode { Supported, Unsupported, NeedsInstall, InstallFails }
public enum CameraPermissionMode { Ask, Granted, Denied, DeniedForever }

/// <summary>
/// How the device stand-ins behave in this run: set from the command line, read by the ad networks, the AR
/// session, the permission dialog, the cameras and the gyroscope.
/// </summary>
public static class PlatformSettings
{
    public static AdsMode Ads { get; set; } = AdsMode.On;
    public static ArAvailabilityMode Ar { get; set; } = ArAvailabilityMode.Supported;
    public static CameraPermissionMode CameraPermission { get; set; } = CameraPermissionMode.Ask;
    public static bool BackCamera { get; set; } = true;
    public static bool FrontCamera { get; set; } = true;
    public static bool Gyroscope { get; set; } = true;
    public static bool Mute { get; set; }
    /// <summary>The AR camera image's size as a share of the window's, each way (0.1–1).</summary>
    public static float ArImageScale { get; set; } = 0.5f;

    public static void Reset()
    {
        Ads = AdsMode.On;
        Ar = ArAvailabilityMode.Supported;
        CameraPermission = CameraPermissionMode.Ask;
        BackCamera = true;
        FrontCamera = true;
        Gyroscope = true;
        Mute = false;
        ArImageScale = 0.5f;
    }
}
