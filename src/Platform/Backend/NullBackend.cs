using System.Numerics;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

/// <summary>No window and no sound: for --headless and the tests. Sounds "play" for their length of engine time.</summary>
public sealed class NullBackend : IBackend, IRenderer, IAudioDevice
{
    private readonly Dictionary<int, double> _voiceEnds = new();
    private readonly Dictionary<int, float> _loopLengths = new();
    private readonly NullPainter _painter = new();
    private int _nextVoice;
    private string? _clipboard;

    public NullBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested => false;

    /// <summary>Set by tests standing for a player who minimises the window.</summary>
    public bool Minimized { get; set; }

    /// <summary>Called for each wait while minimised, in place of the wait (tests restore the window from it).</summary>
    public Action? WhileMinimized { get; set; }

    public void IdleWhileMinimized() => WhileMinimized?.Invoke();
    public IRenderer Renderer => this;
    public IAudioDevice Audio => this;
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Whether a browser is there to open addresses, as on a desktop without one when false.</summary>
    public bool HasBrowser { get; set; } = true;
    /// <summary>A helper that starts but finds no browser, as xdg-open does on a desktop without one.</summary>
    public bool BrowserHelperFails { get; set; }

    /// <summary>Script and test input is written here before each frame.</summary>
    public Action<RawInput>? ScriptedInput { get; set; }
    /// <summary>No display to lose.</summary>
    public Func<int>? DisplayLost { get; set; }

    /// <summary>The shape last asked for, so tests can see what a player's pointer would show.</summary>
    public PointerShape PointerShape { get; private set; }

    public void SetPointerShape(PointerShape shape) => PointerShape = shape;

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Without a script the input state is left untouched; no device is read.
    /// </summary>
    public void PollInput(InputState input)
    {
        ScriptedInput?.Invoke(input.Raw);
    }

    public Texture2D? CaptureScreen() => null;
    /// <summary>
    /// Returns at once whatever the target rate, so frames are not paced here.
    /// </summary>
    public void Present(int targetFps) { }
    public string? GetClipboardText() => _clipboard;
    public void SetClipboardText(string text) => _clipboard = text;

    public bool OpenUrl(string url, Action? failedLater = null)
    {
        if (!HasBrowser) return false;
        OpenedUrls.Add(url);
        if (BrowserHelperFails) failedLater?.Invoke();
        return true;
    }

    public void Dispose() { }

    // Renderer: nothing is drawn.
    public void BeginFrame() { }
    public void BeginCamera(in CameraView view, in LightSetup light) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }
    public void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite) { }
    public void DrawLine3D(Vector3 a, Vector3 b, float width, Color color) { }
    public void EndCamera() { }
    public IPainter BeginUi() => _painter;
    public void EndUi() { }
    public void EndFrame() { }

    // Audio: voices end after the clip's length in engine time. As on a real device, a loop ends too, and
    // plays again only when Update finds it finished.
    public bool Available => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Voices that have ended are let go now and then, so a long headless run does not keep one per sound.
        if (_voiceEnds.Count >= ForgetEndedAt) ForgetEndedVoices();
        int v = _nextVoice++;
        _voiceEnds[v] = Time.timeAsDouble + clip.length;
        if (loop && clip.length > 0f) _loopLengths[v] = clip.length;
        return v;
    }

    public void Stop(int voice)
    {
        _voiceEnds.Remove(voice);
        _loopLengths.Remove(voice);
    }

    private const int ForgetEndedAt = 64;

    /// <summary>Voices still held: those playing, and ended ones not yet let go.</summary>
    internal int HeldVoices => _voiceEnds.Count;

    private void ForgetEndedVoices()
    {
        double now = Time.timeAsDouble;
        foreach (var (voice, end) in _voiceEnds)
        {
            if (now >= end && !_loopLengths.ContainsKey(voice)) _voiceEnds.Remove(voice);
        }
    }

    /// <summary>Voices run on game time, which stands still while paused, so they hold by themselves.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voiceEnds.TryGetValue(voice, out var end) && Time.timeAsDouble < end;

    public void Update()
    {
        double now = Time.timeAsDouble;
        foreach (var (voice, length) in _loopLengths)
        {
            if (now < _voiceEnds[voice]) continue;
            _voiceEnds[voice] = now + length;
        }
    }
}
