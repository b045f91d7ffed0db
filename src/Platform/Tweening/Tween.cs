/*
 * Holds the state of a single tween and turns elapsed time into values on its target. Advance
 * waits out the delay, calls Begin to capture the start value and work out the end, counts loops,
 * then gives Apply a progress from 0 to 1 to ease and write according to Kind. For paths,
 * BuildPath tabulates the length and PathPoint looks positions up in it. Reset must run before
 * each use, since a newly built instance lacks the defaults set there. TweenSystem checks Ended
 * and Paused; Advance does not.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;

namespace Emberkin.Platform.Tweening;

/// <summary>
/// One running tween. Instances are pooled and reused, so game code holds a <see cref="Tweener"/> handle,
/// which goes stale (and harmless) once its tween has ended.
/// </summary>
internal sealed class Tween
{
    /// <summary>
    /// Raised by Reset, so a Tweener that remembers an older number no longer matches and ignores
    /// its calls.
    /// </summary>
    public int Version;
    public TweenKind Kind;
    public Transform? Target;
    public object? Owner;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Action? Completed;

    /// <summary>
    /// Seconds per loop, except that a speed-based tween holds its speed here until Begin converts
    /// it.
    /// </summary>
    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public RotateMode RotateMode;
    public bool SpeedBased;
    public bool Relative;
    public bool Paused;
    /// <summary>
    /// Only a mark: the instance stays in the active list until the system sweeps it.
    /// </summary>
    public bool Ended;
    public bool Started;
    public bool HorizontalOnly;
    public bool FaceAlongPath;

    /// <summary>
    /// Time within the current loop, not since the start.
    /// </summary>
    public float Elapsed;
    public float DelayElapsed;
    public int LoopsDone;

    /// <summary>
    /// Goal is what the caller asked for; To is the end value once Relative is applied. Single-axis
    /// and float tweens use only X.
    /// </summary>
    public Vector3 From, To, Goal;
    public Quaternion RotFrom, RotTo;

    public PathType PathType;
    public int PathResolution;
    public readonly List<Vector3> Points = new();
    public readonly List<Vector3> Goals = new();
    // Arc-length table: every sample carries its segment, the curve parameter inside it and the length so far.
    public readonly List<(int segment, float u, float length)> Samples = new();

    public void Reset()
    {
        Version++;
        Target = null;
        Owner = null;
        Getter = null;
        Setter = null;
        Completed = null;
        Duration = Delay = Elapsed = DelayElapsed = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        RotateMode = RotateMode.Fast;
        SpeedBased = Relative = Paused = Ended = Started = HorizontalOnly = FaceAlongPath = false;
        LoopsDone = 0;
        From = To = Goal = Vector3.Zero;
        RotFrom = RotTo = Quaternion.Identity;
        PathType = PathType.Linear;
        PathResolution = 10;
        Points.Clear();
        Goals.Clear();
        Samples.Clear();
    }

    /// <summary>
    /// A tween without a Target, such as a float tween, never counts as gone.
    /// </summary>
    public bool TargetGone => Target != null && (Target.IsDestroyed || Target.gameObject.IsDestroyed);

    /// <summary>Advances by <paramref name="dt"/>; returns true when the tween has finished and completed.</summary>
    public bool Advance(float dt)
    {
        if (!Started)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return false;
            // Time past the delay goes to the first loop: a delay of 0.5 with 0.48 waited and a
            // step of 0.05 leaves 0.03.
            dt = DelayElapsed - Delay;
            Begin();
        }
        // Tested after Begin, which may set Duration to zero. Such a tween ends at once, even with
        // endless loops, which would otherwise keep the loop below running for ever. A yoyo with
        // an even loop count ends where it began.
        if (Duration <= 0f)
        {
            Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
            return true;
        }
        Elapsed += dt;
        // A long step can cross several loops: with Duration 1, endless loops and Elapsed 2.3, two
        // are counted and 0.3 is left.
        while (Elapsed >= Duration)
        {
            LoopsDone++;
            if (Loops >= 0 && LoopsDone >= Loops)
            {
                bool backwards = LoopType == LoopType.Yoyo && LoopsDone % 2 == 0;
                Apply(backwards ? 0f : 1f);
                return true;
            }
            Elapsed -= Duration;
            if (LoopType == LoopType.Incremental) Shift();
        }
        float p = Elapsed / Duration;
        // Mirrored before easing, so the backward run plays the easing curve in reverse too.
        if (LoopType == LoopType.Yoyo && LoopsDone % 2 == 1) p = 1f - p;
        Apply(p);
        return false;
    }

    /// <summary>Jumps to the end value (used when a kill asks for completion).</summary>
    public void Finish()
    {
        // A tween killed during its delay has no start or end value yet.
        if (!Started) Begin();
        Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
    }

    /// <summary>
    /// Reads the start value now, not at creation, so changes made to the target during the delay
    /// are taken into account.
    /// </summary>
    private void Begin()
    {
        Started = true;
        var t = Target;
        switch (Kind)
        {
            case TweenKind.Move: From = t!.position; break;
            case TweenKind.LocalMove: From = t!.localPosition; break;
            case TweenKind.LocalMoveX: From = new Vector3(t!.localPosition.X, 0, 0); break;
            case TweenKind.LocalMoveY: From = new Vector3(t!.localPosition.Y, 0, 0); break;
            case TweenKind.LocalMoveZ: From = new Vector3(t!.localPosition.Z, 0, 0); break;
            case TweenKind.Rotate: RotFrom = t!.rotation; From = t.eulerAngles; break;
            case TweenKind.LocalRotate: RotFrom = t!.localRotation; From = t.localEulerAngles; break;
            case TweenKind.Scale: From = t!.localScale; break;
            case TweenKind.LookAt: RotFrom = t!.rotation; break;
            case TweenKind.Path: From = t!.position; break;
            case TweenKind.LocalPath: From = t!.localPosition; break;
            case TweenKind.Float: From = new Vector3(Getter!(), 0, 0); break;
        }
        To = Relative && Kind is not (TweenKind.Path or TweenKind.LocalPath or TweenKind.LookAt) ? From + Goal : Goal;
        if (Kind is TweenKind.Rotate or TweenKind.LocalRotate)
            RotTo = Euler.ToQuaternion(To);
        if (Kind == TweenKind.LookAt)
        {
            var dir = Goal - t!.position;
            if (HorizontalOnly) dir.Y = 0;
            // Within 0.00001 units of the point there is no usable direction, so the rotation
            // stays as it is.
            RotTo = dir.LengthSquared() < 1e-10f ? RotFrom : Euler.LookRotation(dir, Vector3.UnitY);
        }
        // Must come before the speed conversion, because Distance takes a path's length from
        // Samples.
        if (Kind is TweenKind.Path or TweenKind.LocalPath) BuildPath();
        if (SpeedBased)
        {
            float speed = Duration;
            // 10 units at speed 5 become 2 seconds. A speed of zero or less gives zero, which
            // Advance finishes at once.
            Duration = speed <= 0f ? 0f : Distance() / speed;
        }
    }

    /// <summary>
    /// Degrees for turns, units otherwise. FastBeyond360 measures the Euler angles, so 0 to 720
    /// counts as 720, where the angle between the two rotations is 0.
    /// </summary>
    private float Distance() => Kind switch
    {
        TweenKind.Rotate or TweenKind.LocalRotate => RotateMode == RotateMode.FastBeyond360
            ? (To - From).Length()
            : AngleBetween(RotFrom, RotTo),
        TweenKind.LookAt => AngleBetween(RotFrom, RotTo),
        TweenKind.Path or TweenKind.LocalPath => Samples.Count == 0 ? 0f : Samples[^1].length,
        _ => (To - From).Length(),
    };

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 stops rounding from making Acos return NaN.
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(d) * Euler.Rad2Deg;
    }

    /// <summary>Incremental loops carry on from where the last one ended.</summary>
    private void Shift()
    {
        // A run from 0 to 10 is followed by one from 10 to 20.
        var change = To - From;
        From = To;
        To += change;
        if (Kind is TweenKind.Rotate or TweenKind.LocalRotate)
        {
            RotFrom = RotTo;
            RotTo = Euler.ToQuaternion(To);
        }
    }

    private void Apply(float progress)
    {
        var t = Target;
        float e = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Move: t!.position = Vector3.Lerp(From, To, e); break;
            case TweenKind.LocalMove: t!.localPosition = Vector3.Lerp(From, To, e); break;
            // Writes one axis over a fresh read, so tweens on the other axes can run at the same
            // time.
            case TweenKind.LocalMoveX: { var p = t!.localPosition; p.X = Lerp(From.X, To.X, e); t.localPosition = p; break; }
            case TweenKind.LocalMoveY: { var p = t!.localPosition; p.Y = Lerp(From.X, To.X, e); t.localPosition = p; break; }
            case TweenKind.LocalMoveZ: { var p = t!.localPosition; p.Z = Lerp(From.X, To.X, e); t.localPosition = p; break; }
            case TweenKind.Rotate:
                // Slerp goes straight between the two rotations; lerping the Euler angles turns 0
                // to 720 into two full turns.
                t!.rotation = RotateMode == RotateMode.FastBeyond360 ? Euler.ToQuaternion(Vector3.Lerp(From, To, e)) : Quaternion.Slerp(RotFrom, RotTo, e);
                break;
            case TweenKind.LocalRotate:
                t!.localRotation = RotateMode == RotateMode.FastBeyond360 ? Euler.ToQuaternion(Vector3.Lerp(From, To, e)) : Quaternion.Slerp(RotFrom, RotTo, e);
                break;
            case TweenKind.Scale: t!.localScale = Vector3.Lerp(From, To, e); break;
            case TweenKind.LookAt: t!.rotation = Quaternion.Slerp(RotFrom, RotTo, e); break;
            case TweenKind.Path:
            case TweenKind.LocalPath: ApplyPath(t!, e); break;
            case TweenKind.Float: Setter!(Lerp(From.X, To.X, e)); break;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void BuildPath()
    {
        Points.Clear();
        Points.Add(From);
        for (int i = 0; i < Goals.Count; i++) Points.Add(Goals[i]);
        Samples.Clear();
        // A straight segment needs only its end point. A curve is measured by short chords: two
        // waypoints at resolution 10 give 2 segments and 21 samples, counting the one at the
        // start.
        int steps = PathType == PathType.Linear ? 1 : Math.Max(1, PathResolution);
        float length = 0f;
        Samples.Add((0, 0f, 0f));
        var prev = Points[0];
        for (int s = 0; s < Points.Count - 1; s++)
        {
            for (int k = 1; k <= steps; k++)
            {
                float u = k / (float)steps;
                var p = PointOnSegment(s, u);
                length += Vector3.Distance(prev, p);
                prev = p;
                Samples.Add((s, u, length));
            }
        }
    }

    private Vector3 PointOnSegment(int s, float u)
    {
        var p1 = Points[s];
        var p2 = Points[s + 1];
        if (PathType == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // The first and last segments lack an outer neighbour, so one is mirrored: p1 = 0 and p2 =
        // 4 give p0 = -4 and p3 = 8.
        var p0 = s > 0 ? Points[s - 1] : p1 + (p1 - p2);
        var p3 = s + 2 < Points.Count ? Points[s + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        // Catmull-Rom cubic: it yields p1 at u = 0 and p2 at u = 1, so the curve passes through
        // each waypoint.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 PathPoint(float e)
    {
        if (Samples.Count < 2) return Points.Count > 0 ? Points[^1] : From;
        float total = Samples[^1].length;
        float target = Math.Clamp(e, 0f, 1f) * total;
        for (int i = 1; i < Samples.Count; i++)
        {
            var b = Samples[i];
            // The last sample is accepted even if rounding leaves it short of the target.
            if (b.length < target && i < Samples.Count - 1) continue;
            var a = Samples[i - 1];
            float span = b.length - a.length;
            // Repeated points give a zero span, which must not be divided by.
            float k = span <= 1e-9f ? 1f : (target - a.length) / span;
            // When a closes the previous segment, b's segment starts at 0. With lengths 0, 3, 10
            // on a straight path and target 5, k is 2/7 of the second segment, which lands at 5.
            float ua = a.segment == b.segment ? a.u : 0f;
            return PointOnSegment(b.segment, ua + (b.u - ua) * k);
        }
        return Points[^1];
    }

    private void ApplyPath(Transform t, float e)
    {
        var p = PathPoint(e);
        if (FaceAlongPath)
        {
            // Looks 1% further on. At the very end nothing lies ahead, so the length test below
            // keeps the last rotation.
            var ahead = PathPoint(MathF.Min(1f, e + 0.01f)) - p;
            // The rotation written is a world one, so a local path's direction is first turned by
            // the parent.
            var world = Kind == TweenKind.LocalPath && t.Parent != null ? t.Parent.TransformDirection(ahead) : ahead;
            if (world.LengthSquared() > 1e-10f) t.rotation = Euler.LookRotation(world, Vector3.UnitY);
        }
        if (Kind == TweenKind.Path) t.position = p;
        else t.localPosition = p;
    }
}
