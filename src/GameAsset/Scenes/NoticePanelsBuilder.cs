using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The notices of the main screen: training refusals, coins, the pet away, the welcome and reward cards.</summary>
public static class NoticePanelsBuilder
{
    public static void Build(Transform root, ARSceneUI ui)
    {
        TiredPanelBuilder.Build(root, ui);

        var unhappy = MainScreenKit.Notice(root, "Panel_UnHappyTrain", "Not in the mood",
            "Your dragon is too sad to train right now. Play catch with it first to cheer it up!",
            MainScreenSprites.FaceSad, out var card);
        MainScreenKit.Close(card.transform, nameof(ui.HideUnhappyTrain), ui.HideUnhappyTrain);
        ui.Panel_UnHappyTrain = unhappy.gameObject;

        var broke = MainScreenKit.Notice(root, "Panel_NoEnoughCoins", "Not enough coins",
            "Play catch with your dragon to earn more coins, then come back for it.", MainScreenSprites.Coin, out card);
        MainScreenKit.NoticeButton(card, nameof(ui.HideNoEnoughCoins), "OK", ui.HideNoEnoughCoins);
        ui.Panel_NoEnoughCoins = broke.gameObject;

        var video = MainScreenKit.Notice(root, "Panel_VideoCoins", "Need more coins?",
            "Watch a short video and your dragon gets 200 coins to spend.", MainScreenSprites.Coin, out card);
        MainScreenKit.Close(card.transform, nameof(ui.HideVideoCoins), ui.HideVideoCoins);
        ui.Panel_VideoCoins = video.gameObject;

        var left = MainScreenKit.Notice(root, "Panel_Left", "Your dragon flew off",
            "You were away so long that your dragon went looking for company. Bring it home, or hatch a new friend.",
            MainScreenSprites.FaceSad, out _, 210, 24);
        ui.Panel_Left = left.gameObject;

        CameraNeeded(root, ui);
        Rewards(root, ui);
    }

    private static void CameraNeeded(Transform root, ARSceneUI ui)
    {
        string name = PlayerPrefsKey.PetName;
        string who = string.IsNullOrWhiteSpace(name) ? "Your dragon" : name;
        var notice = MainScreenKit.Notice(root, "Panel_CameraNeeded", "Camera needed",
            who + " needs the camera to see your room and find a cosy spot to land.", MainScreenSprites.Camera, out var card);
        MainScreenKit.NoticeButton(card, nameof(DontDestroyAR.CameraRetry), "Allow camera", () => DontDestroyAR.Instance?.CameraRetry());
        ui.Panel_CameraNeeded = notice.gameObject;
    }

    private static void Rewards(Transform root, ARSceneUI ui)
    {
        var welcome = MainScreenKit.Notice(root, "Panel_Welcome", "Happy birthday!", "", MainScreenSprites.Heart, out var card);
        ui.welcome_descript = card.transform.Find("Message")!.gameObject.GetComponent<Text>();
        MainScreenKit.NoticeButton(card, nameof(ui.HideWelcomePanel), "Yay!", ui.HideWelcomePanel);
        ui.Panel_Welcome = welcome.gameObject;

        var login = MainScreenKit.Notice(root, "Panel_LoginReward", "Welcome back!",
            "Your dragon found coins while you were away.", MainScreenSprites.Coin, out card);
        ui.loginReward_name = Line(card, "loginReward_name", 0.62f);
        ui.loginReward_reward = Line(card, "loginReward_reward", 0.42f);
        MainScreenKit.Close(card.transform, nameof(ui.HideLoginRewardPanel), ui.HideLoginRewardPanel);
        ui.Panel_LoginReward = login.gameObject;

        var collected = MainScreenKit.Notice(root, "Panel_RewardCollected", "Coins collected",
            "Tap the coins around your dragon to pick them up.", MainScreenSprites.Coin, out card);
        ui.RewardCollocted_name = Line(card, "RewardCollocted_name", 0.62f);
        ui.RewardCollocted_reward = Line(card, "RewardCollocted_reward", 0.42f);
        ui.Panel_RewardCollected = collected.gameObject;
    }

    private static Text Line(RectTransform card, string name, float y)
    {
        var t = UiFactory.Label(card.transform, name, "", 20, Palette.Ink);
        t.rectTransform.Place(new System.Numerics.Vector2(0.5f, y), new System.Numerics.Vector2(320, 28), System.Numerics.Vector2.Zero);
        return t;
    }
}
