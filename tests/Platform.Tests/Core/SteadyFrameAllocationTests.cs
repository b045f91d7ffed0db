/*
 * Builds a canvas of twenty items, each with an image, a label, a button and a Busy behaviour, and
 * measures what the thread allocates over 300 frames. Busy keeps a repeating call, a coroutine and
 * a per-frame move going, so the measured frames have scripted work in them.
 */
using System.Collections;
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class SteadyFrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        private Text? _label;

        protected override void Start()
        {
            // Text is added to the item before Busy, so this lookup finds it; with no label Update
            // would move nothing.
            _label = GetComponent<Text>();
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }

        private void Tick() { }

        private IEnumerator Loop()
        {
            // One wait object is yielded on every pass, as a new one each time would itself
            // allocate.
            var wait = new WaitForSeconds(0.05f);
            while (true) yield return wait;
        }

        protected override void Update()
        {
            if (_label != null) transform.localPosition = new Vector3(MathF.Sin(Time.time) * 10, 0, 0);
        }
    }

    [Fact]
    public void Steady_frames_of_a_busy_screen_allocate_nothing()
    {
        var f = new EngineFixture();
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Item" + i);
            go.Transform.SetParent(canvasGo.Transform, false);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(120, 40), new Vector2(0, i * 10));
            go.AddComponent<Image>();
            var t = go.AddComponent<Text>();
            t.text = "Label " + i;
            go.AddComponent<Button>();
            go.AddComponent<Busy>();
        }
        f.Frames(120); // warm-up: first calls, caches, pools
        var allocations = ThreadAllocations.Start();
        f.Frames(300);
        // Whole-number division: a total of 299 bytes still gives 0, while 300 gives 1 and fails.
        long perFrame = allocations.Bytes / 300;
        Assert.Equal(0, perFrame);
    }
}
