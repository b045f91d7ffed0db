namespace Emberkin.Tests.Support;

/// <summary>
/// Bytes the calling thread allocates from <see cref="Start"/> on: what a "nothing is allocated" test reads.
/// </summary>
/// <remarks>
/// The runtime's per-thread count is not exact by itself. While other threads allocate (the test runner's own
/// threads do) and the older generations are collected, the unused rest of this thread's allocation context, up to
/// about 8 KB, can be counted as allocated although this thread allocated nothing. Starting with a collection takes
/// that context away, so a thread that allocates nothing while measured has no unused rest to be charged for.
/// </remarks>
public readonly struct ThreadAllocations
{
    private readonly long _start;

    private ThreadAllocations(long start) => _start = start;

    public static ThreadAllocations Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return new ThreadAllocations(GC.GetAllocatedBytesForCurrentThread());
    }

    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - _start;
}
