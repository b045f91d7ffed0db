/*
 * Owns the ad state shared by both networks and handles the primary network's banners and
 * interstitials. Awake configures and starts the networks; once the primary one reports back,
 * AdsInitComplete opens the way for requests, and the bottom banner and the interstitial are
 * loaded. Ad callbacks record their outcome in volatile flags, and Update turns these into events,
 * finishes a scene change whose interstitial could not be shown, and runs due retries.
 * ShowInterstitialAds puts an ad in front of a scene change, falling back to a video and then to
 * the bare scene load.
 */
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The one object that talks to the two ad networks; survives every scene load. Network callbacks that may
/// come from another thread only set flags, which the per-frame update turns into events on the main thread.
/// </summary>
public sealed partial class MobileAdsManager : Behaviour
{
    public delegate void EventHandler();

    private const float RequestLatchSeconds = 600f;

    public BannerView? bannerViewTop;
    public BannerView? bannerViewDown;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    public string BannerId = "";
    public string InterstitalId = "";
    public string RewardAdId = "";

    private static MobileAdsManager? _instance;
    /// <summary>
    /// The engine this manager woke under. Static fields can outlast an engine, so Instance
    /// compares it with the current one and does not hand out a manager left from an earlier run.
    /// </summary>
    private Engine? _engine;

    /// <summary>The surviving manager of the running game, or null when there is none.</summary>
    public static MobileAdsManager? Instance
    {
        get
        {
            var m = _instance;
            if (m == null || m.IsDestroyed || !Engine.HasCurrent || !ReferenceEquals(m._engine, Engine.Current)) return null;
            return m;
        }
    }

    /// <summary>
    /// Raised from Update, so handlers run on the main thread, no earlier than the first Update
    /// after the ad closed.
    /// </summary>
    public event EventHandler? InterstitialClosed;
    public event EventHandler? RewardAdClosed;

    /// <summary>
    /// Scene to load when the current ad is over; empty means stay in the present scene.
    /// </summary>
    public string NextSceneName = "";
    public bool AdsInitComplete;
    /// <summary>
    /// Engine time of the latest interstitial request, from which the 600 s latch is measured.
    /// </summary>
    public volatile float beforeTime;
    public volatile bool IsInterstitialLoading;
    public volatile float beforeRewardAdTime;
    public volatile bool IsRewardAdLoading;
    public volatile bool IsRewardFinished;
    public bool IsReelAdsReady;
    public bool IsReelRewardAdsReady;
    /// <summary>
    /// Callbacks are matched to their ready flag and retry timer by comparing with these names, so
    /// they must equal the placement ids the network reports.
    /// </summary>
    public string VideoPlacement = "video";
    public string RewardedVideoPlacement = "rewardedVideo";
    /// <summary>
    /// Records that the banner is wanted, not that it is visible: it is set even while no banner
    /// has loaded, and the load callback reads it.
    /// </summary>
    public bool IsUpperBanner;
    public bool IsLowerBanner;
    public volatile bool IsInterstitialClosed;
    public volatile bool IsRewardAdClosed;
    public bool SceneVideo;

    // A scene change waiting on an interstitial must not wait forever when that interstitial fails to show.
    private volatile bool _interstitialShowFailed;
    /// <summary>
    /// Set while a scene change hangs on the interstitial, so a failed show loads a scene only when
    /// one is waiting.
    /// </summary>
    private bool _sceneChangeAwaitsInterstitial;

    /// <summary>
    /// Builds the manager with its configured identifiers unless the running game already has one. The first
    /// scene calls this so the manager exists from the start.
    /// </summary>
    public static MobileAdsManager CreateIfMissing()
    {
        var existing = Instance;
        if (existing != null) return existing;
        var go = new GameObject(nameof(MobileAdsManager));
        // Built inactive so the identifiers are in place before the manager wakes.
        go.SetActive(false);
        var manager = go.AddComponent<MobileAdsManager>();
        manager.BannerId = AdSettings.BannerId;
        manager.InterstitalId = AdSettings.InterstitialId;
        manager.RewardAdId = AdSettings.RewardedId;
        go.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        // The search counts this object too, so more than one means another manager exists. The
        // newcomer leaves before it touches the static instance or starts a network.
        if (FindObjectsOfType<MobileAdsManager>().Count > 1)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        _instance = this;
        _engine = Engine.Current;

        var testDevices = new List<string> { RequestConfiguration.SimulatorId };
        testDevices.AddRange(AdSettings.TestDeviceIds);
        PrimaryAdNetwork.SetRequestConfiguration(new RequestConfiguration
        {
            TestDeviceIds = testDevices,
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.True,
        });
        Log.Info("Initializing the primary ad network.");
        // The completion callback may arrive on another thread, so the follow-up work is queued
        // for the main one.
        PrimaryAdNetwork.Initialize(_ => MainThreadDispatcher.Enqueue(HandlePrimaryInitialized));
        InitReelAds();
    }

