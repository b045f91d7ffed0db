using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Hosting;

namespace Emberkin.App.Tests;

[Collection("engine")]
public class MinimizedWindowTests
{
    private sealed class Probe : Behaviour
    {
        public int Updates;
        public readonly List<string> Heard = new();

        protected override void Update() => Updates++;
        protected override void OnApplicationPause(bool pauseStatus) => Heard.Add(pauseStatus ? "pause" : "resume");
    }

    // The player plays five frames, minimises the window for three of its waits, comes back and plays five more.
    [Theory]
    [InlineData(false, "pause,resume", false, 10)]
    // Behind an advert the game was paused already: it hears nothing more, and its sounds stay paused on return.
    [InlineData(true, "pause", true, 0)]
    public void A_minimised_window_steps_no_frames_pauses_sounds_and_comes_back_where_it_was(bool behindAd, string heard,
        bool soundsPausedAfter, int updates)
    {
        PlatformRun.Reset();
        using var host = new HeadlessHost();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        host.Step();
        if (behindAd)
        {
            host.Engine.SetPausedBehindOverlay(true);
            host.Step();
        }
        probe.Updates = 0;
        int framesStepped = 0;
        double unscaledAtMinimise = 0;
        host.Engine.FrameEnded += () =>
        {
            framesStepped++;
            if (framesStepped == 5)
            {
                host.Backend.Minimized = true;
                unscaledAtMinimise = Time.unscaledTimeAsDouble;
            }
            if (framesStepped == 10) host.Engine.RequestQuit();
        };
        var waits = new List<(int stepped, bool soundsPaused, bool inBackground)>();
        host.Backend.WhileMinimized = () =>
        {
            waits.Add((framesStepped, host.Backend.Paused, host.Engine.InBackground));
            if (waits.Count == 3) host.Backend.Minimized = false;
        };

        new FrameLoop(host.Engine, null).RunRealTime(fixedSteps: true);

        Assert.Equal(new[] { (5, true, true), (5, true, true), (5, true, true) }, waits);
        Assert.False(host.Engine.InBackground);
        Assert.Equal(soundsPausedAfter, host.Backend.Paused);
        Assert.Equal(heard, string.Join(",", probe.Heard));
        Assert.Equal(updates, probe.Updates);
        // The time away is not stepped: five more frames of one ordinary length each.
        Assert.Equal(unscaledAtMinimise + 5 * HeadlessHost.FrameSeconds, Time.unscaledTimeAsDouble, 6);
    }
}
