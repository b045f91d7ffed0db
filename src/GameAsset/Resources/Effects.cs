/*
 * Supplies two sprites drawn from simple shapes and the settings for the particle effects that use
 * them. Attach creates a particle system on a child object and runs a setup method on it, such as
 * Hearts or Burst, while the object is still inactive. The setup methods keep no state and only
 * write to the system they are given. Register publishes the sprites in Resources under their own
 * names, while the setups use the static fields directly.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>Particle looks shared by the pet, the egg and the screens.</summary>
public static class Effects
{
    /// <summary>
    /// Two overlapping circles above a triangle whose tip lies at positive y. In a 100 by 100
    /// rectangle the lobes have radius 27 and centres about 23 to either side, so they reach 50 and
    /// just fill the width.
    /// </summary>
    public static readonly Sprite Heart = Sprite.FromRecipe("FX/Heart", (p, r, tint) =>
    {
        float k = MathF.Min(r.width, r.height);
        var c = r.center;
        float lobe = k * 0.27f;
        p.FillCircle(c + new Vector2(-lobe * 0.85f, -k * 0.1f), lobe, tint);
        p.FillCircle(c + new Vector2(lobe * 0.85f, -k * 0.1f), lobe, tint);
        p.FillTriangle(c + new Vector2(-k * 0.48f, -k * 0.02f), c + new Vector2(k * 0.48f, -k * 0.02f), c + new Vector2(0, k * 0.44f), tint);
    });

    /// <summary>
    /// Four thin triangles meet at the centre, and a circle covers the notches between them. A 100
    /// by 100 rectangle gives arms of 50 and a half base of 14. The corners of all four run in the
    /// same turning direction.
    /// </summary>
    public static readonly Sprite Star = Sprite.FromRecipe("FX/Star", (p, r, tint) =>
    {
        var c = r.center;
        float a = MathF.Min(r.width, r.height) / 2f, b = a * 0.28f;
        p.FillTriangle(c + new Vector2(0, -a), c + new Vector2(b, 0), c + new Vector2(-b, 0), tint);
        p.FillTriangle(c + new Vector2(0, a), c + new Vector2(-b, 0), c + new Vector2(b, 0), tint);
        p.FillTriangle(c + new Vector2(-a, 0), c + new Vector2(0, -b), c + new Vector2(0, b), tint);
        p.FillTriangle(c + new Vector2(a, 0), c + new Vector2(0, b), c + new Vector2(0, -b), tint);
        p.FillCircle(c, b, tint);
    });

    public static void Register()
    {
        Resources.Register(Heart.name, Heart);
        Resources.Register(Star.name, Star);
    }

    /// <summary>Adds a particle system to a new child; <paramref name="setup"/> tunes it before it wakes.</summary>
    public static ParticleSystem Attach(Transform parent, string name, Vector3 localPosition, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        // Kept inactive while it is configured, so that settings such as playOnAwake are in place
        // when it wakes. The sorting order is set before setup runs and can be overridden there.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.sortingOrder = 10;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>Hearts that float up from a stroked pet.</summary>
    public static void Hearts(ParticleSystem p)
    {
        p.sprite = Heart;
        p.rateOverTime = 3;
        p.startLifetime = new MinMax(1.1f, 1.6f);
        p.startSpeed = new MinMax(0.3f, 0.6f);
        p.startSize = new MinMax(0.09f, 0.15f);
        p.startColor = Color.Hex("#FF6F91");
        p.startColor2 = Color.Hex("#FFA3BA");
        p.endSize = 1.3f;
        p.coneAngle = 35;
        p.shapeRadius = 0.2f;
        // Below zero, so gravity lifts the hearts gently.
        p.gravityModifier = -0.02f;
    }

    /// <summary>A small puff of twinkles for a tap.</summary>
    public static void TapSparkle(ParticleSystem p)
    {
        p.sprite = Star;
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.3f;
        p.rateOverTime = 0;
        // With a rate of zero, this burst is the only source of particles. Add appends, so running
        // the setup twice on one system would give 20.
        p.bursts.Add((0f, 10));
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.2f;
        p.startLifetime = new MinMax(0.4f, 0.7f);
        p.startSpeed = new MinMax(0.8f, 1.6f);
        p.startSize = new MinMax(0.07f, 0.13f);
        p.startColor = Color.Hex("#FFF3B0");
        p.startColor2 = Color.white;
        p.drag = 2.5f;
        p.endSize = 0.4f;
    }

    /// <summary>The egg bursting: shell-coloured confetti, stars and hearts flung out and falling.</summary>
    public static void Burst(ParticleSystem p)
    {
        p.sprite = Star;
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.5f;
        p.rateOverTime = 0;
        p.bursts.Add((0f, 60));
        p.bursts.Add((0.12f, 30));
        // Leaves room for both bursts, 60 + 30 = 90; the first is still alive at 0.12 because its
        // particles last at least 0.9.
        p.maxParticles = 120;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.35f;
        p.startLifetime = new MinMax(0.9f, 1.6f);
        p.startSpeed = new MinMax(2.2f, 4.2f);
        p.startSize = new MinMax(0.1f, 0.22f);
        p.startColor = Palette.EggSpot;
        p.startColor2 = Palette.Gold;
        p.gravityModifier = 0.35f;
        p.drag = 1.2f;
        p.endSize = 0.5f;
    }

    /// <summary>A calm glow of motes rising around the waiting egg.</summary>
    public static void Glow(ParticleSystem p)
    {
        p.sprite = Star;
        // Seven a second, each living 1.6 to 2.4 seconds, keeps roughly 11 to 17 motes in the air.
        p.rateOverTime = 7;
        p.shape = ParticleShape.Cone;
        p.coneAngle = 10;
        p.shapeRadius = 0.55f;
        p.startLifetime = new MinMax(1.6f, 2.4f);
        p.startSpeed = new MinMax(0.25f, 0.5f);
        p.startSize = new MinMax(0.05f, 0.1f);
        p.startColor = Color.Hex("#FFF6C8");
        p.startColor2 = Color.Hex("#FFD1E0");
        p.fadeIn = 0.3f;
    }
}
