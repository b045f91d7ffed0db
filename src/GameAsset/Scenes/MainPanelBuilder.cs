/*
 * Builds the screen the player rests on between activities and wires it to an ARSceneUI. Build
 * hangs two full-size layers on the given root: the main panel, with its card, meters, buttons and
 * camera list, and a bare overlay that takes its place while the interface is hidden. Controls get
 * the UI object's methods as click handlers, while the labels, images and panels that change later
 * are stored in its fields. Both layers, the camera list and the reset button start inactive, so
 * nothing appears until code holding those fields switches it on.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The main view: the pet's card and needs meters top-left, settings, hide and reset top-right, and the row of
/// activity buttons along the bottom. Anchored to the corners so the landscape and portrait canvases both fit.
/// </summary>
public static class MainPanelBuilder
{
    /// <summary>
    /// Kept positive and signed where it is used: offsets from a right or top edge are negative,
    /// since x grows rightwards and y upwards.
    /// </summary>
    private const float Margin = 12f;
    private const float CardWidth = 244f;
    /// <summary>
    /// Sets the step between the top buttons as well as their size. With a gap of 8 they sit at x =
    /// -12, -70 and -128, and the coin label hangs at -12 - 50 - 14 = -76, so a change here moves
    /// them together.
    /// </summary>
    private const float TopIcon = 50f;

    /// <summary>
    /// Needs a live ui, because its methods are bound as handlers while the buttons are being made.
    /// </summary>
    public static void Build(Transform root, ARSceneUI ui)
    {
        var main = UiFactory.Node(root, "Panel_Main");
        main.Stretch();
        main.gameObject.SetActive(false); // shown once the pet is placed; the meters catch up then
        ui.Panel_Main = main.gameObject;
        NameCard(main.transform, ui);
        // The name card ends 12 + 98 = 110 below the top edge, so the meters begin at 118 and step
        // down by 42. A taller card needs both offsets moved.
        MeterWidgetBuilder.Build(main.transform, StateType.Feed, new Vector2(Margin, -118));
        MeterWidgetBuilder.Build(main.transform, StateType.Game, new Vector2(Margin, -160));
        TopButtons(main.transform, ui);
        // Under the top-right buttons, where the eye comes back to after looking for it.
        CoinLabel.Build(main.transform, new Vector2(1, 1), new Vector2(-Margin, -Margin - TopIcon - 14));
        ActivityRow(main.transform, ui);
        CameraList(main.transform, ui);

        var reset = MainScreenKit.RoundButton(root, nameof(ui.ResetButton), MainScreenSprites.ResetArrow, Palette.Mint, "", ui.ResetButton, TopIcon);
        // Third place from the right, two steps of 58 past the margin: -12 - 116 = -128.
        UiFactory.RectOf(reset).Place(new Vector2(1, 1), new Vector2(TopIcon, TopIcon), new Vector2(-Margin - 2 * (TopIcon + 8), -Margin), new Vector2(1, 1));
        ui.ButtonReset = reset.gameObject;
        // Has its own switch, so showing the main panel doesn't bring this button up; ButtonReset
        // must be activated as well.
        reset.gameObject.SetActive(false);
        // Part of the main view, so whatever hides it (an activity, settings, the hidden interface) hides reset too:
        // a placement restart under a panel would take the pet away from it.
        reset.transform.SetParent(main.transform, false);

        // Hung on the root beside the main panel, not inside it, so it can stay visible while that
        // panel is inactive.
        HideUiOverlay(root, ui);
    }

    private static void NameCard(Transform parent, ARSceneUI ui)
    {
        var card = UiFactory.Image(parent, "NameCard", Sprites.Card, MainScreenKit.CardBack);
        // Anchor and pivot share the top-left corner, which makes the offset read directly as the
        // gap from that corner. The card's contents follow the same pattern in three rows, at 8,
        // 42 and 70 below its top.
        card.rectTransform.Place(new Vector2(0, 1), new Vector2(CardWidth, 98), new Vector2(Margin, -Margin), new Vector2(0, 1));

        // Empty here, like the type, age and level labels: the words arrive later through the ui
        // fields.
        var name = UiFactory.Label(card.transform, "playerNameTxt", "", 24, Palette.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.Place(new Vector2(0, 1), new Vector2(CardWidth - 28, 32), new Vector2(14, -8), new Vector2(0, 1));
        // Long names shrink to stay on one line, since a second line would run into the badge row.
        name.bestFit = true;
        name.wrap = false;
        ui.playerNameTxt = name;

        var badge = UiFactory.Image(card.transform, "playerTypeImg", MainScreenSprites.BadgeCommon, Palette.White);
        badge.rectTransform.Place(new Vector2(0, 1), new Vector2(26, 26), new Vector2(14, -42), new Vector2(0, 1));
        badge.raycastTarget = false;
        ui.playerTypeImg = badge;
        // The common badge above is just the starting picture; the whole set is handed over here
        // for the UI to choose from.
        ui.typeSprite = MainScreenSprites.RarityBadges;
        var type = UiFactory.Label(card.transform, "playerTypeTxt", "", 18, Palette.MintDeep, TextAnchor.MiddleLeft);
        type.rectTransform.Place(new Vector2(0, 1), new Vector2(90, 26), new Vector2(46, -42), new Vector2(0, 1));
        type.wrap = false;
        ui.playerTypeTxt = type;

        // Hung from the card's right edge and aligned right, so a longer age grows towards the
        // type label and keeps its 14 margin.
        var age = UiFactory.Label(card.transform, "playerOldTxt", "", 17, Palette.InkSoft, TextAnchor.MiddleRight);
        age.rectTransform.Place(new Vector2(1, 1), new Vector2(112, 26), new Vector2(-14, -42), new Vector2(1, 1));
        age.bestFit = true;
        age.wrap = false;
        ui.playerOldTxt = age;

        var star = UiFactory.Image(card.transform, "ExpIcon", MainScreenSprites.Star, Palette.White);
        star.rectTransform.Place(new Vector2(0, 1), new Vector2(22, 22), new Vector2(16, -70), new Vector2(0, 1));
        star.raycastTarget = false;
        var expCaption = UiFactory.Label(card.transform, "ExpCaption", "Exp", 16, Palette.InkSoft, TextAnchor.MiddleLeft);
        expCaption.rectTransform.Place(new Vector2(0, 1), new Vector2(40, 22), new Vector2(46, -70), new Vector2(0, 1));
        var exp = UiFactory.Label(card.transform, "playerLevelTxt", "", 16, Palette.Ink, TextAnchor.MiddleLeft);
        exp.rectTransform.Place(new Vector2(0, 1), new Vector2(100, 22), new Vector2(84, -70), new Vector2(0, 1));
        exp.wrap = false;
        ui.playerLevelTxt = exp;
    }

    private static void TopButtons(Transform parent, ARSceneUI ui)
    {
        var gear = MainScreenKit.RoundButton(parent, nameof(ui.ShowSetting), MainScreenSprites.Gear, Palette.Lavender, "", ui.ShowSetting, TopIcon);
        UiFactory.RectOf(gear).Place(new Vector2(1, 1), new Vector2(TopIcon, TopIcon), new Vector2(-Margin, -Margin), new Vector2(1, 1));
        var eye = MainScreenKit.RoundButton(parent, nameof(ui.HideUI), MainScreenSprites.Eye, Palette.Sky, "", ui.HideUI, TopIcon);
        UiFactory.RectOf(eye).Place(new Vector2(1, 1), new Vector2(TopIcon, TopIcon), new Vector2(-Margin - (TopIcon + 8), -Margin), new Vector2(1, 1));
    }

    /// <summary>
    /// Table order is screen order, left to right. Each entry's name is taken from its handler with
    /// nameof, so renaming the method renames the button object too.
    /// </summary>
    private static void ActivityRow(Transform parent, ARSceneUI ui)
    {
        (string name, Sprite icon, Color ring, string caption, Action click)[] buttons =
        {
            (nameof(ui.ShowFeed), MainScreenSprites.FeedBowl, Palette.Sky, "Feed", ui.ShowFeed),
            (nameof(ui.ShowGame), MainScreenSprites.Ball, Palette.Gold, "Play", ui.ShowGame),
            (nameof(ui.ShowTrainList), MainScreenSprites.Fire, Palette.Coral, "Train", ui.ShowTrainList),
            (nameof(ui.ShowShop), MainScreenSprites.ShopBag, Palette.Peach, "Shop", ui.ShowShop),
            (nameof(ui.CameraButtonClick), MainScreenSprites.Camera, Palette.Lavender, "Camera", ui.CameraButtonClick),
        };
        // Leaves 86 - 66 = 20 between neighbouring buttons.
        const float spacing = 86f, size = 66f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, icon, ring, caption, click) = buttons[i];
            var b = MainScreenKit.RoundButton(parent, name, icon, ring, caption, click, size);
            // The 2 is the middle index of five buttons, giving x from -172 through 0 to 172;
            // adding or removing an entry needs it changed to keep the row centred. The 30 below
            // leaves room for the captions, which hang under the buttons down to 6 above the edge.
            UiFactory.RectOf(b).Place(new Vector2(0.5f, 0), new Vector2(size, size), new Vector2((i - 2) * spacing, 30), new Vector2(0.5f, 0));
        }
    }

    /// <summary>The two camera choices, popping up above the camera button.</summary>
    private static void CameraList(Transform parent, ARSceneUI ui)
    {
        var list = UiFactory.Image(parent, "Panel_CameraList", Sprites.Card, MainScreenKit.CardBack);
        // The activity row reaches 30 + 66 = 96 above the bottom, so starting at 124 leaves it
        // uncovered.
        list.rectTransform.Place(new Vector2(1, 0), new Vector2(236, 198), new Vector2(-Margin, 124), new Vector2(1, 0));
        ui.Panel_CameraList = list.gameObject;
        var title = UiFactory.Label(list.transform, "Title", "Photo time", 22, Palette.CoralDeep, TextAnchor.MiddleLeft);
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(160, 30), new Vector2(16, -10), new Vector2(0, 1));
        var body = UiFactory.Label(list.transform, "Message", "Snap your dragon for the album.", 15, Palette.InkSoft, TextAnchor.UpperLeft);
        // Two lines' room below the close button and above the first button: on one line the words shrank to a whisper.
        body.rectTransform.Place(new Vector2(0, 1), new Vector2(204, 38), new Vector2(16, -54), new Vector2(0, 1));
        body.bestFit = true;
        MainScreenKit.Close(list.transform, nameof(ui.HideCameraButtonList), ui.HideCameraButtonList);
        // The two choices stand 50 apart and are 44 tall, which leaves 6 between them.
        MainScreenKit.PillButton(list.transform, nameof(ui.CameraForwardClick), "Photo studio", MainScreenSprites.Camera, ButtonStyle.Primary,
            ui.CameraForwardClick, new Vector2(0.5f, 0), new Vector2(204, 44), new Vector2(0, 80));
        MainScreenKit.PillButton(list.transform, nameof(ui.CameraBehindClick), "Snap the room", MainScreenSprites.CameraSelfie,
            ButtonStyle.Soft, ui.CameraBehindClick, new Vector2(0.5f, 0), new Vector2(204, 44), new Vector2(0, 30));
        list.gameObject.SetActive(false);
    }

    /// <summary>With the buttons hidden only a small eye stays, to bring them back.</summary>
    private static void HideUiOverlay(Transform root, ARSceneUI ui)
    {
        var overlay = UiFactory.Node(root, "Panel_HideUI");
        overlay.Stretch();
        ui.Panel_HideUI = overlay.gameObject;
        var eye = MainScreenKit.RoundButton(overlay.transform, nameof(ui.ShowUI), MainScreenSprites.Eye, Palette.Sky, "", ui.ShowUI, TopIcon);
        // Where the hiding eye was, so the same spot brings the buttons back.
        UiFactory.RectOf(eye).Place(new Vector2(1, 1), new Vector2(TopIcon, TopIcon), new Vector2(-Margin - (TopIcon + 8), -Margin), new Vector2(1, 1));
        // Lets the back action press this eye, so the player can leave the hidden state without
        // finding it.
        eye.answersBack = true;
        var hint = UiFactory.Image(overlay.transform, "Hint", Sprites.Pill, Palette.Cream.WithAlpha(0.85f));
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(330, 36), new Vector2(0, 20), new Vector2(0.5f, 0));
        // Taps on the hint pass through to whatever lies behind it.
        hint.raycastTarget = false;
        var text = UiFactory.Label(hint.transform, "Message", "Tap the eye to bring the buttons back", 16, Palette.InkSoft);
        text.rectTransform.Stretch(12, 2, 12, 2);
        text.bestFit = true;
        overlay.gameObject.SetActive(false);
    }
}
