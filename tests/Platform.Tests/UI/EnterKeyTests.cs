/*
 * Checks which button Enter reaches when two layers of one canvas each hold a button that answers
 * it, and that a focused text field comes before both. Each test builds its own Screen, which lays
 * out the layers and runs one frame, then sends keys through the fixture's host and compares the
 * names gathered in Clicks. That list is not cleared within a test, so a later assertion repeats
 * the earlier presses too.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

/// <summary>Enter presses the one thing the front card asks for, as a desktop dialog's default button.</summary>
[Collection("engine")]
public class EnterKeyTests
{
    /// <summary>A notice with its "OK", and over it a card with its own "Got it" and a choice that Enter leaves alone.</summary>
    private sealed class Screen
    {
        public readonly EngineFixture F = new();
        public readonly List<string> Clicks = new();
        public readonly GameObject Card;
        public readonly InputField Field;

        public Screen()
        {
            var canvas = Widgets.Canvas("Canvas", 0, new Vector2(800, 480));
            var notice = Widgets.Panel(canvas.transform, "Notice", Color.white, 0);
            Widgets.RectOf(notice).Stretch();
            // Stands clear of the card: the 200-high card covers y -100 to 100 about the centre,
            // this 44-high button -202 to -158. Enter has to pass it over for being behind the
            // card, not for being covered.
            Make(notice.transform, "OK", new Vector2(0, -180), enter: true);
            var field = new GameObject("Field");
            field.Transform.SetParent(notice.transform, false);
            field.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(0, 180));
            field.AddComponent<Image>();
            Field = field.AddComponent<InputField>();
            Field.onSubmit.AddListener(_ => Clicks.Add("submit"));
            Card = Widgets.Panel(canvas.transform, "Card", Color.white, 12).gameObject;
            Widgets.RectOf(Card.GetComponent<Image>()!).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
            Make(Card.transform, "GotIt", new Vector2(-70, -60), enter: true);
            Make(Card.transform, "WatchVideo", new Vector2(70, -60), enter: false);
            F.Frames(1);
        }

        private void Make(Transform parent, string name, Vector2 at, bool enter)
        {
            var b = Widgets.Button(parent, name, null, Color.white, () => Clicks.Add(name));
            Widgets.RectOf(b).Place(new Vector2(0.5f, 0.5f), new Vector2(120, 44), at);
            b.answersEnter = enter;
        }

        public void Press(KeyCode key) => F.Host.Key(key);
    }

    [Fact]
    public void Enter_presses_the_front_card_s_own_button_once_and_then_the_one_under_it()
    {
        var s = new Screen();
        s.Press(KeyCode.Return);
        Assert.Equal(new[] { "GotIt" }, s.Clicks);
        s.Card.SetActive(false);
        s.F.Frames(1);
        s.Press(KeyCode.Return);
        Assert.Equal(new[] { "GotIt", "OK" }, s.Clicks);
    }

    [Fact]
    public void Escape_does_not_press_a_button_that_only_answers_enter()
    {
        var s = new Screen();
        s.Press(KeyCode.Escape);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void A_field_being_typed_in_takes_enter_for_itself_and_presses_no_button()
    {
        var s = new Screen();
        // With the card hidden, OK is next in line for Enter, so its absence from the first result
        // can come only from the field holding the focus.
        s.Card.SetActive(false);
        s.Field.ActivateInputField();
        s.F.Frames(1);
        s.Press(KeyCode.Return);
        Assert.Equal(new[] { "submit" }, s.Clicks);
        Assert.False(s.Field.isFocused);
        s.Press(KeyCode.Return); // the field let go: now Enter is the card's
        Assert.Equal(new[] { "submit", "OK" }, s.Clicks);
    }
}
