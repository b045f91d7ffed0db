using System.Numerics;

namespace Emberkin.Platform.Device;

/// <summary>A camera of the phone: its name, which way it faces, and how its picture comes out.</summary>
public sealed record CameraDevice(string name, bool isFrontFacing, Vector3 Position, float Yaw, float Pitch, int rotationAngle, bool verticallyMirrored)
{
    public const string BackName = "Back Camera";
    public const string FrontName = "Front Camera";

    // Fixed viewpoints in the virtual room: the back camera looks at the sofa corner, the front one at the window.
    public static readonly CameraDevice Back = new(BackName, false, new Vector3(-3.5f, 4.2f, -5.5f), 18f, 20f, 0, false);
    public static readonly CameraDevice Front = new(FrontName, true, new Vector3(4.5f, 4.6f, -3f), -32f, 14f, 0, true);

    private static readonly CameraDevice[] Both = { Back, Front };
    private static readonly CameraDevice[] BackOnly = { Back };
    private static readonly CameraDevice[] FrontOnly = { Front };

    /// <summary>The cameras this run's device has, back first.</summary>
    public static CameraDevice[] devices =>
        PlatformSettings.BackCamera && PlatformSettings.FrontCamera ? Both
        : PlatformSettings.BackCamera ? BackOnly
        : PlatformSettings.FrontCamera ? FrontOnly
        : Array.Empty<CameraDevice>();

    public static CameraDevice? Find(string? deviceName)
    {
        foreach (var d in devices) if (d.name == deviceName) return d;
        return null;
    }
}
