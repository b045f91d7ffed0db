/*
 * Checks where the pet's shadow goes in each state: it stays put in flight, waits at ShadowPos
 * during the entrance and otherwise takes the player's position.
 */
using System.Numerics;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Placement;

public sealed class PetShadowTests : GameTestBase
{
    [Theory]
    [InlineData(PlayerManager.PetState.TrainFly, "stays")]
    [InlineData(PlayerManager.PetState.EnterGame, "placement")]
    [InlineData(PlayerManager.PetState.Idle, "pet")]
    [InlineData(PlayerManager.PetState.Feed, "pet")]
    public void The_shadow_stays_in_flight_waits_at_the_placement_during_the_entrance_and_follows_otherwise(PlayerManager.PetState state, string where)
    {
        var pets = Spawn<PlayerManager>("PlayerManager");
        pets.Player = new GameObject("Player");
        pets.Player.Transform.position = new Vector3(2, 1.5f, 3);
        pets.ShadowPos = new Vector3(-1, 0, 4);
        pets.PetCurrentState = state;
        var shadow = Spawn<PetShadowControl>("PetShadow");
        // The shadow's start, the placement and the player all lie at different points, so the
        // final position tells which rule was applied. For Idle and Feed it takes the player's
        // height of 1.5 too.
        shadow.transform.position = new Vector3(5, 0, 5);

        Step(0.1f);
        var expected = where switch
        {
            "stays" => new Vector3(5, 0, 5),
            "placement" => pets.ShadowPos,
            _ => pets.Player.Transform.position,
        };
        Assert.Equal(expected, shadow.transform.position);
    }
}
