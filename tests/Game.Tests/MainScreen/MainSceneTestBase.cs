using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.MainScreen;

/// <summary>The main scene as built for the game, driven by its buttons' automation names.</summary>
public abstract class MainSceneTestBase : GameTestBase
{
    protected MainSceneTestBase()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
        PlayerPrefsKey.HaveSetPet = true;
        PlatformSettings.CameraPermission = CameraPermissionMode.Granted;
    }

    protected ARSceneUI Ui => ARSceneUI.main ?? throw new InvalidOperationException("no main screen");

    protected void LoadMainScene()
    {
        Engine.Scenes.LoadNow("ARScene");
        Engine.Step(FrameTime);
    }

    /// <summary>A returning player: guides done, the AR warning seen this run, the pet placed and idle.</summary>
    protected void LoadPlaced()
    {
        PlayerPrefsKey.IsFirstLoad = true; // any assignment marks the guides done
        PlayerPrefsKey.HaveShowARWarning = true;
        LoadMainScene();
        PlacePet();
        Assert.True(Shown("Panel_Main"));
    }

    /// <summary>Waits for the floor to be found, taps it and lets the entrance (flight or greeting) finish.</summary>
    protected void PlacePet()
    {
        var floor = WaitForFloor();
        Tap(floor.X, Backend.Height - floor.Y);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
    }

    /// <summary>A screen point (bottom-left origin) on the detected floor, after waiting up to a few seconds for it.</summary>
    protected Vector2 WaitForFloor()
    {
        var hits = new List<ArRaycastHit>();
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            var rays = Objects.FindObjectOfType<ArRaycastManager>();
            if (rays != null)
            {
                for (int y = Backend.Height / 12; y < Backend.Height / 2; y += Backend.Height / 12)
                {
                    var p = new Vector2(Backend.Width / 2f, y);
                    if (rays.Raycast(p, hits, TrackableType.PlaneWithinPolygon) && hits[0].trackable.surfaceName == "Floor") return p;
                }
            }
            Engine.Step(FrameTime);
        }
        throw new InvalidOperationException("no floor plane was found");
    }

    protected static bool Shown(string name) => Objects.Find(name) != null;

    protected static void Click(string name)
    {
        var go = Objects.Find(name) ?? throw new InvalidOperationException("'" + name + "' is not shown");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException("'" + name + "' is not a button");
        Assert.True(button.IsInteractableInHierarchy, name + " is disabled");
        button.Click();
    }

    protected static PlayerManager.PetState PetState => PlayerManager.Instance!.PetCurrentState;

    protected static int Clicks => AudioManager.Instance!.SoundSource!.History.FindAll(n => n == "Sound/Click").Count;
}
