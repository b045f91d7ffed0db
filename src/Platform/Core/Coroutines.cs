/*
 * Runs iterator methods spread over frames. Start steps a new coroutine at once; after that Engine
 * calls RunFrame twice in an unpaused frame, before and after rendering, and each pass resumes
 * those whose yielded object is ready. The Coroutine handle carries the state between steps: the
 * iterator stack, what it waits on and whether it is done. Whoever removes one from the running
 * list also sets IsDone, which is how a pass in progress skips it.
 */
using System.Collections;
using Emberkin.Platform.Scenes;

namespace Emberkin.Platform.Core;

/// <summary>Handle of a running coroutine; yield it to wait for that coroutine to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    /// <summary>
    /// A nested iterator sits above the one that yielded it; the top is stepped, and its parent
    /// goes on when it ends.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new(2);
    internal object? Waiting { get; set; }
    internal double WaitUntilTime { get; set; }
    /// <summary>
    /// Step records the frame here; without it a coroutine started during Update would take a
    /// second step in the same frame.
    /// </summary>
    internal int LastStepFrame { get; set; } = -1;
    public bool IsDone { get; internal set; }
}

public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
    public Func<bool> Predicate { get; }
}

/// <summary>Steps coroutines once a frame after the updates; end-of-frame waits resume after rendering.</summary>
public sealed class Coroutines
{
    private readonly List<Coroutine> _running = new(32);
    private readonly List<Coroutine> _snapshot = new(32);

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            Log.Error("Coroutine couldn't be started because '" + owner.gameObject.Name + "' is inactive.");
            co.IsDone = true;
            return co;
        }
        // Listed before the first step, so that a routine that ends or is stopped during that step
        // is found and removed.
        _running.Add(co);
        Step(co); // runs to its first yield at once, as callers expect
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        // Runs backwards so that a removal does not shift entries still to be visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner) { _running[i].IsDone = true; _running.RemoveAt(i); }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var c = _running[i];
            // Also sweeps out coroutines of any other owner that is destroyed or inactive, which
            // covers children of a deactivated object.
            if (c.Owner.IsDestroyed || c.Owner.gameObject == go || !c.Owner.gameObject.activeInHierarchy)
            {
                c.IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    public int Count => _running.Count;

    internal void RunFrame(bool endOfFrame)
    {
        // Works on a copy, because a step can start, stop or finish coroutines and so change the
        // running list. One started during this pass is not in the copy and waits for a later
        // pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var co = _snapshot[i];
            if (co.IsDone) continue;
            bool atEnd = co.Waiting is WaitForEndOfFrame;
            if (atEnd != endOfFrame) continue;
            if (!endOfFrame && co.LastStepFrame == Time.frameCount) continue; // a yield resumes next frame
            if (Ready(co)) Step(co);
        }
        _snapshot.Clear();
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForEndOfFrame: return true;
            // The tolerance absorbs rounding in the summed clock: a 0.5 s wait begun at 10.0 is
            // due at 10.5 and already passes at 10.49999995.
            case WaitForSeconds: return Time.timeAsDouble + 1e-7 >= co.WaitUntilTime;
            case WaitUntil wu: return wu.Predicate();
            case Coroutine other: return other.IsDone;
            case AsyncOperation op: return op.isDone;
            // An unrecognised yielded object waits for the next frame, just as null does.
            default: return true;
        }
    }

    private void Step(Coroutine co)
    {
        co.LastStepFrame = Time.frameCount;
        // Entering or leaving a nested iterator costs no frame; only a yield of something other
        // than an iterator ends the step.
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
            {
                Log.Error("Coroutine of " + co.Owner.GetType().Name + " failed: " + ex);
                // A failure in a nested iterator ends the whole coroutine, parents included.
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            co.Waiting = y;
            if (y is WaitForSeconds w) co.WaitUntilTime = Time.timeAsDouble + w.Seconds;
            return;
        }
        Finish(co);
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        _running.Remove(co);
    }
}
