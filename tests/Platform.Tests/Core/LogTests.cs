namespace Emberkin.Platform.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void A_log_file_that_can_no_longer_be_written_is_let_go_and_logging_goes_on()
    {
        // Linux's always-full device: every write fails as on a full disk.
        if (!File.Exists("/dev/full")) return;
        Log.ClearMemory();
        Log.OpenFile("/dev/full");
        try
        {
            Log.Info("first line");
            Log.Error("second line");
        }
        finally
        {
            Log.CloseFile();
        }
        Assert.Equal(new[] { "first line", "second line" }, Log.Entries.Select(e => e.text));
    }
}
