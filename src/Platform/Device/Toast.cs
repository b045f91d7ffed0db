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
        // Inactive objects are included because a finished toast is only switched off, and would
        // otherwise be built again.
        var toast = Engine.Current.Objects.FindObjectOfType<Toast>(includeInactive: true) ?? Build();
        toast._label!.text = message ?? "";
        // Setting both fields restarts the fade-in too. Durations under 0.5 s, negative ones
        // included, are raised to 0.5.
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
    /// Where to show (canvas units from the bottom centre): at <paramref name="bottom"/>, or just above the game's
    /// controls and words the message would lie over there (a photo's message over the shutter that took it, a notice
    /// over a card's text), stepping aside from one that stands at one side above them (the room's camera card beside
    /// its row of buttons).
    /// </summary>
    private Vector2 ClearOfControls(float bottom)
    {
        var shown = _rect!.ScreenRect;
        float scale = _rect.CanvasRect.height > 0 ? shown.height / _rect.CanvasRect.height : 0f;
        if (scale <= 0f) return new Vector2(0, bottom);
        // Where the pill would be at each place, from where the last layout put it; a row of controls can stand
        // above the one it first rises over (the studio's turns above its shutter, a card of choices above the main
        // screen's buttons). A message belongs low in the window and across its middle: with no room clear of them there
        // (past a backdrop that closes on a tap, a page of text, a card too wide to step aside from) it stays where it
        // was meant to be.
        var laid = _rect.anchoredPosition;
        float x = 0f, y = bottom;
        bool steppedAside = false;
        for (int pass = 0; pass < LiftPasses; pass++)
        {
            var at = new Rect(shown.x + (x - laid.X) * scale, shown.y - (y - laid.Y) * scale, shown.width, shown.height);
            if (at.y < Screen.height * 0.5f) break;
            if (Engine.Current.Ui.GameControlsOrWordsUnder(at) is not { } under) return new Vector2(x, y);
            float aside = steppedAside ? 0f : Aside(at, under, scale);
            if (aside != 0f)
            {
                x += aside;
                steppedAside = true;
                continue;
            }
            y += (at.yMax - under.y) / scale + ControlGap;
        }
        return new Vector2(0, bottom);
    }

    /// <summary>
    /// The sideways move (canvas units) that clears what lies wholly on one side of the message's middle; 0 where
    /// there is none, or where the move would leave the window or the window's middle uncovered.
    /// </summary>
    private static float Aside(Rect at, Rect under, float scale)
    {
        float gap = ControlGap * scale, middle = Screen.width * 0.5f, shift;
        if (under.x > at.center.X) shift = under.x - gap - at.xMax;
        else if (under.xMax < at.center.X) shift = under.xMax + gap - at.x;
        else return 0f;
        float left = at.x + shift, right = at.xMax + shift;
        if (left < 0f || right > Screen.width || left > middle || right < middle) return 0f;
        return shift / scale;
    }

    protected override void Update()
    {
        // the sheet may open after the message, as a shared photo's is saved first
        if (_rect != null) _rect.anchoredPosition = ShareSheet.IsOpen ? new Vector2(0, AboveSheet) : ClearOfControls(Bottom);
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
