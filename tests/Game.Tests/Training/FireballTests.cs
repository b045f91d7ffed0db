/*
 * Drives target training with simulated taps, direct calls to the fire component and balls placed
 * straight onto a part, then reads the results from the hit counter, the live fireball count,
 * object names and the sound history. Every test calls OpenFireTraining first, because Train and
 * LivePart throw when no training or live part exists. A tapped shot runs through the pet's fire
 * animation before a ball appears, while BallAt skips that path to test the collision alone. Time
 * moves only through the step calls, so each wait has to cover the animation, flight or lifetime
 * being checked.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Content = Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;

namespace Emberkin.Game.Tests.Training;

public class FireballTests : FireTrainingTestBase
{
    [Fact]
    public void Tapping_every_frame_breathes_no_faster_than_the_animation_and_counts_each_part_once()
    {
        OpenFireTraining();
        // Breaths of 0.9 s can start at 0, 0.9, 1.8 and 2.7 s within the 180 frames, which is
        // where the upper bound of four comes from.
        int launched = 0;
        int before = Fireballs;
        for (int frame = 0; frame < 180; frame++)
        {
            // Press and lift on alternate frames: as fast as a script can tap.
            Host.Hands.Pointer = new Vector2(640, 300);
            Host.Hands.PointerDown = frame % 2 == 0;
            Host.Step();
            int now = Fireballs;
            // Only rises in the live count are added, so a ball that hits or expires does not take
            // away a launch already counted.
            if (now > before) launched += now - before;
            before = now;
        }
        Host.Hands.PointerDown = false;
        // Three seconds hold at most four breaths of a 0.9 s clip, however many taps there were.
        Assert.InRange(launched, 1, 4);
        // A ball scores one part at most, so hits cannot outnumber launches; balls still in flight
        // or missing keep the hit count lower.
        Assert.True(Train.TargetNumber <= launched);
    }

    [Fact]
    public void Two_balls_in_one_part_break_it_once()
    {
        OpenFireTraining();
        // The part is kept in a variable because the hit renames it, and a later LivePart call
        // would return the part of the next target.
        var part = LivePart();
        BallAt(part.Transform.position);
        // Both balls overlap the same part before physics runs. The first hit renames the part and
        // disables its collider, which leaves the second ball nothing to strike.
        BallAt(part.Transform.position);
        Step(0.1f);
        Assert.Equal(1, Train.TargetNumber);
        Assert.Equal(Targets.BrokenPartName, part.Name);
        Assert.False(part.GetComponent<Collider>()!.enabled);
        Assert.True(part.Transform.Find(Targets.EffectName)!.gameObject.activeSelf);
        Assert.Equal(1, Fireballs); // the second flies on
        Assert.Single(Objects.FindObjectsOfType<Fireball>());
        // Waiting out a full lifetime removes the surviving ball, and the counter must still read
        // 1 afterwards, so its expiry is not taken for a hit.
        Step(Fireball.Lifetime);
        Assert.Equal(0, Fireballs);
        Assert.Equal(1, Train.TargetNumber);
    }

    [Fact]
    public void A_hit_bursts_with_its_sound_and_explosion_and_the_next_target_comes_at_once()
    {
        OpenFireTraining();
        // Captured before the hit, since Train.Target already refers to the replacement by the
        // time of the comparison.
        var first = Train.Target!;
        BallAt(LivePart().Transform.position);
        Step(0.05f);
        Assert.Contains(Content.Sounds.Burst.name, SoundHistory);
        Assert.NotNull(Objects.Find("Explotion"));
        Assert.NotSame(first, Train.Target);
        Assert.Equal(1, CountNamed(Targets.LivePartName));
        Step(Fireball.BrokenPartSeconds);
        Assert.True(first.gameObject.IsDestroyed); // a single target goes whole once its part is broken
        Step(Fireball.ExplosionSeconds);
        Assert.Null(Objects.Find("Explotion"));
    }

    [Fact]
    public void A_miss_fizzles_out_with_its_sound_and_other_layers_do_not_stop_a_ball()
    {
        OpenFireTraining();
        var wall = new GameObject("Wall") { Layer = 0 };
        wall.Transform.position = new Vector3(0, 1, 30);
        wall.AddComponent<SphereCollider>().radius = 1f;

        var ball = BallAt(new Vector3(0, 1, 26));
        // At 10 units per second for 0.5 s the ball goes from z 26 to about 31, while the sphere
        // spans z 29 to 31. Passing 30.5 therefore means it crossed the wall's centre.
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 10);
        Step(0.5f);
        Assert.False(ball.IsDestroyed);
        Assert.True(ball.transform.position.Z > 30.5f, "the ball stopped at another layer"); // flew through the wall
        // The half second already flown is subtracted, which ends the wait 0.05 s after the ball's
        // lifetime runs out.
        Step(Fireball.Lifetime - 0.5f + 0.05f);
        Assert.Equal(0, Fireballs);
        Assert.Contains(Content.Sounds.Whoosh.name, SoundHistory);
        Assert.Equal(0, Train.TargetNumber);
    }

    [Theory]
    [InlineData(1, false, 0)] // flying, not breathing: nothing leaves the mouth
    [InlineData(0, true, 0)]  // the clip's other calls launch nothing
    [InlineData(1, true, 1)]
    public void Only_the_breathing_moment_of_the_fire_animation_launches_a_ball(int type, bool breathing, int balls)
    {
        OpenFireTraining();
        var fire = Train.PlayerFire!;
        if (breathing)
        {
            // Fire is given two frames to take effect before FireAttack is called by hand; the
            // case without it shows that type 1 alone is not enough.
            fire.Fire(640, 360, 5f);
            Engine.Step(FrameTime);
            Engine.Step(FrameTime);
        }
        // Counted after those frames, so the difference holds only what the direct FireAttack call
        // launches.
        int before = Fireballs;
        fire.FireAttack(type);
        Assert.Equal(balls, Fireballs - before);
    }

    [Fact]
    public void A_ball_leaves_toward_the_tapped_point_at_the_target_depth()
    {
        OpenFireTraining();
        var target = LivePart().Transform.position;
        Host.TapObject(Targets.LivePartName);
        Ball? first = null;
        for (int i = 0; i < 60 && first == null; i++)
        {
            Host.Step();
            var found = Objects.FindObjectOfType<Fireball>();
            if (found != null) first = new Ball(found);
        }
        Assert.NotNull(first);
        // The position is read in the first frame the ball is seen, so it stands for the launch
        // point from which the expected direction is measured.
        var start = first!.Body.transform.position;
        for (int i = 0; i < 3 && first.Body.velocity == Vector3.Zero; i++) Host.Step(); // the push acts in the physics step
        var v = first.Body.velocity;
        var toTarget = Vector3.Normalize(target - start);
        // A dot product of 0.97 allows roughly 14 degrees between the flight direction and the
        // line to the part.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), toTarget) > 0.97f, "the ball is not heading at the target");
        // The expected speed is FireBallSpeed acting as a force for one fixed step on a unit mass,
        // compared to one decimal place.
        Assert.Equal(Train.PlayerFire!.FireBallSpeed * Emberkin.Platform.Time.fixedDeltaTime, v.Length(), 1);
    }

    [Fact]
    public void Balls_and_bursts_are_reused_so_shots_after_the_first_allocate_nothing()
    {
        OpenFireTraining();
        var fire = Train.PlayerFire!;
        var seen = new HashSet<Fireball>();
        long allocated = 0;
        for (int shot = 0; shot < 8; shot++)
        {
            // Aimed at a corner of the room, clear of the targets: every ball flies out its lifetime.
            var allocations = ThreadAllocations.Start();
            fire.Fire(4, 4, 5f);
            for (int i = 0; i < 40; i++) Engine.Step(FrameTime);
            // Shots 0 to 2 are left out as warm-up and shots 3 to 7 are summed. The bytes are read
            // before the object search and the set insertion, so the test's own bookkeeping stays
            // out of the total.
            if (shot >= 3) allocated += allocations.Bytes;
            var ball = Objects.FindObjectOfType<Fireball>();
            if (ball != null) seen.Add(ball);
            Step(Fireball.Lifetime);
            Assert.Equal(0, Fireballs);
        }
        // Eight shots may show at most two distinct Fireball instances, which can only hold if
        // expired balls are launched again.
        Assert.InRange(seen.Count, 1, 2);
        Assert.Equal(0, allocated);
        Assert.Equal(0, Train.TargetNumber);

        // A reused ball still breaks what it meets, and its burst comes back for the next hit.
        HitOne();
        Assert.Equal(1, Train.TargetNumber);
        Assert.NotNull(Objects.Find("Explotion"));
        Step(Fireball.ExplosionSeconds);
        Assert.Null(Objects.Find("Explotion"));
        HitOne();
        Assert.Equal(2, Train.TargetNumber);
    }

    private sealed record Ball(Fireball Component)
    {
        public Rigidbody Body => Component.GetComponent<Rigidbody>()!;
    }
}
