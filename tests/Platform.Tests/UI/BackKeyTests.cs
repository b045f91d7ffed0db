using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class BackKeyTests
{
    /// <summary>
    /// A panel with its close in the top-right corner, and over it a card whose own close sits elsewhere: a notice
    /// opened from inside a panel. Clicks are written down by button name.
    /// </summary>
    private sealed class Screen
    {
        public readonly EngineFixture F = new();
        public readonly List<string> Clicks = new();
        public readonly Button PanelClose, CardClose, CardChoice;
        public readonly GameObject Card;
        public Screen()
        {
            var canvas = Widgets.Canvas("Canvas", 0, new Vector2(800, 480));
            var panel = Widgets.Panel(canvas.transform, "Panel", Color.white, 0);
            Widgets.RectOf(panel).Stretch();
            PanelClose = Back(panel.transform, "HidePanel", new Vector2(1, 1));
            Card = Widgets.Panel(canvas.transform, "Card", Color.white, 12).gameObject;
            Widgets.RectOf(Card.GetComponent<Image>()!).Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
            CardClose = Back(Card.transform, "HideCard", new Vector2(0, 0));
            CardChoice = Widgets.Button(Card.transform, "Choose", null, Color.white, () => Clicks.Add("Choose"));
            Widgets.RectOf(CardChoice).Place(new Vector2(1, 0), new Vector2(60, 40), Vector2.Zero, new Vector2(1, 0));
            F.Frames(1);
        }

        private Button Back(Transform parent, string name, Vector2 corner)
        {
            var b = Widgets.Button(parent, name, null, Color.white, () => Clicks.Add(name));
            Widgets.RectOf(b).Place(corner, new Vector2(40, 40), Vector2.Zero, corner);
            b.answersBack = true;
            return b;
        }

        public void PressEscape() => F.Host.Key(KeyCode.Escape);
    }

    [Theory]
    // The front one answers, once for one press.
    [InlineData("as built", "HideCard")]
    // A card that was closed no longer stands in front of the panel.
    [InlineData("card hidden", "HidePanel")]
    // The key presses what a tap could: the panel's close is still in view beside a card with no way back.
    [InlineData("card without a back button", "HidePanel")]
    [InlineData("card's back button disabled", "HidePanel")]
    // A card over the panel's close hides it from the key too, and a dialog over the whole window hides them all.
    [InlineData("card over the panel's close", "HideCard")]
    [InlineData("a full-window dialog on top", "")]
    [InlineData("nothing answers back", "")]
    public void The_back_key_presses_the_front_back_button_when_nothing_covers_it(string layout, string clicked)
    {
        var s = new Screen();
        switch (layout)
        {
            case "card hidden": s.Card.SetActive(false); break;
            case "card without a back button": s.CardClose.answersBack = false; break;
            case "card's back button disabled": s.CardClose.interactable = false; break;
            case "card over the panel's close":
                Widgets.RectOf(s.Card.GetComponent<Image>()!).Place(new Vector2(1, 1), new Vector2(300, 200), Vector2.Zero, new Vector2(1, 1));
                break;
            case "a full-window dialog on top":
                var top = Widgets.Canvas("Dialog", 10, new Vector2(800, 480));
                Widgets.RectOf(Widgets.Panel(top.transform, "Dim", new Color(0, 0, 0, 0.5f), 0)).Stretch();
                break;
            case "nothing answers back":
                s.CardClose.answersBack = false;
                s.PanelClose.answersBack = false;
                break;
        }
        s.F.Frames(1);
        s.PressEscape();
        Assert.Equal(clicked.Length == 0 ? Array.Empty<string>() : new[] { clicked }, s.Clicks);
    }

    [Fact]
    public void Each_press_closes_one_thing_from_the_front()
    {
        var s = new Screen();
        s.CardClose.onClick.AddListener(() => s.Card.SetActive(false));
        s.PressEscape();
        s.PressEscape();
        s.PressEscape();
        Assert.Equal(new[] { "HideCard", "HidePanel", "HidePanel" }, s.Clicks);
    }

    [Fact]
    public void The_back_key_first_leaves_a_text_field_and_presses_nothing()
    {
        var s = new Screen();
        var go = new GameObject("NameInput");
        go.Transform.SetParent(s.Card.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), Vector2.Zero);
        var field = go.AddComponent<InputField>();
        field.ActivateInputField();
        s.F.Frames(1);
        s.PressEscape();
        Assert.False(field.isFocused);
        Assert.Empty(s.Clicks);
        s.PressEscape();
        Assert.Equal(new[] { "HideCard" }, s.Clicks);
    }
}
