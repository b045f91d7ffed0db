using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Backend;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Immediate 2D drawing in window pixels (top-left origin). Sprites are recipes drawn through this, so they
/// stay crisp at any size; the headless backend measures text but draws nothing.
/// </summary>
public interface IPainter
{
    void FillRect(Rect r, Color c);
    void FillRoundedRect(Rect r, float radius, Color c);
    void StrokeRoundedRect(Rect r, float radius, float thickness, Color c);
    void FillGradientV(Rect r, Color top, Color bottom);
    void FillCircle(Vector2 centre, float radius, Color c);
    void StrokeCircle(Vector2 centre, float radius, float thickness, Color c);
    void FillEllipse(Vector2 centre, float rx, float ry, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A ring sector, angles in degrees clockwise from 12 o'clock (radial fills, dials).</summary>
    void FillRing(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color c);
    void Line(Vector2 a, Vector2 b, float thickness, Color c);
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color c);
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);
    /// <summary>Whether <see cref="MeasureText"/> measures the glyphs that are drawn, rather than estimating.</summary>
    bool MeasuresGlyphs { get; }
    void DrawTexture(Texture2D texture, Rect dest, Rect sourceUv, Color tint);
    /// <summary>Clips further drawing to the intersection with the current clip until the matching pop.</summary>
    void PushClip(Rect r);
    void PopClip();
}
