/*
 * Plays mouse, key and typed input through whole engine frames and checks how the canvas, button
 * and text field answer. Screen builds the canvas and button and hooks a Pointer object to the raw
 * input; NameField adds a focused text field to that. A test changes the Pointer, calls
 * f.Frames(1) so the engine sees the change, then reads the widgets, so it matters which changes
 * share a frame. The last test works on RawInput directly, without an engine.
 */
using System.Numerics;
using System.Text;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

/// <summary>
/// Time, Input and EventSystem.current are static, so these tests share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("engine")]
public class WidgetTests
{
    /// <summary>
    /// At, Down, Held and Ctrl last until a test changes them; Typed and Key are used up by the
    /// next frame.
    /// </summary>
    private sealed class Pointer
    {
        public Vector2 At;
        public bool Down;
        public string Typed = "";
        public KeyCode Key;
        /// <summary>Held down (not pressed this frame), and repeated by the system this frame when set.</summary>
        public KeyCode Held;
        public bool HeldRepeats;
        public bool Ctrl;
    }

    /// <summary>A 1280×720 window with one canvas at 800×480 reference and a centred 200×100 button.</summary>
    private static (EngineFixture f, Pointer p, Button button, List<string> clicks) Screen()
    {
        var f = new EngineFixture();
        var p = new Pointer();
        // Reads p anew each time input is gathered, so a change to p takes effect with the next
        // f.Frames call.
        f.Backend.ScriptedInput = raw =>
        {
            raw.Mouse = p.At;
            raw.LeftDown = p.Down;
            // Typed text goes in as the window reports it: one code point at a time.
            foreach (var rune in p.Typed.EnumerateRunes()) raw.AddCodepoint(rune.Value);
            // Cleared so that the next frame does not type the same text again; Key is cleared
            // below for the same reason, which makes it a single press.
            p.Typed = "";
            if (p.Key != KeyCode.None) raw.KeysPressed[(int)p.Key] = true;
            p.Key = KeyCode.None;
            if (p.Held != KeyCode.None)
            {
                raw.KeysDown[(int)p.Held] = true;
                raw.KeysRepeated[(int)p.Held] = p.HeldRepeats;
            }
            raw.KeysDown[(int)KeyCode.LeftControl] = p.Ctrl;
        };
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(800, 480);
        var bgo = new GameObject("Go");
        bgo.Transform.SetParent(canvasGo.Transform, false);
        bgo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        bgo.AddComponent<Image>();
        var button = bgo.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click@" + Time.frameCount));
        f.Frames(1);
        return (f, p, button, clicks);
    }

    [Fact]
    public void Canvas_scales_the_reference_resolution_to_the_window()
    {
        var (_, _, button, _) = Screen();
        var r = button.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        // 1280×720 against 800×480: halfway between 1.6 and 1.5 in log space.
        float k = MathF.Sqrt(1.6f * 1.5f);
        // k is about 1.549, which makes the button about 309.8 pixels wide; scaling by width alone
        // would give 320, by height alone 300.
        Assert.Equal(200 * k, r.width, 2);
        Assert.Equal(640, r.center.X, 2);
        Assert.Equal(360, r.center.Y, 2);
    }

    /// <summary>
    /// Press, move and release each get their own frame, so the button meets the pointer at the
    /// second place while it is still held. The button spans about (485, 283) to (795, 437), which
    /// leaves (100, 100) outside.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 640, 360, true)]   // press and release on the button
    [InlineData(640, 360, 100, 100, false)]  // dragged off before release
    [InlineData(100, 100, 640, 360, false)]  // pressed elsewhere
    public void Button_clicks_only_when_pressed_and_released_over_it(float x0, float y0, float x1, float y1, bool clicked)
    {
        var (f, p, _, clicks) = Screen();
        p.At = new Vector2(x0, y0);
        p.Down = true;
        f.Frames(1);
        p.At = new Vector2(x1, y1);
        f.Frames(1);
        p.Down = false;
        f.Frames(1);
        Assert.Equal(clicked, clicks.Count == 1);
    }

