/*
 * Lays out one banner strip on the runtime's banner canvas and keeps it until its owner removes
 * it. The constructor does all the building and then registers the banner with the AdRuntime,
 * which keeps the canvas following the window's shape while any banner is listed. There is no
 * per-frame work here: after construction only showing, hiding and removal change the strip.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>A house banner strip along the top or bottom edge; only the strip itself takes presses.</summary>
internal sealed class BannerPresentation
{
    private readonly AdRuntime _runtime;
    private readonly GameObject _root;

    public BannerPresentation(AdRuntime runtime, AdSize size, AdPosition position, Action clicked)
    {
        _runtime = runtime;
        var canvas = runtime.Canvas.BannerRoot();
        bool top = position == AdPosition.Top;
        var strip = AdUi.Image(canvas, "AdBanner", null, AdPalette.Cream, takesPointer: true);
        var rt = strip.rectTransform;
        float h = size.Height;
        // A full-width strip spreads its anchors from 0 to 1 and adds no width of its own; a fixed
        // one pins both to the middle. A 320 by 50 banner at the top gets anchors and pivot at
        // (0.5, 1), so it hangs 50 units down from the edge.
        rt.anchorMin = new Vector2(size.Width == AdSize.FullWidth ? 0f : 0.5f, top ? 1f : 0f);
        rt.anchorMax = new Vector2(size.Width == AdSize.FullWidth ? 1f : 0.5f, top ? 1f : 0f);
        rt.pivot = new Vector2(0.5f, top ? 1f : 0f);
        rt.sizeDelta = new Vector2(size.Width == AdSize.FullWidth ? 0f : size.Width, h);
        rt.anchoredPosition = Vector2.Zero;
        _root = strip.gameObject;

        var edge = AdUi.Image(strip.transform, "Edge", null, AdPalette.Peach);
        edge.rectTransform.Place(new Vector2(0.5f, top ? 0f : 1f), new Vector2(0, 3), Vector2.Zero, new Vector2(0.5f, top ? 0f : 1f));
        // Spreads the edge line across the strip. This must follow Place, which pins the anchors
        // to one point; the zero width given there then means exactly the strip's width.
        edge.rectTransform.anchorMin = new Vector2(0f, top ? 0f : 1f);
        edge.rectTransform.anchorMax = new Vector2(1f, top ? 0f : 1f);

        // The content keeps a phone banner's proportions, centred on wide windows.
        var content = AdUi.Node(strip.transform, "Content");
        // Full-width content is capped at 520 units: a canvas 800 wide gives 520, one 400 wide
        // gives 310.
        float width = size.Width == AdSize.FullWidth ? MathF.Min(520f, AdCanvas.CanvasSize().X - 90f) : size.Width;
        content.Place(new Vector2(0.5f, 0.5f), new Vector2(width, h), Vector2.Zero);
        float icon = h - 12f;
        var iconImg = AdUi.Image(content.transform, "Icon", AdArt.AppIcon, Color.white);
        iconImg.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(icon, icon), new Vector2(8, 0), new Vector2(0f, 0.5f));
        var title = AdUi.Label(content.transform, "Title", "Emberkin Plus", MathF.Min(20f, h * 0.36f), AdPalette.Ink, TextAnchor.LowerLeft);
        // Text starts 18 past the icon's width and leaves room for the button. At 320 by 50 the
        // icon is 38, so text runs from 56 to 214 and the button starts at 226.
        title.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width - icon - 124, h * 0.42f), new Vector2(icon + 18, 0), new Vector2(0f, 0f));
        var tag = AdUi.Label(content.transform, "Tagline", "Hats, skins & treats for your dragon", MathF.Min(14f, h * 0.26f), AdPalette.InkSoft, TextAnchor.UpperLeft);
        tag.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width - icon - 124, h * 0.36f), new Vector2(icon + 18, -2), new Vector2(0f, 1f));
        var open = AdUi.Button(content.transform, "AdBannerOpen", AdArt.GlossPill, AdPalette.Mint, "Open", MathF.Min(17f, h * 0.3f), Color.white, clicked);
        open.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(84, MathF.Min(38f, h - 14f)), new Vector2(-10, 0), new Vector2(1f, 0.5f));
        AdUi.Badge(strip.transform, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(0f, 0.5f));

        runtime.AddBanner(this);
    }

    public bool Visible => !_root.IsDestroyed && _root.activeSelf;

    public void SetVisible(bool visible)
    {
        // Hiding leaves the banner in the runtime's list; after the strip is destroyed this does
        // nothing.
        if (!_root.IsDestroyed) _root.SetActive(visible);
    }

    public void Remove()
    {
        _runtime.RemoveBanner(this);
        if (!_root.IsDestroyed) Objects.Destroy(_root);
    }
}
