using System.Numerics;

namespace Emberkin.Platform.Input;

/// <summary>What a backend (or a script) reports for one frame: window pixels from the top-left.</summary>
public sealed class RawInput
{
    public Vector2 Mouse;
    public bool LeftDown;
    public bool RightDown;
    public float Wheel;
    public readonly bool[] KeysDown = new bool[(int)KeyCode.Count];
    /// <summary>Keys pressed since the last frame, even if already released (fast scripted taps).</summary>
    public readonly bool[] KeysPressed = new bool[(int)KeyCode.Count];
    public readonly char[] Typed = new char[64];
    public int TypedCount;
    /// <summary>A second scripted finger, for pinches; null when the desktop mapping decides.</summary>
    public bool SecondFingerScripted;
    public bool SecondDown;
    public Vector2 Second;

    public void AddTyped(char c)
    {
        if (TypedCount < Typed.Length) Typed[TypedCount++] = c;
    }

    public void ClearFrameEvents()
    {
        Wheel = 0;
        TypedCount = 0;
        Array.Clear(KeysPressed);
    }
}
