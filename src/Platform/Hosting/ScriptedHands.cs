using System.Numerics;
using Emberkin.Platform.Input;

namespace Emberkin.Platform.Hosting;

/// <summary>
/// The scripted player's hands: what the pointer, fingers and keys are doing this frame. Written into the
/// engine's raw input each frame in place of the real devices.
/// </summary>
public sealed class ScriptedHands
{
    private readonly Queue<char> _typing = new(64);
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _pressPending = new bool[(int)KeyCode.Count];

    /// <summary>Finger 0 (the mouse), in window pixels from the top-left.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public bool RightDown { get; set; }
    public bool SecondFingerScripted { get; set; }
    public bool SecondDown { get; set; }
    public Vector2 Second { get; set; }
    public bool TypingPending => _typing.Count > 0;

    /// <summary>Holds a key down; the next frame sees it pressed even if it is let go before then.</summary>
    public void Hold(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        if (down && !_held[(int)key]) _pressPending[(int)key] = true;
        _held[(int)key] = down;
    }

    public void ReleaseKeys() => Array.Clear(_held);

    public void Type(string text)
    {
        foreach (var c in text) _typing.Enqueue(c);
    }

    /// <summary>Replaces whatever the real devices reported with the script's state.</summary>
    public void WriteTo(RawInput raw)
    {
        raw.Mouse = Pointer;
        raw.MouseInWindow = true;
        raw.LeftDown = PointerDown;
        raw.RightDown = RightDown;
        raw.Wheel = 0;
        Array.Copy(_held, raw.KeysDown, _held.Length);
        Array.Copy(_pressPending, raw.KeysPressed, _pressPending.Length);
        Array.Clear(_pressPending);
        // The script holds its keys still: the window's repeats of a key a person holds are not the script's.
        Array.Clear(raw.KeysRepeated);
        raw.TypedCount = 0;
        while (_typing.Count > 0 && raw.TypedCount < raw.Typed.Length)
        {
            // A surrogate pair waits for the next frame rather than being split across two.
            if (char.IsHighSurrogate(_typing.Peek()) && raw.TypedCount + 1 == raw.Typed.Length) break;
            raw.AddTyped(_typing.Dequeue());
        }
        raw.SecondFingerScripted = SecondFingerScripted;
        raw.SecondDown = SecondDown;
        raw.Second = Second;
    }
}
