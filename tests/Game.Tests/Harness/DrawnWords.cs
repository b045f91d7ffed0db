using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests;

/// <summary>
/// Keeps each line of words a label draws, where and at what size, taking the headless measures (a fixed advance
/// of 0.55 of the size) as the glyphs' own.
/// </summary>
public sealed class DrawnWords : NullPainter
{
    public readonly List<(string text, Vector2 topLeft, float size)> Lines = new();

    public override bool MeasuresGlyphs => true;

    public override void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color c) =>
        Lines.Add((text.ToString(), topLeft, size));

    /// <summary>Paints a label where its layout puts it, as the canvas would, and gives back what it drew.</summary>
    public static DrawnWords Of(Text label)
    {
        var painter = new DrawnWords();
        label.Paint(painter, label.rectTransform.ScreenRect, label.rectTransform.ScreenScale);
        return painter;
    }

    public float Smallest => Lines.Count == 0 ? 0 : Lines.Min(l => l.size);

    /// <summary>The left and right edges of the words drawn, in window pixels.</summary>
    public (float left, float right) Span()
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (var (text, at, size) in Lines)
        {
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X + MeasureText(text, size).X);
        }
        return (left, right);
    }
}
