/*
 * Draws the hatching screen's badges, icons and button background as vector recipes. Each recipe
 * receives a painter, a rectangle and a tint, and sizes its shapes from that rectangle, so the
 * proportions hold at different sizes. The three rarity badges share Badge, which calls StarShape
 * once per star. Offsets are measured from the centre with y growing downwards, and later shapes
 * cover earlier ones, so the drawing order matters.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>Sprites of the hatching screen: rarity badges, the re-roll and video icons.</summary>
public static class EggSprites
{
    /// <summary>
    /// These colours are declared above the sprites whose recipes read them, so they are
    /// initialised first.
    /// </summary>
    public static readonly Color CommonBlue = Color.Hex("#6FB7F2");
    public static readonly Color LegendGold = Color.Hex("#FFBE3B");
    public static readonly Color EpicPurple = Color.Hex("#A77BF0");

    /// <summary>
    /// Paints from back to front: two ribbon tails, a white disc, then the coloured disc, whose
    /// smaller radius leaves a white rim of 0.06k. The recipes pass no tint on, so a badge keeps
    /// its own colours.
    /// </summary>
    private static void Badge(IPainter p, Rect r, Color c, int stars)
    {
        float k = MathF.Min(r.width, r.height);
        var centre = r.center;
        p.FillTriangle(centre + new Vector2(-k * 0.32f, k * 0.1f), centre + new Vector2(-k * 0.12f, k * 0.1f), centre + new Vector2(-k * 0.3f, k * 0.5f), c * 0.8f);
        p.FillTriangle(centre + new Vector2(k * 0.32f, k * 0.1f), centre + new Vector2(k * 0.12f, k * 0.1f), centre + new Vector2(k * 0.3f, k * 0.5f), c * 0.8f);
        p.FillCircle(centre, k * 0.4f, Color.white);
        p.FillCircle(centre, k * 0.34f, c);
        p.FillCircle(centre + new Vector2(0, -k * 0.05f), k * 0.26f, new Color(1, 1, 1, 0.18f));
        float step = k * 0.2f;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row for any count: three stars sit at -0.2k, 0 and 0.2k, two at -0.1k
            // and 0.1k. With a radius of 0.13k, the outer ones stay inside the 0.34k disc.
            var s = centre + new Vector2((i - (stars - 1) / 2f) * step, 0);
            StarShape(p, s, k * (stars == 1 ? 0.2f : 0.13f), Color.white);
        }
    }

    /// <summary>
    /// Builds a five-pointed star from five arms, the first pointing up. Each arm is a triangle out
    /// to the tip plus one back to the centre, which together also fill the middle.
    /// </summary>
    private static void StarShape(IPainter p, Vector2 c, float a, Color col)
    {
        float b = a * 0.38f;
        for (int i = 0; i < 5; i++)
        {
            float ang = -MathF.PI / 2f + i * MathF.PI * 2f / 5f;
            var tip = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * a;
            // 0.63 radians is a hair over 36 degrees, half the spacing of the tips, so
            // neighbouring arms overlap slightly and leave no seam.
            var l = c + new Vector2(MathF.Cos(ang - 0.63f), MathF.Sin(ang - 0.63f)) * b;
            var rr = c + new Vector2(MathF.Cos(ang + 0.63f), MathF.Sin(ang + 0.63f)) * b;
            p.FillTriangle(tip, rr, l, col);
            p.FillTriangle(c, l, rr, col);
        }
    }

    public static readonly Sprite Common = Sprite.FromRecipe("UI/BadgeCommon", (p, r, t) => Badge(p, r, CommonBlue, 1));
    public static readonly Sprite Legend = Sprite.FromRecipe("UI/BadgeLegend", (p, r, t) => Badge(p, r, LegendGold, 2));
    public static readonly Sprite Epic = Sprite.FromRecipe("UI/BadgeEpic", (p, r, t) => Badge(p, r, EpicPurple, 3));

    /// <summary>Two arrows chasing each other round: roll again.</summary>
    public static readonly Sprite ReRoll = Sprite.FromRecipe("UI/ReRoll", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        // The arcs leave gaps of 40 degrees at the right and left, where the arrowheads go. The
        // second head is the first with its offsets negated, so one points down and the other up.
        p.FillRing(c, k * 0.24f, k * 0.36f, 20f, 160f, tint);
        p.FillRing(c, k * 0.24f, k * 0.36f, 200f, 340f, tint);
        p.FillTriangle(c + new Vector2(k * 0.3f, k * 0.08f), c + new Vector2(k * 0.5f, k * 0.08f), c + new Vector2(k * 0.4f, k * 0.28f), tint);
        p.FillTriangle(c + new Vector2(-k * 0.3f, -k * 0.08f), c + new Vector2(-k * 0.5f, -k * 0.08f), c + new Vector2(-k * 0.4f, -k * 0.28f), tint);
    });

    /// <summary>A film-camera icon: watching a video pays for the re-roll.</summary>
    public static readonly Sprite Video = Sprite.FromRecipe("UI/Video", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        p.FillRoundedRect(new Rect(c.X - k * 0.4f, c.Y - k * 0.25f, k * 0.56f, k * 0.5f), k * 0.1f, tint);
        p.FillTriangle(c + new Vector2(k * 0.18f, 0), c + new Vector2(k * 0.45f, -k * 0.22f), c + new Vector2(k * 0.45f, k * 0.22f), tint);
        // The play mark has a fixed colour, so it stays visible on a body painted in the tint.
        p.FillTriangle(c + new Vector2(-k * 0.2f, -k * 0.12f), c + new Vector2(-k * 0.2f, k * 0.12f), c + new Vector2(k * 0.0f, 0), Palette.Lavender);
    });

    public static readonly Sprite PurplePill = Sprite.FromRecipe("UI/PurplePill", (p, r, tint) =>
    {
        p.FillRoundedRect(r, r.height / 2f, EpicPurple * tint);
        // The highlight is inset by 0.35 of the height at either end to clear the rounded caps. A
        // 200 by 60 pill gets one 158 wide and 18 high; a pill too narrow clamps to zero and the
        // check below skips it.
        var shine = new Rect(r.x + r.height * 0.35f, r.y + r.height * 0.14f, MathF.Max(0, r.width - r.height * 0.7f), r.height * 0.3f);
        if (shine.width > 2) p.FillRoundedRect(shine, shine.height / 2f, new Color(1, 1, 1, 0.3f * tint.a));
    });
}
