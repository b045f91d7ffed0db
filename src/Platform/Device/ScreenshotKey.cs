using System.Globalization;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;

namespace Emberkin.Platform.Device;

/// <summary>
/// F12 anywhere, as desktop games do: the finished frame goes to the pictures folder, written on a worker,
/// and a toast says where it went or why it could not.
/// </summary>
public sealed class ScreenshotKey : IFrameSystem
{
    private readonly Engine _engine;
    /// <summary>Game time from the key to its toast: ample for the worker, and the same in every run.</summary>
    public const float LandSeconds = 0.25f;

    private bool _wanted;
    private Task<GallerySave>? _saving;
    private double _due;

    public ScreenshotKey(Engine engine)
    {
        _engine = engine;
        engine.FrameEnded += CaptureIfWanted;
    }

    public static string Title(DateTime now) => "Emberkin-" + now.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    public void Tick(FramePhase phase, float deltaTime)
    {
        if (_engine.Input.GetKeyDown(KeyCode.F12)) _wanted = true;
        if (_saving == null || Time.timeAsDouble < _due) return;
        // Scripted runs race through frames; holding here lets the toast land on the same frame every run.
        if (!_saving.IsCompleted && !((IAsyncResult)_saving).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(2))) return;
        var result = _saving.IsCompletedSuccessfully ? _saving.Result : GallerySave.Failed("the picture could not be written");
        _saving = null;
        Toast.Show(result.Saved
            ? "Screenshot saved to " + Path.GetFileName(result.Path)
            : "Could not save the screenshot: " + result.Error);
    }

    private void CaptureIfWanted()
    {
        if (!_wanted) return;
        _wanted = false;
        if (_saving != null) return; // one at a time; a held key does not queue a burst
        var frame = _engine.Backend.CaptureScreen();
        if (frame == null)
        {
            Log.Info("Screenshot skipped, nothing is drawn in this run.");
            return;
        }
        _saving = Gallery.SaveInBackground(frame, Title(WallClock.Now));
        _due = Time.timeAsDouble + LandSeconds;
    }
}
