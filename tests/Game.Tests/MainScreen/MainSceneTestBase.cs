using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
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
        Step(ARController.ShowUiDelay + 0.1f);
        Assert.True(Shown("Panel_Main"));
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
