using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public sealed class BidiTextTests
{
    // Written with the letters' code points where the order on screen is what is tested: an editor would reorder them.
    public static TheoryData<string, string, string> Lines => new()
    {
        { "Hebrew reads right to left", "\u05E9\u05DC\u05D5\u05DD", "\u05DD\u05D5\u05DC\u05E9" },
        { "a number keeps its digits in order", "\u05D1\u05DF 12", "12 \u05DF\u05D1" },
        { "a Hebrew word in a Latin line", "Pip \u05E9\u05DC\u05D5\u05DD", "Pip \u05DD\u05D5\u05DC\u05E9" },
        { "a name in an English line keeps the line's order", "\u05E9\u05DC\u05D5\u05DD is tired", "\u05DD\u05D5\u05DC\u05E9 is tired" },
        // read from the right, the name and its number stay together: "שלום 2"
        { "so does a name with a number", "\u05E9\u05DC\u05D5\u05DD 2 is tired", "2 \u05DD\u05D5\u05DC\u05E9 is tired" },
        { "brackets are mirrored", "(\u05E9\u05DC\u05D5\u05DD)", "(\u05DD\u05D5\u05DC\u05E9)" },
        { "marks stay on their letter", "\u05E9\u05B8\u05C1\u05DC\u05D5\u05B9\u05DD", "\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1" },
        { "an emoji stays whole", "\u05E9\u05DC\u05D5\u05DD \U0001F409", "\U0001F409 \u05DD\u05D5\u05DC\u05E9" },
        // lulu: initial lam, final waw, twice; drawn from the right
        { "Arabic letters join", "\u0644\u0648\u0644\u0648", "\uFEEE\uFEDF\uFEEE\uFEDF" },
        // salam: initial seen, lam-alef's final ligature, meem alone after the alef
        { "lam and alef become one", "\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3" },
        { "a lone lam-alef", "\u0644\u0627", "\uFEFB" },
        { "hamza never joins", "\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F" },
        { "a vowel mark does not break a join", "\u0628\u064E\u0628", "\uFE90\uFE91\u064E" },
        { "Persian letters join", "\u067E\u06CC", "\uFBFD\uFB58" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_drawn_in_the_order_it_is_read(string why, string line, string drawn)
    {
        Assert.True(BidiText.Needed(line), why);
        Assert.Equal(drawn, BidiText.Of(line).Visual);
    }

    [Theory]
    [InlineData("Sparky")]
    [InlineData("Ämber 龍 🐉")]
    [InlineData("Дракон 42")]
    [InlineData("")]
    public void Text_with_no_right_to_left_letter_is_left_as_it_is(string line) => Assert.False(BidiText.Needed(line));

    [Theory]
    // In a Hebrew line the caret starts on the right and moves left as letters are typed.
    [InlineData("\u05E9\u05DC\u05D5\u05DD", 0, 4)]
    [InlineData("\u05E9\u05DC\u05D5\u05DD", 1, 3)]
    [InlineData("\u05E9\u05DC\u05D5\u05DD", 4, 0)]
    // After Latin text it follows the last Latin letter; after a Hebrew word in a Latin line, that word's left edge.
    [InlineData("Pip \u05E9\u05DC\u05D5\u05DD", 3, 3)]
    [InlineData("Pip \u05E9\u05DC\u05D5\u05DD", 8, 4)]
    // Both letters of a ligature are behind one glyph.
    [InlineData("\u0644\u0627", 2, 0)]
    public void The_caret_is_drawn_where_its_place_in_the_text_is_seen(string line, int caret, int drawnAt) =>
        Assert.Equal(drawnAt, BidiText.Of(line).CaretIndex(caret));

    [Fact]
    public void Any_mix_of_scripts_is_drawn_whole_with_every_caret_inside_the_line()
    {
        // Hebrew, Arabic, a lam-alef, marks, Latin, digits, spaces, brackets and an emoji, strung at random.
        string[] pieces =
        {
            "\u05E9", "\u05DC", "\u05B8", "\u0628", "\u0644", "\u0627", "\u064E", "\u0621", "\u0640", "a", "Z", "7",
            "\u0663", " ", "(", ")", ".", "\U0001F409", "\u200D", "\u200C",
        };
        var random = new Random(20270104);
        for (int run = 0; run < 2000; run++)
        {
            var line = string.Concat(Enumerable.Range(0, random.Next(1, 12)).Select(_ => pieces[random.Next(pieces.Length)]));
            if (!BidiText.Needed(line)) continue;
            var bidi = BidiText.Of(line);
            for (int caret = 0; caret <= line.Length; caret++)
                Assert.InRange(bidi.CaretIndex(caret), 0, bidi.Visual.Length);
            // Without Arabic letters to shape, the line drawn holds the same characters, brackets turned about.
            if (!line.Any(c => c is >= '\u0621' and <= '\u064A'))
                Assert.Equal(Sorted(line), Sorted(bidi.Visual));
        }
    }

    /// <summary>The characters of a line in a fixed order, a bracket counted the same whichever way it faces.</summary>
    private static string Sorted(string s) => new(s.Replace(')', '(').Order().ToArray());

    [Fact]
    public void A_label_draws_each_of_its_lines_in_reading_order_and_a_field_s_caret_follows()
    {
        var f = new Core.EngineFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("NameInput");
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 60), Vector2.Zero);
        var label = go.AddComponent<Text>();
        label.alignment = TextAnchor.MiddleLeft;
        var field = go.AddComponent<InputField>();
        field.textComponent = label;
        field.text = "\u05E9\u05DC\u05D5\u05DD";
        field.ActivateInputField();
        f.Frames(1);

        var painter = new WordsPainter();
        label.Paint(painter, rect.ScreenRect, rect.ScreenScale);
        Assert.Equal(new[] { "\u05DD\u05D5\u05DC\u05E9" }, painter.Drawn.Select(d => d.text));
        // Typed to its end, a Hebrew name has its caret at its left.
        field.PaintCaret(painter);
        Assert.Equal(rect.ScreenRect.x + 1, painter.CaretX, 1);

        // A label that shrinks to fit lays out again every frame: its reading order is kept, not made anew.
        label.bestFit = true;
        label.text = string.Concat(Enumerable.Repeat("\u05E9\u05DC\u05D5\u05DD ", 30));
        var quiet = new NullPainter();
        label.Paint(quiet, rect.ScreenRect, rect.ScreenScale);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) label.Paint(quiet, rect.ScreenRect, rect.ScreenScale);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
