using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Hatching;

/// <summary>The hatching scene as the game builds it, optionally behind the ad manager the splash would create.</summary>
public abstract class HatchingTestBase : GameTestBase
{
    private UIBorn? _born;

    protected HatchingTestBase()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
        AdSettings.Reset();
    }

    protected UIBorn Born => _born ?? throw new InvalidOperationException("the scene is not open");

    protected List<string> Played => AudioManager.Instance!.SoundSource!.History;

    /// <summary>Opens the scene; with an ads mode the manager comes first and both networks settle.</summary>
    protected void Open(AdsMode? ads = null)
    {
        if (ads is { } mode)
        {
            PlatformSettings.Ads = mode;
            MobileAdsManager.CreateIfMissing();
            Step(AdSettings.InitLatency + 2 * AdSettings.FillLatency + 0.2f);
        }
        Engine.Scenes.LoadNow("BornScene");
        Step(0.1f);
        _born = Objects.FindObjectOfType<UIBorn>()!;
    }

    protected void TapEgg()
    {
        var p = Camera.main!.WorldToScreenPoint(Born.BornObj!.transform.position);
        Tap(p.X, Backend.Height - p.Y);
    }

    /// <summary>Presses the named button where the player would, so whatever covers it takes the press instead.</summary>
    protected void Press(string name)
    {
        var go = Objects.Find(name) ?? throw new InvalidOperationException("'" + name + "' is not shown");
        var centre = go.GetComponent<RectTransform>()!.ScreenRect.center;
        Tap(centre.X, centre.Y);
    }

    /// <summary>Closes the guide, opens the egg and waits for the first reveal.</summary>
    protected void Hatch()
    {
        Press("HidePanelGuide");
        Step(0.6f);
        for (int i = 0; i < 3; i++) TapEgg();
        Step(3f);
        Assert.NotNull(Born.CurrentPet);
    }

    /// <summary>Re-rolls by the button and waits for the new reveal.</summary>
    protected void ReRollAndWait()
    {
        Press("ReRoll");
        Step(1f);
    }
}
