using System.Globalization;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// One needs meter: catches the need up with the wall-clock time since it was last brought up to date, keeps it
/// falling while shown, and swaps to the below-half look.
/// </summary>
public sealed class StateController : Behaviour
{
    /// <summary>Seconds between steps while shown: one step per minute matches the fall while the game is away.</summary>
    public const float StepSeconds = 60f;

    private const int FirstShowValue = 75;

    public StateType type;
    public float decreasePercent = 1f;
    public Slider? stateSlider;
    public bool showPrompt;
    public GameObject? promptObj;
    public Image? bgImg;
    public Sprite? fullSprite;
    public Sprite? emptySprite;
    public Image? iconImg;
    public Sprite? happySprite;
    public Sprite? sadSprite;
    public bool isEmpty;

    protected override void OnEnable()
    {
        float carriedSeconds = CatchUp();
        UpdateUI();
        // The first step completes the minute the stamp has already begun, so a part-minute carried over is not lost.
        InvokeRepeating(nameof(UpdateState), StepSeconds - carriedSeconds, StepSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(UpdateState));

    /// <summary>One step of the fall; called by name by the repeating invocation.</summary>
    public void UpdateState()
    {
        Need -= (int)decreasePercent;
        Stamp = PlayerPrefsKey.NowTicks;
        ShowNeed();
        UpdateUI();
    }

    /// <summary>Applies the half-way look once on each crossing.</summary>
    public void UpdateUI()
    {
        if (!showPrompt || stateSlider == null) return;
        if (stateSlider.value < 0.5f && !isEmpty)
        {
            promptObj?.SetActive(true);
            isEmpty = true;
            if (bgImg != null && emptySprite != null) bgImg.sprite = emptySprite;
            if (type == StateType.Game && iconImg != null) iconImg.sprite = sadSprite;
        }
        else if (stateSlider.value >= 0.5f && isEmpty)
        {
            promptObj?.SetActive(false);
            isEmpty = false;
            if (bgImg != null && fullSprite != null) bgImg.sprite = fullSprite;
            if (type == StateType.Game && iconImg != null) iconImg.sprite = happySprite;
        }
    }

    /// <summary>
    /// Applies the fall for the whole minutes since the stamp and moves the stamp on by just those minutes: the
    /// main panel hides under every activity panel, and re-stamping now on each showing would drop the part-minute
    /// every time. Returns the seconds of the minute already under way.
    /// </summary>
    private float CatchUp()
    {
        long now = PlayerPrefsKey.NowTicks;
        long carriedTicks = 0;
        string firstShowKey = type == StateType.Feed ? "IsFirstShowFeed" : "IsFirstShowGame";
        if (PlayerPrefs.GetInt(firstShowKey, 0) != 0)
        {
            long elapsed = now - Stamp;
            float minutes = PlayerPrefsKey.TimeTicksToMinute(elapsed);
            if (type == StateType.Feed) Log.Info("FeedTime = " + minutes.ToString(CultureInfo.InvariantCulture));
            long wholeMinutes = Math.Max(elapsed, 0L) / PlayerPrefsKey.TicksPerMinute;
            Need -= (int)Math.Min(decreasePercent * (double)wholeMinutes, int.MaxValue);
            // A clock set back leaves the stamp ahead of now; restart it there rather than wait for the clock.
            if (elapsed > 0) carriedTicks = elapsed % PlayerPrefsKey.TicksPerMinute;
        }
        else
        {
            Need = FirstShowValue;
            PlayerPrefs.SetInt(firstShowKey, 1);
        }
        Stamp = now - carriedTicks;
        ShowNeed();
        return (float)(carriedTicks / (double)TimeSpan.TicksPerSecond);
    }

    private void ShowNeed()
    {
        if (stateSlider != null) stateSlider.value = Need * 0.01f;
    }

    private int Need
    {
        get => type == StateType.Feed ? PlayerPrefsKey.FeedState : PlayerPrefsKey.GameState;
        set
        {
            if (type == StateType.Feed) PlayerPrefsKey.FeedState = value;
            else PlayerPrefsKey.GameState = value;
        }
    }

    private long Stamp
    {
        get => type == StateType.Feed ? PlayerPrefsKey.FeedTime : PlayerPrefsKey.GameTime;
        set
        {
            if (type == StateType.Feed) PlayerPrefsKey.FeedTime = value;
            else PlayerPrefsKey.GameTime = value;
        }
    }
}
