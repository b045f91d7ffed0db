/*
 * Checks that a fullscreen ad freezes the game beneath it, keeps input from it, and lets it go on
 * from where it stood. Build makes a scene with one reader for each thing driven by game time, and
 * World.Read takes a snapshot of them, so tests compare snapshots from before, during and after an
 * ad. Show loads an ad and steps one frame until the engine reports its pause, while Dismiss
 * closes the ad by its button or waits for its end. Frames go by only when a test steps the
 * fixture, which also drives the ad's own countdown.
 */
using System.Collections;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Ads.Tests;

/// <summary>A game behaviour that counts everything the engine does for it.</summary>
public sealed class PauseProbe : Behaviour
{
    /// <summary>
    /// These counters only grow, so an unchanged value means the engine made no such call between
    /// two snapshots.
    /// </summary>
    public int Updates, FixedUpdates, LateUpdates, CoroutineSteps, Invoked, Keys;
    /// <summary>
    /// Kept as an ordered list, not a count, so a test can tell one pause and one resume from
    /// repeated or reversed calls.
    /// </summary>
    public readonly List<bool> PauseCalls = new();

    protected override void Start()
    {
        StartCoroutine(Count());
        // Tick is found by its name, so it must keep a signature that InvokeRepeating can call.
        InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
    }

    protected override void Update()
    {
        Updates++;
        if (Platform.Input.Input.GetKeyDown(KeyCode.Space)) Keys++;
    }

    protected override void FixedUpdate() => FixedUpdates++;
    protected override void LateUpdate() => LateUpdates++;
    protected override void OnApplicationPause(bool pauseStatus) => PauseCalls.Add(pauseStatus);

    public void Tick() => Invoked++;

    private IEnumerator Count()
    {
        while (true)
        {
            // Counts before it waits, so the first step comes as the coroutine starts and later
            // ones about every 0.05 s of game time.
            CoroutineSteps++;
            yield return new WaitForSeconds(0.05f);
        }
    }
}

public class GamePausedBehindAdTests
{
    private static readonly string[] HeadBone = { "Head" };

    public enum AdKind { Interstitial, RewardedVideo }

    /// <summary>A scene with one of each thing that moves with game time, and a whole-window game button.</summary>
    private sealed class World
    {
        /// <summary>
        /// All fields are required, so a World cannot be built with a reader missing and Read needs
        /// no null checks.
        /// </summary>
        public required AdsFixture Fixture;
        public required PauseProbe Probe;
        public required Transform Tweened;
        public required Animator Animator;
        public required ParticleSystem Particles;
        public required AudioSource Sound;
        public required List<string> Clicks;

        /// <summary>Every reading that moves while the game runs.</summary>
        public Dictionary<string, double> Read() => new()
        {
            ["Time.time"] = Time.timeAsDouble,
            ["frameCount"] = Time.frameCount,
            ["Update"] = Probe.Updates,
            ["FixedUpdate"] = Probe.FixedUpdates,
            ["LateUpdate"] = Probe.LateUpdates,
            ["coroutine"] = Probe.CoroutineSteps,
            ["Invoke"] = Probe.Invoked,
            ["tween"] = Tweened.position.X,
            ["animator"] = Animator.GetCurrentAnimatorStateInfo(0).normalizedTime,
            ["particles"] = Particles.time,
        };
    }

    private static World Build()
    {
        // The fixture comes first because its constructor resets the platform and loads the first
        // scene; the objects below must be made after that.
        var f = new AdsFixture();
        PrimaryAdNetwork.Initialize(null);
        var clicks = new List<string>();
        f.GameButton(clicks);

        var probe = new GameObject("Probe").AddComponent<PauseProbe>();
        var tweened = new GameObject("Tweened").Transform;
        // A linear move of 100 units in 50 s goes 2 units a second, so the tween is still moving
        // throughout a test and X shows progress evenly.
        tweened.DOMove(new Vector3(100, 0, 0), 50f).SetEase(Ease.Linear);

        var clip = new AnimationClip("Idle", 1f, true, HeadBone, (pose, t) => pose.Rotate(0, 0, 0, 10f * t));
        var controller = new AnimatorController("Pet");
        // The clip loops each second, yet the test needs a normalised time that keeps growing,
        // since it compares later readings with earlier ones.
        controller.AddLayer("Base Layer").AddState("Idle", clip, "Idle");
        var pet = new GameObject("Pet");
        new GameObject("Head").Transform.SetParent(pet.Transform, false);
        var animator = pet.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        var particles = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Far longer than any test here, so the particle time does not reach its end while being
        // compared.
        particles.duration = 100f;

        var sound = new GameObject("Music").AddComponent<AudioSource>();
        // 44100 samples at 44100 Hz last exactly one second, short enough to run out during an ad
        // if sound were not held.
        sound.clip = new AudioClip("Hum", new short[44100], 44100);

        // Lets the network finish initialising, so callers can load an ad straight away. The
        // game's readers also move during this wait.
        f.Seconds(AdSettings.InitLatency + 0.05);
        return new World
        {
            Fixture = f, Probe = probe, Tweened = tweened, Animator = animator, Particles = particles, Sound = sound, Clicks = clicks,
        };
    }

