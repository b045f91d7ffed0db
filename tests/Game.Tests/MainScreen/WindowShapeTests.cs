using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.MainScreen;

/// <summary>
/// Every screen of the room in windows of many shapes: each control a player can press lies inside the window
/// and clear of every other, so a press at its centre reaches it.
/// </summary>
public class WindowShapeTests : MainSceneTestBase
{
    private static readonly (string open, string close)[] Sheets =
    {
        ("ShowShop", "HideShop"), ("ShowFeed", "HideFeed"), ("ShowGame", "HideGame"), ("ShowTrainList", "HideTrainList"),
        ("ShowSetting", "HideSetting"), ("CameraButtonClick", "CameraButtonClick"),
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1000, 900)]
    [InlineData(900, 900)]
    [InlineData(760, 720)]
    [InlineData(800, 480)]
    [InlineData(320, 240)]
    [InlineData(720, 1280)]
    [InlineData(480, 800)]
    [InlineData(540, 1280)]
    [InlineData(600, 1300)]
    [InlineData(1920, 800)]
    [InlineData(2560, 1080)] // 21:9
    [InlineData(3840, 1080)] // 32:9, a monitor's whole width
    [InlineData(5120, 1440)]
    [InlineData(1280, 400)]
    [InlineData(1280, 320)] // 4:1
    [InlineData(2560, 240)] // the lowest a window gets
    [InlineData(320, 1600)] // the narrowest a window gets, five times as tall
    public void Every_control_of_every_room_screen_is_in_the_window_and_clear_of_the_others(int width, int height)
    {
        var faults = new List<string>();
        EveryScreen(width, height, screen => Check(screen, width, height, faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The room's notices and guide cards, each shown over the main screen on its own.</summary>
    private static readonly string[] Notices =
    {
        "Panel_Welcome", "Panel_LoginReward", "Panel_RewardCollected", "Panel_NoEnoughCoins", "Panel_VideoCoins", "Panel_Tired",
        "Panel_UnHappyTrain", "Panel_GuideSummon", "Panel_GuideWelcome", "Panel_Earing", "Panel_Growing", "Panel_CareFor",
        "Panel_ARWarning", "Panel_WordTrain", "Panel_Left", "Panel_CameraNeeded",
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(540, 1280)]
    [InlineData(900, 900)]
    [InlineData(3840, 1080)]
    [InlineData(2560, 240)]
    public void Every_notice_of_the_room_keeps_its_buttons_in_the_window_and_apart(int width, int height)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Step(0.5f);
        var faults = new List<string>();
        foreach (var name in Notices)
        {
            var panel = (GameObject)typeof(ARSceneUI).GetField(name)!.GetValue(Ui)!;
            panel.SetActive(true);
            Step(1f);
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons);
            faults.AddRange(ControlLayout.Faults(name, buttons, width, height));
            panel.SetActive(false);
            Step(0.2f);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, false)] // 21:9: across the window, as the layouts were made
    [InlineData(3840, 1080, true)]  // 32:9: kept together in the middle, the room in view either side
    [InlineData(5120, 1440, true)]
    public void A_bottom_sheet_spans_the_window_up_to_its_widest_and_then_stays_in_the_middle(int width, int height, bool kept)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Step(0.5f);
        foreach (var (open, close) in new[] { ("ShowFeed", "HideFeed"), ("ShowGame", "HideGame"), ("ShowTrainList", "HideTrainList") })
        {
            Click(open);
            Step(1.5f);
            var body = Objects.Find(open.Replace("Show", "Panel_"))!.transform.Find("Body")!.gameObject.GetComponent<RectTransform>()!;
            var r = body.ScreenRect;
            float margin = width - r.width;
            Assert.True(MathF.Abs(r.x - (width - r.x - r.width)) < 1f, $"{open}: centred, {r.x} left and {width - r.x - r.width} right");
            if (kept)
                Assert.True(r.width < width * 0.7f, $"{open}: {r.width} of {width} pixels wide");
            else
                Assert.True(margin < width * 0.04f, $"{open}: {r.width} of {width} pixels wide, as before");
            Click(close);
            Step(1f);
        }
    }

    // Wide windows only: the headless measures run wider than the game's font, so in a narrow one they would
    // wrap sheets' two-line messages onto a third line the real font never needs.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_label_of_every_room_screen_reads_near_its_own_size(int width, int height)
    {
        var faults = new List<string>();
        EveryScreen(width, height, screen => Readable(screen, faults));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Places the pet in a window of that size and opens each room screen in turn, looking at each once settled.</summary>
    private void EveryScreen(int width, int height, Action<string> look)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Step(0.5f);
        look("the main screen");
        foreach (var (open, close) in Sheets)
        {
            Click(open);
            Step(1.5f);
            look(open);
            Click(close);
            Step(1f);
        }
        for (int type = 0; type < 3; type++)
        {
            Ui.ShowTrain(type);
            Step(1.5f);
            look("ShowTrain" + type);
            foreach (var leave in new[] { "HideTrainTip", "ExitTrain", "HideTrainLaser", "ExitJump" })
            {
                if (!Shown(leave)) continue;
                Click(leave);
                Step(1f);
                look("ShowTrain" + type + " after " + leave);
            }
            Step(1f);
            PlayerPrefsKey.ResetRunState(); // no rest between the games
        }
    }

    /// <summary>Labels a player reads, shrunk by their box below this share of their size, read as a whisper.</summary>
    private const float Shrunk = 0.8f;

    private static void Readable(string screen, List<string> faults)
    {
        foreach (var label in Objects.FindObjectsOfType<Text>())
        {
            if (!label.gameObject.activeInHierarchy || !label.enabled || label.text.Length == 0) continue;
            float designed = label.fontSize * label.rectTransform.ScreenScale;
            float drawn = DrawnWords.Of(label).Smallest;
            if (drawn > 0 && drawn < designed * Shrunk)
                faults.Add($"{screen}: \"{label.text}\" ({label.gameObject.Name}) drawn at {drawn / designed:F2} of its size");
        }
    }

    private static void Check(string screen, int width, int height, List<string> faults) =>
        faults.AddRange(ControlLayout.Faults(screen, Objects.FindObjectsOfType<Button>(), width, height, expectSome: false));
}
