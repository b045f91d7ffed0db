using System.Diagnostics;

namespace Emberkin.Platform.Tests;

public sealed class ThreadAllocationsTests
{
    private byte[]? _warmUp;

    [Fact]
    public void A_thread_that_allocates_nothing_reads_zero_while_another_thread_allocates()
    {
        using var churn = new Churn();
        long charged = 0;
        int windowsCharged = 0;
        for (int window = 0; window < 600; window++)
        {
            // What a test does before it measures (its warm-up) leaves this thread a part-used allocation context.
            _warmUp = new byte[64];
            var allocations = ThreadAllocations.Start();
            SpinFor(TimeSpan.FromMilliseconds(0.25));
            long bytes = allocations.Bytes;
            charged += bytes;
            if (bytes != 0) windowsCharged++;
        }
        Assert.True(charged == 0, charged + " bytes charged over " + windowsCharged + " windows that allocated nothing");
    }

    [Fact]
    public void What_the_thread_allocates_is_counted()
    {
        var allocations = ThreadAllocations.Start();
        var kept = new byte[1000];
        // Only a floor: once this thread allocates, the count may be charged more, never less.
        Assert.True(allocations.Bytes >= 1000, allocations.Bytes + " bytes counted for a 1000-byte array");
        GC.KeepAlive(kept);
    }

    private static void SpinFor(TimeSpan span)
    {
        long end = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end) Thread.SpinWait(20);
    }

    /// <summary>
    /// Another thread allocating and keeping about 40 MB alive, so that the older generations are collected too: the
    /// unused rest of a context is charged around those collections.
    /// </summary>
    private sealed class Churn : IDisposable
    {
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _allocated;

        public Churn()
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "allocating neighbour" };
            _thread.Start();
            while (Interlocked.Read(ref _allocated) == 0) Thread.Yield();
        }

        private void Run()
        {
            var live = new byte[20_000][];
            var random = new Random(5);
            for (int i = 0; !_stop; i++)
            {
                var block = new byte[random.Next(16, 4000)];
                live[i % live.Length] = block;
                Interlocked.Add(ref _allocated, block.Length);
            }
        }

        public void Dispose()
        {
            _stop = true;
            _thread.Join();
        }
    }
}
