using System.Globalization;
using System.Runtime.InteropServices;

namespace Emberkin.App;

/// <summary>
/// Ctrl+C, a polite kill and the terminal closing end the run like closing the window: quit hooks run (the time
/// the player left is stored), stats and recordings are written.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new(3);

    public QuitSignals(Action requestQuit)
    {
        Add(PosixSignal.SIGINT, requestQuit);
        Add(PosixSignal.SIGTERM, requestQuit);
        // A game started with nohup was asked to outlive its terminal: the hang-up it ignores stays ignored.
        if (!IgnoredAtStart(SigHup, ReadSignalStatus())) Add(PosixSignal.SIGHUP, requestQuit);
    }

    private const int SigHup = 1;

    private void Add(PosixSignal signal, Action requestQuit) =>
        _registrations.Add(PosixSignalRegistration.Create(signal, c =>
        {
            c.Cancel = true;
            requestQuit();
        }));

    /// <summary>Whether the process status's mask of ignored signals has this one (signal n is bit n-1).</summary>
    internal static bool IgnoredAtStart(int signal, string? status)
    {
        if (status == null) return false;
        foreach (var line in status.Split('\n'))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            return ulong.TryParse(line.AsSpan("SigIgn:".Length).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask)
                   && (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    private static string? ReadSignalStatus()
    {
        try
        {
            return OperatingSystem.IsLinux() ? File.ReadAllText("/proc/self/status") : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
