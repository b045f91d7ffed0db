using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

/// <summary>A card stretched across the window keeps to its widest, about its pivot, and what is in it follows.</summary>
[Collection("engine")]
public class MaxWidthTests
{
    private sealed class Sheet
    {
        public readonly EngineFixture F = new();
        public readonly RectTransform Card, Row;
        public readonly Button Item;
        public readonly List<string> Clicks = new();
        public Vector2 Mouse;
        public bool Down;

        public Sheet(int width, int height, float pivotX)
        {
            F.Backend.Resize(width, height);
            F.Backend.ScriptedInput = raw => { raw.Mouse = Mouse; raw.LeftDown = Down; };
            var canvas = Widgets.Canvas("Canvas", 0, new Vector2(800, 480));
            var card = new GameObject("Card");
            card.Transform.SetParent(canvas.transform, false);
            Card = card.AddComponent<RectTransform>();
            Card.anchorMin = Vector2.Zero;
            Card.anchorMax = new Vector2(1, 0);
            Card.pivot = new Vector2(pivotX, 0);
            Card.sizeDelta = new Vector2(-24, 180);
            Card.anchoredPosition = new Vector2(0, 12);
            Card.maxWidth = 900;
            card.AddComponent<Image>();
            var row = new GameObject("Row");
            row.Transform.SetParent(card.transform, false);
            Row = row.AddComponent<RectTransform>().Stretch(16, 14, 16, 92);
            // the row's rightmost item, where a player on a wide window looks for it
            Item = Widgets.Button(row.transform, "Item", null, Rendering.Color.white, () => Clicks.Add("item"));
            Widgets.RectOf(Item).Place(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-30, 0));
            F.Frames(1);
        }

        public void ClickAt(Vector2 windowPixel)
        {
            Mouse = windowPixel;
            F.Frames(1);
            Down = true;
            F.Frames(1);
            Down = false;
            F.Frames(1);
        }
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 12f, 802.2f)]   // narrower than its widest: stretched with its margins, as before
    [InlineData(2560, 1080, 0.5f, 27f, 900f)]    // wider: kept to its widest about the middle
    [InlineData(3840, 1080, 0.5f, 261.1f, 900f)] // 32:9: centred, with the room in view either side
    [InlineData(3840, 1080, 0f, 0f, 900f)]       // pivot on the left: stays on the left
    [InlineData(3840, 1080, 1f, 522.2f, 900f)]   // pivot on the right: stays on the right
    public void A_stretched_card_keeps_to_its_widest_about_its_pivot(int width, int height, float pivotX, float left, float cardWidth)
    {
        var s = new Sheet(width, height, pivotX);
        Assert.Equal(cardWidth, s.Card.CanvasRect.width, 1);
        Assert.Equal(left, s.Card.CanvasRect.x, 1);
        // the row inside keeps its margins to the card, not to the window
        Assert.Equal(left + 16, s.Row.CanvasRect.x, 1);
        Assert.Equal(cardWidth - 32, s.Row.CanvasRect.width, 1);
    }

    [Fact]
    public void On_a_wide_window_the_item_is_pressed_where_it_is_drawn_and_not_at_the_window_edge()
    {
        var s = new Sheet(3840, 1080, 0.5f);
        var drawn = s.Item.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(drawn.x + drawn.width < 3840 - 300, "the item sits inside the kept width, well off the window's edge");
        s.ClickAt(new Vector2(3840 - 60, drawn.y + drawn.height / 2));
        Assert.Empty(s.Clicks);
        s.ClickAt(drawn.center);
        Assert.Equal(new[] { "item" }, s.Clicks);
    }
}
