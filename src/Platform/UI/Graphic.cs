using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>A visible UI element: drawn into its rectangle and, when a raycast target, hit by the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    public bool enabled { get; set; } = true;

    public RectTransform rectTransform
    {
        get
        {
            var rt = gameObject.GetComponent<RectTransform>();
            return rt ?? throw new InvalidOperationException("'" + gameObject.Name + "' has no RectTransform.");
        }
    }

    /// <summary>Colour multiplied in by a button's press/disabled state.</summary>
    internal Color StateTint { get; set; } = Color.white;

    /// <summary>Alpha of enclosing canvas groups, set while drawing.</summary>
    internal float GroupAlpha { get; set; } = 1f;

    /// <summary>The colour to draw with: own colour, button state and group fade together.</summary>
    protected Color Tint
    {
        get
        {
            var c = color * StateTint;
            return c.WithAlpha(c.a * GroupAlpha);
        }
    }

    public abstract void Paint(IPainter painter, Rect screenRect, float scale);
}
