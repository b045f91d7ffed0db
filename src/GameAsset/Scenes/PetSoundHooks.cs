using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The sounds and puffs the dragon's animation events ask for, by index; every scene that shows a dragon fits
/// its model with these, so an event never lands on a model without them.
/// </summary>
public static class PetSoundHooks
{
    /// <summary>The voice and step sounds, by the index the clips' "PlayActionAudio" events give.</summary>
    public static AudioClip[] ActionClips() => new[]
    {
        Sounds.Chirp,  // 0 looking about, shaking the head
        Sounds.Yawn,   // 1 stretching
        Sounds.Hup,    // 2 lifting the left foot
        Sounds.Hup,    // 3 lifting the right foot
        Sounds.Boing,  // 4 happy hop
        Sounds.Coo,    // 5 nuzzling
        Sounds.Whoosh, // 6 spinning
        Sounds.Giggle, // 7 tickled
        Sounds.Nom,    // 8 biting into food
        Sounds.Pop,    // 9 heading the ball
    };

    /// <summary>The effect sounds, by the index the clips' "PlayEffect" events give; each has its particle below.</summary>
    public static AudioClip[] EffectClips() => new[]
    {
        Sounds.Thump,  // 0 a foot landing
        Sounds.Crunch, // 1 a mouthful
        Sounds.Chime,  // 2 the laser caught
    };

    /// <summary>Adds the sound hooks with their particles to the model's animated node ("Model").</summary>
    public static void Attach(GameObject model)
    {
        var animated = model.Transform.FindDeep("Model");
        if (animated == null) return;
        var sounds = animated.gameObject.AddComponent<PetSoundCall>();
        sounds.Clips = ActionClips();
        sounds.EffectClips = EffectClips();
        sounds.Pars = new[]
        {
            Effects.Attach(animated, "StepDust", new Vector3(0, 0.04f, 0.05f), StepDust),
            Effects.Attach(animated, "Crumbs", new Vector3(0, 0.82f, 0.5f), Crumbs),
            Effects.Attach(animated, "CatchSparkle", new Vector3(0, 0.6f, 0), CatchSparkle),
        };
    }

    private static void OneShot(ParticleSystem p, int count, float duration)
    {
        p.playOnAwake = false;
        p.looping = false;
        p.duration = duration;
        p.rateOverTime = 0;
        p.bursts.Add((0f, count));
        // Sized and carried with the pet, which grows with its age.
        p.simulationSpace = ParticleSimulationSpace.Local;
    }

    private static void StepDust(ParticleSystem p)
    {
        OneShot(p, 8, 0.3f);
        p.sprite = Sprites.Glow;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.12f;
        p.startLifetime = new MinMax(0.35f, 0.6f);
        p.startSpeed = new MinMax(0.3f, 0.6f);
        p.startSize = new MinMax(0.12f, 0.2f);
        p.startColor = Color.Hex("#E9DCCB");
        p.startColor2 = Color.Hex("#F6EEE4");
        p.drag = 3f;
        p.endSize = 1.6f;
    }

    private static void Crumbs(ParticleSystem p)
    {
        OneShot(p, 10, 0.2f);
        p.sprite = Sprites.Circle;
        p.coneAngle = 50;
        p.shapeRadius = 0.05f;
        p.startLifetime = new MinMax(0.4f, 0.7f);
        p.startSpeed = new MinMax(0.6f, 1.1f);
        p.startSize = new MinMax(0.03f, 0.06f);
        p.startColor = Color.Hex("#D9A066");
        p.startColor2 = Color.Hex("#F2C98A");
        p.gravityModifier = 0.5f;
        p.endSize = 0.6f;
    }

    private static void CatchSparkle(ParticleSystem p)
    {
        OneShot(p, 16, 0.4f);
        p.sprite = Effects.Star;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.3f;
        p.startLifetime = new MinMax(0.5f, 0.9f);
        p.startSpeed = new MinMax(0.8f, 1.5f);
        p.startSize = new MinMax(0.08f, 0.14f);
        p.startColor = Color.Hex("#FFF3B0");
        p.startColor2 = Color.Hex("#FFB8D0");
        p.drag = 2f;
        p.endSize = 0.4f;
    }
}
