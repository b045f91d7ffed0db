/*
 * Shows a card advert over the whole window and lets the player leave only after a delay.
 * AdRuntime.TryPresent builds it through BuildUi and pauses the game, then each frame the base
 * class adds to Elapsed and calls OnTick, which drives the pop-in, the bobbing icon and the
 * countdown. The close button leads to End in the base class, which destroys the widgets, lets the
 * game resume and reports the ending.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>
/// The house interstitial: a card for Emberkin Plus over a veil that takes every press. The close button
/// appears after a short wait, as a real interstitial's does.
/// </summary>
internal sealed class InterstitialPresentation : FullscreenPresentation
{
    /// <summary>
    /// In seconds of Elapsed. BuildUi writes the first hint with a literal 3, so the two must
    /// change together.
    /// </summary>
    public const float CloseDelay = 3f;
    private const float PopTime = 0.22f;

    private RectTransform? _card;
    private RectTransform? _icon;
    private GameObject? _close;
    private Text? _hint;
    private Text? _callToActionText;
    /// <summary>
    /// The second last written to the hint; -1 matches no countdown value, so the first tick writes
    /// it.
    /// </summary>
    private int _hintSecond = -1;
    private bool _popped;

    public InterstitialPresentation(AdRuntime runtime, Action<AdEnding> ended, Action? clicked)
        : base(runtime, ended, clicked) { }

    /// <summary>
    /// Everything hangs under the veil, which is returned as Root, so destroying that one object
    /// clears the whole ad.
    /// </summary>
    protected override GameObject BuildUi(Transform canvas)
    {
        var veil = AdUi.Image(canvas, "AdInterstitial", AdArt.Veil, AdPalette.Scrim, takesPointer: true);
        veil.rectTransform.Stretch();
        var root = veil.transform;

        var size = AdCanvas.CanvasSize();
        // Leaves at least 24 units around the card: a canvas of 800 by 400 gives 460 by 352. Most
        // of the layout below is in fractions of h, so it shrinks with the card.
        float w = MathF.Min(460f, size.X - 48f), h = MathF.Min(360f, size.Y - 48f);
        var card = AdUi.Image(root, "Card", AdArt.Card, AdPalette.Cream, takesPointer: true);
        _card = card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h), Vector2.Zero);
        // Matches the scale OnTick computes at time zero, so the pop starts without a jump.
        _card.transform.localScale = new Vector3(0.9f, 0.9f, 1f);

        var header = AdUi.Image(card.transform, "Header", AdArt.Sunrise, AdPalette.Peach);
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(w, h * 0.44f), Vector2.Zero, new Vector2(0.5f, 1f));
        var glow = AdUi.Image(header.transform, "Glow", AdArt.Glow, AdPalette.Gold.WithAlpha(0.8f));
        glow.rectTransform.Place(new Vector2(0.5f, 0.45f), new Vector2(h * 0.42f, h * 0.42f), Vector2.Zero);
        var icon = AdUi.Image(header.transform, "Icon", AdArt.AppIcon, Rendering.Color.white);
        _icon = icon.rectTransform.Place(new Vector2(0.5f, 0.45f), new Vector2(h * 0.3f, h * 0.3f), Vector2.Zero);
        Twinkle(header.transform, new Vector2(0.3f, 0.68f), 18);
        Twinkle(header.transform, new Vector2(0.72f, 0.28f), 14);
        Twinkle(header.transform, new Vector2(0.24f, 0.3f), 10);
        AdUi.Badge(card.transform, new Vector2(0f, 1f), new Vector2(14, -12), new Vector2(0f, 1f));

        var title = AdUi.Label(card.transform, "Title", "Emberkin Plus", 34, AdPalette.Ink);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w - 40, 44), new Vector2(0, -h * 0.02f));
        title.shadowColor = new Rendering.Color(1, 1, 1, 0.8f);
        var tagline = AdUi.Label(card.transform, "Tagline", "Cosy hats, sparkly skins and treats for your baby dragon.", 17, AdPalette.InkSoft);
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w - 64, 44), new Vector2(0, -h * 0.14f));

        var cta = AdUi.Button(card.transform, "AdCallToAction", AdArt.GlossPill, AdPalette.Coral, "Hatch the fun!", 21,
            Rendering.Color.white, OnCallToAction);
        // With h at 360 the button's bottom edge is 46.8 units up, clear of the hint, which spans
        // 12.6 to 34.6.
        cta.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(MathF.Min(260f, w - 60), 52), new Vector2(0, h * 0.13f), new Vector2(0.5f, 0f));
        _callToActionText = cta.GetComponentInChildren<Text>();

        _hint = AdUi.Label(card.transform, "CloseHint", CountdownTexts.CloseHint(3), 13, AdPalette.InkSoft);
        _hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(w - 40, 22), new Vector2(0, h * 0.035f), new Vector2(0.5f, 0f));

        var close = AdUi.Button(card.transform, "AdClose", AdArt.Close, AdPalette.InkSoft, "", 0, Rendering.Color.white, OnClose);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-12, -12), new Vector2(1f, 1f));
        close.answersBack = true;
        _close = close.gameObject;
        // Being inactive is what enforces the delay; OnClose itself checks no time.
        _close.SetActive(false);
        return veil.gameObject;
    }

    private static void Twinkle(Transform parent, Vector2 anchor, float size)
    {
        var t = AdUi.Image(parent, "Twinkle", AdArt.Twinkle, new Rendering.Color(1, 1, 1, 0.9f));
        t.rectTransform.Place(anchor, new Vector2(size, size), Vector2.Zero);
    }

    protected override void OnTick()
    {
        float t = Elapsed;
        if (_card != null && !_popped)
        {
            float k = MathF.Min(1f, t / PopTime);
            // Eases out, fast first and slow at the end: at 0.11 seconds k is 0.5 and the scale
            // 0.975. Because k is capped at 1, the last write lands on full size before _popped
            // stops further writes.
            float s = 0.9f + 0.1f * (1f - (1f - k) * (1f - k));
            _card.transform.localScale = new Vector3(s, s, 1f);
            _popped = k >= 1f;
        }
        if (_icon != null) _icon.anchoredPosition = new Vector2(0, MathF.Sin(t * 2.6f) * 4f);

        // The button's own active flag records that the wait is over, so this block is skipped
        // from then on.
        if (_close != null && !_close.activeSelf)
        {
            if (t >= CloseDelay)
            {
                _close.SetActive(true);
                if (_hint != null) _hint.text = "";
            }
            else
            {
                // Rounds up, so the count runs 3, 2, 1 and never shows 0: at 0.5 seconds 2.5 are
                // left and it reads 3. The hint is rewritten only when that number changes.
                int left = (int)MathF.Ceiling(CloseDelay - t);
                if (left != _hintSecond && _hint != null)
                {
                    _hintSecond = left;
                    _hint.text = CountdownTexts.CloseHint(left);
                }
            }
        }
    }

    /// <summary>
    /// The ad stays open after a press, and each press reports another click.
    /// </summary>
    private void OnCallToAction()
    {
        // No store to open from a house ad: the click is recorded and the button says thanks.
        if (_callToActionText != null) _callToActionText.text = "Coming soon to your den!";
        Click();
    }

    private void OnClose() => End(AdEnding.Closed);
}
