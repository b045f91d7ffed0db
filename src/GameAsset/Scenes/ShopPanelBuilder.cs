/*
 * Builds the shop sheet and fills a UIShop component with the objects it drives. Build makes the
 * sheet, fetches the skin and hat catalogues, then calls one helper each for the tabs, the coin
 * page, the action buttons and the markers, and ItemPage once per item grid. The helpers store
 * their results in the shop or hand them back to Build for it to store. Turns runs last because it
 * reads the finished grids, which it lays out again for a tall or a wide window. Pages and action
 * buttons start hidden, and no page is opened here.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The shop card: tabs for skins, hats and coins, a grid of item buttons and the one action button under it. It
/// stands at the left, so the dragon in the middle of the room stays in sight wearing the preview.
/// </summary>
public static class ShopPanelBuilder
{
    public static readonly Vector2 ShopSize = new(340, 340);
    private const float ItemSize = 54f;
    private const float ItemGap = 6f;
    private const int Columns = 4;
    /// <summary>
    /// One card height below the anchor, (12, -340, 0). Static fields are initialised in the order
    /// they are written, so this must stay after ShopSize, or it would read a height of zero.
    /// </summary>
    private static readonly Vector3 WideStartPos = new(12, -ShopSize.Y, 0);
    // One row of eight under the tabs and the action button above the bottom edge.
    private const float PortraitHeight = 250f;
    /// <summary>
    /// With the gap this makes a 50-unit row, exactly what the portrait card leaves for a page: 250
    /// high, less 12 and 122 around the content and 66 for the action button. Change these numbers
    /// together.
    /// </summary>
    private const float PortraitItemSize = 46f;
    private const float PortraitItemGap = 4f;

    public static UIShop Build(Transform root, ARSceneUI ui)
    {
        // Declared before the sheet because the close handler captures the variable, while the
        // component can be added only once the sheet exists. The handler reads it at click time,
        // by when it is assigned.
        UIShop? shop = null;
        // The close button puts the worn look back before the main screen hides the sheet (and clicks once).
        var sheet = MainScreenKit.Sheet(root, "Panel_Shop", "Shop", "", MainScreenSprites.ShopBag, nameof(ui.HideShop),
            () => { shop?.RestoreEquipped(); ui.HideShop(); }, out var content);
        ui.Panel_Shop = sheet.gameObject;
        var body = sheet.transform.Find("Body")!.gameObject.GetComponent<RectTransform>()!;
        body.Place(Vector2.Zero, ShopSize, new Vector2(12, 12), Vector2.Zero);
        body.transform.Find("Message")?.gameObject.SetActive(false);
        // The margins run left, bottom, right, top. The tabs end 76 + 38 = 114 units below the
        // card's top, so 122 leaves a gap of 8 under them. In the wide card the content is 340 -
        // 12 - 122 = 206 high.
        content.Stretch(14, 12, 14, 122);

        shop = sheet.gameObject.AddComponent<UIShop>();
        shop.Skin = Skins.Catalogue();
        shop.Hat = Hats.Catalogue();
        shop.ButtonClip = Sounds.Click;
        shop.BuyClip = Sounds.Coin;
        shop.MoveBG = body.transform;
        shop.MoveBGStartPos = WideStartPos;
        shop.HatUnlockBg = HatsPictures.UnlockedBackground;
        // Adds one sprite to each list per hat, in catalogue order, so the same index means the
        // same hat in Hat, HatSprites and HatLockSprites.
        foreach (var hat in shop.Hat)
        {
            shop.HatSprites.Add(HatsPictures.Owned(hat.SaveName));
            shop.HatLockSprites.Add(HatsPictures.NotOwned(hat.SaveName));
        }

        Tabs(body.transform, shop);
        var pages = UiFactory.Node(content.transform, "Pages");
        // Keeps 66 units free at the bottom for the 60-unit action area. The wide card then has
        // 140 for a page, enough for two rows of 54 + 6 = 60.
        pages.Stretch(0, 66, 0, 0);
        shop.ScrollSkin = ItemPage(pages.transform, "ScrollSkin", "SkinButtons", shop.Skin, nameof(shop.SelectSkin), shop.SelectSkin,
            name => SkinsPictures.Swatch(name), out shop.SkinButtons);
        shop.ScrollHat = ItemPage(pages.transform, "ScrollHat", "HatButtons", shop.Hat, nameof(shop.SelectHat), shop.SelectHat,
            HatsPictures.NotOwned, out shop.HatButtons);
        shop.ScrollCoin = CoinPage(content.transform, ui, shop);
        ActionButtons(content.transform, shop);
        Markers(content.transform, shop);
        // Must follow both ItemPage calls, which set SkinButtons and HatButtons; Turns reads their
        // rectangles straight away.
        Turns(sheet.gameObject, body, shop);
        return shop;
    }

    private static void Tabs(Transform body, UIShop shop)
    {
        var row = UiFactory.Node(body, "Tabs");
        row.Place(new Vector2(0.5f, 1), new Vector2(316, 38), new Vector2(0, -76), new Vector2(0.5f, 1));
        // In the order of the shop's pages, so a page's tab is found by its state.
        (string name, string label, Action go)[] tabs =
        {
            (nameof(shop.GoSkinState), "Skins", shop.GoSkinState),
            (nameof(shop.GoHatState), "Hats", shop.GoHatState),
            (nameof(shop.GoCoinState), "Coins", shop.GoCoinState),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, label, go) = tabs[i];
            // The first tab, Skins, is built in the selected style. The step of 108 is a 100-unit
            // tab plus a gap of 8.
            var tab = MainScreenKit.PillButton(row.transform, name, label, null, UIShop.TabStyle(i == 0), go, new Vector2(0, 0.5f),
                new Vector2(100, 36), new Vector2(i * 108f, 0));
            // With the pivot on the left edge, x is where a tab begins: 0, 108 and 216. The last
            // one ends at 316, the width of the row.
            UiFactory.RectOf(tab).pivot = new Vector2(0, 0.5f);
            shop.Tabs[i] = tab;
        }
    }

    /// <summary>A page of item buttons, one per entry, each with its "Image" and "Lock" children.</summary>
    private static GameObject ItemPage(Transform pages, string pageName, string listName, List<DressControl> entries, string handler,
        Action<string> select, Func<string, Sprite> picture, out Transform list)
    {
        var page = UiFactory.Node(pages, pageName);
        page.Stretch();
        var grid = UiFactory.Node(page.transform, listName);
        list = grid.transform;
        for (int i = 0; i < entries.Count; i++)
        {
            // A fresh local for each pass, so each button's handler keeps its own name. Capturing
            // i instead would leave every handler with its final value, entries.Count, which is
            // past the end of the list.
            string saveName = entries[i].SaveName;
            var button = Widgets.Button(grid.transform, handler + "_" + saveName, Sprites.Card, Palette.White, () => select(saveName));
            var image = UiFactory.Image(button.transform, "Image", picture(saveName), Palette.White);
            image.rectTransform.Stretch(5, 5, 5, 5);
            // The picture covers most of the button, so it must let taps through to it; the
            // padlock does the same.
            image.raycastTarget = false;
            var padlock = UiFactory.Image(button.transform, "Lock", ShopMarkers.Padlock, Palette.White);
            padlock.rectTransform.Place(new Vector2(1, 0), new Vector2(22, 22), new Vector2(2, -2), new Vector2(1, 0));
            padlock.raycastTarget = false;
        }
        // Comes after the loop because PlaceItems counts the grid's children and positions those
        // it finds.
        PlaceItems(grid, Columns, ItemSize, ItemGap);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>Lays a page's item buttons out in rows of <paramref name="columns"/>, the grid centred on its page.</summary>
    private static void PlaceItems(RectTransform grid, int columns, float size, float gap)
    {
        int count = grid.transform.childCount;
        // Integer division rounded up: 8 items in 4 columns give 11 / 4 = 2 rows, and 9 items give
        // 3. The column count must be at least 1, or the division throws.
        int rows = (count + columns - 1) / columns;
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(columns * (size + gap), rows * (size + gap)), Vector2.Zero);
        for (int i = 0; i < count; i++)
        {
            var rect = grid.transform.GetChild(i).gameObject.GetComponent<RectTransform>()!;
            // Cells are size + gap wide, with half a gap before the first. Item 5 in the wide grid
            // is in column 1, row 1, so it lands at x = 3 + 60 = 63 and y = -63; y is negative
            // because rows run down from the top left.
            rect.Place(new Vector2(0, 1), new Vector2(size, size),
                new Vector2(gap / 2 + (i % columns) * (size + gap), -gap / 2 - (i / columns) * (size + gap)), new Vector2(0, 1));
        }
    }

    /// <summary>
    /// A tall window has no room beside the dragon: there the card spans the bottom edge, as short as one row of
    /// items allows, so the dragon above it stays in sight wearing the preview.
    /// </summary>
    private static void Turns(GameObject sheet, RectTransform body, UIShop shop)
    {
        // Looked up once and kept by the handler below, so both grids must live as long as the
        // sheet.
        var grids = new[] { shop.SkinButtons!.gameObject.GetComponent<RectTransform>()!, shop.HatButtons!.gameObject.GetComponent<RectTransform>()! };
        sheet.AddComponent<PortraitSwitch>().Apply = portrait =>
        {
            if (portrait)
            {
                body.anchorMin = Vector2.Zero;
                body.anchorMax = new Vector2(1, 0);
                body.pivot = new Vector2(0.5f, 0);
                // The anchors span the parent's width, so -24 means that width less 24, which
                // leaves 12 units at each side.
                body.sizeDelta = new Vector2(-24, PortraitHeight);
                body.anchoredPosition = new Vector2(0, 12);
                // The start position has to change with the card's height, since MoveBG is this
                // same body; a stale value would belong to the other layout.
                shop.MoveBGStartPos = new Vector3(0, -PortraitHeight, 0);
            }
            else
            {
                // Place sets anchors, size, position and pivot again, which undoes the full-width
                // stretch of the portrait branch.
                body.Place(Vector2.Zero, ShopSize, new Vector2(12, 12), Vector2.Zero);
                shop.MoveBGStartPos = WideStartPos;
            }
            foreach (var grid in grids)
            {
                // As many columns as there are items puts them all in one row.
                if (portrait) PlaceItems(grid, grid.transform.childCount, PortraitItemSize, PortraitItemGap);
                else PlaceItems(grid, Columns, ItemSize, ItemGap);
            }
        };
    }

    private static GameObject CoinPage(Transform content, ARSceneUI ui, UIShop shop)
    {
        // Hangs directly from the content rather than from Pages, so it also covers the strip that
        // the item pages leave free for the action button.
        var page = UiFactory.Node(content, "ScrollCoin");
        page.Stretch();
        // The balance is the sheet's own coin label, above the card on every page.
        var offer = UiFactory.Node(page.transform, "CoinVideoOffer");
        offer.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 110), Vector2.Zero);
        var line = UiFactory.Label(offer.transform, "OfferText", "Watch a short video for " + ARSceneUI.VideoCoinsReward + " coins", 18, Palette.Ink);
        line.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 40), Vector2.Zero, new Vector2(0.5f, 1));
        line.bestFit = true;
        MainScreenKit.PillButton(offer.transform, nameof(ui.PlayVideo), "+" + ARSceneUI.VideoCoinsReward, MainScreenSprites.Coin, ButtonStyle.Primary,
            ui.PlayVideo, new Vector2(0.5f, 0), new Vector2(170, 50), new Vector2(0, 28));
        shop.CoinVideoOffer = offer.gameObject;
        var none = UiFactory.Label(page.transform, "NoVideoNotice", "No video is ready right now. Please try again in a little while.", 18, Palette.InkSoft);
        none.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 80), Vector2.Zero);
        // The notice and the offer are centred on the same spot, so they must not show together.
        // The offer starts active and the notice hidden.
        none.gameObject.SetActive(false);
        shop.NoVideoNotice = none.gameObject;
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>The five action buttons in one place, named after the button state each stands for.</summary>
    private static void ActionButtons(Transform content, UIShop shop)
    {
        var area = UiFactory.Node(content, "ActionArea");
        area.Place(new Vector2(0.5f, 0), new Vector2(220, 60), Vector2.Zero, new Vector2(0.5f, 0));
        var at = new Vector2(0.5f, 0.5f);
        var size = new Vector2(220, 56);
        // The pill gets an empty label because ButtonText adds a separate one that the shop can
        // rewrite; the watch and unlock buttons are made the same way.
        var buy = MainScreenKit.PillButton(area.transform, nameof(UIShop.ButtonState.BuyButton), "", MainScreenSprites.Coin, ButtonStyle.Primary,
            () => shop.BuyClick(), at, size, Vector2.Zero);
        shop.BuyPriceText = ButtonText(buy, nameof(shop.BuyPriceText), 24, ButtonStyle.Primary);
        var watch = MainScreenKit.PillButton(area.transform, nameof(UIShop.ButtonState.WatchButton), "", EggSprites.Video, ButtonStyle.Secondary,
            () => shop.WatchAds(), at, size, Vector2.Zero);
        shop.WatchText = ButtonText(watch, nameof(shop.WatchText), 16, ButtonStyle.Secondary);
        // This button states a condition through UnLockText, so its click handler is empty.
        var gate = MainScreenKit.PillButton(area.transform, nameof(UIShop.ButtonState.UnLockButton), "", ShopMarkers.Padlock, ButtonStyle.Soft,
            () => { }, at, size, Vector2.Zero);
        shop.UnLockText = ButtonText(gate, nameof(shop.UnLockText), 16, ButtonStyle.Soft);
        var equip = MainScreenKit.PillButton(area.transform, nameof(UIShop.ButtonState.EquipButton), "Wear it", MainScreenSprites.Heart, ButtonStyle.Primary,
            () => shop.Equip(), at, size, Vector2.Zero);
        var off = MainScreenKit.PillButton(area.transform, nameof(UIShop.ButtonState.UnEquipButton), "Take off", null, ButtonStyle.Soft,
            () => shop.UnEquip(), at, size, Vector2.Zero);
        // The five buttons share one position and size, so no more than one should be active at a
        // time. They all start hidden.
        shop.StateButtons = new[] { buy.gameObject, watch.gameObject, gate.gameObject, equip.gameObject, off.gameObject };
        foreach (var b in shop.StateButtons) b!.SetActive(false);
    }

    /// <summary>A wrapping label right of the button's icon, for texts that change with the item.</summary>
    private static Text ButtonText(Button button, string name, float size, ButtonStyle style)
    {
        var text = UiFactory.Label(button.transform, name, "", size, style == ButtonStyle.Soft ? Palette.Ink : Palette.White);
        // The left margin of 46 keeps the text clear of the icon, and bestFit fits changing texts
        // into what remains.
        text.rectTransform.Stretch(46, 4, 10, 4);
        text.bestFit = true;
        text.shadowColor = UiFactory.TextShadow(style);
        return text;
    }

    private static void Markers(Transform content, UIShop shop)
    {
        var arrow = UiFactory.Image(content, "SelectArrow", ShopMarkers.Arrow, Palette.White);
        arrow.rectTransform.sizeDelta = new Vector2(16, 10);
        arrow.raycastTarget = false;
        arrow.gameObject.SetActive(false);
        shop.SelectArrow = arrow.transform;
        // Half an item plus 2, which is 29 units above an item's centre, just over its top edge.
        shop.SelectArrowPos = new Vector3(0, ItemSize / 2 + 2, 0);
        var check = UiFactory.Image(content, "SelectCheck", ShopMarkers.Check, Palette.White);
        check.rectTransform.sizeDelta = new Vector2(20, 20);
        check.raycastTarget = false;
        check.gameObject.SetActive(false);
        shop.SelectCheck = check.transform;
        // With 54-unit items this is (-19, 19): 8 units in from the left and top edges, so the
        // tick sits in the item's corner.
        shop.SelectCheckPos = new Vector3(-ItemSize / 2 + 8, ItemSize / 2 - 8, 0);
    }
}
