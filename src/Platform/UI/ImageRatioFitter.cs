using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.UI;

public enum AspectMode { None, FitInParent, EnvelopeParent }

/// <summary>
/// Keeps an element at a width-to-height ratio inside its parent: wholly inside it (fit) or covering it with the
/// overflow cut by the window (envelope), centred.
/// </summary>
public sealed class ImageRatioFitter : Behaviour
{
    public AspectMode aspectMode { get; set; } = AspectMode.EnvelopeParent;
    /// <summary>Width ÷ height.</summary>
    public float aspectRatio { get; set; } = 1f;

    // After the frame's updates, so a ratio set in Update is laid out in the same frame's render.
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (aspectMode == AspectMode.None || aspectRatio <= 0 || !float.IsFinite(aspectRatio)) return;
        var rt = GetComponent<RectTransform>();
        var parent = transform.Parent?.gameObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        var area = parent.rect;
        if (area.width <= 0 || area.height <= 0) return;
        bool widthLeads = aspectMode == AspectMode.EnvelopeParent
            ? area.width / area.height > aspectRatio
            : area.width / area.height < aspectRatio;
        var size = widthLeads ? new Vector2(area.width, area.width / aspectRatio) : new Vector2(area.height * aspectRatio, area.height);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
    }
}
