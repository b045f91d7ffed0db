using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Tests.Support;

/// <summary>
/// What a player finds wrong with the buttons of a screen: one reaching out of the window, where it cannot be
/// pressed whole, or two lying over each other, where a press at one's centre may reach the other.
/// </summary>
public static class ControlLayout
{
    /// <summary>
    /// The faults of the shown, pressable buttons among <paramref name="buttons"/>, each told with
    /// <paramref name="screen"/>; with <paramref name="expectSome"/>, a screen with none to press is one as well.
    /// </summary>
    public static List<string> Faults(string screen, IEnumerable<Button> buttons, int width, int height, bool expectSome = true)
    {
        var shown = new List<(string name, Rect at)>();
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeInHierarchy || b.targetGraphic is not { enabled: true } graphic) continue;
            var r = graphic.rectTransform.ScreenRect;
            if (r.width < 1 || r.height < 1) continue;
            shown.Add((b.gameObject.Name, r));
        }
        var faults = new List<string>();
        if (expectSome && shown.Count == 0) faults.Add(screen + ": nothing to press");
        foreach (var (name, at) in shown)
            if (at.x < -0.5f || at.y < -0.5f || at.xMax > width + 0.5f || at.yMax > height + 0.5f)
                faults.Add(screen + ": " + name + " leaves the window at " + at);
        for (int i = 0; i < shown.Count; i++)
        for (int j = i + 1; j < shown.Count; j++)
            if (shown[i].at.Inset(0.5f).Overlaps(shown[j].at.Inset(0.5f)))
                faults.Add(screen + ": " + shown[i].name + " overlaps " + shown[j].name);
        return faults;
    }
}
