/*
 * Defines the ad pictures as recipes: static lambdas that receive a painter, a target rectangle
 * and a tint, and draw with y growing downwards. Layers go on back to front, so the order of fills
 * within a recipe decides what stays visible. Most measures are fractions of the rectangle, while
 * a few shadow offsets and radius caps are fixed units. Several recipes bring their own colours
 * and take only the alpha from the tint, so a fade works on them but a recolour does not. The egg
 * and twinkle shapes live in helper methods that the app icon shares with their standalone
 * sprites.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Ads;

/// <summary>Vector drawings of the house ads. Every recipe scales its own alpha by the tint's.</summary>
public static class AdArt
{
    /// <summary>A rounded card with a soft drop shadow.</summary>
    public static Sprite Card { get; } = Sprite.FromRecipe("Ads/Card", static (p, r, tint) =>
    {
        // A tenth of the shorter side, capped at 26: a 200 by 300 card gets 20, a 400 by 500 card
        // gets 26 instead of 40.
        float rad = MathF.Min(26f, MathF.Min(r.width, r.height) * 0.1f);
        // Painted before the card, so only the rim shows: 2 units at each side and 10 below the
        // bottom edge.
        p.FillRoundedRect(new Rect(r.x - 2, r.y + 8, r.width + 4, r.height + 2), rad + 2, new Color(0.1f, 0.05f, 0.12f, 0.28f * tint.a));
        p.FillRoundedRect(r, rad, tint);
    });

    /// <summary>The card's header: a warm sunrise gradient whose top corners follow the card's.</summary>
    public static Sprite Sunrise { get; } = Sprite.FromRecipe("Ads/Sunrise", static (p, r, tint) =>
    {
        // Equals the card's radius only while both have the same width and the card's shorter side
        // is its width or is at least 260.
        float rad = MathF.Min(26f, r.width * 0.1f);
        // Only the upper half of this strip stays exposed. The gradient starts one radius down and
        // squares off the lower corners, and it starts in the same peach so that no seam shows.
        p.FillRoundedRect(new Rect(r.x, r.y, r.width, rad * 2), rad, AdPalette.Peach.WithAlpha(tint.a));
        p.FillGradientV(new Rect(r.x, r.y + rad, r.width, r.height - rad), AdPalette.Peach.WithAlpha(tint.a), AdPalette.CreamDeep.WithAlpha(tint.a));
        p.FillCircle(new Vector2(r.x + r.width * 0.82f, r.y + r.height * 0.3f), r.height * 0.16f, new Color(1, 1, 1, 0.35f * tint.a));
        p.FillCircle(new Vector2(r.x + r.width * 0.14f, r.y + r.height * 0.62f), r.height * 0.1f, new Color(1, 1, 1, 0.28f * tint.a));
    });

    /// <summary>A dim, slightly purple veil over the game.</summary>
    public static Sprite Veil { get; } = Sprite.FromRecipe("Ads/Veil", static (p, r, tint) =>
        p.FillGradientV(r, tint.WithAlpha(tint.a * 0.8f), tint));

    public static Sprite Pill { get; } = Sprite.FromRecipe("Ads/Pill", static (p, r, tint) =>
        p.FillRoundedRect(r, r.height / 2f, tint));

    /// <summary>A pill with a glossy upper half, for calls to action.</summary>
    public static Sprite GlossPill { get; } = Sprite.FromRecipe("Ads/GlossPill", static (p, r, tint) =>
    {
        p.FillRoundedRect(new Rect(r.x, r.y + 3, r.width, r.height), r.height / 2f, new Color(0.35f, 0.12f, 0.1f, 0.22f * tint.a));
        p.FillRoundedRect(r, r.height / 2f, tint);
        // Insets the shine by 0.4 of the height at each end, clear of the round caps. A 200 by 50
        // pill gets a shine 160 wide and 9 high; a pill narrower than 0.8 of its height would go
        // negative, hence the floor at 0.
        var shine = new Rect(r.x + r.height * 0.4f, r.y + r.height * 0.1f, MathF.Max(0, r.width - r.height * 0.8f), r.height * 0.18f);
        if (shine.width > 2) p.FillRoundedRect(shine, shine.height / 2f, new Color(1, 1, 1, 0.35f * tint.a));
    });

    /// <summary>A round close button with a white cross.</summary>
    public static Sprite Close { get; } = Sprite.FromRecipe("Ads/Close", static (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        p.FillCircle(c + new Vector2(0, 2), k / 2f, new Color(0.2f, 0.1f, 0.15f, 0.25f * tint.a));
        p.FillCircle(c, k / 2f, tint);
        // Each arm reaches 0.19k along both axes, about 0.27k from the centre, well inside the
        // disc's 0.5k. The stroke stops thinning once k drops below 20.
        float d = k * 0.19f, w = MathF.Max(2f, k * 0.1f);
        var white = new Color(1, 1, 1, tint.a);
        p.Line(c + new Vector2(-d, -d), c + new Vector2(d, d), w, white);
        p.Line(c + new Vector2(-d, d), c + new Vector2(d, -d), w, white);
    });

    /// <summary>The app icon: a rounded tile of sunset colours holding the speckled dragon egg.</summary>
    public static Sprite AppIcon { get; } = Sprite.FromRecipe("Ads/AppIcon", static (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        // Centres a square in the rectangle, so the icon keeps its shape when the target is not
        // square.
        var tile = new Rect(r.center.X - k / 2f, r.center.Y - k / 2f, k, k);
        float rad = k * 0.24f;
        p.FillRoundedRect(new Rect(tile.x, tile.y + k * 0.04f, k, k), rad, new Color(0.3f, 0.12f, 0.15f, 0.22f * tint.a));
        p.FillRoundedRect(tile, rad, AdPalette.Coral.WithAlpha(tint.a));
        p.FillRoundedRect(new Rect(tile.x + k * 0.05f, tile.y + k * 0.04f, k * 0.9f, k * 0.5f), rad * 0.8f, new Color(1, 1, 1, 0.12f * tint.a));
        p.FillCircle(tile.center, k * 0.36f, AdPalette.Peach.WithAlpha(0.55f * tint.a));
        DrawEgg(p, new Rect(tile.x + k * 0.2f, tile.y + k * 0.1f, k * 0.6f, k * 0.8f), tint.a);
        DrawTwinkle(p, new Vector2(tile.x + k * 0.8f, tile.y + k * 0.2f), k * 0.09f, new Color(1, 1, 1, 0.9f * tint.a));
    });

    /// <summary>The bare egg, for the video's little scene.</summary>
    public static Sprite Egg { get; } = Sprite.FromRecipe("Ads/Egg", static (p, r, tint) => DrawEgg(p, r, tint.a));

    /// <summary>A soft ground shadow under the egg.</summary>
    public static Sprite Shadow { get; } = Sprite.FromRecipe("Ads/Shadow", static (p, r, tint) =>
    {
        p.FillEllipse(r.center, r.width / 2f, r.height / 2f, tint.WithAlpha(tint.a * 0.5f));
        // The smaller ellipse lands on top of the half-strength one, giving a dark core with a
        // lighter rim.
        p.FillEllipse(r.center, r.width * 0.34f, r.height * 0.34f, tint);
    });

    public static Sprite Twinkle { get; } = Sprite.FromRecipe("Ads/Twinkle", static (p, r, tint) =>
        DrawTwinkle(p, r.center, MathF.Min(r.width, r.height) / 2f, tint));

    /// <summary>A soft round glow.</summary>
    public static Sprite Glow { get; } = Sprite.FromRecipe("Ads/Glow", static (p, r, tint) =>
    {
        float rad = MathF.Min(r.width, r.height) / 2f;
        // The centre lies under all six discs and the rim under one. With ordinary alpha blending
        // an opaque tint builds up to 1 - 0.88^6, about 0.54, in the middle.
        for (int i = 6; i >= 1; i--) p.FillCircle(r.center, rad * i / 6f, tint.WithAlpha(tint.a * 0.12f));
    });

    /// <summary>The video's backdrop: an evening sky over a soft hill.</summary>
    public static Sprite VideoSky { get; } = Sprite.FromRecipe("Ads/VideoSky", static (p, r, tint) =>
    {
        float rad = MathF.Min(22f, r.width * 0.04f);
        // This base supplies the rounded foot. The clip below keeps later layers off the bottom
        // strip, which therefore stays in the near hill's colour and merges with it.
        p.FillRoundedRect(r, rad, AdPalette.MintDeep.WithAlpha(tint.a));
        p.PushClip(new Rect(r.x, r.y, r.width, r.height - rad));
        p.FillRoundedRect(new Rect(r.x, r.y, r.width, rad * 2), rad, AdPalette.Lavender.WithAlpha(tint.a));
        p.FillGradientV(new Rect(r.x, r.y + rad, r.width, r.height * 0.8f - rad), AdPalette.Lavender.WithAlpha(tint.a), AdPalette.Peach.WithAlpha(tint.a));
        // A far hill peeks out behind the near one, which runs into the rounded foot of the frame.
        p.FillEllipse(new Vector2(r.x + r.width * 0.22f, r.y + r.height * 0.98f), r.width * 0.5f, r.height * 0.3f, AdPalette.Mint.WithAlpha(tint.a));
        // The near hill peaks at 0.72 of the height and the far one at 0.68. Together they hide
        // the sky's straight lower edge at 0.8 across the full width, so check that when moving
        // either.
        p.FillEllipse(new Vector2(r.x + r.width * 0.6f, r.y + r.height * 1.08f), r.width * 0.75f, r.height * 0.36f, AdPalette.MintDeep.WithAlpha(tint.a));
        p.FillCircle(new Vector2(r.x + r.width * 0.8f, r.y + r.height * 0.22f), r.height * 0.07f, new Color(1, 0.97f, 0.86f, 0.9f * tint.a));
        p.PopClip();
    });

    /// <summary>The track behind the countdown ring.</summary>
    public static Sprite RingTrack { get; } = Sprite.FromRecipe("Ads/RingTrack", static (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height) / 2f;
        p.FillCircle(r.center, k, new Color(0.17f, 0.11f, 0.2f, 0.55f * tint.a));
        p.FillRing(r.center, k * 0.78f, k, 0f, 360f, new Color(1, 1, 1, 0.25f * tint.a));
    });

    /// <summary>The golden Plus egg: a shaded shell, a zigzag band like a crack about to open, dots and a shine.</summary>
    public static void DrawEgg(IPainter p, Rect r, float alpha)
    {
        float w = r.width, h = r.height;
        var mid = new Vector2(r.x + w * 0.5f, r.y + h * 0.56f);
        // The shade reaches 1.01 of the width and 1.03 of the height, slightly outside the given
        // rectangle.
        p.FillEllipse(mid + new Vector2(w * 0.03f, h * 0.03f), w * 0.48f, h * 0.44f, AdPalette.ShellShade.WithAlpha(alpha));
        p.FillEllipse(mid, w * 0.46f, h * 0.42f, AdPalette.Shell.WithAlpha(alpha));
        // A narrower ellipse set higher lifts the top from 0.14 to 0.06 of the height, turning the
        // oval into an egg.
        p.FillEllipse(new Vector2(mid.X, r.y + h * 0.36f), w * 0.36f, h * 0.3f, AdPalette.Shell.WithAlpha(alpha));

        // Zigzag band across the middle, drawn as teeth pointing up and down.
        float bandY = r.y + h * 0.55f, tooth = w * 0.13f, depth = h * 0.07f;
        var band = AdPalette.Band.WithAlpha(alpha);
        // Starts at 0.1, 0.23, 0.36, 0.49, 0.62 and 0.75 of the width give six teeth ending at
        // 0.88, inside the shell. A zero width draws none.
        for (float x = r.x + w * 0.1f; x < r.x + w * 0.86f; x += tooth)
        {
            p.FillTriangle(new Vector2(x, bandY), new Vector2(x + tooth / 2f, bandY - depth), new Vector2(x + tooth, bandY), band);
            p.FillTriangle(new Vector2(x, bandY), new Vector2(x + tooth, bandY), new Vector2(x + tooth / 2f, bandY + depth), band);
        }
        var dot = AdPalette.Dot.WithAlpha(alpha);
        p.FillCircle(new Vector2(r.x + w * 0.38f, r.y + h * 0.32f), w * 0.06f, dot);
        p.FillCircle(new Vector2(r.x + w * 0.64f, r.y + h * 0.4f), w * 0.045f, dot);
        p.FillCircle(new Vector2(r.x + w * 0.44f, r.y + h * 0.76f), w * 0.07f, dot);
        p.FillCircle(new Vector2(r.x + w * 0.7f, r.y + h * 0.7f), w * 0.05f, dot);
        // Comes last because it overlaps the upper left dot.
        p.FillEllipse(new Vector2(r.x + w * 0.33f, r.y + h * 0.3f), w * 0.06f, h * 0.1f, new Color(1, 1, 1, 0.75f * alpha));
    }

    private static void DrawTwinkle(IPainter p, Vector2 c, float a, Color tint)
    {
        // Half the thickness of an arm at its base. The four triangles have their bases through
        // the centre and their tips at distance a, so a = 10 gives arms 4.4 wide at the middle.
        float b = a * 0.22f;
        p.FillTriangle(c + new Vector2(0, -a), c + new Vector2(b, 0), c + new Vector2(-b, 0), tint);
        p.FillTriangle(c + new Vector2(0, a), c + new Vector2(-b, 0), c + new Vector2(b, 0), tint);
        p.FillTriangle(c + new Vector2(-a, 0), c + new Vector2(0, -b), c + new Vector2(0, b), tint);
        p.FillTriangle(c + new Vector2(a, 0), c + new Vector2(0, b), c + new Vector2(0, -b), tint);
    }
}
