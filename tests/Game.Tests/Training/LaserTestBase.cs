using System.Numerics;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Training;

/// <summary>The room with a placed pet and laser play opened from the chooser.</summary>
public abstract class LaserTestBase : MainSceneTestBase
{
    protected UITrainLaser Laser => Objects.FindObjectOfType<UITrainLaser>() ?? throw new InvalidOperationException("laser play is not open");

    protected Transform Pet => PlayerManager.Instance!.Player!.Transform;

    protected void OpenLaser()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_2"); // a pet with its model and animator
        LoadPlaced();
        Click("ShowTrainList");
        Click("ShowTrain1");
        Step(0.6f); // past the interface's half-second guard after the click
    }

    /// <summary>Window pixel (top-left origin) where a world point shows.</summary>
    protected Vector2 PixelOf(Vector3 world)
    {
        var p = Emberkin.Platform.Rendering.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, Backend.Height - p.Y);
    }

    /// <summary>Holds the finger on the floor at a world point, for a while.</summary>
    protected void HoldAt(Vector3 floorPoint, float seconds)
    {
        var px = PixelOf(floorPoint);
        Press(px.X, px.Y);
        Step(seconds);
    }
}
