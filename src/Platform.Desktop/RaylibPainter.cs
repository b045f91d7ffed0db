/*
 * Draws the interface by turning the engine's rectangles, colours, text and textures into raylib
 * calls. A draw method typically drops an empty shape, picks a segment count, draws, then tells
 * the shared DrawCounter which texture it drew from and how many triangles it took, so a changed
 * shape needs its count changed too. Text takes its font from the FontSet, and images take theirs
 * from the GpuTextureCache. Clips nest on a stack whose top is raylib's current scissor; PushClip
 * and PopClip must pair up, and ResetClip clears what is left over.
 */
using System.Numerics;
using System.Text;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Raylib_cs;
using EngineColor = Emberkin.Platform.Rendering.Color;
using EngineTexture = Emberkin.Platform.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Emberkin.Platform.Desktop;

/// <summary>UI drawing in window pixels through raylib's shape batch; smooth edges come from the window's MSAA.</summary>
internal sealed unsafe class RaylibPainter : IPainter
{
    private const int MaxClipDepth = 32;
    /// <summary>
    /// The most points one fan may need: 128 segments, the centre, and the first rim point again to
    /// close it.
    /// </summary>
    private const int MaxFanPoints = 130;

    private readonly FontSet _fonts;
    private readonly GpuTextureCache _textures;
    private readonly DrawCounter _counter;
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    /// <summary>
    /// Clips in use; the one in force is at _clipDepth - 1, and 0 means no scissor.
    /// </summary>
    private int _clipDepth;
    /// <summary>
    /// Pushes beyond the full stack that still await their pop.
    /// </summary>
    private int _clipOverflow;
    private byte[] _utf8 = new byte[256];

    public RaylibPainter(FontSet fonts, GpuTextureCache textures, DrawCounter counter)
    {
        _fonts = fonts;
        _textures = textures;
        _counter = counter;
    }

    private static RlColor Rl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle Rl(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>Shapes draw from the texture raylib was given for them (the font atlas where it is shared).</summary>
    private void Shape(int triangles) => _counter.Batched(Raylib.GetShapesTexture().Id, triangles);

    /// <summary>
    /// Steps for an arc: 0.8 per pixel of radius for a full circle, held between 12 and 128, then
    /// the sweep's share rounded up. Radius 50 gives 40 for the circle and 10 for a quarter; radius
    /// 10 gives 12 and 3.
    /// </summary>
    private static int Segments(float radius, float sweepDeg)
    {
        int full = Math.Clamp((int)(radius * 0.8f), 12, MaxFanPoints - 2);
        return Math.Max(2, (int)(full * sweepDeg / 360f + 0.999f));
    }

    public void FillRect(Rect r, EngineColor c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        Raylib.DrawRectangleRec(Rl(r), Rl(c));
        Shape(2);
    }

    public void FillRoundedRect(Rect r, float radius, EngineColor c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        float shortest = MathF.Min(r.width, r.height);
        // A corner can take at most half the shorter side. raylib wants it as a fraction of that
        // half: radius 10 on a 100 by 40 panel becomes 0.5.
        radius = MathF.Min(radius, shortest / 2f);
        if (radius < 0.5f)
        {
            FillRect(r, c);
            return;
        }
        int segments = Segments(radius, 90f);
        Raylib.DrawRectangleRounded(Rl(r), radius * 2f / shortest, segments, Rl(c));
        // Four corner fans and the five rectangles between them.
        Shape(4 * segments + 10);
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, EngineColor c)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        // raylib strokes outside the rectangle: inset so the line sits on the inside edge, as panels expect.
        var inner = r.Inset(thickness);
        // A line thick enough to leave no middle covers the whole panel, so it is filled instead.
        if (inner.width <= 0 || inner.height <= 0)
        {
            FillRoundedRect(r, radius, c);
            return;
        }
        float shortest = MathF.Min(inner.width, inner.height);
        // Taking the thickness off keeps the line's outer corner at the radius asked for: 8 with a
        // line of 2 gives 6 inside. A line thicker than the radius gets a square inner corner.
        float innerRadius = Math.Clamp(radius - thickness, 0f, shortest / 2f);
        int segments = Segments(MathF.Max(radius, 1f), 90f);
        Raylib.DrawRectangleRoundedLinesEx(Rl(inner), innerRadius * 2f / shortest, segments, thickness, Rl(c));
        // Two triangles for each step of the four corners, and two for each of the four sides.
        Shape(8 * segments + 8);
    }

