using Emberkin.Platform.Backend;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

public sealed class RaylibOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>The size is the game's default, not the player's choice: a smaller screen gets a window that fits it.</summary>
    public bool FitToScreen { get; init; }
    public bool Mute { get; init; }
    public string Title { get; init; } = "Emberkin";
    /// <summary>4× multisampling for smooth edges; off trades them for speed on slow software renderers.</summary>
    public bool Msaa { get; init; } = true;
    /// <summary>Painted as the window's icon once the window is open; none leaves the desktop's default.</summary>
    public Rendering.Sprite? Icon { get; init; }
    /// <summary>
    /// Random play in a window: its taps on "Rate us" or "Copy text" start no browser and leave the desktop's
    /// clipboard as it was, each logged instead, so a monkey left running does not fill the screen with tabs.
    /// </summary>
    public bool LeaveDesktopAlone { get; init; }
    /// <summary>
    /// The display cannot give the window the OpenGL it needs: raylib would go on past the window it could not make
    /// and crash, so the process ends while the window opens. Called with why, it tidies up and gives the exit code.
    /// </summary>
    public Func<string, int>? WindowRefused { get; init; }
}

/// <summary>Raised when no window can be opened (no display).</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}

/// <summary>
/// The desktop backend: a real window drawn with raylib. Everything raylib does happens on the thread that
/// made this object, where its GL context lives.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly int _thread;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio _audio;
    private readonly FramePacer _pacer = new();
    private bool _disposed;
    private Rendering.Sprite? _icon;
    private int _presentsBeforeIcon;
    private readonly bool _leaveDesktopAlone;
    private readonly RawClicks? _rawClicks;

    public RaylibBackend(RaylibOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DisplayProbe? display = null;
        if (OperatingSystem.IsLinux() && DisplayProbe.Problem(out display) is { } problem) throw new DisplayUnavailableException(problem);
        _thread = Environment.CurrentManagedThreadId;
        var fontPath = Task.Run(FontSet.FindPath);
        try
        {
            OpenWindow(options);
        }
        finally
        {
            display?.Dispose();
        }
        try
        {
            _renderer = new RaylibRenderer(fontPath.GetAwaiter().GetResult());
            _audio = new RaylibAudio(options.Mute);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        DisplayLossWatch.Watch(() => DisplayLost?.Invoke());
        _rawClicks = OperatingSystem.IsLinux() ? RawClicks.Open() : null;
        if (options.Fullscreen) ToggleFullscreen();
        _icon = options.Icon;
        _leaveDesktopAlone = options.LeaveDesktopAlone;
    }

    private static void OpenWindow(RaylibOptions options)
    {
        try
        {
            RaylibLog.Install();
            var flags = ConfigFlags.ResizableWindow;
            if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            RaylibLog.WindowRefused = report => EndWithoutWindow(options, report);
            Raylib.InitWindow(Math.Clamp(options.Width, 64, 16384), Math.Clamp(options.Height, 64, 16384), options.Title);
        }
        catch (DllNotFoundException ex)
        {
            throw new DisplayUnavailableException("The raylib native library could not be loaded: " + ex.Message);
        }
        finally
        {
            RaylibLog.WindowRefused = null;
        }
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened: the display refused it or has no OpenGL 3.3.");
        }
        // Escape belongs to the game (back buttons, closing panels), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Below this the reference layouts stop fitting; a zero-sized window would give the cameras nothing to draw.
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        Raylib.SetTargetFPS(0);
        if (options.FitToScreen && !options.Fullscreen) FitToMonitor();
    }

    private static void EndWithoutWindow(RaylibOptions options, string report)
    {
        var why = "the display has no OpenGL 3.3, which the window needs (" + report + ")";
        int code = 1;
        try
        {
            code = options.WindowRefused?.Invoke(why) ?? code;
        }
        catch (Exception ex)
        {
            Log.Error("Closing without a window failed: " + ex);
        }
        // Returning would let raylib carry on into the window it could not make.
        Environment.Exit(code);
    }

    /// <summary>A laptop's 1366×768 has no room for a 1280×720 window with its title bar: it gets a smaller one, centred.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var (fitWidth, fitHeight) = WindowFit.Within(width, height, screenWidth, screenHeight);
        if (fitWidth == width && fitHeight == height) return;
        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenWidth - fitWidth) / 2, (int)origin.Y + (screenHeight - fitHeight) / 2);
        Log.Info("The window opens at " + fitWidth + "x" + fitHeight + " to fit a " + screenWidth + "x" + screenHeight + " screen.");
    }

    public int Width => Math.Max(1, Raylib.GetScreenWidth());
    public int Height => Math.Max(1, Raylib.GetScreenHeight());
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Minimized => Raylib.IsWindowMinimized();

    public void IdleWhileMinimized()
    {
        // Nothing is drawn, so nothing swaps buffers and reads the window's events for us.
        Thread.Sleep(MinimizedPollMilliseconds);
        Raylib.PollInputEvents();
        // clicks on the rest of the desktop meanwhile are not the game's
        _rawClicks?.MissedClick(seenByWindow: true);
    }

    /// <summary>A minimised game wakes this often: enough to come back at once, little enough to cost nothing.</summary>
    private const int MinimizedPollMilliseconds = 50;
    public IRenderer Renderer => _renderer;
    public IAudioDevice Audio => _audio;

    public void PollInput(InputState input)
    {
        EnsureOwnThread();
        DesktopInput.Poll(input.Raw);
        // A click pressed and released between two of raylib's polls: down for this frame, up again in the next.
        bool seen = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_rawClicks?.MissedClick(seen) == true && Raylib.IsWindowFocused() && input.Raw.MouseInWindow) input.Raw.LeftDown = true;
        if (input.Raw.KeysPressed[(int)KeyCode.F11]) ToggleFullscreen();
        ScriptedInput?.Invoke(input.Raw);
    }

    /// <summary>Called after the window's own poll; scripts use it to stand in for the player.</summary>
    public Action<RawInput>? ScriptedInput { get; set; }
    public Func<int>? DisplayLost { get; set; }

    /// <summary>Reads the frame drawn so far; call it before <see cref="Present"/> (end-of-frame waits).</summary>
    public Rendering.Texture2D? CaptureScreen()
    {
        EnsureOwnThread();
        return _renderer.Capture();
    }

    /// <summary>Borderless full-window mode: no video-mode switch, instant to enter and leave.</summary>
    public void ToggleFullscreen()
    {
        EnsureOwnThread();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Resizes the window as a player dragging its corner would.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetPointerShape(PointerShape shape) => Raylib.SetMouseCursor(shape switch
    {
        PointerShape.Hand => MouseCursor.PointingHand,
        PointerShape.Text => MouseCursor.IBeam,
        _ => MouseCursor.Default,
    });

    public string? GetClipboardText()
    {
        EnsureOwnThread();
        return Raylib.GetClipboardText_();
    }

    public void SetClipboardText(string text)
    {
        EnsureOwnThread();
        if (_leaveDesktopAlone)
        {
            Log.Info("Random play copies nothing to the clipboard (" + (text ?? "").Length + " characters).");
            return;
        }
        Raylib.SetClipboardText(text ?? "");
    }

    public bool OpenUrl(string url, Action? failedLater = null)
    {
        if (!_leaveDesktopAlone) return SystemShell.OpenUrl(url, failedLater);
        Log.Info("Random play opens no browser for " + url);
        return true;
    }

    /// <summary>Presents the frame and waits for the target frame rate (0 or less: no wait).</summary>
    public void Present(int targetFps)
    {
        EnsureOwnThread();
        _renderer.Present();
        // Painted once the first frames are on screen (it takes a few milliseconds), so it never delays the
        // player's first look at the game.
        if (_icon != null && ++_presentsBeforeIcon > 1)
        {
            WindowIcon.Set(_icon, _renderer.OwnPainter);
            _icon = null;
        }
        _pacer.Wait(targetFps);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _renderer.Dispose();
        _rawClicks?.Dispose();
        Raylib.CloseWindow();
    }

    private void EnsureOwnThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("The window can only be used from the thread that opened it.");
        }
    }
}
