/*
 * Checks how a command line becomes either a filled set of options or one exact error message with
 * an exit code. The parser takes its environment, file and folder lookups as functions, so these
 * tests hand it made-up ones and touch no real disk. Most cases are a single string that Parse
 * splits at spaces; those that need spaces inside a value, a particular folder tree or a profile
 * check call OptionsParser directly. The last test goes one step further and applies parsed
 * options to the shared platform settings, which it must put back afterwards.
 */
using Emberkin.Platform;

namespace Emberkin.App.Tests;

public class OptionsParserTests
{
    /// <summary>
    /// Only HOME is set, so default paths fall back to folders below it. The dictionary is shared
    /// by the tests, so a case that needs other variables passes its own rather than changing this
    /// one.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/pat" };

    /// <summary>
    /// The fake disk has no contents, only rules. With the defaults, each path counts as an
    /// existing file, and a path without an extension counts as a folder as well: "/tmp" is a
    /// folder, "/tmp/p.db" is not. A row that names a file without an extension would therefore be
    /// refused as a folder. Setting filesExist or dirsExist to false makes the matching lookup
    /// answer no for each path.
    /// </summary>
    private static OptionsResult Parse(string args, Dictionary<string, string?>? env = null, bool filesExist = true, bool dirsExist = true)
    {
        var e = env ?? Env;
        return OptionsParser.Parse(Split(args), k => e.GetValueOrDefault(k), _ => filesExist, p => dirsExist && !Path.HasExtension(p));
    }

