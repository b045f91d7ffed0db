using Emberkin.Platform.Desktop;

namespace Emberkin.Desktop.Tests;

/// <summary>
/// Which raw clicks the window's own poll missed: read in batches at other moments than that poll, one click's
/// press and release may come together or apart, and the window may have seen the press, the release or neither.
/// </summary>
public class MissedClicksTests
{
    // Each batch: the raw events read (P press, R release) and whether the window's poll then showed the button
    // down or just let go; then whether that batch ended a click the window missed.
    public static TheoryData<string, (string Events, bool Seen, bool Missed)[]> Cases => new()
    {
        { "pressed and released between two polls", new[] { ("PR", false, true) } },
        { "the same click read in two batches", new[] { ("P", false, false), ("R", false, true) } },
        { "a held click the window showed", new[] { ("P", false, false), ("", true, false), ("R", true, false) } },
        { "a press the window had already seen", new[] { ("P", true, false), ("R", false, false) } },
        { "a release the window shows being let go", new[] { ("P", false, false), ("R", true, false) } },
        { "a release whose press came before the game listened", new[] { ("R", false, false) } },
        { "two quick clicks in a row", new[] { ("PR", false, true), ("P", false, false), ("R", false, true) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_is_missed_only_when_no_poll_of_the_window_showed_it(string _, (string Events, bool Seen, bool Missed)[] batches)
    {
        var clicks = new MissedClicks();
        for (int i = 0; i < batches.Length; i++)
        {
            var (events, seen, expected) = batches[i];
            bool missed = false;
            foreach (char e in events)
            {
                if (e == 'P') clicks.Pressed(seen);
                else if (clicks.Released(seen)) missed = true;
            }
            clicks.Polled(seen);
            Assert.True(expected == missed, "batch " + i + " (" + events + "): missed " + missed);
        }
    }
}
