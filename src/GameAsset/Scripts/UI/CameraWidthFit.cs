using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// Keeps a still scene's subject in the picture on a tall screen: the camera backs away along its view until
/// <see cref="HalfWidth"/> world units either side of <see cref="Target"/> fit across, and never comes closer
/// than where the scene put it.
/// </summary>
public sealed class CameraWidthFit : Behaviour
{
    public Vector3 Target;
    public float HalfWidth = 1.5f;

    private Camera? _camera;
    private float _nearest;
    private int _width, _height;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _nearest = Vector3.Distance(transform.position, Target);
        Fit();
    }

    protected override void Update()
    {
        if (Screen.width != _width || Screen.height != _height) Fit();
    }

    private void Fit()
    {
        _width = Screen.width;
        _height = Screen.height;
        if (_camera == null || _width <= 0 || _height <= 0) return;
        float aspect = _width / (float)_height;
        float halfTan = MathF.Tan(_camera.fieldOfView * MathF.PI / 360f) * aspect;
        float distance = MathF.Max(_nearest, HalfWidth / halfTan);
        var toCamera = Vector3.Normalize(transform.position - Target);
        transform.position = Target + toCamera * distance;
    }
}
