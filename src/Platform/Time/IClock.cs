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

/// <summary>
/// A clock that starts at a given moment and runs with the engine's frames, plus any jumps asked for. It keeps
/// running while the game is paused behind an ad, as a phone's clock does.
/// </summary>
public sealed class EngineDrivenClock : IClock
{
    private readonly DateTime _start;
    private TimeSpan _offset;

    public EngineDrivenClock(DateTime start) => _start = start;

    public DateTime Now => _start + TimeSpan.FromSeconds(Time.unscaledTimeAsDouble) + _offset;

    public void Advance(TimeSpan by) => _offset += by;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}
