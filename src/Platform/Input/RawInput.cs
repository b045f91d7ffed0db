using System.Numerics;

namespace Emberkin.Platform.Input;

/// <summary>What a backend (or a script) reports for one frame: window pixels from the top-left.</summary>
public sealed class RawInput
{
    public Vector2 Mouse;
    /// <summary>The mouse pointer is over the window; off it, it points at nothing there.</summary>
    public bool MouseInWindow = true;
    public bool LeftDown;
    public bool RightDown;
    public float Wheel;
    public readonly bool[] KeysDown = new bool[(int)KeyCode.Count];
    /// <summary>Keys pressed since the last frame, even if already released (fast scripted taps).</summary>
    public readonly bool[] KeysPressed = new bool[(int)KeyCode.Count];
    /// <summary>Keys the system repeated since the last frame because they are held, at the player's own repeat rate.</summary>
    public readonly bool[] KeysRepeated = new bool[(int)KeyCode.Count];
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

    /// <summary>
    /// One typed character as the window reports it (a Unicode scalar value); characters outside the BMP take
    /// two UTF-16 units and go in whole or not at all, so a full frame never leaves half a pair behind.
    /// </summary>
    public bool AddCodepoint(int codepoint)
    {
        if (!System.Text.Rune.TryCreate(codepoint, out var rune)) return false;
        int units = rune.Utf16SequenceLength;
        if (TypedCount + units > Typed.Length) return false;
        TypedCount += rune.EncodeToUtf16(Typed.AsSpan(TypedCount));
        return true;
    }

    public void ClearFrameEvents()
    {
        Wheel = 0;
        TypedCount = 0;
        Array.Clear(KeysPressed);
        Array.Clear(KeysRepeated);
    }
}
