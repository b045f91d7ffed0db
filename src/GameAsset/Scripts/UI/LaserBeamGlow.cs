using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// Shows what the beam's animator writes into its material: the core's strength sets the hot inner line's width
/// and brightness, and the noise offset slides sparks along the beam. Runs after the beam has been aimed.
/// </summary>
public sealed class LaserBeamGlow : Behaviour
{
    public LineRenderer? Beam;
    public LineRenderer? Core;
    public Transform[] Sparks = Array.Empty<Transform>();
    public float CoreWidth = 0.012f;
    public Color CoreColor = Color.white;

    protected override void LateUpdate()
    {
        var material = Beam?.material;
        if (Beam == null || material == null) return;
        var a = Beam.GetPosition(0);
        var b = Beam.GetPosition(1);
        float coef = material.GetFloat(LineAnimation.CoreCoef);
        if (Core != null)
        {
            Core.SetPosition(0, a);
            Core.SetPosition(1, b);
            Core.widthMultiplier = CoreWidth * coef;
            var c = CoreColor.WithAlpha(Math.Clamp(CoreColor.a * (0.55f + 0.45f * coef), 0f, 1f));
            Core.startColor = c;
            Core.endColor = c;
        }
        float offset = material.GetTextureOffset(LineAnimation.NoiseMask).X;
        for (int i = 0; i < Sparks.Length; i++)
        {
            float k = offset + (float)i / Sparks.Length;
            if (k >= 1f) k -= 1f;
            Sparks[i].position = Vector3.Lerp(a, b, k);
        }
    }
}
