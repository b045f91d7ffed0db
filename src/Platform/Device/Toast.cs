using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// A short message in a dark pill near the bottom of the window, gone after about two seconds; above the share
/// sheet while that is open, so that neither hides the other's words.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float ShortSeconds = 2f;
    private const float FadeSeconds = 0.3f;
    private const float Bottom = 64, AboveSheet = ShareSheet.TopEdge + 14, ControlGap = 10;
    // Each pass climbs past one row at least; the window's middle ends the climb long before this many.
    private const int LiftPasses = 32;

    private CanvasGroup? _group;
    private Text? _label;
    private RectTransform? _rect;
    private float _left;
    private float _length;

    public string text => _label?.text ?? "";

    /// <summary>Shows a message, replacing one still on screen.</summary>
    public static Toast Show(string message, float seconds = ShortSeconds)
    {
        var toast = Engine.Current.Objects.FindObjectOfType<Toast>(includeInactive: true) ?? Build();
        toast._label!.text = message ?? "";
        toast._length = toast._left = MathF.Max(0.5f, seconds);
        toast.gameObject.SetActive(true);
        return toast;
    }

    private static Toast Build()
    {
        var root = OverlayUi.Canvas("ToastCanvas", OverlayUi.ToastOrder);
        var pill = OverlayUi.Panel(root.transform, "Toast", new Color(0.18f, 0.12f, 0.09f, 0.86f), 18);
        pill.raycastTarget = false;
        OverlayUi.Rect(pill).Place(new Vector2(0.5f, 0f), new Vector2(420, 38), new Vector2(0, Bottom), new Vector2(0.5f, 0f));
        var label = OverlayUi.Label(pill.transform, "ToastText", "", 16, Color.Hex("#FFF6EA"));
        label.bestFit = true;
        OverlayUi.Rect(label).Stretch(14, 2, 14, 2);
        var toast = pill.gameObject.AddComponent<Toast>();
        toast._label = label;
        toast._rect = OverlayUi.Rect(pill);
        toast._group = pill.gameObject.AddComponent<CanvasGroup>();
        toast._group.blocksRaycasts = false;
        return toast;
    }

    /// <summary>
    /// The height to show at: <paramref name="bottom"/>, or just above the game's controls and words the message
    /// would lie over there (a photo's message over the shutter that took it, a notice over a card's text).
    /// </summary>
    private float ClearOfControls(float bottom)
    {
        var shown = _rect!.ScreenRect;
        float scale = _rect.CanvasRect.height > 0 ? shown.height / _rect.CanvasRect.height : 0f;
        if (scale <= 0f) return bottom;
        // Where the pill would be at each height, from where the last layout put it; a row of controls can stand
        // above the one it first rises over (the studio's turns above its shutter, a card of choices above the main
        // screen's buttons). A message belongs low in the window: with no room clear of them in the lower half (past
        // a backdrop that closes on a tap, a page of text, a wide card beside the buttons) it stays where it was meant to be.
        float y = bottom;
        for (int pass = 0; pass < LiftPasses; pass++)
        {
            var at = new Rect(shown.x, shown.y - (y - _rect.anchoredPosition.Y) * scale, shown.width, shown.height);
            if (at.y < Screen.height * 0.5f) break;
            var top = Engine.Current.Ui.TopOfGameControlsOrWordsUnder(at);
            if (top == null) return y;
            y += (at.yMax - top.Value) / scale + ControlGap;
        }
        return bottom;
    }

    protected override void Update()
    {
        // the sheet may open after the message, as a shared photo's is saved first
        if (_rect != null) _rect.anchoredPosition = new Vector2(0, ShareSheet.IsOpen ? AboveSheet : ClearOfControls(Bottom));
        // Made this frame, the pill has no layout yet to tell what it would lie over: it shows from the next frame,
        // where it is meant to be, rather than flashing over a card's words for one frame.
        if (_rect != null && _rect.ScreenRect.height <= 0f)
        {
            if (_group != null) _group.alpha = 0f;
            return;
        }
        _left -= Time.deltaTime;
        if (_group != null)
        {
            float fadeIn = Mathx.Mathf.Clamp01((_length - _left) / FadeSeconds);
            float fadeOut = Mathx.Mathf.Clamp01(_left / FadeSeconds);
            _group.alpha = MathF.Min(fadeIn, fadeOut);
        }
        if (_left <= 0) gameObject.SetActive(false);
    }
}
