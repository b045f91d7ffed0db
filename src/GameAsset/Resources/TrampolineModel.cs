using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The jump-training stage: a round, springy trampoline in front of the pet's start and the two landing points
/// ("SuccessEnd" past it, "FailedEnd" bounced off to the side). Its animator bounces the bed while "Jump" is
/// true and gives one deep, ringing dip when the pet lands on it.
/// </summary>
public static class TrampolineModel
{
    /// <summary>How far ahead of the start the trampoline's centre stands, in the pet's units.</summary>
    public const float Ahead = 0.9f;
    public const float BedHeight = 0.24f;
    public const float Radius = 0.5f;

    private static readonly string[] Bones = { "Bed", "Frame" };
    private static readonly string[] ScaledBones = { "Bed" };

    private static readonly Material Soft = new("TrampolineSoft", Color.white) { Gloss = 0.25f };
    private static readonly Material Shiny = new("TrampolineFrame", Color.white) { Gloss = 0.7f };
    private static Mesh? _bed, _rim, _skirt, _leg, _dot;
    private static AnimatorController? _controller;

    /// <summary>The stage, hidden; its origin is where the pet stands and its forward is where the pet jumps.</summary>
    public static GameObject Build(Transform? parent)
    {
        _bed ??= MeshFactory.Cylinder(Radius - 0.02f, 0.025f, Color.Hex("#5B4B7A"), 28);
        _rim ??= MeshFactory.Torus(Radius, 0.045f, Palette.Coral, 28, 8);
        _skirt ??= MeshFactory.Frustum(Radius + 0.01f, Radius - 0.03f, 0.07f, Palette.Mint, 28, "TrampolineSkirt");
        _leg ??= MeshFactory.Capsule(0.025f, BedHeight, Palette.Lavender, 8, 3);
        _dot ??= MeshFactory.Cylinder(0.12f, 0.028f, Palette.Gold, 20);
        _controller ??= BuildController();

        var stage = new GameObject("TrainJumpStage");
        if (parent != null) stage.Transform.SetParent(parent, false);
        var tramp = Node(stage.Transform, "Trampoline", new Vector3(0, 0, Ahead));
        var frame = Node(tramp, "Frame", Vector3.Zero);
        Part(frame, "Rim", _rim, Shiny, new Vector3(0, BedHeight, 0));
        Part(frame, "Skirt", _skirt, Soft, new Vector3(0, BedHeight - 0.08f, 0));
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * (0.25f + 0.5f * i);
            Part(frame, "Leg" + i, _leg, Shiny, new Vector3(MathF.Cos(a) * (Radius - 0.06f), BedHeight * 0.5f, MathF.Sin(a) * (Radius - 0.06f)));
        }
        var bed = Node(tramp, "Bed", new Vector3(0, BedHeight - 0.005f, 0));
        Part(bed, "Mat", _bed, Soft, Vector3.Zero);
        Part(bed, "Target", _dot, Soft, new Vector3(0, 0.002f, 0));
        var animator = tramp.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller;

        Node(stage.Transform, "SuccessEnd", new Vector3(0, 0, Ahead * 2f));
        Node(stage.Transform, "FailedEnd", new Vector3(0.55f, 0, Ahead * 0.7f));
        stage.SetActive(false);
        return stage;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var r = Node(parent, name, at).gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    private static AnimationClip Clip(string name, float length, bool loop, ClipSampler sampler) =>
        new(name, length, loop, Bones, sampler) { ScaledBones = ScaledBones };

    /// <summary>The bed pushed down by <paramref name="dip"/> (0..1), stretching wider as it sinks.</summary>
    private static void Dip(PoseWriter p, float dip)
    {
        p.Move(0, new Vector3(0, -0.09f * dip, 0));
        p.Scale(0, new Vector3(1f + 0.04f * dip, 1f, 1f + 0.04f * dip));
        p.Move(1, new Vector3(0, -0.012f * dip, 0));
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Trampoline");
        c.AddParameter("Jump", AnimatorControllerParameterType.Bool);
        var l = c.AddLayer("Base Layer");
        var bounce = l.AddState("Bounce", Clip("TrampolineBounce", 0.8f, true, (p, t) =>
            Dip(p, 0.35f * MathF.Pow(MathF.Abs(MathF.Sin(t * MathF.PI / 0.8f)), 2f))), "Bounce");
        // The pet lands on the bed about halfway through its two-second jump; the bed rings down after.
        var ring = l.AddState("Ring", Clip("TrampolineRing", 2f, false, (p, t) =>
        {
            float k = t - 0.9f;
            float dip = k <= 0f ? 0f : MathF.Exp(-3.5f * k) * MathF.Sin(k * MathF.PI * 5f);
            Dip(p, MathF.Max(-0.4f, dip));
        }), "Jump");
        bounce.AddTransition(ring).IfNot("Jump").Fade(0.05f);
        ring.AddTransition(bounce).If("Jump").Fade(0.2f);
        return c;
    }
}