    protected override void OnDestroy()
    {
        // A duplicate removed in Awake was never stored here, so its destruction must leave the
        // surviving manager registered.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void HandlePrimaryInitialized()
    {
        if (IsDestroyed) return;
        // Must come before the two requests, which return without doing anything while it is
        // false.
        AdsInitComplete = true;
        RequestBannerDown();
        RequestInterstitial();
    }

    protected override void Update()
    {
        if (IsInterstitialClosed)
        {
            // Lowered before the event is raised, so a close reported while the handlers run is
            // kept for the next frame.
            IsInterstitialClosed = false;
            InterstitialClosed?.Invoke();
        }
        if (IsRewardAdClosed)
        {
            IsRewardAdClosed = false;
            RewardAdClosed?.Invoke();
        }
        if (_interstitialShowFailed)
        {
            _interstitialShowFailed = false;
            if (_sceneChangeAwaitsInterstitial) OnInterstitialClosed();
        }
        RetryFailedLoads();
    }

    /// <summary>No ads on 5, 6 and 7 July 2021.</summary>
    public static bool IsCanRequestAds()
    {
        var today = WallClock.Now;
        return !(today.Year == 2021 && today.Month == 7 && today.Day >= 5 && today.Day <= 7);
    }

    private static AdRequest CreateAdRequest() => new();

    /// <summary>A request in flight (or its ad unclosed) holds off new ones for 600 s of engine time.</summary>
    private static bool LatchHolds(bool loading, float requestedAt) => loading && Time.time - requestedAt < RequestLatchSeconds;

    public bool IsInterstitialReady => IsCanRequestAds() && interstitial != null && interstitial.CanShowAd();
    public bool IsRewardedAdReady => IsCanRequestAds() && rewardedAd != null && rewardedAd.CanShowAd();
    public bool IsVideoReady => IsCanRequestAds() && IsReelAdsReady;
    public bool IsRewardedVideoReady => IsCanRequestAds() && IsReelRewardAdsReady;
    public bool IsCanShowReward => IsRewardedAdReady || (IsCanRequestAds() && IsReelRewardAdsReady);

    // ---- Banners ----

    public void ShowBannerAds(TextAnchor anchor)
    {
        if (!IsCanRequestAds()) return;
        if (anchor == TextAnchor.LowerCenter)
        {
            // Set before any request, because the load callback decides by this flag. A bottom
            // banner asked for before initialization also appears this way, once
            // HandlePrimaryInitialized requests it.
            IsLowerBanner = true;
            if (bannerViewDown == null) RequestBannerDown();
            else bannerViewDown.Show();
        }
        else if (anchor == TextAnchor.UpperCenter)
        {
            IsUpperBanner = true;
            if (bannerViewTop == null) RequestBannerTop();
            else bannerViewTop.Show();
        }
    }

    public void HideBannerAds()
    {
        if (IsLowerBanner)
        {
            // Clearing the flag also covers a banner that is still loading: it hides itself on
            // arrival. The view is kept, so showing it again needs no new request.
            IsLowerBanner = false;
            bannerViewDown?.Hide();
        }
        if (IsUpperBanner)
        {
            IsUpperBanner = false;
            bannerViewTop?.Hide();
        }
    }

    public void DestroyBanner()
    {
        IsLowerBanner = false;
        IsUpperBanner = false;
        bannerViewDown?.Destroy();
        // A null view makes the next ShowBannerAds request a fresh banner instead of calling Show
        // on a destroyed one.
        bannerViewDown = null;
        bannerViewTop?.Destroy();
        bannerViewTop = null;
    }

    private void RequestBannerDown()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        Log.Info("RequestBannerDown");
        bannerViewDown?.Destroy();
        bannerViewDown = LoadBanner(AdPosition.Bottom, "HandleAdLoaded Down event received");
    }

