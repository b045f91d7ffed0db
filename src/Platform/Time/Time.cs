namespace Emberkin.Platform;

/// <summary>Engine time, advanced by the frame loop.</summary>
public static class Time
{
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; internal set; }
    public static float deltaTime { get; internal set; }
    /// <summary>The frame's own length, also while the game is paused behind an overlay (ads time themselves by it).</summary>
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Every frame's length summed, paused frames included: the time the device has been running.</summary>
    public static double unscaledTimeAsDouble { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static int frameCount { get; internal set; }
    /// <summary>
    /// How far engine time is through a cycle of <paramref name="period"/> seconds, from 0 up to 1. Reckoned in
    /// double: <see cref="time"/> moves in 1/128 s steps after a day, and a sway read from it would stutter.
    /// </summary>
    public static float Cycle(float period) => period > 0f ? (float)(timeAsDouble / period % 1.0) : 0f;
    public static float realtimeSinceStartup => (float)RealClock.Elapsed.TotalSeconds;

    internal static System.Diagnostics.Stopwatch RealClock { get; } = System.Diagnostics.Stopwatch.StartNew();

    internal static void Reset()
    {
        timeAsDouble = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        unscaledTimeAsDouble = 0;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
    }
}
