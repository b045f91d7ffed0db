using System.Globalization;
using System.Numerics;
using System.Text;
using Emberkin.Platform;
using Emberkin.Platform.Input;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>
/// Writes a session's input as a script that replays it frame for frame. Each frame the raw input is cut down
/// to what one script line can say (a press, a move, a release, a key, typed text) and the game is given exactly
/// that, so the recorded session and its replay see the same frames; unchanged frames become waits.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private const int MaxTypedPerFrame = 64;
    private static readonly int MaxWaitFrames = ScriptedPlayerFrames(ScriptParser.MaxSeconds);

    private readonly TextWriter _out;
    private readonly bool[] _physicalDown = new bool[(int)KeyCode.Count];
    private readonly Queue<KeyCode> _keys = new(16);
    private readonly Queue<(bool down, Vector2 at)> _pointerEvents = new(8);
    private bool _deviceDown;
    private readonly StringBuilder _typed = new(MaxTypedPerFrame);
    private readonly char[] _frameTyped = new char[MaxTypedPerFrame];
    private Vector2 _pointer;
    private bool _down;
    private KeyCode _keyUpNext = KeyCode.None;
    private int _idleFrames;
    private DateTime _clockBase;
    private bool _clockKnown;
    private bool _finished;

    private SessionRecorder(string path, TextWriter output)
    {
        Path = path;
        _out = output;
    }

    public string Path { get; }
    public long Frames { get; private set; }
    /// <summary>False when there was no profile yet: the replay starts from none too.</summary>
    public bool ProfileCopied { get; private init; }

    /// <summary>True when the recording goes to a device or pipe, beside which no copy is made.</summary>
    public bool ProfileNotKept { get; private init; }

    /// <summary>The starting profile is copied here, beside the recording.</summary>
    public static string ProfileCopyPath(string recordPath) => recordPath + ".profile.db";

    /// <summary>
    /// Creates the recording and copies the starting profile beside it, before the game opens the profile;
    /// null and the reason when either cannot be written.
    /// </summary>
    public static SessionRecorder? Start(string recordPath, string profilePath, out string? error)
    {
        var copy = ProfileCopyPath(recordPath);
        StreamWriter? output = null;
        try
        {
            output = new StreamWriter(recordPath, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
            // A recording watched through a pipe or sent to a device has no folder of its own: its copy would be
            // made in /dev, or refused there and the game with it.
            if (DeviceOrPipe.Is(recordPath))
            {
                error = null;
                return new SessionRecorder(recordPath, output) { ProfileNotKept = true };
            }
            bool copied = SqliteKeyValueStore.CopyFile(profilePath, copy);
            if (!copied)
            {
                // No profile yet: the replay starts fresh too, not from an older recording's copy.
                File.Delete(copy);
                File.Delete(copy + "-wal");
                File.Delete(copy + "-shm");
            }
            error = null;
            return new SessionRecorder(recordPath, output) { ProfileCopied = copied };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output?.Dispose();
            error = output == null
                ? "--record: cannot write '" + recordPath + "': " + ex.Message
                : "--record: cannot copy the profile '" + profilePath + "' to '" + copy + "': " + ex.Message;
            return null;
        }
    }

    /// <summary>Names the options the session runs with, and how to replay it.</summary>
    /// <remarks>Call once the game's clock is set and before the first frame, so every clock move is seen.</remarks>
    public void WriteHeader(AppOptions o, int seed, DateTime now)
    {
        try
        {
            WriteHeaderLines(o, seed, now);
        }
        catch (IOException ex)
        {
            Stop(ex);
        }
    }

    private void WriteHeaderLines(AppOptions o, int seed, DateTime now)
    {
        _clockBase = ClockStart();
        _clockKnown = true;
        var options = ReplayOptions(o, seed, now);
        _out.WriteLine("# Emberkin session recorded with: --record " + Quote(Path) + " " + options);
        _out.WriteLine(ProfileNotKept ? "# Starting profile: not copied, as the recording goes to a device or pipe"
            : ProfileCopied ? "# Starting profile: " + Quote(ProfileCopyPath(Path))
            : "# Starting profile: none (a first start); replay on a missing profile path");
        _out.WriteLine("# Replay: emberkin --script " + Quote(Path) + " --profile COPY_OF_THE_STARTING_PROFILE " + options);
        _out.Flush();
    }

    /// <summary>The options that decide what the game does, in command-line form.</summary>
    public static string ReplayOptions(AppOptions o, int seed, DateTime now)
    {
        var sb = new StringBuilder();
        sb.Append("--seed ").Append(seed.ToString(CultureInfo.InvariantCulture));
        sb.Append(" --now ").Append(now.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
        sb.Append(" --window ").Append(o.Width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(o.Height.ToString(CultureInfo.InvariantCulture));
        if (o.Scene != null) sb.Append(" --scene ").Append(o.Scene);
        sb.Append(" --app-id ").Append(o.AppId);
        sb.Append(" --ads ").Append(OptionsParser.WordFor(OptionsParser.AdsChoices, o.Ads));
        sb.Append(" --ar ").Append(OptionsParser.WordFor(OptionsParser.ArChoices, o.Ar));
        sb.Append(" --camera-permission ").Append(OptionsParser.WordFor(OptionsParser.PermissionChoices, o.CameraPermission));
        sb.Append(" --cameras ").Append(o.FrontCamera ? "back,front" : o.BackCamera ? "back" : "none");
        sb.Append(" --gyro ").Append(o.Gyroscope ? "on" : "off");
        return sb.ToString();
    }

    private static string Quote(string s) => s.IndexOfAny([' ', '\'', '"', '\t']) < 0 ? s : "'" + s.Replace("'", "'\\''") + "'";

    /// <summary>Reads this frame's raw input, records it and leaves in it only what was recorded.</summary>
    public void Observe(RawInput raw)
    {
        if (_finished) return;
        try
        {
            ObserveFrame(raw);
        }
        catch (IOException ex)
        {
            Stop(ex);
        }
    }

    private void ObserveFrame(RawInput raw)
    {
        Frames++;
        RecordClockMoves();
        ReadDevices(raw);

        var keyDown = KeyCode.None;
        int typed = 0;
        if (_keyUpNext != KeyCode.None)
        {
            // The second frame of a recorded key: it is let go, nothing else changes.
            _keyUpNext = KeyCode.None;
        }
        else if (_keys.Count > 0)
        {
            keyDown = _keys.Dequeue();
            Line("key " + ScriptKeys.NameOf(keyDown));
            _keyUpNext = keyDown;
        }
        else if (_typed.Length > 0)
        {
            typed = Math.Min(_typed.Length, MaxTypedPerFrame);
            _typed.CopyTo(0, _frameTyped, 0, typed);
            _typed.Remove(0, typed);
            Line("text \"" + Escape(_frameTyped.AsSpan(0, typed)) + "\"");
        }
        else if (_pointerEvents.Count > 0)
        {
            // Presses and releases are kept in order even when another line took their frame.
            var (down, at) = _pointerEvents.Peek();
            if (down)
            {
                _pointerEvents.Dequeue();
                _pointer = at;
                _down = true;
                Line("press " + Point(_pointer));
            }
            else if (at != _pointer)
            {
                // Let go away from the last point: move there first, so it lets go where the player did.
                _pointer = at;
                Line("move " + Point(_pointer));
            }
            else
            {
                _pointerEvents.Dequeue();
                _down = false;
                Line("release");
            }
        }
        else if (Clamp(raw.Mouse) != _pointer)
        {
            _pointer = Clamp(raw.Mouse);
            Line("move " + Point(_pointer));
        }
        else
        {
            _idleFrames++;
            if (_idleFrames >= MaxWaitFrames) FlushWait();
        }
        WriteRecorded(raw, keyDown, typed);
    }

    /// <summary>Writes the waits still pending and closes the file.</summary>
    public void Finish()
    {
        if (_finished) return;
        try
        {
            FlushWait();
            _out.WriteLine("# " + Frames.ToString(CultureInfo.InvariantCulture) + " frames recorded");
            _out.Flush();
            _finished = true;
        }
        catch (IOException ex)
        {
            Stop(ex);
        }
    }

    public void Dispose()
    {
        Finish();
        try
        {
            _out.Dispose();
        }
        catch (IOException)
        {
            // Already reported when the writing stopped.
        }
    }

    /// <summary>
    /// A recording that can no longer be written (a full disk) ends there; the game goes on, its input no longer
    /// recorded or held back.
    /// </summary>
    private void Stop(IOException failure)
    {
        _finished = true;
        Log.Warning("The recording '" + Path + "' can no longer be written (" + failure.Message + "); the game goes on without it.");
    }

    private void ReadDevices(RawInput raw)
    {
        for (int i = 1; i < _physicalDown.Length; i++)
        {
            // A key the system repeats while it is held (Backspace in the name) is one more press each time.
            bool pressed = raw.KeysPressed[i] || raw.KeysRepeated[i] || (raw.KeysDown[i] && !_physicalDown[i]);
            _physicalDown[i] = raw.KeysDown[i];
            // A key a script has no word for is not given to the game either.
            if (pressed && ScriptKeys.NameOf((KeyCode)i) != null) _keys.Enqueue((KeyCode)i);
        }
        if (raw.LeftDown != _deviceDown)
        {
            _deviceDown = raw.LeftDown;
            _pointerEvents.Enqueue((_deviceDown, Clamp(raw.Mouse)));
        }
        for (int i = 0; i < raw.TypedCount; i++)
        {
            char c = raw.Typed[i];
            if (!char.IsControl(c) && !char.IsSurrogate(c)) _typed.Append(c);
        }
    }

    /// <summary>The game sees only what the script says: no wheel, right button or second finger.</summary>
    private void WriteRecorded(RawInput raw, KeyCode keyDown, int typed)
    {
        raw.Mouse = _pointer;
        raw.MouseInWindow = true;
        raw.LeftDown = _down;
        raw.RightDown = false;
        raw.Wheel = 0;
        Array.Clear(raw.KeysDown);
        Array.Clear(raw.KeysPressed);
        Array.Clear(raw.KeysRepeated);
        if (keyDown != KeyCode.None)
        {
            raw.KeysDown[(int)keyDown] = true;
            raw.KeysPressed[(int)keyDown] = true;
        }
        raw.TypedCount = 0;
        for (int i = 0; i < typed; i++) raw.AddTyped(_frameTyped[i]);
        raw.SecondFingerScripted = false;
        raw.SecondDown = false;
        raw.Second = default;
    }

    /// <summary>Wall-clock moves (a script's clock line, a jump) show as a change of the clock's start.</summary>
    private void RecordClockMoves()
    {
        var start = ClockStart();
        if (!_clockKnown)
        {
            _clockBase = start;
            _clockKnown = true;
            return;
        }
        long minutes = (long)Math.Round((start - _clockBase).TotalMinutes);
        if (minutes == 0) return;
        _clockBase += TimeSpan.FromMinutes(minutes);
        FlushWait();
        char sign = minutes < 0 ? '-' : '+';
        long left = Math.Abs(minutes);
        while (left > 0)
        {
            long amount;
            char unit;
            if (left % 1440 == 0) { amount = Math.Min(left / 1440, 100_000); unit = 'd'; left -= amount * 1440; }
            else if (left % 60 == 0) { amount = Math.Min(left / 60, 100_000); unit = 'h'; left -= amount * 60; }
            else { amount = Math.Min(left, 100_000); unit = 'm'; left -= amount; }
            _out.WriteLine("clock " + sign + amount.ToString(CultureInfo.InvariantCulture) + unit);
        }
        _out.Flush();
    }

    private static DateTime ClockStart() => WallClock.Now - TimeSpan.FromSeconds(Time.unscaledTimeAsDouble);

    private void Line(string text)
    {
        FlushWait();
        _out.WriteLine(text);
        // Each line reaches the disk at once, so a crash still leaves the input that led to it.
        _out.Flush();
    }

    private void FlushWait()
    {
        if (_idleFrames == 0) return;
        // Seconds precise enough that rounding back gives the same whole frames.
        double seconds = _idleFrames / 60.0;
        _out.WriteLine("wait " + seconds.ToString("0.######", CultureInfo.InvariantCulture));
        _idleFrames = 0;
    }

    private static int ScriptedPlayerFrames(double seconds) => Platform.Hosting.ScriptedPlayer.FramesFor(seconds);

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(OptionsParser.MaxWindowWidth));

    private static string Point(Vector2 p) =>
        p.X.ToString("R", CultureInfo.InvariantCulture) + " " + p.Y.ToString("R", CultureInfo.InvariantCulture);

    private static string Escape(ReadOnlySpan<char> text)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (c is '"' or '\\') sb.Append('\\');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
