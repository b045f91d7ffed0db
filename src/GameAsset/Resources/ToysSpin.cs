using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Tweening;

namespace Emberkin.Game.Content;

/// <summary>
/// A toy's authored spin: a looping turn of its model node, started when the component is enabled. The toy's root
/// stays unrotated, since a flight moves it along its own axes.
/// </summary>
public sealed class ToysSpin : Behaviour
{
    public Transform? Model;
    /// <summary>Seconds per whole turn.</summary>
    public float TurnSeconds = 0.8f;
    /// <summary>Degrees about each local axis per turn.</summary>
    public Vector3 Turn = new(360f, 120f, 0f);

    protected override void OnEnable()
    {
        if (Model == null) return;
        Model.DOKill();
        Model.DOLocalRotate(Turn, TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable() => Model?.DOKill();

    public void Pause() => Model?.DOPause();
}
