using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

/// <summary>The live colliders of one engine.</summary>
public sealed class PhysicsWorld
{
    public List<Collider> Colliders { get; } = new(128);

    public static PhysicsWorld Of(Engine engine) => engine.Physics;

    internal void Add(Collider c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal void Remove(Collider c) => Colliders.Remove(c);

    /// <summary>The live rigid bodies the physics step moves.</summary>
    public List<Rigidbody> Bodies { get; } = new(16);

    internal void AddBody(Rigidbody b)
    {
        if (!Bodies.Contains(b)) Bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b) => Bodies.Remove(b);
}
