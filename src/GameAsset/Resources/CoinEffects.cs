using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>The coin's sparkles. Both stay within one particle pool, so a reused coin never grows its buffers.</summary>
public static class CoinEffects
{
    private static readonly Color Spark = Color.Hex("#FFE9A0");

    /// <summary>Gold glints shed behind a flying coin.</summary>
    public static void Trail(ParticleSystem p)
    {
        p.sprite = Effects.Star;
        p.rateOverTime = 36;
        p.maxParticles = 32;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.08f;
        p.startLifetime = new MinMax(0.3f, 0.5f);
        p.startSpeed = new MinMax(0.05f, 0.2f);
        p.startSize = new MinMax(0.06f, 0.11f);
        p.startColor = Palette.Gold;
        p.startColor2 = Spark;
        p.endSize = 0.3f;
        p.fadeIn = 0f;
    }

    /// <summary>The pop of a collected coin: a ring of stars flung out and settling.</summary>
    public static void Burst(ParticleSystem p)
    {
        p.sprite = Effects.Star;
        p.playOnAwake = false; // the coin fires it where it was picked up
        p.looping = false;
        p.duration = 0.4f;
        p.rateOverTime = 0;
        p.bursts.Add((0f, 28));
        p.maxParticles = 40;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.12f;
        p.startLifetime = new MinMax(0.5f, 0.9f);
        p.startSpeed = new MinMax(1.4f, 2.8f);
        p.startSize = new MinMax(0.12f, 0.24f);
        p.startColor = Palette.Gold;
        p.startColor2 = Color.white;
        p.drag = 3f;
        p.gravityModifier = 0.1f;
        p.endSize = 0.4f;
    }
}
