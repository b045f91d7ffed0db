using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class WidgetTests
{
    private sealed class Pointer
    {
        public Vector2 At;
        public bool Down;
        public string Typed = "";
        public KeyCode Key;
        public bool Ctrl;
    }

    /// <summary>A 1280×720 window with one canvas at 800×480 reference and a centred 200×100 button.</summary>
    private static (EngineFixture f, Pointer p, Button button, List<string> clicks) Screen()
    {
        var f = new EngineFixture();
        var p = new Pointer();
        f.Backend.ScriptedInput = raw =>
        {
            raw.Mouse = p.At;
            raw.LeftDown = p.Down;
            foreach (var c in p.Typed) raw.AddTyped(c);
            p.Typed = "";
            if (p.Key != KeyCode.None) raw.KeysPressed[(int)p.Key] = true;
            p.Key = KeyCode.None;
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
        Assert.Equal(200 * k, r.width, 2);
        Assert.Equal(640, r.center.X, 2);
        Assert.Equal(360, r.center.Y, 2);
    }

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
        p.Key = KeyCode.Backspace;
        f.Frames(1);
        Assert.Equal("Spark", field.text);
        f.Backend.SetClipboardText(" the Brave and Bold");
        p.Ctrl = true;
        p.Key = KeyCode.V;
        f.Frames(1);
        p.Ctrl = false;
        Assert.Equal("Spark the Brave ", field.text);
        Assert.Equal(16, field.text.Length);
        p.Key = KeyCode.Return;
        f.Frames(1);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Spark the Brave " }, ended);
    }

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
}
