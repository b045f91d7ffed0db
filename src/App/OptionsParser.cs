/*
 * Turns command-line words into a filled AppOptions, or stops at the first problem and returns it
 * as one line of text inside an OptionsResult. Parse works in two stages: a loop reads each option
 * and its value, then the finished set is checked for conflicts between options and for paths that
 * cannot work. The helpers report through a nullable string, where null means no objection and
 * anything else is the message that Parse wraps in a failure. The second stage depends on its
 * order: relative paths are judged before they are expanded, and default paths are filled in after
 * the checks on typed ones but before the search for shared files.
 */
using System.Globalization;
using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>The outcome of reading the command line: options to run with, or the one problem found.</summary>
public sealed class OptionsResult
{
    /// <summary>
    /// Private, so a result comes from Success or Failure and holds either options or an error,
    /// with the other one null.
    /// </summary>
    private OptionsResult(AppOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    /// <summary>
    /// Null whenever Error is set, so look at Ok before using it.
    /// </summary>
    public AppOptions? Options { get; }
    /// <summary>What is wrong, as the line printed after "emberkin: ".</summary>
    public string? Error { get; }
    public bool Ok => Error == null;
    /// <summary>
    /// A request for help is a success too, so it yields the Ok code; a Failure of whatever kind
    /// yields Usage.
    /// </summary>
    public int ExitCode => Ok ? ExitCodes.Ok : ExitCodes.Usage;

    internal static OptionsResult Success(AppOptions o) => new(o, null);
    internal static OptionsResult Failure(string error) => new(null, error);
}

/// <summary>Reads the command line. It never touches the file system beyond checking that named files exist.</summary>
public static class OptionsParser
{
    // The smallest window the backend lets a player drag it to.
    public const int MinWindowWidth = Platform.Desktop.WindowFit.MinWidth;
    /// <summary>
    /// Both maximums are inclusive: 7680x4320 is accepted and 7681x4320 is refused.
    /// </summary>
    public const int MaxWindowWidth = 7680;
    public const int MinWindowHeight = Platform.Desktop.WindowFit.MinHeight;
    public const int MaxWindowHeight = 4320;
    /// <summary>A week of play: beyond it a typo is likelier than a soak.</summary>
    public const int MaxMonkeySeconds = 604800;

    /// <summary>
    /// The T is a quoted literal and the seconds may be left out, so 2024-03-02T15:05 is read as
    /// well as 2024-03-02T15:05:09. Digits must be padded (2024-3-2 fails), and a zone suffix such
    /// as Z matches neither format.
    /// </summary>
    private static readonly string[] NowFormats = { "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm" };

    /// <summary>
    /// Binds the checks to the real environment and disk. The longer overload takes them as
    /// delegates, and leaving out notAProfile skips that check; relative paths are still expanded
    /// against the process's own current folder in both.
    /// </summary>
    public static OptionsResult Parse(IReadOnlyList<string> args) =>
        Parse(args, Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, NotAProfile.Reason);

