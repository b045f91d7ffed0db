/*
 * Advances each live rigid body by one step and looks for trigger contacts straight afterwards,
 * body by body. Tick integrates velocity and position, then hands Triggers the vector back to
 * where the body stood after its previous step; Touches sweeps the trigger's sphere along it, and
 * Send calls the handlers on both objects. A body's Touching list carries contacts from step to
 * step, so only colliders missing from it are reported.
 */
using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

/// <summary>
/// The fixed step: moves the rigid bodies, then raises trigger enter once per new contact between a body's
/// trigger and any other live collider, on the behaviours of both objects.
/// </summary>
public sealed class PhysicsStep : IFrameSystem
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private readonly PhysicsWorld _world;

    public PhysicsStep(PhysicsWorld world) => _world = world;

    public void Tick(FramePhase phase, float deltaTime)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsLive) continue;
            var t = body.transform;
            // Starting from LastPosition also sweeps moves made by other code between steps; a
            // body just activated is not Placed and starts from where it stands.
            var from = body.Placed ? body.LastPosition : t.position;
            if (!body.isKinematic)
            {
                // AddForce has already divided PendingForce by the mass. Velocity changes before
                // position: from rest with a step of 0.02, gravity gives -0.196 and a drop of
                // about 0.0039.
                var v = body.velocity + body.PendingForce * deltaTime;
                if (body.useGravity) v += Gravity * deltaTime;
                body.velocity = v;
                t.position += v * deltaTime;
            }
            // Cleared for kinematic bodies too, or stored pushes would land together once the flag
            // goes off.
            body.PendingForce = Vector3.Zero;
            var to = t.position;
            body.LastPosition = to;
            body.Placed = true;
            Triggers(body, from - to);
        }
    }

    private void Triggers(Rigidbody body, Vector3 back)
    {
        var components = body.gameObject.Components;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is not Collider trigger || !trigger.isTrigger || !trigger.IsLive) continue;
            var (centre, radius) = trigger.WorldSphere();
            var colliders = _world.Colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var other = colliders[i];
                if (other == trigger || other.gameObject == body.gameObject) continue;
                bool inside = other.IsLive && Touches(centre, back, radius, other);
                int known = body.Touching.IndexOf(other);
                if (!inside)
                {
                    if (known >= 0) body.Touching.RemoveAt(known);
                    continue;
                }
                if (known >= 0) continue;
                // Recorded before the handlers run: if one deactivates the body, Leave empties the
                // list, and a later Add would put a stale contact back.
                body.Touching.Add(other);
                Send(body.gameObject, other);
                Send(other.gameObject, trigger);
                if (!trigger.IsLive || !body.IsLive) return;
            }
        }
    }

    // The trigger's sphere swept back along this step's path against the other's bounding sphere.
    private static bool Touches(Vector3 centre, Vector3 back, float radius, Collider other)
    {
        var (c, r) = other.WorldSphere();
        float len2 = back.LengthSquared();
        // u is 0 at the present position and 1 at the previous one. With centre at x = 10, back =
        // -10 and the other at x = 4, u = 60 / 100 = 0.6 and nearest is x = 4. A body that hardly
        // moved uses 0, which avoids dividing by zero.
        float u = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(c - centre, back) / len2, 0f, 1f) : 0f;
        var nearest = centre + back * u;
        float reach = radius + r;
        return Vector3.DistanceSquared(nearest, c) <= reach * reach;
    }

    private static void Send(GameObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false, isActiveAndEnabled: true } b) continue;
            try
            {
                b.CallOnTriggerEnter(other);
            }
            catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
            {
                Log.Error(b.GetType().Name + ".OnTriggerEnter failed: " + ex);
            }
        }
    }
}