    private void RequestBannerTop()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        bannerViewTop?.Destroy();
        bannerViewTop = LoadBanner(AdPosition.Top, "HandleAdLoaded Top event received");
    }

    /// <summary>A new banner that, once loaded, shows or hides itself as its position's flag says.</summary>
    private BannerView LoadBanner(AdPosition position, string loadedText)
    {
        var banner = new BannerView(BannerId, AdaptiveFullWidth(), position);
        banner.OnBannerAdLoaded += () =>
        {
            // The flag is read when the load finishes, not when it was requested, so a hide in
            // between wins. The local variable is used because the field is assigned only after
            // this method returns.
            if (position == AdPosition.Bottom ? IsLowerBanner : IsUpperBanner) banner.Show(); else banner.Hide();
            Log.Info(loadedText);
        };
        banner.OnBannerAdLoadFailed += error => Log.Warning("Banner ad failed to load with error: " + error.GetMessage());
        banner.LoadAd(CreateAdRequest());
        return banner;
    }

    private static AdSize AdaptiveFullWidth() => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);

    // ---- Interstitial ----

    public void RequestInterstitial()
    {
        if (!IsCanRequestAds() || !AdsInitComplete) return;
        if (LatchHolds(IsInterstitialLoading, beforeTime))
        {
            Log.Info("Interstitial Is Loading");
            return;
        }
        Log.Info("RequestInterstitial");
        // Latch and time are set before the load starts, so a quick failure callback can clear the
        // latch without being overwritten. After a fill the latch stays set until the ad closes or
        // fails to show, which keeps repeated requests from discarding a loaded ad for 600 s.
        IsInterstitialLoading = true;
        beforeTime = Time.time;
        _interstitialRetry.Requested();
        interstitial?.Destroy();
        interstitial = null;
        InterstitialAd.Load(InterstitalId, CreateAdRequest(), OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, LoadAdError? error)
    {
        if (error != null)
        {
            Log.Warning("Interstitial ad failed to load with error: " + error.GetMessage());
            // Unlike the rewarded ad, a failed load releases the latch, so the next caller may
            // request at once without waiting for the scheduled retry.
            IsInterstitialLoading = false;
            _interstitialRetry.Failed(Time.time);
            return;
        }
        if (ad == null)
        {
            Log.Warning("Interstitial ad failed to load.");
            IsInterstitialLoading = false;
            _interstitialRetry.Failed(Time.time);
            return;
        }
        Log.Info("Interstitial ad loaded.");
        _interstitialRetry.Filled();
        interstitial = ad;
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Interstitial ad closed.");
            // The latch goes first so the request is accepted; that request also destroys the
            // closed ad.
            IsInterstitialLoading = false;
            RequestInterstitial();
            IsInterstitialClosed = true;
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            // The ad is spent without closing, so nothing else would let the next request load.
            IsInterstitialLoading = false;
            _interstitialShowFailed = true;
        };
        LogShowEvents(ad, "Interstitial");
    }

    /// <summary>
    /// The log lines both full-screen formats write for their events: "Interstitial ad opening.",
    /// "Rewarded ad recorded a click.", "… ad received a paid event. (currency: USD, value: 1250" and so on.
    /// </summary>
    private static void LogShowEvents(FullScreenAd ad, string kind)
    {
        ad.OnAdFullScreenContentOpened += () => Log.Info(kind + " ad opening.");
        ad.OnAdImpressionRecorded += () => Log.Info(kind + " ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info(kind + " ad recorded a click.");
        ad.OnAdFullScreenContentFailed += error => Log.Warning(kind + " ad failed to show with error: " + error.GetMessage());
        ad.OnAdPaid += value => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0} (currency: {1}, value: {2}", kind + " ad received a paid event.", value.CurrencyCode, value.Value));
    }

    public void ShowInterstitial()
    {
        // A request made here only prepares an ad for a later call; nothing shows it when it
        // arrives.
        if (interstitial != null && interstitial.CanShowAd()) interstitial.Show();
        else RequestInterstitial();
    }

    public void ShowInterstitialAds(string nextScene)
    {
        NextSceneName = nextScene ?? "";
        if (IsInterstitialReady)
        {
            // Handler and waiting flag are in place before Show, so neither a close nor a failure
            // can be missed. The handler removes itself when it runs, so one show leads to one
            // scene load.
            InterstitialClosed += OnInterstitialClosed;
            _sceneChangeAwaitsInterstitial = true;
            interstitial!.Show();
            return;
        }
        if (IsCanRequestAds())
        {
            bool videoReady = IsReelAdsReady;
            RequestInterstitial();
            if (videoReady)
            {
                ShowSpecialVideo(NextSceneName);
                // The video path now owns the scene change and loads the scene itself if the video
                // cannot be shown; falling through would load it twice.
                return;
            }
        }
        else
        {
            RequestInterstitial();
        }
        if (NextSceneName != "") SceneManager.LoadSceneAsync(NextSceneName);
    }

    private void OnInterstitialClosed()
    {
        // Reached through the event after a close, or directly from Update after a failed show.
        // Removing the handler and clearing the flag here keeps either route from loading the
        // scene a second time.
        InterstitialClosed -= OnInterstitialClosed;
        _sceneChangeAwaitsInterstitial = false;
        if (NextSceneName != "") SceneManager.LoadSceneAsync(NextSceneName);
    }
}
