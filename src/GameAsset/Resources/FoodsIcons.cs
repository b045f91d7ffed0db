/*
 * Draws the food buttons' pictures, the padlock and the selection arrow, and registers them as
 * resources. Icon wraps a Draw method in a recipe, reducing the rectangle to its centre c and
 * shorter side k, and the tint to its alpha a. The Draw methods place their shapes as fractions of
 * k from c, with y growing downwards, and paint from back to front. Register publishes the sprites
 * by name, while Of hands out a food's picture directly.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using static Emberkin.Game.Content.Foods;

namespace Emberkin.Game.Content;

/// <summary>Pictures of the foods for their buttons, registered as "UI/Food/Food"+id, drawn in the models' colours.</summary>
public static class FoodsIcons
{
    /// <summary>
    /// The position must equal the food's id, because Of uses the id as an index while the resource
    /// name is built from the number given to Icon.
    /// </summary>
    private static readonly Sprite[] Pictures =
    {
        Icon(0, DrawBerry), Icon(1, DrawFish), Icon(2, DrawDragonfruit), Icon(3, DrawDrumstick), Icon(4, DrawCake), Icon(5, DrawPepper),
    };

    /// <summary>A padlock for a food that is not open yet.</summary>
    public static readonly Sprite Lock = Sprite.FromRecipe("UI/Food/Lock", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        var ink = Palette.Ink.WithAlpha(tint.a);
        // The shackle is the upper half of a ring whose centre lies on the body's top edge, so its
        // ends meet the body.
        p.FillRing(c + new Vector2(0, -k * 0.12f), k * 0.14f, k * 0.24f, 180, 360, ink);
        p.FillRoundedRect(new Rect(c.X - k * 0.32f, c.Y - k * 0.12f, k * 0.64f, k * 0.48f), k * 0.1f, ink);
        // The gold plate is inset by 0.06k on each side, which leaves the ink beneath as an
        // outline. The keyhole has to come after it.
        p.FillRoundedRect(new Rect(c.X - k * 0.26f, c.Y - k * 0.06f, k * 0.52f, k * 0.36f), k * 0.07f, Palette.Gold.WithAlpha(tint.a));
        p.FillCircle(c + new Vector2(0, k * 0.08f), k * 0.06f, ink);
    });

    /// <summary>The selection arrow, pointing down at the chosen food.</summary>
    public static readonly Sprite Arrow = Sprite.FromRecipe("UI/Food/Arrow", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        // The darker triangle goes first and the smaller one on top, so its edge remains as a
        // border.
        p.FillTriangle(c + new Vector2(-k * 0.45f, -k * 0.3f), c + new Vector2(k * 0.45f, -k * 0.3f), c + new Vector2(0, k * 0.4f), Palette.CoralDeep.WithAlpha(tint.a));
        p.FillTriangle(c + new Vector2(-k * 0.3f, -k * 0.22f), c + new Vector2(k * 0.3f, -k * 0.22f), c + new Vector2(0, k * 0.22f), Palette.Coral.WithAlpha(tint.a));
    });

    /// <summary>
    /// An id outside the table gives the nearest end instead of an exception: -1 returns the berry
    /// and 9 the pepper.
    /// </summary>
    public static Sprite Of(int id) => Pictures[Math.Clamp(id, 0, Pictures.Length - 1)];

    /// <summary>
    /// Uses each sprite's own name as the key, so a picture added to the array is registered
    /// without a change here.
    /// </summary>
    public static void Register()
    {
        foreach (var s in Pictures) Resources.Register(s.name, s);
        Resources.Register(Lock.name, Lock);
        Resources.Register(Arrow.name, Arrow);
    }

    /// <summary>
    /// Only the tint's alpha is passed on, so a button can fade its picture but not recolour it.
    /// </summary>
    private static Sprite Icon(int id, Action<IPainter, Vector2, float, float> draw) =>
        Sprite.FromRecipe("UI/Food/Food" + id, (p, r, tint) => draw(p, r.center, MathF.Min(r.width, r.height), tint.a));

    /// <summary>
    /// The highlight scales with the k it is given, so a caller can pass a smaller k for a smaller
    /// gleam, as the cake's cherry does. Its opacity is 0.7 of the picture's.
    /// </summary>
    private static void Shine(IPainter p, Vector2 at, float k, float a) =>
        p.FillEllipse(at, k * 0.06f, k * 0.04f, Color.white.WithAlpha(0.7f * a));

    private static void DrawBerry(IPainter p, Vector2 c, float k, float a)
    {
        p.FillCircle(c + new Vector2(0, k * 0.06f), k * 0.3f, BerryRed.WithAlpha(a));
        p.FillTriangle(c + new Vector2(-k * 0.2f, -k * 0.22f), c + new Vector2(0, -k * 0.14f), c + new Vector2(-k * 0.04f, -k * 0.3f), Leaf.WithAlpha(a));
        p.FillTriangle(c + new Vector2(k * 0.2f, -k * 0.22f), c + new Vector2(0, -k * 0.14f), c + new Vector2(k * 0.04f, -k * 0.3f), Leaf.WithAlpha(a));
        // The stalk ends at -0.22k, just below the fruit's top edge at -0.24k, so no gap shows
        // between them.
        p.FillRect(new Rect(c.X - k * 0.015f, c.Y - k * 0.38f, k * 0.03f, k * 0.16f), Stem.WithAlpha(a));
        Shine(p, c + new Vector2(-k * 0.12f, -k * 0.04f), k, a);
    }

    private static void DrawFish(IPainter p, Vector2 c, float k, float a)
    {
        // The tail is drawn first: its point at 0.22k lies under the body, which reaches 0.26k,
        // and that hides the join.
        p.FillTriangle(c + new Vector2(k * 0.22f, 0), c + new Vector2(k * 0.44f, -k * 0.2f), c + new Vector2(k * 0.44f, k * 0.2f), FishBlue.WithAlpha(a));
        p.FillEllipse(c + new Vector2(-k * 0.06f, 0), k * 0.32f, k * 0.2f, FishBlue.WithAlpha(a));
        p.FillEllipse(c + new Vector2(-k * 0.08f, k * 0.08f), k * 0.24f, k * 0.09f, FishBelly.WithAlpha(a));
        p.FillCircle(c + new Vector2(-k * 0.22f, -k * 0.05f), k * 0.055f, Color.white.WithAlpha(a));
        // The pupil sits 0.015k left of the eye's centre, so the fish looks ahead, away from its
        // tail.
        p.FillCircle(c + new Vector2(-k * 0.235f, -k * 0.05f), k * 0.028f, Seed.WithAlpha(a));
    }

    private static void DrawDragonfruit(IPainter p, Vector2 c, float k, float a)
    {
        p.FillEllipse(c + new Vector2(0, k * 0.05f), k * 0.27f, k * 0.33f, FruitPink.WithAlpha(a));
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and i < 2 the upper pair. For i = 2 the leaf starts
            // at x = -0.24k, y = 0.18k and points left to x = -0.36k.
            float x = c.X + (i % 2 == 0 ? -k * 0.24f : k * 0.24f), y = c.Y + (i < 2 ? -k * 0.06f : k * 0.18f);
            float dir = i % 2 == 0 ? -1 : 1;
            p.FillTriangle(new Vector2(x, y - k * 0.05f), new Vector2(x, y + k * 0.05f), new Vector2(x + dir * k * 0.12f, y - k * 0.08f), Leaf.WithAlpha(a));
        }
        p.FillTriangle(c + new Vector2(-k * 0.08f, -k * 0.24f), c + new Vector2(k * 0.08f, -k * 0.24f), c + new Vector2(0, -k * 0.42f), Leaf.WithAlpha(a));
        Shine(p, c + new Vector2(-k * 0.1f, -k * 0.08f), k, a);
    }

    private static void DrawDrumstick(IPainter p, Vector2 c, float k, float a)
    {
        // The bone starts at 0.05k but the meat, painted later, covers it up to 0.18k, so it seems
        // to stick out of the flesh.
        p.FillRect(new Rect(c.X + k * 0.05f, c.Y + k * 0.05f, k * 0.24f, k * 0.08f), Bone.WithAlpha(a));
        p.FillCircle(c + new Vector2(k * 0.31f, k * 0.04f), k * 0.06f, Bone.WithAlpha(a));
        p.FillCircle(c + new Vector2(k * 0.31f, k * 0.15f), k * 0.06f, Bone.WithAlpha(a));
        p.FillEllipse(c + new Vector2(-k * 0.08f, 0), k * 0.26f, k * 0.22f, Meat.WithAlpha(a));
        p.FillEllipse(c + new Vector2(-k * 0.12f, -k * 0.07f), k * 0.14f, k * 0.08f, MeatLight.WithAlpha(a));
    }

    private static void DrawCake(IPainter p, Vector2 c, float k, float a)
    {
        var body = new Rect(c.X - k * 0.3f, c.Y - k * 0.06f, k * 0.6f, k * 0.3f);
        p.FillRoundedRect(body, k * 0.05f, Sponge.WithAlpha(a));
        // The icing is 0.02k wider than the sponge on each side, and its lower edge lies 0.07k
        // below the sponge's top.
        p.FillRoundedRect(new Rect(body.x - k * 0.02f, body.y - k * 0.06f, body.width + k * 0.04f, k * 0.13f), k * 0.06f, Icing.WithAlpha(a));
        for (int i = 0; i < 4; i++)
            p.FillCircle(new Vector2(body.x + k * (0.08f + i * 0.15f), body.y + k * 0.07f), k * 0.035f, Icing.WithAlpha(a));
        p.FillCircle(c + new Vector2(0, -k * 0.2f), k * 0.08f, Cherry.WithAlpha(a));
        Shine(p, c + new Vector2(-k * 0.03f, -k * 0.23f), k * 0.5f, a);
    }

    private static void DrawPepper(IPainter p, Vector2 c, float k, float a)
    {
        p.FillEllipse(c + new Vector2(0, -k * 0.02f), k * 0.17f, k * 0.26f, Pepper.WithAlpha(a));
        // The tip ends at 0.08k to the right, which gives the pod its bend. Its top edge lies
        // inside the ellipse's height, so the two shapes join.
        p.FillTriangle(c + new Vector2(-k * 0.15f, k * 0.12f), c + new Vector2(k * 0.15f, k * 0.12f), c + new Vector2(k * 0.08f, k * 0.42f), PepperDeep.WithAlpha(a));
        p.FillRoundedRect(new Rect(c.X - k * 0.12f, c.Y - k * 0.3f, k * 0.24f, k * 0.07f), k * 0.03f, Stem.WithAlpha(a));
        p.FillRect(new Rect(c.X - k * 0.02f, c.Y - k * 0.42f, k * 0.04f, k * 0.13f), Stem.WithAlpha(a));
        Shine(p, c + new Vector2(-k * 0.07f, -k * 0.08f), k, a);
    }
}
