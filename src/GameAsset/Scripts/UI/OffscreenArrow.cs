using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// A round badge with a tip that points the way to something outside the view; it nudges outward and back
/// so that the eye finds it at the edge of the screen.
/// </summary>
public sealed class OffscreenArrow : Graphic
{
    /// <summary>The way to point, in canvas axes (y up); unit length.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitX;

    private const float NudgePeriod = MathF.Tau / 6f;

    public override void Paint(IPainter painter, Rect r, float scale)
    {
        var tint = Tint;
        if (tint.a <= 0.001f) return;
        float k = MathF.Min(r.width, r.height);
        var way = new Vector2(Direction.X, -Direction.Y); // the painter's y runs down
        var side = new Vector2(-way.Y, way.X);
        var c = r.center + way * (k * 0.06f * MathF.Sin(Time.Cycle(NudgePeriod) * MathF.Tau));
        painter.FillCircle(c + new Vector2(0, k * 0.04f), k * 0.36f, Palette.Shade.WithAlpha(Palette.Shade.a * tint.a));
        painter.FillTriangle(c + way * (k * 0.55f), c + way * (k * 0.18f) + side * (k * 0.25f),
            c + way * (k * 0.18f) - side * (k * 0.25f), Palette.CoralDeep.WithAlpha(tint.a));
        painter.FillCircle(c, k * 0.34f, Palette.Cream.WithAlpha(tint.a));
        painter.StrokeCircle(c, k * 0.34f, k * 0.05f, Palette.CoralDeep.WithAlpha(tint.a));
        // a little balloon, the thing to look for
        var balloon = c + new Vector2(0, -k * 0.04f);
        painter.FillEllipse(balloon, k * 0.13f, k * 0.16f, Palette.Coral.WithAlpha(tint.a));
        painter.FillCircle(balloon + new Vector2(-k * 0.05f, -k * 0.06f), k * 0.035f, Palette.White.WithAlpha(0.8f * tint.a));
        painter.Line(balloon + new Vector2(0, k * 0.16f), balloon + new Vector2(0, k * 0.26f), MathF.Max(1f, k * 0.025f),
            Palette.InkSoft.WithAlpha(tint.a));
    }
}
