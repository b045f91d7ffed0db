using Emberkin.Platform.Core;

namespace Emberkin.Platform.Animation;

/// <summary>Evaluates every active animator of one engine in the animator phase of the frame.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new(16);
    private Animator[] _snapshot = new Animator[16];

    public static AnimatorSystem Of(Engine engine) => engine.Animators;

    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    public void Tick(FramePhase phase, float deltaTime)
    {
        // Events may switch objects on or off, so walk a copy.
        int n = _animators.Count;
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            if (a.IsDestroyed || !a.enabled || !a.gameObject.activeInHierarchy) continue;
            a.Evaluate(deltaTime);
        }
    }
}
