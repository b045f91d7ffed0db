using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The jump bar's handle: a back-and-forth path from the centre to both ends, started the first time the game
/// shows, and the knob on the canvas that mirrors it.
/// </summary>
public sealed class JumpHandlePath : Behaviour
{
    /// <summary>One full sweep, centre → right → left → centre.</summary>
    public const float SweepSeconds = 2.4f;

    private static readonly Vector3[] Waypoints = { new(1, 0, 0), new(-1, 0, 0), Vector3.Zero };

    public UITrainJump? Game;
    public RectTransform? Knob;
    public float HalfWidth = 1f;

    protected override void Start()
    {
        var tween = transform.DOLocalPath(Waypoints, SweepSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        if (Game == null) return;
        Game.handleTween = tween;
        // A jump pressed before the first frame holds the handle where it is.
        if (Game.isJump) tween.Pause();
    }

    protected override void LateUpdate()
    {
        if (Knob == null) return;
        var p = Knob.anchoredPosition;
        Knob.anchoredPosition = new Vector2(transform.localPosition.X * HalfWidth, p.Y);
    }
}
