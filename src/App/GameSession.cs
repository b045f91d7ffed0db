using Emberkin.Game;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Desktop;
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Storage;

namespace Emberkin.App;

/// <summary>One run of the game: opens the log, the window and the profile, plays, and closes them in order.</summary>
public static class GameSession
{
    public static int Run(AppOptions o, IReadOnlyList<ScriptCommand>? script, DateTime processStart, TextWriter stderr,
        SessionRecorder? recorder = null)
    {
        // A clean run first (its in-memory log included, so expect-log reads only this run's lines); the
        // command line's settings go on top of it.
        PlatformRun.Reset();
        try
        {
            Log.OpenFile(o.LogPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.Write("emberkin: cannot open the log file '" + o.LogPath + "': " + ex.Message);
            if (o.LogPathGiven)
            {
                stderr.WriteLine();
                return ExitCodes.Failure;
            }
            // The default log is the game's own notes: a state folder that cannot hold it keeps no one from their dragon.
            stderr.WriteLine("; playing on without one (warnings and errors still come here)");
        }
        Log.ToStandardError = true;
        Log.StandardErrorLevel = LogLevel.Warning;
        // Only a script reads lines back (expect-log); play and the monkey leave them to the file.
        Log.KeepsLines = script != null;
        try
        {
            return RunWithLog(o, script, processStart, stderr, recorder);
        }
        finally
        {
            recorder?.Dispose();
            Log.CloseFile();
            Log.ToStandardError = false;
            Log.KeepsLines = true;
        }
    }

    private static int RunWithLog(AppOptions o, IReadOnlyList<ScriptCommand>? script, DateTime processStart, TextWriter stderr,
        SessionRecorder? recorder)
    {
        o.ApplyToPlatform();
        // The profile and the generated assets need no window: make them while the window opens.
        var profile = Task.Run(() =>
        {
            var opened = ProfileStore.Open(o.ProfilePath, out var notice);
            Game.Content.GameContent.RegisterAll();
            return new OpenedProfile(opened, notice);
        });
        IBackend backend;
        if (o.Headless) backend = new NullBackend(o.Width, o.Height);
        else
        {
            try
            {
                backend = new RaylibBackend(new RaylibOptions
                {
                    Width = o.Width, Height = o.Height, Fullscreen = o.Fullscreen, Mute = o.Mute,
                    // A script's points are window pixels and a recording states its size for the replay: both keep the size.
                    FitToScreen = !o.WindowSizeGiven && script == null && recorder == null,
                    Icon = Platform.Ads.AdArt.AppIcon,
                    LeaveDesktopAlone = o.MonkeySeconds != null,
                    WindowRefused = why =>
                    {
                        int code = NoWindow(stderr, why, profile);
                        recorder?.Dispose();
                        Log.CloseFile();
                        return code;
                    },
                });
            }
            catch (DisplayUnavailableException ex)
            {
                return NoWindow(stderr, ex.Message, profile);
            }
        }

        IKeyValueStore store;
        string? notice;
        try
        {
            (store, notice) = profile.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            backend.Dispose();
            stderr.WriteLine("emberkin: cannot open the profile '" + o.ProfilePath + "': " + ex.Message);
            return ExitCodes.Failure;
        }

        MonkeyWriteJournal? journal = null;
        if (o.WriteJournalPath != null)
        {
            try
            {
                store = journal = new MonkeyWriteJournal(store, o.WriteJournalPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                store.Dispose();
                backend.Dispose();
                stderr.WriteLine("emberkin: cannot write the journal '" + o.WriteJournalPath + "': " + ex.Message);
                return ExitCodes.Failure;
            }
        }
        int code = Play(o, script, processStart, stderr, backend, store, notice, recorder);
        if (journal?.Failure is { } failure)
        {
            stderr.WriteLine("emberkin: cannot write the journal '" + o.WriteJournalPath + "': " + failure);
            code = code == ExitCodes.Ok ? ExitCodes.Failure : code;
        }
        return code;
    }

    /// <summary>The profile's store, and what to tell the player about it once the game is up.</summary>
    private readonly record struct OpenedProfile(IKeyValueStore Store, string? Notice);

    /// <summary>
    /// Shows a notice in the first scene the player plays in: on the splash or the loading screen it would lie over the
    /// progress bar, and the loading screen's advert can hide it.
    /// </summary>
    private static void ShowOnceLoaded(Engine engine, string notice)
    {
        Action<string>? show = null;
        show = scene =>
        {
            if (scene is GameBoot.SplashScene or GameBoot.LoadingScene) return;
            engine.Scenes.SceneLoaded -= show;
            ProfileStore.Show(engine, notice);
        };
        engine.Scenes.SceneLoaded += show;
    }

    private static DateTime WholeSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    private static int NoWindow(TextWriter stderr, string why, Task<OpenedProfile> profile)
    {
        stderr.WriteLine("emberkin: no display to open a window on: " + why + " (use --headless with --script to run without one)");
        DisposeWhenOpened(profile);
        return ExitCodes.Failure;
    }

    private static void DisposeWhenOpened(Task<OpenedProfile> profile)
    {
        try
        {
            profile.GetAwaiter().GetResult().Store.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Nothing was opened, so nothing needs closing.
        }
    }

    private static int Play(AppOptions o, IReadOnlyList<ScriptCommand>? script, DateTime processStart, TextWriter stderr,
        IBackend backend, IKeyValueStore store, string? notice, SessionRecorder? recorder)
    {
        // A recording fixes the seed and the clock's start, so its replay begins where it began.
        int recordSeed = o.Seed ?? Random.Shared.Next();
        var gameOptions = new GameOptions
        {
            Seed = recorder != null ? recordSeed : o.Seed,
            // Scripted time is engine time, so a script sees the same clock on every machine.
            Now = script != null || recorder != null ? o.Now ?? WholeSecond(DateTime.Now) : o.Now,
            AppId = o.AppId,
            StartScene = o.Scene,
        };
        Engine? engine = null;
        StatsRecorder? stats = o.StatsPath != null ? new StatsRecorder(GameBoot.SceneNames, processStart,
            activityNames: GameBoot.ActivityNames, activity: GameBoot.CurrentActivity) : null;
        int code;
        try
        {
            engine = GameBoot.Create(backend, store, gameOptions);
            // In place before the first scene stores anything, so a quit asked for then is a quit, not a kill.
            using var signals = new QuitSignals(engine.RequestQuit);
            Application.persistentDataPath = Path.GetDirectoryName(Path.GetFullPath(o.ProfilePath)) ?? Application.persistentDataPath;
            if (stats != null) engine.Scenes.SceneLoaded += stats.OnSceneLoaded;
            // A player's window gives each load's garbage back; a headless run is a test or a soak, where it only costs.
            engine.Scenes.ReturnsLoadGarbage = !o.Headless;
            recorder?.WriteHeader(o, recordSeed, gameOptions.Now!.Value);
            if (notice != null) ShowOnceLoaded(engine, notice);
            GameBoot.Begin(engine, gameOptions);
            var playing = engine;
            backend.DisplayLost = () => EndWithoutDisplay(o, stderr, playing, store, stats, recorder);
            var loop = new FrameLoop(engine, stats);
            if (o.MonkeySeconds is { } monkeySeconds)
            {
                code = PlayMonkey(o, engine, backend, loop, monkeySeconds, recorder);
            }
            else if (script == null)
            {
                if (recorder != null) backend.ScriptedInput = recorder.Observe;
                loop.RunRealTime(fixedSteps: recorder != null);
                code = ExitCodes.Ok;
            }
            else
            {
                var hands = new ScriptedHands();
                backend.ScriptedInput = recorder == null ? hands.WriteTo : raw =>
                {
                    hands.WriteTo(raw);
                    recorder.Observe(raw);
                };
                var outcome = new ScriptRunner(new ScriptedPlayer(engine, hands, loop.FixedFrame)).Run(script);
                if (outcome.Message != null) stderr.WriteLine("emberkin: " + PrintableText.Of(outcome.Message));
                code = outcome.ExitCode;
            }
        }
        catch (Exception ex)
        {
            Log.Error("The game stopped: " + ex);
            stderr.WriteLine("emberkin: the game stopped unexpectedly: " + ex.Message);
            code = ExitCodes.Failure;
        }
        return Close(o, stderr, engine, store, backend, stats, code);
    }

    private static int PlayMonkey(AppOptions o, Engine engine, IBackend backend, FrameLoop loop, double seconds,
        SessionRecorder? recorder)
    {
        var hands = new ScriptedHands();
        backend.ScriptedInput = recorder == null ? hands.WriteTo : raw =>
        {
            hands.WriteTo(raw);
            recorder.Observe(raw);
        };
        var monkey = new MonkeyPlayer(new ScriptedPlayer(engine, hands, loop.FixedFrame), new MonkeySettings
        {
            Seed = o.Seed ?? Environment.TickCount, Seconds = seconds,
            // A script has no word for a resize or a scene switch, so a recorded run keeps its window's size and
            // never jumps back to the splash (when stuck, or to weigh the heap), and it replays the same; a size
            // asked for on the command line is kept too, so the run's figures are at that size.
            WayBackScene = recorder == null ? GameBoot.SplashScene : null,
            Resize = recorder == null && !o.WindowSizeGiven ? backend.Resize : null,
            Activity = ActivityToSettleIn,
        });
        monkey.Run();
        return ExitCodes.Ok;
    }

    // The pet resting is where the monkey comes back to, not an activity to stay in.
    private static string? ActivityToSettleIn() => GameBoot.CurrentActivity() is var a && a != "Idle" ? a : null;

    /// <summary>
    /// The display went away under the window: the run closes as when the window is closed, all but the window
    /// itself, which cannot be spoken to any more.
    /// </summary>
    private static int EndWithoutDisplay(AppOptions o, TextWriter stderr, Engine engine, IKeyValueStore store,
        StatsRecorder? stats, SessionRecorder? recorder)
    {
        Log.Warning("The display went away under the window: the game closes as if its window were closed.");
        int code = Close(o, stderr, engine, store, backend: null, stats, ExitCodes.Failure);
        recorder?.Dispose();
        Log.CloseFile();
        return code;
    }

    private static int Close(AppOptions o, TextWriter stderr, Engine? engine, IKeyValueStore store, IBackend? backend,
        StatsRecorder? stats, int code)
    {
        // Closing once: a display lost while the window itself closes ends the process without a second round.
        if (backend != null) backend.DisplayLost = null;
        try
        {
            engine?.Shutdown();
        }
        catch (Exception ex)
        {
            Log.Error("Shutting down failed: " + ex);
            code = code == ExitCodes.Ok ? ExitCodes.Failure : code;
        }
        store.Dispose();
        backend?.Dispose();
        if (stats != null && o.StatsPath != null)
        {
            try
            {
                stats.WriteFile(o.StatsPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine("emberkin: cannot write the statistics to '" + o.StatsPath + "': " + ex.Message);
                code = code == ExitCodes.Ok ? ExitCodes.Failure : code;
            }
        }
        return code;
    }
}
