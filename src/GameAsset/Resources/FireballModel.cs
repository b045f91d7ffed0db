/*
 * Provides two prefabs, the fireball and its explosion, each made by a builder method. The
 * fireball combines a physics body, a trigger sphere, two nested glowing spheres and two particle
 * effects, then hands the Explosion prefab and two sounds to its Fireball component. Trail,
 * Flicker, Flash and Sparks are setup callbacks passed to Effects.Attach. Meshes and materials are
 * created by the first ball and reused by later ones.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>The pet's fireball (a glowing core with a flickering trail) and the explosion it leaves on a hit.</summary>
public static class FireballModel
{
    /// <summary>
    /// Sizes the outer sphere and the trigger alike, so what is seen is what hits; the core and the
    /// trail's source scale with it.
    /// </summary>
    public const float Radius = 0.15f;

    private static Mesh? _core, _shell;
    private static Material? _coreGlow, _shellGlow;

    /// <summary>
    /// Declared before Fireball, so it is already set when BuildFireball reads it.
    /// </summary>
    public static Prefab Explosion { get; } = new("Explotion", BuildExplosion);

    public static Prefab Fireball { get; } = new("FireBall", BuildFireball);

    /// <summary>
    /// Assembles the ball while it is inactive and switches it on last, so its components don't
    /// start before the explosion and sounds are assigned. Keep new setup between the two SetActive
    /// calls.
    /// </summary>
    private static GameObject BuildFireball()
    {
        _core ??= MeshFactory.Sphere(Radius * 0.7f, Color.Hex("#FFF1B8"), 12, 8);
        _shell ??= MeshFactory.Sphere(Radius, Color.Hex("#FF8A3D"), 12, 8);
        _coreGlow ??= new Material("FireCore", Color.white) { Unlit = true };
        // An alpha of 0.55 lets the smaller, opaque core show through the outer sphere.
        _shellGlow ??= new Material("FireShell", new Color(1f, 1f, 1f, 0.55f)) { Unlit = true };
        var go = new GameObject("FireBall");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the ball doesn't drop by itself, and as a trigger it reports overlaps
        // without pushing what it meets.
        body.useGravity = false;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = Radius;
        trigger.isTrigger = true;
        var core = go.AddComponent<MeshRenderer>();
        core.mesh = _core;
        core.material = _coreGlow;
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(go.Transform, false);
        var r = shell.AddComponent<MeshRenderer>();
        r.mesh = _shell;
        r.material = _shellGlow;
        Effects.Attach(go.Transform, "Trail", Vector3.Zero, Trail);
        Effects.Attach(go.Transform, "Flicker", Vector3.Zero, Flicker);
        var ball = go.AddComponent<Fireball>();
        ball.explotion = Explosion;
        ball.HitSound = Sounds.Burst;
        ball.HitNullSound = Sounds.Whoosh;
        go.SetActive(true);
        return go;
    }

    /// <summary>Embers left behind in the air: they stay where they were shed, so the path shows as a tail.</summary>
    private static void Trail(ParticleSystem p)
    {
        p.sprite = Effects.Star;
        // At 70 a second and at most 0.45 seconds of life, about 32 embers exist at once, so the
        // cap of 40 doesn't thin the tail. Raising the rate or lifetime needs a higher cap.
        p.rateOverTime = 70;
        p.maxParticles = 40;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = Radius * 0.6f;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.startLifetime = new MinMax(0.25f, 0.45f);
        p.startSpeed = new MinMax(0.05f, 0.2f);
        p.startSize = new MinMax(0.14f, 0.24f);
        p.startColor = Color.Hex("#FFB347");
        p.startColor2 = Color.Hex("#FF5E3A");
        p.endColor = new Color(0.9f, 0.3f, 0.2f, 0f);
        p.endSize = 0.2f;
        // Negative gravity makes the embers drift upwards.
        p.gravityModifier = -0.05f;
    }

    /// <summary>A bright halo around the ball that breathes with the flame.</summary>
    private static void Flicker(ParticleSystem p)
    {
        p.sprite = Sprites.Glow;
        p.rateOverTime = 24;
        p.maxParticles = 12;
        p.shape = ParticleShape.Point;
        // Local space carries the halo along with the ball; in world space it would lag behind
        // like the trail. Zero speed from a point keeps it centred.
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.startLifetime = new MinMax(0.12f, 0.22f);
        p.startSpeed = 0f;
        p.startSize = new MinMax(0.45f, 0.65f);
        p.startColor = Color.Hex("#FFE08A");
        p.startColor2 = Color.Hex("#FFA040");
        p.endSize = 0.6f;
        p.fadeIn = 0.02f;
    }

    /// <summary>
    /// Holds two one-shot effects and no logic. The flash is over within 0.4 seconds and the last
    /// sparks within about 1 second, which is how long the object has to exist to be seen in full.
    /// </summary>
    private static GameObject BuildExplosion()
    {
        var go = new GameObject("Explotion");
        Effects.Attach(go.Transform, "Flash", Vector3.Zero, Flash);
        Effects.Attach(go.Transform, "Sparks", Vector3.Zero, Sparks);
        return go;
    }

    private static void Flash(ParticleSystem p)
    {
        p.sprite = Sprites.Glow;
        p.looping = false;
        p.duration = 0.2f;
        p.rateOverTime = 0;
        // The whole flash is this single burst at time 0, since the steady rate is 0. Its count
        // equals maxParticles, so raising one without the other would gain nothing.
        p.bursts.Add((0f, 10));
        p.maxParticles = 10;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.05f;
        p.simulationSpace = ParticleSimulationSpace.Local; // it stays where the ball burst
        p.startLifetime = new MinMax(0.25f, 0.4f);
        p.startSpeed = new MinMax(0.2f, 0.6f);
        p.startSize = new MinMax(0.6f, 0.9f);
        p.startColor = Color.Hex("#FFF3C4");
        p.startColor2 = Color.Hex("#FFB04A");
        p.endSize = 1.6f;
    }

    private static void Sparks(ParticleSystem p)
    {
        p.sprite = Effects.Star;
        p.looping = false;
        p.duration = 0.3f;
        p.rateOverTime = 0;
        // The 36 sparks fit under the cap of 40 and leave together.
        p.bursts.Add((0f, 36));
        p.maxParticles = 40;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.08f;
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.startLifetime = new MinMax(0.5f, 1f);
        p.startSpeed = new MinMax(1.5f, 3.2f);
        p.startSize = new MinMax(0.08f, 0.16f);
        p.startColor = Color.Hex("#FF7A2F");
        p.startColor2 = Color.Hex("#FFD25A");
        p.gravityModifier = 0.4f;
        // Drag brakes the fast start, so the sparks shoot out and then hang, while gravity pulls
        // them down.
        p.drag = 2.2f;
        p.endSize = 0.3f;
    }
}
