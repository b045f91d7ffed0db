/*
 * Fills the ball-play sheet with its controls and attaches the UIGameController that runs the
 * game. Build makes a slot per entry of Toys.Catalogue, the selection star, the play meter and the
 * wide and tall layouts, then adds the countdown and the locked-toy panel, storing the parts in
 * the controller's fields. Taps on a toy go to its slot's GameItem, while the panel's buttons go
 * to the controller. Pieces that appear during play are built hidden, and the layout switch also
 * keeps the sheet's rally drop matched to its height.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// Ball play's own controls inside its sheet: the row of toy buttons (picture, coins per hit, lock), the selection
/// star, the play meter, the countdown ring with its hit marker and counter, and the panel for a locked toy.
/// </summary>
public static class GamePanelBuilder
{
    private const float SlotWidth = 110f;
    private const float ButtonSize = 62f;
    /// <summary>
    /// Used for the meter's width and for the room the row leaves beside it.
    /// </summary>
    private const float MeterWidth = 170f;
    /// <summary>
    /// The ring's full size before any shrinking; the hit window and the "Nice header!" pill are
    /// derived from it.
    /// </summary>
    private const float RingSize = 132f;

    /// <summary>
    /// Expects "Body" with a "Content" child, and at least one toy in the catalogue, since the star
    /// is placed on slots[0].
    /// </summary>
    public static UIGameController Build(RectTransform sheet)
    {
        var body = sheet.transform.Find("Body")!;
        var content = body.Find("Content")!;
        var game = sheet.gameObject.AddComponent<UIGameController>();
        game.MoveBG = body;
        // The card rests 12 above the bottom edge: it drops in from above.
        game.MoveBGStartPos = new Vector3(0, 160, 0);
        // Down to its title and close button while a toy flies.
        game.RallyDuck = MainScreenKit.SheetHeight - 64f;
        // A lob that peaks about a metre over the throw and stays under the room's ceiling.
        game.time = 1.8f;
        // Works together with time: a lob landing at its starting height peaks at 3 × 1.8² / 8,
        // about 1.2, so changing either value moves the peak.
        game.g = -3f;
        game.ButtonClip = Sounds.Click;
        game.ClickBallChip = Sounds.Boing;
        // Searches inactive objects too, and leaves crystalObj null when the sheet has no coin
        // label. A label added after this call would not be picked up.
        game.crystalObj = body.GetComponentInChildren<CrystalText>(true)?.gameObject;

        var row = UiFactory.Node(content, "ToyRow");
        row.Stretch(0, 0, MeterWidth + 8, 0);
        game.downObj = row.gameObject;
        // Kept in catalogue order, so a slot's index in toyItemTrans matches its toy's index.
        var slots = new Transform[Toys.Catalogue.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = Slot(row, Toys.Catalogue[i], i, slots.Length);
        game.toyItemTrans = slots;

        var arrow = UiFactory.Image(slots[0], nameof(game.selectArrow), MainScreenSprites.Star, Palette.White);
        // A badge on the chosen button's shoulder, clear of the sheet's heading above the row.
        arrow.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(22, 22), new Vector2(-32, -6));
        arrow.raycastTarget = false;
        arrow.gameObject.AddComponent<FloatBob>().Amplitude = 3f;
        game.selectArrow = arrow.gameObject;

        game.gameSlider = ActivitySheetParts.NeedMeter(content, "PlayMeter", MainScreenSprites.FaceHappy, "Play", "gameSlider",
            Palette.Mint, MeterWidth);
        // Comes after the row and the meter are placed, because their present poses become the
        // wide layout. The callback recomputes the drop on a turn: a tall sheet is 60 higher, so
        // it drops 60 further and the same 64 units stay in view.
        ActivityRowLayout.Attach(sheet.gameObject, body.gameObject.GetComponent<RectTransform>()!, row,
            content.Find("PlayMeter")!.gameObject.GetComponent<RectTransform>()!,
            portrait => game.RallyDuck = ActivityRowLayout.SheetHeight(portrait) - 64f);
        // Both are children of the sheet and not of Body, so moving Body through MoveBG does not
        // carry them along.
        Countdown(sheet, game);
        LockedPanel(sheet, game);
        return game;
    }

    /// <summary>
    /// Builds one toy's slot: a GameItem with the toy's numbers, a play button and a locked button
    /// in the same spot. The item holds both button objects, so it can show one in place of the
    /// other.
    /// </summary>
    private static Transform Slot(RectTransform row, ToyEntry toy, int index, int count)
    {
        var slot = UiFactory.Node(row.transform, "ToySlot" + toy.Id);
        // The slot sits in the middle of its equal share of the row; three toys would stand at
        // about 0.17, 0.5 and 0.83.
        slot.Place(new Vector2((index + 0.5f) / count, 0.5f), new Vector2(SlotWidth, 80), Vector2.Zero);
        var item = slot.gameObject.AddComponent<GameItem>();
        item.toyId = toy.Id;
        item.experience = toy.Meter;
        item.reward = toy.Reward;
        item.unlockNum = toy.Level;
        item.price = toy.Price;
        // A Level of 0 means the toy has no age condition and gets Nono; with a Level of 10 it
        // gets Year, and unlockNum holds the 10. The price is copied in both cases.
        item.unlockType1 = toy.Level > 0 ? UnlockFoodType.Year : UnlockFoodType.Nono;

        // The handler is a lambda over this slot's own item, so a tap reaches the toy it was built
        // for.
        var play = ActivitySheetParts.ItemButton(slot, nameof(item.playButton) + toy.Id, ToysIcons.Of(toy.Id), Palette.Mint, ButtonSize, 8,
            () => item.PlayButtonClick(), Palette.White, 1f);
        Tag(play.transform, "Reward", MainScreenSprites.Coin, "+" + toy.Reward.ToString(CultureInfo.InvariantCulture), Palette.Cream, Palette.Ink);
        item.playButton = play.gameObject;

        // Made for each toy whatever its Level and then hidden, so the item can switch to it later
        // without building anything.
        var locked = ActivitySheetParts.ItemButton(slot, "ToyLockedButton" + toy.Id, ToysIcons.Of(toy.Id), Palette.Mint, ButtonSize, 8,
            () => item.UnlockButtonClick(), Palette.CreamDeep, 0.4f);
        Tag(locked.transform, "Level", MainScreenSprites.Star, "Day " + toy.Level.ToString(CultureInfo.InvariantCulture), Palette.Coral, Palette.White);
        locked.gameObject.SetActive(false);
        item.lockedButton = locked.gameObject;
        return slot.transform;
    }

    /// <summary>A small pill under a toy button: coins per hit, or the age a locked toy needs.</summary>
    private static void Tag(Transform button, string name, Sprite icon, string text, Color back, Color ink)
    {
        var tag = UiFactory.Image(button, name, Sprites.Pill, back);
        // Pivoting on its bottom edge, the pill reaches from 14 below the button's lower edge to 8
        // above it.
        tag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(76, 22), new Vector2(0, -14), new Vector2(0.5f, 0));
        // The pill overlaps the button, so neither it nor its icon takes the pointer; a tap there
        // should still count for the toy.
        tag.raycastTarget = false;
        var glyph = UiFactory.Image(tag.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 18), new Vector2(3, 0), new Vector2(0, 0.5f));
        glyph.raycastTarget = false;
        var label = UiFactory.Label(tag.transform, "Text", text, 15, ink, TextAnchor.MiddleCenter);
        // The left inset keeps the text off the icon and leaves it 76 - 20 - 4 = 52 units.
        label.rectTransform.Stretch(20, 0, 4, 0);
        label.wrap = false;
        // "Day 10" is as wide as the pill leaves room for; a longer wait shrinks rather than runs over the edge.
        label.bestFit = true;
    }

    /// <summary>
    /// Over the room, above the sheet: the hit window and the ring that shrinks onto it while the toy comes back,
    /// the counter inside and the hit marker below.
    /// </summary>
    private static void Countdown(RectTransform sheet, UIGameController game)
    {
        // One parent for the window, ring, hint and counter, so the controller can show or hide
        // the countdown through ballPrograssObj.
        var group = UiFactory.Node(sheet.transform, nameof(game.ballPrograssObj));
        group.Place(new Vector2(0.5f, 1), new Vector2(RingSize, RingSize), new Vector2(0, -86));
        var target = UiFactory.Image(group.transform, "Target", ToysIcons.Target, Palette.Mint);
        // Drawn at the ring's size times the controller's own HitScale, so the ring fits it
        // exactly when its scale comes down to that value. Using the constant keeps the picture
        // true to the rule if HitScale changes.
        target.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize * UIGameController.HitScale, RingSize * UIGameController.HitScale), Vector2.Zero);
        target.raycastTarget = false;
        var ring = UiFactory.Image(group.transform, "ballPrograssCircle", ToysIcons.CountdownRing, Palette.Coral);
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        ring.raycastTarget = false;
        // Ring and counter are switched off separately from their group: activating the group
        // alone shows just the window and the hint.
        ring.gameObject.SetActive(false);
        // The Transform is handed over, not the Image, since what changes during play is the
        // ring's scale.
        game.ballPrograssCircle = ring.transform;
        var hint = UiFactory.Label(group.transform, "Hint", "Tap when the ring is inside!", 17, Palette.White);
        // Hangs by its top edge, 16 units under the group.
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 24), new Vector2(0, -16), new Vector2(0.5f, 1));
        hint.wrap = false;
        hint.shadowColor = Palette.Ink.WithAlpha(0.6f);

        var count = UiFactory.Label(group.transform, nameof(game.clickNumTxt), "", 44, Palette.White);
        count.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize, 56), Vector2.Zero);
        count.wrap = false;
        count.shadowColor = Palette.CoralDeep;
        count.gameObject.SetActive(false);
        game.clickNumTxt = count;

        // A sibling of the countdown group, not a child, so it can be shown while the group is
        // hidden.
        var ok = UiFactory.Image(sheet.transform, nameof(game.clickOk), Sprites.Pill, Palette.Gold);
        // 86 down to the ring's centre, 66 for its radius and 48 more put the pill 200 below the
        // sheet's top; it follows RingSize but not a change of the 86 above.
        ok.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(140, 40), new Vector2(0, -86 - RingSize / 2 - 48));
        ok.raycastTarget = false;
        var nice = UiFactory.Label(ok.transform, "Text", "Nice header!", 20, Palette.Ink);
        nice.rectTransform.Stretch(8, 2, 8, 2);
        nice.wrap = false;
        ok.gameObject.SetActive(false);
        game.clickOk = ok.gameObject;
        group.gameObject.SetActive(false);
        game.ballPrograssObj = group.gameObject;
    }

    /// <summary>A locked toy: the age it needs, or once the pet is old enough, its price and the buy button.</summary>
    private static void LockedPanel(RectTransform sheet, UIGameController game)
    {
        // The notice's own message is empty because the card carries two alternative texts, "need"
        // and "buy", built over the same area. They start with "need" on and "buy" off, and should
        // be shown one at a time.
        var panel = MainScreenKit.Notice(sheet.transform, nameof(game.UnlockPanel), "A new toy!", "", MainScreenSprites.Star, out var card, 250, 96);
        MainScreenKit.Close(card.transform, nameof(game.HideUnlockPanel), game.HideUnlockPanel);

        var need = UiFactory.Node(card.transform, nameof(game.descriptTxt));
        // The bottom inset of 96 keeps the text above the OK button, which belongs to the card and
        // not to this group.
        need.Stretch(28, 96, 28, 74);
        var line = UiFactory.Label(need.transform, "Text", "This toy is for a bigger dragon. It opens when yours is this many days old:", 17, Palette.InkSoft);
        // Leaves 40 units free at the bottom, exactly the height of the age label placed there.
        line.rectTransform.Stretch(0, 40, 0, 0);
        var level = UiFactory.Label(need.transform, nameof(game.unlockNumTxt), "", 34, Palette.CoralDeep);
        level.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 40), Vector2.Zero, new Vector2(0.5f, 0));
        level.wrap = false;
        game.descriptTxt = need.gameObject;
        game.unlockNumTxt = level;
        // Stored apart from the "need" group, so switching to the offer means hiding this button
        // as well as the text.
        var ok = MainScreenKit.PillButton(card.transform, nameof(game.unlockBtn), "OK", null, ButtonStyle.Primary, () => game.HideUnlockPanel(),
            new Vector2(0.5f, 0), new Vector2(150, 44), new Vector2(0, 38));
        ok.answersEnter = true;
        game.unlockBtn = ok.gameObject;

        var buy = UiFactory.Node(card.transform, nameof(game.buyBtn));
        // Reaches lower than "need" because it contains its own button: 20 for the inset plus 18
        // for the offset puts "Buy" 38 above the card's edge, right where OK sits.
        buy.Stretch(28, 20, 28, 74);
        var offer = UiFactory.Label(buy.transform, "Text", "Your dragon is big enough for this toy. Buy it for", 17, Palette.InkSoft);
        offer.rectTransform.Stretch(0, 84, 0, 0);
        var priceTag = UiFactory.Image(buy.transform, "Price", Sprites.Pill, Palette.Cream);
        priceTag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(110, 34), new Vector2(0, 66), new Vector2(0.5f, 0));
        priceTag.raycastTarget = false;
        var coin = UiFactory.Image(priceTag.transform, "Coin", MainScreenSprites.Coin, Palette.White);
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(4, 0), new Vector2(0, 0.5f));
        coin.raycastTarget = false;
        // Empty until the controller writes the price, as the one panel serves whichever toy was
        // tapped.
        var price = UiFactory.Label(priceTag.transform, nameof(game.priceTxt), "", 22, Palette.Ink, TextAnchor.MiddleCenter);
        price.rectTransform.Stretch(32, 0, 6, 0);
        price.wrap = false;
        game.priceTxt = price;
        // No reference to this button is kept, because it appears and disappears with the "buy"
        // group around it.
        MainScreenKit.PillButton(buy.transform, nameof(game.BuyToy), "Buy", MainScreenSprites.Coin, ButtonStyle.Primary, game.BuyToy,
            new Vector2(0.5f, 0), new Vector2(150, 44), new Vector2(0, 18));
        buy.gameObject.SetActive(false);
        game.buyBtn = buy.gameObject;
        game.UnlockPanel = panel.gameObject;
    }
}
