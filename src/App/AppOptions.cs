using Emberkin.Platform;

namespace Emberkin.App;

/// <summary>Everything the command line decided for this run.</summary>
public sealed class AppOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string ProfilePath { get; set; } = "";
    public string LogPath { get; set; } = "";
    /// <summary>The log is the one --log named, not the default in the state folder.</summary>
    public bool LogPathGiven { get; set; }
    public string? Scene { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>The size came from --window: a monkey run keeps it, so its frame figures are at that size.</summary>
    public bool WindowSizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    public int? Seed { get; set; }
    public DateTime? Now { get; set; }
    public string AppId { get; set; } = "com.quorlin.ar.dragon";
    public AdsMode Ads { get; set; } = AdsMode.On;
    public ArAvailabilityMode Ar { get; set; } = ArAvailabilityMode.Supported;
    public CameraPermissionMode CameraPermission { get; set; } = CameraPermissionMode.Ask;
    public bool BackCamera { get; set; } = true;
    public bool FrontCamera { get; set; } = true;
    public bool Gyroscope { get; set; } = true;
    public string? ScriptPath { get; set; }
    public string? StatsPath { get; set; }
    /// <summary>Where this session's input is written as a script, with the starting profile copied beside it.</summary>
    public string? RecordPath { get; set; }
    /// <summary>Frame time of random play; null plays a script or a person.</summary>
    public double? MonkeySeconds { get; set; }
    /// <summary>Where a monkey run journals its profile writes, for kill tests.</summary>
    public string? WriteJournalPath { get; set; }
    public bool Mute { get; set; }
    public bool Help { get; set; }

    /// <summary>Hands the device stand-ins their behaviour for this run.</summary>
    public void ApplyToPlatform()
    {
        PlatformSettings.Reset();
        PlatformSettings.Ads = Ads;
        PlatformSettings.Ar = Ar;
        PlatformSettings.CameraPermission = CameraPermission;
        PlatformSettings.BackCamera = BackCamera;
        PlatformSettings.FrontCamera = FrontCamera;
        PlatformSettings.Gyroscope = Gyroscope;
        PlatformSettings.Mute = Mute || Headless;
    }
}
