using System.Diagnostics;

namespace Emberkin.Desktop.Tests;

/// <summary>Starts the built game as a child process, as a player's shell would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string GameDll()
    {
        // tests/Desktop.Tests/bin/<Configuration>/net10.0 → src/App/bin/<Configuration>/net10.0
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        // Five parents up from the framework folder: configuration, bin, Desktop.Tests, tests,
        // then the repository.
        var repo = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(repo, "src", "App", "bin", configuration, framework, "Emberkin.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("The game is not built", dll);
        return dll;
    }

    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Start(args, display, environment);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within " + timeout + ": " + stderr.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game started and left running, its output redirected; the caller reads it and ends it.</summary>
    public static Process Start(IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        // Software GL: the same picture on every machine.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    /// <summary>Whether the game's log, as written so far, has the line; false while there is no log yet.</summary>
    public static bool LogHas(string path, string line)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(line, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Waits up to a minute for the game's log to have the line; false if the game ended first.</summary>
    public static bool WaitForLog(Process game, string log, string line)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!LogHas(log, line) && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        return LogHas(log, line);
    }
}
