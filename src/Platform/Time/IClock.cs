namespace Emberkin.Platform;

/// <summary>The local wall clock. Stored dates and meters read it; tests and scripts move it.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that starts at a given moment and runs with engine time, plus any jumps asked for.</summary>
public sealed class EngineDrivenClock : IClock
{
    private readonly DateTime _start;
    private TimeSpan _offset;

    public EngineDrivenClock(DateTime start) => _start = start;

    public DateTime Now => _start + TimeSpan.FromSeconds(Time.timeAsDouble) + _offset;

    public void Advance(TimeSpan by) => _offset += by;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}
