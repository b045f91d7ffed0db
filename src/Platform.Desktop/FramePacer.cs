using System.Diagnostics;

namespace Emberkin.Platform.Desktop;

/// <summary>Sleeps to a frame-rate schedule; a late frame restarts the schedule instead of racing to catch up.</summary>
internal sealed class FramePacer
{
    private long _next;

    public void Wait(int targetFps)
    {
        if (targetFps <= 0)
        {
            _next = 0;
            return;
        }
        long period = Stopwatch.Frequency / targetFps;
        long now = Stopwatch.GetTimestamp();
        if (_next == 0 || now - _next > period * 2) _next = now;
        _next += period;
        long wait = _next - now;
        if (wait <= 0) return;
        int ms = (int)(wait * 1000 / Stopwatch.Frequency);
        if (ms > 0) Thread.Sleep(ms);
    }
}
