namespace Emberkin.Platform.Core;

/// <summary>
/// Answers that a phone's services give on their own thread (ad networks, permissions). The callback runs on a
/// worker thread, so game code still has to hand over to the main thread, but the caller waits for it: a run (and
/// a test) sees the same order of events every time, whatever the machine's load.
/// </summary>
public static class WorkerHandOff
{
    private static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Runs the callback on a worker and waits for it. Returns null once it has finished, or the thread still
    /// running after the hand-off limit (a callback that blocks) so that the caller can wait for it later.
    /// </summary>
    /// <param name="source">Who answers, for log lines ("Ad network").</param>
    public static Thread? Deliver(string source, string what, Action callback)
    {
        var thread = new Thread(() => RunGuarded(source, what, callback)) { IsBackground = true, Name = source + " worker" };
        thread.Start();
        if (thread.Join(HandOffLimit)) return null;
        Log.Warning(source + ": " + what + " callback is still running; the game goes on.");
        return thread;
    }

    private static void RunGuarded(string source, string what, Action callback)
    {
        try { callback(); }
        catch (Exception ex) { Log.Error(source + ": " + what + " callback failed: " + ex); }
    }
}
