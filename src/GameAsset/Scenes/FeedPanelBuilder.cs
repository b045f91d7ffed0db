/*
 * Fills the feeding sheet with its controls and attaches the FeedController that runs them. Build
 * makes one slot per entry of Foods.Catalogue, then the selection arrow, the food meter, the wide
 * and tall layouts and the age notice, storing what the controller needs in its fields. Taps on a
 * food go to that slot's FoodItem, while the notice's button goes to the controller. Order
 * matters: the arrow hangs on the first slot, and the layout switch records the row and the meter
 * as they stand when it is attached.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The feeding panel's own controls inside its sheet: a row of food buttons (picture, price, meter value, lock),
/// the selection arrow, the food meter and the notice of the age a locked food needs.
/// </summary>
public static class FeedPanelBuilder
{
    /// <summary>
    /// Fixed width of a slot; its position is a fraction of the row, so a row narrower than this
    /// times the number of foods makes neighbours overlap.
    /// </summary>
    private const float SlotWidth = 92f;
    private const float ButtonSize = 62f;
    /// <summary>
    /// Sizes the meter and also the space the row leaves for it, so the two stay in step.
    /// </summary>
    private const float MeterWidth = 150f;

    /// <summary>
    /// The sheet must already have its "Body" child, and the catalogue at least one food: the arrow
    /// is put on slots[0], which throws on an empty array.
    /// </summary>
    public static FeedController Build(RectTransform sheet, RectTransform content)
    {
        var go = sheet.gameObject;
        var feed = go.AddComponent<FeedController>();
        var body = sheet.transform.Find("Body");
        feed.MoveBG = body;
        // The card rests 12 above the bottom edge: it drops in from above.
        feed.MoveBGStartPos = new Vector3(0, 160, 0);
        // A quick toss: at room scale a longer flight lobs the food far out of view.
        feed.time = 1.2f;
        feed.ButtonClip = Sounds.Click;
        // The treat pops as it is caught; the munching is the pet's own, from its eating clip.
        feed.EatClip = Sounds.Pop;

        var row = UiFactory.Node(content.transform, "FoodRow");
        // The right inset is 150 + 8 = 158, the meter and a small gap. In a tall window
        // ActivityRowLayout replaces it with the full width.
        row.Stretch(0, 0, MeterWidth + 8, 0);
        // Filled in catalogue order, so an index into foodStartTrans is also an index into
        // Foods.Catalogue.
        var slots = new Transform[Foods.Catalogue.Length];
        for (int i = 0; i < Foods.Catalogue.Length; i++) slots[i] = Slot(row, Foods.Catalogue[i], i, Foods.Catalogue.Length).transform;
        feed.foodStartTrans = slots;

        var arrow = UiFactory.Image(slots[0], "selectArrow", FoodsIcons.Arrow, Palette.White);
        // Pivoting on its bottom edge, the arrow stands on the slot's top, sunk 3 units into it.
        arrow.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(20, 16), new Vector2(0, -3), new Vector2(0.5f, 0));
        arrow.raycastTarget = false;
        arrow.gameObject.AddComponent<FloatBob>().Amplitude = 3f;
        feed.selectArrow = arrow.gameObject;

        feed.foodSlider = ActivitySheetParts.NeedMeter(content.transform, "FoodMeter", MainScreenSprites.FeedBowl, "Food", "foodSlider",
            Palette.Sky, MeterWidth);
        // Has to follow the row's Stretch and the meter's creation, since Attach saves their
        // current poses as the wide layout it later restores. The meter's box is found by name
        // because NeedMeter returns just the slider inside it.
        ActivityRowLayout.Attach(go, body!.gameObject.GetComponent<RectTransform>()!, row,
            content.transform.Find("FoodMeter")!.gameObject.GetComponent<RectTransform>()!);
        // The out argument writes straight into the controller's unlockNumTxt, which therefore has
        // to remain a field and not become a property.
        feed.UnlockPanel = LevelNotice(sheet, feed, out feed.unlockNumTxt);
        return feed;
    }

    /// <summary>
    /// Builds one food's slot with two buttons in the same spot, an open one and a locked one. The
    /// FoodItem on the slot holds both objects, so it can swap them.
    /// </summary>
    private static RectTransform Slot(RectTransform row, FoodEntry food, int index, int count)
    {
        var slot = UiFactory.Node(row.transform, "FoodSlot" + food.Id);
        // Centres the slot in its equal share of the row: with four foods the anchors are 0.125,
        // 0.375, 0.625 and 0.875. Being fractions, they spread out again when the row changes
        // width.
        slot.Place(new Vector2((index + 0.5f) / count, 0.5f), new Vector2(SlotWidth, 80), Vector2.Zero);
        var item = slot.gameObject.AddComponent<FoodItem>();
        item.foodId = food.Id;
        item.price = food.Price;
        // The same Meter number is printed on the button's "+" badge below, so what is shown and
        // what the item carries agree.
        item.experience = food.Meter;
        item.unlockType = food.Unlock;
        item.unlockNum = food.UnlockNum;

        var open = ActivitySheetParts.ItemButton(slot, "FeedButton" + food.Id, FoodsIcons.Of(food.Id), Palette.Peach, ButtonSize, 6,
            () => item.FoodClick(), Palette.White, 1f);
        var meter = UiFactory.Image(open.transform, "Meter", Sprites.Pill, Palette.Sky);
        // Pinned by its top right corner and pushed 6 units past the button's, so the badge
        // overhangs the edge.
        meter.rectTransform.Place(new Vector2(1, 1), new Vector2(40, 20), new Vector2(6, 6), new Vector2(1, 1));
        meter.raycastTarget = false;
        // The invariant culture keeps the number's form the same whatever the device's language.
        var plus = UiFactory.Label(meter.transform, "Text", "+" + food.Meter.ToString(CultureInfo.InvariantCulture), 14, Palette.White);
        plus.rectTransform.Stretch();
        plus.wrap = false;
        plus.shadowColor = new Color(0.2f, 0.3f, 0.5f, 0.35f);

        var priceTag = UiFactory.Image(open.transform, "Price", Sprites.Pill, Palette.Cream);
        priceTag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(58, 22), new Vector2(0, -12), new Vector2(0.5f, 0));
        priceTag.raycastTarget = false;
        var coin = UiFactory.Image(priceTag.transform, "Coin", MainScreenSprites.Coin, Palette.White);
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 18), new Vector2(3, 0), new Vector2(0, 0.5f));
        coin.raycastTarget = false;
        // Left empty here and handed to the item, which holds the price as a number.
        var price = UiFactory.Label(priceTag.transform, "priceTxt", "", 16, Palette.Ink, TextAnchor.MiddleCenter);
        price.rectTransform.Stretch(20, 0, 4, 0);
        price.wrap = false;
        item.priceTxt = price;
        item.FeedButton = open.gameObject;

        // Same picture, size and lift as the open button, but faded to 0.35 on a darker face; it
        // starts hidden, so a new slot shows the open one.
        var locked = ActivitySheetParts.ItemButton(slot, "FoodLockedButton" + food.Id, FoodsIcons.Of(food.Id), Palette.Peach, ButtonSize, 6,
            () => item.UnlockButtonClick(), Palette.CreamDeep, 0.35f);
        var padlock = UiFactory.Image(locked.transform, "Lock", FoodsIcons.Lock, Palette.White);
        padlock.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 30), new Vector2(0, -4));
        padlock.raycastTarget = false;
        locked.gameObject.SetActive(false);
        item.lockedButton = locked.gameObject;
        return slot;
    }

    /// <summary>
    /// Builds the notice for a food that is still locked and returns its panel; the label for the
    /// required age comes back through level, empty.
    /// </summary>
    private static GameObject LevelNotice(RectTransform sheet, FeedController feed, out Text level)
    {
        var panel = MainScreenKit.Notice(sheet.transform, nameof(feed.UnlockPanel), "Not yet!",
            "This treat is for a bigger dragon. Come back when yours is", MainScreenSprites.Star, out var card, 260, 130);
        level = UiFactory.Label(card.transform, "unlockNumTxt", "", 38, Palette.CoralDeep, TextAnchor.MiddleRight);
        // Number and "days old" meet near the card's middle: one is right-aligned and ends at -14,
        // the other left-aligned from -6. The gap stays 8 units however many digits the age has.
        level.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(80, 44), new Vector2(-14, 104), new Vector2(1, 0.5f));
        level.wrap = false;
        var days = UiFactory.Label(card.transform, "Days", "days old", 20, Palette.InkSoft, TextAnchor.MiddleLeft);
        days.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 44), new Vector2(-6, 102), new Vector2(0, 0.5f));
        days.wrap = false;
        MainScreenKit.PillButton(card.transform, "unlockBtn", "OK", null, ButtonStyle.Primary, () => feed.HideLockedPanel(),
            new Vector2(0.5f, 0), new Vector2(150, 44), new Vector2(0, 38)).answersEnter = true;
        return panel.gameObject;
    }
}
