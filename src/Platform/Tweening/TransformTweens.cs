/*
 * Extension methods that turn a transform and an end value into a pooled tween and hand back a
 * Tweener to configure it. A starter rents a Tween from the current engine's TweenSystem, fills in
 * goal, duration and mode, then wraps it. Nothing moves during the call: the start value is read
 * when the tween first advances past its delay, so settings chained on the handle still count. The
 * DOKill, DOPause and DOPlay methods act on tweens that already exist for the transform.
 */
using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Tweening;

/// <summary>Tweens started straight from a transform. The default easing is OutQuad.</summary>
public static class TransformTweens
{
    private static Tweener Start(Transform target, TweenKind kind, Vector3 goal, float duration) =>
        new(Rent(target, kind, goal, duration));

    /// <summary>
    /// Returns the bare Tween so a caller can set a mode before wrapping it. It is already in the
    /// active list, so it runs even if the handle is dropped.
    /// </summary>
    private static Tween Rent(Transform target, TweenKind kind, Vector3 goal, float duration)
    {
        var t = TweenSystem.Current.Rent(kind, target);
        t.Goal = goal;
        t.Duration = duration;
        return t;
    }

    public static Tweener DOMove(this Transform target, Vector3 to, float duration) => Start(target, TweenKind.Move, to, duration);
    public static Tweener DOLocalMove(this Transform target, Vector3 to, float duration) => Start(target, TweenKind.LocalMove, to, duration);
    /// <summary>
    /// Single-axis kinds keep their one number in X whichever axis they drive, because Tween reads
    /// From.X and To.X for all three. DOLocalMoveY(3, 1) stores (3, 0, 0).
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform target, float to, float duration) => Start(target, TweenKind.LocalMoveX, new Vector3(to, 0, 0), duration);
    public static Tweener DOLocalMoveY(this Transform target, float to, float duration) => Start(target, TweenKind.LocalMoveY, new Vector3(to, 0, 0), duration);
    public static Tweener DOLocalMoveZ(this Transform target, float to, float duration) => Start(target, TweenKind.LocalMoveZ, new Vector3(to, 0, 0), duration);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static Tweener DORotate(this Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = Rent(target, TweenKind.Rotate, euler, duration);
        t.RotateMode = mode;
        return new Tweener(t);
    }

    public static Tweener DOLocalRotate(this Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = Rent(target, TweenKind.LocalRotate, euler, duration);
        t.RotateMode = mode;
        return new Tweener(t);
    }

    public static Tweener DOScale(this Transform target, Vector3 to, float duration) => Start(target, TweenKind.Scale, to, duration);
    public static Tweener DOScale(this Transform target, float to, float duration) => Start(target, TweenKind.Scale, new Vector3(to), duration);

    /// <summary>Turns to face a world point; <paramref name="horizontalOnly"/> keeps the target upright.</summary>
    public static Tweener DOLookAt(this Transform target, Vector3 worldPoint, float duration, bool horizontalOnly = false)
    {
        // The facing is worked out once, when the tween begins, so it does not follow later
        // movement.
        var t = Rent(target, TweenKind.LookAt, worldPoint, duration);
        t.HorizontalOnly = horizontalOnly;
        return new Tweener(t);
    }

    /// <summary>Travels through world waypoints at constant speed along the path.</summary>
    public static Tweener DOPath(this Transform target, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10) =>
        StartPath(target, TweenKind.Path, waypoints, duration, type, resolution);

    public static Tweener DOLocalPath(this Transform target, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10) =>
        StartPath(target, TweenKind.LocalPath, waypoints, duration, type, resolution);

    private static Tweener StartPath(Transform target, TweenKind kind, IReadOnlyList<Vector3> waypoints, float duration, PathType type, int resolution)
    {
        var t = TweenSystem.Current.Rent(kind, target);
        // Copied, so the caller may change its list afterwards. The transform's own position is
        // added in front when the tween begins.
        for (int i = 0; i < waypoints.Count; i++) t.Goals.Add(waypoints[i]);
        t.Duration = duration;
        t.PathType = type;
        t.PathResolution = Math.Max(1, resolution);
        return new Tweener(t);
    }

    /// <summary>
    /// Tweens regrouped with SetId still match here through their target.
    /// </summary>
    public static int DOKill(this Transform target, bool complete = false) => TweenSystem.Current.Kill(target, complete);
    public static int DOPause(this Transform target) => TweenSystem.Current.SetPaused(target, true);
    public static int DOPlay(this Transform target) => TweenSystem.Current.SetPaused(target, false);
}
