using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>
/// The phone's gyroscope as the window stands in for it: gravity follows the window's shape (a wide window is a
/// phone held in landscape), attitude follows the mouse where a view asks for it.
/// </summary>
public sealed class Gyroscope
{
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

    /// <summary>Device orientation in space; set by the gyroscope view from the mouse.</summary>
    public Quaternion attitude { get; set; } = Quaternion.Identity;

    public Vector3 rotationRateUnbiased { get; set; }
}

/// <summary>Device sensors as game code reaches them.</summary>
public static class DeviceInput
{
    public static Gyroscope gyro { get; } = new();
}