    /// <param name="notAProfile">What a file is when it is plainly not a profile (<see cref="NotAProfile.Reason"/>).</param>
    public static OptionsResult Parse(IReadOnlyList<string> args, Func<string, string?> env,
        Func<string, bool> fileExists, Func<string, bool> directoryExists, Func<string, string?>? notAProfile = null)
    {
        var o = new AppOptions();
        // Ordinal, like the comparisons in IsKnown: option names are case-sensitive, so --Mute is
        // unknown.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!IsKnown(name))
            {
                // The leading dash only picks the wording: "--sed" is an unknown option, while a
                // stray "7" or an empty argument is an unexpected one.
                return OptionsResult.Failure(name.StartsWith('-')
                    ? "unknown option '" + name + "' (try --help)"
                    : "unexpected argument '" + name + "' (try --help)");
            }
            // Add runs first, so each name is recorded, but a repeat matters only when there is a
            // value that could conflict. "--mute --mute" passes; "--seed 1 --seed 1" is refused
            // even though the values agree.
            if (!seen.Add(name) && TakesValue(name)) return OptionsResult.Failure(name + " given more than once");
            if (!TakesValue(name))
            {
                ApplyFlag(o, name);
                continue;
            }
            // A known "--" option in the value's place means the value was forgotten: "--log
            // --mute" reports that --log expects a PATH instead of logging to a file named --mute.
            // Other words starting with a dash go through as values, which is what lets "--seed
            // -5" work.
            if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && IsKnown(args[i + 1])))
                return OptionsResult.Failure(name + " expects " + ValueShape(name));
            // The increment steps over the value, so the loop does not read it again as an option
            // name.
            var error = ApplyValue(o, name, args[++i]);
            if (error != null) return OptionsResult.Failure(error);
        }
        // Help skips the checks below, so it works beside a missing script file or clashing
        // options. The loop must still have accepted every argument, and the default paths are not
        // filled in on this route.
        if (o.Help) return OptionsResult.Success(o);
        if (o.WriteJournalPath != null && o.MonkeySeconds == null)
            return OptionsResult.Failure("--write-journal needs --monkey SECONDS");
        if (o.MonkeySeconds != null && o.ScriptPath != null)
            return OptionsResult.Failure("--monkey and --script cannot be combined: each is the player");
        if (o.Headless && o.ScriptPath == null && o.MonkeySeconds == null)
            return OptionsResult.Failure("--headless needs --script FILE: with no window there is no player to end the run");
        // Must come before the path checks below: expanding a relative path needs the current
        // folder, and without it a script would merely be reported as missing.
        if (RelativeWithoutAFolder(o) is { } relative) return OptionsResult.Failure(relative);
        if (o.ScriptPath != null && !fileExists(o.ScriptPath))
            return OptionsResult.Failure("--script: no such file '" + o.ScriptPath + "'");
        // A folder named where a file belongs is a slip, and the profile's recovery would move the folder aside.
        var folderGiven = FolderGiven("--profile", o.ProfilePath, directoryExists) ?? FolderGiven("--log", o.LogPath, directoryExists)
            ?? FolderGiven("--stats", o.StatsPath, directoryExists) ?? FolderGiven("--record", o.RecordPath, directoryExists)
            ?? FolderGiven("--write-journal", o.WriteJournalPath, directoryExists);
        if (folderGiven != null) return OptionsResult.Failure(folderGiven);
        // Its folder is made as needed, but not through a file: the run would only play on without saving.
        if (o.ProfilePath.Length != 0 && FileAbove(o.ProfilePath, fileExists, directoryExists) is { } file)
            return OptionsResult.Failure("--profile: '" + file + "' is a file, so the profile's folder cannot be made there");
        // The recovery that moves a damaged save aside would rename another program's file.
        if (o.ProfilePath.Length != 0 && notAProfile?.Invoke(o.ProfilePath) is { } what)
            return OptionsResult.Failure("--profile: '" + o.ProfilePath + "' is not an Emberkin profile (" + what + "); it is left as it is: name a new file to start a fresh profile");
        if (o.StatsPath != null)
        {
            // The full path comes first because a bare name such as stats.txt has an empty folder
            // part; expanded, its folder is the current one. The folder must already exist,
            // whereas missing profile folders are let through.
            var dir = Path.GetDirectoryName(Path.GetFullPath(o.StatsPath));
            if (!string.IsNullOrEmpty(dir) && !directoryExists(dir))
                return OptionsResult.Failure("--stats: folder '" + dir + "' does not exist");
        }
        // An empty path means the option was not given. The default goes in only here, so the
        // checks above judge nothing but a path the player typed.
        if (o.ProfilePath.Length == 0) o.ProfilePath = DataPaths.DefaultProfile(env);
        if (o.RecordPath != null)
        {
            var error = CheckRecordPath(o.RecordPath, directoryExists);
            if (error != null) return OptionsResult.Failure(error);
        }
        // Must be read before the next line fills in the default, after which a typed path and a
        // default one look the same.
        o.LogPathGiven = o.LogPath.Length != 0;
        if (!o.LogPathGiven) o.LogPath = DataPaths.DefaultLog(env);
        // Runs last because it needs the final paths, with the profile and log defaults already in
        // place.
        var shared = SharedFileCheck.Find(o);
        if (shared != null) return OptionsResult.Failure(shared);
        return OptionsResult.Success(o);
    }

    /// <summary>
    /// A relative path given while the folder the game was started in has been removed: nothing can say where it
    /// points, and every use of it would fail.
    /// </summary>
    private static string? RelativeWithoutAFolder(AppOptions o)
    {
        (string Name, string? Path)[] paths =
        {
            ("--profile", o.ProfilePath), ("--log", o.LogPath), ("--script", o.ScriptPath), ("--stats", o.StatsPath),
            ("--record", o.RecordPath), ("--write-journal", o.WriteJournalPath),
        };
        // The first relative path settles the answer for the rest, since they all hang on the same
        // current folder. Options not given are null or empty and are passed over, as are rooted
        // paths.
        foreach (var (name, path) in paths)
        {
            if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) continue;
            return CurrentFolderExists() ? null
                : name + ": '" + path + "' is relative, and the folder the game was started in no longer exists (give a full path)";
        }
        return null;
    }

    private static bool CurrentFolderExists()
    {
        // Asking for the current folder throws when it has been removed, so the exception is
        // itself the answer; a folder that may not be read counts as gone too.
        try
        {
            return Directory.GetCurrentDirectory().Length > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The nearest existing thing above <paramref name="path"/> when it is a file, not a folder.</summary>
    private static string? FileAbove(string path, Func<string, bool> fileExists, Func<string, bool> directoryExists)
    {
        // GetFullPath throws on a null character, so such a path leaves here first. Null then
        // means only that no file was found above it.
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return null;
        // Starts at the parent and climbs until something exists. For /a/b/c/save where /a/b is a
        // file, /a/b/c is neither file nor folder, so the next step returns /a/b. Above the root
        // GetDirectoryName gives null, which ends the loop.
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (directoryExists(dir)) return null;
            if (fileExists(dir)) return dir;
        }
        return null;
    }

    private static string? FolderGiven(string name, string? path, Func<string, bool> directoryExists) =>
        !string.IsNullOrEmpty(path) && directoryExists(path) ? name + " expects a file, got the folder '" + path + "'" : null;

    /// <summary>
    /// Looks at the folder alone: the record file itself may or may not exist. The character check
    /// has to precede GetFullPath, which can throw on such input.
    /// </summary>
    private static string? CheckRecordPath(string record, Func<string, bool> directoryExists)
    {
        if (record.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "--record path has characters a path cannot hold";
        var full = Path.GetFullPath(record);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !directoryExists(dir)) return "--record: folder '" + dir + "' does not exist";
        return null;
    }

    /// <summary>
    /// A new option needs a name here, a case in ApplyFlag or ApplyValue and, if it takes a value,
    /// a shape in ValueShape.
    /// </summary>
    private static bool IsKnown(string name) => name is "--profile" or "--log" or "--scene" or "--window" or "--fullscreen"
        or "--headless" or "--seed" or "--now" or "--app-id" or "--ads" or "--ar" or "--camera-permission" or "--cameras"
        or "--gyro" or "--script" or "--stats" or "--record" or "--monkey" or "--write-journal" or "--mute" or "--help" or "-h";

    /// <summary>
    /// Lists the exceptions, so a name counts as taking a value unless it appears here. Meaningful
    /// only for names IsKnown has accepted.
    /// </summary>
    private static bool TakesValue(string name) => name is not ("--fullscreen" or "--headless" or "--mute" or "--help" or "-h");

    private static void ApplyFlag(AppOptions o, string name)
    {
        switch (name)
        {
            case "--fullscreen": o.Fullscreen = true; break;
            case "--headless": o.Headless = true; break;
            case "--mute": o.Mute = true; break;
            // Reached by --help and -h. A new flag without its own case would land here and ask
            // for help.
            default: o.Help = true; break;
        }
    }

    /// <summary>
    /// Serves both the missing-value and the malformed-value message. The words for --ads, --ar and
    /// --camera-permission are written out by hand and must follow the choice tables below.
    /// </summary>
    private static string ValueShape(string name) => name switch
    {
        "--profile" or "--log" or "--script" or "--stats" or "--record" or "--write-journal" => "a PATH",
        "--scene" => "a scene NAME (" + string.Join(", ", GameBoot.SceneNames) + ")",
        "--window" => "WIDTHxHEIGHT",
        "--seed" => "a whole number",
        "--now" => "a local time like 2024-03-02T15:05:09",
        "--app-id" => "an application id like com.example.app",
        "--ads" => "on, off or fail",
        "--ar" => "supported, unsupported, needs-install or install-fails",
        "--camera-permission" => "ask, granted, denied or denied-forever",
        "--cameras" => "back,front, back or none",
        "--gyro" => "on or off",
        "--monkey" => "SECONDS of play, a positive number up to " + MaxMonkeySeconds,
        _ => "a value",
    };

    // Spaces alone are a slip (an empty variable in quotes), not a file anyone means to name.
    private static bool NoPath(string v) => string.IsNullOrWhiteSpace(v);

    private static string Malformed(string name, string value) => name + " expects " + ValueShape(name) + ", got '" + value + "'";

    /// <summary>
    /// Returns null once the value is stored, or the message if it is refused. A refused value is
    /// not written to the options.
    /// </summary>
    private static string? ApplyValue(AppOptions o, string name, string v)
    {
        switch (name)
        {
            case "--profile": if (NoPath(v)) return Malformed(name, v); o.ProfilePath = v; return null;
            case "--log": if (NoPath(v)) return Malformed(name, v); o.LogPath = v; return null;
            case "--script": if (NoPath(v)) return Malformed(name, v); o.ScriptPath = v; return null;
            case "--stats": if (NoPath(v)) return Malformed(name, v); o.StatsPath = v; return null;
            case "--record": if (NoPath(v)) return Malformed(name, v); o.RecordPath = v; return null;
            case "--write-journal": if (NoPath(v)) return Malformed(name, v); o.WriteJournalPath = v; return null;
            case "--scene":
                if (Array.IndexOf(GameBoot.SceneNames, v) < 0) return Malformed(name, v);
                o.Scene = v;
                return null;
            case "--window": return ParseWindow(o, v);
            case "--seed":
                // A sign is the only extra allowed: spaces and thousands separators fail, and so
                // does a number beyond int, such as 2147483648.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return Malformed(name, v);
                o.Seed = seed;
                return null;
            case "--now":
                if (!DateTime.TryParseExact(v, NowFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var now))
                    return Malformed(name, v);
                if (!WallClock.InRange(now))
                    return "--now must be within the years " + WallClock.Earliest.Year + " to " + WallClock.Latest.Year + ", got '" + v + "'";
                // Sets the kind without shifting the hours, so the time stays as typed.
                o.Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
                return null;
            case "--app-id":
                if (!IsAppId(v)) return Malformed(name, v);
                o.AppId = v;
                return null;
            case "--ads": return Choose(name, v, AdsChoices, x => o.Ads = x);
            case "--ar": return Choose(name, v, ArChoices, x => o.Ar = x);
            case "--camera-permission": return Choose(name, v, PermissionChoices, x => o.CameraPermission = x);
            // Each word sets both cameras, so the result never depends on the defaults. The match
            // is exact: "front" alone or "front,back" is refused.
            case "--cameras":
                switch (v)
                {
                    case "back,front": o.BackCamera = true; o.FrontCamera = true; return null;
                    case "back": o.BackCamera = true; o.FrontCamera = false; return null;
                    case "none": o.BackCamera = false; o.FrontCamera = false; return null;
                    default: return Malformed(name, v);
                }
            case "--monkey":
                // Signs and exponents are not allowed, so "-1" and "1e3" fail while "0.5" passes.
                // Keep the range test in its negated form: "NaN" can parse as a number, and since
                // every comparison with it is false, only the negation refuses it. The upper limit
                // of 604800 is 7 x 24 x 3600 and is itself accepted.
                if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var monkey)
                    || !(monkey > 0 && monkey <= MaxMonkeySeconds))
                    return Malformed(name, v);
                o.MonkeySeconds = monkey;
                return null;
            case "--gyro":
                if (v is not ("on" or "off")) return Malformed(name, v);
                o.Gyroscope = v == "on";
                return null;
            default:
                return "unknown option '" + name + "'";
        }
    }

    /// <summary>
    /// The three tables are read both ways: Choose turns a word into a value, and WordFor turns a
    /// value back into its word. The first entry also serves as WordFor's fallback, so the order
    /// matters.
    /// </summary>
    internal static readonly (string word, AdsMode value)[] AdsChoices =
        { ("on", AdsMode.On), ("off", AdsMode.Off), ("fail", AdsMode.Fail) };

    internal static readonly (string word, ArAvailabilityMode value)[] ArChoices =
    {
        ("supported", ArAvailabilityMode.Supported), ("unsupported", ArAvailabilityMode.Unsupported),
        ("needs-install", ArAvailabilityMode.NeedsInstall), ("install-fails", ArAvailabilityMode.InstallFails),
    };

    internal static readonly (string word, CameraPermissionMode value)[] PermissionChoices =
    {
        ("ask", CameraPermissionMode.Ask), ("granted", CameraPermissionMode.Granted),
        ("denied", CameraPermissionMode.Denied), ("denied-forever", CameraPermissionMode.DeniedForever),
    };

    /// <summary>The command-line word for a choice, so a run can be started again with the same options.</summary>
    internal static string WordFor<T>((string word, T value)[] choices, T value)
    {
        foreach (var (word, v) in choices)
            if (EqualityComparer<T>.Default.Equals(v, value)) return word;
        // A value missing from the table yields the first word, for example "on" for ads, rather
        // than an error.
        return choices[0].word;
    }

    /// <summary>
    /// Compares words exactly, so "On" is refused. The setter runs only on a match, which leaves
    /// the option untouched on failure.
    /// </summary>
    private static string? Choose<T>(string name, string v, (string word, T value)[] choices, Action<T> set)
    {
        foreach (var (word, value) in choices)
        {
            if (word != v) continue;
            set(value);
            return null;
        }
        return Malformed(name, v);
    }

    private static string? ParseWindow(AppOptions o, string v)
    {
        // Splits at the first x of either case: "1280x720" gives position 4, then 1280 and 720. A
        // missing x (-1), a leading one and a trailing one are all refused. In "1280x720x2" the
        // second part is "720x2", which is not a number. Only plain digits parse, so signs and
        // spaces fail.
        int x = v.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == v.Length - 1
            || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return Malformed("--window", v);
        // A number too large for int has already failed above as malformed, so this message always
        // shows the size as it was read.
        if (w < MinWindowWidth || w > MaxWindowWidth || h < MinWindowHeight || h > MaxWindowHeight)
            return "--window size " + w + "x" + h + " is out of range (" + MinWindowWidth + ".." + MaxWindowWidth + " by "
                + MinWindowHeight + ".." + MaxWindowHeight + ")";
        // Written only after both numbers pass, so a bad height cannot leave a new width behind.
        o.Width = w;
        o.Height = h;
        o.WindowSizeGiven = true;
        return null;
    }

    // Android's package-name rules: two or more dot-separated parts, each an ASCII letter then letters, digits or '_'.
    // Checked by hand: a regular expression here would load its whole engine for one start-up check.
    private static bool IsAppId(string v)
    {
        // partStart is true while the next character must open a part. In "com.example" the c and
        // the e each open one, giving 2. "com..app" fails at the second dot, and "a.1b" at the
        // digit.
        int parts = 0;
        bool partStart = true;
        foreach (char c in v)
        {
            if (c == '.')
            {
                if (partStart) return false;
                partStart = true;
                continue;
            }
            bool letter = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z';
            if (partStart)
            {
                if (!letter) return false;
                parts++;
                partStart = false;
            }
            else if (!letter && c is not (>= '0' and <= '9' or '_')) return false;
        }
        // A part still waiting to open means the text was empty or ended in a dot, as in
        // "com.app."; a single part such as "com" fails the count.
        return !partStart && parts >= 2;
    }
}
