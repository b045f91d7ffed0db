using Emberkin.Platform.Backend;

namespace Emberkin.Platform.UI;

/// <summary>
/// A label's wrapped lines in reading order (<see cref="BidiText"/>), and their widths as drawn. Made again only when
/// the text, its line breaks or its size change: a label that fits itself to its box lays out every frame, and
/// wraps while fitting with its text as stored, so only the lines it ends with are put in order.
/// </summary>
internal sealed class ReadingOrderLines
{
    private string? _orderedFor;
    private string _ordered = "";
    private float _measuredSize = float.NaN;
    private readonly List<(int start, int length)> _from = new(2);

    /// <summary>Each line's place in the ordered text.</summary>
    public List<(int start, int length)> At { get; } = new(2);

    public List<float> Widths { get; } = new(2);

    /// <summary>The lines of <paramref name="text"/> (places in it) put in reading order, one after another.</summary>
    /// <param name="whole">The whole text in reading order, when it is known already (a field's caret needs it).</param>
    public ReadOnlySpan<char> Lines(IPainter painter, string text, List<(int start, int length)> lines, float size, BidiText? whole)
    {
        if (!ReferenceEquals(_orderedFor, text) || !Same(_from, lines))
        {
            _orderedFor = text;
            _from.Clear();
            At.Clear();
            var ordered = new System.Text.StringBuilder(text.Length);
            foreach (var (start, length) in lines)
            {
                var line = lines.Count == 1 && whole != null && length == text.Length ? whole.Visual : BidiText.Of(text.AsSpan(start, length)).Visual;
                _from.Add((start, length));
                At.Add((ordered.Length, line.Length));
                ordered.Append(line);
            }
            _ordered = ordered.ToString();
            _measuredSize = float.NaN;
        }
        if (_measuredSize != size)
        {
            _measuredSize = size;
            Widths.Clear();
            foreach (var (start, length) in At) Widths.Add(painter.MeasureText(_ordered.AsSpan(start, length), size).X);
        }
        return _ordered;
    }

    private static bool Same(List<(int start, int length)> a, List<(int start, int length)> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
