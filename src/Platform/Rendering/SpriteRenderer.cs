using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Rendering;

/// <summary>A sprite on a camera-facing square at the object's position, sized by the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Side of the square in world units at scale 1.</summary>
    public float size { get; set; } = 1f;

    public override void Render(IRenderer renderer, in CameraView view)
    {
        if (color.a <= 0f) return;
        renderer.DrawBillboard(transform.position, size * transform.lossyScale.X, color, sprite);
    }
}
