using System.Diagnostics;
using System.Globalization;

namespace Emberkin.App;

/// <summary>When the process really started, so start-up figures include the runtime's own start.</summary>
internal static class ProcessStartTime
{
    // The kernel counts process times in USER_HZ, which its interface fixes at 100 a second.
    private const double TicksPerSecond = 100;
    // starttime is field 22 of /proc/PID/stat; counting from the state (field 3), which follows the name.
    private const int StartTimeAfterName = 22 - 3;

    public static DateTime Read()
    {
        // Linux says it in /proc, which spares loading the process-management library for this one figure.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var now = DateTime.Now;
                if (FromProc(File.ReadAllText("/proc/self/stat"), File.ReadAllText("/proc/uptime"), now) is { } start) return start;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Asked of the runtime below.
            }
        }
        return FromRuntime();
    }

    /// <summary>The start from the process's stat line and the system's uptime (both in seconds since boot); null if either is unreadable.</summary>
    internal static DateTime? FromProc(string stat, string uptime, DateTime now)
    {
        // The name in parentheses may itself hold spaces and parentheses: the fields start after the last ')'.
        int nameEnd = stat.LastIndexOf(')');
        if (nameEnd < 0) return null;
        var fields = stat.AsSpan(nameEnd + 1).Trim();
        for (int i = 0; i < StartTimeAfterName; i++)
        {
            int space = fields.IndexOf(' ');
            if (space < 0) return null;
            fields = fields[(space + 1)..];
        }
        int end = fields.IndexOf(' ');
        if (!long.TryParse(end < 0 ? fields : fields[..end], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)) return null;
        int upEnd = uptime.IndexOf(' ');
        if (!double.TryParse(upEnd < 0 ? uptime.AsSpan().Trim() : uptime.AsSpan(0, upEnd), NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out double up))
            return null;
        double age = up - ticks / TicksPerSecond;
        return age >= 0 ? now - TimeSpan.FromSeconds(age) : null;
    }

    private static DateTime FromRuntime()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
