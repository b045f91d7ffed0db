using System.Numerics;
using Emberkin.Platform.Input;

namespace Emberkin.App;

/// <summary>
/// The scripted player's hands: what the pointer, fingers and keys are doing this frame. Written into the
/// engine's raw input each frame in place of the real devices.
/// </summary>
public sealed class ScriptInput
{
    private readonly Queue<char> _typing = new(64);
    private KeyCode _heldKey = KeyCode.None;
    private bool _keyPressPending;

    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public bool SecondFingerScripted { get; set; }
    public bool SecondDown { get; set; }
    public Vector2 Second { get; set; }
    public bool TypingPending => _typing.Count > 0;

    public void HoldKey(KeyCode key)
    {
        _heldKey = key;
        _keyPressPending = true;
    }

    public void ReleaseKey() => _heldKey = KeyCode.None;

    public void Type(string text)
    {
        foreach (var c in text) _typing.Enqueue(c);
    }

    /// <summary>Replaces whatever the real devices reported with the script's state.</summary>
    public void WriteTo(RawInput raw)
    {
        raw.Mouse = Pointer;
        raw.LeftDown = PointerDown;
        raw.RightDown = false;
        raw.Wheel = 0;
        Array.Clear(raw.KeysDown);
        Array.Clear(raw.KeysPressed);
        if (_heldKey != KeyCode.None)
        {
            raw.KeysDown[(int)_heldKey] = true;
            if (_keyPressPending) raw.KeysPressed[(int)_heldKey] = true;
            _keyPressPending = false;
        }
        raw.TypedCount = 0;
        while (_typing.Count > 0 && raw.TypedCount < raw.Typed.Length) raw.AddTyped(_typing.Dequeue());
        raw.SecondFingerScripted = SecondFingerScripted;
        raw.SecondDown = SecondDown;
        raw.Second = Second;
    }
}
