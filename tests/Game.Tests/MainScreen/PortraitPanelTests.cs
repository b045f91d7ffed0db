/*
 * Measures the laid-out screen rectangles of the feed, game, shop and training sheets and checks
 * that items stay apart, stay inside the sheet and return to their places after the window is
 * turned. Each test sets or changes the window size, opens a sheet by its button and steps time
 * forward before measuring. Two small helpers decide overlap and containment with a tolerance of
 * up to half a pixel, and Slot tells which pieces belong to the same item and may therefore touch.
 * The turning tests compare whole lists of rectangles, which works because the same hierarchy is
 * collected in the same order each time.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.MainScreen;

/// <summary>The activity sheets whose items share a line with a meter, in a tall and a wide window.</summary>
public class PortraitPanelTests : MainSceneTestBase
{
    /// <summary>
    /// Columns are the button that opens the sheet, its panel, the row holding the items, then
    /// width and height. Row names used here must also be listed in Slot, or the climb there would
    /// run past the item.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Layouts => new()
    {
        { "ShowFeed", "Panel_Feed", "FoodRow", 480, 800 },
        { "ShowGame", "Panel_Game", "ToyRow", 480, 800 },
        { "ShowFeed", "Panel_Feed", "FoodRow", 800, 480 },
        { "ShowGame", "Panel_Game", "ToyRow", 800, 480 },
        { "ShowShop", "Panel_Shop", "SkinButtons", 480, 800 },
        { "ShowShop", "Panel_Shop", "SkinButtons", 800, 480 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Item_buttons_and_labels_neither_overlap_nor_leave_the_sheet(string open, string panel, string rowName, int width, int height)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Click(open);
        // Gives the sheet time to finish opening, so that its resting position is measured.
        Step(1.5f);

        var body = Objects.Find(panel)!.transform.Find("Body")!.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        var row = Objects.Find(rowName)!;
        var buttons = new List<Button>();
        // Buttons come from the row alone, but labels come from the row's parent, which brings in
        // the meter's words beside it.
        row.GetComponentsInChildren(buttons);
        var labels = new List<Text>();
        row.transform.parent!.gameObject.GetComponentsInChildren(labels);
        // Without this, an empty row would pass the pairwise loops below with nothing compared.
        Assert.True(buttons.Count >= 4, "the row has no buttons");
        // A low card leaves the dragon in sight above it.
        if (height > width) Assert.True(body.height <= height / 3f, panel + " is " + body.height + " of " + height + " tall");

        for (int i = 0; i < buttons.Count; i++)
        for (int j = i + 1; j < buttons.Count; j++)
        {
            var a = buttons[i].targetGraphic!.rectTransform.ScreenRect;
            var b = buttons[j].targetGraphic!.rectTransform.ScreenRect;
            Assert.False(Overlap(a, b), buttons[i].gameObject.name + " overlaps " + buttons[j].gameObject.name);
        }
        foreach (var label in labels)
        {
            var r = label.rectTransform.ScreenRect;
            Assert.True(Inside(r, body), label.gameObject.name + " under " + label.transform.parent!.gameObject.name + " leaves the sheet");
        }
        // Badges and tags hang off their buttons: nothing of one item may run into the next one or the meter.
        var pieces = new List<Graphic>();
        row.transform.parent!.gameObject.GetComponentsInChildren(pieces);
        for (int i = 0; i < pieces.Count; i++)
        for (int j = i + 1; j < pieces.Count; j++)
        {
            // A badge may lie on its own button, so pieces with the same slot are skipped. What
            // remains is one item against another, or an item against the meter.
            if (Slot(pieces[i].transform) == Slot(pieces[j].transform)) continue;
            Assert.False(Overlap(pieces[i].rectTransform.ScreenRect, pieces[j].rectTransform.ScreenRect),
                Path(pieces[i].transform) + " runs into " + Path(pieces[j].transform));
        }
    }

    [Theory]
    [InlineData("ShowFeed", "FoodRow")]
    [InlineData("ShowGame", "ToyRow")]
    [InlineData("ShowShop", "SkinButtons")]
    public void Turning_tall_and_back_restores_the_wide_layout(string open, string rowName)
    {
        LoadPlaced();
        Click(open);
        Step(1.5f);
        // Taken at the starting window size, so the last resize must return to that same size for
        // the lists to match. The middle check proves that the tall window really moved something;
        // otherwise the final comparison would say nothing.
        var wide = Rects(rowName);

        Backend.Resize(720, 1280);
        Step(0.1f);
        Assert.NotEqual(wide, Rects(rowName));
        Backend.Resize(1280, 720);
        Step(0.1f);
        Assert.Equal(wide, Rects(rowName));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(480, 800)]
    public void The_training_cards_and_their_words_stay_apart_and_inside_the_sheet(int width, int height)
    {
        Backend.Resize(width, height);
        LoadPlaced();
        Click("ShowTrainList");
        Step(1.5f);

        var body = Objects.Find("Panel_TrainList")!.transform.Find("Body")!.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        var controls = new[] { "ShowTrain0", "ShowTrain1", "ShowTrain2", "ShowWordTrain" };
        // Keeps the order of controls, so rects[0] to rects[2] are the three numbered cards, which
        // the label loop below relies on. The fourth entry is checked for position and overlap but
        // not for its labels.
        var rects = Array.ConvertAll(controls, n => Objects.Find(n)!.GetComponent<RectTransform>()!.ScreenRect);
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(Inside(rects[i], body), controls[i] + " leaves the sheet");
            for (int j = i + 1; j < rects.Length; j++) Assert.False(Overlap(rects[i], rects[j]), controls[i] + " overlaps " + controls[j]);
        }
        for (int i = 0; i < 3; i++)
        {
            var card = Objects.Find("ShowTrain" + i)!;
            var labels = new List<Text>();
            card.GetComponentsInChildren(labels);
            foreach (var label in labels)
                Assert.True(Inside(label.rectTransform.ScreenRect, rects[i]), label.gameObject.name + " of ShowTrain" + i + " leaves its card");
        }
    }

    [Fact]
    public void Turning_the_training_chooser_tall_and_back_restores_the_wide_layout()
    {
        LoadPlaced();
        Click("ShowTrainList");
        Step(1.5f);
        var wide = TrainListRects();
        Backend.Resize(720, 1280);
        Step(0.1f);
        Assert.NotEqual(wide, TrainListRects());
        Backend.Resize(1280, 720);
        Step(0.1f);
        Assert.Equal(wide, TrainListRects());
    }

    /// <summary>
    /// Takes all graphics of the chooser, whereas Rects picks only buttons and labels; anything
    /// that moves by itself on this panel would break the exact comparison.
    /// </summary>
    private static List<Rect> TrainListRects()
    {
        var graphics = new List<Graphic>();
        Objects.Find("Panel_TrainList")!.GetComponentsInChildren(graphics);
        return graphics.ConvertAll(g => g.rectTransform.ScreenRect);
    }

    private static List<Rect> Rects(string rowName)
    {
        var row = Objects.Find(rowName)!;
        // Buttons and labels: the selection marker bobs, so its rect moves with time.
        var buttons = new List<Button>();
        row.GetComponentsInChildren(buttons);
        var labels = new List<Text>();
        row.transform.parent!.gameObject.GetComponentsInChildren(labels);
        // Button rectangles first, then label rectangles, compared without tolerance. The button's
        // target graphic is measured, not the button object's own transform.
        var rects = buttons.ConvertAll(b => b.targetGraphic!.rectTransform.ScreenRect);
        rects.AddRange(labels.ConvertAll(l => l.rectTransform.ScreenRect));
        return rects;
    }

    /// <summary>The item slot a label belongs to, or the row's sibling (the meter) it sits in.</summary>
    private static Transform Slot(Transform t)
    {
        while (t.parent != null && t.parent.gameObject.name is not ("FoodRow" or "ToyRow" or "SkinButtons" or "Content")) t = t.parent;
        // The climb stops just below a named container: a badge inside an item of FoodRow yields
        // that item, and a meter's label yields the meter's topmost object under Content. With no
        // such ancestor it ends at the root.
        return t;
    }

    /// <summary>
    /// Builds the full route from the root for failure messages, as a bare object name may occur in
    /// several items.
    /// </summary>
    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;

    // Rectangles that only share an edge, to half a pixel, do not overlap.
    private static bool Overlap(Rect a, Rect b) => a.Inset(0.25f).Overlaps(b.Inset(0.25f));

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a sheet from 0 to 480, a right edge at
    /// 480.5 still counts as inside and 480.6 does not.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.x >= outer.x - 0.5f && r.xMax <= outer.xMax + 0.5f && r.y >= outer.y - 0.5f && r.yMax <= outer.yMax + 0.5f;
}
