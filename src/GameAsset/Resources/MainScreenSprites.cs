/*
 * Builds small vector icons from painter calls, with sizes given as fractions of the target
 * rectangle, so a recipe can be drawn at different sizes. A static property initialiser hands a
 * name and a drawing lambda to Icon, which wraps them in a sprite recipe and passes on only the
 * tint's alpha. The lambdas either paint directly or call the shared Draw helpers, with later
 * shapes covering earlier ones. Register then lists the finished sprites with Resources under
 * their own names. Coordinates grow downwards, and ring angles are in degrees, with 0 at the top
 * and 90 at the right.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// Icons and badges of the main screen, registered under "UI/Main/…". They keep their own colours so they read the
/// same on any button face; the tint only fades them.
/// </summary>
public static class MainScreenSprites
{
    /// <summary>
    /// Also paints the cheeks of the happy and sleepy faces, so a new shade changes them along with
    /// the shop bag.
    /// </summary>
    private static readonly Color Bag = Color.Hex("#FF9AB5");
    private static readonly Color BagDeep = Color.Hex("#E86F94");
    private static readonly Color Blush = Color.Hex("#FFE1D6");
    private static readonly Color Bowl = Color.Hex("#7FB8F0");
    /// <summary>
    /// Shared by the bowl's rim and foot and by the sad face's tear.
    /// </summary>
    private static readonly Color BowlDeep = Color.Hex("#5A98D8");
    private static readonly Color Flame = Color.Hex("#FF8A3D");
    /// <summary>
    /// The flame's heart, and also the ball's base and the skin of the happy and sleepy faces.
    /// </summary>
    private static readonly Color FlameCore = Color.Hex("#FFD25A");
    /// <summary>
    /// Used for the coin's edge and star and for the legend badge's rim.
    /// </summary>
    private static readonly Color GoldDeep = Color.Hex("#E0A526");
    private static readonly Color GoldLight = Color.Hex("#FFDB7A");
    private static readonly Color HeartPink = Color.Hex("#FF6F8E");
    private static readonly Color Kibble = Color.Hex("#E9A15B");
    private static readonly Color Laser = Color.Hex("#FF4D6D");
    private static readonly Color LavenderDeep = Color.Hex("#8E74E0");
    /// <summary>
    /// Shared by the laser pointer, the trampoline's legs and the camera's top hump.
    /// </summary>
    private static readonly Color Metal = Color.Hex("#8D7F9C");
    private static readonly Color SadBlue = Color.Hex("#A9C8F0");

    /// <summary>
    /// Painted back to front: the kibble goes first so that the rim and bowl hide its lower part
    /// and the pieces seem to sit inside.
    /// </summary>
    public static Sprite FeedBowl { get; } = Icon("FeedBowl", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        for (int i = 0; i < 5; i++)
        {
            // Offsets run from -0.22k to 0.22k in steps of 0.11k; the odd pieces, 1 and 3, sit
            // 0.06k higher than the others, which makes the heap uneven.
            float x = c.X + (i - 2) * k * 0.11f, y = c.Y - k * (i % 2 == 0 ? 0.05f : 0.11f);
            p.FillCircle(new Vector2(x, y), k * 0.085f, Kibble.WithAlpha(a));
        }
        var bowl = new Rect(c.X - k * 0.38f, c.Y - k * 0.04f, k * 0.76f, k * 0.3f);
        p.FillEllipse(new Vector2(c.X, bowl.y), k * 0.38f, k * 0.07f, BowlDeep.WithAlpha(a));
        // The bowl's front is two shapes: this block gives straight upper walls and the ellipse
        // after it rounds the bottom. Starting at bowl.y, the block also covers the lower half of
        // the rim ellipse, leaving just its back edge in view.
        p.FillRoundedRect(new Rect(bowl.x, bowl.y, bowl.width, bowl.height * 0.55f), k * 0.04f, Bowl.WithAlpha(a));
        p.FillEllipse(new Vector2(c.X, bowl.y + bowl.height * 0.5f), k * 0.38f, bowl.height * 0.5f, Bowl.WithAlpha(a));
        // The foot starts 0.02k above the bowl's lowest point, so the two overlap and no gap opens
        // between them.
        p.FillRoundedRect(new Rect(c.X - k * 0.16f, bowl.yMax - k * 0.02f, k * 0.32f, k * 0.07f), k * 0.03f, BowlDeep.WithAlpha(a));
        p.FillEllipse(new Vector2(c.X - k * 0.18f, bowl.y + bowl.height * 0.4f), k * 0.06f, k * 0.035f, Color.white.WithAlpha(0.6f * a));
    });

    /// <summary>
    /// An inner radius of 0 turns a ring into a wedge. Coral spans 300 to 60 degrees and mint 120
    /// to 240; the two 60-degree gaps between them show the yellow disc painted first.
    /// </summary>
    public static Sprite Ball { get; } = Icon("Ball", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        float rad = k * 0.36f;
        p.FillCircle(c, rad, FlameCore.WithAlpha(a));
        // The coral wedge crosses the zero angle at the top, so it is drawn as two ranges, each
        // with its start below its end.
        p.FillRing(c, 0, rad, 300, 360, Palette.Coral.WithAlpha(a));
        p.FillRing(c, 0, rad, 0, 60, Palette.Coral.WithAlpha(a));
        p.FillRing(c, 0, rad, 120, 240, Palette.Mint.WithAlpha(a));
        // The floor keeps the outline visible on small icons: at k = 30 the scaled width would be
        // 1.2, so 1.5 is used.
        p.StrokeCircle(c, rad, MathF.Max(1.5f, k * 0.04f), Palette.Ink.WithAlpha(0.35f * a));
        p.FillEllipse(c + new Vector2(-rad * 0.4f, -rad * 0.45f), rad * 0.22f, rad * 0.14f, Color.white.WithAlpha(0.75f * a));
    });

    public static Sprite Fire { get; } = Icon("Fire", (p, r, a) => DrawFlame(p, r.center, K(r) * 0.42f, a));

    public static Sprite LaserDot { get; } = Icon("LaserDot", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        // The pointer end follows the rectangle's own width and height, while the dot's offset
        // follows k. In a 100 by 100 rectangle at the origin the beam runs from (20, 20) to (62,
        // 62).
        var from = new Vector2(r.x + r.width * 0.2f, r.y + r.height * 0.2f);
        var to = c + new Vector2(k * 0.12f, k * 0.12f);
        p.Line(from, to, MathF.Max(2f, k * 0.06f), Laser.WithAlpha(0.7f * a));
        p.FillCircle(to, k * 0.2f, Laser.WithAlpha(0.25f * a));
        p.FillCircle(to, k * 0.12f, Laser.WithAlpha(a));
        p.FillCircle(to, k * 0.05f, Color.white.WithAlpha(a));
        // Drawn last so that the pointer's body covers the start of the beam.
        p.FillRoundedRect(new Rect(from.X - k * 0.1f, from.Y - k * 0.1f, k * 0.2f, k * 0.2f), k * 0.05f, Metal.WithAlpha(a));
    });

    /// <summary>
    /// The legs splay from 0.8w at the bed to w at the ground, and the bed is painted after them to
    /// hide their upper ends. The two faint strokes beside the ball are motion marks.
    /// </summary>
    public static Sprite Trampoline { get; } = Icon("Trampoline", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        float w = k * 0.4f, y = c.Y + k * 0.05f, t = MathF.Max(2f, k * 0.06f);
        p.Line(new Vector2(c.X - w * 0.8f, y), new Vector2(c.X - w, y + k * 0.28f), t, Metal.WithAlpha(a));
        p.Line(new Vector2(c.X + w * 0.8f, y), new Vector2(c.X + w, y + k * 0.28f), t, Metal.WithAlpha(a));
        p.FillEllipse(new Vector2(c.X, y), w, k * 0.1f, Palette.Mint.WithAlpha(a));
        p.FillEllipse(new Vector2(c.X, y - k * 0.015f), w * 0.78f, k * 0.06f, Palette.MintDeep.WithAlpha(a));
        p.FillCircle(new Vector2(c.X, c.Y - k * 0.25f), k * 0.1f, Palette.Coral.WithAlpha(a));
        p.Line(new Vector2(c.X - k * 0.22f, c.Y - k * 0.22f), new Vector2(c.X - k * 0.16f, c.Y - k * 0.12f), t * 0.6f, Palette.Ink.WithAlpha(0.4f * a));
        p.Line(new Vector2(c.X + k * 0.22f, c.Y - k * 0.22f), new Vector2(c.X + k * 0.16f, c.Y - k * 0.12f), t * 0.6f, Palette.Ink.WithAlpha(0.4f * a));
    });

    public static Sprite ShopBag { get; } = Icon("ShopBag", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        var body = new Rect(c.X - k * 0.3f, c.Y - k * 0.14f, k * 0.6f, k * 0.48f);
        // The handle is a full circle centred on the bag's top edge; the body painted next hides
        // its lower half and leaves an arch.
        p.StrokeCircle(new Vector2(c.X, body.y), k * 0.14f, MathF.Max(2f, k * 0.055f), BagDeep.WithAlpha(a));
        p.FillRoundedRect(body, k * 0.08f, Bag.WithAlpha(a));
        // The band is as tall as the body's corner radius, so it squares off the rounded top
        // corners while the bottom ones stay round.
        p.FillRect(new Rect(body.x, body.y, body.width, k * 0.08f), BagDeep.WithAlpha(a));
        DrawHeart(p, new Vector2(c.X, body.y + body.height * 0.58f), k * 0.13f, Color.white.WithAlpha(a));
    });

    public static Sprite Camera { get; } = Icon("Camera", (p, r, a) => DrawCamera(p, r, a, false));

    /// <summary>The camera that looks at the player: the same body with a turning arrow.</summary>
    public static Sprite CameraSelfie { get; } = Icon("CameraSelfie", (p, r, a) => DrawCamera(p, r, a, true));

    /// <summary>
    /// Eight thick strokes, 45 degrees apart, form the teeth. The hub of radius 0.29k covers their
    /// inner ends, so 0.09k of each sticks out. The centre is a white disc, not a hole, and stays
    /// white on a coloured button.
    /// </summary>
    public static Sprite Gear { get; } = Icon("Gear", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        var col = Palette.InkSoft.WithAlpha(a);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            p.Line(c + d * k * 0.18f, c + d * k * 0.38f, k * 0.15f, col);
        }
        p.FillCircle(c, k * 0.29f, col);
        p.FillCircle(c, k * 0.12f, Color.white.WithAlpha(a));
    });

    public static Sprite SoundOn { get; } = Icon("SoundOn", (p, r, a) =>
    {
        DrawSpeaker(p, r, a);
        float k = K(r);
        var c = r.center + new Vector2(k * 0.06f, 0);
        var col = Palette.MintDeep.WithAlpha(a);
        // The range 45 to 135 is centred on 90, so both waves open to the right, away from the
        // speaker.
        p.FillRing(c, k * 0.16f, k * 0.22f, 45, 135, col);
        p.FillRing(c, k * 0.28f, k * 0.34f, 45, 135, col);
    });

    public static Sprite SoundOff { get; } = Icon("SoundOff", (p, r, a) =>
    {
        DrawSpeaker(p, r, a);
        float k = K(r), t = MathF.Max(2f, k * 0.07f);
        // The cross spans 0.14k to 0.34k right of centre, clear of the speaker's cone, which ends
        // at -0.02k.
        var c = r.center + new Vector2(k * 0.24f, 0);
        var col = Palette.CoralDeep.WithAlpha(a);
        p.Line(c + new Vector2(-k * 0.1f, -k * 0.1f), c + new Vector2(k * 0.1f, k * 0.1f), t, col);
        p.Line(c + new Vector2(-k * 0.1f, k * 0.1f), c + new Vector2(k * 0.1f, -k * 0.1f), t, col);
    });

    /// <summary>
    /// The outline comes from laying a smaller white ellipse over a dark one, so its thickness is
    /// the difference of their radii: 0.06k at the sides and 0.05k above and below.
    /// </summary>
    public static Sprite Eye { get; } = Icon("Eye", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        p.FillEllipse(c, k * 0.4f, k * 0.24f, Palette.InkSoft.WithAlpha(a));
        p.FillEllipse(c, k * 0.34f, k * 0.19f, Color.white.WithAlpha(a));
        p.FillCircle(c, k * 0.14f, Palette.Ink.WithAlpha(a));
        p.FillCircle(c + new Vector2(-k * 0.05f, -k * 0.05f), k * 0.045f, Color.white.WithAlpha(a));
    });

    public static Sprite ResetArrow { get; } = Icon("ResetArrow", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        var col = Palette.MintDeep.WithAlpha(a);
        // Running from 40 to 330 degrees leaves a 70-degree opening at the top for the arrow head.
        p.FillRing(c, k * 0.2f, k * 0.3f, 40, 330, col);
        // Arrow head at the ring's open end, pointing along its turn.
        float ang = (40 - 90) * MathF.PI / 180f;
        // Subtracting 90 turns the ring's angle, measured from the top, into the one Cos and Sin
        // expect. The radius 0.25k is the middle of the band, so the head is placed at about
        // (0.16k, -0.19k) from the centre. Change the ring's start angle and this angle together.
        var tip = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * k * 0.25f;
        p.FillTriangle(tip + new Vector2(-k * 0.16f, -k * 0.06f), tip + new Vector2(k * 0.1f, -k * 0.14f), tip + new Vector2(k * 0.04f, k * 0.14f), col);
    });

    public static Sprite Coin { get; } = Icon("Coin", (p, r, a) =>
    {
        float k = K(r);
        var c = r.center;
        // The same disc in a darker gold, 0.03k lower, shows as a thin crescent below the face and
        // gives the coin thickness.
        p.FillCircle(c + new Vector2(0, k * 0.03f), k * 0.42f, GoldDeep.WithAlpha(a));
        p.FillCircle(c, k * 0.42f, Palette.Gold.WithAlpha(a));
        p.FillCircle(c, k * 0.3f, GoldLight.WithAlpha(a));
        DrawStar(p, c, k * 0.2f, GoldDeep.WithAlpha(a));
        p.FillEllipse(c + new Vector2(-k * 0.18f, -k * 0.2f), k * 0.08f, k * 0.05f, Color.white.WithAlpha(0.7f * a));
    });

    public static Sprite Heart { get; } = Icon("Heart", (p, r, a) => DrawHeart(p, r.center, K(r) * 0.42f, HeartPink.WithAlpha(a)));

    /// <summary>A little star for the experience figure.</summary>
    public static Sprite Star { get; } = Icon("Star", (p, r, a) => DrawStar(p, r.center, K(r) * 0.45f, Palette.Gold.WithAlpha(a)));

    public static Sprite FaceHappy { get; } = Icon("FaceHappy", (p, r, a) => DrawFace(p, r, a, true));
    public static Sprite FaceSad { get; } = Icon("FaceSad", (p, r, a) => DrawFace(p, r, a, false));
    /// <summary>Eyes shut, a little yawn and a "z": the rest card's face.</summary>
    public static Sprite FaceSleepy { get; } = Icon("FaceSleepy", DrawSleepy);

    public static Sprite BadgeCommon { get; } = Icon("BadgeCommon", (p, r, a) => DrawBadge(p, r, a, Palette.Mint, Palette.MintDeep, 1));
    public static Sprite BadgeLegend { get; } = Icon("BadgeLegend", (p, r, a) => DrawBadge(p, r, a, Palette.Gold, GoldDeep, 2));
    public static Sprite BadgeEpic { get; } = Icon("BadgeEpic", (p, r, a) => DrawBadge(p, r, a, Palette.Lavender, LavenderDeep, 3));

    /// <summary>A meter's bed: a translucent cream pill that lets the room show through a little.</summary>
    public static Sprite MeterFull { get; } = Icon("MeterFull", (p, r, a) =>
        p.FillRoundedRect(r, r.height / 2f, Palette.Cream.WithAlpha(0.88f * a)));

    /// <summary>The meter's bed once the need is below half: warmer, to catch the eye.</summary>
    public static Sprite MeterEmpty { get; } = Icon("MeterEmpty", (p, r, a) =>
    {
        // Half the height as corner radius makes a pill at the rectangle's full width: 200 by 40
        // gives a radius of 20. The meter beds use the whole rectangle rather than the centred
        // square that K gives the icons.
        p.FillRoundedRect(r, r.height / 2f, Blush.WithAlpha(0.92f * a));
        p.StrokeRoundedRect(r, r.height / 2f, 2f, Palette.Coral.WithAlpha(0.8f * a));
    });

    /// <summary>The badges by rarity, in the order of the stored pet type.</summary>
    public static Sprite[] RarityBadges => new[] { BadgeCommon, BadgeLegend, BadgeEpic };

    /// <summary>
    /// Only tint.a reaches the recipe, so a coloured tint cannot recolour an icon. A recipe must
    /// multiply this alpha into each shape, translucent ones included, or that shape would stay
    /// behind when the icon fades.
    /// </summary>
    private static Sprite Icon(string name, Action<IPainter, Rect, float> draw) =>
        Sprite.FromRecipe("UI/Main/" + name, (p, r, tint) => draw(p, r, tint.a));

    /// <summary>
    /// The shorter side is the unit of size, which keeps icons undistorted in a wide or tall
    /// rectangle: 120 by 80 gives 80.
    /// </summary>
    private static float K(Rect r) => MathF.Min(r.width, r.height);

    /// <summary>
    /// The outer flame is a low circle with a tall tongue leaning right and a short one on the
    /// left; the core repeats the shape smaller on top. It reaches 0.95s above and below c.
    /// </summary>
    private static void DrawFlame(IPainter p, Vector2 c, float s, float a)
    {
        p.FillCircle(c + new Vector2(0, s * 0.35f), s * 0.6f, Flame.WithAlpha(a));
        p.FillTriangle(c + new Vector2(-s * 0.58f, s * 0.25f), c + new Vector2(s * 0.58f, s * 0.25f), c + new Vector2(s * 0.1f, -s * 0.95f), Flame.WithAlpha(a));
        p.FillTriangle(c + new Vector2(-s * 0.6f, s * 0.2f), c + new Vector2(-s * 0.1f, s * 0.1f), c + new Vector2(-s * 0.5f, -s * 0.45f), Flame.WithAlpha(a));
        p.FillCircle(c + new Vector2(0, s * 0.5f), s * 0.34f, FlameCore.WithAlpha(a));
        p.FillTriangle(c + new Vector2(-s * 0.32f, s * 0.45f), c + new Vector2(s * 0.32f, s * 0.45f), c + new Vector2(s * 0.05f, -s * 0.25f), FlameCore.WithAlpha(a));
    }

    private static void DrawHeart(IPainter p, Vector2 c, float s, Color col)
    {
        // The lobes' radius of 0.52s is a little more than their 0.5s offset, so they overlap at
        // the middle and leave no slit. The heart is about 2.04s wide.
        p.FillCircle(c + new Vector2(-s * 0.5f, -s * 0.2f), s * 0.52f, col);
        p.FillCircle(c + new Vector2(s * 0.5f, -s * 0.2f), s * 0.52f, col);
        p.FillTriangle(c + new Vector2(-s * 1.0f, -s * 0.02f), c + new Vector2(s * 1.0f, -s * 0.02f), c + new Vector2(0, s * 0.95f), col);
    }

    private static void DrawStar(IPainter p, Vector2 c, float s, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 puts the first point straight up. Points come every 36 degrees, even
            // ones at radius s and odd ones at 0.45s, which gives five tips and five notches.
            float ang = (-90 + i * 36) * MathF.PI / 180f;
            float rad = i % 2 == 0 ? s : s * 0.45f;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
        }
        // A fan of triangles from the centre fills the star; the modulo joins point 9 back to
        // point 0 to close it.
        for (int i = 0; i < 10; i++) p.FillTriangle(c, pts[i], pts[(i + 1) % 10], col);
    }

    private static void DrawCamera(IPainter p, Rect r, float a, bool selfie)
    {
        float k = K(r);
        var c = r.center;
        var body = new Rect(c.X - k * 0.38f, c.Y - k * 0.2f, k * 0.76f, k * 0.48f);
        // The hump reaches 0.04k into the body, which is painted over it, so its lower rounded
        // corners are hidden.
        p.FillRoundedRect(new Rect(c.X - k * 0.14f, body.y - k * 0.1f, k * 0.28f, k * 0.14f), k * 0.04f, Metal.WithAlpha(a));
        p.FillRoundedRect(body, k * 0.1f, Palette.InkSoft.WithAlpha(a));
        var lens = new Vector2(c.X, body.center.Y);
        p.FillCircle(lens, k * 0.17f, Color.white.WithAlpha(a));
        p.FillCircle(lens, k * 0.12f, Palette.Sky.WithAlpha(a));
        p.FillCircle(lens + new Vector2(-k * 0.04f, -k * 0.04f), k * 0.035f, Color.white.WithAlpha(a));
        p.FillCircle(new Vector2(body.xMax - k * 0.1f, body.y + k * 0.09f), k * 0.035f, Palette.Gold.WithAlpha(a));
        if (!selfie) return;
        var col = Palette.Coral.WithAlpha(a);
        // The arc covers the lens's left side, from near the bottom to near the top; the triangle
        // on it points down.
        p.FillRing(lens, k * 0.22f, k * 0.27f, 200, 340, col);
        p.FillTriangle(lens + new Vector2(-k * 0.3f, -k * 0.02f), lens + new Vector2(-k * 0.18f, -k * 0.02f), lens + new Vector2(-k * 0.24f, k * 0.08f), col);
    }

    private static void DrawSpeaker(IPainter p, Rect r, float a)
    {
        float k = K(r);
        // Shifted left to leave room for the waves or the cross that the callers add.
        var c = r.center + new Vector2(-k * 0.14f, 0);
        var col = Palette.InkSoft.WithAlpha(a);
        p.FillRoundedRect(new Rect(c.X - k * 0.18f, c.Y - k * 0.1f, k * 0.14f, k * 0.2f), k * 0.03f, col);
        // The cone is a four-sided shape cut along its diagonal into two triangles. It starts
        // 0.04k inside the speaker's box, so the two join without a seam.
        p.FillTriangle(new Vector2(c.X - k * 0.08f, c.Y - k * 0.1f), new Vector2(c.X + k * 0.12f, c.Y - k * 0.27f), new Vector2(c.X + k * 0.12f, c.Y + k * 0.27f), col);
        p.FillTriangle(new Vector2(c.X - k * 0.08f, c.Y - k * 0.1f), new Vector2(c.X + k * 0.12f, c.Y + k * 0.27f), new Vector2(c.X - k * 0.08f, c.Y + k * 0.1f), col);
    }

    private static void DrawFace(IPainter p, Rect r, float a, bool happy)
    {
        float k = K(r);
        var c = r.center;
        p.FillCircle(c, k * 0.46f, (happy ? FlameCore : SadBlue).WithAlpha(a));
        p.FillCircle(c + new Vector2(-k * 0.15f, -k * 0.08f), k * 0.06f, Palette.Ink.WithAlpha(a));
        p.FillCircle(c + new Vector2(k * 0.15f, -k * 0.08f), k * 0.06f, Palette.Ink.WithAlpha(a));
        float t = MathF.Max(1.5f, k * 0.06f);
        if (happy)
        {
            // The range 100 to 260 passes through 180, the bottom, so the arc curves up at its
            // ends into a smile.
            p.FillRing(c + new Vector2(0, k * 0.02f), k * 0.17f, k * 0.17f + t, 100, 260, Palette.Ink.WithAlpha(a));
            p.FillCircle(c + new Vector2(-k * 0.27f, k * 0.1f), k * 0.07f, Bag.WithAlpha(0.8f * a));
            p.FillCircle(c + new Vector2(k * 0.27f, k * 0.1f), k * 0.07f, Bag.WithAlpha(0.8f * a));
        }
        else
        {
            // The frown is the top of a ring, so its centre is dropped to 0.3k to bring that arc
            // to mouth height. Like the ball's coral wedge, it is split at the zero angle.
            var mouth = c + new Vector2(0, k * 0.3f);
            p.FillRing(mouth, k * 0.14f, k * 0.14f + t, 300, 360, Palette.Ink.WithAlpha(a));
            p.FillRing(mouth, k * 0.14f, k * 0.14f + t, 0, 60, Palette.Ink.WithAlpha(a));
            p.FillEllipse(c + new Vector2(k * 0.2f, k * 0.06f), k * 0.04f, k * 0.07f, BowlDeep.WithAlpha(a));
        }
    }

    private static void DrawSleepy(IPainter p, Rect r, float a)
    {
        float k = K(r);
        // The face is smaller than the other two and moved left and down, which frees the upper
        // right corner for the "z". The "z" is placed from the rectangle's centre, not from this
        // shifted one.
        var c = r.center + new Vector2(-k * 0.04f, k * 0.03f);
        var ink = Palette.Ink.WithAlpha(a);
        float t = MathF.Max(1.5f, k * 0.05f);
        p.FillCircle(c, k * 0.42f, FlameCore.WithAlpha(a));
        // Lower arcs stand for closed lids, using the same angle range as the happy mouth.
        p.FillRing(c + new Vector2(-k * 0.15f, -k * 0.1f), k * 0.07f, k * 0.07f + t, 100, 260, ink);
        p.FillRing(c + new Vector2(k * 0.15f, -k * 0.1f), k * 0.07f, k * 0.07f + t, 100, 260, ink);
        p.FillEllipse(c + new Vector2(0, k * 0.17f), k * 0.06f, k * 0.08f, ink);
        p.FillCircle(c + new Vector2(-k * 0.27f, k * 0.08f), k * 0.07f, Bag.WithAlpha(0.8f * a));
        p.FillCircle(c + new Vector2(k * 0.27f, k * 0.08f), k * 0.07f, Bag.WithAlpha(0.8f * a));
        // the "z", up at the right
        var z = r.center + new Vector2(k * 0.3f, -k * 0.36f);
        float w = k * 0.13f, zt = MathF.Max(1.5f, k * 0.045f);
        p.Line(z + new Vector2(-w, -w), z + new Vector2(w, -w), zt, ink);
        p.Line(z + new Vector2(w, -w), z + new Vector2(-w, w), zt, ink);
        p.Line(z + new Vector2(-w, w), z + new Vector2(w, w), zt, ink);
    }

    private static void DrawBadge(IPainter p, Rect r, float a, Color face, Color rim, int stars)
    {
        float k = K(r);
        var c = r.center;
        p.FillCircle(c + new Vector2(0, k * 0.03f), k * 0.46f, rim.WithAlpha(a));
        p.FillCircle(c, k * 0.46f, rim.WithAlpha(a));
        p.FillCircle(c, k * 0.38f, face.WithAlpha(a));
        // A lone star is drawn larger, since it has the badge's face to itself.
        float s = stars == 1 ? k * 0.24f : k * 0.15f;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row for any count: two stars sit at -0.11k and 0.11k, three at -0.22k, 0
            // and 0.22k. With three, the middle one is also raised by 0.06k.
            float off = (i - (stars - 1) / 2f) * k * 0.22f;
            float lift = stars == 3 && i == 1 ? -k * 0.06f : 0;
            DrawStar(p, c + new Vector2(off, lift), s, Color.white.WithAlpha(a));
        }
    }

    /// <summary>
    /// A new icon has to be added to this list as well as declared, or this method will not
    /// register it. RarityBadges needs no entry, as its sprites are already listed.
    /// </summary>
    public static void Register()
    {
        foreach (var s in new[]
                 {
                     FeedBowl, Ball, Fire, LaserDot, Trampoline, ShopBag, Camera, CameraSelfie, Gear, SoundOn, SoundOff,
                     Eye, ResetArrow, Coin, Heart, Star, FaceHappy, FaceSad, FaceSleepy, BadgeCommon, BadgeLegend, BadgeEpic,
                     MeterFull, MeterEmpty,
                 })
            Resources.Register(s.name, s);
    }
}