    public void FillGradientV(Rect r, EngineColor top, EngineColor bottom)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var t = Rl(top);
        var b = Rl(bottom);
        Raylib.DrawRectangleGradientEx(Rl(r), t, b, b, t);
        Shape(2);
    }

    public void FillCircle(Vector2 centre, float radius, EngineColor c)
    {
        if (radius <= 0) return;
        int segments = Segments(radius, 360f);
        Raylib.DrawCircleSector(centre, radius, 0, 360, segments, Rl(c));
        Shape(segments);
    }

    public void StrokeCircle(Vector2 centre, float radius, float thickness, EngineColor c)
    {
        if (radius <= 0 || thickness <= 0) return;
        // The line straddles the radius, unlike a panel's, which stays inside: radius 20 with
        // thickness 4 covers 18 to 22.
        float inner = MathF.Max(0f, radius - thickness / 2f);
        int segments = Segments(radius, 360f);
        Raylib.DrawRing(centre, inner, radius + thickness / 2f, 0, 360, segments, Rl(c));
        Shape(2 * segments);
    }

    public void FillEllipse(Vector2 centre, float rx, float ry, EngineColor c)
    {
        if (rx <= 0 || ry <= 0) return;
        int segments = Segments(MathF.Max(rx, ry), 360f);
        // Segments never exceeds 128 here, which keeps this stack buffer to 130 points.
        Vector2* points = stackalloc Vector2[segments + 2];
        points[0] = centre;
        for (int i = 0; i <= segments; i++)
        {
            // Anticlockwise on screen, the order raylib's fans are built for.
            float a = -i * MathF.Tau / segments;
            points[i + 1] = new Vector2(centre.X + MathF.Cos(a) * rx, centre.Y + MathF.Sin(a) * ry);
        }
        Raylib.DrawTriangleFan(points, segments + 2, Rl(c));
        Shape(segments);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // Backface culling is off while the UI draws, so either winding shows.
        Raylib.DrawTriangle(a, b, c, Rl(color));
        Shape(1);
    }

    public void FillRing(Vector2 centre, float inner, float outer, float startDeg, float endDeg, EngineColor c)
    {
        if (outer <= 0 || endDeg <= startDeg) return;
        // More than a full turn would draw over itself and show twice where the colour is
        // translucent.
        float sweep = MathF.Min(endDeg - startDeg, 360f);
        // raylib measures from 3 o'clock, turning clockwise on screen; ours start at 12 o'clock.
        float start = startDeg - 90f, end = start + sweep;
        int segments = Segments(outer, sweep);
        if (inner <= 0.01f) Raylib.DrawCircleSector(centre, outer, start, end, segments, Rl(c));
        else Raylib.DrawRing(centre, MathF.Min(inner, outer), outer, start, end, segments, Rl(c));
        Shape(inner <= 0.01f ? segments : 2 * segments);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, EngineColor c)
    {
        if (thickness <= 0) return;
        var d = b - a;
        float length = d.Length();
        if (length <= 0) return;
        // A rotated rectangle on the shapes texture, as every other shape: raylib's own line untextured would cost
        // the software renderer another compiled copy of its shader.
        Raylib.DrawRectanglePro(new Rectangle(a.X, a.Y, length, thickness), new Vector2(0, thickness / 2f), MathF.Atan2(d.Y, d.X) * (180f / MathF.PI), Rl(c));
        Shape(2);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, EngineColor c)
    {
        if (text.IsEmpty || size <= 0 || c.a <= 0) return;
        // Must come before the font is read below, so that the font drawn with already has these
        // characters.
        _fonts.Require(text);
        fixed (byte* utf8 = Utf8(text))
        {
            Raylib.DrawTextEx(_fonts.Font, (sbyte*)utf8, topLeft, size, _fonts.Spacing(size), Rl(c));
        }
        _counter.Batched(_fonts.Font.Texture.Id, 2 * VisibleGlyphs(text));
    }

    public bool MeasuresGlyphs => true;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        // Empty text has no width but keeps its line height.
        if (text.IsEmpty || size <= 0) return new Vector2(0, MathF.Max(0, size));
        // Labels measure when their text changes, so a new character reaches the atlas there, not mid-frame.
        _fonts.Require(text);
        fixed (byte* utf8 = Utf8(text))
        {
            return Raylib.MeasureTextEx(_fonts.Font, (sbyte*)utf8, size, _fonts.Spacing(size));
        }
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused buffer (grown only for a longer text than before).</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // Sized for the worst case, so the encoding and its closing NUL always fit. At least
        // doubling keeps slowly growing texts from allocating each time. The next call overwrites
        // the contents.
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void DrawTexture(EngineTexture texture, Rect dest, Rect sourceUv, EngineColor tint)
    {
        if (dest.width <= 0 || dest.height <= 0) return;
        var tex = _textures.Get(texture, out bool flipped);
        if (tex.Id == 0) return;
        float w = tex.Width, h = tex.Height;
        var source = new Rectangle(sourceUv.x * w, sourceUv.y * h, sourceUv.width * w, sourceUv.height * h);
        if (flipped)
        {
            // Mirrors the region for a texture stored bottom row first; the negative height makes
            // raylib read it upwards. In a texture 100 high, rows 10 to 30 become Y 70 and height
            // -20, read from 90 down to 70.
            source.Y = h - source.Y - source.Height;
            source.Height = -source.Height;
        }
        Raylib.DrawTexturePro(tex, source, Rl(dest), Vector2.Zero, 0f, Rl(tint));
        _counter.Batched(tex.Id, 2);
    }

    public void PushClip(Rect r)
    {
        if (_clipDepth == MaxClipDepth)
        {
            // Only counted: the clip in force stays, and the matching pop takes the count back.
            _clipOverflow++;
            return;
        }
        // A nested clip can only narrow the one around it.
        if (_clipDepth > 0) r = Intersect(_clips[_clipDepth - 1], r);
        _clips[_clipDepth++] = r;
        ApplyClip(r);
    }

    public void PopClip()
    {
        // The pushes that did not fit came last, so their pops come first.
        if (_clipOverflow > 0)
        {
            _clipOverflow--;
            return;
        }
        // A pop without a push is ignored.
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
            _counter.Flushed();
        }
        else ApplyClip(_clips[_clipDepth - 1]);
    }

    /// <summary>Drops any clip left open, so one unbalanced widget cannot hide the next frame.</summary>
    public void ResetClip()
    {
        if (_clipDepth > 0)
        {
            Raylib.EndScissorMode();
            _counter.Flushed();
        }
        _clipDepth = 0;
        _clipOverflow = 0;
    }

    private static int VisibleGlyphs(ReadOnlySpan<char> text)
    {
        int n = 0;
        // Spaces and tabs draw no quad, and a surrogate pair counts once, by its high half.
        foreach (char ch in text) if (ch != ' ' && ch != '\t' && !char.IsLowSurrogate(ch)) n++;
        return n;
    }

    private void ApplyClip(Rect r)
    {
        // Changing the scissor makes raylib draw what it has batched, so the counter must start a
        // new batch as well.
        _counter.Flushed();
        // Rounds outwards so that partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10
        // to 21.
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give a size of zero, not a negative one: 0 to 10 against 20
        // to 30 is width 0 at 20, which hides everything drawn inside.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
