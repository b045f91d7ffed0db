using System.Collections;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The loading screen: loads the next scene in the background with activation held back, fills the bar at a
/// steady speed and lets the scene in only when the bar is exactly full. Shows at most one interstitial.
/// </summary>
public sealed class UILoading : Behaviour
{
    public Image? ProgressImage;
    public float ProgressBarSpeed = 0.5f;
    public bool HaveShowAd;

    /// <summary>Optional percentage label beside the bar.</summary>
    public Text? PercentText;

    private float _fillTarget;
    private AsyncOperation? _asyncOperation;
    private int _shownPercent = -1;

    private static readonly string[] PercentTexts = BuildPercentTexts();

    protected override void Start() => StartCoroutine(LoadRoutine());

    public void LoadingSetup()
    {
        if (ProgressImage != null) ProgressImage.fillAmount = 0f;
        _fillTarget = 0f;
    }

    public static float Approach(float from, float to, float amount) =>
        from < to ? MathF.Min(from + amount, to) : MathF.Max(from - amount, to);

    private IEnumerator LoadRoutine()
    {
        LoadingSetup();
        bool toRoom = PlayerPrefsKey.HaveSetPet;
        // The room's first build, upload and film happen here, under the bar, instead of in the AR view's first frames.
        var prewarm = toRoom ? gameObject.AddComponent<RoomPrewarm>() : null;
        _asyncOperation = SceneManager.LoadSceneAsync(toRoom ? "ARScene" : "BornScene");
        _asyncOperation.allowSceneActivation = false;
        while (_asyncOperation.progress < 0.9f)
        {
            _fillTarget = _asyncOperation.progress;
            yield return null;
        }
        _fillTarget = 1f;
        while (true)
        {
            bool ready = prewarm == null || prewarm.Done;
            if (ready && (ProgressImage == null || ProgressImage.fillAmount == _fillTarget))
            {
                _asyncOperation.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        if (ProgressImage == null) return;
        float step = Time.deltaTime * ProgressBarSpeed;
        float fill = ProgressImage.fillAmount;
        fill = Approach(fill, _fillTarget, step);
        // Float steps can stop a hair short of the target; that hair is not worth a frame of waiting.
        if (MathF.Abs(_fillTarget - fill) < step * 1e-3f) fill = _fillTarget;
        ProgressImage.fillAmount = fill;
        ShowPercent(fill);

        var ads = MobileAdsManager.Instance;
        if (!HaveShowAd && fill > 0.2f && ads != null && ads.IsInterstitialReady)
        {
            HaveShowAd = true;
            ads.ShowInterstitial();
        }
    }

    private void ShowPercent(float fill)
    {
        if (PercentText == null) return;
        int pct = Math.Clamp((int)(fill * 100f), 0, 100);
        if (pct == _shownPercent) return;
        _shownPercent = pct;
        PercentText.text = PercentTexts[pct];
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
