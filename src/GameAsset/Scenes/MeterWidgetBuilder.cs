/*
 * Builds a needs meter as an object tree and wires a StateController to it, which Build returns.
 * The meter's root is switched off before the controller is added and on again once its fields are
 * filled, so the controller does not wake with references missing. StateType decides the look:
 * Feed gets the bowl and the hunger prompt, any other value the face and the play prompt. Bar
 * makes the track and fill alone, so it can also be used without a controller.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>A needs meter: a face or bowl, a rounded bar and a prompt bubble that pops up below half.</summary>
public static class MeterWidgetBuilder
{
    public const float DecreasePerMinute = 1f;
    /// <summary>
    /// The width equals the name card's 244 in MainPanelBuilder, which lines the two up; the
    /// numbers are separate, so change both.
    /// </summary>
    private static readonly Vector2 Size = new(244, 36);

    public static StateController Build(Transform parent, StateType type, Vector2 topLeft)
    {
        bool food = type == StateType.Feed;
        var bg = UiFactory.Image(parent, food ? "FeedState" : "GameState", MainScreenSprites.MeterFull, Palette.White);
        bg.rectTransform.Place(new Vector2(0, 1), Size, topLeft, new Vector2(0, 1));
        bg.raycastTarget = false;
        bg.gameObject.SetActive(false);

        var icon = UiFactory.Image(bg.transform, "Icon", food ? MainScreenSprites.FeedBowl : MainScreenSprites.FaceHappy, Palette.White);
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(32, 32), new Vector2(20, 0));
        icon.raycastTarget = false;

        // From just past the icon to a clear inset before the pill's round end, so the track never meets its rim.
        var slider = Bar(bg.transform, "Slider", food ? Palette.Sky : Palette.Mint, new Vector2(-64, 18), new Vector2(16, 0));

        var prompt = UiFactory.Image(bg.transform, "Prompt", Sprites.Pill, Palette.Coral);
        // The pivot is on the bubble's left side and the anchor on the meter's right, so it stands
        // 8 outside the meter and covers none of the bar.
        prompt.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(112, 30), new Vector2(8, 0), new Vector2(0, 0.5f));
        prompt.raycastTarget = false;
        var say = UiFactory.Label(prompt.transform, "Text", food ? "I'm hungry!" : "Play with me!", 15, Palette.White);
        say.rectTransform.Stretch(8, 2, 8, 2);
        say.bestFit = true;
        say.wrap = false;
        prompt.gameObject.AddComponent<FloatBob>().Amplitude = 2f;
        prompt.gameObject.SetActive(false);

        var meter = bg.gameObject.AddComponent<StateController>();
        meter.type = type;
        meter.decreasePercent = DecreasePerMinute;
        meter.stateSlider = slider;
        meter.showPrompt = true;
        meter.promptObj = prompt.gameObject;
        meter.bgImg = bg;
        meter.fullSprite = MainScreenSprites.MeterFull;
        meter.emptySprite = MainScreenSprites.MeterEmpty;
        meter.iconImg = icon;
        meter.happySprite = MainScreenSprites.FaceHappy;
        meter.sadSprite = MainScreenSprites.FaceSad;
        // Under an inactive parent, such as the main panel while it is being built, this only
        // marks the meter as active; the controller wakes when the parent is shown.
        bg.gameObject.SetActive(true);
        return meter;
    }

    /// <summary>A read-only rounded bar across its parent's middle, <paramref name="size"/> relative to the parent's width.</summary>
    public static Slider Bar(Transform parent, string name, Color fillColour, Vector2 size, Vector2 offset)
    {
        var track = UiFactory.Image(parent, name, Sprites.Track, Palette.CreamDeep);
        track.rectTransform.anchorMin = new Vector2(0, 0.5f);
        track.rectTransform.anchorMax = new Vector2(1, 0.5f);
        // The anchors span the parent's width, so x is added to that width while y is a plain
        // height. For a 244 wide meter, -64 gives a 180 wide track, and the offset of 16 puts it
        // from 48 to 228.
        track.rectTransform.sizeDelta = size;
        track.rectTransform.anchoredPosition = offset;
        track.raycastTarget = false;
        var fillArea = UiFactory.Node(track.transform, "Fill Area");
        fillArea.Stretch(3, 3, 3, 3);
        var fill = UiFactory.Image(fillArea.transform, "Fill", Sprites.GlossPill, fillColour);
        fill.rectTransform.anchorMin = Vector2.Zero;
        fill.rectTransform.anchorMax = Vector2.One;
        // With no size of its own the fill takes its width from its anchors alone, so it can
        // follow the slider's value down to nothing.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        fill.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        return slider;
    }
}
