using Emberkin.Platform.Backend;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Desktop;

public sealed class RaylibOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public string Title { get; init; } = "Emberkin";
}

/// <summary>Raised when no window can be opened (no display).</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message) { }
}

/// <summary>The desktop backend: a real window drawn with raylib.</summary>
public sealed class RaylibBackend : IBackend
{
    public RaylibBackend(RaylibOptions options) => throw new DisplayUnavailableException("The desktop backend is not built yet.");

    public bool IsHeadless => false;
    public int Width => 0;
    public int Height => 0;
    public bool CloseRequested => true;
    public IRenderer Renderer => throw new NotSupportedException();
    public IAudioDevice Audio => throw new NotSupportedException();
    /// <summary>Called after the window's own poll; scripts use it to stand in for the player.</summary>
    public Action<RawInput>? InputOverride { get; set; }

    public void PollInput(InputState input) => InputOverride?.Invoke(input.Raw);
    public Texture2D? CaptureScreen() => null;
    public void ToggleFullscreen() { }
    public string? GetClipboardText() => null;
    public void SetClipboardText(string text) { }
    public bool OpenUrl(string url) => false;
    /// <summary>Presents the frame and waits for the target frame rate.</summary>
    public void Present(int targetFps) { }
    public void Dispose() { }
}
