/*
 * Builds the hatching screen's canvas once and hands its pieces to a UIBorn, which the buttons
 * call back into. Build makes the tap hint and the guide card, which start visible, then the
 * result, tips and naming panels, which start inactive, and last a full-screen white flash driven
 * by an Animator. Panels, images and sprites are stored in UIBorn's fields, so showing, hiding and
 * refilling them is left to that class. No state is kept here: the link between builder and screen
 * is those fields and the handlers given to the buttons.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The panels of the hatching screen, wired into <see cref="UIBorn"/>.</summary>
public static class BornSceneUi
{
    /// <summary>
    /// Longest name the field accepts, in characters; BuildName passes it to the input's
    /// characterLimit.
    /// </summary>
    public const int NameLimit = 16;
    /// <summary>The bottom cards' width: a little inside the narrowest canvas, so they never touch its sides.</summary>
    private const float CardWidth = 436;

    /// <summary>
    /// Needs a live UIBorn, because its methods are bound as button handlers while the panels are
    /// being made. When it returns, the hint and the guide are showing and the panels from the
    /// three helpers are inactive.
    /// </summary>
    public static void Build(UIBorn born)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.transform;

        // An invisible full-size parent for the hint, so switching Panel_Common off takes the hint
        // with it while the other panels stay.
        var common = UiFactory.Node(root, "Panel_Common");
        common.Stretch();
        var hint = UiFactory.Label(common.transform, "Hint", "Tap the egg to help it hatch!", 24, Palette.Ink);
        hint.outlineColor = Palette.White;
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 40), new Vector2(0, 40));
        born.Panel_Common = common.gameObject;

        var guide = UiFactory.Image(root, "Panel_Guide", Sprites.Card, Palette.Cream);
        // The pivot is on the bottom edge, so the offset is the gap beneath the card: it covers 12
        // to 152 above the canvas's bottom.
        guide.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CardWidth, 140), new Vector2(0, 12), new Vector2(0.5f, 0f));
        var gt = UiFactory.Label(guide.transform, "Title", "A dragon egg!", 26, Palette.CoralDeep);
        // CardWidth - 36 is 400, which leaves 18 free on both sides of the centred title; the body
        // line uses the same width.
        gt.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CardWidth - 36, 36), new Vector2(0, -26));
        var gb = UiFactory.Label(guide.transform, "Body", "Tap it three times and meet your baby dragon.", 18, Palette.InkSoft);
        gb.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth - 36, 30), new Vector2(0, 4));
        // One line at any window size: wrapped, its second line would crowd the button.
        gb.bestFit = true;
        // nameof ties the object's name to the handler it calls, so renaming the method renames
        // both together.
        var ok = UiFactory.Button(guide.transform, nameof(born.HidePanelGuide), "Let's go!", ButtonStyle.Primary, born.HidePanelGuide);
        UiFactory.RectOf(ok).Place(new Vector2(0.5f, 0f), new Vector2(170, 46), new Vector2(0, 32));
        ok.answersEnter = true;
        born.Panel_Guide = guide.gameObject;

        // These helpers switch their panels off themselves before storing them, so nothing has to
        // be hidden here.
        BuildResult(root, born);
        BuildTips(root, born);
        BuildName(root, born);

        // Starts at alpha 0 and does not take the pointer; otherwise this full-screen image,
        // created after the panels, could catch the taps meant for their buttons.
        var flash = UiFactory.Image(root, "Panel_Splash_Ani", null, new Color(1, 1, 1, 0));
        flash.rectTransform.Stretch();
        flash.raycastTarget = false;
        // The Animator has to sit on the flash's own object, because SetAlpha looks for the Image
        // beside the Animator.
        var flashAnim = flash.gameObject.AddComponent<Animator>();
        flashAnim.runtimeAnimatorController = FlashController();
        born.Panel_Splash_Ani = flashAnim;
    }

    /// <summary>
    /// The reveal of a hatched dragon: its type as badge and word, with a button to roll again and
    /// one to accept. "Common" and its sprite are starting values; the badge and the word are
    /// stored so that UIBorn can change them.
    /// </summary>
    private static void BuildResult(Transform root, UIBorn born)
    {
        var panel = UiFactory.Node(root, "Panel_ReRoll");
        panel.Stretch();
        // The badge spans -126 to -42 around the middle and the word's box -36 to 184, so 6 units
        // part them. Moving or resizing one means shifting the other.
        var badge = UiFactory.Image(panel.transform, "PetTypeImage", EggSprites.Common, Color.white);
        badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(84, 84), new Vector2(-84, -62));
        // Left-aligned beside the badge, so a short word sits as close to it as a long one.
        var word = UiFactory.Label(panel.transform, "PetTypeText", "Common", 40, Palette.Ink, TextAnchor.MiddleLeft);
        word.outlineColor = Palette.White;
        word.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 56), new Vector2(74, -62));
        // The button's own caption is empty because an icon and a separate label are laid over it
        // instead.
        var reroll = UiFactory.Button(panel.transform, nameof(born.ReRoll), "", ButtonStyle.Secondary, born.ReRoll);
        // Centred at -100 and 100 and 170 wide, the two buttons leave 30 units between them.
        UiFactory.RectOf(reroll).Place(new Vector2(0.5f, 0f), new Vector2(170, 58), new Vector2(-100, 48));
        var icon = UiFactory.Image(reroll.transform, "ReRollImage", EggSprites.ReRoll, Palette.White);
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(-40, 0));
        icon.raycastTarget = false;
        var label = UiFactory.Label(reroll.transform, "Text", "Again", 22, Palette.White);
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 40), new Vector2(20, 0));
        var confirm = UiFactory.Button(panel.transform, nameof(born.Confirm), "This one!", ButtonStyle.Primary, born.Confirm);
        UiFactory.RectOf(confirm).Place(new Vector2(0.5f, 0f), new Vector2(170, 58), new Vector2(100, 48));
        panel.gameObject.SetActive(false);
        born.Panel_ReRoll = panel.gameObject;
        born.PetTypeImage = badge;
        born.PetTypeText = word;
        born.ReRollImage = icon;
        // ReButtonImage is the Image on the button object itself, ReRollImage the icon on top of
        // it, so background and icon can be changed apart from each other.
        born.ReButtonImage = reroll.gameObject.GetComponent<Image>();
        // The sprites go over together with the images they can fill, which spares UIBorn from
        // looking them up.
        born.SpriteCommon = EggSprites.Common;
        born.SpriteLegend = EggSprites.Legend;
        born.SpriteEpic = EggSprites.Epic;
        born.SpriteAds = EggSprites.Video;
        born.SpritePurple = EggSprites.PurplePill;
    }

    /// <summary>
    /// The question asked before a Common dragon is kept, with one button to go back and one to
    /// keep it. Both handlers belong to UIBorn; the dialog starts inactive.
    /// </summary>
    private static void BuildTips(Transform root, UIBorn born)
    {
        var tips = UiFactory.Dialog(root, "Panel_Tips", "A Common dragon", new Vector2(440, 240), null);
        // Relies on the dialog having a child with exactly this name; the message and both buttons
        // are placed inside it.
        var body = tips.transform.Find("Body")!;
        var text = UiFactory.Label(body, "Message", "Legend and Epic dragons are rarer. Keep this little one anyway?", 19, Palette.InkSoft);
        text.rectTransform.Place(new Vector2(0.5f, 0.55f), new Vector2(380, 70), Vector2.Zero);
        var back = UiFactory.Button(body, nameof(born.HideTiptPanel), "Back", ButtonStyle.Secondary, born.HideTiptPanel);
        UiFactory.RectOf(back).Place(new Vector2(0.5f, 0f), new Vector2(150, 50), new Vector2(-90, 38));
        // The back action goes with the button that declines, so backing out does not accept the
        // dragon.
        back.answersBack = true;
        var keep = UiFactory.Button(body, nameof(born.TipsComfirm), "Keep it", ButtonStyle.Primary, born.TipsComfirm);
        UiFactory.RectOf(keep).Place(new Vector2(0.5f, 0f), new Vector2(150, 50), new Vector2(90, 38));
        tips.gameObject.SetActive(false);
        born.Panel_Tips = tips.gameObject;
    }

    /// <summary>
    /// The naming card: a text field with "Done" beside it. The button and the field's submit event
    /// both lead to EndNameEdit, so the name is handled in one place.
    /// </summary>
    private static void BuildName(Transform root, UIBorn born)
    {
        var panel = UiFactory.Image(root, "Panel_Name", Sprites.Card, Palette.Cream);
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CardWidth, 140), new Vector2(0, 20), new Vector2(0.5f, 0f));
        var title = UiFactory.Label(panel.transform, "Title", "Name your dragon", 26, Palette.CoralDeep);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CardWidth - 36, 36), new Vector2(0, -26));
        var field = UiFactory.Image(panel.transform, "NameInput", Sprites.Pill, Palette.White);
        // Inside a half width of 218 the field spans -202 to 78 and "Done" 93 to 203, leaving a
        // gap of 15 and margins of about the same. Widening one eats into the other.
        field.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(280, 48), new Vector2(-62, -14));
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = NameLimit;
        input.targetGraphic = field;
        var typed = UiFactory.Label(field.transform, "Text", "", 22, Palette.Ink, TextAnchor.MiddleLeft);
        typed.rectTransform.Stretch(20, 2, 20, 2);
        typed.wrap = false;
        // Sixteen wide letters are longer than the field: the name shrinks to fit rather than run under "Done".
        typed.bestFit = true;
        // Uses the same insets and alignment as the typed text, so the prompt stands where the
        // first letter will appear.
        var placeholder = UiFactory.Label(field.transform, "Placeholder", "Type a name", 22, Palette.InkSoft.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        placeholder.rectTransform.Stretch(20, 2, 20, 2);
        // The input works through these two labels, which is why they are made before being
        // assigned here.
        input.textComponent = typed;
        input.placeholder = placeholder;
        var done = UiFactory.Button(panel.transform, nameof(born.EndNameEdit), "Done", ButtonStyle.Primary, born.EndNameEdit);
        // Enter is the keyboard's "Done", as on a phone, whether or not the field is being typed in.
        input.onSubmit.AddListener(_ => born.EndNameEdit());
        done.answersEnter = true;
        UiFactory.RectOf(done).Place(new Vector2(0.5f, 0.5f), new Vector2(110, 48), new Vector2(148, -14));
        panel.gameObject.SetActive(false);
        born.Panel_Name = panel.gameObject;
        born.NameInput = input;
    }

    /// <summary>The white flash of the reveal: hidden, and on "Show" a quick flare that fades.</summary>
    private static AnimatorController FlashController()
    {
        // Neither clip has curves: a hook on each sets the image's alpha directly. Firing the
        // "Show" trigger starts the flare, and the controller returns to "Hidden" by itself.
        var c = new AnimatorController("Flash").AddParameter("Show", AnimatorControllerParameterType.Trigger);
        var l = c.AddLayer("Base Layer");
        var hidden = l.AddState("Hidden", new AnimationClip("FlashHidden", 1f, true, System.Array.Empty<string>(), null)
        {
            Hook = (a, _, _) => SetAlpha(a, 0f),
        });
        // Alpha climbs to 1 in 0.08 s, then falls over 0.6 s: 0.5 at 0.04, 1 at 0.08, 0.5 at 0.38
        // and 0 at 0.68. Max holds it at 0 for the last 0.02 s, where the formula would go
        // negative.
        var show = l.AddState("Show", new AnimationClip("FlashShow", 0.7f, false, System.Array.Empty<string>(), null)
        {
            Hook = (a, t, _) => SetAlpha(a, t < 0.08f ? t / 0.08f : MathF.Max(0f, 1f - (t - 0.08f) / 0.6f)),
        });
        // Leaving from any state without a blend lets the flash start at once; the way back waits
        // for the whole clip, by when alpha is already 0.
        l.AddAnyStateTransition(show).If("Show").Fade(0);
        show.AddTransition(hidden).ExitTime(1f).Fade(0);
        return c;
    }

    private static void SetAlpha(Animator a, float alpha)
    {
        // An object without an Image is passed over. The colour is rewritten as pure white, so a
        // tint set elsewhere on the flash would not last.
        var img = a.GetComponent<Image>();
        if (img != null) img.color = new Color(1, 1, 1, alpha);
    }
}
