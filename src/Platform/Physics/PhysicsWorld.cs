using System.Runtime.CompilerServices;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

/// <summary>The live colliders of one engine.</summary>
public sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Worlds = new();

    public List<Collider> Colliders { get; } = new(128);

    public static PhysicsWorld Of(Engine engine) => Worlds.GetValue(engine, static _ => new PhysicsWorld());

    internal void Add(Collider c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal void Remove(Collider c) => Colliders.Remove(c);
}
