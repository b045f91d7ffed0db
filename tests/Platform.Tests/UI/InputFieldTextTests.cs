/*
 * Drives a focused text field through whole engine frames with a fake keyboard, and checks which
 * text it keeps. A test sets keys or text on the Keyboard, runs a frame so that the scripted input
 * hands them to the engine, then reads the field. The rules under test are that the limit counts
 * visible characters, that the text stays valid UTF-16, and that editing steps over whole
 * characters. The last test feeds RawInput directly, without an engine.
 */
using System.Text;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class InputFieldTextTests
{
    /// <summary>
    /// What the next frame will report. Typed and Key are used up by one frame, while Ctrl stays as
    /// set until the test changes it.
    /// </summary>
    private sealed class Keyboard
    {
        public string Typed = "";
        public KeyCode Key;
        public bool Ctrl;
    }

    /// <summary>A focused field with the name field's 16-character limit, fed from a fake keyboard.</summary>
    private static (EngineFixture f, Keyboard k, InputField field) Field(int limit = 16)
    {
        var f = new EngineFixture();
        var k = new Keyboard();
        f.Backend.ScriptedInput = raw =>
        {
            // Typed text goes in as the window reports it: one code point at a time.
            foreach (var rune in k.Typed.EnumerateRunes()) raw.AddCodepoint(rune.Value);
            // Cleared so that the next frame doesn't type the same text again.
            k.Typed = "";
            if (k.Key != KeyCode.None) raw.KeysPressed[(int)k.Key] = true;
            k.Key = KeyCode.None;
            raw.KeysDown[(int)KeyCode.LeftControl] = k.Ctrl;
        };
        var go = new GameObject("NameInput");
        go.AddComponent<RectTransform>();
        var field = go.AddComponent<InputField>();
        field.characterLimit = limit;
        field.ActivateInputField();
        f.Frames(1);
        return (f, k, field);
    }

    /// <summary>
    /// Ctrl is still down in the frame that reports V, and is let go afterwards so that later
    /// typing isn't taken for shortcuts.
    /// </summary>
    private static void Paste(EngineFixture f, Keyboard k, string clip)
    {
        f.Backend.SetClipboardText(clip);
        k.Ctrl = true;
        k.Key = KeyCode.V;
        f.Frames(1);
        k.Ctrl = false;
    }

    private static bool IsValidUtf16(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) == s && !s.Contains('\uFFFD');

    /// <summary>
    /// The last name is 17 UTF-16 units long, over the limit of 16, but only three visible
    /// characters: a family, a flag and an accented e.
    /// </summary>
    [Theory]
    [InlineData("Ämber 龍 🐉")]
    [InlineData("Дракон Ёжик")]
    [InlineData("δράκος")]
    [InlineData("תנין")]
    [InlineData("👩‍👩‍👧‍👦🇯🇵e\u0301")]
    public void Typed_text_in_any_script_is_kept_exactly(string name)
    {
        var (f, k, field) = Field();
        k.Typed = name;
        f.Frames(1);
        Assert.Equal(name, field.text);
    }

    [Fact]
    public void The_limit_counts_what_a_player_sees_and_keeps_characters_whole()
    {
        var (f, k, field) = Field();
        k.Typed = "🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉";
        f.Frames(1);
        // Fifteen dragons of two units each: 30 units, yet one character short of the limit.
        Assert.Equal(30, field.text.Length);
        k.Typed = "é"; // e + combining acute: one character
        f.Frames(1);
        // The field is full at 16 characters, so both the emoji and the letter are refused.
        k.Typed = "🐲x";
        f.Frames(1);
        Assert.Equal(16, TextElements.Count(field.text));
        Assert.EndsWith("é", field.text);

        // Backspace and the arrows step over a whole character, never half an emoji.
        k.Key = KeyCode.Backspace;
        f.Frames(1);
        k.Key = KeyCode.LeftArrow;
        f.Frames(1);
        // Backspace took the accented e and left the caret at 30; one step left crosses a whole
        // dragon, to 28.
        Assert.Equal(28, field.caretPosition);
        k.Key = KeyCode.Delete;
        f.Frames(1);
        Assert.Equal(string.Concat(Enumerable.Repeat("🐉", 14)), field.text);
        Assert.True(IsValidUtf16(field.text));
    }

    /// <summary>
    /// The long clip has 10,002 characters. The clip of 10,000 combining marks has almost no
    /// visible characters, so counting characters alone would not bound it; the cap on units per
    /// element does.
    /// </summary>
    [Theory]
    [InlineData("long")]
    [InlineData("marks")]
    [InlineData("lone high")]
    [InlineData("lone low")]
    [InlineData("controls")]
    public void Bad_pastes_keep_at_most_sixteen_characters_of_valid_text(string kind)
    {
        string clip = kind switch
        {
            "long" => string.Concat(Enumerable.Repeat("Ab🐉", 3334)),
            "marks" => new string('\u0301', 10_000),
            "lone high" => "Em\uD83Dber",
            "lone low" => "\uDC09Ember\uD83D",
            _ => "Em\u0000b\u001Ber\u007F\u0085",
        };
        var (f, k, field) = Field();
        Paste(f, k, clip);
        Assert.InRange(TextElements.Count(field.text), 0, 16);
        Assert.True(IsValidUtf16(field.text));
        Assert.True(field.text.Length <= 16 * TextElements.MaxUnitsPerElement);
        // The bad units are dropped and the text around them joins up, as in "Em", a lone
        // surrogate, "ber".
        if (kind is "lone high" or "lone low" or "controls") Assert.Equal("Ember", field.text);
        if (kind == "long") Assert.Equal(16, TextElements.Count(field.text));

        // The field still takes input afterwards.
        field.text = "";
        k.Typed = "Ok";
        f.Frames(1);
        Assert.Equal("Ok", field.text);
    }

    [Fact]
    public void Setting_the_text_cleans_and_limits_it_the_same_way()
    {
        var (_, _, field) = Field(limit: 3);
        field.text = "a\uD800🐉\u0007bcd";
        // The lone surrogate and the bell go first, then the limit of 3 applies to "a🐉bcd". The
        // caret lands after the fourth unit.
        Assert.Equal("a🐉b", field.text);
        Assert.Equal(field.text.Length, field.caretPosition);
    }

    [Fact]
    public void A_full_frame_of_typing_never_splits_an_emoji()
    {
        var raw = new RawInput();
        // Leaves one free slot, while the dragon needs two. It must be refused whole, with the
        // count unchanged.
        for (int i = 0; i < raw.Typed.Length - 1; i++) raw.AddCodepoint('a');
        Assert.False(raw.AddCodepoint(0x1F409));
        Assert.Equal(raw.Typed.Length - 1, raw.TypedCount);
        Assert.False(raw.AddCodepoint(0xD800));
        // The slot is still free after both refusals, so a one-unit character fits.
        Assert.True(raw.AddCodepoint('b'));
    }
}
