/*
 * Runs a particle effect from a pooled array of structs, whose live entries are the slots below
 * _count. Activation registers the component for drawing and with the engine's ParticleSimulation,
 * whose Tick calls Simulate; that turns elapsed time into spawns and bursts, then ages, moves and
 * removes particles. Spawn fills a slot from the start settings and the shape, and Render only
 * reads the pool. Emitting and playing are separate states: after emission ends, playing lasts
 * until the last particle dies.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Rendering;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float v) => new(v, v);
    public float Pick(Random r) => min + (float)r.NextDouble() * (max - min);
}

public enum ParticleShape { Point, Sphere, Hemisphere, Cone }

public enum ParticleSimulationSpace { Local, World }

/// <summary>
/// Billboard particles from a fixed pool: a steady rate, timed bursts, lifetime, start speed, size and colour,
/// gravity and a colour and size over life. Simulated once a frame before drawing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Color Color;
    }

    private static int _seedCounter;
    private Particle[] _particles = new Particle[64];
    private int _count;
    private readonly Random _random;
    private float _time;
    private float _emitDebt;
    private bool _emitting;

    /// <summary>
    /// The counter gives each instance its own seed, 7920 for the first, so systems created
    /// together differ while the same creation order repeats the same draws.
    /// </summary>
    public ParticleSystem() => _random = new Random(7919 + Interlocked.Increment(ref _seedCounter));

    public bool playOnAwake { get; set; } = true;
    public bool looping { get; set; } = true;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration { get; set; } = 5f;
    public float rateOverTime { get; set; } = 10f;
    public List<(float time, int count)> bursts { get; } = new();
    public int maxParticles { get; set; } = 200;

    public MinMax startLifetime { get; set; } = new(1f, 1f);
    public MinMax startSpeed { get; set; } = new(1f, 1f);
    public MinMax startSize { get; set; } = new(0.2f, 0.2f);
    public Color startColor { get; set; } = Color.white;
    /// <summary>Each particle's colour is picked between the two start colours.</summary>
    public Color? startColor2 { get; set; }
    /// <summary>Multiplies the colour by the end of life (alpha 0 fades out).</summary>
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size factor reached at the end of life.</summary>
    public float endSize { get; set; } = 1f;
    /// <summary>Share of the life spent fading in.</summary>
    public float fadeIn { get; set; } = 0.1f;
    /// <summary>Multiplier of a gravity of 9.81 units/s² downwards.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Share of speed lost per second.</summary>
    public float drag { get; set; }

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle in degrees around the object's up axis for the cone shape.</summary>
    public float coneAngle { get; set; } = 25f;
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.World;
    public Sprite? sprite { get; set; }

    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying && _emitting;
    public bool isStopped => !isPlaying;
    public int particleCount => _count;
    public float time => _time;

    internal override void OnAttachedActivated()
    {
        base.OnAttachedActivated();
        ParticleSimulation.Of(Engine.Current).Add(this);
        // Deactivation leaves the pool and the clock as they are, so if the system was still
        // emitting, Play returns at once and it resumes where it froze.
        if (playOnAwake) Play();
    }

    internal override void OnAttachedDeactivated()
    {
        base.OnAttachedDeactivated();
        ParticleSimulation.Of(Engine.Current).Remove(this);
    }

    internal override void OnAttachedDestroyed()
    {
        base.OnAttachedDestroyed();
        ParticleSimulation.Of(Engine.Current).Remove(this);
    }

    public void Play()
    {
        if (isPlaying && _emitting) return;
        isPlaying = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        // The range excludes its start, so -1 lets bursts set at time 0 fire now; the first
        // Simulate starts from 0 and does not repeat them.
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        // With particles left, isPlaying stays true so that Simulate keeps running them until the
        // pool empties.
        if (_count == 0) isPlaying = false;
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Works on a stopped system too: isPlaying turns on without emission, so Simulate ages the
    /// particles and then stops by itself.
    /// </summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
        if (_count > 0) isPlaying = true;
    }

    internal void Simulate(float dt)
    {
        if (!isPlaying) return;
        if (_emitting)
        {
            float before = _time;
            _time += dt;
            // Carries the fraction of a particle between frames: at rate 10 and dt 0.016 the debt
            // grows by 0.16, so the seventh frame reaches 1.12, spawns one and keeps 0.12.
            _emitDebt += rateOverTime * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n; i++) Spawn();
            FireBursts(before, _time);
            if (_time >= duration)
            {
                if (looping)
                {
                    // The overshoot is kept, so a 5 s cycle reaching 5.01 restarts at 0.01, and
                    // the next call fires the new cycle's bursts from 0 to 0.01.
                    _time -= duration;
                    FireBursts(-1f, _time);
                }
                else _emitting = false;
            }
        }
        var g = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        // Clamped so that a large step stops a particle instead of reversing it: at dt 0.1, drag 2
        // keeps 0.8 of the speed and drag 20 keeps 0.
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // processed in this pass; pool order is therefore not stable.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_emitting && _count == 0) isPlaying = false;
    }

    private void FireBursts(float from, float to)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            var (at, count) = bursts[i];
            if (at > from && at <= to) Emit(count);
        }
    }

    private void Spawn()
    {
        if (_count >= maxParticles) return;
        // Doubles up to the cap, 64 to 128 to 200 by default; the slot reference below must be
        // taken after this, as Resize replaces the array.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        var dir = Direction(out var offset);
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        // The floor keeps the Age / Life division in Render away from zero.
        p.Life = MathF.Max(0.01f, startLifetime.Pick(_random));
        p.Size = startSize.Pick(_random);
        p.Color = startColor2 is { } c2 ? Color.Lerp(startColor, c2, (float)_random.NextDouble()) : startColor;
        float speed = startSpeed.Pick(_random);
        // World particles are placed once at birth and ignore later movement of the object; local
        // ones stay in its space and are transformed on each draw.
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = transform.TransformPoint(offset);
            p.Velocity = transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
    }

    private Vector3 Direction(out Vector3 offset)
    {
        switch (shape)
        {
            case ParticleShape.Point:
                offset = Vector3.Zero;
                return RandomUnit();
            case ParticleShape.Sphere:
            {
                var d = RandomUnit();
                offset = d * shapeRadius * (float)_random.NextDouble();
                return d;
            }
            case ParticleShape.Hemisphere:
            {
                var d = RandomUnit();
                d.Y = MathF.Abs(d.Y);
                offset = d * shapeRadius * (float)_random.NextDouble();
                return d;
            }
            default:
            {
                float a = (float)(_random.NextDouble() * Math.PI * 2);
                // The square root spreads points evenly over the disc's area instead of crowding
                // the centre. The same r tilts the direction, from straight up at 0 to the full
                // cone angle at 1: tan 25° is about 0.466, a lean of 25°.
                float r = MathF.Sqrt((float)_random.NextDouble());
                float spread = MathF.Tan(coneAngle * MathF.PI / 180f);
                offset = new Vector3(MathF.Cos(a) * r * shapeRadius, 0, MathF.Sin(a) * r * shapeRadius);
                return Vector3.Normalize(new Vector3(MathF.Cos(a) * r * spread, 1f, MathF.Sin(a) * r * spread));
            }
        }
    }

    private Vector3 RandomUnit()
    {
        // A uniform height plus a uniform angle gives directions spread evenly over the sphere;
        // Max guards the root against a slightly negative rounding result.
        float z = (float)_random.NextDouble() * 2f - 1f;
        float a = (float)(_random.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        float scale = local ? transform.lossyScale.X : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float k = p.Age / p.Life;
            var c = Color.Lerp(p.Color, p.Color * endColor, k);
            // Ramps on top of the fade over life: with fadeIn 0.1, a k of 0.05 halves the alpha.
            if (fadeIn > 0f && k < fadeIn) c = c.WithAlpha(c.a * k / fadeIn);
            float size = p.Size * (1f + (endSize - 1f) * k) * scale;
            var pos = local ? transform.TransformPoint(p.Position) : p.Position;
            renderer.DrawBillboard(pos, size, c, sprite);
        }
    }
}

/// <summary>Advances every live particle system of an engine once a frame, before rendering.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();

    public static ParticleSimulation Of(Engine engine) => engine.Particles;

    internal void Add(ParticleSystem p)
    {
        if (!_systems.Contains(p)) _systems.Add(p);
    }

    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    /// <summary>
    /// Each call advances the systems whatever its phase, and Renderer.enabled is not consulted, so
    /// a disabled system keeps simulating.
    /// </summary>
    public void Tick(FramePhase phase, float deltaTime)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(deltaTime);
    }
}
