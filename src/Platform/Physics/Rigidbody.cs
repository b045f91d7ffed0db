using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

public enum ForceMode
{
    /// <summary>A push over one physics step, scaled by the step and the mass.</summary>
    Force,
    /// <summary>An instant change of momentum, scaled by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity.</summary>
    VelocityChange,
}

/// <summary>
/// A body the physics step moves: velocity, forces and gravity. Its trigger colliders report what they touch
/// in the step, swept along the step's path so a fast body does not pass through a thin one.
/// </summary>
public sealed class Rigidbody : Component
{
    internal readonly List<Collider> Touching = new(4);
    internal Vector3 PendingForce;
    internal Vector3 LastPosition;
    internal bool Placed;

    public Vector3 velocity { get; set; }
    public float mass { get; set; } = 1f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }

    public bool IsLive => !IsDestroyed && gameObject.activeInHierarchy;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = mass > 0f ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / m; break;
            case ForceMode.Impulse: velocity += force / m; break;
            default: velocity += force; break;
        }
    }

    internal override void OnAttachedActivated()
    {
        Placed = false;
        PhysicsWorld.Of(Engine.Current).AddBody(this);
    }

    internal override void OnAttachedDeactivated() => Leave();
    internal override void OnAttachedDestroyed() => Leave();

    private void Leave()
    {
        Touching.Clear();
        PhysicsWorld.Of(Engine.Current).RemoveBody(this);
    }
}
