/*
 * Builds the rest card and the UITired component that runs it. The card holds two contents that
 * fill the same space: one for a tired pet, with a clock and a video button, and one for a rested
 * pet, with a start button. Build has Content make the badge and heading of each, then adds what
 * differs. The finished panel is stored in ui.Panel_Tired and the component is returned.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The rest card that training opens while the pet is tired: countdown and video, or, rested, a start button.</summary>
public static class TiredPanelBuilder
{
    public static UITired Build(Transform root, ARSceneUI ui)
    {
        var panel = MainScreenKit.Notice(root, "Panel_Tired", "", "", null, out var card, 290);
        // Added before the contents, because their buttons take its methods as handlers and their
        // headings are written straight into its fields.
        var tired = panel.gameObject.AddComponent<UITired>();
        // Read once, so ui.ButtonClip must be set before Build is called.
        tired.ButtonClip = ui.ButtonClip;
        MainScreenKit.Close(card.transform, nameof(tired.Close), tired.Close);

        var resting = Content(card, nameof(tired.TiredContent), MainScreenSprites.FaceSleepy, Palette.Lavender, out tired.TiredText);
        var caption = UiFactory.Label(resting.transform, "RestCaption", "Back to training in", 17, Palette.InkSoft);
        caption.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 24), new Vector2(0, -120), new Vector2(0.5f, 1));
        var clock = UiFactory.Image(resting.transform, "Clock", Sprites.Pill, Palette.White);
        // The caption above runs from 120 to 144 units below the top, so the clock starts 4 units
        // under it and ends at 200.
        clock.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 52), new Vector2(0, -148), new Vector2(0.5f, 1));
        clock.raycastTarget = false;
        tired.TimeText = UiFactory.Label(clock.transform, nameof(tired.TimeText), "10:00", 34, Palette.CoralDeep);
        tired.TimeText.rectTransform.Stretch(6, 2, 6, 2);
        tired.TimeText.wrap = false;
        MainScreenKit.PillButton(resting.transform, nameof(tired.WatchAds), "Wake up with a video", EggSprites.Video,
            ButtonStyle.Secondary, tired.WatchAds, new Vector2(0.5f, 0), new Vector2(260, 48), new Vector2(0, 40));
        tired.TiredContent = resting.gameObject;

        var rested = Content(card, nameof(tired.HappyContent), MainScreenSprites.Heart, Palette.Mint, out tired.HappyText);
        var line = UiFactory.Label(rested.transform, "ReadyLine", "All rested and ready for the next game!", 18, Palette.InkSoft);
        line.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(330, 50), new Vector2(0, -124), new Vector2(0.5f, 1));
        MainScreenKit.PillButton(rested.transform, nameof(tired.StartTrain), "Let's train!", MainScreenSprites.Fire,
            ButtonStyle.Primary, tired.StartTrain, new Vector2(0.5f, 0), new Vector2(220, 48), new Vector2(0, 40));
        tired.HappyContent = rested.gameObject;
        // Both contents stretch over the whole card, so one has to be off; the card starts in its
        // tired state.
        rested.gameObject.SetActive(false);

        ui.Panel_Tired = panel.gameObject;
        return tired;
    }

    /// <summary>One state of the card: a badge on top and the heading that names the pet.</summary>
    private static RectTransform Content(RectTransform card, string name, Sprite icon, Color ring, out Text heading)
    {
        var content = UiFactory.Node(card.transform, name);
        content.Stretch();
        var halo = UiFactory.Image(content.transform, "Halo", Sprites.Circle, ring);
        // Placed 10 units above the card's top edge, so the 76-unit badge straddles that edge.
        halo.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(76, 76), new Vector2(0, 10));
        halo.raycastTarget = false;
        var glyph = UiFactory.Image(halo.transform, "Icon", icon, Palette.White);
        glyph.rectTransform.Stretch(12, 12, 12, 12);
        glyph.raycastTarget = false;
        heading = UiFactory.Label(content.transform, "Heading", "", 28, Palette.CoralDeep);
        heading.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(330, 40), new Vector2(0, -60), new Vector2(0.5f, 1));
        // With wrapping off, a long heading shrinks to stay on one line within its 330 units.
        heading.bestFit = true;
        heading.wrap = false;
        return content;
    }
}
