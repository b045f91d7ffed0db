using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>A chooser card's best line: read again each time the chooser shows, so a new record appears at once.</summary>
public sealed class TrainBestText : Behaviour
{
    public Text? Label;
    public Func<string>? Read;

    protected override void OnEnable()
    {
        if (Label != null && Read != null) Label.text = Read();
    }
}
