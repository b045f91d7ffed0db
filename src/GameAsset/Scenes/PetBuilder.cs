using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The main scene's pet: the holder that loads the hatched or equipped model, the blob shadow under it and the
/// sparkle it flies in from. All hidden until the player places the pet.
/// </summary>
public static class PetBuilder
{
    /// <summary>Whole-model skins live under this prefix ("ARPet/Skin/DragonSkin_3").</summary>
    public const string ModelPrefix = DragonModels.ModelSkinPrefix;

    private static readonly Color ShadowTint = new(0.24f, 0.16f, 0.2f, 0.6f);
    private static Mesh? _shadowMesh;
    private static Material? _shadowMaterial;

    public static void Build(PlayerManager pets)
    {
        var holder = new GameObject("Player");
        holder.SetActive(false);
        var loader = holder.AddComponent<ReLoadPetObject>();
        loader.AddPath = ModelPrefix;
        loader.PetLoaded = FitOut;
        // Woken once so the model loads with the scene; it stays hidden until it is placed.
        holder.SetActive(true);
        holder.SetActive(false);
        pets.Player = holder;
        pets.PetShadow = Shadow();
        pets.BornEffect = BornSparkle();
    }

    /// <summary>Gives a freshly loaded room model its dressing, sound hooks and the answers to the player's touch.</summary>
    public static void FitOut(GameObject model)
    {
        Dress(model);
        var t = model.Transform;
        var inner = t.Find("Parent");
        if (inner == null) return;
        var touch = inner.gameObject.AddComponent<PlayerController>();
        touch.PlayerAni = t.FindDeep("Model")?.gameObject.GetComponent<Animator>();
        touch.ActionClips = ReactionClips();
        var hearts = t.Find("Heart")?.gameObject.GetComponent<ParticleSystem>();
        if (hearts != null) StrokeHearts(hearts);

        // The fire breath sits by the animator, whose fire clip calls it at the moment of breathing.
        var animated = t.FindDeep("Model");
        if (animated == null) return;
        var fire = animated.gameObject.AddComponent<PetFire>();
        fire.FirePoint = t.FindDeep("FirePoint");
        fire.FireBall = FireballModel.Fireball;
        fire.FireSound = Sounds.Fire;
    }

    /// <summary>The dressing and sound hooks every shown model wears, wherever it is posed.</summary>
    public static void Dress(GameObject model)
    {
        var t = model.Transform;
        var inner = t.Find("Parent");
        if (inner == null) return;
        var dress = inner.gameObject.AddComponent<PetDressControl>();
        dress.Body = t.FindDeep("Body")?.gameObject.GetComponent<SkinnedMeshRenderer>();
        dress.HatPos = t.FindDeep("HatPos");
        dress.GlassPos = t.FindDeep("GlassPos");
        dress.IsHasGlassPos = dress.GlassPos != null;
        var wings = t.FindDeep("Wings");
        dress.Wings = wings != null ? new[] { wings } : Array.Empty<Transform>();
        dress.Neck1 = t.FindDeep("Neck1");
        dress.Neck2 = t.FindDeep("Neck2");
        dress.Head = t.FindDeep("Head");

        PetSoundHooks.Attach(model);
    }

    /// <summary>Hearts big enough to read over the room at a stroke's top rate; the pool never grows past it.</summary>
    private static void StrokeHearts(ParticleSystem p)
    {
        p.startSize = new MinMax(0.16f, 0.26f);
        p.startLifetime = new MinMax(1.1f, 1.6f);
        p.startSpeed = new MinMax(0.45f, 0.8f);
        p.shapeRadius = 0.3f;
        p.maxParticles = 2 * PlayerController.MaxEmission;
    }

    /// <summary>The voice of each touch reaction; entry t - 1 answers touch type t (5 and 6 have no body part).</summary>
    public static AudioClip?[] ReactionClips() => new AudioClip?[]
    {
        Sounds.Chirp,  // 1 head: a shake
        Sounds.Giggle, // 2 belly: tickled
        Sounds.Hup,    // 3 left foot: lifted
        Sounds.Hup,    // 4 right foot: lifted
        Sounds.Boing,  // 5
        Sounds.Coo,    // 6
        Sounds.Pop,    // 7 snout: booped
        Sounds.Coo,    // 8 back: scratched
    };

    private static GameObject Shadow()
    {
        _shadowMesh ??= MeshFactory.Plane(1.5f, 1.5f, Color.white);
        _shadowMaterial ??= new Material("PetShadow", ShadowTint) { Unlit = true, mainTexture = SoftTextures.Glow };
        var go = new GameObject("PetShadow");
        // The blob floats just above the rug's top layer, so it never sinks into the floor it lies on.
        var blob = new GameObject("Blob");
        blob.Transform.SetParent(go.Transform, false);
        blob.Transform.localPosition = new Vector3(0, 0.035f, 0);
        var r = blob.AddComponent<MeshRenderer>();
        r.mesh = _shadowMesh;
        r.material = _shadowMaterial;
        // Sized for the pet's age: the body grows to three times its baby size by level 30.
        float grown = MathF.Min(1f + 2f / PetDressControl.GrowthLevels * Math.Max(0, PlayerPrefsKey.GetPlayerLevel()), 3f);
        go.Transform.localScale = new Vector3(grown, 1, grown);
        go.AddComponent<PetShadowControl>();
        go.SetActive(false);
        return go;
    }

    private static GameObject BornSparkle()
    {
        var go = new GameObject("BornEffect");
        Effects.Attach(go.Transform, "Trail", Vector3.Zero, Trail);
        Effects.Attach(go.Transform, "Glow", Vector3.Zero, Effects.Hearts);
        go.SetActive(false);
        return go;
    }

    private static void Trail(ParticleSystem p)
    {
        p.sprite = Effects.Star;
        p.rateOverTime = 60;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.8f;
        p.startLifetime = new MinMax(0.6f, 1.1f);
        p.startSpeed = new MinMax(0.3f, 0.8f);
        p.startSize = new MinMax(0.35f, 0.6f);
        p.startColor = Color.Hex("#FFF3B0");
        p.startColor2 = Color.Hex("#FFC9A8");
        p.endSize = 0.3f;
        p.maxParticles = 60;
    }
}
