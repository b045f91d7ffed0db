/*
 * Registers all content, then compares the layer numbers declared by the dragon, coin, target,
 * laser and food code with what LayerMask answers for their names, and checks that the five
 * numbers differ.
 */
using Emberkin.Game.Content;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Physics;
using Xunit;

namespace Emberkin.Game.Tests.SceneFlow;

/// <summary>Each feature's raycasts find their objects by layer name: no two features may share a layer number.</summary>
public class PhysicsLayerTests : GameTestBase
{
    [Fact]
    public void Every_named_game_layer_keeps_its_own_number_once_all_content_is_registered()
    {
        GameContent.RegisterAll();
        // Runs the laser type's static initialisation now if it has not run yet, so the lookup
        // does not depend on another test having touched the type.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(UITrainLaser).TypeHandle);
        var layers = new (string name, int number)[]
        {
            (DragonModels.PlayerLayer, DragonModels.PlayerLayerIndex),
            (CoinModel.Layer, CoinModel.LayerIndex),
            (Targets.LayerName, Targets.Layer),
            (UITrainLaser.LaserLayer, UITrainLaser.LaserLayerIndex),
            (FoodsModels.Layer, FoodsModels.LayerIndex),
        };
        // The name is part of both tuples so that a failure tells which layer is wrong.
        foreach (var (name, number) in layers) Assert.Equal((name, number), (name, LayerMask.NameToLayer(name)));
        Assert.Equal(layers.Length, layers.Select(l => l.number).Distinct().Count());
    }
}
