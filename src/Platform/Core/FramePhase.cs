namespace Emberkin.Platform.Core;

/// <summary>Where a platform system runs inside the frame.</summary>
public enum FramePhase
{
    /// <summary>After input is polled, before the physics steps.</summary>
    EarlyUpdate,
    /// <summary>Each fixed step, after the behaviours' FixedUpdate.</summary>
    Physics,
    /// <summary>After invocations and coroutines.</summary>
    Tweens,
    Animators,
    /// <summary>After LateUpdate, before rendering (layout, overlays).</summary>
    PreRender,
    /// <summary>Drawn after the scene and UI: platform overlays such as ads and dialogs.</summary>
    Overlay,
}

/// <summary>A platform system the frame loop ticks in its phase.</summary>
public interface IFrameSystem
{
    void Tick(FramePhase phase, float deltaTime);
}
