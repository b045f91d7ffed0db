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

    /// <summary>
    /// The years a set or moved clock may show: the game adds days and years to the time it reads, and the calendar's
    /// end would overflow those sums; the profile takes no stamp from before 2000 as its own.
    /// </summary>
    public static readonly DateTime Earliest = new(2000, 1, 1), Latest = new(9000, 12, 31, 23, 59, 59);

    /// <summary>Whether a clock set to <paramref name="time"/> keeps within <see cref="Earliest"/> and <see cref="Latest"/>.</summary>
    public static bool InRange(DateTime time) => time >= Earliest && time <= Latest;

    /// <summary>
    /// Moves the clock (script "clock +10m"), unless that would take it out of the years it may show: false, and the
    /// clock stays where it was.
    /// </summary>
    public static bool TryAdvance(TimeSpan by)
    {
        var now = Now.Ticks;
        if (by.Ticks > Latest.Ticks - now || by.Ticks < Earliest.Ticks - now) return false;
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
