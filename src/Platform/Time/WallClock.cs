namespace Emberkin.Platform;

/// <summary>The process-wide local wall clock, injectable for tests and --now.</summary>
public static class WallClock
{
    private static IClock _clock = new SystemClock();

    public static IClock Clock
    {
        get => _clock;
        set => _clock = value ?? new SystemClock();
    }

    public static DateTime Now => _clock.Now;

    /// <summary>Moves a movable clock (script "clock +10m"); the real clock cannot be moved.</summary>
    public static bool TryAdvance(TimeSpan by)
    {
        switch (_clock)
        {
            case EngineDrivenClock e: e.Advance(by); return true;
            case FakeClock f: f.Advance(by); return true;
            case ShiftedClock s:
                // One shift, not a chain of them: a long run of clock jumps keeps reading the time in one step.
                _clock = new ShiftedClock(s.Inner, s.Shift + by);
                return true;
            default:
                _clock = new ShiftedClock(_clock, by);
                return true;
        }
    }

    private sealed class ShiftedClock(IClock inner, TimeSpan shift) : IClock
    {
        public IClock Inner => inner;
        public TimeSpan Shift => shift;
        public DateTime Now => inner.Now + shift;
    }
}
