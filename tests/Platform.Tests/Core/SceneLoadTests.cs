/*
 * Checks scene switching: when a load takes effect, which objects it destroys or keeps, what an
 * unknown name does and when load garbage is collected. A scene is a name registered with a build
 * action; LoadNow switches at once, while loads through SceneManager are followed by stepped
 * frames before anything is asserted. The last test covers the Resources registry and needs no
 * engine.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Xunit;

namespace Emberkin.Platform.Tests.Core;

[Collection("engine")]
public class SceneLoadTests
{
    private sealed class Marker : Recorder { }

    /// <summary>
    /// Leaves One as the active scene, so a test has something to switch away from. The journal
    /// hears the hooks of One's object, which is how its OnDestroy is noticed.
    /// </summary>
    private static EngineFixture WithScenes(List<string> journal)
    {
        var f = new EngineFixture();
        f.Engine.Scenes.Register("One", () => new GameObject("in-one").AddComponent<Marker>().Journal = journal);
        f.Engine.Scenes.Register("Two", () => new GameObject("in-two"));
        f.Engine.Scenes.LoadNow("One");
        return f;
    }

    [Fact]
    public void A_scene_switch_gives_its_build_garbage_back_only_when_asked()
    {
        var f = new EngineFixture();
        WeakReference? scrap = null;
        f.Engine.Scenes.Register("Heavy", () =>
        {
            new GameObject("heavy");
            // Only a weak reference is kept, so the array is unreachable once the build returns.
            // At one mebibyte it sits on the large object heap, which only a full collection
            // clears.
            scrap = new WeakReference(new byte[1 << 20]);
        });
        f.Engine.Scenes.Register("Light", () => new GameObject("light"));

        f.Engine.Scenes.LoadNow("Light");
        f.Frames(LoadGarbageCollector.SettledFrames + 5);
        // With the option off, even running past the settling frames triggers no collection.
        Assert.Equal(0, f.Engine.Scenes.LoadGarbageCollections);

        f.Engine.Scenes.ReturnsLoadGarbage = true;
        SceneManager.LoadScene("Heavy");
        f.Frames(1);
        Assert.Equal(1, f.Engine.Scenes.LoadGarbageCollections);
        Assert.False(scrap!.IsAlive);
        // Once more when the scene's first frames are behind it, then never while it plays.
        f.Frames(LoadGarbageCollector.SettledFrames);
        Assert.Equal(2, f.Engine.Scenes.LoadGarbageCollections);
        f.Frames(100);
        Assert.Equal(2, f.Engine.Scenes.LoadGarbageCollections);
    }

    [Fact]
    public void Held_load_reports_ninety_percent_until_allowed_then_switches_next_frame()
    {
        var journal = new List<string>();
        var f = WithScenes(journal);
        var op = SceneManager.LoadSceneAsync("Two");
        op.allowSceneActivation = false;
        f.Frames(10);
        // Ten frames don't carry a held load past 0.9, and the old scene stays active meanwhile.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        op.allowSceneActivation = true;
        f.Frames(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Contains("r.OnDestroy", journal);
        Assert.NotNull(Objects.Find("in-two"));
        Assert.Null(Objects.Find("in-one"));
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_the_scene_with_their_children()
    {
        var f = WithScenes(new List<string>());
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        child.Transform.SetParent(keeper.Transform);
        Objects.DontDestroyOnLoad(child); // the root survives, and the child with it
        SceneManager.LoadScene("Two");
        f.Frames(2);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Null(Objects.Find("in-one"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_stays()
    {
        var f = WithScenes(new List<string>());
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        f.Frames(2);
        // A failed load still completes its operation, so code waiting on isDone doesn't wait
        // forever.
        Assert.True(op.isDone);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.True(Log.Contains("Scene 'Nowhere' couldn't be loaded"));
    }

    [Fact]
    public void Resources_answer_only_registered_paths()
    {
        Resources.Register("Food/Food1", "bun");
        Assert.Equal("bun", Resources.Load<string>("Food/Food1"));
        Assert.Null(Resources.Load("../../etc/passwd"));
        // The last part matches a registered path, but only the whole path counts as a key.
        Assert.Null(Resources.Load("/tmp/Food1"));
    }
}
