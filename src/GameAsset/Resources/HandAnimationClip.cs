using System.Numerics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Video;

namespace Emberkin.Game.Content;

/// <summary>
/// The plane-finding hint film: a hand sweeps a phone slowly over the floor and the floor's dots light up
/// behind it. Painted once, on first use, into a short looping clip.
/// </summary>
public static class HandAnimationClip
{
    public const int Size = 160;
    public const int FrameCount = 30;
    public const float FrameRate = 15f;

    private static readonly Color PhoneBody = Palette.Ink;
    private static readonly Color PhoneScreen = Color.Hex("#BFEFE0");
    private static readonly Color ScreenGrid = Palette.MintDeep;
    private static readonly Color Skin = Color.Hex("#FFD9C2");
    private static readonly Color SkinEdge = Color.Hex("#E8A98A");
    private static readonly Color FloorGlow = Palette.Cream;
    private static readonly Color Dot = Palette.White;

    private static readonly Lazy<VideoClip> Painted = new(Make);
    private static Task? _preparing;

    /// <summary>The clip; waits for a painting started by <see cref="Prepare"/> rather than painting twice.</summary>
    public static VideoClip Clip => Painted.Value;

    public static bool IsPainted => Painted.IsValueCreated;

    /// <summary>
    /// Paints the clip on a worker (a few hundred milliseconds of per-pixel work), so the frame that builds the
    /// main scene does not. Safe to call more than once.
    /// </summary>
    public static void Prepare() => _preparing ??= Task.Run(() => Painted.Value);

    private static VideoClip Make() =>
        VideoClip.Paint("Video/HandAnimation", Size, Size, FrameCount, FrameRate, (i, into) => Paint(i / (float)FrameCount, into));

    /// <summary>Where the phone is at a point of the loop: a slow side-to-side sweep with a little tilt.</summary>
    private static (Vector2 centre, float angle) PhonePose(float t)
    {
        float s = MathF.Sin(t * MathF.Tau);
        return (new Vector2(0.5f + 0.22f * s, 0.4f + 0.03f * MathF.Cos(t * 2 * MathF.Tau)), -0.2f * s);
    }

    private static void Paint(float t, Texture2D tex)
    {
        var (phone, angle) = PhonePose(t);
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                // A soft light disc behind the film keeps the hand readable over any part of the room.
                var c = Over(Color.clear, Palette.White, 0.5f * Coverage(Vector2.Distance(p, new Vector2(0.5f, 0.52f)) - 0.4f, 0.16f));
                c = Over(c, FloorGlow, 0.55f * Coverage(Ellipse(p, new Vector2(0.5f, 0.8f), new Vector2(0.44f, 0.14f)), 0.03f));
                c = Over(c, Dot, FloorDots(p, t, px));
                c = Over(c, Palette.Shade, 0.8f * Coverage(Ellipse(p, new Vector2(phone.X, 0.8f), new Vector2(0.13f, 0.03f)), 0.03f));
                c = PaintPhone(c, p, phone, angle, px);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
    }

    /// <summary>A grid of dots on the floor that light up once the phone has swept over them in this loop.</summary>
    private static float FloorDots(Vector2 p, float t, float px)
    {
        const float spacing = 0.07f;
        float gx = MathF.Round((p.X - 0.5f) / spacing) * spacing + 0.5f;
        float gy = MathF.Round((p.Y - 0.8f) / (spacing * 0.45f)) * spacing * 0.45f + 0.8f;
        var e = (new Vector2(gx, gy) - new Vector2(0.5f, 0.8f)) / new Vector2(0.4f, 0.12f);
        if (e.LengthSquared() > 1f) return 0;
        // Lit once the phone has passed above the dot in this loop.
        float now = PhonePose(t).centre.X;
        float lo = t < 0.75f ? MathF.Min(now, 0.5f) : 0.28f;
        float hi = t < 0.25f ? MathF.Max(now, 0.5f) : 0.72f;
        float lit = Math.Clamp((gx - (lo - 0.12f)) * 12f, 0f, 1f) * Math.Clamp(((hi + 0.12f) - gx) * 12f, 0f, 1f);
        float fade = t > 0.9f ? (1f - t) / 0.1f : 1f;
        float d = Vector2.Distance(p, new Vector2(gx, gy)) - 0.011f;
        return 0.9f * lit * fade * Coverage(d, px);
    }

    private static Color PaintPhone(Color c, Vector2 p, Vector2 centre, float angle, float px)
    {
        // Into the phone's own frame: x across, y down its length.
        var q = Rotate(p - centre, -angle);
        float body = RoundBox(q, new Vector2(0.115f, 0.2f), 0.03f);
        c = Over(c, PhoneBody, Coverage(body, px));
        float screen = RoundBox(q - new Vector2(0, -0.012f), new Vector2(0.095f, 0.165f), 0.015f);
        float onScreen = Coverage(screen, px);
        if (onScreen > 0)
        {
            c = Over(c, PhoneScreen, onScreen);
            float gx = MathF.Abs(Frac((q.X + 0.2f) / 0.045f) - 0.5f) * 0.045f;
            float gy = MathF.Abs(Frac((q.Y + 0.2f) / 0.045f) - 0.5f) * 0.045f;
            float line = MathF.Min(gx, gy) - 0.003f;
            if (q.Y > 0.02f) c = Over(c, ScreenGrid, 0.55f * onScreen * Coverage(line, px));
        }

        // The hand: palm round the phone's foot, four fingertips on the right edge, the thumb across the left.
        float palm = RoundBox(q - new Vector2(0.005f, 0.2f), new Vector2(0.13f, 0.085f), 0.07f);
        float thumb = Capsule(q, new Vector2(-0.13f, 0.2f), new Vector2(-0.07f, 0.06f), 0.034f);
        float hand = MathF.Min(palm, thumb);
        for (int i = 0; i < 3; i++)
        {
            var tip = new Vector2(0.118f, 0.02f + i * 0.055f);
            hand = MathF.Min(hand, Capsule(q, tip + new Vector2(0.05f, 0.03f), tip, 0.024f));
        }
        c = Over(c, SkinEdge, Coverage(hand - 0.006f, px));
        c = Over(c, Skin, Coverage(hand, px));
        c = Over(c, SkinEdge, 0.8f * Coverage(MathF.Abs(thumb) - 0.003f, px) * (palm > 0 ? 0f : 1f));
        return c;
    }

    private static float Coverage(float distance, float width) => Math.Clamp(0.5f - distance / width, 0f, 1f);

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return (d.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static Vector2 Rotate(Vector2 v, float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>Straight-alpha "over".</summary>
    private static Color Over(Color under, Color top, float coverage)
    {
        float a = top.a * coverage;
        if (a <= 0) return under;
        float outA = a + under.a * (1 - a);
        if (outA <= 1e-6f) return Color.clear;
        float k = under.a * (1 - a);
        return new Color((top.r * a + under.r * k) / outA, (top.g * a + under.g * k) / outA, (top.b * a + under.b * k) / outA, outA);
    }
}
