/*
 * Builds the main screen's notice cards under one root and hands each panel made here to the
 * ARSceneUI, which gets the panel objects, the texts that can change and the button handlers.
 * Build is the entry point: it calls TiredPanelBuilder, makes the simpler cards itself and leaves
 * the rest to PetLeft, CameraNeeded and Rewards. The order of those calls is also the stacking
 * order, so a later card lies over an earlier one. Sentences with the pet's name or a coin amount
 * are put together once, during Build, from the values held at that moment.
 */
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Game.Scenes;

/// <summary>The notices of the main screen: training refusals, coins, the pet away, the welcome and reward cards.</summary>
public static class NoticePanelsBuilder
{
    public static void Build(Transform root, ARSceneUI ui)
    {
        TiredPanelBuilder.Build(root, ui);

        // The out variable card is reused for each notice below, so whatever is added to a card
        // must come before the next Notice call replaces it.
        var unhappy = MainScreenKit.Notice(root, "Panel_UnHappyTrain", "Not in the mood",
            "Your dragon is too sad to train right now. Play catch with it first to cheer it up!",
            MainScreenSprites.FaceSad, out var card);
        MainScreenKit.Close(card.transform, nameof(ui.HideUnhappyTrain), ui.HideUnhappyTrain);
        ui.Panel_UnHappyTrain = unhappy.gameObject;

        // The pet-left card comes first so the coin notices its buttons open lie over it.
        PetLeft(root, ui);

        var broke = MainScreenKit.Notice(root, "Panel_NoEnoughCoins", "Not enough coins",
            ARSceneUI.EarnMoreCoins, MainScreenSprites.Coin, out card);
        // Keeps the message label so that the wording can change after the build. If the card has
        // no "Message" child or it carries no Text, the field becomes null and nothing throws
        // here.
        ui.NoEnoughCoinsText = card.transform.Find("Message")?.gameObject.GetComponent<Text>();
        // No Close is added to this card, so its OK button is the one marked answersBack.
        MainScreenKit.NoticeButton(card, nameof(ui.HideNoEnoughCoins), "OK", ui.HideNoEnoughCoins).answersBack = true;
        ui.Panel_NoEnoughCoins = broke.gameObject;

        var video = MainScreenKit.Notice(root, "Panel_VideoCoins", "Need more coins?",
            "Watch a short video and " + Who() + " gets " + Number(ARSceneUI.VideoCoinsReward) + " coins to spend.",
            MainScreenSprites.Coin, out card);
        MainScreenKit.Close(card.transform, nameof(ui.HideVideoCoins), ui.HideVideoCoins);
        MainScreenKit.PillButton(card.transform, nameof(ui.PlayVideo), "Watch video", EggSprites.Video, ButtonStyle.Primary,
            ui.PlayVideo, new Vector2(0.5f, 0), new Vector2(200, 48), new Vector2(0, 40));
        ui.Panel_VideoCoins = video.gameObject;

        CameraNeeded(root, ui);
        Rewards(root, ui);
    }

    private static void CameraNeeded(Transform root, ARSceneUI ui)
    {
        // The name opens the sentence, so the fallback must be "Your dragon" with a capital; a
        // name the player chose is used exactly as stored.
        var notice = MainScreenKit.Notice(root, "Panel_CameraNeeded", "Camera needed",
            Who(capital: true) + " needs the camera to see your room and find a cosy spot to land.", MainScreenSprites.Camera, out var card);
        // The instance is looked up at the press, not during the build, so the button works with
        // whichever DontDestroyAR exists then and does nothing if there is none.
        MainScreenKit.NoticeButton(card, nameof(DontDestroyAR.CameraRetry), "Allow camera", () => DontDestroyAR.Instance?.CameraRetry());
        ui.Panel_CameraNeeded = notice.gameObject;
    }

