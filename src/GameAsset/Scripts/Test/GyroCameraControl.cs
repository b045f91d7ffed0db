using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>Turns a camera with the phone's gyroscope; a phone without one is told to the scene's listeners.</summary>
public sealed class GyroCameraControl : Behaviour
{
    public Gyroscope? gyro;
    public bool gyroSupported;
    /// <summary>A half turn about z, after the sensor's attitude.</summary>
    public Quaternion rotationFix = new(0, 0, 1, 0);
    public Transform? gyroCamera;
    public readonly UiEvent OnGyroIsNotSupported = new();

    protected override void Start()
    {
        gyroSupported = DeviceInput.supportsGyroscope;
        if (gyroSupported)
        {
            if (gyroCamera?.Parent is { } parent) parent.rotation = Euler.ToQuaternion(90, 180, 0);
            gyro = DeviceInput.gyro;
            gyro.enabled = true;
        }
        else OnGyroIsNotSupported.Invoke();
    }

    protected override void Update()
    {
        if (!gyroSupported || gyro == null || gyroCamera == null) return;
        gyroCamera.localRotation = gyro.attitude * rotationFix;
    }
}
