using System.Text;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// A one-line text input: focus by pressing it, type, Backspace and Delete, arrows, Home/End, Ctrl+V paste,
/// Enter ends the edit. Control characters are never taken in; the limit and the caret count characters as
/// a player sees them (an emoji, a letter with its accents), not UTF-16 units.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>
    /// Scratch space for Backspace and Delete; it is cleared before each use and carries nothing
    /// between calls.
    /// </summary>
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    /// <summary>
    /// Seconds since activation. PaintCaret derives the caret's on and off phases from it.
    /// </summary>
    private float _blink;

    public Text? textComponent { get; set; }
    public Text? placeholder { get; set; }
    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }
    public int caretPosition { get; private set; }
    public bool isFocused { get; private set; }
    public Color caretColor { get; set; } = new(0.3f, 0.25f, 0.35f);
    public UiEvent<string> onEndEdit { get; } = new();
    /// <summary>Enter was pressed in the field, as the phone keyboard's "Done" key: after <see cref="onEndEdit"/>.</summary>
    public UiEvent<string> onSubmit { get; } = new();
    public UiEvent<string> onValueChanged { get; } = new();

    // A field shows it takes words by the pointer's caret; a tint would make it look like a button.
    public InputField() => hoveredTint = Color.white;

    internal override PointerShape PointerShape => PointerShape.Text;

    public string text
    {
        get => _text;
        set
        {
            // Assigning from code raises no onValueChanged and puts the caret at the end.
            SetTextInternal(Sanitise(value ?? ""), notify: false);
            caretPosition = _text.Length;
        }
    }

    public void ActivateInputField()
    {
        if (!IsInteractableInHierarchy) return;
        // The previous field ends its edit first, so its onEndEdit fires before this one takes the
        // focus.
        if (UiSystem.Focused != null && UiSystem.Focused != this) UiSystem.Focused.DeactivateInputField();
        isFocused = true;
        UiSystem.Focused = this;
        caretPosition = _text.Length;
        _blink = 0;
    }

    public void DeactivateInputField()
    {
        // Limits onEndEdit to one call per focus: the flag is cleared before the event, so a
        // listener that deactivates again returns here.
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
        else if (!input.Typed.IsEmpty)
        {
            Insert(input.Typed);
        }
        if (input.GetKeyDownOrRepeat(KeyCode.Backspace) && caretPosition > 0)
        {
            int from = TextElements.Previous(_text, caretPosition);
            _buffer.Clear().Append(_text).Remove(from, caretPosition - from);
            caretPosition = from;
            SetTextInternal(_buffer.ToString(), notify: true);
        }
        if (input.GetKeyDownOrRepeat(KeyCode.Delete) && caretPosition < _text.Length)
        {
            _buffer.Clear().Append(_text).Remove(caretPosition, TextElements.Next(_text, caretPosition) - caretPosition);
            SetTextInternal(_buffer.ToString(), notify: true);
        }
        bool left = input.GetKeyDownOrRepeat(KeyCode.LeftArrow), right = input.GetKeyDownOrRepeat(KeyCode.RightArrow);
        // In a name that reads right to left, the arrows move the caret the way they point, as everywhere else.
        if ((left || right) && ReadsRightToLeft()) (left, right) = (right, left);
        if (left) caretPosition = TextElements.Previous(_text, caretPosition);
        if (right) caretPosition = TextElements.Next(_text, caretPosition);
        if (input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        if (input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
            onSubmit.Invoke(_text);
        }
    }

    /// <summary>
    /// Puts typed or pasted text in at the caret, one visible character at a time while the limit allows, so
    /// an emoji or an accented letter goes in whole or not at all.
    /// </summary>
    private void Insert(ReadOnlySpan<char> typed)
    {
        string clean = TextElements.Clean(typed);
        if (clean.Length == 0) return;
        string before = _text[..caretPosition], after = _text[caretPosition..];
        // Without a limit everything counts as taken and the loop is skipped.
        int taken = characterLimit > 0 ? 0 : clean.Length;
        if (taken > 0) before += clean;
        while (taken < clean.Length)
        {
            int next = TextElements.Next(clean, taken);
            // The whole candidate is counted, including the text after the caret, because a
            // combining accent can join its neighbour and add no character. With limit 3, pasting
            // "xy" into "ab" at caret 1 accepts "axb" (3), rejects "axyb" (4) and leaves the caret
            // at 2.
            string candidate = string.Concat(before, clean.AsSpan(taken, next - taken), after);
            if (characterLimit > 0 && TextElements.Count(candidate) > characterLimit) break;
            before = string.Concat(before, clean.AsSpan(taken, next - taken));
            taken = next;
        }
        if (taken == 0) return;
        string value = TextElements.Limit(before + after, characterLimit);
        // Limit may have shortened oversized characters, so the caret is measured on an equally
        // shortened prefix. Snap then pulls it back if the insertion merged with what follows.
        caretPosition = TextElements.Snap(value, Math.Min(value.Length, TextElements.Limit(before, 0).Length));
        SetTextInternal(value, notify: true);
    }

    private bool ReadsRightToLeft() =>
        (textComponent?.Bidi ?? (BidiText.Needed(_text) ? BidiText.Of(_text) : null))?.RightToLeftLine == true;

    private string Sanitise(string s) => TextElements.Limit(TextElements.Clean(s), characterLimit);

    private void SetTextInternal(string value, bool notify)
    {
        bool changed = value != _text;
        _text = value;
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
        // Clamped before the event, so listeners never see a caret beyond the new text.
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
        // At the size the text was drawn at: a long name shrinks to fit its field.
        float size = textComponent.DrawnSize > 0f ? textComponent.DrawnSize : MathF.Max(6f, textComponent.fontSize * rt.ScreenScale);
        // A name in Hebrew or Arabic is drawn in reading order: the caret goes where its place in the text is seen.
        var bidi = textComponent.Bidi;
        var shown = bidi?.Visual ?? _text;
        int caret = bidi?.CaretIndex(caretPosition) ?? caretPosition;
        var full = painter.MeasureText(shown, size).X;
        float w = painter.MeasureText(shown.AsSpan(0, caret), size).X;
        int h = (int)textComponent.alignment % 3;
        float x0 = h == 0 ? r.x : h == 1 ? r.x + (r.width - full) / 2f : r.xMax - full;
        float x = x0 + w + 1;
        float cy = r.center.Y;
        painter.Line(new System.Numerics.Vector2(x, cy - size * 0.55f), new System.Numerics.Vector2(x, cy + size * 0.55f), MathF.Max(2f, size / 12f), caretColor);
    }
}
