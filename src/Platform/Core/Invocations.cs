/*
 * Keeps a flat list of timed calls, each a behaviour plus a method name. Engine calls Run once in
 * an unpaused frame, after the updates and before the coroutines, and it fires what is due by game
 * time.
 */
namespace Emberkin.Platform.Core;

/// <summary>Delayed and repeating calls by method name, run between frames in schedule order.</summary>
public sealed class Invocations
{
    private struct Entry
    {
        public Behaviour Target;
        public string Method;
        public double Due;
        public float Repeat;
        /// <summary>
        /// Breaks ties, so entries due at the same moment fire in the order they were scheduled.
        /// </summary>
        public long Order;
    }

    private readonly List<Entry> _entries = new(64);
    private long _order;

    internal void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (target.IsDestroyed) return;
        // Invoke passes -1 for a single call, which gets through; a tiny positive rate would fire
        // a huge number of times in one Run.
        if (repeat >= 0f && repeat < 1e-5f)
        {
            Log.Error("InvokeRepeating of '" + method + "' needs a repeat rate above zero.");
            return;
        }
        // Comes before the entry is added, so if it throws, nothing is scheduled.
        Invoker.Resolve(target.GetType(), method);
        _entries.Add(new Entry { Target = target, Method = method, Due = Time.timeAsDouble + Math.Max(0f, delay), Repeat = repeat, Order = _order++ });
    }

    internal void Cancel(Behaviour target, string? method)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target == target && (method == null || string.Equals(e.Method, method, StringComparison.Ordinal))) _entries.RemoveAt(i);
        }
    }

    internal bool IsInvoking(Behaviour target, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Target == target && (method == null || string.Equals(e.Method, method, StringComparison.Ordinal))) return true;
        }
        return false;
    }

    public int Count => _entries.Count;

    internal void Run()
    {
        double now = Time.timeAsDouble + 1e-7;
        // Fire due entries earliest first; a call may schedule or cancel others.
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > now) continue;
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Order < _entries[best].Order)) best = i;
            }
            if (best < 0) return;
            var due = _entries[best];
            if (due.Repeat > 0f)
            {
                // Counts from the due time, not from now, so the rhythm does not drift and missed
                // calls are made up: due at 1.0 with rate 0.5 and now at 2.1, it fires three times
                // and is next due at 2.5.
                due.Due += due.Repeat;
                due.Order = _order++;
                // Stored before the call, so the method can cancel its own repetition.
                _entries[best] = due;
            }
            else
            {
                _entries.RemoveAt(best);
            }
            if (!due.Target.IsDestroyed) Invoker.Call(due.Target, due.Method);
        }
    }
}
