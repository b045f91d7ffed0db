using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// The order is relied on: Paint takes the row as value / 3 and the column as value % 3, so
/// MiddleRight (5) gives row 1, column 2. InputField uses the same column rule.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label. Lines are wrapped to the rectangle and re-laid only when text, size or width change.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    /// <summary>Made for the few labels that show Hebrew or Arabic.</summary>
    private ReadingOrderLines? _reading;
    /// <summary>The text last looked at for right-to-left letters, what was found, and its order as one line.</summary>
    private string? _checkedFor;
    private bool _hasRightToLeft;
    private BidiText? _bidi;
    /// <summary>Each line's place in <see cref="_text"/>, as wrapped.</summary>
    private readonly List<(int start, int length)> _lines = new(4);
    private readonly List<float> _lineWidths = new(4);
    private string? _laidText;
    private float _laidSize;
    private float _laidWidth;
    /// <summary>The text last found too big for its box and said so in the log, once.</summary>
    private string? _misfitLogged;

    /// <summary>
    /// Labels start out ignoring the pointer, so a hit test passes through to the graphic behind.
    /// </summary>
    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Size in canvas units.</summary>
    public float fontSize { get; set; } = 24;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
    /// <summary>Shrinks the size until the text fits the rectangle's height (long names, translations).</summary>
    public bool bestFit { get; set; }
    public Color? shadowColor { get; set; }
    public Color? outlineColor { get; set; }
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>The size in window pixels the text was last drawn at, once fitted; 0 when it drew nothing.</summary>
    internal float DrawnSize { get; private set; }

    public override void Paint(IPainter painter, Rect r, float scale)
    {
        DrawnSize = 0f;
        if (_text.Length == 0) return;
        var tint = Tint;
        if (tint.a <= 0.001f) return;
        float size = MathF.Max(6f, fontSize * scale);
        Relayout(painter, size, r.width);
        if (bestFit)
        {
            while (size > 8f && (_lines.Count * size * lineSpacing > r.height + 0.5f || WidestLine() > r.width + 0.5f))
            {
                size *= 0.9f;
                Relayout(painter, size, r.width);
            }
        }
        DrawnSize = size;
        float total = _lines.Count * size * lineSpacing - (lineSpacing - 1f) * size;
        if (painter.MeasuresGlyphs && !string.Equals(_misfitLogged, _text)) LogIfTooBig(r, total);
        int v = (int)alignment / 3, h = (int)alignment % 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) / 2f : r.yMax - total;
        var span = _text.AsSpan();
        var lines = _lines;
        var widths = _lineWidths;
        if (HasRightToLeft())
        {
            _reading ??= new ReadingOrderLines();
            span = _reading.Lines(painter, _text, _lines, size, _lines.Count == 1 ? Bidi : null);
            lines = _reading.At;
            widths = _reading.Widths;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var line = span.Slice(start, length);
            float w = widths[i];
            float x = h == 0 ? r.x : h == 1 ? r.x + (r.width - w) / 2f : r.xMax - w;
            var p = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outlineColor is { } oc)
            {
                float o = MathF.Max(1f, size / 14f);
                painter.DrawText(line, p + new Vector2(-o, 0), size, oc);
                painter.DrawText(line, p + new Vector2(o, 0), size, oc);
                painter.DrawText(line, p + new Vector2(0, -o), size, oc);
                painter.DrawText(line, p + new Vector2(0, o), size, oc);
            }
            if (shadowColor is { } sc) painter.DrawText(line, p + new Vector2(0, MathF.Max(1f, size / 16f)), size, sc);
            painter.DrawText(line, p, size, tint);
            y += size * lineSpacing;
        }
    }

    /// <summary>The text as one line in reading order, for a caret over it; null when it holds no right-to-left letter.</summary>
    internal BidiText? Bidi => HasRightToLeft() ? _bidi ??= BidiText.Of(_text) : null;

    /// <summary>Whether the text holds a right-to-left letter (looked at once per text).</summary>
    private bool HasRightToLeft()
    {
        if (!ReferenceEquals(_checkedFor, _text))
        {
            _checkedFor = _text;
            _hasRightToLeft = BidiText.Needed(_text);
            _bidi = null;
        }
        return _hasRightToLeft;
    }

    /// <summary>
    /// A label that runs out of its box (a longer translation, a long name, a small window) crowds or crosses what
    /// is next to it: said once per text, so a layout that lets it happen is found in any run's log.
    /// </summary>
    private void LogIfTooBig(Rect r, float height)
    {
        float width = WidestLine();
        if (height <= r.height + MisfitSlack && width <= r.width + MisfitSlack) return;
        _misfitLogged = _text;
        var path = new System.Text.StringBuilder(gameObject.name);
        for (var t = transform.Parent; t != null; t = t.Parent) path.Insert(0, t.gameObject.name + "/");
        Log.Warning(FormattableString.Invariant(
            $"A label does not fit its box: \"{_text.Replace('\n', ' ')}\" needs {width:F0}x{height:F0} px in {r.width:F0}x{r.height:F0} ({path})"));
    }

    /// <summary>Pixels a label may pass its box by: rounding, and glyphs' own side bearings.</summary>
    private const float MisfitSlack = 1f;

    private float WidestLine()
    {
        float m = 0;
        foreach (var w in _lineWidths) m = MathF.Max(m, w);
        return m;
    }

    private void Relayout(IPainter painter, float size, float width)
    {
        // Strings are immutable, so the same reference means the same characters and no comparison
        // of contents is needed.
        if (ReferenceEquals(_laidText, _text) && _laidSize == size && _laidWidth == width) return;
        _laidText = _text;
        _laidSize = size;
        _laidWidth = width;
        _lines.Clear();
        _lineWidths.Clear();
        var s = _text.AsSpan();
        int lineStart = 0;
        // The <= lets a trailing newline produce a final empty line: "a\n" gives two lines.
        while (lineStart <= s.Length)
        {
            int nl = s[lineStart..].IndexOf('\n');
            int end = nl < 0 ? s.Length : lineStart + nl;
            WrapParagraph(painter, s, lineStart, end, size, width);
            if (nl < 0) break;
            lineStart = end + 1;
        }
    }

    private void WrapParagraph(IPainter painter, ReadOnlySpan<char> s, int start, int end, float size, float width)
    {
        if (!wrap || painter.MeasureText(s[start..end], size).X <= width)
        {
            Add(painter, s, start, end, size);
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        for (int i = start; i <= end; i++)
        {
            bool atEnd = i == end;
            if (atEnd || s[i] == ' ')
            {
                float w = painter.MeasureText(s[lineStart..i], size).X;
                if (w > width && lastBreak > lineStart)
                {
                    Add(painter, s, lineStart, lastBreak, size);
                    lineStart = lastBreak + 1;
                    i = lineStart - 1;
                    lastBreak = -1;
                    continue;
                }
                if (w > width && LinkBreak(painter, s, lineStart, i, size, width) is var cut and > 0)
                {
                    Add(painter, s, lineStart, cut, size);
                    lineStart = cut;
                    i = lineStart - 1;
                    lastBreak = -1;
                    continue;
                }
                if (atEnd) break;
                lastBreak = i;
            }
        }
        Add(painter, s, lineStart, end, size);
    }

    /// <summary>
    /// Where a word too wide for a line may break: after the last '/', '?' or '&amp;' that lets its start fit, as
    /// a web address breaks. Other words stay whole, so a long name shrinks rather than splits. 0 when none.
    /// </summary>
    private static int LinkBreak(IPainter painter, ReadOnlySpan<char> s, int start, int end, float size, float width)
    {
        int best = 0;
        for (int k = start + 1; k < end; k++)
        {
            char before = s[k - 1];
            if (before is not ('/' or '?' or '&') || s[k] == '/') continue;
            if (k - 2 >= start && s[k - 2] == '/' && before == '/') continue; // never just "https://"
            if (painter.MeasureText(s[start..k], size).X > width) break;
            best = k;
        }
        return best;
    }

    private void Add(IPainter painter, ReadOnlySpan<char> s, int start, int end, float size)
    {
        _lines.Add((start, end - start));
        _lineWidths.Add(painter.MeasureText(s[start..end], size).X);
    }
}
