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
