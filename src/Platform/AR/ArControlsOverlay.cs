using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.AR;

/// <summary>
/// Tells a player how to move the "phone": a small hint that fades after a while, and a help card that H
/// opens and closes.
/// </summary>
public sealed class ArControlsOverlay
{
    public const float HintSeconds = 9f;
    public const float HintFadeSeconds = 1.2f;
    /// <summary>How fast the hint gets out of the way of a panel the game opens over it.</summary>
    public const float HintYieldSeconds = 0.3f;
    /// <summary>How long something must stay over the hint before it yields: a scene's backdrop lingers a frame.</summary>
    public const float HintCoveredSeconds = 0.1f;
    /// <summary>
    /// Fits between the main screen's name card and its top-right buttons in a 16:9 window; in a squarer one the card
    /// reaches under it, and it gives way.
    /// </summary>
    public const float HintWidth = 296f;

    private readonly GameObject _root;
    private readonly GameObject _hint;
    private readonly CanvasGroup _hintGroup;
    private readonly GameObject _help;
    private readonly RectTransform _hintRect;
    private bool _hintPortrait;
    private float _hintShown;
    private float _fadeFrom = HintSeconds;
    private float _fadeLength = HintFadeSeconds;
    private float _covered;

    private ArControlsOverlay()
    {
        _root = OverlayUi.Canvas("ArControls", OverlayUi.HintOrder);
        var pill = OverlayUi.Panel(_root.transform, "ArControlsHint", new Color(0.2f, 0.13f, 0.09f, 0.62f), 14);
        _hintRect = OverlayUi.Rect(pill);
        PlaceHint();
        pill.raycastTarget = false;
        var text = OverlayUi.Label(pill.transform, "ArControlsHintText",
            "Right-drag to look · WASD to move · H for help", 12, Color.Hex("#FFF6EA"));
        OverlayUi.Rect(text).Stretch(10, 0, 10, 0);
        _hint = pill.gameObject;
        _hintGroup = _hint.AddComponent<CanvasGroup>();
        _hintGroup.blocksRaycasts = false;

        var dim = OverlayUi.Panel(_root.transform, "ArHelp", OverlayUi.Dim, 0);
        OverlayUi.Rect(dim).Stretch();
        var card = OverlayUi.Panel(dim.transform, "ArHelpCard", OverlayUi.Card, 20);
        OverlayUi.Rect(card).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 356), Vector2.Zero);
        var title = OverlayUi.Label(card.transform, "ArHelpTitle", "Moving the phone", 22, OverlayUi.Ink);
        OverlayUi.Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(360, 34), new Vector2(0, -18), new Vector2(0.5f, 1f));
        string[] keys = { "Right-drag, arrows", "W  A  S  D", "L", "Left click", "Ctrl + drag, wheel", "Enter", "Esc", "H" };
        string[] what = { "look around", "walk about the room", "room lights on / off", "tap the screen", "pinch with two fingers", "press a card's button", "close, go back", "show / hide this help" };
        for (int i = 0; i < keys.Length; i++)
        {
            float y = -62 - i * 28;
            var k = OverlayUi.Label(card.transform, "ArHelpKey" + i, keys[i], 15, OverlayUi.Accent, TextAnchor.MiddleRight);
            OverlayUi.Rect(k).Place(new Vector2(0.5f, 1f), new Vector2(170, 26), new Vector2(-92, y), new Vector2(0.5f, 1f));
            var w = OverlayUi.Label(card.transform, "ArHelpWhat" + i, what[i], 15, OverlayUi.Ink, TextAnchor.MiddleLeft);
            OverlayUi.Rect(w).Place(new Vector2(0.5f, 1f), new Vector2(190, 26), new Vector2(100, y), new Vector2(0.5f, 1f));
        }
        var close = OverlayUi.Button(card.transform, "ArHelpClose", "Got it", OverlayUi.Accent, Color.white, () => ShowHelp(false));
        OverlayUi.Rect(close).Place(new Vector2(0.5f, 0f), new Vector2(140, 38), new Vector2(0, 16), new Vector2(0.5f, 0f));
        close.answersBack = true;
        close.answersEnter = true;
        _help = dim.gameObject;
        _help.SetActive(false);
    }

    public static ArControlsOverlay Create() => new();

    public bool HelpVisible => _help.activeSelf;
    public bool HintVisible => _hint.activeSelf && _hintGroup.alpha > 0.01f;

    public void ShowHelp(bool show) => _help.SetActive(show);

    /// <summary>Shows or hides the whole overlay, as the AR camera comes and goes.</summary>
    public void SetActive(bool active)
    {
        if (_root.IsDestroyed) return;
        if (_root.activeSelf != active) _root.SetActive(active);
    }

    public void Tick(float dt)
    {
        if (!_hint.activeSelf) return;
        if (_hintPortrait != (Screen.height > Screen.width)) PlaceHint();
        _hintShown += dt;
        // A panel the game opens where the hint sits (a training game's hearts) is what the player looks at now.
        if (_hintShown < _fadeFrom)
        {
            _covered = Engine.Current.Ui.GameGraphicOverlaps(_hintRect.ScreenRect) ? _covered + dt : 0f;
            if (_covered >= HintCoveredSeconds)
            {
                _fadeFrom = _hintShown;
                _fadeLength = HintYieldSeconds;
            }
        }
        float fade = (_hintShown - _fadeFrom) / _fadeLength;
        _hintGroup.alpha = 1f - Mathx.Mathf.Clamp01(fade);
        if (fade >= 1f) _hint.SetActive(false);
    }

    /// <summary>
    /// Top centre, in the gap between the game's corner cards and buttons; a tall window has no such gap, so
    /// there the hint sits below the top cards and meters.
    /// </summary>
    private void PlaceHint()
    {
        _hintPortrait = Screen.height > Screen.width;
        float y = _hintPortrait ? -212f : -12f;
        _hintRect.Place(new Vector2(0.5f, 1f), new Vector2(HintWidth, 28), new Vector2(0, y), new Vector2(0.5f, 1f));
    }

    public void Destroy()
    {
        if (!_root.IsDestroyed) Objects.Destroy(_root);
    }
}
