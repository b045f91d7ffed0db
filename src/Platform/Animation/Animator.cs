/*
 * Steps a layered state machine and writes the resulting pose onto transforms. Assigning a
 * controller loads its parameters and layers and marks the bones unbound; the next Evaluate or
 * GetBone binds them. AnimatorSystem calls Evaluate, which steps the layers in order (transitions,
 * clocks, events, state behaviours) and only then has ApplyPose mix their clips and add the result
 * to the stored rest pose. All layers share one set of parameter values. Events and behaviours run
 * game code in the middle of a step, so the animator may be destroyed, disabled or sent to another
 * state before the pose is written.
 */
using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones found under this object: parameters drive
/// transitions between states, the states' procedural clips pose the bones and fire events by method name on
/// this object's behaviours. Evaluated once a frame after the tweens; nothing is allocated per frame.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Playback position of one layer. A non-null Next means a fade is running from Current to
    /// Next, each with its own clock; the clocks are not wrapped, so a looping state's time keeps
    /// growing past its clip's length.
    /// </summary>
    private sealed class LayerRun
    {
        public AnimatorControllerLayer Layer = null!;
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public float Fade;
        public float FadeElapsed;
        public float Weight = 1f;
        /// <summary>
        /// False after a reset or Play, which leaves OnStateEnter and the events at the start time
        /// to the next StepLayer.
        /// </summary>
        public bool Entered;
    }

    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Every parameter kind is held as a float: bools and triggers as 0 or 1, integers exactly only
    /// up to 16,777,216 in size.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private AnimatorControllerParameterType[] _types = Array.Empty<AnimatorControllerParameterType>();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// The bone, rest and scale arrays and the pose buffers share one slot numbering, made by
    /// Rebind. A bone the rig lacks keeps its slot with a null transform.
    /// </summary>
    private Transform?[] _bones = Array.Empty<Transform?>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restScale = Array.Empty<Vector3>();
    private bool[] _scaleDriven = Array.Empty<bool>();
    /// <summary>
    /// For each clip, its own bone index to the animator's slot.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipMaps = new();
    /// <summary>
    /// Scratch poses reused every frame: the final mix, the upper layer being sampled, and the
    /// incoming state of a fade.
    /// </summary>
    private PoseBuffer _pose = new(0), _layerPose = new(0), _nextPose = new(0);
    private bool _bound;

    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Playback rate of every layer.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        // Parameters return to their defaults and layers to their default states. Binding waits,
        // so the rest pose is whatever the transforms hold when the bones are next bound.
        set
        {
            _controller = value;
            _bound = false;
            SetupParameters();
            SetupLayers();
        }
    }

    public int layerCount => _layers.Length;
    public int parameterCount => _values.Length;

    /// <summary>
    /// Parameter values and layer weights survive deactivation; only the states and their clocks
    /// start over.
    /// </summary>
    internal override void OnAttachedActivated()
    {
        AnimatorSystem.Of(Engine.Current).Add(this);
        // Re-enabled objects start their state machines over, as authored models do.
        for (int i = 0; i < _layers.Length; i++) ResetLayer(_layers[i]);
    }

    internal override void OnAttachedDeactivated() => AnimatorSystem.Of(Engine.Current).Remove(this);
    internal override void OnAttachedDestroyed() => AnimatorSystem.Of(Engine.Current).Remove(this);

    private void SetupParameters()
    {
        _paramIndex.Clear();
        var ps = _controller?.parameters;
        int n = ps?.Count ?? 0;
        _values = new float[n];
        _types = new AnimatorControllerParameterType[n];
        for (int i = 0; i < n; i++)
        {
            // If two parameters share a name, the later one is the one found by name.
            _paramIndex[ps![i].name] = i;
            _types[i] = ps[i].type;
            _values[i] = ps[i].defaultValue;
        }
    }

    private void SetupLayers()
    {
        var ls = _controller?.layers;
        int n = ls?.Count ?? 0;
        _layers = new LayerRun[n];
        for (int i = 0; i < n; i++)
        {
            _layers[i] = new LayerRun { Layer = ls![i], Weight = ls[i].defaultWeight };
            ResetLayer(_layers[i]);
        }
    }

    /// <summary>
    /// Fade and FadeElapsed can stay as they are, since StartTransition sets both before they are
    /// read. No OnStateExit is raised for the state dropped here.
    /// </summary>
    private static void ResetLayer(LayerRun run)
    {
        run.Current = run.Layer.defaultState;
        run.Time = 0f;
        run.Next = null;
        run.Entered = false;
    }

    /// <summary>Finds the clips' bones under this object again and takes their current pose as rest.</summary>
    public void Rebind()
    {
        _bound = true;
        _clipMaps.Clear();
        var names = new List<string>();
        var scaled = new HashSet<string>(StringComparer.Ordinal);
        var clips = _controller?.AllClips() ?? new List<AnimationClip>();
        foreach (var c in clips)
        {
            var map = new int[c.Bones.Length];
            for (int i = 0; i < c.Bones.Length; i++)
            {
                // Clips naming the same bone share a slot. With clips {hip, arm} and {arm, head}
                // the slots are hip, arm, head and the maps are {0, 1} and {1, 2}.
                int idx = names.IndexOf(c.Bones[i]);
                if (idx < 0)
                {
                    idx = names.Count;
                    names.Add(c.Bones[i]);
                }
                map[i] = idx;
            }
            _clipMaps[c] = map;
            foreach (var s in c.ScaledBones) scaled.Add(s);
        }
        int n = names.Count;
        _bones = new Transform?[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _restScale = new Vector3[n];
        _scaleDriven = new bool[n];
        for (int i = 0; i < n; i++)
        {
            // The animator's own object can be a bone, and wins over a descendant of the same
            // name.
            var t = transform.gameObject.Name == names[i] ? transform : transform.FindDeep(names[i]);
            _bones[i] = t;
            if (t == null) continue;
            _restPosition[i] = t.localPosition;
            _restRotation[i] = t.localRotation;
            _restScale[i] = t.localScale;
            _scaleDriven[i] = scaled.Contains(names[i]);
        }
        _pose = new PoseBuffer(n);
        _layerPose = new PoseBuffer(n);
        _nextPose = new PoseBuffer(n);
    }

    /// <summary>
    /// Turns a bone in a way its clips keep: they move a bone from its rest pose, so a turn written straight onto an
    /// animated bone lasts one frame. Before the clips are bound the bone is simply turned, and binding takes it as rest.
    /// </summary>
    public void SetRestRotation(Transform bone, Quaternion rotation)
    {
        // The direct write shows at once; updating the stored rest below is what makes the next
        // ApplyPose keep it.
        bone.localRotation = rotation;
        if (!_bound) return;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (ReferenceEquals(_bones[i], bone)) _restRotation[i] = rotation;
        }
    }

    /// <summary>The bone transform the clips call <paramref name="boneName"/>, if the rig has it.</summary>
    public Transform? GetBone(string boneName)
    {
        // Asking for a bone may bind the rig, which fixes the rest pose at this moment.
        if (!_bound) Rebind();
        var clips = _controller?.AllClips();
        if (clips == null) return null;
        foreach (var c in clips)
        {
            int i = Array.IndexOf(c.Bones, boneName);
            // The first clip listing the name is enough, because Rebind gave that name one slot
            // across all clips.
            if (i >= 0) return _bones[_clipMaps[c][i]];
        }
        return null;
    }

    // ---- parameters ----

    private int Param(string name, AnimatorControllerParameterType type)
    {
        if (name != null && _paramIndex.TryGetValue(name, out int i))
        {
            // Triggers match only triggers, while bool, int and float parameters can stand in for
            // one another: SetBool(true) on an int stores 1, and GetInteger on a float of 2.7
            // gives 2.
            if (_types[i] == type || type != AnimatorControllerParameterType.Trigger && _types[i] != AnimatorControllerParameterType.Trigger) return i;
        }
        if (name != null && _reportedMissing.Add(name))
            Log.Warning("Parameter '" + name + "' does not exist.");
        // With -1, setters do nothing and getters return 0 or false. A parameter of the wrong kind
        // ends here too, after the same once-per-name warning.
        return -1;
    }

    /// <summary>
    /// The trigger stays set until a transition that lists it is taken, or ResetTrigger clears it;
    /// it does not lapse at the end of the frame.
    /// </summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? (int)_values[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        // Skips Param, so an unknown name gives false without a warning.
        return _paramIndex.TryGetValue(name, out int i) && _types[i] == AnimatorControllerParameterType.Trigger && _values[i] != 0f;
    }

    public bool HasParameter(string name) => _paramIndex.ContainsKey(name);

    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // The unsigned comparison rejects negative indices as well as ones that are too large. The
        // weight takes effect on layers above 0 only, as ApplyPose uses layer 0 in full.
        if ((uint)layer < (uint)_layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return default;
        var r = _layers[layer];
        return Info(r, r.Current, r.Time);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return default;
        var r = _layers[layer];
        return r.Next == null ? default : Info(r, r.Next, r.NextTime);
    }

    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Length && _layers[layer].Next != null;

    /// <summary>
    /// The normalized time is not wrapped: 2.5 seconds into a one-second state gives 2.5. The
    /// reported speed is the animator's times the state's.
    /// </summary>
    private AnimatorStateInfo Info(LayerRun r, AnimatorState? state, float time) =>
        new(state, r.Layer.name, state == null ? 0f : time / state.length, speed * (state?.speed ?? 1f));

    // ---- direct control ----

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if ((uint)layer >= (uint)_layers.Length) return;
        var r = _layers[layer];
        var s = r.Layer.FindState(stateName);
        if (s == null)
        {
            Log.Warning("Animator.Play: state '" + stateName + "' not found.");
            return;
        }
        // Completing a running fade first makes its target the current state, so the exit below is
        // raised for that target as well as for the state it was replacing.
        if (r.Next != null) FinishTransition(r, layer);
        // A state whose OnStateEnter has not been raised yet gets no OnStateExit either.
        if (r.Current != null && r.Entered) Exit(r.Current, r, layer);
        r.Current = s;
        // Starting at 0.5 in a two-second state sets the clock to 1 second; events before that
        // point are skipped.
        r.Time = normalizedTime * s.length;
        r.Entered = false;
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length) return;
        var r = _layers[layer];
        var s = r.Layer.FindState(stateName);
        if (s == null)
        {
            Log.Warning("Animator.CrossFade: state '" + stateName + "' not found.");
            return;
        }
        // A running fade jumps to its end, so the new blend starts from that fade's target and not
        // from the half-mixed pose. Unlike Play, the new state is entered within this call.
        if (r.Next != null) FinishTransition(r, layer);
        StartTransition(r, layer, s, seconds);
    }

    // ---- evaluation ----

    /// <summary>One frame of the state machine and the pose.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (_controller == null) return;
        if (!_bound) Rebind();
        // The playback rate scales fades as well as clips: at speed 2 a 0.4-second fade takes 0.2
        // seconds.
        float dt = deltaTime * speed;
        for (int l = 0; l < _layers.Length; l++) StepLayer(_layers[l], l, dt);
        // Checked again after stepping, because an event or state behaviour may have destroyed or
        // disabled this animator.
        if (IsDestroyed || !_enabled) return;
        ApplyPose();
    }

    private void StepLayer(LayerRun r, int layer, float dt)
    {
        if (r.Current == null) return;
        if (!r.Entered)
        {
            r.Entered = true;
            Enter(r.Current, r, layer, r.Time);
            // FireEvents leaves out its lower bound, so starting a hair earlier lets in an event
            // placed exactly at the start time.
            FireEvents(r.Current, r.Time - 1e-6f, r.Time);
        }
        // A running fade is not interrupted by transitions; a trigger set meanwhile stays set and
        // is looked at once the fade is over.
        if (r.Next == null) CheckTransitions(r, layer);

        // Read after CheckTransitions, as a transition without a fade has already swapped Current
        // and restarted its clock.
        float before = r.Time;
        r.Time += dt * r.Current.speed;
        FireEvents(r.Current, before, r.Time);
        // While fading, both clocks run and both clips fire events. The fade itself advances by dt
        // without either state's own speed.
        if (r.Next != null)
        {
            float nb = r.NextTime;
            r.NextTime += dt * r.Next.speed;
            FireEvents(r.Next, nb, r.NextTime);
            r.FadeElapsed += dt;
            if (r.FadeElapsed >= r.Fade) FinishTransition(r, layer);
        }
        // Read again because the fade may just have ended. An incoming state gets OnStateUpdate
        // only from the step in which it becomes current.
        var cur = r.Current;
        if (cur != null && cur.behaviours.Count > 0)
        {
            var info = Info(r, cur, r.Time);
            for (int i = 0; i < cur.behaviours.Count; i++) cur.behaviours[i].OnStateUpdate(this, info, layer);
        }
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, each in list order, and the first
    /// that passes is taken, so list order is priority.
    /// </summary>
    private void CheckTransitions(LayerRun r, int layer)
    {
        var any = r.Layer.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition on a bool that stays true would keep
            // restarting the state it leads to.
            if (t.destinationState == r.Current && !t.canTransitionToSelf) continue;
            if (Passes(t, r))
            {
                Take(t, r, layer);
                return;
            }
        }
        var own = r.Current!.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], r))
            {
                Take(own[i], r, layer);
                return;
            }
        }
    }

    private bool Passes(AnimatorStateTransition t, LayerRun r)
    {
        // With neither a condition nor an exit time there is nothing to wait for, and such a
        // transition is never taken.
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime)
        {
            float n = r.Time / r.Current!.length;
            bool loops = r.Current.motion?.isLooping ?? false;
            if (n < t.exitTime) return false;
            if (loops && t.exitTime < 1f)
            {
                // A looping state offers its exit once per loop, at that fraction of the loop.
                float frac = n - MathF.Floor(n);
                // With an exit time of 0.75, a normalized time of 0.8 passes, 1.2 (fraction 0.2)
                // does not, and 1.8 passes again. An exit time of 1 or more skips this test and
                // stays open once reached.
                if (frac < t.exitTime && n >= 1f) return false;
            }
        }
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var c = t.conditions[i];
            // All conditions must hold, and one on an unknown parameter blocks the transition
            // without a warning.
            if (!_paramIndex.TryGetValue(c.parameter, out int p)) return false;
            float v = _values[p];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
                AnimatorConditionMode.NotEqual => MathF.Abs(v - c.threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorStateTransition t, LayerRun r, int layer)
    {
        // A transition uses up the triggers it listened to.
        for (int i = 0; i < t.conditions.Count; i++)
        {
            // Cleared before the new state is entered, so a trigger set again from its
            // OnStateEnter is kept. Layers stepped later in the frame no longer see the used
            // trigger; bools and numbers are left alone.
            if (_paramIndex.TryGetValue(t.conditions[i].parameter, out int p) && _types[p] == AnimatorControllerParameterType.Trigger)
                _values[p] = 0f;
        }
        StartTransition(r, layer, t.destinationState, t.duration);
    }

    /// <summary>
    /// The fade's fields are set before Enter, so a behaviour sees the layer in transition. The new
    /// state's OnStateEnter thus comes before the old one's OnStateExit, even with a zero duration,
    /// which finishes in this same call.
    /// </summary>
    private void StartTransition(LayerRun r, int layer, AnimatorState to, float seconds)
    {
        r.Next = to;
        r.NextTime = 0f;
        r.Fade = MathF.Max(0f, seconds);
        r.FadeElapsed = 0f;
        Enter(to, r, layer, 0f);
        FireEvents(to, -1e-6f, 0f);
        if (r.Fade <= 0f) FinishTransition(r, layer);
    }

    private void FinishTransition(LayerRun r, int layer)
    {
        var from = r.Current;
        var to = r.Next;
        if (to == null) return;
        r.Current = to;
        // The incoming clock carries on from where the fade brought it, so the clip does not jump.
        // The swap precedes Exit, so a behaviour asking for the current state sees the new one.
        r.Time = r.NextTime;
        r.Next = null;
        if (from != null) Exit(from, r, layer, from == to);
    }

    private void Enter(AnimatorState s, LayerRun r, int layer, float time)
    {
        if (s.behaviours.Count == 0) return;
        var info = Info(r, s, time);
        for (int i = 0; i < s.behaviours.Count; i++) s.behaviours[i].OnStateEnter(this, info, layer);
    }

    private void Exit(AnimatorState s, LayerRun r, int layer, bool sameState = false)
    {
        if (s.behaviours.Count == 0) return;
        var info = Info(r, s, sameState ? 0f : r.Time);
        for (int i = 0; i < s.behaviours.Count; i++) s.behaviours[i].OnStateExit(this, info, layer);
    }

    /// <summary>Fires the events whose clip time lies in (from, to], once per loop for looping clips.</summary>
    private void FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.motion;
        // A clock that stands still or runs backwards fires nothing.
        if (clip == null || clip.events.Count == 0 || to <= from) return;
        float len = clip.length;
        var evs = clip.events;
        if (!clip.isLooping)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                float at = evs[i].time;
                // The clock of a clip that does not loop runs on past its end, and an event placed
                // beyond the length never fires. Destruction is checked for each event, as an
                // earlier one may have caused it.
                if (at > from && at <= to && at <= len && !IsDestroyed) AnimationEventCaller.Send(gameObject, evs[i]);
            }
            return;
        }
        // Without the clamp, a start of -1e-6 would count as loop -1, and an event at the clip's
        // very end would fire on entry.
        int firstLoop = (int)MathF.Floor(MathF.Max(0f, from) / len);
        int lastLoop = (int)MathF.Floor(to / len);
        // Up to five loops remain: a step from 0 to 100.5 in a one-second clip replays loops 96 to
        // 100.
        if (lastLoop - firstLoop > 4) firstLoop = lastLoop - 4; // a long stall replays a few loops, not hundreds
        for (int k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                // In a one-second clip with an event at 0.2, a step from 1.9 to 2.3 covers loops 1
                // and 2: 1.2 is already past, 2.2 fires.
                float at = k * len + evs[i].time;
                if (at > from && at <= to && !IsDestroyed) AnimationEventCaller.Send(gameObject, evs[i]);
            }
        }
    }

    private void ApplyPose()
    {
        int n = _bones.Length;
        // Starting from an empty pose sends every bound bone that no clip writes this frame back
        // to rest.
        _pose.Clear();
        for (int l = 0; l < _layers.Length; l++)
        {
            var r = _layers[l];
            if (r.Current == null) continue;
            if (l == 0)
            {
                SampleLayer(r, _pose);
                continue;
            }
            // A layer without weight is not sampled, so its clip hooks do not run, but StepLayer
            // still advances it and fires its events.
            if (r.Weight <= 0f) continue;
            _layerPose.Clear();
            SampleLayer(r, _layerPose);
            if (r.Layer.blendingMode == AnimatorLayerBlendingMode.Additive) _pose.AddOver(_layerPose, r.Weight);
            else _pose.BlendOver(_layerPose, r.Weight, onlyTouched: true);
        }
        for (int i = 0; i < n; i++)
        {
            var b = _bones[i];
            if (b == null || b.IsDestroyed) continue;
            b.localPosition = _restPosition[i] + _pose.Offset[i];
            // Concatenate applies its first argument first, so the clip's turn happens in the
            // bone's own frame; swapped, it would turn about the parent's axes.
            b.localRotation = Quaternion.Concatenate(_pose.Rotation[i], _restRotation[i]);
            if (_scaleDriven[i]) b.localScale = _restScale[i] * _pose.Scale[i];
        }
    }

    private void SampleLayer(LayerRun r, PoseBuffer into)
    {
        Sample(r.Current!, r.Time, into, 1f);
        if (r.Next == null) return;
        float w = r.Fade <= 0f ? 1f : Math.Clamp(r.FadeElapsed / r.Fade, 0f, 1f);
        // One scratch buffer serves all layers, so it must be emptied before each use and mixed in
        // before the next layer is sampled.
        _nextPose.Clear();
        Sample(r.Next, r.NextTime, _nextPose, w);
        // Untouched bones are mixed too, so one that only the outgoing clip moves eases back to
        // rest: an offset of 4 at a fade of 0.25 becomes 3.
        into.BlendOver(_nextPose, w, onlyTouched: false);
    }

    /// <summary>
    /// The weight goes only to the clip's hook; mixing the bones by weight is left to the caller.
    /// </summary>
    private void Sample(AnimatorState s, float time, PoseBuffer into, float weight)
    {
        var clip = s.motion;
        if (clip == null) return;
        // A looping clip wraps, 2.5 seconds in a one-second clip giving 0.5, and others hold their
        // last moment. The remainder keeps its sign, so -0.25 needs the length added to become
        // 0.75.
        float t = clip.isLooping ? time % clip.length : MathF.Min(time, clip.length);
        if (t < 0) t += clip.length;
        // A clip missing from the current binding moves no bones, though its hook still runs.
        if (clip.Sampler != null && _clipMaps.TryGetValue(clip, out var map)) clip.Sampler(new PoseWriter(into, map), t);
        clip.Hook?.Invoke(this, t, weight);
    }
}
