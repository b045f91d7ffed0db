using Emberkin.Platform.Desktop;
using Xunit;

namespace Emberkin.Desktop.Tests;

/// <summary>Opening a web address through the desktop's opener, which may start and then find no browser.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SystemShellTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emberkin-shell-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A stand-in opener that leaves the address it was given in a file and exits with that code.</summary>
    /// <remarks>
    /// Written by a child process, not by this one: a program started by another test in the same moment holds a
    /// copy of every descriptor this process has open until it is running, and a file still open for writing
    /// anywhere cannot be started ("Text file busy"). The child's descriptor is gone once it has exited.
    /// </remarks>
    private string Opener(int exitCode)
    {
        var path = Path.Combine(_folder, "opener-" + exitCode);
        var text = path + ".sh";
        File.WriteAllText(text, "#!/bin/sh\nprintf '%s' \"$1\" > \"$0.url\"\nexit " + exitCode + "\n");
        var copy = new System.Diagnostics.ProcessStartInfo("cp") { UseShellExecute = false };
        copy.ArgumentList.Add(text);
        copy.ArgumentList.Add(path);
        using (var cp = System.Diagnostics.Process.Start(copy)!)
        {
            cp.WaitForExit();
            Assert.Equal(0, cp.ExitCode);
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)] // xdg-open: no method available
    [InlineData(4, true)] // xdg-open: the browser it tried failed
    public void An_opener_that_exits_with_a_failure_is_reported_after_the_open_returned(int exitCode, bool reported)
    {
        var opener = Opener(exitCode);
        int failures = 0;
        using var settled = new ManualResetEventSlim();
        const string url = "https://example.test/a?b=1&c=' ;x";
        Assert.True(SystemShell.OpenUrl(url, () => Interlocked.Increment(ref failures), opener, settled.Set));
        Assert.True(settled.Wait(TimeSpan.FromSeconds(20)), "the opener's exit was never weighed");
        Assert.Equal(reported ? 1 : 0, failures);
        Assert.Equal(url, File.ReadAllText(opener + ".url")); // one argument, untouched by any shell
    }

    [Fact]
    public void An_opener_that_cannot_start_is_refused_at_once()
    {
        int failures = 0;
        Assert.False(SystemShell.OpenUrl("https://example.test/", () => failures++, Path.Combine(_folder, "missing")));
        Assert.Equal(0, failures);
    }
}
