/*
 * Turns mouse and key input into the pose of its own transform. Awake reads the starting rotation
 * into yaw and pitch; after that SetView rebuilds the whole rotation from those two fields,
 * without roll, so a rotation set elsewhere is lost at the next turn. Update ticks the overlay,
 * gathers input, then applies the turn and the step.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.AR;

/// <summary>
/// Moves the AR camera the way a player moves a phone: right-drag or the arrow keys turn it, WASD walks it
/// about the room at eye height, L switches the room lights and H shows the controls.
/// </summary>
public sealed class ArPhoneController : Behaviour
{
    public const float MouseDegreesPerPixel = 0.25f;
    public const float KeyTurnRate = 70f;
    public const float KeyTiltRate = 50f;
    public const float WalkSpeed = 4f;
    public const float MaxPitch = 80f;

    private Camera? _camera;
    private ArControlsOverlay? _overlay;
    private float _yaw;
    private float _pitch;

    public float yaw => _yaw;
    public float pitch => _pitch;
    public ArControlsOverlay? overlay => _overlay;

    /// <summary>Points the phone; pitch is positive looking down.</summary>
    public void SetView(float yawDegrees, float pitchDegrees)
    {
        _yaw = yawDegrees;
        // Stopping short of 90 degrees keeps the view from tipping over the vertical; yaw is left
        // unwrapped.
        _pitch = Math.Clamp(pitchDegrees, -MaxPitch, MaxPitch);
        transform.rotation = Euler.ToQuaternion(_pitch, _yaw, 0);
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        var e = transform.eulerAngles;
        // Angles above 180 become negative before the clamp: 350 turns into -10, where unconverted
        // it would be clamped to 80.
        SetView(e.Y, e.X > 180 ? e.X - 360 : e.X);
    }

    protected override void OnEnable()
    {
        _overlay ??= ArControlsOverlay.Create();
        _overlay.SetActive(true);
    }

    protected override void OnDisable() => _overlay?.SetActive(false);

    protected override void OnDestroy() => _overlay?.Destroy();

    protected override void Update()
    {
        // Without a camera the controls stay live; a disabled one hides the overlay and stops all
        // input.
        bool live = _camera == null || _camera.enabled;
        _overlay?.SetActive(live);
        if (!live) return;
        float dt = Time.deltaTime;
        _overlay?.Tick(dt);
        var input = Engine.Current.Input;

        float dYaw = 0, dPitch = 0;
        if (input.RightHeld)
        {
            // The mouse delta is already a per-frame distance, so unlike the key rates it is not
            // scaled by dt.
            dYaw += input.MouseDelta.X * MouseDegreesPerPixel;
            dPitch -= input.MouseDelta.Y * MouseDegreesPerPixel;
        }
        var move = Vector3.Zero;
        // While a UI element has focus, keys are left to it; right-drag still turns.
        if (UiSystem.Focused == null)
        {
            if (input.GetKey(KeyCode.LeftArrow)) dYaw -= KeyTurnRate * dt;
            if (input.GetKey(KeyCode.RightArrow)) dYaw += KeyTurnRate * dt;
            if (input.GetKey(KeyCode.UpArrow)) dPitch -= KeyTiltRate * dt;
            if (input.GetKey(KeyCode.DownArrow)) dPitch += KeyTiltRate * dt;
            float rad = _yaw * Euler.Deg2Rad;
            // Built from yaw alone, so looking down does not slow or sink the walk. Yaw 0 gives
            // ahead (0,0,1) and side (1,0,0).
            var ahead = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
            var side = new Vector3(ahead.Z, 0, -ahead.X);
            if (input.GetKey(KeyCode.W)) move += ahead;
            if (input.GetKey(KeyCode.S)) move -= ahead;
            if (input.GetKey(KeyCode.D)) move += side;
            if (input.GetKey(KeyCode.A)) move -= side;
            if (input.GetKeyDown(KeyCode.L)) ArSession.roomLightsOn = !ArSession.roomLightsOn;
            if (input.GetKeyDown(KeyCode.H) && _overlay != null) _overlay.ShowHelp(!_overlay.HelpVisible);
        }
        if (dYaw != 0 || dPitch != 0) SetView(_yaw + dYaw, _pitch + dPitch);
        if (move != Vector3.Zero)
        {
            // Normalizing keeps W+D as fast as W alone; the zero check above matters because a
            // zero vector would normalize to NaN.
            var p = transform.position + Vector3.Normalize(move) * WalkSpeed * dt;
            transform.position = RoomLayout.ClampToRoom(p);
        }
    }
}
