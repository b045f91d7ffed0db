using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>
/// Layout of a UI element relative to its parent's rectangle, in canvas units with y up like the anchors.
/// The anchored position is the object's local position, so moves and tweens of the transform move the element.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// The widest the element is laid out, in canvas units (0: no limit). A stretched card keeps to it about its
    /// pivot, so on a very wide window its items stay together instead of spreading to the window's edges.
    /// </summary>
    public float maxWidth { get; set; }

    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Rectangle in canvas units (origin bottom-left of the canvas, y up), computed by layout.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Rectangle in window pixels (origin top-left, y down), computed by layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Combined scale of this element and its UI parents, for text sizes and strokes.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    public Rect rect => new(0, 0, CanvasRect.width, CanvasRect.height);

    /// <summary>
    /// A press or hover's grow or shrink about the element's centre, apart from its transform's scale so that
    /// tweens and animations of that scale are left alone.
    /// </summary>
    internal float Lift { get; set; } = 1f;

    /// <summary>A laid-out rectangle as it would be without <see cref="Lift"/>.</summary>
    internal static Rect Unlifted(Rect r, float lift) => lift == 1f ? r : Scaled(r, 1f / lift);

    private static Rect Scaled(Rect r, float k)
    {
        float w = r.width * k, h = r.height * k;
        return new Rect(r.center.X - w / 2f, r.center.Y - h / 2f, w, h);
    }

    /// <summary>Stretches to fill the parent, with margins in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (0–1 each way, y up) with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    internal Rect Layout(Rect parent)
    {
        var min = new Vector2(parent.x, parent.y) + anchorMin * new Vector2(parent.width, parent.height);
        var max = new Vector2(parent.x, parent.y) + anchorMax * new Vector2(parent.width, parent.height);
        var pos = anchoredPosition;
        var offMin = pos - sizeDelta * pivot;
        var offMax = pos + sizeDelta * (Vector2.One - pivot);
        var a = min + offMin;
        var b = max + offMax;
        if (maxWidth > 0f && b.X - a.X > maxWidth)
        {
            float cut = b.X - a.X - maxWidth;
            a.X += cut * pivot.X;
            b.X -= cut * (1f - pivot.X);
        }
        var size = b - a;
        var s = transform.localScale;
        // Scale about the pivot so pop-in tweens grow from the element's own anchor point.
        var pivotPoint = a + size * pivot;
        var sa = pivotPoint + (a - pivotPoint) * new Vector2(s.X, s.Y);
        var sb = pivotPoint + (b - pivotPoint) * new Vector2(s.X, s.Y);
        var laid = new Rect(MathF.Min(sa.X, sb.X), MathF.Min(sa.Y, sb.Y), MathF.Abs(sb.X - sa.X), MathF.Abs(sb.Y - sa.Y));
        return Lift == 1f ? laid : Scaled(laid, Lift);
    }
}
