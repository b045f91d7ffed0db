using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

/// <summary>What a host gives the engine: a window (or none), drawing, sound, input and the clipboard.</summary>
public interface IBackend : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    /// <summary>The window is minimised: nothing drawn would be seen.</summary>
    bool Minimized { get; }
    /// <summary>
    /// Waits a little while minimised, reading the window's events so that being restored or closed is still seen.
    /// </summary>
    void IdleWhileMinimized();
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
    void PollInput(InputState input);
    /// <summary>Shows the drawn frame, then waits to hold the target rate (0 or less: no wait).</summary>
    void Present(int targetFps);
    /// <summary>When set, writes a script's input over what the devices reported, at the end of each poll.</summary>
    Action<RawInput>? ScriptedInput { get; set; }
    /// <summary>Reads the last finished frame as RGB24, or null where nothing is drawn.</summary>
    Texture2D? CaptureScreen();
    string? GetClipboardText();
    void SetClipboardText(string text);
    /// <summary>
    /// Opens a web address in the system browser; returns false when nothing could be started. A helper that
    /// starts and then finds no browser calls <paramref name="failedLater"/>, on any thread.
    /// </summary>
    bool OpenUrl(string url, Action? failedLater = null);
    /// <summary>Resizes the window, as a player dragging its corner would.</summary>
    void Resize(int width, int height);
    /// <summary>Gives the mouse pointer this shape over the window (called when it changes, not every frame).</summary>
    void SetPointerShape(PointerShape shape);
    /// <summary>
    /// Called if the display goes away under the window, from inside the call that noticed: the window cannot be
    /// used again, and the process ends once this returns, with the exit code it gives.
    /// </summary>
    Func<int>? DisplayLost { get; set; }
}
