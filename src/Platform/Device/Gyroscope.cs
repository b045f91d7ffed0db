using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;

namespace Emberkin.Platform.Device;

/// <summary>
/// The phone's gyroscope as the window stands in for it: gravity follows the window's shape (a wide window is
/// a phone held in landscape); while enabled, the attitude follows the mouse across the window.
/// </summary>
public sealed class Gyroscope
{
    /// <summary>Degrees of turn from the window's centre to its left or right edge.</summary>
    public const float YawRange = 70f;
    /// <summary>Degrees of tilt from the window's centre to its top or bottom edge.</summary>
    public const float PitchRange = 45f;

    // The usual conversion from a phone's attitude to a camera: a parent turned (90, 180, 0), then a half turn
    // about z. The attitude is reported so that this conversion yields the look the mouse asks for.
    private static readonly Quaternion ParentFix = Euler.ToQuaternion(90, 180, 0);
    private static readonly Quaternion HalfTurnZ = new(0, 0, 1, 0);

    private Quaternion _attitude = Quaternion.Identity;

    public bool enabled { get; set; }

    /// <summary>Unit gravity in device axes: x along the screen's width, y along its height, z out of it.</summary>
    public Vector3 gravity
    {
        get
        {
            if (!PlatformSettings.Gyroscope) return new Vector3(0, -1, 0);
            int w = Screen.width, h = Screen.height;
            return w > h ? new Vector3(-1, 0, 0) : new Vector3(0, -1, 0);
        }
    }

    /// <summary>Device orientation in space; follows the mouse while enabled, else the last value set.</summary>
    public Quaternion attitude
    {
        get => enabled && PlatformSettings.Gyroscope && Engine.HasCurrent ? FromMouse() : _attitude;
        set => _attitude = value;
    }

    public Vector3 rotationRateUnbiased { get; set; }

    /// <summary>Off and level, as a run starts.</summary>
    internal void Reset()
    {
        enabled = false;
        _attitude = Quaternion.Identity;
        rotationRateUnbiased = Vector3.Zero;
    }

    /// <summary>The look (yaw right, pitch down, in degrees) the mouse position stands for.</summary>
    public static (float yaw, float pitch) MouseLook()
    {
        var m = Engine.Current.Input.MousePosition;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float nx = Mathf.Clamp(m.X / w * 2f - 1f, -1f, 1f);
        float ny = Mathf.Clamp(m.Y / h * 2f - 1f, -1f, 1f);
        return (nx * YawRange, -ny * PitchRange);
    }

    /// <summary>The attitude whose usual conversion gives the camera this world rotation.</summary>
    public static Quaternion AttitudeFor(Quaternion look) =>
        Quaternion.Inverse(ParentFix) * look * Quaternion.Inverse(HalfTurnZ);

    private static Quaternion FromMouse()
    {
        var (yaw, pitch) = MouseLook();
        return AttitudeFor(Euler.ToQuaternion(pitch, yaw, 0));
    }
}

/// <summary>Device sensors as game code reaches them.</summary>
public static class DeviceInput
{
    public static Gyroscope gyro { get; } = new();

    public static bool supportsGyroscope => PlatformSettings.Gyroscope;
}
