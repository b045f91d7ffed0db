/*
 * Checks that the coin labels on four panels show the stored balance and follow each change to it.
 * Each test loads the placed scene, changes the balance through PlayerPrefsKey or a coin tap, and
 * reads the text through Shows. Lookups include inactive children, so a label can be read while
 * its panel is hidden.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Coins;

public sealed class CoinLabelTests : CoinSceneTestBase
{
    private static CrystalText LabelOn(GameObject? panel) =>
        panel!.GetComponentInChildren<CrystalText>(includeInactive: true) ?? throw new InvalidOperationException("no coin label on " + panel.name);

    private static string Shows(GameObject? panel) => LabelOn(panel).crystalTxt!.text;

    [Fact]
    public void EverySpendingScreenShowsTheBalanceAndEveryLabelFollowsItsChangesAlsoWhileHidden()
    {
        LoadPlaced();
        Assert.Equal("200", Shows(Ui.Panel_Main));
        Assert.Equal("CrystalText", LabelOn(Ui.Panel_Main).gameObject.name);
        Assert.Equal("crystalTxt", LabelOn(Ui.Panel_Main).crystalTxt!.gameObject.name);

        Click(nameof(ARSceneUI.ShowFeed));
        Step(0.1f);
        Assert.Equal("200", Shows(Ui.Panel_Feed));
        PlayerPrefsKey.AddGameCoins(-30); // a treat bought
        Assert.Equal("170", Shows(Ui.Panel_Feed));
        Click(nameof(ARSceneUI.HideFeed));
        Step(0.1f);
        Assert.Equal("170", Shows(Ui.Panel_Main));

        // One coin object worth 5 takes the balance from 170 to 175.
        var coin = Assert.Single(DropAndLand(5, 1));
        Click(nameof(ARSceneUI.HideUI));
        Step(0.6f);
        TapCoin(coin);
        Assert.Equal("175", Shows(Ui.Panel_Main));
        Assert.Equal("175", Shows(Ui.Panel_Feed)); // hidden, yet current

        foreach (var panel in new[] { Ui.Panel_Shop, Ui.Panel_Game })
        {
            panel!.SetActive(true);
            Step(0.1f);
            Assert.Equal("175", Shows(panel));
            panel.SetActive(false);
        }
    }

    [Fact]
    public void ALabelNeverShowsANegativeBalance()
    {
        // Must be stored before LoadPlaced, so that the scene starts from the negative balance.
        PlayerPrefs.SetInt("GameCoins", -75);
        LoadPlaced();
        Assert.Equal("0", Shows(Ui.Panel_Main));
        PlayerPrefsKey.AddGameCoins(12);
        // Reads 12, although -75 + 12 is -63: the negative start is not carried into the sum.
        Assert.Equal("12", Shows(Ui.Panel_Main));
    }

    [Fact]
    public void ALabelThatIsGoneHearsNoMoreChanges()
    {
        LoadPlaced();
        var label = LabelOn(Ui.Panel_Main);
        // Kept before the label is destroyed, because LabelOn could not find it afterwards.
        var text = label.crystalTxt!;
        Objects.Destroy(label.gameObject);
        Step(FrameTime);
        PlayerPrefsKey.AddGameCoins(1);
        Assert.Equal("200", text.text);
    }
}