    /// <summary>
    /// Splits at the space character alone and drops empty pieces, so an empty string gives no
    /// arguments, and a newline stays inside its argument, as the "com.x\n" row needs. A value that
    /// contains spaces cannot be written this way.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each row holds a command line, the property to look at and its value as text, so numbers,
    /// flags and enum names share one test. A row checks one property; that is why "--window
    /// 800x480" appears twice, for width and for height. "--headless" comes with a script or --help
    /// because alone it is refused. "--seed -7" shows that a single leading dash may begin a value.
    /// </summary>
    [Theory]
    [InlineData("--profile /tmp/p.db", nameof(AppOptions.ProfilePath), "/tmp/p.db")]
    [InlineData("--log /tmp/e.log", nameof(AppOptions.LogPath), "/tmp/e.log")]
    [InlineData("--scene ARScene", nameof(AppOptions.Scene), "ARScene")]
    [InlineData("--scene HelloAR", nameof(AppOptions.Scene), "HelloAR")]
    [InlineData("--window 800x480", nameof(AppOptions.Width), "800")]
    [InlineData("--window 800x480", nameof(AppOptions.Height), "480")]
    [InlineData("--window 320x240", nameof(AppOptions.Width), "320")]
    [InlineData("--window 7680x4320", nameof(AppOptions.Height), "4320")]
    [InlineData("--window 1280x720", nameof(AppOptions.WindowSizeGiven), "True")]
    [InlineData("--mute", nameof(AppOptions.WindowSizeGiven), "False")]
    [InlineData("--fullscreen", nameof(AppOptions.Fullscreen), "True")]
    [InlineData("--headless --script s.txt", nameof(AppOptions.Headless), "True")]
    [InlineData("--seed 42", nameof(AppOptions.Seed), "42")]
    [InlineData("--seed -7", nameof(AppOptions.Seed), "-7")]
    [InlineData("--app-id com.quorlin.ar.cheetah", nameof(AppOptions.AppId), "com.quorlin.ar.cheetah")]
    [InlineData("--app-id Com.x_1.Y2_", nameof(AppOptions.AppId), "Com.x_1.Y2_")]
    [InlineData("--ads off", nameof(AppOptions.Ads), nameof(AdsMode.Off))]
    [InlineData("--ads fail", nameof(AppOptions.Ads), nameof(AdsMode.Fail))]
    [InlineData("--ar unsupported", nameof(AppOptions.Ar), nameof(ArAvailabilityMode.Unsupported))]
    [InlineData("--ar needs-install", nameof(AppOptions.Ar), nameof(ArAvailabilityMode.NeedsInstall))]
    [InlineData("--ar install-fails", nameof(AppOptions.Ar), nameof(ArAvailabilityMode.InstallFails))]
    [InlineData("--camera-permission granted", nameof(AppOptions.CameraPermission), nameof(CameraPermissionMode.Granted))]
    [InlineData("--camera-permission denied-forever", nameof(AppOptions.CameraPermission), nameof(CameraPermissionMode.DeniedForever))]
    [InlineData("--cameras back", nameof(AppOptions.FrontCamera), "False")]
    [InlineData("--cameras none", nameof(AppOptions.BackCamera), "False")]
    [InlineData("--cameras back,front", nameof(AppOptions.FrontCamera), "True")]
    [InlineData("--gyro off", nameof(AppOptions.Gyroscope), "False")]
    [InlineData("--script s.txt", nameof(AppOptions.ScriptPath), "s.txt")]
    [InlineData("--stats out/stats.txt", nameof(AppOptions.StatsPath), "out/stats.txt")]
    [InlineData("--record out/session.txt", nameof(AppOptions.RecordPath), "out/session.txt")]
    [InlineData("--mute", nameof(AppOptions.Mute), "True")]
    [InlineData("--mute --mute", nameof(AppOptions.Mute), "True")]
    [InlineData("--help", nameof(AppOptions.Help), "True")]
    [InlineData("--headless --help", nameof(AppOptions.Help), "True")]
    public void Good_options_set_their_field(string args, string property, string expected)
    {
        var r = Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(ExitCodes.Ok, r.ExitCode);
        // The property is looked up by name; nameof in the rows turns a renamed property into a
        // build error instead of a null here.
        var value = typeof(AppOptions).GetProperty(property)!.GetValue(r.Options);
        // Converting in the invariant culture gives 800 as "800", true as "True" and an enum value
        // as its name, the forms written in the rows.
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Now_is_read_as_local_time_in_the_invariant_culture()
    {
        var r = Parse("--now 2024-03-02T15:05:09");
        Assert.Equal(new DateTime(2024, 3, 2, 15, 5, 9, DateTimeKind.Local), r.Options!.Now);
        // DateTime equality compares the ticks and ignores the kind, so the check above would pass
        // for a UTC or unspecified time too; the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, r.Options.Now!.Value.Kind);
    }

    /// <summary>
    /// Messages are compared whole, so any change of wording must be made here as well. A value
    /// that is missing gives the message without "got", and a following word that starts with two
    /// dashes counts as missing: "--window --mute" and "--monkey --headless" show it, while
    /// "--monkey -5" is read as the value -5 and refused for its range. Names are case-sensitive,
    /// as "arscene" and "ON" show. The seed 99999999999 is a whole number but does not fit 32 bits,
    /// and gets the same message as "x". The longest monkey run, 604800 seconds, is seven days.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (try --help)")]
    [InlineData("stray", "unexpected argument 'stray' (try --help)")]
    [InlineData("--window abc", "--window expects WIDTHxHEIGHT, got 'abc'")]
    [InlineData("--window 800x", "--window expects WIDTHxHEIGHT, got '800x'")]
    [InlineData("--window -800x480", "--window expects WIDTHxHEIGHT, got '-800x480'")]
    [InlineData("--window 100x100", "--window size 100x100 is out of range (320..7680 by 240..4320)")]
    [InlineData("--window 99999x480", "--window size 99999x480 is out of range (320..7680 by 240..4320)")]
    [InlineData("--window", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window --mute", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window 800x480 --window 640x480", "--window given more than once")]
    [InlineData("--seed x", "--seed expects a whole number, got 'x'")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got '1.5'")]
    [InlineData("--seed 99999999999", "--seed expects a whole number, got '99999999999'")]
    [InlineData("--now 2024-13-02T15:05:09", "--now expects a local time like 2024-03-02T15:05:09, got '2024-13-02T15:05:09'")]
    [InlineData("--now 02/03/2024", "--now expects a local time like 2024-03-02T15:05:09, got '02/03/2024'")]
    [InlineData("--now 9999-12-31T23:59:59", "--now must be within the years 2000 to 9000, got '9999-12-31T23:59:59'")]
    [InlineData("--now 1999-12-31T23:59:59", "--now must be within the years 2000 to 9000, got '1999-12-31T23:59:59'")]
    [InlineData("--scene Nowhere", "--scene expects a scene NAME (SplashScene, LoadingScene, BornScene, ARScene, PhotoForward, StartScene, SceneGyro, HelloAR), got 'Nowhere'")]
    [InlineData("--scene arscene", "--scene expects a scene NAME (SplashScene, LoadingScene, BornScene, ARScene, PhotoForward, StartScene, SceneGyro, HelloAR), got 'arscene'")]
    [InlineData("--app-id dragon", "--app-id expects an application id like com.example.app, got 'dragon'")]
    [InlineData("--app-id com..x", "--app-id expects an application id like com.example.app, got 'com..x'")]
    [InlineData("--app-id com.1x", "--app-id expects an application id like com.example.app, got 'com.1x'")]
    [InlineData("--app-id com.x;rm", "--app-id expects an application id like com.example.app, got 'com.x;rm'")]
    [InlineData("--app-id com.x.", "--app-id expects an application id like com.example.app, got 'com.x.'")]
    [InlineData("--app-id .com.x", "--app-id expects an application id like com.example.app, got '.com.x'")]
    [InlineData("--app-id _com.x", "--app-id expects an application id like com.example.app, got '_com.x'")]
    [InlineData("--app-id c\u00f3m.x", "--app-id expects an application id like com.example.app, got 'c\u00f3m.x'")]
    [InlineData("--app-id com.x\n", "--app-id expects an application id like com.example.app, got 'com.x\n'")]
    [InlineData("--ads maybe", "--ads expects on, off or fail, got 'maybe'")]
    [InlineData("--ads ON", "--ads expects on, off or fail, got 'ON'")]
    [InlineData("--ar yes", "--ar expects supported, unsupported, needs-install or install-fails, got 'yes'")]
    [InlineData("--camera-permission allow", "--camera-permission expects ask, granted, denied or denied-forever, got 'allow'")]
    [InlineData("--cameras front", "--cameras expects back,front, back or none, got 'front'")]
    [InlineData("--gyro 1", "--gyro expects on or off, got '1'")]
    [InlineData("--profile", "--profile expects a PATH")]
    [InlineData("--stats", "--stats expects a PATH")]
    [InlineData("--seed 1 --seed 2", "--seed given more than once")]
    [InlineData("--record", "--record expects a PATH")]
    [InlineData("--record --mute", "--record expects a PATH")]
    [InlineData("--record a.txt --record b.txt", "--record given more than once")]
    [InlineData("--record /tmp", "--record expects a file, got the folder '/tmp'")]
    [InlineData("--record /tmp/p.db --profile /tmp/p.db", "--record '/tmp/p.db' would overwrite the profile it records from")]
    [InlineData("--profile /tmp/s.txt.profile.db --record /tmp/s.txt", "--record '/tmp/s.txt' would overwrite the profile it records from")]
    [InlineData("--script /tmp/s.txt --record /tmp/s.txt", "--record '/tmp/s.txt' would overwrite the script being played")]
    [InlineData("--headless", "--headless needs --script FILE: with no window there is no player to end the run")]
    [InlineData("--monkey", "--monkey expects SECONDS of play, a positive number up to 604800")]
    [InlineData("--monkey --headless", "--monkey expects SECONDS of play, a positive number up to 604800")]
    [InlineData("--monkey soon", "--monkey expects SECONDS of play, a positive number up to 604800, got 'soon'")]
    [InlineData("--monkey 0", "--monkey expects SECONDS of play, a positive number up to 604800, got '0'")]
    [InlineData("--monkey -5", "--monkey expects SECONDS of play, a positive number up to 604800, got '-5'")]
    [InlineData("--monkey NaN", "--monkey expects SECONDS of play, a positive number up to 604800, got 'NaN'")]
    [InlineData("--monkey 1e9", "--monkey expects SECONDS of play, a positive number up to 604800, got '1e9'")]
    [InlineData("--monkey 999999", "--monkey expects SECONDS of play, a positive number up to 604800, got '999999'")]
    [InlineData("--monkey 5 --script s.txt", "--monkey and --script cannot be combined: each is the player")]
    [InlineData("--write-journal j.txt", "--write-journal needs --monkey SECONDS")]
    public void Bad_options_name_the_problem_and_exit_2(string args, string message)
    {
        var r = Parse(args);
        Assert.False(r.Ok);
        // A refused command line yields no options at all, so a caller cannot go on with a
        // half-filled set.
        Assert.Null(r.Options);
        Assert.Equal(message, r.Error);
        Assert.Equal(ExitCodes.Usage, r.ExitCode);
    }

    /// <summary>
    /// Each case changes one answer of the fake disk. The default rule would call "/nowhere/at/all"
    /// an existing folder, since it has no extension, so the missing-folder cases need dirsExist
    /// set to false. "/tmp" keeps the default and is refused for being a folder itself.
    /// </summary>
    [Fact]
    public void Files_that_are_not_there_are_refused_before_anything_starts()
    {
        Assert.Equal("--script: no such file 'gone.txt'", Parse("--script gone.txt", filesExist: false).Error);
        var missingDir = Parse("--stats /nowhere/at/all/stats.txt", dirsExist: false);
        Assert.Equal("--stats: folder '/nowhere/at/all' does not exist", missingDir.Error);
        Assert.Equal("--stats expects a file, got the folder '/tmp'", Parse("--stats /tmp").Error);
        Assert.Equal("--record: folder '/nowhere/at/all' does not exist", Parse("--record /nowhere/at/all/r.txt", dirsExist: false).Error);
    }

    /// <summary>
    /// These paths have no extension, which is what makes the fake lookup call them folders. The
    /// journal row carries "--monkey 5" because --write-journal without it is refused with another
    /// message.
    /// </summary>
    [Theory]
    [InlineData("--profile /srv/saves", "--profile expects a file, got the folder '/srv/saves'")]
    [InlineData("--log /var/log", "--log expects a file, got the folder '/var/log'")]
    [InlineData("--monkey 5 --write-journal /tmp", "--write-journal expects a file, got the folder '/tmp'")]
    public void A_folder_where_a_file_belongs_is_refused(string args, string message) => Assert.Equal(message, Parse(args).Error);

    // A file named with spaces alone was made in the working folder: a log, stats or a recording nobody meant.
    [Theory]
    [InlineData("--profile", " ")]
    [InlineData("--log", "  ")]
    [InlineData("--stats", "\t")]
    [InlineData("--record", " ")]
    [InlineData("--script", " ")]
    public void A_path_of_spaces_alone_is_refused(string option, string value)
    {
        // The arguments are passed as an array because Split would throw the blank value away and
        // the parser would then report a missing one, without "got". The file lookup says yes to
        // everything, so a script cannot be refused here as a file that is not there.
        var parsed = OptionsParser.Parse(new[] { option, value }, Env.GetValueOrDefault, _ => true, _ => false);
        Assert.Equal(option + " expects a PATH, got '" + value + "'", parsed.Error);
    }

    /// <summary>
    /// The profile's folder may be missing, but what stands above it must not be a file. In the
    /// second row "saves/deep" does not exist and the search up the path meets notes.txt, two
    /// levels above the profile's folder. In the third the nearest thing that exists is the folder
    /// /home/pat, so a null file here means the path is accepted.
    /// </summary>
    [Theory]
    [InlineData("/home/pat/notes.txt/p.db", "/home/pat/notes.txt")]
    [InlineData("/home/pat/notes.txt/saves/deep/p.db", "/home/pat/notes.txt")]
    [InlineData("/home/pat/saves/deep/p.db", null)]
    public void A_profile_below_a_file_is_refused_naming_the_file(string profile, string? file)
    {
        // These two sets are the whole disk for this test; a path in neither does not exist. The
        // extension rule used by Parse could not describe a folder that is missing below a file.
        var files = new HashSet<string> { "/home/pat/notes.txt" };
        var dirs = new HashSet<string> { "/", "/home", "/home/pat" };
        var parsed = OptionsParser.Parse(Split("--profile " + profile), Env.GetValueOrDefault, files.Contains, dirs.Contains);
        Assert.Equal(file == null ? null : "--profile: '" + file + "' is a file, so the profile's folder cannot be made there", parsed.Error);
    }

    [Fact]
    public void A_profile_that_is_plainly_something_else_is_refused_with_what_it_is()
    {
        // The extra last argument is the check of what a file holds: it returns a reason to refuse
        // the file, or null to let it pass. Here a path with an extension is a file that exists
        // and any other is a folder.
        static OptionsResult ParseWith(string args, Func<string, string?> notAProfile) =>
            OptionsParser.Parse(Split(args), Env.GetValueOrDefault, Path.HasExtension, p => !Path.HasExtension(p), notAProfile);

        // The check answers for this one path alone, and its words must come back inside the
        // parentheses of the message.
        var refused = ParseWith("--profile /home/pat/places.sqlite", p => p == "/home/pat/places.sqlite" ? "another program's database" : null);
        Assert.Equal("--profile: '/home/pat/places.sqlite' is not an Emberkin profile (another program's database); it is left as it is: "
                     + "name a new file to start a fresh profile", refused.Error);
        // Only a profile the player names: one in the default place is the game's own, recovered if need be.
        Assert.True(ParseWith("--mute", _ => "not a database").Ok);
    }

    /// <summary>
    /// The profile claims more than its own name: the rows also refuse the -wal and -journal files
    /// that SQLite keeps beside a database, and the .lock file. Paths are compared after being
    /// resolved, so "/tmp/../tmp/p.db-journal" meets "/tmp/p.db-journal", yet the message repeats
    /// the path as it was typed. The message blames the option that would do the overwriting, in
    /// whichever order the two were given.
    /// </summary>
    [Theory]
    [InlineData("--profile /tmp/p.db --log /tmp/p.db", "--log '/tmp/p.db' would overwrite the profile")]
    [InlineData("--profile /tmp/p.db --log /tmp/p.db-wal", "--log '/tmp/p.db-wal' would overwrite the profile")]
    [InlineData("--profile /tmp/p.db --stats /tmp/../tmp/p.db-journal", "--stats '/tmp/../tmp/p.db-journal' would overwrite the profile")]
    [InlineData("--profile /tmp/p.db --record /tmp/p.db.lock", "--record '/tmp/p.db.lock' would overwrite the profile it records from")]
    [InlineData("--script /tmp/s.txt --stats /tmp/s.txt", "--stats '/tmp/s.txt' would overwrite the script being played")]
    [InlineData("--log /tmp/e.log --stats /tmp/e.log", "--stats '/tmp/e.log' would overwrite the --log file")]
    [InlineData("--monkey 5 --write-journal /tmp/e.log --log /tmp/e.log", "--write-journal '/tmp/e.log' would overwrite the --log file")]
    // A large log is moved to NAME.1 when the run opens it.
    [InlineData("--profile /tmp/e.log.1 --log /tmp/e.log", "--log '/tmp/e.log' would overwrite the profile")]
    [InlineData("--script /tmp/e.log.1 --log /tmp/e.log", "--log '/tmp/e.log' would overwrite the script being played")]
    public void Two_options_naming_one_file_are_refused(string args, string message) => Assert.Equal(message, Parse(args).Error);

    [Fact]
    public void A_log_given_as_the_default_profile_is_refused()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/pat" };
        // No --profile is given, so the clash can only be found if the default path is filled in
        // before the files are compared.
        Assert.Equal("--log '/home/pat/.local/share/emberkin/profile.db' would overwrite the profile",
            Parse("--log /home/pat/.local/share/emberkin/profile.db", env).Error);
    }

    /// <summary>
    /// An XDG variable counts only when it holds an absolute path. Null stands for an unset
    /// variable, and an empty or relative value is treated the same way, falling back to the
    /// folders below HOME. With "/data" the profile becomes /data/emberkin/profile.db; with
    /// "relative/data" it is /home/pat/.local/share/emberkin/profile.db.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/pat/.local/share/emberkin/profile.db", "/home/pat/.local/state/emberkin/emberkin.log")]
    [InlineData("/data", "/state", "/data/emberkin/profile.db", "/state/emberkin/emberkin.log")]
    [InlineData("", "", "/home/pat/.local/share/emberkin/profile.db", "/home/pat/.local/state/emberkin/emberkin.log")]
    [InlineData("relative/data", "rel", "/home/pat/.local/share/emberkin/profile.db", "/home/pat/.local/state/emberkin/emberkin.log")]
    public void Default_paths_follow_the_xdg_folders(string? dataHome, string? stateHome, string profile, string log)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/pat", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        // An empty command line is valid and gives the defaults alone, so both paths come only
        // from the environment above.
        var o = Parse("", env).Options!;
        Assert.Equal(profile, o.ProfilePath);
        Assert.Equal(log, o.LogPath);
    }

    [Fact]
    public void Options_reach_the_platform_settings()
    {
        var o = Parse("--ads fail --ar needs-install --camera-permission denied --cameras back --gyro off").Options!;
        try
        {
            // Parsing only fills an options object; this call copies it into the static
            // PlatformSettings that the checks below read.
            o.ApplyToPlatform();
            Assert.Equal(AdsMode.Fail, PlatformSettings.Ads);
            Assert.Equal(ArAvailabilityMode.NeedsInstall, PlatformSettings.Ar);
            Assert.Equal(CameraPermissionMode.Denied, PlatformSettings.CameraPermission);
            // "--cameras back" decides both cameras: it leaves the back one on and turns the front
            // one off.
            Assert.True(PlatformSettings.BackCamera);
            Assert.False(PlatformSettings.FrontCamera);
            Assert.False(PlatformSettings.Gyroscope);
            Assert.False(PlatformSettings.Mute);
        }
        finally
        {
            // The settings are static and outlive this test, so they are reset even when a check
            // throws; otherwise later tests in the process would run with failing adverts and no
            // gyroscope.
            PlatformSettings.Reset();
        }
    }
}
