/*
 * Draws the interface's shapes from code: each sprite pairs a resource path with a recipe that
 * paints into whatever rectangle and tint it is given. Sizes are mostly fractions of that
 * rectangle, with pixel minimums where a thin detail would vanish. The egg takes a longer route,
 * from its recipe through DrawEgg to FillEggShape, which scales a unit outline computed once.
 * Register then publishes the sprites under their own names.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>Vector sprites of the interface, registered by resource path ("UI/Egg", "UI/Pill", ...).</summary>
public static partial class Sprites
{
    /// <summary>
    /// Half the height as corner radius makes the ends full semicircles.
    /// </summary>
    public static Sprite Pill { get; } = Sprite.FromRecipe("UI/Pill", (p, r, tint) =>
        p.FillRoundedRect(r, r.height / 2f, tint));

    /// <summary>A pill with a glossy top half, for progress fills and primary buttons.</summary>
    public static Sprite GlossPill { get; } = Sprite.FromRecipe("UI/GlossPill", (p, r, tint) =>
    {
        p.FillRoundedRect(r, r.height / 2f, tint);
        // The highlight starts 0.35 of the height in from both ends, clear of the round caps. A
        // 200 by 40 pill gets one 172 wide and 12 high, 5.6 below the top edge.
        var shine = new Rect(r.x + r.height * 0.35f, r.y + r.height * 0.14f, MathF.Max(0, r.width - r.height * 0.7f), r.height * 0.3f);
        // A nearly empty progress fill has no room for a highlight: at height 40 it is left out up
        // to a width of 30.
        if (shine.width > 2) p.FillRoundedRect(shine, shine.height / 2f, new Color(1, 1, 1, 0.35f * tint.a));
    });

    /// <summary>A sunken track for bars: a darker rim around a lighter bed.</summary>
    public static Sprite Track { get; } = Sprite.FromRecipe("UI/Track", (p, r, tint) =>
    {
        p.FillRoundedRect(r, r.height / 2f, tint * new Color(0.86f, 0.8f, 0.78f));
        // The rim is 12% of the height but at least 2 pixels, a floor that takes over below a
        // height of about 17.
        var inner = r.Inset(MathF.Max(2f, r.height * 0.12f));
        p.FillRoundedRect(inner, inner.height / 2f, tint);
    });

    /// <summary>A rounded card with a soft drop shadow.</summary>
    public static Sprite Card { get; } = Sprite.FromRecipe("UI/Card", (p, r, tint) =>
    {
        // Corners grow with the shorter side and stop at 28 pixels, reached at about 233; a 200 by
        // 300 card gets 24.
        float rad = MathF.Min(28f, MathF.Min(r.width, r.height) * 0.12f);
        // Painted before the card so that only the strip below shows. It reaches 6 pixels under
        // the rectangle, so a layout has to leave that room.
        p.FillRoundedRect(new Rect(r.x, r.y + 6, r.width, r.height), rad, new Color(0.3f, 0.18f, 0.3f, 0.16f * tint.a));
        p.FillRoundedRect(r, rad, tint);
    });

    /// <summary>
    /// Using the shorter side keeps it round in an oblong rectangle.
    /// </summary>
    public static Sprite Circle { get; } = Sprite.FromRecipe("UI/Circle", (p, r, tint) =>
        p.FillCircle(r.center, MathF.Min(r.width, r.height) / 2f, tint));

    /// <summary>A soft round glow: concentric circles fading out.</summary>
    public static Sprite Glow { get; } = Sprite.FromRecipe("UI/Glow", (p, r, tint) =>
    {
        float rad = MathF.Min(r.width, r.height) / 2f;
        // The faint discs stack up: the rim is covered by one and the centre by all six, so with
        // ordinary blending and an opaque tint the opacity climbs from 12% to about 54%.
        for (int i = 6; i >= 1; i--) p.FillCircle(r.center, rad * i / 6f, tint.WithAlpha(tint.a * 0.12f));
    });

    /// <summary>A four-pointed twinkle.</summary>
    public static Sprite Sparkle { get; } = Sprite.FromRecipe("UI/Sparkle", (p, r, tint) =>
    {
        var c = r.center;
        float a = MathF.Min(r.width, r.height) / 2f, b = a * 0.22f;
        // Each point is a thin triangle whose base, 2b wide, runs through the centre; in a 100
        // pixel square a is 50 and b is 11. All four list their corners clockwise on screen, an
        // order to keep when editing.
        p.FillTriangle(c + new Vector2(0, -a), c + new Vector2(b, 0), c + new Vector2(-b, 0), tint);
        p.FillTriangle(c + new Vector2(0, a), c + new Vector2(-b, 0), c + new Vector2(b, 0), tint);
        p.FillTriangle(c + new Vector2(-a, 0), c + new Vector2(0, -b), c + new Vector2(0, b), tint);
        p.FillTriangle(c + new Vector2(a, 0), c + new Vector2(0, b), c + new Vector2(0, -b), tint);
    });

    /// <summary>The game's emblem: a speckled dragon egg with a highlight. The tint only scales its alpha.</summary>
    public static Sprite Egg { get; } = Sprite.FromRecipe("UI/Egg", (p, r, tint) => DrawEgg(p, r, tint.a));

    public static Sprite EggShadow { get; } = Sprite.FromRecipe("UI/EggShadow", (p, r, tint) =>
    {
        // A half-strength outer ellipse under a full-strength one at 72% of its size gives the
        // shadow a soft edge.
        p.FillEllipse(r.center, r.width / 2f, r.height / 2f, tint.WithAlpha(tint.a * 0.5f));
        p.FillEllipse(r.center, r.width * 0.36f, r.height * 0.36f, tint);
    });

    public static Sprite CloseCross { get; } = Sprite.FromRecipe("UI/Close", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        p.FillCircle(c, k / 2f, tint);
        // The arms reach 0.2 of the size each way, inside the disc's 0.5, and the stroke never
        // gets thinner than 2 pixels.
        float d = k * 0.2f, w = MathF.Max(2f, k * 0.11f);
        // The cross stays white whatever the tint; only the tint's alpha carries over, so it fades
        // together with the disc.
        p.Line(c + new Vector2(-d, -d), c + new Vector2(d, d), w, Palette.White.WithAlpha(tint.a));
        p.Line(c + new Vector2(-d, d), c + new Vector2(d, -d), w, Palette.White.WithAlpha(tint.a));
    });

    // Unit egg outline: x in [-1, 1], y in [-1, 1] with the narrow end up (screen y grows down).
    private static readonly Vector2[] EggOutline = MakeEggOutline(56);

    /// <summary>
    /// Walks clockwise on screen from the top point at t = 0. The last point does not repeat the
    /// first, so users of the array must close the loop themselves.
    /// </summary>
    private static Vector2[] MakeEggOutline(int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n * MathF.Tau;
            float y = -MathF.Cos(t);
            // Narrower towards the top, fuller at the bottom: the classic egg.
            float x = MathF.Sin(t) * (0.9f + 0.12f * y) * MathF.Sqrt(1f - 0.1f * y * y);
            pts[i] = new Vector2(x, y);
        }
        return pts;
    }

    /// <summary>Fills the egg outline fitted to a rectangle, shrunk by an inset in pixels.</summary>
    public static void FillEggShape(IPainter p, Rect r, float inset, Vector2 shift, Color c)
    {
        // The outline is filled as a fan of triangles around this centre, which works because
        // every outline point can be seen from the middle.
        var centre = r.center + shift;
        // The inset has to stay below half of either side; beyond that the half-size turns
        // negative and the egg is mirrored.
        float hx = r.width / 2f - inset, hy = r.height / 2f - inset;
        var o = EggOutline;
        for (int i = 0; i < o.Length; i++)
        {
            var a = o[i];
            // The modulo joins the last point back to the first and closes the egg.
            var b = o[(i + 1) % o.Length];
            p.FillTriangle(centre, centre + new Vector2(a.X * hx, a.Y * hy), centre + new Vector2(b.X * hx, b.Y * hy), c);
        }
    }

    public static void DrawEgg(IPainter p, Rect r, float alpha)
    {
        float w = r.width, h = r.height;
        FillEggShape(p, r, 0, Vector2.Zero, Palette.EggShade.WithAlpha(alpha));
        // The lighter shell is shrunk and nudged up and left over the shade, leaving a crescent of
        // shade at the lower right. At 200 wide the inset is 7 and the shift 3, so the shade shows
        // 10 pixels on the right and 4 on the left.
        FillEggShape(p, r, MathF.Max(2f, w * 0.035f), new Vector2(-w * 0.015f, -h * 0.012f), Palette.EggShell.WithAlpha(alpha));
        Spot(p, r, 0.62f, 0.26f, 0.065f, Palette.EggSpot, alpha);
        Spot(p, r, 0.66f, 0.46f, 0.09f, Palette.EggSpot2, alpha);
        Spot(p, r, 0.40f, 0.60f, 0.1f, Palette.EggSpot, alpha);
        Spot(p, r, 0.70f, 0.72f, 0.06f, Palette.EggSpot, alpha);
        Spot(p, r, 0.30f, 0.80f, 0.05f, Palette.EggSpot2, alpha);
        Spot(p, r, 0.46f, 0.36f, 0.045f, Palette.EggSpot2, alpha);
        p.FillEllipse(new Vector2(r.x + w * 0.3f, r.y + h * 0.3f), w * 0.06f, h * 0.1f, new Color(1, 1, 1, 0.75f * alpha));
        p.FillEllipse(new Vector2(r.x + w * 0.34f, r.y + h * 0.17f), w * 0.03f, h * 0.035f, new Color(1, 1, 1, 0.6f * alpha));
    }

    /// <summary>
    /// Position is a fraction of the rectangle, but both radii follow the width, so spots keep
    /// their shape when the height changes: size 0.09 at width 200 gives 18 by 14.4.
    /// </summary>
    private static void Spot(IPainter p, Rect r, float fx, float fy, float size, Color c, float alpha) =>
        p.FillEllipse(new Vector2(r.x + r.width * fx, r.y + r.height * fy), r.width * size, r.width * size * 0.8f, c.WithAlpha(alpha));

    public static void Register()
    {
        // The list is kept by hand: a sprite added above cannot be found by path until it is named
        // here too.
        foreach (var s in new[] { Pill, GlossPill, Track, Card, Circle, Glow, Sparkle, Egg, EggShadow, CloseCross })
            Resources.Register(s.name, s);
    }
}