    /// <summary>Loads an ad of that kind and returns what shows it.</summary>
    private static Action Loaded(AdsFixture f, AdKind kind)
    {
        // Loading is kept apart from showing so that a test can act between them, for example
        // press the pointer before the ad opens.
        InterstitialAd? interstitial = null;
        RewardedAd? rewarded = null;
        if (kind == AdKind.Interstitial) InterstitialAd.Load("unit", new AdRequest(), (a, _) => interstitial = a);
        else RewardedAd.Load("unit", new AdRequest(), (a, _) => rewarded = a);
        f.Seconds(AdSettings.FillLatency + 0.05);
        // The interstitial's Show is bound here, so a missing ad throws now; the rewarded one is
        // looked up only when the returned action runs.
        return kind == AdKind.Interstitial ? interstitial!.Show : () => rewarded!.Show(null);
    }

    private static void Show(AdsFixture f, AdKind kind)
    {
        Loaded(f, kind)();
        // The pause is checked one frame after showing, so every test that uses this helper starts
        // from a game already held.
        f.Frames(1);
        Assert.True(f.Engine.PausedBehindOverlay);
    }

    /// <summary>
    /// These are the names of the objects the ads put on screen, so Shown returns null for them
    /// once an ad has gone.
    /// </summary>
    private static string AdName(AdKind kind) => kind == AdKind.Interstitial ? "AdInterstitial" : "AdRewardedVideo";

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    public void Behind_a_fullscreen_ad_the_game_holds_and_goes_on_from_where_it_stood_after_close(AdKind kind)
    {
        var w = Build();
        var f = w.Fixture;
        Show(f, kind);
        // Played after the pause has begun, so the sound has its whole second left when the game
        // comes back.
        w.Sound.Play();
        f.Frames(1);
        var atOpen = w.Read();

        // 2.5 s is longer than the one-second sound and many periods of the coroutine and the
        // repeating call, so anything not held would show.
        f.Seconds(2.5);
        var under = w.Read();
        // Compared exactly, with no tolerance: a held reading must not move at all, not even by
        // one frame.
        foreach (var (what, value) in atOpen) Assert.True(value == under[what], what + " moved under the ad: " + value + " → " + under[what]);
        // The hum is one second long: it would have ended, but it waits with the game.
        Assert.True(w.Sound.isPlaying);
        Assert.True(((Platform.Backend.NullBackend)f.Engine.Backend.Audio).Paused);
        Assert.Equal(new[] { true }, w.Probe.PauseCalls);

        Dismiss(f, kind);
        // Dismiss returns right after its tap, so these frames let the ad go and the game resume.
        f.Frames(2);
        Assert.Null(AdsFixture.Shown(AdName(kind)));
        Assert.False(f.Engine.PausedBehindOverlay);
        Assert.Equal(new[] { true, false }, w.Probe.PauseCalls);
        Assert.False(((Platform.Backend.NullBackend)f.Engine.Backend.Audio).Paused);

        var resumed = w.Read();
        // Game time may have moved only by the few frames since closing, between about 0.008 s and
        // 0.058 s. Had the ad's 2.5 s been added on resume, the difference would be far outside.
        Assert.InRange(resumed["Time.time"] - under["Time.time"], AdsFixture.Frame * 0.5, AdsFixture.Frame * 3.5);
        f.Seconds(1);
        var later = w.Read();
        // Strictly greater for each reading, so one that stays frozen after the ad fails by name.
        foreach (var (what, value) in resumed) Assert.True(later[what] > value, what + " did not go on after the ad: " + value);
        // The held sound has now had more than its one second of game time, so it has ended by
        // itself.
        Assert.False(w.Sound.isPlaying);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    public void Presses_and_keys_under_a_fullscreen_ad_never_reach_the_game(AdKind kind)
    {
        var w = Build();
        var f = w.Fixture;
        var input = f.Engine.Input.Raw;

        Show(f, kind);
        // The game button fills the whole window, so either tap would click it if presses passed
        // through the ad.
        f.TapAt(new Vector2(640, 360));
        f.TapAt(new Vector2(20, 700));
        // Written straight into the raw input, down for one frame and up for the next, so a game
        // Update running meanwhile would see the press.
        input.KeysDown[(int)KeyCode.Space] = true;
        f.Frames(1);
        input.KeysDown[(int)KeyCode.Space] = false;
        f.Frames(1);
        Assert.Empty(w.Clicks);

        Dismiss(f, kind);
        f.Frames(3);
        Assert.Null(AdsFixture.Shown(AdName(kind)));
        Assert.Empty(w.Clicks);
        // Checked after the game runs again, so a key press stored up during the ad and delivered
        // late would be caught too.
        Assert.Equal(0, w.Probe.Keys);
        Assert.Equal(new[] { true, false }, w.Probe.PauseCalls);

        // After the ad the game's button works again.
        f.Tap("GameButton");
        Assert.Equal(new[] { "game button" }, w.Clicks);
    }

    // The interstitial's close comes after a countdown; the video's skip is there from the start.
    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.RewardedVideo, true)]
    public void The_back_key_closes_a_fullscreen_ad_by_its_own_close_and_never_the_game_under_it(AdKind kind, bool closesAtOnce)
    {
        var w = Build();
        var f = w.Fixture;
        var gameBack = Objects.Find("GameButton")!.GetComponent<Button>()!;
        // Makes the game's own button a rival for the back key, so a press that slipped past the
        // ad would show up as a click.
        gameBack.answersBack = true;
        Show(f, kind);
        f.Host.Key(KeyCode.Escape);
        // The video must be gone after one press, while the interstitial must still stand because
        // its close has not come yet.
        Assert.Equal(!closesAtOnce, AdsFixture.Shown(AdName(kind)) != null);
        Assert.Empty(w.Clicks);

        if (!closesAtOnce)
        {
            // Steps one frame at a time until the close appears. The limit of 600 frames, 10 s,
            // stops an endless loop; if it runs out, the later check on the ad fails.
            for (int i = 0; i < 600 && AdsFixture.Shown("AdClose") == null; i++) f.Frames(1);
            f.Host.Key(KeyCode.Escape);
        }
        f.Frames(2);
        Assert.Null(AdsFixture.Shown(AdName(kind)));
        Assert.False(f.Engine.PausedBehindOverlay);
        Assert.Empty(w.Clicks);

        // Once the ad is gone the key is the game's again.
        f.Host.Key(KeyCode.Escape);
        Assert.Equal(new[] { "game button" }, w.Clicks);
    }

    [Fact]
    public void A_press_held_from_before_the_ad_and_released_under_it_clicks_nothing()
    {
        var w = Build();
        var f = w.Fixture;
        var show = Loaded(f, AdKind.Interstitial);

        // The press starts on the game button and is held for two frames, so the game has seen it
        // go down before the ad opens over it.
        PressAt(f, new Vector2(640, 360), down: true);
        f.Frames(2);
        show();
        f.Frames(2);
        PressAt(f, new Vector2(640, 360), down: false);
        f.Frames(2);
        Assert.Empty(w.Clicks);

        Dismiss(f, AdKind.Interstitial);
        f.Frames(2);
        // Checked again after closing, as the resumed game could still complete a click from the
        // press it saw earlier.
        Assert.Empty(w.Clicks);
    }

    [Fact]
    public void A_finger_still_down_when_the_ad_ends_is_ignored_until_it_lifts()
    {
        var w = Build();
        var f = w.Fixture;
        Show(f, AdKind.RewardedVideo);

        // The player holds the mouse on the video until it ends by itself and the game comes back.
        PressAt(f, new Vector2(640, 360), down: true);
        // The press lands at the window point 640, 360, and the half second past the video's
        // length leaves time for it to close.
        f.Seconds(VideoPresentationSeconds + 0.5);
        Assert.False(f.Engine.PausedBehindOverlay);
        int touched = w.Probe.Updates;
        // Added only once the ad has ended, so its count covers just the frames of the resumed
        // game.
        var watcher = new GameObject("Watcher").AddComponent<TouchWatcher>();
        f.Frames(3);
        Assert.Equal(0, watcher.FramesWithTouches);
        // Shows that the game really ran in those frames; otherwise zero touches would prove
        // nothing.
        Assert.True(w.Probe.Updates > touched);

        PressAt(f, new Vector2(640, 360), down: false);
        f.Frames(2);
        Assert.Equal(0, watcher.FramesWithTouches);
        Assert.Empty(w.Clicks);

        // A fresh press must get through, so ignoring the old finger did not leave input blocked.
        f.Tap("GameButton");
        Assert.True(watcher.FramesWithTouches > 0);
        Assert.Equal(new[] { "game button" }, w.Clicks);
    }

    private const float VideoPresentationSeconds = 5f;

    /// <summary>Closes the ad as a player would: waits for its close button and taps it, or for its own end.</summary>
    private static void Dismiss(AdsFixture f, AdKind kind)
    {
        // Ends without an error if the ad is still up after 600 frames, so callers check for
        // themselves that it has gone.
        for (int i = 0; i < 600 && AdsFixture.Shown(AdName(kind)) != null; i++)
        {
            if (AdsFixture.Shown("AdClose") != null)
            {
                // A video has this button from the start, so there the tap skips it instead of
                // waiting for its end.
                f.Tap("AdClose");
                return;
            }
            f.Frames(1);
        }
    }

    private static void PressAt(AdsFixture f, Vector2 at, bool down) => f.HoldPointer(at, down);
}
