using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Emberkin.Platform.Video;

namespace Emberkin.Game.Scenes;

/// <summary>The plane discovery overlay: the hand film, the hint bar, the "Need Help?" opener and the help window.</summary>
public static class PlaneGuideBuilder
{
    private static readonly Color SnackBack = new(0.26f, 0.18f, 0.3f, 0.78f);

    /// <summary>Builds the guide (inactive) into <paramref name="canvas"/>.</summary>
    public static PlaneDiscoveryGuide Build(Transform canvas, ArRig rig)
    {
        var root = UiFactory.Node(canvas, "PlaneDiscovery");
        root.Stretch();
        root.gameObject.SetActive(false);
        var guide = root.gameObject.AddComponent<PlaneDiscoveryGuide>();
        guide.arSession = rig.Session;
        guide.arPlaneManager = rig.PlaneManager;

        guide.m_HandAnimation = HandFilm(root.transform);

        // clear of the opener on the right, and as far from the left for balance
        var (bar, text) = HintBar(root.transform, "m_SnackBar", "m_SnackBarText", PlaneDiscoveryGuide.SearchingText, 70);
        text.wrap = true; // the longest hints read on two lines rather than shrunk to one
        guide.m_SnackBar = bar.gameObject;
        guide.m_SnackBarText = text;

        var open = MainScreenKit.PillButton(bar.transform, "m_OpenButton", "Show me", null, ButtonStyle.Primary, Nothing,
            new Vector2(1, 0.5f), new Vector2(104, 34), new Vector2(-60, 0));
        open.gameObject.SetActive(false);
        guide.m_OpenButton = open.gameObject;

        guide.m_MoreHelpWindow = HelpWindow(root.transform, out var gotIt);
        guide.m_GotItButton = gotIt;
        return guide;
    }

    /// <summary>
    /// The bar that takes over from the guide's once the floor is found, in its place, until the dragon is placed;
    /// it lets taps through to the floor.
    /// </summary>
    public static FloorTapHint BuildTapHint(Transform canvas, ArRig rig, ARController controller, GameObject guide)
    {
        var root = UiFactory.Node(canvas, "FloorTapHint");
        root.Stretch();
        var hint = root.gameObject.AddComponent<FloorTapHint>();
        hint.Controller = controller;
        hint.Planes = rig.PlaneManager;
        hint.Guide = guide;
        var (bar, _) = HintBar(root.transform, "TapHintBar", "TapHintText", FloorTapHint.Text, 24);
        bar.gameObject.SetActive(false);
        hint.Bar = bar.gameObject;
        return hint;
    }

    /// <summary>A dark pill along the bottom edge with a line of words in it; taps go through it to the room.</summary>
    private static (Image Bar, Text Text) HintBar(Transform parent, string name, string textName, string words, float sidePadding)
    {
        var bar = UiFactory.Image(parent, name, Sprites.Pill, SnackBack);
        bar.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 46), new Vector2(0, 22), new Vector2(0.5f, 0));
        bar.raycastTarget = false;
        var text = UiFactory.Label(bar.transform, textName, words, 19, Palette.Cream);
        text.rectTransform.Stretch(sidePadding, 2, sidePadding, 2);
        text.bestFit = true;
        text.raycastTarget = false;
        return (bar, text);
    }

    // The guide attaches its own handlers when it starts.
    private static void Nothing() { }

    /// <summary>
    /// Puts the image, the player and the component joining them on one object, and returns the
    /// image for the guide to hold.
    /// </summary>
    private static RawImage HandFilm(Transform parent)
    {
        var rt = UiFactory.Node(parent, "m_HandAnimation");
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2(0, 26));
        var image = rt.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        image.color = Color.white;
        var player = rt.gameObject.AddComponent<VideoPlayer>();
        player.clip = HandAnimationClip.Clip;
        player.isLooping = true;
        var hook = rt.gameObject.AddComponent<RawImageVideoPlayer>();
        hook.RawImage = image;
        hook.VideoPlayer = player;
        // Until the film is prepared the image shows its first frame rather than a blank square.
        image.texture = HandAnimationClip.Clip.firstFrame;
        return image;
    }

    private static GameObject HelpWindow(Transform parent, out Button gotIt)
    {
        // The notice's own text is left empty because the tips are added to its card as separate
        // rows. Its 330 and 70 are fixed, so they do not adapt when a tip is added.
        var panel = MainScreenKit.Notice(parent, "m_MoreHelpWindow", "Finding the floor",
            "", MainScreenSprites.Eye, out var card, 330, 70);
        string[] tips =
        {
            "Point the phone down at the floor.",
            "Sweep it slowly until dots appear.",
            "Keep the room bright: L for the lights.",
            "Look: right-drag or arrows. Walk: WASD.",
        };
        for (int i = 0; i < tips.Length; i++)
        {
            // Rows step down by 40 from 96 below the card's top: -96, -136, -176, -216. Dot and
            // label share y and are both centred on it, and the 34-high labels leave a gap of 6.
            float y = -96 - i * 40;
            var dot = UiFactory.Image(card.transform, "TipDot" + i, Sprites.Circle, Palette.Mint);
            dot.rectTransform.Place(new Vector2(0, 1), new Vector2(12, 12), new Vector2(44, y), new Vector2(0.5f, 0.5f));
            dot.raycastTarget = false;
            var tip = UiFactory.Label(card.transform, "Tip" + i, tips[i], 17, Palette.Ink, TextAnchor.MiddleLeft);
            tip.rectTransform.Place(new Vector2(0, 1), new Vector2(320, 34), new Vector2(60, y), new Vector2(0, 0.5f));
            tip.bestFit = true;
            tip.wrap = false;
            tip.raycastTarget = false;
        }
        gotIt = MainScreenKit.NoticeButton(card, "m_GotItButton", "Got it", Nothing);
        return panel.gameObject;
    }
}
