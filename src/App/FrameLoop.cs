using System.Diagnostics;
using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.App;

/// <summary>Runs frames: paced real time for play, fixed steps as fast as possible for scripts.</summary>
public sealed class FrameLoop
{
    public const float MaxFrameSeconds = 0.1f;
    public const int DefaultTargetFps = 60;

    private readonly Engine _engine;
    private readonly StatsRecorder? _stats;

    public FrameLoop(Engine engine, StatsRecorder? stats)
    {
        _engine = engine;
        _stats = stats;
    }

    /// <summary>The game asked to quit or the player closed the window.</summary>
    public bool Ended => _engine.QuitRequested || _engine.Backend.CloseRequested;

    /// <summary>One scripted frame of exactly 1/60 s, unpaced; false once the run has ended.</summary>
    public bool FixedFrame()
    {
        Frame(ScriptRunner.FrameSeconds, presentFps: 0);
        return !Ended;
    }

    /// <summary>Plays until the game quits or the window closes; frame length is measured, capped after a stall.</summary>
    /// <param name="fixedSteps">Every frame is 1/60 s of game time, paced to real time: a recorded session's frames
    /// are then the frames its replay steps.</param>
    public void RunRealTime(bool fixedSteps = false)
    {
        long last = Stopwatch.GetTimestamp();
        float dt = 1f / DefaultTargetFps;
        while (!Ended)
        {
            if (_engine.Backend.Minimized)
            {
                // As a phone's app in the background: nothing is stepped or drawn until the window is back, and the
                // first frame back is an ordinary one, not the whole time away.
                _engine.SetInBackground(true);
                _engine.Backend.IdleWhileMinimized();
                last = Stopwatch.GetTimestamp();
                dt = 1f / DefaultTargetFps;
                continue;
            }
            _engine.SetInBackground(false);
            Frame(fixedSteps ? ScriptRunner.FrameSeconds : dt, TargetFps());
            long now = Stopwatch.GetTimestamp();
            dt = Math.Clamp((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds, 0f, MaxFrameSeconds);
            last = now;
        }
    }

    public static int TargetFps() => Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultTargetFps;

    private void Frame(float dt, int presentFps)
    {
        _stats?.BeginFrame();
        _engine.Step(dt);
        _stats?.StepDone(_engine.LastRenderMilliseconds);
        _engine.Backend.Present(presentFps);
        _stats?.EndFrame(_engine.Backend.Renderer.LastFrameCounts);
    }
}
