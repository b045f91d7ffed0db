/*
 * Draws the shop's small pictures as recipes: a swatch for a skin's button and three state
 * markers. Swatch builds a new sprite on each call from the colours Skins gives for the name,
 * while the markers are made once and shared. All of them take only the alpha from the tint.
 */
using System.Numerics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>A skin button's picture: a round swatch of the skin's colour with its accent as a belly patch.</summary>
public static class SkinsPictures
{
    public static Sprite Swatch(string saveName)
    {
        // An unknown name gives white for both colours, so the swatch turns out white instead of
        // failing.
        var (main, accent) = Skins.ColoursOf(saveName);
        return Sprite.FromRecipe("UI/Shop/Skin_" + saveName, (p, r, tint) =>
        {
            float k = MathF.Min(r.width, r.height);
            var c = r.center;
            p.FillCircle(c, k * 0.36f, main.WithAlpha(tint.a));
            p.FillEllipse(c + new Vector2(0, k * 0.12f), k * 0.2f, k * 0.16f, accent.WithAlpha(tint.a));
            p.FillCircle(c + new Vector2(-k * 0.13f, -k * 0.14f), k * 0.06f, Color.white.WithAlpha(0.6f * tint.a));
        });
    }
}

/// <summary>The shop's markers: the padlock of an item not owned, the arrow over the selected one and the check of the worn one.</summary>
public static class ShopMarkers
{
    /// <summary>
    /// These three repeat the values of Palette.InkSoft, Coral and MintDeep, so a change in Palette
    /// does not reach them.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#7D6A8A");
    private static readonly Color Coral = Color.Hex("#FF7F66");
    private static readonly Color Green = Color.Hex("#4DB89A");

    public static Sprite Padlock { get; } = Sprite.FromRecipe("UI/Shop/Padlock", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        var ink = Ink.WithAlpha(tint.a);
        p.FillCircle(c, k * 0.48f, Color.white.WithAlpha(0.92f * tint.a));
        // The body painted next covers the ring's lower half, leaving the shackle.
        p.StrokeCircle(c + new Vector2(0, -k * 0.08f), k * 0.15f, k * 0.07f, ink);
        p.FillRoundedRect(new Rect(c.X - k * 0.22f, c.Y - k * 0.06f, k * 0.44f, k * 0.32f), k * 0.06f, ink);
    });

    public static Sprite Arrow { get; } = Sprite.FromRecipe("UI/Shop/Arrow", (p, r, tint) =>
    {
        var col = Coral.WithAlpha(tint.a);
        // Fills the whole box and points down, so the box's shape sets the arrow's.
        p.FillTriangle(new Vector2(r.x, r.y), new Vector2(r.x + r.width, r.y), new Vector2(r.center.X, r.y + r.height), col);
    });

    public static Sprite Check { get; } = Sprite.FromRecipe("UI/Shop/Check", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        p.FillCircle(c, k * 0.48f, Green.WithAlpha(tint.a));
        p.Line(c + new Vector2(-k * 0.22f, 0), c + new Vector2(-k * 0.05f, k * 0.18f), k * 0.1f, Color.white.WithAlpha(tint.a));
        p.Line(c + new Vector2(-k * 0.05f, k * 0.18f), c + new Vector2(k * 0.24f, -k * 0.16f), k * 0.1f, Color.white.WithAlpha(tint.a));
    });
}
