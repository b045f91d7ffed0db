/*
 * Paints the shop's hat pictures from code, as vector shapes scaled to whatever rectangle they are
 * given. Owned and NotOwned both go through Picture, which keeps one sprite per name and state in
 * a locked dictionary. A sprite's recipe calls Draw, which picks the shapes by save name and
 * passes each colour through Parsed and Tone, so a locked hat differs from an owned one only in
 * colour. The hex values repeat those of the meshes in Hats, so a recoloured hat has to be changed
 * in both places.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The hat buttons' pictures: each hat in its colours once owned, and the same shape in soft grey while it is not.
/// Registered under "UI/Shop/Hat_…" and "UI/Shop/HatLocked_…".
/// </summary>
public static class HatsPictures
{
    public static Sprite Owned(string saveName) => Picture(saveName, false);

    public static Sprite NotOwned(string saveName) => Picture(saveName, true);

    /// <summary>The background of an owned hat's button.</summary>
    private static readonly Color OwnedBack = Color.Hex("#FFF1C9");
    private static readonly Color OwnedRim = Color.Hex("#FFC94D");

    /// <summary>
    /// Made once with the class, after the two colours above, since static initialisers run in text
    /// order. The recipe takes only the alpha of the tint; its red, green and blue are ignored.
    /// </summary>
    public static Sprite UnlockedBackground { get; } = Sprite.FromRecipe("UI/Shop/HatUnlockBg", (p, r, tint) =>
    {
        p.FillRoundedRect(r, MathF.Min(r.width, r.height) * 0.22f, OwnedBack.WithAlpha(tint.a));
        p.StrokeRoundedRect(r, MathF.Min(r.width, r.height) * 0.22f, 2f, OwnedRim.WithAlpha(tint.a));
    });

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    private static Sprite Picture(string saveName, bool locked)
    {
        // The state is part of the key, so the owned and locked pictures of one hat are cached
        // apart.
        string name = (locked ? "UI/Shop/HatLocked_" : "UI/Shop/Hat_") + saveName;
        // Lookup and creation share one lock, so two threads asking for the same picture get the
        // same sprite.
        lock (Made)
        {
            if (Made.TryGetValue(name, out var made)) return made;
            // The recipe captures the name and state, not a finished image; only the alpha varies
            // from one painting to the next.
            var sprite = Sprite.FromRecipe(name, (p, r, tint) => Draw(p, r, saveName, locked, tint.a));
            Made[name] = sprite;
            return sprite;
        }
    }

    private static readonly Dictionary<string, Color> Colours = new(StringComparer.Ordinal);

    /// <summary>Each colour parsed once: pictures are painted again whenever the interface redraws.</summary>
    private static Color Parsed(string hex)
    {
        lock (Colours)
        {
            if (!Colours.TryGetValue(hex, out var c)) Colours[hex] = c = Color.Hex(hex);
            return c;
        }
    }

    private static Color Tone(Color c, bool locked, float a)
    {
        if (!locked) return c.WithAlpha(a);
        // The weights sum to 1, so brightness is squeezed into 0.55 to 0.9: black becomes 0.55,
        // white 0.9 and the gold #FFC93D about 0.83. Shapes keep some contrast but none turns
        // dark.
        float l = 0.55f + 0.35f * (0.299f * c.r + 0.587f * c.g + 0.114f * c.b);
        // Slightly less green gives the grey a faint purple cast.
        return new Color(l, l * 0.97f, l, a);
    }

    private static void Draw(IPainter p, Rect r, string saveName, bool locked, float a)
    {
        // Sizes and offsets are fractions of the shorter side, so a wide or tall rectangle centres
        // the picture without stretching it. Y grows downwards: a negative offset is up. Later
        // shapes cover earlier ones.
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        Color T(string hex) => Tone(Parsed(hex), locked, a);
        switch (saveName)
        {
            case "PartyHat":
                p.FillTriangle(c + new Vector2(-k * 0.26f, k * 0.3f), c + new Vector2(k * 0.26f, k * 0.3f), c + new Vector2(0, -k * 0.32f), T("#FF8FB8"));
                // The stripe's left end touches the hat's edge: at 0.06 below the centre the
                // triangle is about 0.16 wide to each side.
                p.Line(c + new Vector2(-k * 0.16f, k * 0.06f), c + new Vector2(k * 0.12f, k * 0.16f), k * 0.06f, T("#FFF3C4"));
                p.Line(c + new Vector2(-k * 0.08f, -k * 0.12f), c + new Vector2(k * 0.06f, -k * 0.06f), k * 0.05f, T("#FFF3C4"));
                p.FillCircle(c + new Vector2(0, -k * 0.34f), k * 0.08f, T("#FFD25A"));
                break;
            case "Flower":
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4;
                    // Neighbouring petals are about 0.15 apart with a radius of 0.12, so they
                    // merge into a ring; the gap of 0.08 in its middle is covered by the yellow
                    // centre.
                    p.FillCircle(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * k * 0.2f, k * 0.12f, T("#FFFFFF"));
                }
                p.FillCircle(c, k * 0.13f, T("#FFC93D"));
                break;
            case "Beanie":
                p.FillEllipse(c + new Vector2(0, k * 0.08f), k * 0.34f, k * 0.28f, T("#7FB8F0"));
                p.FillRoundedRect(new Rect(c.X - k * 0.36f, c.Y + k * 0.1f, k * 0.72f, k * 0.14f), k * 0.06f, T("#FFF3E0"));
                p.FillCircle(c + new Vector2(0, -k * 0.24f), k * 0.09f, T("#FFF3E0"));
                break;
            case "RoundGlass":
                p.StrokeCircle(c + new Vector2(-k * 0.19f, 0), k * 0.15f, k * 0.05f, T("#5B3E7A"));
                p.StrokeCircle(c + new Vector2(k * 0.19f, 0), k * 0.15f, k * 0.05f, T("#5B3E7A"));
                p.Line(c + new Vector2(-k * 0.05f, -k * 0.02f), c + new Vector2(k * 0.05f, -k * 0.02f), k * 0.04f, T("#5B3E7A"));
                break;
            case "Crown":
                p.FillRect(new Rect(c.X - k * 0.28f, c.Y, k * 0.56f, k * 0.2f), T("#FFC93D"));
                for (int i = 0; i < 3; i++)
                {
                    float x = c.X + (i - 1) * k * 0.22f;
                    // Each point's base dips 0.01 into the band, so no seam shows between them.
                    // Three points stand in for the mesh's five.
                    p.FillTriangle(new Vector2(x - k * 0.1f, c.Y + k * 0.01f), new Vector2(x + k * 0.1f, c.Y + k * 0.01f), new Vector2(x, c.Y - k * 0.24f), T("#FFC93D"));
                }
                p.FillCircle(c + new Vector2(0, k * 0.1f), k * 0.05f, T("#FF5F7E"));
                break;
            case "Witch":
                p.FillEllipse(c + new Vector2(0, k * 0.26f), k * 0.4f, k * 0.08f, T("#6B4BA8"));
                // The tip is 0.08 right of the centre, which makes the hat lean.
                p.FillTriangle(c + new Vector2(-k * 0.2f, k * 0.26f), c + new Vector2(k * 0.2f, k * 0.26f), c + new Vector2(k * 0.08f, -k * 0.36f), T("#6B4BA8"));
                p.FillRect(new Rect(c.X - k * 0.19f, c.Y + k * 0.12f, k * 0.38f, k * 0.08f), T("#FF9F5A"));
                p.FillRect(new Rect(c.X - k * 0.05f, c.Y + k * 0.11f, k * 0.1f, k * 0.1f), T("#FFD25A"));
                break;
            case "StarGlass":
                Star(p, c + new Vector2(-k * 0.2f, 0), k * 0.18f, T("#FF5F9E"));
                Star(p, c + new Vector2(k * 0.2f, 0), k * 0.18f, T("#FF5F9E"));
                p.Line(c + new Vector2(-k * 0.06f, -k * 0.02f), c + new Vector2(k * 0.06f, -k * 0.02f), k * 0.04f, T("#FF5F9E"));
                break;
            // Halo has no case of its own and is drawn here, as is any name the switch does not
            // know.
            default:
                p.FillRing(c, k * 0.22f, k * 0.32f, 0, 360, T("#FFE37A"));
                break;
        }
    }

    private static void Star(IPainter p, Vector2 c, float s, Color col)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // With Y downwards, -90° is straight up, so the first point is the top tip; the star
            // mesh in Hats starts at +90° because its Y goes up.
            float ang = (-90 + i * 36) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (i % 2 == 0 ? s : s * 0.45f);
        }
        // A fan from the centre, with the modulo closing the last corner to the first.
        for (int i = 0; i < 10; i++) p.FillTriangle(c, pts[i], pts[(i + 1) % 10], col);
    }
}
