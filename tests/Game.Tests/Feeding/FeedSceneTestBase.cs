using System.Numerics;
using Emberkin.Game.Tests.Touch;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Feeding;

/// <summary>The pet placed clear of the bottom sheet, idle, with ways to open feeding and follow a thrown food.</summary>
public abstract class FeedSceneTestBase : TouchTestBase
{
    protected static FeedController Feed => FeedController.main ?? throw new InvalidOperationException("no feeding panel");

    protected void OpenFeeding()
    {
        Click("ShowFeed");
        Step(0.6f);
        Assert.True(Shown("Panel_Feed"));
    }

    protected static Vector3 Mouth => PlayerManager.Instance!.Player!.transform.FindDeep("FoodEndPos")!.position;

    protected static Vector3 FeedPoint => DontDestroyAR.Instance!.FeedPoint!.position;

    /// <summary>Food objects in the scene, eaten (still bursting) or not.</summary>
    protected static List<DestoryFood> FoodsOut() => Objects.FindObjectsOfType<DestoryFood>().FindAll(f => !f.IsDestroyed);

    protected static int EatSounds => AudioManager.Instance!.SoundSource!.History.FindAll(n => n == Feed.EatClip!.name).Count;

    protected Vector2 WindowPointOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return Engine.Input.ScreenToWindow(new Vector2(p.X, p.Y));
    }
}
