/*
 * Plays a five-second animated scene as a fullscreen advert, with a countdown and a way to leave
 * early. BuildUi creates the widgets once and keeps those that move; the base class then advances
 * Elapsed each frame and calls OnTick, which derives the whole picture from that one clock.
 * Reaching the full time or pressing skip goes through End in the base class, which reports a
 * single ending. That ending, Completed or Skipped, tells the caller whether the ad was watched
 * through.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>
/// The house video: a short evening scene where the Emberkin egg bobs and sparkles, with a countdown ring and
/// a progress bar. Watched to the end it completes; the skip button ends it early.
/// </summary>
internal sealed class VideoPresentation : FullscreenPresentation
{
    /// <summary>
    /// In seconds of Elapsed. The first countdown texts in BuildUi use a literal 5 and must agree
    /// with it.
    /// </summary>
    public const float Duration = 5f;

    /// <summary>
    /// Changes only the hint's text; timing, skipping and endings are the same either way.
    /// </summary>
    private readonly bool _rewarded;
    private Image? _ring;
    private Image? _bar;
    private Text? _countdown;
    private Text? _hint;
    private RectTransform? _egg;
    private RectTransform? _shadow;
    private Image? _twinkleA;
    private Image? _twinkleB;
    private Text? _callToActionText;
    /// <summary>
    /// The second now on display; -1 differs from the opening count of 5, so the first tick writes
    /// the texts.
    /// </summary>
    private int _shownSecond = -1;

    public VideoPresentation(AdRuntime runtime, bool rewarded, Action<AdEnding> ended, Action? clicked)
        : base(runtime, ended, clicked) => _rewarded = rewarded;

    protected override GameObject BuildUi(Transform canvas)
    {
        var back = AdUi.Image(canvas, "AdRewardedVideo", null, AdPalette.Night.WithAlpha(0.94f), takesPointer: true);
        back.rectTransform.Stretch();
        var root = back.transform;

        var screen = AdUi.Image(root, "Screen", AdArt.VideoSky, Color.white);
        screen.rectTransform.Stretch(24, 92, 24, 24);
        var glow = AdUi.Image(screen.transform, "Glow", AdArt.Glow, AdPalette.Gold.WithAlpha(0.6f));
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 10));
        var shadow = AdUi.Image(screen.transform, "Shadow", AdArt.Shadow, AdPalette.Ink.WithAlpha(0.35f));
        _shadow = shadow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 24), new Vector2(0, -92));
        var egg = AdUi.Image(screen.transform, "Egg", AdArt.Egg, Color.white);
        _egg = egg.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 160), new Vector2(0, 0));
        _twinkleA = Twinkle(screen.transform, new Vector2(0.36f, 0.66f), 26);
        _twinkleB = Twinkle(screen.transform, new Vector2(0.64f, 0.44f), 20);

        var title = AdUi.Label(screen.transform, "Title", "Emberkin Plus", 34, Color.white);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(520, 44), new Vector2(0, -22), new Vector2(0.5f, 1f));
        title.shadowColor = AdPalette.Ink.WithAlpha(0.5f);
        var tagline = AdUi.Label(screen.transform, "Tagline", "Every egg hides a new friend.", 18, Color.white);
        tagline.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(520, 28), new Vector2(0, -66), new Vector2(0.5f, 1f));
        tagline.shadowColor = AdPalette.Ink.WithAlpha(0.45f);
        AdUi.Badge(screen.transform, new Vector2(0f, 1f), new Vector2(14, -14), new Vector2(0f, 1f));

        var track = AdUi.Image(root, "Countdown", AdArt.RingTrack, Color.white);
        // The ring takes the heights from 14 to 70 above the bottom edge, and the progress bar,
        // centred at 80, sits just over it.
        track.rectTransform.Place(new Vector2(0f, 0f), new Vector2(56, 56), new Vector2(30, 14), new Vector2(0f, 0f));
        _ring = AdUi.Image(track.transform, "Ring", AdArt.Pill, AdPalette.Coral);
        _ring.rectTransform.Stretch();
        // The fill mode is set once here; OnTick then only changes fillAmount to sweep the ring
        // round.
        _ring.type = ImageType.Filled;
        _ring.fillMethod = FillMethod.Radial360;
        _ring.fillAmount = 0f;
        // Covers the middle of the filled shape, leaving a band 7 units wide that reads as a ring.
        var hole = AdUi.Image(track.transform, "Hole", AdArt.Pill, AdPalette.Night);
        hole.rectTransform.Stretch(7, 7, 7, 7);
        _countdown = AdUi.Label(track.transform, "Seconds", CountdownTexts.Number(5), 22, Color.white);
        _countdown.rectTransform.Stretch();

        var barTrack = AdUi.Image(root, "ProgressTrack", AdArt.Pill, new Color(1, 1, 1, 0.18f));
        barTrack.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(0, 80), new Vector2(0.5f, 0.5f));
        // Spreads the track over the middle 90 percent of the width, 720 units on a canvas 800
        // wide. Place pins the anchors to one point, so this has to come after it.
        barTrack.rectTransform.anchorMin = new Vector2(0.05f, 0f);
        barTrack.rectTransform.anchorMax = new Vector2(0.95f, 0f);
        _bar = AdUi.Image(barTrack.transform, "Progress", null, AdPalette.Coral);
        _bar.rectTransform.Stretch();
        _bar.cornerRadius = 4;
        _bar.type = ImageType.Filled;
        _bar.fillMethod = FillMethod.Horizontal;
        _bar.fillAmount = 0f;

        _hint = AdUi.Label(root, "Hint", _rewarded ? CountdownTexts.RewardHint(5) : "Sponsored", 15, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleLeft);
        // The ring ends at 86, so 98 leaves a gap of 12. Height 42 is the ring's centre and also
        // that of the button on the right.
        _hint.rectTransform.Place(new Vector2(0f, 0f), new Vector2(220, 24), new Vector2(98, 42), new Vector2(0f, 0.5f));

        var cta = AdUi.Button(root, "AdCallToAction", AdArt.GlossPill, AdPalette.Mint, "Learn more", 18, Color.white, OnCallToAction);
        cta.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(150, 42), new Vector2(-30, 21), new Vector2(1f, 0f));
        _callToActionText = cta.GetComponentInChildren<Text>();

        // Active from the first frame, unlike the interstitial's close button, since leaving early
        // has its own ending.
        var skip = AdUi.Button(root, "AdClose", AdArt.Pill, new Color(0.17f, 0.11f, 0.2f, 0.7f), "Skip", 17, Color.white, OnSkip);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(92, 36), new Vector2(-38, -38), new Vector2(1f, 1f));
        skip.answersBack = true;
        return back.gameObject;
    }

    /// <summary>
    /// Returns the image so that AnimateScene can pulse its alpha.
    /// </summary>
    private static Image Twinkle(Transform parent, Vector2 anchor, float size)
    {
        var t = AdUi.Image(parent, "Twinkle", AdArt.Twinkle, Color.white);
        t.rectTransform.Place(anchor, new Vector2(size, size), Vector2.Zero);
        return t;
    }

    protected override void OnTick()
    {
        float t = Elapsed;
        // Capped because the last frame can overshoot: 2 seconds gives 0.4, and 5.02 still gives
        // 1.
        float progress = MathF.Min(1f, t / Duration);
        if (_ring != null) _ring.fillAmount = progress;
        if (_bar != null) _bar.fillAmount = progress;
        AnimateScene(t);

        // Rounds up, so 0.1 seconds in still reads 5 and 4.2 reads 1. Texts are rewritten only
        // when the number changes.
        int left = (int)MathF.Ceiling(Duration - t);
        if (left != _shownSecond)
        {
            _shownSecond = left;
            if (_countdown != null) _countdown.text = CountdownTexts.Number(left);
            if (_rewarded && _hint != null) _hint.text = CountdownTexts.RewardHint(left);
        }
        // Kept last because End destroys the widgets and runs the caller's callback.
        if (t >= Duration) End(AdEnding.Completed);
    }

    private void AnimateScene(float t)
    {
        // A hop with a little wobble: the egg is about to hatch.
        float hop = MathF.Abs(MathF.Sin(t * 3.1f));
        // hop goes from 0 on the ground to 1 at the top about once a second, lifting the egg up to
        // 26 units. The sideways wobble of up to 4 units fades to nothing at the top.
        if (_egg != null) _egg.anchoredPosition = new Vector2(MathF.Sin(t * 9f) * 4f * (1f - hop), hop * 26f);
        if (_shadow != null)
        {
            // The shadow shrinks to 0.7 of its size as the egg reaches the top, in step with the
            // hop.
            float s = 1f - hop * 0.3f;
            _shadow.transform.localScale = new Vector3(s, s, 1f);
        }
        // Alpha stays between 0.4 and 1; the different rates keep the two twinkles from pulsing
        // together.
        if (_twinkleA != null) _twinkleA.color = new Color(1, 1, 1, 0.4f + 0.6f * MathF.Abs(MathF.Sin(t * 2.2f)));
        if (_twinkleB != null) _twinkleB.color = new Color(1, 1, 1, 0.4f + 0.6f * MathF.Abs(MathF.Cos(t * 1.7f)));
    }

    private void OnCallToAction()
    {
        // The video plays on after a press, and each press reports a click.
        if (_callToActionText != null) _callToActionText.text = "Thanks!";
        Click();
    }

    /// <summary>
    /// A press at 4.9 seconds is Skipped; once the full time has run it counts as Completed, so a
    /// finished viewing is not reported as skipped.
    /// </summary>
    private void OnSkip() => End(Elapsed >= Duration ? AdEnding.Completed : AdEnding.Skipped);
}
