using Emberkin.Platform.Ads;
using Emberkin.Platform.Device;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Platform;

/// <summary>
/// The process-wide state of a run, put back to a fresh start in one place. Every host (the program, the
/// tests, the benchmarks) calls <see cref="Reset"/> first and applies its own settings after it, so no run
/// inherits what an earlier one set.
/// </summary>
public static class PlatformRun
{
    public static void Reset()
    {
        PlatformSettings.Reset();
        AdSettings.Reset();
        WallClock.Clock = new SystemClock();
        PlayerPrefs.Close();
        GameRandom.Unseeded();
        Application.ResetIdentity();
        Gallery.Folder = Gallery.DefaultFolder();
        Log.ResetSinks();
        ResetEngineRun();
    }

    /// <summary>What belongs to one engine's run; every engine that becomes current starts from it.</summary>
    internal static void ResetEngineRun()
    {
        Time.Reset();
        Application.ResetRun();
        UiSystem.Focused = null;
        PermissionDialog.Reset();
        ShareSheet.Reset();
        AppSettingsDialog.Reset();
        DeviceInput.gyro.Reset();
    }
}
