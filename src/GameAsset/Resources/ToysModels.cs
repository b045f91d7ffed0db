/*
 * Builds the flying toys from a few shared meshes and materials. Register walks the toy catalogue
 * and stores a prefab per id; when one is built, Build makes a root with a "Model" child, fills it
 * through the method for that id, and adds the rest ring and a switched-off spin. Part and Child
 * do the placing, always in the parent's local space. Only the model node turns, so the root is
 * free to be moved by a flight.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

using static Emberkin.Game.Content.Toys;

namespace Emberkin.Game.Content;

/// <summary>
/// The toys as small lit models, registered as "Toy/Toy"+id and authored unrotated: the spinning "Model", a soft
/// "Cirle" around it for the toy at rest, and the spin that turns the model.
/// </summary>
public static class ToysModels
{
    /// <summary>
    /// Radius of the striped ball; the other meshes and offsets are multiples of it, so changing it
    /// rescales the toys together.
    /// </summary>
    public const float Size = 0.17f;

    private static readonly Material Rubber = new("ToyRubber", Color.white) { Gloss = 0.45f, Emission = 0.08f };
    private static readonly Material Shiny = new("ToyShiny", Color.white) { Gloss = 0.9f, Emission = 0.2f };
    private static readonly Material Halo = new("ToyHalo", Color.white) { Gloss = 0f, Emission = 0.6f };

    private static readonly Mesh BallCore = MeshFactory.Sphere(Size, Cream, 20, 14);
    private static readonly Mesh BallStripe = MeshFactory.Torus(Size * 0.97f, Size * 0.16f, Palette.Coral, 24, 6);
    /// <summary>
    /// Thinner than the coral stripe, so where they cross the stripe stands out above the band.
    /// </summary>
    private static readonly Mesh BallBand = MeshFactory.Torus(Size * 0.97f, Size * 0.12f, Palette.Mint, 24, 6);
    private static readonly Mesh StarHeart = MeshFactory.Sphere(Size * 0.55f, StarGold, 14, 10);
    private static readonly Mesh StarPoint = MeshFactory.Cone(Size * 0.34f, Size * 0.75f, StarDeep, 10);
    private static readonly Mesh Ring = MeshFactory.Torus(Size * 0.9f, Size * 0.36f, RingTeal, 24, 10);
    private static readonly Mesh RingDot = MeshFactory.Sphere(Size * 0.2f, RingPink, 10, 8);
    private static readonly Mesh Egg = MeshFactory.Ellipsoid(new Vector3(Size * 0.9f, Size * 1.12f, Size * 0.9f), Gold, 20, 14);
    private static readonly Mesh EggSpot = MeshFactory.Sphere(Size * 0.22f, GoldLight, 10, 8);
    /// <summary>
    /// At 1.5 times Size it lies clear around the toy.
    /// </summary>
    private static readonly Mesh RestRing = MeshFactory.Torus(Size * 1.5f, Size * 0.08f, Palette.Sky, 28, 6);

    public static void Register()
    {
        foreach (var toy in Toys.Catalogue)
        {
            int id = toy.Id;
            // The build function captures this pass's id, so each prefab makes its own toy however
            // late it runs.
            Resources.Register(Toys.PathOf(id), new Prefab("Toy" + id, () => Build(id)));
        }
    }

    private static GameObject Build(int id)
    {
        var root = new GameObject("Toy" + id);
        // Held inactive while it is assembled, so the spin's OnEnable cannot run before its Model
        // is set.
        root.SetActive(false);
        var model = Child(root.transform, "Model", Vector3.Zero, Vector3.Zero);
        switch (id)
        {
            case 0: StripedBall(model); break;
            case 1: Star(model); break;
            case 2: RubberRing(model); break;
            // Any id without a case becomes the golden egg, so a new catalogue entry needs its own
            // case here.
            default: GoldenEgg(model); break;
        }
        // A child of the root, not of the model, so the ring stays level while the toy spins.
        var circle = Child(root.transform, "Cirle", new Vector3(0, -Size * 1.1f, 0), Vector3.Zero);
        Part(circle, RestRing, Halo, Vector3.Zero, Vector3.Zero);
        var spin = root.AddComponent<ToysSpin>();
        spin.Model = model;
        // Must come before the root is activated, or the toy would start spinning at rest.
        // Enabling the component later starts the turn.
        spin.enabled = false;
        root.SetActive(true);
        return root;
    }

    private static void StripedBall(Transform model)
    {
        Part(model, BallCore, Rubber, Vector3.Zero, Vector3.Zero);
        Part(model, BallStripe, Rubber, Vector3.Zero, Vector3.Zero);
        // A torus lies flat around the vertical axis, so these two turns stand the bands upright
        // at right angles to each other, while the coral stripe stays at the equator.
        Part(model, BallBand, Rubber, Vector3.Zero, new Vector3(0, 0, 90));
        Part(model, BallBand, Rubber, Vector3.Zero, new Vector3(90, 0, 0));
    }

    private static void Star(Transform model)
    {
        Part(model, StarHeart, Shiny, Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float angle = i * 72f;
            float rad = angle * MathF.PI / 180f;
            // The direction is up turned by the angle about Z, the same turn given to the cone, so
            // each cone points away from the heart. For i = 1, at 72 degrees, the offset is about
            // (-0.065, 0.021, 0).
            var outward = new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0) * Size * 0.4f;
            Part(model, StarPoint, Shiny, outward, new Vector3(0, 0, angle));
        }
    }

    private static void RubberRing(Transform model)
    {
        // Stands the flat torus up so that its hole faces along Z.
        Part(model, Ring, Rubber, Vector3.Zero, new Vector3(90, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            float rad = i * MathF.PI / 3f;
            // The dots follow the middle of the tube and are pushed 0.3 of Size towards negative
            // Z. With a radius of 0.2 they reach 0.5, past the tube's 0.36, so they show on that
            // face only.
            Part(model, RingDot, Rubber, new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0) * Size * 0.9f + new Vector3(0, 0, -Size * 0.3f), Vector3.Zero);
        }
    }

    private static void GoldenEgg(Transform model)
    {
        Part(model, Egg, Shiny, Vector3.Zero, Vector3.Zero);
        var spots = new[] { new Vector3(0.5f, 0.4f, -0.55f), new Vector3(-0.6f, -0.1f, -0.5f), new Vector3(0.1f, -0.6f, -0.65f), new Vector3(-0.2f, 0.75f, 0.45f), new Vector3(0.65f, -0.3f, 0.45f) };
        // Normalising means the vectors above give only a direction; their length has no effect.
        // At 0.88 of Size from the centre a spot is mostly sunk into the egg, with its outer side
        // showing.
        foreach (var s in spots) Part(model, EggSpot, Shiny, Vector3.Normalize(s) * Size * 0.88f, Vector3.Zero);
    }

    private static Transform Child(Transform parent, string name, Vector3 at, Vector3 euler)
    {
        var go = new GameObject(name);
        // False keeps the child's local values, so the position and angles set next are relative
        // to the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = at;
        go.Transform.localEulerAngles = euler;
        return go.Transform;
    }

    private static void Part(Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 euler)
    {
        // Named after its mesh, so repeated parts such as the star's points share one name and
        // cannot be told apart by it.
        var r = Child(parent, mesh.name, at, euler).gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
