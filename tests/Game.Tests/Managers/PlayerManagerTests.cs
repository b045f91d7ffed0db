/*
 * Checks PlayerManager as the holder of the current pet: which holder Instance returns, the pet's
 * starting state, the shadow and player setters, and the numbers behind PetState. Instance follows
 * the newest holder, so the order in which holders are spawned matters.
 */
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Managers;

public sealed class PlayerManagerTests : GameTestBase
{
    [Fact]
    public void TheNewestHolderIsTheInstanceAndThePetStartsIdle()
    {
        var first = Spawn<PlayerManager>("PlayerManager");
        // Moving the first holder off Idle shows that the second starts with its own state and
        // does not inherit this one.
        first.PetCurrentState = PlayerManager.PetState.Feed;
        var second = Spawn<PlayerManager>("PlayerManager");

        Assert.Same(second, PlayerManager.Instance);
        Assert.Equal(PlayerManager.PetState.Idle, second.PetCurrentState);

        Objects.Destroy(second.gameObject);
        Step(FrameTime);
        // Instance does not fall back to the first holder, although that one still exists.
        Assert.Null(PlayerManager.Instance);
    }

    [Fact]
    public void TheShadowIsShownAndHiddenAndThePetSet()
    {
        var shadow = new GameObject("PetShadow");
        shadow.SetActive(false);
        var pet = new GameObject("Dragon");
        var holder = Spawn<PlayerManager>("PlayerManager", p => p.PetShadow = shadow);

        holder.ShowShadow();
        Assert.True(shadow.activeSelf);
        holder.HideShadow();
        Assert.False(shadow.activeSelf);
        holder.SetPlayer(pet);
        Assert.Same(pet, holder.Player);
    }

    /// <summary>
    /// Inserting a state without an explicit number would shift the ones after it and fail these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(PlayerManager.PetState.EnterGame, 0)]
    [InlineData(PlayerManager.PetState.Idle, 1)]
    [InlineData(PlayerManager.PetState.TrainFly, 2)]
    [InlineData(PlayerManager.PetState.TrainLaser, 3)]
    [InlineData(PlayerManager.PetState.Feed, 4)]
    [InlineData(PlayerManager.PetState.Game, 5)]
    [InlineData(PlayerManager.PetState.TrainJump, 6)]
    public void PetStatesKeepTheirNumbers(PlayerManager.PetState state, int number) => Assert.Equal(number, (int)state);
}
