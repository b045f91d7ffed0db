/*
 * Checks how the physics step applies forces and gravity, reports trigger contacts and lets go of
 * bodies. Tests place a moving Ball and fixed Wall spheres, advance the fixture by simulated
 * seconds, then read velocities, positions and the names that Contacts collected. One step lasts
 * 0.02 s, and the expected values follow from that.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Tests.Core;
using Xunit;

namespace Emberkin.Platform.Tests.Physics;

[Collection("engine")]
public class RigidbodyTests
{
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add(other.gameObject.Name);
    }

    /// <summary>
    /// Built before each test body runs, so the objects made by the static helpers below have an
    /// engine to live in.
    /// </summary>
    private readonly EngineFixture _f = new();

    /// <summary>
    /// Gravity starts off, so only the given velocity or a test's own push moves the ball.
    /// </summary>
    private static (Rigidbody body, Contacts contacts) Ball(Vector3 at, Vector3 velocity)
    {
        var go = new GameObject("Ball");
        go.Transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = velocity;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = 0.05f;
        trigger.isTrigger = true;
        return (body, go.AddComponent<Contacts>());
    }

    /// <summary>
    /// Has no Rigidbody, so it stays where it is put, and carries its own Contacts to record the
    /// other side of a meeting.
    /// </summary>
    private static Contacts Wall(string name, Vector3 at, float radius)
    {
        var go = new GameObject(name);
        go.Transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Contacts>();
    }

    /// <summary>
    /// With a push of 10 and mass 2, Force gives 0.02 * 10 / 2 = 0.1, Impulse gives 5, and
    /// VelocityChange ignores the mass and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f * 10f / 2f)]
    [InlineData(ForceMode.Impulse, 2f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void A_push_changes_the_velocity_by_its_mode_and_the_mass(ForceMode mode, float mass, float expected)
    {
        var (body, _) = Ball(Vector3.Zero, Vector3.Zero);
        body.mass = mass;
        body.AddForce(new Vector3(10, 0, 0), mode);
        _f.Seconds(0.02); // one physics step
        Assert.Equal(expected, body.velocity.X, 3);
        _f.Seconds(0.2);
        Assert.Equal(expected, body.velocity.X, 3); // a force acts over one step only
    }

    [Fact]
    public void Gravity_pulls_unless_it_is_off_and_a_kinematic_body_stays_put()
    {
        var (falling, _) = Ball(Vector3.Zero, Vector3.Zero);
        falling.useGravity = true;
        var (held, _) = Ball(new Vector3(5, 0, 0), new Vector3(1, 0, 0));
        held.isKinematic = true;
        _f.Seconds(1.0);
        Assert.InRange(falling.velocity.Y, -10f, -9.5f);
        Assert.True(falling.transform.position.Y < -4.5f);
        Assert.Equal(new Vector3(5, 0, 0), held.transform.position);
    }

    [Fact]
    public void A_trigger_meets_each_collider_once_per_contact_both_sides_hear_it_and_a_fast_ball_does_not_skip_a_thin_one()
    {
        // 30 m/s moves 0.6 m a step: the thin post lies between two steps' positions.
        var (ball, contacts) = Ball(new Vector3(0, 0, 0), new Vector3(0, 0, 30));
        // The two spheres touch only while the ball is between 0.83 and 0.97 m, but its steps end
        // at 0.6 and 1.2 m.
        var post = Wall("Post", new Vector3(0, 0, 0.9f), 0.02f);
        // The ball overlaps this one from 2.15 to 3.85 m, so the steps ending at 2.4, 3.0 and 3.6
        // m are all inside.
        var big = Wall("Big", new Vector3(0, 0, 3f), 0.8f);
        var off = Wall("Off", new Vector3(0, 0, 5f), 0.5f);
        off.gameObject.GetComponent<Collider>()!.enabled = false;
        _f.Seconds(0.25);
        Assert.Equal(new[] { "Post", "Big" }, contacts.Seen); // once each, though the ball stayed inside Big for steps
        Assert.Equal(new[] { "Ball" }, post.Seen);
        Assert.Empty(off.Seen);
        // Shows that the ball did get past Off's centre, so its empty list comes from the disabled
        // collider.
        Assert.True(ball.transform.position.Z > 5f);
    }

    [Fact]
    public void A_body_switched_off_or_destroyed_leaves_the_step()
    {
        var (ball, _) = Ball(Vector3.Zero, new Vector3(1, 0, 0));
        _f.Seconds(0.1);
        ball.gameObject.SetActive(false);
        var x = ball.transform.position.X;
        _f.Seconds(0.1);
        Assert.Equal(x, ball.transform.position.X);
        Objects.Destroy(ball.gameObject);
        // Destruction waits for the end of a frame, so the list can't be checked straight after
        // Destroy.
        _f.Frames(2);
        Assert.Empty(_f.Engine.Physics.Bodies);
    }
}
