using System.Numerics;

namespace Emberkin.Platform.Animation;

/// <summary>Poses the clip's bones at a time in seconds; write only the bones the clip moves.</summary>
public delegate void ClipSampler(PoseWriter pose, float time);

/// <summary>Called each frame a clip plays, for effects that are not bones (a flash fading, an alpha).</summary>
public delegate void ClipHook(Animator animator, float time, float weight);

/// <summary>A call by method name at a time of a clip, with an optional argument.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time { get; }
    public string functionName { get; }
    public int intParameter { get; init; }
    public float floatParameter { get; init; }
    public string stringParameter { get; init; } = "";
}

/// <summary>
/// A procedural clip: a function of time that poses named bones relative to their rest pose, plus events.
/// Bones are addressed by their index in <see cref="Bones"/>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop, string[] bones, ClipSampler? sampler)
    {
        this.name = name;
        this.length = MathF.Max(1e-3f, length);
        isLooping = loop;
        Bones = bones;
        Sampler = sampler;
    }

    public string name { get; }
    public float length { get; }
    public bool isLooping { get; }
    public string[] Bones { get; }
    public ClipSampler? Sampler { get; }
    public ClipHook? Hook { get; init; }

    /// <summary>Bones whose scale this clip drives; the scale of every other bone is left to game code.</summary>
    public string[] ScaledBones { get; init; } = Array.Empty<string>();

    public IReadOnlyList<AnimationEvent> events => _events;

    private int[]? _ownBones;

    /// <summary>
    /// The clip's pose at a time without an animator, over its own bones: slot i of <paramref name="into"/> (which
    /// holds at least as many) is <see cref="Bones"/>[i]. The time is given as it is, not wrapped into the clip.
    /// </summary>
    public void Sample(PoseBuffer into, float time)
    {
        if (into.Count < Bones.Length) throw new ArgumentException("The pose has fewer slots than the clip has bones.", nameof(into));
        into.Clear();
        if (_ownBones == null)
        {
            var own = new int[Bones.Length];
            for (int i = 0; i < own.Length; i++) own[i] = i;
            _ownBones = own;
        }
        Sampler?.Invoke(new PoseWriter(into, _ownBones), time);
    }

    public AnimationClip AddEvent(float time, string functionName, int intParameter = 0)
    {
        _events.Add(new AnimationEvent(time, functionName) { intParameter = intParameter });
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        _events.Add(e);
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>Per-bone offsets from the rest pose, for every bone an animator drives.</summary>
public sealed class PoseBuffer
{
    public PoseBuffer(int bones)
    {
        Offset = new Vector3[bones];
        Rotation = new Quaternion[bones];
        Scale = new Vector3[bones];
        Touched = new bool[bones];
        Clear();
    }

    public Vector3[] Offset { get; }
    public Quaternion[] Rotation { get; }
    public Vector3[] Scale { get; }
    public bool[] Touched { get; }
    public int Count => Touched.Length;

    public void Clear()
    {
        for (int i = 0; i < Touched.Length; i++)
        {
            Offset[i] = Vector3.Zero;
            Rotation[i] = Quaternion.Identity;
            Scale[i] = Vector3.One;
            Touched[i] = false;
        }
    }

    /// <summary>Mixes <paramref name="other"/> in by weight, over this pose.</summary>
    public void BlendOver(PoseBuffer other, float weight, bool onlyTouched)
    {
        for (int i = 0; i < Touched.Length; i++)
        {
            if (onlyTouched && !other.Touched[i]) continue;
            if (!Touched[i] && !other.Touched[i]) continue;
            Offset[i] = Vector3.Lerp(Offset[i], other.Offset[i], weight);
            Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], weight);
            Touched[i] = true;
        }
    }

    /// <summary>Adds <paramref name="other"/> on top, scaled by weight (additive layers).</summary>
    public void AddOver(PoseBuffer other, float weight)
    {
        for (int i = 0; i < Touched.Length; i++)
        {
            if (!other.Touched[i]) continue;
            Offset[i] += other.Offset[i] * weight;
            Rotation[i] = Quaternion.Concatenate(Quaternion.Slerp(Quaternion.Identity, other.Rotation[i], weight), Rotation[i]);
            Scale[i] *= Vector3.Lerp(Vector3.One, other.Scale[i], weight);
            Touched[i] = true;
        }
    }
}

/// <summary>What a clip's sampler writes through: its own bone indices mapped onto the animator's rig.</summary>
public readonly struct PoseWriter
{
    private readonly PoseBuffer _buffer;
    private readonly int[] _map;

    internal PoseWriter(PoseBuffer buffer, int[] map)
    {
        _buffer = buffer;
        _map = map;
    }

    private int Slot(int bone) => (uint)bone < (uint)_map.Length ? _map[bone] : -1;

    /// <summary>Rotation in the bone's own frame, applied on top of its rest rotation.</summary>
    public void Rotate(int bone, Quaternion rotation)
    {
        int s = Slot(bone);
        if (s < 0) return;
        _buffer.Rotation[s] = rotation;
        _buffer.Touched[s] = true;
    }

    /// <summary>Euler degrees, applied Z, then X, then Y, like transforms.</summary>
    public void Rotate(int bone, float x, float y, float z) => Rotate(bone, Mathx.Euler.ToQuaternion(x, y, z));

    /// <summary>Offset from the rest position, in the parent's space.</summary>
    public void Move(int bone, Vector3 offset)
    {
        int s = Slot(bone);
        if (s < 0) return;
        _buffer.Offset[s] = offset;
        _buffer.Touched[s] = true;
    }

    /// <summary>Multiplies the rest scale; only bones the clip lists in ScaledBones take it.</summary>
    public void Scale(int bone, Vector3 scale)
    {
        int s = Slot(bone);
        if (s < 0) return;
        _buffer.Scale[s] = scale;
        _buffer.Touched[s] = true;
    }
}
