/*
 * Paints one label ten times into a box of a given size and counts the warnings logged about a
 * misfit. The rows vary the words, the box, wrapping, shrinking to fit and whether the painter
 * claims to measure real glyphs. The count takes in misfit warnings from any label, so one left in
 * the log by an earlier row would upset it.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.UI;

[Collection("engine")]
public class LabelFitTests
{
    /// <summary>Headless measures, taken as the glyphs' own.</summary>
    private sealed class MeasuringPainter : NullPainter
    {
        /// <summary>
        /// Changes the claim alone; the measures stay those inherited from NullPainter, so rows
        /// differing in this flag work with the same widths.
        /// </summary>
        public override bool MeasuresGlyphs => true;
    }

    /// <summary>
    /// Has to match part of the logged text. If the wording changed, rows expecting a warning would
    /// fail, but those expecting none would pass without testing anything.
    /// </summary>
    private const string Misfit = "A label does not fit its box";
    /// <summary>
    /// 45 characters, about 371 px wide at size 15, so a 200 px box needs at least two lines, too
    /// tall for its 20 px unless the text shrinks.
    /// </summary>
    private const string Long = "Tap it three times and meet your baby dragon.";

    // Headless measures: 0.55 of the size a character, so "Day 10" at 15 is 49.5 px wide.
    [Theory]
    [InlineData("Day 10", 60, 20, false, false, true, 0)]
    [InlineData("Day 10", 40, 20, false, false, true, 1)]
    [InlineData("Day 10", 40, 20, false, true, true, 0)]
    [InlineData(Long, 200, 20, true, false, true, 1)]
    [InlineData(Long, 200, 20, true, true, true, 0)]
    // Where measures are only estimates, nothing is said.
    [InlineData("Day 10", 40, 20, false, false, false, 0)]
    public void A_label_bigger_than_its_box_is_logged_once_with_its_place(string words, float width, float height, bool wrap,
        bool bestFit, bool measuresGlyphs, int logged)
    {
        var f = new Core.EngineFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Tag");
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(width, height), Vector2.Zero);
        var label = go.AddComponent<Text>();
        label.text = words;
        label.fontSize = 15;
        label.wrap = wrap;
        label.bestFit = bestFit;
        f.Frames(1);

        IPainter painter = measuresGlyphs ? new MeasuringPainter() : new NullPainter();
        var box = new Rendering.Rect(0, 0, width, height);
        for (int i = 0; i < 10; i++) label.Paint(painter, box, 1f);
        var lines = Log.Entries.Where(e => e.text.Contains(Misfit)).ToList();
        Assert.Equal(logged, lines.Count);
        if (logged > 0)
        {
            Assert.Equal(LogLevel.Warning, lines[0].level);
            Assert.Contains("\"" + words + "\"", lines[0].text);
            Assert.EndsWith("(Canvas/Tag)", lines[0].text);
        }
    }
}
