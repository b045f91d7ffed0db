/*
 * Checks how ProcessStartTime works out a process's start from a Linux stat line and the uptime
 * text. FromProc gets made-up text and a fixed clock, so its results do not depend on the machine;
 * Read is then compared with the runtime's own figure for the test process.
 */
using System.Diagnostics;

namespace Emberkin.App.Tests;

public class ProcessStartTimeTests
{
    private static readonly DateTime Now = new(2024, 3, 2, 15, 5, 9, DateTimeKind.Local);

    /// <summary>
    /// After the closing parenthesis startTicks lands as field 22, where Linux keeps the start in
    /// clock ticks since boot.
    /// </summary>
    private static string Stat(string name, string startTicks) =>
        "4242 (" + name + ") S 1 4242 4242 0 -1 4194560 1200 0 3 0 40 9 0 0 20 0 12 0 " + startTicks + " 3221225472 48000 18446744073709551615 1 1 0 0 0 0 0 0 0 0 0 0 17 3 0 0 0 0 0";

    /// <summary>
    /// At 100 ticks a second, 982000 ticks are 9820.00 s; an uptime of 9824.42 s leaves 4.42 s.
    /// </summary>
    [Theory]
    [InlineData("Emberkin", "982442", "9824.42 58564.19", 0.0)]
    [InlineData("Emberkin", "982000", "9824.42 58564.19", 4.42)]
    // A name may hold spaces and parentheses; the fields are counted from the last one.
    [InlineData("a) (b c", "982000", "9824.42 58564.19", 4.42)]
    [InlineData("Emberkin", "100", "1.5\n", 0.5)]
    public void The_start_is_the_uptime_less_the_start_ticks(string name, string ticks, string uptime, double secondsAgo)
    {
        var start = ProcessStartTime.FromProc(Stat(name, ticks), uptime, Now);
        Assert.NotNull(start);
        Assert.Equal(secondsAgo, (Now - start!.Value).TotalSeconds, 3);
    }

    [Theory]
    [InlineData("4242 Emberkin S 1", "9824.42 58564.19")]
    [InlineData("4242 (Emberkin) S 1 4242 4242 0 -1", "9824.42 58564.19")]
    [InlineData("", "9824.42 58564.19")]
    [InlineData(null, "")]
    [InlineData(null, "soon 1.0")]
    // A start after the uptime is a clock that cannot be trusted.
    [InlineData(null, "100.00 1.0")]
    public void An_unreadable_or_impossible_line_gives_no_start(string? stat, string uptime)
    {
        // A null stat is replaced by a well-formed line, so only the uptime text can cause the
        // null result.
        Assert.Null(ProcessStartTime.FromProc(stat ?? Stat("Emberkin", "982442"), uptime, Now));
    }

    [Fact]
    public void On_this_machine_it_agrees_with_the_runtime()
    {
        var read = ProcessStartTime.Read();
        using var self = Process.GetCurrentProcess();
        Assert.InRange((read - self.StartTime).Duration().TotalSeconds, 0, 0.5);
        Assert.True(read <= DateTime.Now);
    }
}
