using Emberkin.Platform.Core;

namespace Emberkin.Platform.Rendering;

/// <summary>Reads the finished frame; call it from an end-of-frame wait, after everything has been drawn.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// The screen as an RGB24 texture of its full size. Where nothing is drawn (headless runs) the picture is
    /// blank but of the right size, so the photo flow behaves the same everywhere.
    /// </summary>
    public static Texture2D ReadScreen()
    {
        var frame = Engine.Current.Backend.CaptureScreen();
        if (frame != null && frame.format == TextureFormat.RGB24)
        {
            frame.Apply();
            return frame;
        }
        var t = new Texture2D(Math.Max(1, Screen.width), Math.Max(1, Screen.height), TextureFormat.RGB24) { name = "Screen" };
        t.Apply();
        return t;
    }
}
