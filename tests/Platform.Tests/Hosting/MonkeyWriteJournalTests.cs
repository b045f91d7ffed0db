/*
 * Checks that a journal whose own file refuses every write still passes values on to the store it
 * wraps, and keeps the cause in Failure even after Dispose.
 */
using Emberkin.Platform.Hosting;
using Emberkin.Platform.Storage;

namespace Emberkin.Platform.Tests.Hosting;

public sealed class MonkeyWriteJournalTests
{
    [Fact]
    public void A_journal_that_can_no_longer_be_written_stops_and_says_why_while_the_profile_takes_every_write()
    {
        // Linux's always-full device: every write fails as on a full disk.
        if (!File.Exists("/dev/full")) return;
        // The store lives in memory, so the full device can only affect the journal.
        var store = SqliteKeyValueStore.InMemory();
        var journal = new MonkeyWriteJournal(store, "/dev/full");
        try
        {
            journal.SetInt("GameCoins", 120);
            journal.SetString("PetName", "Ember");
            journal.SetFloat("Hunger", 0.5f);

            Assert.Equal(120, store.GetInt("GameCoins"));
            Assert.Equal("Ember", store.GetString("PetName"));
            Assert.Equal(0.5f, store.GetFloat("Hunger"));
            // This is the system's own wording for a full disk, so Failure has to carry the
            // underlying message.
            Assert.Contains("No space left on device", journal.Failure, StringComparison.Ordinal);
        }
        finally
        {
            journal.Dispose();
        }
        Assert.NotNull(journal.Failure);
    }
}
