/*
 * Checks the order in which a frame calls a behaviour's hooks, and how activation, destruction,
 * lookup and a throwing hook affect it. Each test builds an EngineFixture first, then creates
 * objects, steps frames through it and looks at the objects or at a journal of strings written by
 * Recorder components. A journal is given either through the static Recorder.Next before the
 * component is added, or through its Journal property afterwards. The first way is needed to see
 * Awake and OnEnable on an active object, because AddComponent runs them before it returns.
 */
using System.Collections;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class LifecycleTests
{
    private sealed class Plain : Recorder { }

    /// <summary>Records when the frame's phases reach it relative to its own Update.</summary>
    private sealed class PhaseProbe : Recorder
    {
        protected override void Start()
        {
            base.Start();
            // A zero delay still waits for the frame's invocation phase, so Ping lands after the
            // first Update and not inside Start.
            Invoke(nameof(Ping), 0f);
            StartCoroutine(Co());
        }

        private IEnumerator Co()
        {
            while (true)
            {
                // StartCoroutine runs the body up to here at once and notes nothing. The loop
                // resumes in the next frame, so the first note is Coroutine@2 although Start ran
                // in frame 1.
                yield return null;
                Note("Coroutine@" + Time.frameCount);
            }
        }
    }

    [Fact]
    public void Hooks_run_in_engine_order_across_activation_and_destroy()
    {
        var f = new EngineFixture();
        var journal = Recorder.Next = new List<string>();
        var go = new GameObject("a");
        go.AddComponent<Plain>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        f.Frames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);

        journal.Clear();
        go.SetActive(false);
        f.Frames(1);
        go.SetActive(true);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, journal);

        journal.Clear();
        Objects.Destroy(go);
        Assert.False(go.IsDestroyed); // destroy waits for the end of the frame
        f.Frames(1);
        Assert.True(go.IsDestroyed);
        // Start is missing because the earlier activation already used it up, and the object still
        // gets a full Update and LateUpdate before it is torn down.
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
    }

    [Fact]
    public void Inactive_parent_keeps_child_asleep_until_activated()
    {
        var f = new EngineFixture();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // Setting Journal after AddComponent still catches Awake here, since the inactive parent
        // holds back the child's hooks.
        child.AddComponent<Plain>().Journal = journal;
        f.Frames(2);
        Assert.Empty(journal);
        parent.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Update_then_invocations_then_coroutines_then_late_update()
    {
        var f = new EngineFixture();
        var journal = Recorder.Next = new List<string>();
        new GameObject("a").AddComponent<PhaseProbe>();
        f.Frames(2);
        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Ping@1", "r.LateUpdate",
            "r.Update", "r.Coroutine@2", "r.LateUpdate",
        }, journal);
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_delay()
    {
        var f = new EngineFixture();
        var go = new GameObject("a");
        Objects.Destroy(go, 1f);
        f.Seconds(0.9);
        Assert.False(go.IsDestroyed);
        // The total is now 1.05 s, just past the 1 s delay.
        f.Seconds(0.15);
        Assert.True(go.IsDestroyed);
        Assert.Null(Objects.Find("a"));
    }

    [Fact]
    public void Finds_objects_by_type_and_skips_inactive_ones()
    {
        _ = new EngineFixture();
        var a = new GameObject("a");
        a.AddComponent<Plain>();
        a.SetActive(false);
        Assert.Null(Objects.FindObjectOfType<Plain>());
        var b = new GameObject("b").AddComponent<Plain>();
        Assert.Same(b, Objects.FindObjectOfType<Plain>());
        a.SetActive(true);
        Assert.Equal(2, Objects.FindObjectsOfType<Plain>().Count);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var f = new EngineFixture();
        // Must be off for the exception to end in the log; otherwise it would leave Frames and
        // fail the test.
        f.Engine.RethrowHookExceptions = false;
        var journal = new List<string>();
        new GameObject("bad").AddComponent<Throws>();
        new GameObject("good").AddComponent<Plain>().Journal = journal;
        f.Frames(1);
        Assert.Contains("r.Update", journal);
        Assert.True(Log.Contains("Throws.Update failed"));
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
