using Emberkin.Platform.Storage;

namespace Emberkin.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var processStart = ProcessStartTime.Read();
        Console.SetOut(GuardedStream.Guard(Console.Out));
        Console.SetError(GuardedStream.Guard(Console.Error));
        var parsed = OptionsParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("emberkin: " + PrintableText.Of(parsed.Error));
            return ExitCodes.Usage;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(UsageText.Text);
            Console.Out.WriteLine();
            return ExitCodes.Ok;
        }
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath != null)
        {
            var loaded = ScriptLoader.Load(options.ScriptPath);
            if (!loaded.Ok)
            {
                Console.Error.WriteLine("emberkin: " + PrintableText.Of(loaded.Error));
                return ExitCodes.Usage;
            }
            script = loaded.Commands;
        }
        SessionRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            // Before the game opens the profile, so the copy is the profile the session starts from.
            recorder = SessionRecorder.Start(options.RecordPath, options.ProfilePath, out var recordError);
            if (recorder == null)
            {
                Console.Error.WriteLine("emberkin: " + PrintableText.Of(recordError));
                return ExitCodes.Usage;
            }
        }
        StartJitProfile(options.LogPath);
        using (recorder) return GameSession.Run(options, script, processStart, Console.Error, recorder);
    }

    /// <summary>
    /// Records which methods start-up compiles, so the next start compiles them ahead on spare cores; the first
    /// window comes up sooner from the second run on.
    /// </summary>
    private static void StartJitProfile(string logPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(logPath));
        // A log sent to a device ("--log /dev/null") has no folder of the game's own to keep the profile in.
        if (string.IsNullOrEmpty(folder) || DeviceOrPipe.Is(logPath)) return;
        try
        {
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only start-up speed depends on it.
        }
    }
}
