/*
 * Checks that a PrefabPool hands released copies out again in a fresh state and builds new ones
 * only when none is idle. Take is called on a pool, but Release is static and takes just the
 * object, so it has to work out by itself whether the object belongs to a pool. The tests share
 * one Spark prefab, whose builder counts its runs.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class PrefabPoolTests
{
    /// <summary>
    /// Static like the prefab that raises it, so it carries over between tests; a test that reads
    /// it sets it to zero first.
    /// </summary>
    private static int _builds;

    private static readonly Prefab Spark = new("Spark", () =>
    {
        _builds++;
        var go = new GameObject("Spark");
        var p = go.AddComponent<ParticleSystem>();
        p.rateOverTime = 60;
        p.maxParticles = 30;
        // World-space particles do not follow the object, so any left from the last use would hang
        // at the old place after a reuse.
        p.simulationSpace = ParticleSimulationSpace.World;
        return go;
    });

    [Fact]
    public void A_released_copy_is_reused_switched_on_at_the_new_place_with_its_particles_gone()
    {
        var f = new EngineFixture();
        _builds = 0;
        var pool = new PrefabPool(Spark);
        var first = pool.Take(new Vector3(1, 2, 3));
        f.Seconds(0.3);
        Assert.True(first.GetComponent<ParticleSystem>()!.particleCount > 0);

        PrefabPool.Release(first);
        PrefabPool.Release(first); // twice is still one idle copy
        Assert.False(first.activeSelf);
        Assert.Equal(1, pool.IdleCount);
        // An idle copy is switched off, and a search by name must not find it.
        Assert.Null(Objects.Find("Spark"));

        var again = pool.Take(new Vector3(-4, 0, 0));
        // The same object with the build count still at 1, so the copy was moved and switched on,
        // not rebuilt.
        Assert.Same(first, again);
        Assert.Equal(1, _builds);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(-4, 0, 0), again.Transform.position);
        Assert.Equal(0, again.GetComponent<ParticleSystem>()!.particleCount);
        Assert.True(again.GetComponent<ParticleSystem>()!.isPlaying);

        var second = pool.Take(Vector3.Zero); // none idle: a new copy
        Assert.NotSame(again, second);
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void A_delayed_release_waits_its_time_and_a_foreign_object_is_destroyed_instead()
    {
        var f = new EngineFixture();
        var pool = new PrefabPool(Spark);
        var copy = pool.Take(Vector3.Zero);
        PrefabPool.Release(copy, 0.5f);
        // Stops at 0.4 s, short of the 0.5 s delay; the next 0.2 s carry it past.
        f.Seconds(0.4);
        Assert.True(copy.activeSelf);
        f.Seconds(0.2);
        Assert.False(copy.activeSelf);
        Assert.Equal(1, pool.IdleCount);

        // Made from the same prefab but not by Take, so no pool owns it and Release falls back to
        // destroying it. The frame stepped afterwards lets the destruction take effect.
        var stranger = Objects.Instantiate(Spark);
        PrefabPool.Release(stranger);
        f.Frames(1);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void A_copy_destroyed_while_idle_is_never_handed_out()
    {
        var f = new EngineFixture();
        var pool = new PrefabPool(Spark);
        var copy = pool.Take(Vector3.Zero);
        PrefabPool.Release(copy);
        Objects.Destroy(copy); // as a scene's end does
        f.Frames(1);
        var next = pool.Take(Vector3.One);
        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
        // The dead copy must also leave the idle count, not just be passed over.
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void Taking_and_releasing_a_warm_pool_allocates_nothing()
    {
        var f = new EngineFixture();
        var pool = new PrefabPool(Spark);
        // The delay keeps each copy busy while the next is taken, so this builds three copies and
        // not one used three times. Half a second later they are all idle.
        for (int i = 0; i < 3; i++) PrefabPool.Release(pool.Take(Vector3.Zero), 0.2f);
        f.Seconds(0.5);
        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < 30; i++)
        {
            // An idle copy is there in each round, so the measured stretch covers reuse, stepping
            // and release, but no building.
            var copy = pool.Take(new Vector3(i, 0, 0));
            f.Frames(2);
            PrefabPool.Release(copy);
        }
        Assert.Equal(0, allocations.Bytes);
    }
}