    /// <summary>
    /// The pointer stays at (640, 360) throughout, so once the button is inactive nothing of the
    /// interface lies under it, and a press and release there must not click.
    /// </summary>
    [Fact]
    public void Pointer_over_the_interface_is_reported_and_inactive_elements_do_not_count()
    {
        var (f, p, button, clicks) = Screen();
        p.At = new Vector2(640, 360);
        f.Frames(1);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        button.gameObject.SetActive(false);
        p.Down = true;
        f.Frames(1);
        Assert.False(EventSystem.current.IsPointerOverGameObject(0));
        p.Down = false;
        f.Frames(1);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Input_field_takes_text_rejects_control_characters_and_honours_its_limit()
    {
        var (f, p, button, _) = Screen();
        // The field goes in the same place as the button, so the button is switched off to keep it
        // from taking the press.
        button.gameObject.SetActive(false);
        var fieldGo = new GameObject("NameInput");
        fieldGo.Transform.SetParent(button.transform.Parent, false);
        fieldGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60), Vector2.Zero);
        fieldGo.AddComponent<Image>();
        var field = fieldGo.AddComponent<InputField>();
        field.characterLimit = 16;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        p.At = new Vector2(640, 360);
        p.Down = true;
        f.Frames(1);
        p.Down = false;
        f.Frames(1);
        Assert.True(field.isFocused);
        p.Typed = "Sp\u0007ar\tky\u001b";
        f.Frames(1);
        Assert.Equal("Sparky", field.text);
        // Marks that would turn the text after them back to front go too; a joiner inside an emoji stays.
        field.text = "";
        p.Typed = "\u202ESp\u2066ark\u2069y\uFEFF\U0001F469\u200D\U0001F467";
        f.Frames(1);
        Assert.Equal("Sparky\U0001F469\u200D\U0001F467", field.text);
        // Setting the text puts the caret at its end, so Backspace removes the y.
        field.text = "Sparky";
        p.Key = KeyCode.Backspace;
        f.Frames(1);
        Assert.Equal("Spark", field.text);
        f.Backend.SetClipboardText(" the Brave and Bold");
        p.Ctrl = true;
        p.Key = KeyCode.V;
        f.Frames(1);
        p.Ctrl = false;
        // Spark leaves room for eleven more characters, so the paste is cut after the space behind
        // Brave, and that space is kept.
        Assert.Equal("Spark the Brave ", field.text);
        Assert.Equal(16, field.text.Length);
        p.Key = KeyCode.Return;
        f.Frames(1);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Spark the Brave " }, ended);
    }

    /// <summary>
    /// The press at (10, 10) ends the edit without submitting. Return does both, and the end is
    /// heard before the submit.
    /// </summary>
    [Fact]
    public void Enter_submits_the_text_and_a_press_elsewhere_only_ends_the_edit()
    {
        var (f, k, field) = NameField();
        var heard = new List<string>();
        field.onEndEdit.AddListener(t => heard.Add("end " + t));
        field.onSubmit.AddListener(t => heard.Add("submit " + t));
        k.Typed = "Pip";
        f.Frames(1);
        k.At = new Vector2(10, 10);
        k.Down = true;
        f.Frames(1);
        k.Down = false;
        f.Frames(1);
        Assert.False(field.isFocused);
        field.ActivateInputField();
        f.Frames(1);
        k.Key = KeyCode.Return;
        f.Frames(1);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "end Pip", "end Pip", "submit Pip" }, heard);
    }

    /// <summary>
    /// The first frame puts Ctrl down at x = 600, which fixes the centre. With the pointer then at
    /// 650, the second finger lies at 2 × 600 − 650 = 550. Moving in the same frame as Ctrl would
    /// lose that centre.
    /// </summary>
    [Fact]
    public void Ctrl_mirrors_a_second_finger_about_where_ctrl_went_down()
    {
        var (f, p, _, _) = Screen();
        p.At = new Vector2(600, 300);
        p.Ctrl = true;
        f.Frames(1);
        p.Down = true;
        p.At = new Vector2(650, 300);
        f.Frames(1);
        Assert.Equal(2, Input.Input.touchCount);
        var second = Input.Input.GetTouch(1);
        Assert.Equal(550, second.position.X, 2);
        Assert.Equal(TouchPhase.Began, second.phase);
    }

    /// <summary>A focused text field with the name field's limit, on the test screen.</summary>
    private static (EngineFixture f, Pointer k, InputField field) NameField(int limit = 16)
    {
        var (f, p, button, _) = Screen();
        var go = new GameObject("NameInput");
        go.Transform.SetParent(button.transform.Parent, false);
        go.AddComponent<RectTransform>();
        var field = go.AddComponent<InputField>();
        field.characterLimit = limit;
        field.ActivateInputField();
        f.Frames(1);
        return (f, p, field);
    }

    [Fact]
    public void A_held_editing_key_acts_again_each_time_the_system_repeats_it()
    {
        var (f, k, field) = NameField();
        k.Typed = "Sparkles";
        f.Frames(1);
        // Plays a key from press to release: one frame for the press, one for each entry of
        // repeats, and one with the key up. The field should act once for the press and once for
        // each true, so Backspace below removes three letters.
        void Hold(KeyCode key, params bool[] repeats)
        {
            k.Key = key; // the press itself, held from then on
            k.Held = key;
            f.Frames(1);
            foreach (bool r in repeats)
            {
                k.HeldRepeats = r;
                f.Frames(1);
            }
            k.Held = KeyCode.None;
            k.HeldRepeats = false;
            f.Frames(1);
        }

        Hold(KeyCode.Backspace, false, false, true, false, true); // a press, then two repeats
        Assert.Equal("Spark", field.text);
        Hold(KeyCode.LeftArrow, true, true, true);
        Assert.Equal(1, field.caretPosition);
        Hold(KeyCode.Delete, false, true);
        Assert.Equal("Srk", field.text);
        Hold(KeyCode.RightArrow); // held with no repeat: one step
        Assert.Equal(2, field.caretPosition);
    }

    /// <summary>
    /// Key clears itself after the frame but Ctrl does not, so it is let go here; otherwise later
    /// input would arrive with Ctrl held.
    /// </summary>
    private static void Paste(EngineFixture f, Pointer k, string clip)
    {
        f.Backend.SetClipboardText(clip);
        k.Ctrl = true;
        k.Key = KeyCode.V;
        f.Frames(1);
        k.Ctrl = false;
    }

    /// <summary>
    /// Encoding to UTF-8 turns a lone surrogate into U+FFFD, so such a string does not come back
    /// equal. The second check catches text that already holds U+FFFD, which survives the round
    /// trip.
    /// </summary>
    private static bool IsValidUtf16(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) == s && !s.Contains('\uFFFD');

    [Theory]
    [InlineData("Ämber 龍 🐉")]
    [InlineData("Дракон Ёжик")]
    [InlineData("δράκος")]
    [InlineData("תנין")]
    [InlineData("👩‍👩‍👧‍👦🇯🇵e\u0301")]
    public void Typed_text_in_any_script_is_kept_exactly(string name)
    {
        var (f, k, field) = NameField();
        k.Typed = name;
        f.Frames(1);
        Assert.Equal(name, field.text);
    }

    /// <summary>
    /// caretPosition counts from the start of the stored string, not from the left of the screen,
    /// so both names expect the same positions with the arrows swapped.
    /// </summary>
    [Theory]
    // Hebrew reads from the right: Left steps on through the name, towards its end.
    [InlineData("\u05E9\u05DC\u05D5\u05DD", KeyCode.LeftArrow, KeyCode.RightArrow)]
    [InlineData("Sparky", KeyCode.RightArrow, KeyCode.LeftArrow)]
    public void The_arrows_move_the_caret_the_way_they_point(string name, KeyCode onward, KeyCode back)
    {
        var (f, k, field) = NameField();
        k.Typed = name;
        f.Frames(1);
        foreach (var (key, caret) in new[] { (KeyCode.Home, 0), (onward, 1), (onward, 2), (back, 1) })
        {
            k.Key = key;
            f.Frames(1);
            Assert.Equal(caret, field.caretPosition);
        }
    }

    [Fact]
    public void A_name_longer_than_its_field_shrinks_to_fit_and_the_caret_stays_at_its_end()
    {
        var (f, k, field) = NameField(limit: 0);
        var rect = field.gameObject.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), Vector2.Zero);
        var label = field.gameObject.AddComponent<Text>();
        // Left alignment starts the text at box.x and no wrapping keeps it on one line, so box.x
        // plus the measured width is where the name ends.
        label.alignment = TextAnchor.MiddleLeft;
        label.wrap = false;
        label.bestFit = true;
        field.textComponent = label;
        k.Typed = "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWW";
        f.Frames(1);

        var painter = new WordsPainter();
        var box = rect.ScreenRect;
        label.Paint(painter, box, rect.ScreenScale);
        field.PaintCaret(painter);
        var (text, size) = Assert.Single(painter.Drawn);
        float drawnEnd = box.x + painter.MeasureText(text, size).X;
        Assert.True(drawnEnd <= box.xMax + 0.5f, "the name runs out of its field: ends at " + drawnEnd + ", field ends at " + box.xMax);
        // The caret stands one unit past the shrunk text; placed by the unshrunk size it would
        // land further right.
        Assert.Equal(drawnEnd + 1, painter.CaretX, 1);
    }

    /// <summary>
    /// Fifteen dragons are 15 characters but 30 UTF-16 units, so a limit counted in units would
    /// stop at eight. The accented e is the sixteenth character, and nothing typed after it fits.
    /// </summary>
    [Fact]
    public void The_limit_counts_what_a_player_sees_and_keeps_characters_whole()
    {
        var (f, k, field) = NameField();
        k.Typed = "🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉🐉";
        f.Frames(1);
        Assert.Equal(30, field.text.Length);
        k.Typed = "é"; // e + combining acute: one character
        f.Frames(1);
        k.Typed = "🐲x";
        f.Frames(1);
        Assert.Equal(16, TextElements.Count(field.text));
        Assert.EndsWith("é", field.text);

        // Backspace and the arrows step over a whole character, never half an emoji.
        k.Key = KeyCode.Backspace;
        f.Frames(1);
        k.Key = KeyCode.LeftArrow;
        f.Frames(1);
        // Backspace took the e with its accent, leaving 30 units, and Left stepped over one dragon
        // of two units.
        Assert.Equal(28, field.caretPosition);
        k.Key = KeyCode.Delete;
        f.Frames(1);
        Assert.Equal(string.Concat(Enumerable.Repeat("🐉", 14)), field.text);
        Assert.True(IsValidUtf16(field.text));
    }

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
        var (f, k, field) = NameField();
        Paste(f, k, clip);
        Assert.InRange(TextElements.Count(field.text), 0, 16);
        Assert.True(IsValidUtf16(field.text));
        // Ten thousand combining accents in a row count as one character, so the count alone would
        // let them through; this bounds the length too.
        Assert.True(field.text.Length <= 16 * TextElements.MaxUnitsPerElement);
        if (kind is "lone high" or "lone low" or "controls") Assert.Equal("Ember", field.text);
        if (kind == "long") Assert.Equal(16, TextElements.Count(field.text));

        // The field still takes input afterwards.
        field.text = "";
        k.Typed = "Ok";
        f.Frames(1);
        Assert.Equal("Ok", field.text);
    }

    /// <summary>
    /// Cleaning comes before counting: without the lone surrogate and the bell, the three
    /// characters kept are a, the dragon and b. The caret ends at 4, since the dragon takes two
    /// units.
    /// </summary>
    [Fact]
    public void Setting_the_text_cleans_and_limits_it_the_same_way()
    {
        var (_, _, field) = NameField(limit: 3);
        field.text = "a\uD800🐉\u0007bcd";
        Assert.Equal("a🐉b", field.text);
        Assert.Equal(field.text.Length, field.caretPosition);
    }

    /// <summary>
    /// With one slot left, the dragon's two UTF-16 units are refused together and the count stays.
    /// A lone surrogate is refused although it would fit, and b still gets the last slot.
    /// </summary>
    [Fact]
    public void A_full_frame_of_typing_never_splits_an_emoji()
    {
        var raw = new RawInput();
        for (int i = 0; i < raw.Typed.Length - 1; i++) raw.AddCodepoint('a');
        Assert.False(raw.AddCodepoint(0x1F409));
        Assert.Equal(raw.Typed.Length - 1, raw.TypedCount);
        Assert.False(raw.AddCodepoint(0xD800));
        Assert.True(raw.AddCodepoint('b'));
    }
}
