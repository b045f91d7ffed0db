/*
 * Runs tweens from a pooled list: Rent takes a Tween from the pool and adds it to the active list,
 * Tick advances it each frame, and Sweep resets it and puts it back. Finishing, failing or being
 * killed sets only the Ended flag, so an ended tween stays listed, and the loops here must skip
 * it, until Sweep runs at the end of Tick or in KillAll. Kill, SetPaused and IsTweening find
 * tweens by reference to either the owner or the target.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Tweening;

/// <summary>Runs every tween of one engine in the tween phase of the frame; tween objects are pooled.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _active = new(64);
    private readonly Stack<Tween> _pool = new(64);

    public static TweenSystem Of(Engine engine) => engine.Tweens;

    internal static TweenSystem Current => Of(Engine.Current);

    /// <summary>Tweens still running (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            // Ended tweens wait in the list for the next sweep, so the list's own count could be
            // too high.
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Ended) n++;
            return n;
        }
    }

    public int PooledCount => _pool.Count;

    internal Tween Rent(TweenKind kind, Transform? target)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        // The owner starts as the target; SetId or Tweens.To replaces it, while the target still
        // matches in Kill.
        t.Owner = target;
        _active.Add(t);
        return t;
    }

    public void Tick(FramePhase phase, float deltaTime)
    {
        // Tweens started by a completion callback begin on the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Ended) continue;
            // Before the pause check: a paused tween whose object is gone would otherwise hold its scene forever.
            if (t.TargetGone)
            {
                t.Ended = true;
                continue;
            }
            if (t.Paused) continue;
            bool done;
            try
            {
                done = t.Advance(deltaTime);
            }
            catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
            {
                Log.Error("Tween on '" + (t.Target?.gameObject.Name ?? "value") + "' failed: " + ex.Message);
                // A tween that throws ends without its completion callback.
                done = false;
                t.Ended = true;
            }
            if (done) Complete(t);
        }
        Sweep();
    }

    private static void Complete(Tween t)
    {
        // Ended is set before the callback runs, so a callback that kills its own target finds
        // this tween already ended and cannot complete it twice.
        t.Ended = true;
        var callback = t.Completed;
        t.Completed = null;
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
        {
            Log.Error("Tween completion failed: " + ex);
        }
    }

    private void Sweep()
    {
        // Compacts in place, keeping order: with A, ended B, C, A stays in slot 0, C moves to slot
        // 1, and the one leftover slot is cut off.
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Ended)
            {
                t.Reset();
                _pool.Push(t);
            }
            else _active[write++] = t;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    internal static void End(Tween t, bool complete)
    {
        if (t.Ended) return;
        // With its target gone, a tween ends without jumping to its end or calling back.
        if (complete && !t.TargetGone)
        {
            t.Finish();
            Complete(t);
        }
        t.Ended = true;
    }

    /// <summary>Ends every tween of the target (a transform or an id given with SetId); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Fixed before the loop, so tweens that a completion callback starts on the same target
        // survive this kill.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Ended || !ReferenceEquals(t.Owner, target) && !ReferenceEquals(t.Target, target)) continue;
            End(t, complete);
            n++;
        }
        return n;
    }

    public int SetPaused(object target, bool paused)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Ended || !ReferenceEquals(t.Owner, target) && !ReferenceEquals(t.Target, target)) continue;
            t.Paused = paused;
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Ended && (ReferenceEquals(t.Owner, target) || ReferenceEquals(t.Target, target))) return true;
        }
        return false;
    }

    public void KillAll()
    {
        // No tween jumps to its end or calls back here.
        for (int i = 0; i < _active.Count; i++) _active[i].Ended = true;
        Sweep();
    }
}
