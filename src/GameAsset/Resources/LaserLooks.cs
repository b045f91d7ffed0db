using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>The laser toy: a little pointer by the phone, its red beam with a hot core and the dot.</summary>
public static class LaserLooks
{
    public static readonly Color BeamRed = new(1f, 0.16f, 0.2f, 0.55f);
    public static readonly Color CoreRed = new(1f, 0.78f, 0.8f, 0.95f);
    public const float BeamWidth = 0.035f;
    public const float CoreWidth = 0.012f;
    public const int Glints = 3;

    private static Mesh? _body, _lens, _ring, _glow, _glint, _dotCore;
    private static Material? _bodyMaterial, _trimMaterial, _lensMaterial, _glowMaterial, _coreMaterial;

    public static Mesh Body => _body ??= MeshFactory.Capsule(0.045f, 0.22f, Color.white);
    public static Mesh Lens => _lens ??= MeshFactory.Sphere(0.03f, Color.white);
    public static Mesh Ring => _ring ??= MeshFactory.Torus(0.05f, 0.012f, Color.white);
    public static Mesh Glow => _glow ??= MeshFactory.Ellipsoid(new Vector3(0.5f, 0.02f, 0.5f), Color.white, 20, 6);
    public static Mesh Glint => _glint ??= MeshFactory.Sphere(0.012f, Color.white, 8, 6);
    public static Mesh DotCore => _dotCore ??= MeshFactory.Sphere(0.025f, Color.white, 10, 8);

    public static Material BodyMaterial => _bodyMaterial ??= new Material("LaserBody", Palette.Lavender) { Gloss = 0.7f };
    public static Material TrimMaterial => _trimMaterial ??= new Material("LaserTrim", Palette.Gold) { Gloss = 0.9f };
    public static Material LensMaterial => _lensMaterial ??= new Material("LaserLens", new Color(1f, 0.25f, 0.3f, 1f)) { Emission = 0.9f, Gloss = 1f };
    public static Material GlowMaterial => _glowMaterial ??= new Material("LaserGlow", new Color(1f, 0.12f, 0.18f, 0.6f)) { Unlit = true };
    public static Material CoreMaterial => _coreMaterial ??= new Material("LaserCore", CoreRed) { Unlit = true };

    /// <summary>The beam's material: a fresh one per beam, since its animator writes into it every frame.</summary>
    public static Material BeamMaterial() => new("LaserBeam", BeamRed) { Unlit = true };

    /// <summary>How the core's strength falls over a flash's life (1 to 0 of <c>lifetime</c>).</summary>
    public static AnimationCurve CoreCurve() => new((0f, 0.55f), (0.5f, 0.8f), (1f, 1f));
}
