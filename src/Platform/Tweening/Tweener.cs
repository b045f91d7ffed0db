namespace Emberkin.Platform.Tweening;

/// <summary>
/// A handle to a running tween, configured fluently right after it is made
/// (<c>transform.DOMove(p, 1f).SetEase(Ease.OutBounce).OnComplete(Done)</c>). Once the tween ends the handle
/// goes stale and every call on it does nothing.
/// </summary>
public readonly struct Tweener
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal Tweener(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    private Tween? Live => _tween != null && _tween.Version == _version && !_tween.Ended ? _tween : null;

    public bool IsActive() => Live != null;
    public bool IsPlaying() => Live is { Paused: false };

    public Tweener SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of runs, -1 for ever.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Treats the duration given at creation as a speed: units (or degrees) per second.</summary>
    public Tweener SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } t && !t.Started) t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        if (Live is { } t && !t.Started) t.Relative = relative;
        return this;
    }

    /// <summary>An id other than the target, for killing or pausing a group of tweens together.</summary>
    public Tweener SetId(object id)
    {
        if (Live is { } t) t.Owner = id;
        return this;
    }

    /// <summary>Path tweens only: the target turns to face along the path.</summary>
    public Tweener SetLookAhead(bool face = true)
    {
        if (Live is { } t) t.FaceAlongPath = face;
        return this;
    }

    public Tweener OnComplete(Action? callback)
    {
        if (Live is { } t) t.Completed = callback;
        return this;
    }

    public void Pause()
    {
        if (Live is { } t) t.Paused = true;
    }

    public void Play()
    {
        if (Live is { } t) t.Paused = false;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) TweenSystem.End(t, complete);
    }

    public void Complete() => Kill(true);
}
