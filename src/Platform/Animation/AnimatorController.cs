/*
 * Describes animation state machines as plain data: a controller owns parameters and layers, a
 * layer owns states and any-state transitions, and a state owns its outgoing transitions and
 * behaviours. Nothing here evaluates them; these types only build and look up. Building runs from
 * the top down, as each Add method stores the new object in its owner's list and most return it
 * for further set-up. A transition holds its destination by reference, so both states must exist
 * before they are joined. Conditions refer to parameters by name only, and that name is not looked
 * up here.
 */
namespace Emberkin.Platform.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public enum AnimatorLayerBlendingMode { Override, Additive }

public sealed class AnimatorControllerParameter
{
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultValue { get; }
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }
    public List<AnimatorCondition> conditions { get; } = new();
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state after which the transition may start.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; } = 0.15f;
    /// <summary>Any-state transitions only: whether the destination may restart itself.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>
    /// Appends and returns the same transition, so calls chain and earlier conditions stay:
    /// If("A").IfNot("B") leaves two entries in that order.
    /// </summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);
    /// <summary>
    /// The int is widened to the float threshold, which is exact for magnitudes up to 16,777,216;
    /// larger values may be rounded.
    /// </summary>
    public AnimatorStateTransition Equal(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value);

    /// <summary>
    /// Sets the flag together with the time; assigning exitTime alone leaves hasExitTime false.
    /// </summary>
    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>
    /// A negative length becomes 0, so Fade(-0.2f) stores 0. Assigning duration directly skips this
    /// clamp.
    /// </summary>
    public AnimatorStateTransition Fade(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }
    public string tag { get; set; } = "";
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public List<AnimatorStateTransition> transitions { get; } = new();
    public List<StateMachineBehaviour> behaviours { get; } = new();

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Back to <paramref name="destination"/> when the clip has played once.</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f, float fade = 0.2f) =>
        AddTransition(destination).ExitTime(exitTime).Fade(fade);

    /// <summary>
    /// The instance is stored on the state, not per animator, and is returned so the caller can set
    /// its properties, such as Range on RandomIntegerBehaviour.
    /// </summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    /// <summary>
    /// Only a missing clip falls back to 1; a clip whose own length is 0 still reports 0.
    /// </summary>
    public float length => motion?.length ?? 1f;
}

public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }
    public float defaultWeight { get; set; } = 1f;
    public AnimatorLayerBlendingMode blendingMode { get; set; }
    public List<AnimatorState> states { get; } = new();
    public List<AnimatorStateTransition> anyStateTransitions { get; } = new();
    public AnimatorState? defaultState { get; set; }

    /// <summary>
    /// The first state added becomes the default, because the assignment happens only while none is
    /// set: adding "Idle" and then "Walk" leaves "Idle". Names are not checked for duplicates.
    /// </summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip, string tag = "")
    {
        var s = new AnimatorState(stateName, clip) { tag = tag };
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>
    /// Kept on the layer because it has no single source state. The destination is not added to the
    /// layer's states by this call.
    /// </summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>
    /// Compares names exactly, case included, and returns the first match in the order of adding,
    /// or null when there is none.
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }
}

/// <summary>An authored state machine: parameters and layers of states. One controller serves many animators.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public List<AnimatorControllerParameter> parameters { get; } = new();
    public List<AnimatorControllerLayer> layers { get; } = new();

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        // The check runs before anything is added, so a duplicate name throws and leaves the list
        // unchanged. Case counts: "Speed" and "speed" are two parameters.
        foreach (var p in parameters)
        {
            if (p.name == parameterName) throw new ArgumentException("Parameter '" + parameterName + "' is already defined.", nameof(parameterName));
        }
        parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorControllerLayer AddLayer(string layerName)
    {
        var l = new AnimatorControllerLayer(layerName);
        layers.Add(l);
        return l;
    }

    /// <summary>Every clip the states use, each once.</summary>
    public List<AnimationClip> AllClips()
    {
        var list = new List<AnimationClip>();
        foreach (var l in layers)
        {
            foreach (var s in l.states)
            {
                // Clips come out in order of first use, layer by layer: states using A, B, A give
                // A, B. States without a clip are skipped.
                if (s.motion != null && !list.Contains(s.motion)) list.Add(s.motion);
            }
        }
        return list;
    }
}
