/*
 * Builds the shop, feeding, ball-play, training and settings panels under the canvas root and
 * stores them in ARSceneUI, whose methods also serve as their button handlers. Each sheet is
 * created before CoinTab and the detailed builders add to it, because those steps take the
 * finished sheet from a ui field or from the returned value. The builder keeps no state of its
 * own: what it makes lives in the scene and is reached through ui.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The activity panels docked at the bottom (shop, feeding, ball play, training) and the settings card.</summary>
public static class ActivityPanelsBuilder
{
    public static void Build(Transform root, ARSceneUI ui)
    {
        ui.Panel_Shop = ShopPanelBuilder.Build(root, ui).gameObject;
        var feed = MainScreenKit.Sheet(root, "Panel_Feed", "Feeding time",
            "Pick a treat and toss it to your dragon: every bite fills its food meter.",
            MainScreenSprites.FeedBowl, nameof(ui.HideFeed), ui.HideFeed, out var feedContent);
        ui.Panel_Feed = feed.gameObject;
        FeedPanelBuilder.Build(feed, feedContent);
        ui.Panel_Game = MainScreenKit.Sheet(root, "Panel_Game", "Play catch",
            "Throw a toy for your dragon to chase: it fills the play meter and drops coins.",
            MainScreenSprites.Ball, nameof(ui.HideGame), ui.HideGame, out _).gameObject;
        // Reads the panel fields filled above, so a further sheet with a coin tab must be stored
        // in ui before its call here.
        CoinTab(ui.Panel_Shop);
        CoinTab(ui.Panel_Feed);
        CoinTab(ui.Panel_Game);
        GamePanelBuilder.Build(ui.Panel_Game.GetComponent<RectTransform>()!);
        Training(root, ui);
        Setting(root, ui);
    }

    /// <summary>The balance as a tab on the top edge of a sheet that spends coins, clear of its title and close.</summary>
    private static void CoinTab(GameObject sheet)
    {
        // A sheet that has no direct child named Body gets the tab on its own root instead.
        var body = sheet.transform.Find("Body") ?? sheet.transform;
        CoinLabel.Build(body, new Vector2(1, 1), new Vector2(-64, 6), new Vector2(1, 0));
    }

    private static void Training(Transform root, ARSceneUI ui)
    {
        TrainListBuilder.Build(root, ui);
        TrainPanelsBuilder.Build(root, ui);

        var word = UiFactory.Image(root, "WordControl", Sprites.Pill, Palette.White.WithAlpha(0.92f));
        // The offset is SheetHeight plus 40 rather than a fixed number, so the bubble moves along
        // if the standard sheet height changes.
        word.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(220, 40), new Vector2(0, MainScreenKit.SheetHeight + 40));
        word.raycastTarget = false;
        var say = UiFactory.Label(word.transform, "Text", "Teach me a trick!", 18, Palette.Ink);
        say.rectTransform.Stretch(10, 2, 10, 2);
        word.gameObject.AddComponent<FloatBob>().Amplitude = 4f;
        // Starts hidden, and the reference stored in ui is the handle for showing it later.
        word.gameObject.SetActive(false);
        ui.WordControl = word.gameObject;

        var tipsPanel = MainScreenKit.Notice(root, "Panel_WordTrain", "Training tips",
            "Fireballs: tap a target and your dragon breathes fire at it. Laser: hold a spot on the floor to be chased. " +
            "Trampoline: tap to jump, higher and higher!", MainScreenSprites.Star, out var card, 250, 24);
        MainScreenKit.Close(card.transform, nameof(ui.HideWordTrain), ui.HideWordTrain);
        ui.Panel_WordTrain = tipsPanel.gameObject;
    }

    private static void Setting(Transform root, ARSceneUI ui)
    {
        var panel = MainScreenKit.Notice(root, "Panel_Setting", "Settings",
            "Sound, rating and inviting a friend to meet your dragon.", MainScreenSprites.Gear, out var card, 270, 130);
        ui.Panel_Setting = panel.gameObject;
        MainScreenKit.Close(card.transform, nameof(ui.HideSetting), ui.HideSetting);

        var sound = MainScreenKit.RoundButton(card.transform, nameof(ui.SoundButtonClick), MainScreenSprites.SoundOn, Palette.Mint, "Sound",
            ui.SoundButtonClick, 64);
        // The three 64-wide buttons are centred at -120, 0 and 120, which leaves 56 between
        // neighbours; changing the size or one offset alone makes the row uneven.
        UiFactory.RectOf(sound).Place(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(-120, 42), new Vector2(0.5f, 0));
        // Relies on RoundButton naming its picture child Icon: under another name Find gives null
        // and this line throws while the scene is being built.
        var soundIcon = sound.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        ui.soundBtnImg = soundIcon;
        // Index 0 holds the on picture and index 1 the off picture, so code that picks from this
        // array depends on the order.
        ui.soundButtonSprite = new[] { MainScreenSprites.SoundOn, MainScreenSprites.SoundOff };
        // The button starts by showing the stored volume; only the toggle changes it afterwards.
        soundIcon.sprite = PlayerPrefsKey.SoundValue == 0f ? MainScreenSprites.SoundOff : MainScreenSprites.SoundOn;

        var rate = MainScreenKit.RoundButton(card.transform, nameof(ui.RateButtonClick), MainScreenSprites.Star, Palette.Gold, "Rate us",
            ui.RateButtonClick, 64);
        UiFactory.RectOf(rate).Place(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(0, 42), new Vector2(0.5f, 0));
        var share = MainScreenKit.RoundButton(card.transform, nameof(ui.ShareButtonClick), MainScreenSprites.Heart, Palette.Coral, "Invite",
            ui.ShareButtonClick, 64);
        UiFactory.RectOf(share).Place(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(120, 42), new Vector2(0.5f, 0));
    }
}
