using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Tests.UI;

/// <summary>A headless painter that keeps the words drawn, their sizes, and where the last line (a caret) went.</summary>
internal sealed class WordsPainter : NullPainter
{
    public readonly List<(string text, float size)> Drawn = new();
    public float CaretX = float.NaN;

    public override void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color c) => Drawn.Add((text.ToString(), size));
    public override void Line(Vector2 a, Vector2 b, float thickness, Color c) => CaretX = a.X;
}
