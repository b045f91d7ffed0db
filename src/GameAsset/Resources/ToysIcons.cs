/*
 * Paints the toy buttons and the two rings of the rally display with plain vector shapes. Icon
 * wraps a drawing function in a sprite recipe, reducing the rectangle to a centre, a size k and an
 * alpha, so the drawing functions work in fractions of k and stay centred at any size. The
 * pictures sit in an array indexed by toy id, which Of reads directly and Register publishes by
 * path along with the rings.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

using static Emberkin.Game.Content.Toys;

namespace Emberkin.Game.Content;

/// <summary>
/// Pictures of the toys for their buttons, registered as "UI/Toy/Toy"+id and drawn in the models' colours, and the
/// countdown ring of a rally.
/// </summary>
public static class ToysIcons
{
    /// <summary>
    /// The position in the array is the toy's id, so the order must follow Toys.Catalogue and a new
    /// toy needs its entry at the matching index.
    /// </summary>
    private static readonly Sprite[] Pictures =
    {
        Icon(0, DrawBall), Icon(1, DrawStar), Icon(2, DrawRing), Icon(3, DrawEgg),
    };

    /// <summary>The shrinking ring of the countdown: a bold outline that reads over any room.</summary>
    public static readonly Sprite CountdownRing = Sprite.FromRecipe("UI/Toy/Ring", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height) / 2f;
        // The band covers the outer fifth of the radius: 40 to 50 pixels in a 100 pixel square.
        p.FillRing(r.center, k * 0.8f, k, 0, 360, tint);
    });

    /// <summary>The hit window: where the ring has to be for a tap to count.</summary>
    public static readonly Sprite Target = Sprite.FromRecipe("UI/Toy/Target", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height) / 2f;
        p.FillCircle(r.center, k, tint.WithAlpha(tint.a * 0.25f));
        // Its outer edge lies at half the shorter side, as the countdown ring's does, so the two
        // coincide when drawn in equal rectangles.
        p.FillRing(r.center, k * 0.9f, k, 0, 360, tint);
    });

    /// <summary>
    /// An id out of range gets the nearest picture instead of an exception: -1 gives the ball and 9
    /// the egg.
    /// </summary>
    public static Sprite Of(int id) => Pictures[Math.Clamp(id, 0, Pictures.Length - 1)];

    public static void Register()
    {
        foreach (var s in Pictures) Resources.Register(s.name, s);
        Resources.Register(CountdownRing.name, CountdownRing);
        Resources.Register(Target.name, Target);
    }

    /// <summary>
    /// Only the tint's alpha is passed on, so a button can fade a picture but not recolour it.
    /// </summary>
    private static Sprite Icon(int id, Action<IPainter, Vector2, float, float> draw) =>
        Sprite.FromRecipe("UI/Toy/Toy" + id, (p, r, tint) => draw(p, r.center, MathF.Min(r.width, r.height), tint.a));

    /// <summary>
    /// Drawn last by its callers, since anything painted later would cover the gleam.
    /// </summary>
    private static void Shine(IPainter p, Vector2 c, float rad, float a) =>
        p.FillEllipse(c + new Vector2(-rad * 0.4f, -rad * 0.45f), rad * 0.22f, rad * 0.14f, Color.white.WithAlpha(0.75f * a));

    private static void DrawBall(IPainter p, Vector2 c, float k, float a)
    {
        float rad = k * 0.4f;
        p.FillCircle(c, rad, Cream.WithAlpha(a));
        // Both bars are sized to keep their corners within the circle: this one's lie at about
        // 0.95 of the radius and the upright one's at about 0.98, so no clipping is needed.
        p.FillRect(new Rect(c.X - rad * 0.93f, c.Y - rad * 0.2f, rad * 1.86f, rad * 0.4f), Palette.Coral.WithAlpha(a));
        p.FillRect(new Rect(c.X - rad * 0.12f, c.Y - rad * 0.97f, rad * 0.24f, rad * 1.94f), Palette.Mint.WithAlpha(a));
        p.StrokeCircle(c, rad, MathF.Max(1.5f, k * 0.035f), Palette.Ink.WithAlpha(0.3f * a));
        Shine(p, c, rad, a);
    }

    private static void DrawStar(IPainter p, Vector2 c, float k, float a)
    {
        float outer = k * 0.44f, inner = k * 0.2f;
        for (int i = 0; i < 5; i++)
        {
            // Screen y grows downward, so -90 degrees puts the first tip at the top; the others
            // follow every 72 degrees.
            float tip = (-90f + i * 72f) * MathF.PI / 180f;
            // Each inner corner lies halfway to the next tip, so neighbouring points share it and
            // leave no gap.
            float left = tip - 36f * MathF.PI / 180f, right = tip + 36f * MathF.PI / 180f;
            var t = c + new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * outer;
            var l = c + new Vector2(MathF.Cos(left), MathF.Sin(left)) * inner;
            var r = c + new Vector2(MathF.Cos(right), MathF.Sin(right)) * inner;
            p.FillTriangle(t, l, r, StarDeep.WithAlpha(a));
        }
        // The five triangles leave a pentagon open in the middle. This disc, slightly wider than
        // its corners, fills it and hides the seams.
        p.FillCircle(c, inner * 1.05f, StarGold.WithAlpha(a));
        Shine(p, c, inner * 1.6f, a);
    }

    private static void DrawRing(IPainter p, Vector2 c, float k, float a)
    {
        float outer = k * 0.42f, inner = k * 0.2f;
        p.FillRing(c, inner, outer, 0, 360, RingTeal.WithAlpha(a));
        for (int i = 0; i < 6; i++)
        {
            float rad = i * MathF.PI / 3f;
            // The dots sit midway across the band, at 0.31 of k, one every 60 degrees.
            p.FillCircle(c + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (inner + outer) * 0.5f, k * 0.045f, RingPink.WithAlpha(a));
        }
        Shine(p, c, outer, a);
    }

    private static void DrawEgg(IPainter p, Vector2 c, float k, float a)
    {
        // A plain ellipse, not the tapered outline of the Sprites egg; the spots are placed as
        // fractions of these radii, so they move with its shape.
        float rx = k * 0.34f, ry = k * 0.42f;
        p.FillEllipse(c, rx, ry, Gold.WithAlpha(a));
        p.FillCircle(c + new Vector2(rx * 0.35f, -ry * 0.2f), k * 0.06f, GoldLight.WithAlpha(a));
        p.FillCircle(c + new Vector2(-rx * 0.4f, ry * 0.25f), k * 0.07f, GoldLight.WithAlpha(a));
        p.FillCircle(c + new Vector2(rx * 0.1f, ry * 0.6f), k * 0.05f, GoldLight.WithAlpha(a));
        Shine(p, c, rx * 1.1f, a);
    }
}
