namespace Emberkin.Platform.Desktop;

/// <summary>
/// Follows the left button's raw presses and releases against what the window's own poll saw of them: a click
/// whose press and release both fell between two of its polls never showed as the button down. The raw events
/// are read at other moments than the window's poll, so one click's press and release can come in different
/// batches of them.
/// </summary>
internal sealed class MissedClicks
{
    private bool _inProgress;
    private bool _seen;

    /// <summary>A raw press; <paramref name="seenByWindow"/>: the window's poll shows the button down or just let go.</summary>
    public void Pressed(bool seenByWindow)
    {
        _inProgress = true;
        _seen = seenByWindow;
    }

    /// <summary>A raw release: true when it ends a click the window's polls never showed.</summary>
    public bool Released(bool seenByWindow)
    {
        bool missed = _inProgress && !_seen && !seenByWindow;
        _inProgress = false;
        return missed;
    }

    /// <summary>After a batch: a click still held that the window now shows is the window's own.</summary>
    public void Polled(bool seenByWindow)
    {
        if (_inProgress && seenByWindow) _seen = true;
    }
}
