using System.Numerics;
using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Input;

/// <summary>
/// Turns raw mouse and keyboard state into touches. The left button is finger 0; with Ctrl held a second
/// finger mirrors the first about the point where Ctrl went down; the wheel plays a short pinch.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 2;
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Vector2[] _touchesInWindow = new Vector2[MaxTouches];
    private int _touchCount;
    private readonly bool[] _prevKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _keysDown = new bool[(int)KeyCode.Count];
    private bool _prevLeft, _left;
    private bool _finger0, _finger1;
    private Vector2 _f0, _f1;
    private Vector2 _ctrlPivot;
    private bool _ctrlHeld;
    private int _pinchFrames;
    private float _pinchSpread;
    private float _pinchStep;
    private Vector2 _pinchCentre;
    private Vector2 _prevMouse;
    private Vector2 _mouseDelta;
    private float _wheel;
    private bool _pointerTaken;
    private bool _keysTaken;
    private bool _ignorePointerUntilUp;

    private readonly IBackend _window;

    public InputState(IBackend window) => _window = window;

    public RawInput Raw { get; } = new();
    /// <summary>The window's height in pixels: the one height both pixel spaces share.</summary>
    public int WindowHeight => _window.Height;

    public int touchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];
    public Vector2 MousePosition { get; private set; }
    /// <summary>Where the pointer is in window pixels (top-left, y down), as the interface lays itself out.</summary>
    public Vector2 MouseWindowPosition { get; private set; }
    /// <summary>The mouse pointer is over the window (always, for a script or a touch).</summary>
    public bool MouseInWindow { get; private set; } = true;
    /// <summary>A touch's position in window pixels, for the interface's hit test.</summary>
    public Vector2 GetTouchWindowPosition(int index) => _touchesInWindow[index];
    public Vector2 MouseDelta => _pointerTaken ? Vector2.Zero : _mouseDelta;
    public float Wheel => _pointerTaken ? 0f : _wheel;
    public bool LeftHeld => _left && !_pointerTaken;
    public bool LeftPressed => _left && !_prevLeft && !_pointerTaken;
    public bool LeftReleased => !_left && _prevLeft && !_pointerTaken;
    public bool RightHeld => Raw.RightDown && !_pointerTaken;
    public ReadOnlySpan<char> Typed => Raw.Typed.AsSpan(0, Raw.TypedCount);

    public bool GetKey(KeyCode k) => !_keysTaken && _keys[(int)k];
    public bool GetKeyDown(KeyCode k) => !_keysTaken && _keysDown[(int)k];

    /// <summary>Pressed this frame, or held long enough that the system repeats it: how text editing reads a key.</summary>
    public bool GetKeyDownOrRepeat(KeyCode k) => GetKeyDown(k) || (!_keysTaken && Raw.KeysRepeated[(int)k]);
    public bool GetKeyUp(KeyCode k) => !_keysTaken && !_keys[(int)k] && _prevKeys[(int)k];

    internal void BeginFrame() => Raw.ClearFrameEvents();

    /// <summary>
    /// A modal overlay took this frame's pointer: the game under it sees no touches, no mouse button, no wheel and
    /// no mouse motion.
    /// </summary>
    public void ConsumePointer()
    {
        _touchCount = 0;
        _pointerTaken = true;
    }

    /// <summary>A modal overlay covers the game: this frame's pointer and keys are the overlay's alone.</summary>
    public void ConsumeAll()
    {
        ConsumePointer();
        _keysTaken = true;
    }

    /// <summary>
    /// A press that began under an overlay is not the game's: until the pointer lifts, the game sees neither
    /// its touches nor its button (the lifting frame included, so no stray release or tap comes through).
    /// </summary>
    public void IgnorePointerUntilReleased() => _ignorePointerUntilUp = true;

    internal void EndPoll()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Raw.KeysDown[i];
            _keysDown[i] = (Raw.KeysDown[i] && !_prevKeys[i]) || Raw.KeysPressed[i];
        }
        _prevLeft = _left;
        _left = Raw.LeftDown;
        var mouse = WindowToScreen(Raw.Mouse);
        _mouseDelta = mouse - _prevMouse;
        _prevMouse = mouse;
        MousePosition = mouse;
        MouseWindowPosition = Raw.Mouse;
        MouseInWindow = Raw.MouseInWindow;
        _wheel = Raw.Wheel;
        BuildTouches(Raw.Mouse);
        _pointerTaken = false;
        _keysTaken = false;
        if (_ignorePointerUntilUp)
        {
            if (!_left && !_prevLeft && !_finger0 && !_finger1 && _touchCount == 0) _ignorePointerUntilUp = false;
            else ConsumePointer();
        }
    }

    /// <summary>
    /// Window pixels run from the top-left corner, y down; screen positions from the bottom-left, y up. These two
    /// are the only place one becomes the other.
    /// </summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, WindowHeight - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, WindowHeight - screen.Y);

    // Fingers are built in window pixels, where the raw input is, and flipped once as each is emitted.

    private void BuildTouches(Vector2 mouse)
    {
        _touchCount = 0;
        bool ctrl = _keys[(int)KeyCode.LeftControl] || _keys[(int)KeyCode.RightControl];
        if (ctrl && !_ctrlHeld) _ctrlPivot = mouse;
        _ctrlHeld = ctrl;

        Emit(0, _left, mouse, ref _finger0, ref _f0);

        bool second;
        Vector2 secondPos;
        if (Raw.SecondFingerScripted)
        {
            second = Raw.SecondDown;
            secondPos = Raw.Second;
        }
        else if (_pinchFrames > 0 || (Raw.Wheel != 0 && !_left))
        {
            PlayWheelPinch(mouse);
            return;
        }
        else
        {
            second = ctrl && _left;
            secondPos = 2 * _ctrlPivot - mouse;
        }
        Emit(1, second, secondPos, ref _finger1, ref _f1);
    }

    private void PlayWheelPinch(Vector2 mouse)
    {
        if (_pinchFrames == 0)
        {
            _pinchFrames = 4;
            _pinchCentre = mouse;
            _pinchSpread = 120f;
            _pinchStep = Math.Clamp(Raw.Wheel, -5f, 5f) * 12f;
        }
        _pinchFrames--;
        bool down = _pinchFrames > 0;
        if (_pinchFrames < 3) _pinchSpread = Math.Max(10f, _pinchSpread + _pinchStep);
        var half = new Vector2(_pinchSpread / 2f, 0);
        _touchCount = 0;
        Emit(0, down, _pinchCentre - half, ref _finger0, ref _f0);
        Emit(1, down, _pinchCentre + half, ref _finger1, ref _f1);
    }

    private void Emit(int id, bool down, Vector2 pos, ref bool wasDown, ref Vector2 last)
    {
        if (!down && !wasDown) return;
        TouchPhase phase;
        if (down && !wasDown) phase = TouchPhase.Began;
        else if (!down) phase = TouchPhase.Ended;
        else phase = (pos - last).LengthSquared() > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
        var screen = WindowToScreen(pos);
        var delta = phase == TouchPhase.Began ? Vector2.Zero : screen - WindowToScreen(last);
        _touchesInWindow[_touchCount] = pos;
        _touches[_touchCount++] = new Touch { fingerId = id, position = screen, deltaPosition = delta, phase = phase, tapCount = 1 };
        wasDown = down;
        last = pos;
    }
}
