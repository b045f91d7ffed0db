/*
 * Holds process-wide settings and screen facts as static state, so game code can read them without
 * a reference to the engine. Quit and the window size forward to the current engine. Two reset
 * methods restore defaults, one for identity values and one for frame rate and sleep timeout, so
 * either group can be reset alone.
 */
namespace Emberkin.Platform;

/// <summary>Application-wide settings and identity.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = -1;
    public static string identifier { get; set; } = "com.quorlin.ar.dragon";
    public static bool isPlaying { get; internal set; } = true;
    public static string persistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>The store host used to build the rate/share link; a setting, not a code constant.</summary>
    public static string StoreHost { get; set; } = "https://play.google.com";

    /// <summary>
    /// Only sets a flag, so the frame in progress still finishes; throws when no engine is current.
    /// </summary>
    public static void Quit() => Core.Engine.Current.RequestQuit();

    internal static void ResetIdentity()
    {
        identifier = "com.quorlin.ar.dragon";
        persistentDataPath = Path.GetTempPath();
        StoreHost = "https://play.google.com";
    }

    internal static void ResetRun()
    {
        targetFrameRate = -1;
        Screen.sleepTimeout = Screen.SystemSetting;
    }
}

public enum ScreenOrientation { Portrait, LandscapeLeft, PortraitUpsideDown, LandscapeRight, AutoRotation }

/// <summary>The window seen as a phone screen.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>
    /// Falls back to 1280 by 720 while no engine is current, where Engine.Current would throw.
    /// </summary>
    public static int width => Core.Engine.HasCurrent ? Core.Engine.Current.Backend.Width : 1280;
    public static int height => Core.Engine.HasCurrent ? Core.Engine.Current.Backend.Height : 720;
    public static int sleepTimeout { get; set; } = SystemSetting;

    /// <summary>
    /// A square window counts as landscape.
    /// </summary>
    public static ScreenOrientation orientation => width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
}
