/*
 * Checks how Singleton finds, creates and gives up its instance, using Keeper as the sample type.
 * The first read of Instance adopts an object already in the scene or makes one that survives
 * scene loads; once that instance is destroyed, further reads return null. This state is static,
 * so the constructor resets it before each test.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Managers;

/// <summary>
/// Having its own type argument gives Keeper static state separate from that of other singletons.
/// </summary>
public sealed class Keeper : Singleton<Keeper>
{
}

public sealed class SingletonTests : GameTestBase
{
    private const string DestroyedWarning =
        "[Singleton] Instance 'Keeper' already destroyed on application quit. Won't create again - returning null.";

    private const string DuplicateError =
        "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.";

    /// <summary>
    /// xUnit builds a new object of this class for each test, so this runs every time and the
    /// destroyed state of one test cannot leak into the next.
    /// </summary>
    public SingletonTests() => Singleton<Keeper>.ResetRunState();

    private static int KeeperCount() => Engine.Current.Objects.FindObjectsOfType<Keeper>(includeInactive: true).Count;

    [Fact]
    public void TheFirstUseMakesOneInstanceThatSurvivesSceneLoads()
    {
        var keeper = Keeper.Instance;

        Assert.NotNull(keeper);
        Assert.Same(keeper, Keeper.Instance);
        Assert.Equal("(singleton) Keeper", keeper.gameObject.name);
        Assert.True(keeper.gameObject.SurvivesSceneLoad);
        Assert.Equal(1, KeeperCount());
    }

    [Fact]
    public void AnInstanceInTheSceneIsAdopted()
    {
        var placed = Spawn<Keeper>("Keeper");
        Assert.Same(placed, Keeper.Instance);
        Assert.Equal(1, KeeperCount());
        // An adopted instance is not marked to survive scene loads, unlike one the singleton makes
        // itself.
        Assert.False(placed.gameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void TwoInstancesInTheSceneAreReportedAndNoThirdIsMade()
    {
        var a = Spawn<Keeper>("KeeperA");
        var b = Spawn<Keeper>("KeeperB");

        var found = Keeper.Instance;

        // Either object will do, as the test does not depend on which is found first.
        Assert.True(found == a || found == b);
        Assert.Equal(1, Log.Count(DuplicateError));
        Assert.Equal(2, KeeperCount());
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedNothingIsMadeAgain()
    {
        var keeper = Keeper.Instance!;
        Objects.Destroy(keeper.gameObject);
        Step(FrameTime);

        Assert.Null(Keeper.Instance);
        // The second read shows that the refusal lasts; each read logs its own warning, hence the
        // count of 2.
        Assert.Null(Keeper.Instance);
        Assert.Equal(2, Log.Count(DestroyedWarning));
        Assert.Equal(0, KeeperCount());
    }
}
