using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a flat colour) in a rectangle, optionally filled partway.</summary>
public class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public float fillAmount { get; set; } = 1f;
    public bool preserveAspect { get; set; }
    /// <summary>Corner radius in canvas units when drawing a flat colour.</summary>
    public float cornerRadius { get; set; }
    /// <summary>A horizontal fill paints the whole sprite into the filled part instead of cutting it, so a
    /// rounded bar keeps its round end as it grows.</summary>
    public bool fillShrinks { get; set; }

    public override void Paint(IPainter painter, Rect r, float scale)
    {
        var tint = Tint;
        if (tint.a <= 0.001f) return;
        if (preserveAspect && sprite?.texture is { } tex)
        {
            float k = MathF.Min(r.width / tex.width, r.height / tex.height);
            float w = tex.width * k, h = tex.height * k;
            r = new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
        }
        if (type == ImageType.Filled && fillAmount <= 0.0001f) return;
        if (type == ImageType.Filled && fillShrinks && fillMethod == FillMethod.Horizontal)
        {
            float f = Math.Clamp(fillAmount, 0f, 1f);
            r = new Rect(r.x, r.y, MathF.Max(r.height, r.width * f), r.height);
        }
        bool clip = type == ImageType.Filled && fillAmount < 0.9999f && fillMethod != FillMethod.Radial360 && !fillShrinks;
        if (clip)
        {
            float f = Math.Clamp(fillAmount, 0f, 1f);
            var c = fillMethod == FillMethod.Horizontal
                ? new Rect(r.x, r.y, r.width * f, r.height)
                : new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
            painter.PushClip(c);
        }
        if (type == ImageType.Filled && fillMethod == FillMethod.Radial360 && fillAmount < 0.9999f)
        {
            float radius = MathF.Min(r.width, r.height) / 2f;
            painter.FillRing(r.center, 0, radius, 0, 360f * Math.Clamp(fillAmount, 0f, 1f), tint);
        }
        else if (sprite != null) sprite.Paint(painter, r, tint);
        else if (cornerRadius > 0) painter.FillRoundedRect(r, cornerRadius * scale, tint);
        else painter.FillRect(r, tint);
        if (clip) painter.PopClip();
    }
}

/// <summary>Shows a texture, such as a camera feed or a video frame.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void Paint(IPainter painter, Rect r, float scale)
    {
        var tint = Tint;
        if (texture != null) painter.DrawTexture(texture, r, uvRect, tint);
        else painter.FillRect(r, tint);
    }
}
