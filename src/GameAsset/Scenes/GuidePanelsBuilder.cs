/*
 * Builds six message cards under the given root and stores each one's panel in the matching field
 * of the ARSceneUI. They all go through Guide, which makes the card and its single button, and
 * each button calls a method of that same ui object. No order is set here: what follows a card is
 * up to the method its button calls.
 */
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The first-time guides and the AR warning, each a card with one button that leads on.</summary>
public static class GuidePanelsBuilder
{
    public static void Build(Transform root, ARSceneUI ui)
    {
        // nameof only names the button's object, while the last argument is what the tap runs. The
        // two should point at the same method, here and in the cards below.
        ui.Panel_GuideSummon = Guide(root, "Panel_GuideSummon", "Call your dragon",
            "Your baby dragon can't wait to see your room! Look around until the floor lights up, then tap it to call your dragon over.",
            MainScreenSprites.Heart, nameof(ui.HideGuideSummon), "Let's go!", ui.HideGuideSummon);
        ui.Panel_ARWarning = Guide(root, "Panel_ARWarning", "Look around safely",
            "Mind your surroundings while you play: keep an eye out for people, pets and furniture near you.",
            MainScreenSprites.Eye, nameof(ui.HideARWarning), "I'll be careful", ui.HideARWarning);
        ui.Panel_GuideWelcome = Guide(root, "Panel_GuideWelcome", "Welcome home!",
            "This is your dragon's new home. Tap it to say hello, or stroke it to make it happy.",
            MainScreenSprites.FaceHappy, nameof(ui.HideGuideWelcome), "Next", ui.HideGuideWelcome);
        ui.Panel_Earing = Guide(root, "Panel_Earing", "Earn coins",
            "Play catch and coins pop out. Spend them on tasty food, new toys, skins and hats.",
            MainScreenSprites.Coin, nameof(ui.HideGuideEaring), "Next", ui.HideGuideEaring);
        ui.Panel_Growing = Guide(root, "Panel_Growing", "Growing up",
            "Your dragon grows a year older every day. Come back often and watch it grow bigger!",
            MainScreenSprites.Star, nameof(ui.HideGuideGrowing), "Next", ui.HideGuideGrowing);
        ui.Panel_CareFor = Guide(root, "Panel_CareFor", "Take good care",
            "Keep the food and play meters full. A happy dragon loves to train with you!",
            MainScreenSprites.FeedBowl, nameof(ui.HideGuideCareFor), "Got it!", ui.HideGuideCareFor);
    }

    private static GameObject Guide(Transform root, string name, string title, string body, Sprite icon,
        string buttonName, string label, Action onClick)
    {
        // The button goes on the card that Notice hands back, but the caller gets the panel around
        // it, so switching that object shows or hides the message and its button together.
        var panel = MainScreenKit.Notice(root, name, title, body, icon, out var card, 250);
        MainScreenKit.NoticeButton(card, buttonName, label, onClick);
        return panel.gameObject;
    }
}
