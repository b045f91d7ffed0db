using System.Numerics;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Placement;

/// <summary>The main scene of a returning player with the camera allowed, up to the moment the AR view starts.</summary>
public abstract class PlacementTestBase : MainSceneTestBase
{
    protected PlacementTestBase()
    {
        PlayerPrefsKey.IsFirstLoad = true; // guides done
        PlayerPrefsKey.HaveShowARWarning = true;
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_2");
    }

    protected static DontDestroyAR Rig => DontDestroyAR.Instance ?? throw new InvalidOperationException("no AR rig");
    protected static ARController Controller => Rig._ARController!;
    protected static ArPlaneManager Planes => Controller.arPlaneManager!;
    protected static GameObject Pet => PlayerManager.Instance!.Player!;
    protected static GameObject Shadow => PlayerManager.Instance!.PetShadow!;

    /// <summary>A screen point (bottom-left origin) that sees no plane: high on the back wall.</summary>
    protected Vector2 Wall => new(Backend.Width / 2f, Backend.Height * 0.9f);

    protected void TapScreen(Vector2 p) => Tap(p.X, Backend.Height - p.Y);

    protected void PressScreen(Vector2 p) => Press(p.X, Backend.Height - p.Y);

    /// <summary>Where a screen point meets the floor plane.</summary>
    protected static Vector3 FloorPoint(Vector2 screen)
    {
        var hits = new List<ArRaycastHit>();
        Assert.True(Controller.arRaycastManager!.Raycast(screen, hits, TrackableType.PlaneWithinPolygon));
        return hits[0].pose.position;
    }
}
