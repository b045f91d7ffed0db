/*
 * Checks when Invoke, InvokeRepeating and coroutines fire in simulated time. The Timed component
 * records call times in Calls and coroutine steps, tagged with the frame number, in Steps; the
 * tests step the fixture and compare. A coroutine runs to its first yield inside StartCoroutine,
 * so its first step carries the current frame's number.
 */
using System.Collections;
using Emberkin.Platform.Core;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class TimerTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<float> Calls = new();
        public readonly List<string> Steps = new();
        public bool Flag;

        public void Tick() => Calls.Add(Time.time);

        public IEnumerator Sequence()
        {
            Steps.Add("begin@" + Time.frameCount);
            yield return null;
            Steps.Add("next@" + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            Steps.Add("half-second@" + Time.frameCount);
            yield return new WaitUntil(() => Flag);
            Steps.Add("flag@" + Time.frameCount);
            // This coroutine goes on only when Inner has finished, and does so in the same frame:
            // inner and after-inner both read 39.
            yield return Inner();
            Steps.Add("after-inner@" + Time.frameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner@" + Time.frameCount);
        }
    }

    /// <summary>
    /// The second row runs to 2.2 s, so calls are due at 1, 1.5 and 2 s, and the one at 2.5 s falls
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -1f, 3.0f, new[] { 1.5f })]
    [InlineData(1f, 0.5f, 2.2f, new[] { 1f, 1.5f, 2f })]
    [InlineData(0f, 1f, 2.5f, new[] { 0f, 1f, 2f })]
    public void Invocations_fire_at_their_times(float delay, float repeat, float runFor, float[] expected)
    {
        var f = new EngineFixture();
        var t = new GameObject("t").AddComponent<Timed>();
        // A negative repeat in the data stands for a single call.
        if (repeat < 0) t.Invoke(nameof(Timed.Tick), delay);
        else t.InvokeRepeating(nameof(Timed.Tick), delay, repeat);
        f.Seconds(runFor);
        Assert.Equal(expected.Length, t.Calls.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Calls land on the first frame at or after their time.
            Assert.InRange(t.Calls[i], expected[i] - 1e-4f, expected[i] + EngineFixture.Frame + 1e-4f);
        }
    }

    [Fact]
    public void Invocations_survive_disabling_and_stop_with_destroy_or_cancel()
    {
        var f = new EngineFixture();
        var t = new GameObject("t").AddComponent<Timed>();
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        t.enabled = false;
        // Calls fall due at 0.1, 0.2 and 0.3 s, so a disabled component still gets three.
        f.Seconds(0.35);
        Assert.Equal(3, t.Calls.Count);
        Assert.True(t.IsInvoking(nameof(Timed.Tick)));
        t.CancelInvoke(nameof(Timed.Tick));
        Assert.False(t.IsInvoking());
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        // The object goes at the end of the next frame, before the new repetition's first call at
        // 0.1 s, so the count stays at 3.
        Objects.Destroy(t.gameObject);
        f.Seconds(0.5);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_once_and_nothing_breaks()
    {
        var f = new EngineFixture();
        var t = new GameObject("t").AddComponent<Timed>();
        t.InvokeRepeating("NoSuchMethod", 0f, 0.1f);
        f.Seconds(0.5);
        // Several calls fall due in half a second, yet the message is logged once.
        Assert.Equal(1, Log.Count("No method 'NoSuchMethod' on Timed to invoke."));
    }

    [Fact]
    public void Coroutine_waits_resume_on_the_right_frames()
    {
        var f = new EngineFixture();
        var t = new GameObject("t").AddComponent<Timed>();
        f.Frames(1); // frame 1
        t.StartCoroutine(t.Sequence());
        Assert.Equal(new[] { "begin@1" }, t.Steps);
        f.Frames(1);
        Assert.Equal("next@2", t.Steps[^1]);
        f.Seconds(0.5);
        // The wait began in frame 2 and half a second takes 30 frames, giving 32.
        Assert.Equal("half-second@32", t.Steps[^1]);
        f.Frames(5);
        // Frames 33 to 37 pass with Flag unset, so no step is added; frame 38 is the first to see
        // it set.
        Assert.Equal(3, t.Steps.Count);
        t.Flag = true;
        f.Frames(1);
        Assert.Equal("flag@38", t.Steps[^1]);
        f.Frames(1);
        Assert.Equal(new[] { "inner@39", "after-inner@39" }, t.Steps.Skip(4).ToArray());
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated()
    {
        var f = new EngineFixture();
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartCoroutine(t.Sequence());
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        f.Seconds(2);
        Assert.Equal(new[] { "begin@0" }, t.Steps);
        // Deactivation drops the coroutine for good, and reactivating doesn't resume it.
        Assert.Equal(0, f.Engine.Coroutines.Count);
    }
}
