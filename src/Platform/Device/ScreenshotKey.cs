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
    private bool _wanted;
    private Task<GallerySave>? _saving;

    public ScreenshotKey(Engine engine)
    {
        _engine = engine;
        engine.FrameEnded += CaptureIfWanted;
    }

    public static string Title(DateTime now) => "Emberkin-" + now.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    public void Tick(FramePhase phase, float deltaTime)
    {
        if (_engine.Input.GetKeyDown(KeyCode.F12)) _wanted = true;
        if (_saving == null || !_saving.IsCompleted) return;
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
    }
}
