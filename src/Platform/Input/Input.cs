using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Input;

/// <summary>Touches, pointer and keys as game code reads them.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector3 mousePosition => new(S.MousePosition, 0);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.LeftPressed;
    public static bool GetMouseButton(int button) => button == 0 ? S.LeftHeld : button == 1 && S.RightHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.LeftReleased;
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>"Mouse X" / "Mouse Y" in pixels moved this frame scaled like an engine axis; "Mouse ScrollWheel".</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => S.MouseDelta.X * 0.1f,
        "Mouse Y" => S.MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => S.Wheel * 0.1f,
        _ => 0f,
    };

    public static ReadOnlySpan<char> inputString => S.Typed;
}