    /// <summary>
    /// Offers two ways on, bringing the pet back or taking a new egg, and adds no Close, unlike the
    /// unhappy and video cards.
    /// </summary>
    private static void PetLeft(Transform root, ARSceneUI ui)
    {
        var left = MainScreenKit.Notice(root, "Panel_Left", "Your dragon flew off",
            "You were away so long that " + Who() + " went looking for company. Bring it home, or hatch a new friend.",
            MainScreenSprites.FaceSad, out var card, 300, 128);
        // The caption is right-aligned and ends at x = -50 + 110 = 60, just short of the coin,
        // whose left edge is at 100 - 21.6 - 12 = 66.4, so the two read as one line.
        var price = UiFactory.Label(card.transform, "RevivalPrice", "Bringing it home takes", 17, Palette.InkSoft, TextAnchor.MiddleRight);
        price.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(220, 30), new Vector2(-50, 96));
        price.wrap = false;
        AmountRow(card, "RevivalCoin", new Vector2(100, 96), 24).text = Number(PlayerPrefsKey.RevivalCoin);
        // Two 176-wide buttons centred at -94 and 94 leave a gap of 12 between them; widening one
        // means moving both.
        MainScreenKit.PillButton(card.transform, nameof(ui.BringPetBack), "Bring it home", MainScreenSprites.Heart, ButtonStyle.Primary,
            ui.BringPetBack, new Vector2(0.5f, 0), new Vector2(176, 48), new Vector2(-94, 40));
        MainScreenKit.PillButton(card.transform, nameof(ui.ReRoll), "New egg", Sprites.Egg, ButtonStyle.Secondary,
            ui.ReRoll, new Vector2(0.5f, 0), new Vector2(176, 48), new Vector2(94, 40));
        // The balance beside the price, as a tab on the card's top edge.
        CoinLabel.Build(card.transform, new Vector2(1, 1), new Vector2(-14, 6), new Vector2(1, 0));
        ui.Panel_Left = left.gameObject;
    }

    private static void Rewards(Transform root, ARSceneUI ui)
    {
        var welcome = MainScreenKit.Notice(root, "Panel_Welcome", "Happy birthday!", "", MainScreenSprites.Heart, out var card);
        // The message starts empty but its label is still needed, as it is restyled and kept for
        // the welcome sentence. Unlike the coin notice, a missing label throws here.
        var sentence = card.transform.Find("Message")!.gameObject.GetComponent<Text>()!;
        sentence.fontSize = 22;
        sentence.color = Palette.Ink;
        ui.welcome_descript = sentence;
        MainScreenKit.NoticeButton(card, nameof(ui.HideWelcomePanel), "Yay!", ui.HideWelcomePanel);
        ui.Panel_Welcome = welcome.gameObject;

        // The name and amount labels go straight into the ui's members through out arguments,
        // which C# allows for fields but not for properties.
        var login = RewardCard(root, "Panel_LoginReward", "Welcome back!", "found coins while you were away",
            "loginReward_name", "loginReward_reward", out card, out ui.loginReward_name, out ui.loginReward_reward);
        MainScreenKit.Close(card.transform, nameof(ui.HideLoginRewardPanel), ui.HideLoginRewardPanel);
        MainScreenKit.PillButton(card.transform, nameof(ui.GetReward), "Collect", MainScreenSprites.Coin, ButtonStyle.Secondary,
            ui.GetReward, new Vector2(0.5f, 0), new Vector2(160, 48), new Vector2(-88, 34));
        MainScreenKit.PillButton(card.transform, nameof(ui.DoubleReward), "Double it", EggSprites.Video, ButtonStyle.Primary,
            ui.DoubleReward, new Vector2(0.5f, 0), new Vector2(160, 48), new Vector2(88, 34));
        ui.Panel_LoginReward = login.gameObject;

        var collected = RewardCard(root, "Panel_RewardCollected", "Reward collected!", "brought you",
            "RewardCollocted_name", "RewardCollocted_reward", out card, out ui.RewardCollocted_name, out ui.RewardCollocted_reward);
        MainScreenKit.NoticeButton(card, nameof(ui.ConfirmReward), "Drop the coins!", ui.ConfirmReward);
        ui.Panel_RewardCollected = collected.gameObject;
    }

    /// <summary>A reward card: the pet's name, a line about it and the amount beside a coin, buttons at the foot.</summary>
    private static RectTransform RewardCard(Transform root, string name, string title, string line, string nameLabel,
        string amountLabel, out RectTransform card, out Text? petName, out Text? amount)
    {
        var panel = MainScreenKit.Notice(root, name, title, "", MainScreenSprites.Coin, out card, 300);
        // Name and amount start empty and are handed back for the caller to keep. The name takes
        // 74 to 104 units below the card's top and the caption starts at 104, so a taller name row
        // would run into it.
        var who = UiFactory.Label(card.transform, nameLabel, "", 24, Palette.Ink);
        who.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(340, 30), new Vector2(0, -74), new Vector2(0.5f, 1));
        who.bestFit = true;
        who.wrap = false;
        petName = who;
        var caption = UiFactory.Label(card.transform, "Caption", line, 17, Palette.InkSoft);
        caption.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(340, 24), new Vector2(0, -104), new Vector2(0.5f, 1));
        amount = AmountRow(card, amountLabel, new Vector2(0, 118), 40);
        return panel;
    }

    /// <summary>A coin and a number beside it, centred on <paramref name="at"/> from the card's foot.</summary>
    private static Text AmountRow(RectTransform card, string name, Vector2 at, float size)
    {
        var row = UiFactory.Node(card.transform, name + "Row");
        row.Place(new Vector2(0.5f, 0), new Vector2(180, size * 1.3f), at);
        var coin = UiFactory.Image(row.transform, "CoinIcon", MainScreenSprites.Coin, Palette.White);
        // Offsets scale with size: at 40 the coin spans -56 to -16 from the row's centre and the
        // number starts at -12, leaving a gap of 4. The 90 below is half the label's width of 180,
        // so change them together.
        coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(-size * 0.9f, 0));
        coin.raycastTarget = false;
        var t = UiFactory.Label(row.transform, name, "", size, Palette.CoralDeep, TextAnchor.MiddleLeft);
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, size * 1.3f), new Vector2(90 - size * 0.3f, 0));
        t.wrap = false;
        t.outlineColor = Palette.White;
        return t;
    }

    /// <summary>The pet's name for a sentence, or a friendly stand-in.</summary>
    private static string Who(bool capital = false)
    {
        // A name of only spaces counts as missing, so no sentence is left with a hole in it.
        string name = PlayerPrefsKey.PetName;
        if (!string.IsNullOrWhiteSpace(name)) return name;
        return capital ? "Your dragon" : "your dragon";
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language: 1500 gives
    /// "1500", with no group separator.
    /// </summary>
    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
