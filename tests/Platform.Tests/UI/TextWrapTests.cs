using Emberkin.Platform.Core;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class TextWrapTests
{
    private const string Invitation =
        "I found a AR Game,the link is https://play.google.com/store/apps/details?id=com.quorlin.ar.dragon . Wish play with you.Come join me!";

    /// <summary>The lines a label draws in a box of that size, at the size it draws them (headless: 0.55 of the size a character).</summary>
    private static List<(string text, float size)> Lines(string words, float width, float height, bool bestFit)
    {
        _ = new EngineFixture();
        var go = new GameObject("Label");
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        label.text = words;
        label.fontSize = 13;
        label.bestFit = bestFit;
        var painter = new WordsPainter();
        label.Paint(painter, new Rendering.Rect(0, 0, width, height), 1f);
        return painter.Drawn;
    }

    [Fact]
    public void A_web_address_wider_than_the_box_breaks_after_a_slash_or_question_mark_and_the_words_keep_their_size()
    {
        var lines = Lines(Invitation, 340, 60, bestFit: true);

        Assert.All(lines, l => Assert.Equal(13f, l.size));
        Assert.All(lines, l => Assert.True(l.text.Length * 0.55f * 13 <= 340.5f, "\"" + l.text + "\" is wider than the box"));
        // Nothing is lost: the lines are the words, broken at spaces (dropped) or inside the address (kept).
        Assert.Equal(Invitation.Replace(" ", ""), string.Concat(lines.Select(l => l.text)).Replace(" ", ""));
        var breakAt = Assert.Single(lines, l => l.text.StartsWith("https:", StringComparison.Ordinal));
        Assert.Contains(breakAt.text[^1], "/?");
        Assert.DoesNotContain(lines, l => l.text.StartsWith('/')); // "https://" stays one piece
    }

    [Theory]
    // A long name has no place to break: it shrinks to its box as before, whole.
    [InlineData("Supercalifragilisticexpialidocious", 200, 40)]
    // An address whose first part alone is too wide stays whole too.
    [InlineData("https://averylongaddress.example/x", 200, 40)]
    public void A_long_word_with_no_fitting_break_stays_whole_and_shrinks(string word, float width, float height)
    {
        var (text, size) = Assert.Single(Lines(word, width, height, bestFit: true));
        Assert.Equal(word, text);
        Assert.True(size < 13f && word.Length * 0.55f * size <= width + 0.5f);
    }

    [Fact]
    public void Short_words_wrap_at_spaces_only()
    {
        var lines = Lines("Tap it three times and meet your baby dragon.", 150, 200, bestFit: false);
        Assert.Equal(new[] { "Tap it three times", "and meet your baby", "dragon." }, lines.Select(l => l.text));
    }
}
