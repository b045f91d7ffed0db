/*
 * Draws the shared decoration of the menu-like screens: a full-canvas sky with twinkles, a large
 * title and an egg emblem. The three parts are independent, so a screen can use one without the
 * others, and each method returns the element it made for further adjustment. The sprites are
 * static and shared by the screens that use them.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>The warm backdrop of the menu-like screens: a cream-to-peach sky with soft glows and twinkles.</summary>
public static class Backdrop
{
    public static readonly Sprite SkyLandscape = Sprite.FromTexture("UI/SkyLandscape", SoftTextures.SkyLandscape);
    public static readonly Sprite SkyPortrait = Sprite.FromTexture("UI/SkyPortrait", SoftTextures.SkyPortrait);
    public static readonly Sprite SoftGlow = Sprite.FromTexture("UI/SoftGlow", SoftTextures.Glow);

    /// <summary>Fills the canvas with the sky (one picture per orientation) and scatters a few twinkles.</summary>
    public static Image Build(Transform canvas)
    {
        // Starts with the portrait picture, which stays in place when the canvas has no
        // UIScreenOrientation to swap it.
        var sky = UiFactory.Image(canvas, "Background", SkyPortrait, Color.white);
        sky.rectTransform.Stretch();
        sky.raycastTarget = false;
        var orientation = canvas.gameObject.GetComponent<UIScreenOrientation>();
        if (orientation != null)
        {
            orientation.ImageBG = sky;
            orientation.SpriteLandscape = SkyLandscape;
            orientation.SpritePortrait = SkyPortrait;
        }
        (float x, float y, float size, float phase)[] stars =
        {
            (0.14f, 0.78f, 22, 0f), (0.84f, 0.82f, 16, 0.4f), (0.9f, 0.45f, 12, 0.7f),
            (0.08f, 0.4f, 14, 0.2f), (0.7f, 0.66f, 10, 0.55f), (0.3f, 0.9f, 12, 0.85f),
        };
        // x and y are anchors, fractions of the canvas, so the stars spread with its shape: (0.14,
        // 0.78) sits 14% from the left and 78% up. The phase differs per star, which keeps them
        // from twinkling in step.
        foreach (var (x, y, size, phase) in stars)
        {
            var s = UiFactory.Image(canvas, "Twinkle", Sprites.Sparkle, Color.white.WithAlpha(0.9f));
            s.raycastTarget = false;
            s.rectTransform.Place(new Vector2(x, y), new Vector2(size, size), Vector2.Zero);
            var tw = s.gameObject.AddComponent<Twinkle>();
            tw.Phase = phase;
        }
        return sky;
    }

    /// <summary>The game's name in big friendly letters.</summary>
    public static Text Title(Transform parent, string text, float size)
    {
        // Only the look is set here; the caller has to place the returned label.
        var t = UiFactory.Label(parent, "Title", text, size, Palette.CoralDeep);
        t.outlineColor = Palette.White;
        t.shadowColor = new Color(0.55f, 0.25f, 0.2f, 0.3f);
        t.wrap = false;
        return t;
    }

    /// <summary>The bobbing egg emblem with its shadow, centred at an anchor of the parent.</summary>
    public static RectTransform Emblem(Transform parent, Vector2 anchor, float height)
    {
        var holder = UiFactory.Node(parent, "Emblem");
        // Every measure derives from height, so the emblem scales as one piece: at 200 the holder
        // is 160 by 200, the glow 300 square, the shadow 140 by 28 and the bob amplitude 8.
        holder.Place(anchor, new Vector2(height * 0.8f, height), Vector2.Zero);
        var glow = UiFactory.Image(holder.transform, "Glow", SoftGlow, new Color(1, 0.96f, 0.82f, 1f));
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(height * 1.5f, height * 1.5f), Vector2.Zero);
        glow.raycastTarget = false;
        var shadow = UiFactory.Image(holder.transform, "EggShadow", Sprites.EggShadow, Palette.Shade);
        shadow.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(height * 0.7f, height * 0.14f), new Vector2(0, -4));
        shadow.raycastTarget = false;
        var egg = UiFactory.Image(holder.transform, "Egg", Sprites.Egg, Color.white);
        egg.rectTransform.Stretch();
        egg.raycastTarget = false;
        // The bob is on the egg alone, so the glow and the shadow stay still while it floats.
        var bob = egg.gameObject.AddComponent<FloatBob>();
        bob.Amplitude = height * 0.04f;
        bob.Breathe = 0.015f;
        return holder;
    }
}
