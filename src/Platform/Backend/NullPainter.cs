using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

/// <summary>
/// Paints nothing; text is measured with a fixed advance so layout still works without a font. Pictures, words and
/// lines go through overridable calls, so a test can watch what is painted and in what order.
/// </summary>
public class NullPainter : IPainter
{
    public void FillRect(Rect r, Color c) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
    public void FillGradientV(Rect r, Color top, Color bottom) { }
    public void FillCircle(Vector2 centre, float radius, Color c) { }
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { }
    public void FillEllipse(Vector2 centre, float rx, float ry, Color c) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void FillRing(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color c) { }
    public virtual void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
    public virtual void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color c) { }
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.55f, size);
    public virtual bool MeasuresGlyphs => false;
    public virtual void DrawTexture(Texture2D texture, Rect dest, Rect sourceUv, Color tint) { }
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
