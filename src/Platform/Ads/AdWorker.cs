namespace Emberkin.Platform.Ads;

/// <summary>
/// The networks' own thread. Some callbacks arrive on it, as they do from a phone's ad SDK; the frame waits for
/// the hand-off to finish so that a run (and a test) sees the same order of events every time.
/// </summary>
internal static class AdWorker
{
    private static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(2);

    public static void Deliver(Action callback, string what)
    {
        var thread = new Thread(() => RunGuarded(callback, what)) { IsBackground = true, Name = "AdNetworkWorker" };
        thread.Start();
        if (!thread.Join(HandOffLimit)) Log.Warning("Ad network: " + what + " callback is still running; the game goes on.");
    }

    private static void RunGuarded(Action callback, string what)
    {
        try { callback(); }
        catch (Exception ex) { Log.Error("Ad network: " + what + " callback failed: " + ex); }
    }
}
