namespace Emberkin.Platform.Animation;

/// <summary>Code attached to a state: told when the state is entered and left, and each frame in between.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}

/// <summary>On entering its state, picks a random integer parameter in [0, Range) — the random idle variants.</summary>
public sealed class RandomIntegerBehaviour : StateMachineBehaviour
{
    public string Parameter { get; set; } = "IdleType";
    public int Range { get; set; } = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetInteger(Parameter, GameRandom.Range(0, Range));
}

/// <summary>A snapshot of a layer's state, as game code asks for it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;
    private readonly string _layerName;

    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float speed)
    {
        _state = state;
        _layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    /// <summary>Whole loops plus the fraction of the current one.</summary>
    public float normalizedTime { get; }
    public float speed { get; }
    public float length => _state?.length ?? 0f;
    public bool loop => _state?.motion?.isLooping ?? false;
    public string tagName => _state?.tag ?? "";
    public string stateName => _state?.name ?? "";
    public int shortNameHash => _state == null ? 0 : StringComparer.Ordinal.GetHashCode(_state.name);

    /// <summary>Matches the state's name, or "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (_state == null || name == null) return false;
        if (name == _state.name) return true;
        var span = name.AsSpan();
        return span.Length == _layerName.Length + 1 + _state.name.Length
               && span.StartsWith(_layerName, StringComparison.Ordinal)
               && span[_layerName.Length] == '.'
               && span.EndsWith(_state.name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state != null && _state.tag == tag;
}
