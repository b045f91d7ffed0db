/*
 * Checks the performance figures that StatsRecorder gathers frame by frame, and the FrameSamples
 * storage behind them. Most tests announce a scene, feed frames through the recorder, then read
 * back the JSON it writes; one plays a real headless game, and others query the samples directly.
 * A frame is BeginFrame, StepDone, EndFrame, in that order. Whole-run figures count each frame,
 * while scene and activity figures start only after StatsRecorder.WarmUpFrames frames, counted
 * afresh at each scene load, so the frame counts in the tests are built around that constant.
 */
using System.Text.Json;

namespace Emberkin.App.Tests;

public class StatsTests
{
    private static readonly string[] Scenes = { "SplashScene", "LoadingScene" };

    private static JsonElement Json(StatsRecorder r)
    {
        using var ms = new MemoryStream();
        r.WriteJson(ms);
        // Clone copies the element out of its JsonDocument, so it stays readable once the document
        // is out of reach.
        return JsonDocument.Parse(ms.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Names come back in the order they were written, so comparing them with an array pins the
    /// order of the keys as well as their presence.
    /// </summary>
    private static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>
    /// The whole run counts 40 + 20 = 60 frames, warm-up included, while the splash entry counts 40
    /// less the warm-up. This needs WarmUpFrames to stay below 40, or the splash scene would have
    /// no settled frames either. The activities key is expected even though this recorder is given
    /// no activity names.
    /// </summary>
    [Fact]
    public void The_file_has_the_documented_shape_and_scenes_leave_out_their_warm_up()
    {
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 1000);
        r.OnSceneLoaded("SplashScene");
        for (int i = 0; i < 40; i++) Frame(r);
        r.OnSceneLoaded("LoadingScene");
        for (int i = 0; i < 20; i++) Frame(r);

        var j = Json(r);
        Assert.Equal(new[] { "frames", "first_frame_ms", "frame_ms", "update_ms", "render_ms", "alloc_bytes_per_frame", "draw_calls", "triangles", "gc", "peak_working_set_mb", "scenes", "activities" }, Keys(j));
        Assert.Equal(60, j.GetProperty("frames").GetInt32());
        Assert.True(j.GetProperty("first_frame_ms").GetDouble() >= 0);
        foreach (var k in new[] { "frame_ms", "update_ms", "render_ms" }) Assert.Equal(new[] { "p50", "p99", "max" }, Keys(j.GetProperty(k)));
        Assert.Equal(new[] { "p50", "p99", "max", "frames_allocating" }, Keys(j.GetProperty("alloc_bytes_per_frame")));
        foreach (var k in new[] { "draw_calls", "triangles" }) Assert.Equal(new[] { "p50", "max" }, Keys(j.GetProperty(k)));
        Assert.Equal(new[] { "gen0", "gen1", "gen2" }, Keys(j.GetProperty("gc")));
        // A running .NET process holds well over 1 MB, so a figure left at zero fails here.
        Assert.True(j.GetProperty("peak_working_set_mb").GetDouble() > 1);

        var scenes = j.GetProperty("scenes");
        // The loading scene had fewer frames than its warm-up, so it has no settled figures yet.
        Assert.Equal(new[] { "SplashScene" }, Keys(scenes));
        var splash = scenes.GetProperty("SplashScene");
        Assert.Equal(new[] { "frames", "frame_ms", "update_ms", "render_ms", "alloc_bytes_per_frame", "draw_calls", "triangles" }, Keys(splash));
        Assert.Equal(40 - StatsRecorder.WarmUpFrames, splash.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// Idle gets 10 because its first WarmUpFrames frames are warm-up; Feed gets its 5 from the
    /// splash scene and nothing from the loading scene, where the count starts again. The 7 frames
    /// with no activity and the 3 under an unlisted name go to no entry, and Game, listed but never
    /// current, is left out.
    /// </summary>
    [Fact]
    public void Activities_get_the_scene_figures_for_the_settled_frames_spent_in_each()
    {
        string? doing = null;
        // The lambda reads the local each time it is called, so assigning to it between frames
        // switches the activity.
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 1000,
            activityNames: new[] { "Idle", "Feed", "Game" }, activity: () => doing);
        r.OnSceneLoaded("SplashScene");
        doing = "Idle";
        for (int i = 0; i < StatsRecorder.WarmUpFrames + 10; i++) Frame(r);
        doing = "Feed";
        for (int i = 0; i < 5; i++) Frame(r);
        doing = null; // no pet on screen
        for (int i = 0; i < 7; i++) Frame(r);
        doing = "Dancing"; // a state the file has no name for
        for (int i = 0; i < 3; i++) Frame(r);
        r.OnSceneLoaded("LoadingScene");
        doing = "Feed";
        for (int i = 0; i < StatsRecorder.WarmUpFrames; i++) Frame(r); // warm-up again

        var j = Json(r);
        Assert.Equal("scenes", Keys(j)[^2]);
        var activities = j.GetProperty("activities");
        Assert.Equal(new[] { "Idle", "Feed" }, Keys(activities));
        Assert.Equal(10, activities.GetProperty("Idle").GetProperty("frames").GetInt32());
        Assert.Equal(5, activities.GetProperty("Feed").GetProperty("frames").GetInt32());
        var feed = activities.GetProperty("Feed");
        Assert.Equal(new[] { "frames", "frame_ms", "update_ms", "render_ms", "alloc_bytes_per_frame", "draw_calls", "triangles" }, Keys(feed));
        Assert.Equal(new[] { "p50", "p99", "max" }, Keys(feed.GetProperty("frame_ms")));
    }

    /// <summary>
    /// Checks the real game's activity reporting rather than a lambda's: Idle must account for
    /// exactly as many frames as the scene has settled ones.
    /// </summary>
    [Fact]
    public void A_played_main_scene_reports_its_settled_frames_under_the_pet_s_activity()
    {
        using var run = new RunFolder("emberkin-activities-");
        var dir = run.Path;
        var script = Path.Combine(dir, "play.txt");
        // The wait has to outlast the scene's warm-up; otherwise ARScene has no entry and the
        // lookup below throws.
        File.WriteAllText(script, "wait 1.5\nquit\n");
        var stats = Path.Combine(dir, "stats.json");
        var parsed = OptionsParser.Parse(new[] { "--headless", "--scene", "ARScene", "--script", script, "--stats", stats,
            "--profile", Path.Combine(dir, "profile.db"), "--log", Path.Combine(dir, "run.log"), "--now", "2024-03-02T15:05:09" });
        Assert.True(parsed.Ok, parsed.Error);
        var err = new StringWriter();
        Assert.True(GameSession.Run(parsed.Options!, ScriptLoader.Load(script).Commands, DateTime.Now, err) == ExitCodes.Ok, err.ToString());

        var j = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
        int settled = j.GetProperty("scenes").GetProperty("ARScene").GetProperty("frames").GetInt32();
        var activities = j.GetProperty("activities");
        Assert.Equal(new[] { "Idle" }, Keys(activities));
        Assert.Equal(settled, activities.GetProperty("Idle").GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// Triangles rise by one a frame, so the scene's maximum must come from the very last frame, i
    /// = WarmUpFrames + 9. The 500 draw calls of the warm-up show only in the whole-run maximum.
    /// </summary>
    [Fact]
    public void Draw_calls_and_triangles_are_spread_per_frame_like_the_times()
    {
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 100);
        r.OnSceneLoaded("SplashScene");
        for (int i = 0; i < StatsRecorder.WarmUpFrames + 10; i++)
        {
            r.BeginFrame();
            r.StepDone(engineRenderMs: 1);
            r.EndFrame(new Emberkin.Platform.Backend.DrawCounts { DrawCalls = i < StatsRecorder.WarmUpFrames ? 500 : 12, Triangles = 3000 + i });
        }
        var splash = Json(r).GetProperty("scenes").GetProperty("SplashScene");
        // The warm-up's heavy frames stay out of the scene's figures.
        Assert.Equal(12, splash.GetProperty("draw_calls").GetProperty("max").GetDouble());
        Assert.Equal(3000 + StatsRecorder.WarmUpFrames + 9, splash.GetProperty("triangles").GetProperty("max").GetDouble());
        Assert.Equal(500, Json(r).GetProperty("draw_calls").GetProperty("max").GetDouble());
    }

    [Fact]
    public void The_frames_that_allocate_are_counted_beside_the_spread_of_their_bytes()
    {
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 1000);
        r.OnSceneLoaded("SplashScene");
        object? kept = null;
        for (int i = 0; i < StatsRecorder.WarmUpFrames + 200; i++)
        {
            // The array must be created between BeginFrame and EndFrame to count towards this
            // frame. Of the values 7, 67, 127, 187 and 247, exactly three fall in the 200 settled
            // frames as long as the warm-up is 8 to 47 frames long.
            r.BeginFrame();
            // Three settled frames open something; the warm-up's every frame allocates and is left out.
            if (i < StatsRecorder.WarmUpFrames || i % 60 == 7) kept = new byte[4000];
            r.StepDone(engineRenderMs: 1);
            r.EndFrame();
        }
        // Keeps the last array reachable, so the optimiser cannot treat the allocations as unused.
        GC.KeepAlive(kept);
        var alloc = Json(r).GetProperty("scenes").GetProperty("SplashScene").GetProperty("alloc_bytes_per_frame");
        Assert.Equal(3, alloc.GetProperty("frames_allocating").GetInt32());
        // 197 of the 200 settled frames allocate nothing, so the median is zero.
        Assert.Equal(0, alloc.GetProperty("p50").GetDouble());
        Assert.True(alloc.GetProperty("max").GetDouble() >= 4000);
    }

    [Fact]
    public void Update_is_the_step_without_its_render_pass()
    {
        // Stopwatch ticks read at the frame's start, after its step (20 ms) and after presenting (0.5 ms more).
        var ticks = new Queue<long>(new[] { 0, Ms(20), Ms(20.5) });
        // The queue holds three readings and Dequeue throws on a fourth, so the recorder may read
        // the clock only once per call below.
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 10, timestamp: ticks.Dequeue);
        r.BeginFrame();
        r.StepDone(engineRenderMs: 15);
        r.EndFrame();
        // Update is 20 - 15 = 5 ms; render is the engine's 15 ms plus the 0.5 ms of presenting;
        // together they make up the 20.5 ms frame.
        var update = r.Samples.Select(FrameSamples.Metric.Update)[0];
        var render = r.Samples.Select(FrameSamples.Metric.Render)[0];
        var frame = r.Samples.Select(FrameSamples.Metric.Frame)[0];
        Assert.InRange(render, 15f, 16f);
        Assert.Equal(15.5f, render, 3);
        Assert.Equal(5f, update, 3);
        Assert.Equal(frame, update + render, 1);
    }

    private static long Ms(double ms) => (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);

    /// <summary>
    /// The rank is percent × count / 100, rounded up, in ascending order: for ten values, 99 gives
    /// rank 10 (the 9) and 90 gives rank 9 (a 1). Values may come unsorted, and an empty set yields
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 50, 0)]
    [InlineData(new float[] { 5 }, 99, 5)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 50, 2)]
    [InlineData(new float[] { 4, 1, 3, 2 }, 100, 4)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 9 }, 99, 9)]
    [InlineData(new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 9 }, 90, 1)]
    public void Percentiles_are_nearest_rank(float[] values, double percent, float expected) =>
        Assert.Equal(expected, FrameSamples.Percentile(values, percent));

    /// <summary>
    /// With four slots, frames 5 and 6 overwrite the first two, so Select returns slot order, not
    /// time order. The 100 of the first frame is gone from the samples but survives in Max, which
    /// is kept apart from them.
    /// </summary>
    [Fact]
    public void A_run_longer_than_the_storage_keeps_the_newest_frames_and_every_maximum()
    {
        var s = new FrameSamples(4);
        for (int i = 1; i <= 6; i++) s.Add(i == 1 ? 100 : i, 0, 0, 0, 0);
        Assert.Equal(6, s.Frames);
        Assert.Equal(new float[] { 5, 6, 3, 4 }, s.Select(FrameSamples.Metric.Frame));
        Assert.Equal(100, s.Max.Frame);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var r = new StatsRecorder(Scenes, DateTime.Now, capacity: 1000,
            activityNames: Emberkin.Game.GameBoot.ActivityNames, activity: Emberkin.Game.GameBoot.CurrentActivity);
        r.OnSceneLoaded("SplashScene");
        // These frames absorb one-off costs such as first-call set-up before counting begins. All
        // 250 fit in the capacity, so wrapping round is not measured here.
        for (int i = 0; i < 50; i++) Frame(r);
        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++) Frame(r);
        Assert.Equal(0, allocations.Bytes);
    }

    private static void Frame(StatsRecorder r)
    {
        r.BeginFrame();
        r.StepDone(0.5);
        r.EndFrame();
    }
}
