using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.UI;

/// <summary>A screen-space UI root drawn over the 3D view, in order of <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases from this order up are the platform's overlays (hints, dialogs, toasts, ads), not the game's.</summary>
    public const int FirstOverlayOrder = 1500;

    private int _sortingOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; Resort(); }
    }

    public bool enabled { get; set; } = true;

    /// <summary>
    /// Drawn before the cameras instead of after them, as a backdrop (a live camera picture) that the 3D view
    /// draws over; the cameras above it must not clear their colour.
    /// </summary>
    public bool behindScene { get; set; }

    /// <summary>Pixels per canvas unit, set by the scaler (1 without one).</summary>
    public float scaleFactor { get; internal set; } = 1f;

    internal override void OnAttachedActivated()
    {
        RenderWorld.AddUnique(Engine.Current.Render.Canvases, this);
        Resort();
    }

    internal override void OnAttachedDeactivated() => Engine.Current.Render.Canvases.Remove(this);
    internal override void OnAttachedDestroyed() => Engine.Current.Render.Canvases.Remove(this);

    private static void Resort()
    {
        if (!Engine.HasCurrent) return;
        Engine.Current.Render.Canvases.Sort(static (a, b) => a._sortingOrder.CompareTo(b._sortingOrder));
    }

    public Vector2 CanvasSize => new(Screen.width / scaleFactor, Screen.height / scaleFactor);
}

/// <summary>
/// Scales a canvas so a reference resolution fits the window, matching width and height halfway. A window
/// taller than a phone held upright would leave the canvas narrower than any layout is made for: there the
/// interface is scaled down instead, so that the canvas keeps <see cref="MinimumWidth"/> units across. A window
/// flatter than a 21:9 monitor likewise keeps <see cref="MinimumHeight"/> units from top to bottom.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The canvas width of a 9:16 window, the narrowest the layouts are made for.</summary>
    public const float MinimumWidth = 460f;
    /// <summary>
    /// The canvas height of a 21:9 window, the flattest the layouts are made for: a 32:9 monitor's whole width
    /// would otherwise push the shop's close button out of the window's top.
    /// </summary>
    public const float MinimumHeight = 400f;

    public Vector2 referenceResolution { get; set; } = new(800, 480);
    /// <summary>0 matches width, 1 matches height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float ComputeScale(float width, float height) => Scale(referenceResolution, matchWidthOrHeight, width, height);

    /// <summary>Pixels per canvas unit for a window of that size.</summary>
    public static float Scale(Vector2 reference, float match, float width, float height)
    {
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float lw = MathF.Log2(width / reference.X);
        float lh = MathF.Log2(height / reference.Y);
        return MathF.Min(MathF.Pow(2f, lw + (lh - lw) * match), MathF.Min(width / MinimumWidth, height / MinimumHeight));
    }
}
