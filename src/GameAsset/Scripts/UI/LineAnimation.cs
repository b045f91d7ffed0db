/*
 * Writes the beam material's noise offset and core strength each frame in Update; LaserBeamGlow
 * reads both back in LateUpdate, through the same two property names, to place sparks and size the
 * core line.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>Animates the beam's material: its noise scrolls along the line and its core flickers.</summary>
public sealed class LineAnimation : Behaviour
{
    public const string NoiseMask = "_NoiseMask";
    public const string CoreCoef = "_CoreCoef";

    public float elapsedTime;
    public float lifetime = 1f;
    public float noiseSpeed;
    public float coreJitter;
    public float noiseOffsets;
    public float coreCoefs;
    public AnimationCurve? coreCurve;
    public LineRenderer? line;

    protected override void Update()
    {
        var material = line?.material;
        if (material == null) return;
        float dt = Time.deltaTime;
        noiseOffsets += noiseSpeed * dt;
        // One wrap per frame, 1.03 becoming 0.03, is enough while a step stays within 1.
        if (noiseOffsets > 1f) noiseOffsets -= 1f;
        else if (noiseOffsets < 0f) noiseOffsets += 1f;
        material.SetTextureOffset(NoiseMask, new Vector2(noiseOffsets, 1f));
        // Counts down and stops at 0, so the curve is read backwards, from its end towards 0.
        elapsedTime = MathF.Max(elapsedTime - dt, 0f);
        float life = lifetime > 0f ? elapsedTime / lifetime : 0f;
        // The jitter is not centred on zero: a coreJitter of 0.1 adds 0.4 to 0.6.
        coreCoefs = (coreCurve?.Evaluate(life) ?? 0f) + GameRandom.Range(4f * coreJitter, 6f * coreJitter);
        material.SetFloat(CoreCoef, coreCoefs);
    }
}
