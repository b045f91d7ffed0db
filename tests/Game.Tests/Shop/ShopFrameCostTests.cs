/*
 * Measures half a second on the skin, hat and coin pages in turn, each after a second to settle,
 * and expects no allocated bytes, even after previewing a skin and a hat.
 */
namespace Emberkin.Game.Tests.Shop;

public sealed class ShopFrameCostTests : ShopTestBase
{
    [Fact]
    public void An_open_shop_allocates_nothing_per_frame_on_any_page_after_a_preview()
    {
        OpenShop();
        Step(1f);
        long skins = BytesOver(0.5f);

        Click("SelectSkin_Frost");
        Click(nameof(UIShop.GoHatState));
        Click("SelectHat_Crown");
        Step(1f);
        long hats = BytesOver(0.5f);

        Click(nameof(UIShop.GoCoinState));
        Step(1f);
        long coins = BytesOver(0.5f);

        Assert.Equal(0, skins);
        Assert.Equal(0, hats);
        Assert.Equal(0, coins);
    }
}
