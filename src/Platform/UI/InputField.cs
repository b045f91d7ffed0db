using System.Text;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// A one-line text input: focus by pressing it, type, Backspace and Delete, arrows, Home/End, Ctrl+V paste,
/// Enter ends the edit. Control characters are never taken in.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    private float _blink;

    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }
    public int caretPosition { get; private set; }
    public bool isFocused { get; private set; }
    public Color caretColor { get; set; } = new(0.3f, 0.25f, 0.35f);
    public UiEvent<string> onEndEdit { get; } = new();
    public UiEvent<string> onValueChanged { get; } = new();

    public string text
    {
        get => _text;
        set
        {
            SetTextInternal(Sanitise(value ?? ""), notify: false);
            caretPosition = _text.Length;
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractableInHierarchy) return;
        if (UiSystem.Focused != null && UiSystem.Focused != this) UiSystem.Focused.DeactivateInputField();
        isFocused = true;
        UiSystem.Focused = this;
        caretPosition = _text.Length;
        _blink = 0;
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (UiSystem.Focused == this) UiSystem.Focused = null;
        onEndEdit.Invoke(_text);
    }

    internal override void OnPointerDown(System.Numerics.Vector2 canvasPoint, RectTransform rt) => ActivateInputField();

    internal void HandleKeys(InputState input, IBackend backend, float dt)
    {
        if (!IsInteractableInHierarchy)
        {
            DeactivateInputField();
            return;
        }
        _blink += dt;
        bool ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (ctrl && input.GetKeyDown(KeyCode.V))
        {
            Insert(backend.GetClipboardText() ?? "");
        }
        else
        {
            foreach (char ch in input.Typed) Insert(ch);
        }
        if (input.GetKeyDown(KeyCode.Backspace) && caretPosition > 0)
        {
            _buffer.Clear().Append(_text).Remove(caretPosition - 1, 1);
            caretPosition--;
            SetTextInternal(_buffer.ToString(), notify: true);
        }
        if (input.GetKeyDown(KeyCode.Delete) && caretPosition < _text.Length)
        {
            _buffer.Clear().Append(_text).Remove(caretPosition, 1);
            SetTextInternal(_buffer.ToString(), notify: true);
        }
        if (input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = Math.Max(0, caretPosition - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) caretPosition = Math.Min(_text.Length, caretPosition + 1);
        if (input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        if (input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
    }

    private void Insert(char ch)
    {
        if (char.IsControl(ch) || char.IsSurrogate(ch)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        _buffer.Clear().Append(_text).Insert(caretPosition, ch);
        caretPosition++;
        SetTextInternal(_buffer.ToString(), notify: true);
    }

    private void Insert(string s)
    {
        foreach (char ch in s) Insert(ch);
    }

    private string Sanitise(string s)
    {
        _buffer.Clear();
        foreach (char ch in s)
        {
            if (char.IsControl(ch) || char.IsSurrogate(ch)) continue;
            if (characterLimit > 0 && _buffer.Length >= characterLimit) break;
            _buffer.Append(ch);
        }
        return _buffer.ToString();
    }

    private void SetTextInternal(string value, bool notify)
    {
        bool changed = value != _text;
        _text = value;
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
        caretPosition = Math.Min(caretPosition, _text.Length);
        if (changed && notify) onValueChanged.Invoke(value);
    }

    /// <summary>Draws the caret after the text; called by the canvas after the text component.</summary>
    internal void PaintCaret(IPainter painter)
    {
        if (!isFocused || textComponent == null || ((int)(_blink * 2f) & 1) == 1) return;
        var rt = textComponent.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.ScreenRect;
        float size = MathF.Max(6f, textComponent.fontSize * rt.ScreenScale);
        var before = _text.AsSpan(0, caretPosition);
        var full = painter.MeasureText(_text, size).X;
        float w = painter.MeasureText(before, size).X;
        int h = (int)textComponent.alignment % 3;
        float x0 = h == 0 ? r.x : h == 1 ? r.x + (r.width - full) / 2f : r.xMax - full;
        float x = x0 + w + 1;
        float cy = r.center.Y;
        painter.Line(new System.Numerics.Vector2(x, cy - size * 0.55f), new System.Numerics.Vector2(x, cy + size * 0.55f), MathF.Max(2f, size / 12f), caretColor);
    }
}
