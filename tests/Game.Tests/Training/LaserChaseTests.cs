/*
 * Checks the laser game, in which a held screen point is cast onto a floor panel and the pet runs
 * to the place it hit. LaserPos holds that hit and stays at zero until the first one, TargetPos is
 * the same place at the pet's own height, and CanMove is true while a run is pending or under way.
 * Tests open the game with OpenLaser, press through HoldAt or Press, let go with Release and step
 * time to watch the chase. Others set the run state directly, close and reopen the game, or
 * measure a steady chase for allocations.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Training;

public class LaserChaseTests : LaserTestBase
{
    private static bool Running(Animator a) => a.GetBool("Run");

    [Fact]
    public void Before_the_first_hold_the_beam_and_the_pointer_aim_at_the_pet_and_the_hint_shows()
    {
        OpenLaser();
        var laser = Laser;
        Assert.True(laser.LineLaser!.gameObject.activeInHierarchy);
        Assert.True(laser.Point!.activeInHierarchy);
        Assert.True(laser.ShadowPanel!.gameObject.activeInHierarchy);
        // Zero stands for no spot held yet, and in that state the beam's far end is placed on the
        // pet instead.
        Assert.Equal(Vector3.Zero, laser.LaserPos);
        Assert.Equal(Pet.position, laser.LineLaser.GetPosition(1));
        Assert.Equal(laser.LaserStartPos!.position, laser.LineLaser.GetPosition(0));
        var aim = Vector3.Normalize(Pet.position - laser.LaserChild!.position);
        // A dot product above 0.999 keeps the pointer within about 2.6 degrees of the pet.
        Assert.True(Vector3.Dot(aim, laser.LaserChild.forward) > 0.999f, "the pointer does not face the pet");
        // The pointer hangs by the phone, not at its parking place.
        Assert.True(Vector3.Distance(laser.LaserParent!.position, DontDestroyAR.Instance!.LaserPos!.position) < 0.05f);
    }

    [Fact]
    public void A_held_spot_puts_the_dot_just_above_the_floor_and_the_pet_runs_there_then_stops_with_its_sound()
    {
        OpenLaser();
        var laser = Laser;
        // Vector3 is a value type, so this keeps the starting place while the pet moves away from
        // it.
        var start = Pet.position;
        var spot = start + new Vector3(-0.8f, 0, 0.3f);
        HoldAt(spot, 0.1f);
        Assert.False(laser.Point!.activeInHierarchy);
        Assert.True(laser.LaserPoint!.gameObject.activeInHierarchy);
        // The dot floats a centimetre over the surface the hold hit.
        Assert.Equal(laser.LaserPos.Y + UITrainLaser.DotLift, laser.LaserPoint.position.Y, 4);
        Assert.Equal(laser.LaserPos, laser.LineLaser!.GetPosition(1));
        // The target takes its height from the pet rather than from the surface hit, which is why
        // the pet's Y can be compared exactly after the run.
        Assert.Equal(start.Y, laser.TargetPos.Y);
        // The ray meets the panel laid over the rug a little before the floor point it was aimed through.
        Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(laser.TargetPos.X, laser.TargetPos.Z)) < 0.1f);
        Assert.True(Running(laser.PlayerAnimator!));
        Release();

        var sounds = AudioManager.Instance!.SoundSource!.History;
        // The history also holds earlier sounds, so its length is noted and only entries added
        // from here on are searched for the arrival sound.
        int before = sounds.Count;
        Step(0.5f);
        // The spot lies about 0.85 units away, so at 1 unit per second the pet is still under way
        // after half a second, and the 4 s that follow are ample for arriving.
        float moved = Vector3.Distance(start, Pet.position);
        Assert.InRange(moved, 0.05f, 0.5f + 0.01f); // at most 1 unit per second
        Step(4f);
        Assert.False(laser.CanMove);
        Assert.False(Running(laser.PlayerAnimator!));
        // Arrival means coming within ArriveDistance; the pet is not snapped onto the exact target
        // point.
        Assert.True(Vector3.Distance(Pet.position, laser.TargetPos) < UITrainLaser.ArriveDistance);
        Assert.Equal(start.Y, Pet.position.Y);
        Assert.Contains(laser.CatSound!.name, sounds.GetRange(before, sounds.Count - before));
        // The floor panel came along under the pet.
        Assert.Equal(Pet.position.X, laser.ShadowPanel!.position.X, 3);
        Assert.Equal(Pet.position.Z, laser.ShadowPanel.position.Z, 3);
    }

    [Fact]
    public void A_spot_the_pet_already_stands_on_ends_without_the_sound()
    {
        OpenLaser();
        var laser = Laser;
        var sounds = AudioManager.Instance!.SoundSource!.History;
        int before = sounds.Count;
        // The run state is set by hand, without a ray. The target is about 0.07 units from the
        // pet, near enough to count as reached on the first frame.
        laser.TargetPos = Pet.position + new Vector3(0.05f, 0, 0.05f);
        laser.CanMove = true;
        var at = Pet.position;
        Step(FrameTime);
        Assert.False(laser.CanMove);
        // HaveMove staying false tells this ending from a real arrival: CanMove is cleared in
        // both, but the sound belongs only to a run that moved the pet.
        Assert.False(laser.HaveMove);
        Assert.Equal(at, Pet.position);
        // The animator gets a few more frames to enter LaserEnd, which must play even though the
        // pet took no step.
        Step(0.2f);
        Assert.True(laser.PlayerAnimator!.GetCurrentAnimatorStateInfo(0).IsName("LaserEnd"));
        Assert.DoesNotContain(laser.CatSound!.name, sounds.GetRange(before, sounds.Count - before));
    }

    [Fact]
    public void A_hold_that_misses_the_floor_and_holds_over_the_buttons_change_nothing()
    {
        OpenLaser();
        var laser = Laser;
        Press(640, 20); // the sky of the room: far walls, no floor panel
        Step(0.2f);
        Release();
        Assert.Equal(Vector3.Zero, laser.LaserPos);
        Assert.False(laser.CanMove);

        var close = Objects.Find("Close")!.GetComponent<Emberkin.Platform.UI.RectTransform>()!.ScreenRect.center;
        // ScreenRect measures y from the opposite edge to the pointer, so it is flipped: a centre
        // 50 pixels from one edge becomes Height minus 50. Without this the press would miss the
        // button and prove nothing.
        Press(close.X, Backend.Height - close.Y);
        Step(0.2f);
        Assert.Equal(Vector3.Zero, laser.LaserPos);
        Assert.False(laser.CanMove);
    }

    [Fact]
    public void Closing_parks_the_pointer_hides_the_game_and_target_training_opens_at_once()
    {
        OpenLaser();
        var laser = Laser;
        // The pet has just been sent 0.6 units away, so Close has beam, dot and run state to clear
        // instead of an idle game.
        HoldAt(Pet.position + new Vector3(0.6f, 0, 0), 0.3f);
        Release();
        Click("Close");
        Assert.False(laser.LineLaser!.gameObject.activeInHierarchy);
        Assert.False(laser.LaserPoint!.gameObject.activeInHierarchy);
        Assert.False(laser.ShadowPanel!.gameObject.activeInHierarchy);
        Assert.False(laser.LaserParent!.gameObject.activeInHierarchy);
        // Hiding the pointer is not enough: it must also hang under its parking place again, since
        // during play it follows the phone.
        Assert.Same(laser.DefaultLaserPos, laser.LaserParent.parent);
        Assert.False(laser.PlayerAnimator!.GetBool("Run"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        Assert.True(Shown("Panel_Main"));
        Assert.False(Shown("Panel_Train"));
        // Closing must leave no training wait behind; otherwise target training below would show
        // the tired panel instead of opening.
        Assert.True(PlayerPrefsKey.IsCanTrain());
        Assert.Equal(0, PlayerPrefsKey.GetTrainTime());

        Click("ShowTrainList");
        Click("ShowTrain0");
        Assert.False(Shown("Panel_Tired"));
        Assert.True(Shown("Panel_TrainFire"));
    }

    [Fact]
    public void Reopened_the_game_starts_from_the_pet_again_with_the_hint()
    {
        OpenLaser();
        // This hold leaves a nonzero LaserPos, so the zero expected after reopening shows that the
        // old spot was cleared and the beam starts on the pet again.
        HoldAt(Pet.position + new Vector3(0.6f, 0, 0), 0.2f);
        Release();
        Step(3f);
        Click("Close");
        Step(0.6f);
        Click("ShowTrainList");
        Click("ShowTrain1");
        Step(0.6f);
        // Looked up after the reopening, so the checks read the instance that is open now.
        var laser = Laser;
        Assert.True(laser.Point!.activeInHierarchy);
        Assert.Equal(Vector3.Zero, laser.LaserPos);
        Assert.True(laser.LineLaser!.gameObject.activeInHierarchy);
        Assert.Equal(Pet.position, laser.LineLaser.GetPosition(1));
    }

    [Fact]
    public void The_beam_animates_its_material_and_a_steady_chase_allocates_nothing()
    {
        OpenLaser();
        var laser = Laser;
        var material = laser.LineLaser!.material!;
        var start = Pet.position;
        var spots = new[] { start + new Vector3(-1f, 0, 0.4f), start + new Vector3(1f, 0, 0.2f) };
        // The floor spots are turned into pixels ahead of the loop, which keeps that work outside
        // the measured frames.
        var pixels = new[] { PixelOf(spots[0]), PixelOf(spots[1]) };
        // The spot jumps from side to side before the pet gets there, so every frame is a chase.
        void Play(int i)
        {
            // The spot changes every 60 frames and is pressed for the first 20 of them. Frame 130
            // gives 130 / 60 = 2, so index 0, and 130 % 60 = 10, so the pointer is down.
            Host.Hands.Pointer = pixels[i / 60 % 2];
            Host.Hands.PointerDown = i % 60 < 20;
        }
        var allocations = default(ThreadAllocations);
        float offset = 0;
        // Allocated before measuring starts, so storing a sample in each frame adds no bytes.
        var cores = new float[180];
        for (int i = 0; i < 180; i++)
        {
            // The first 60 frames warm up one full hold and chase; the measurement covers the
            // remaining 120, including two changes of spot.
            if (i == 60) allocations = ThreadAllocations.Start();
            Play(i);
            Host.Step();
            cores[i] = material.GetFloat(LineAnimation.CoreCoef);
            if (i == 100) offset = material.GetTextureOffset(LineAnimation.NoiseMask).X;
        }
        Assert.Equal(0, allocations.Bytes);
        // The noise offset sampled at frame 100 must differ from the one after the last frame,
        // which shows the texture scrolling, while its X stays between 0 and 1.
        Assert.NotEqual(offset, material.GetTextureOffset(LineAnimation.NoiseMask).X);
        Assert.InRange(material.GetTextureOffset(LineAnimation.NoiseMask).X, 0f, 1f);
        Assert.Equal(1f, material.GetTextureOffset(LineAnimation.NoiseMask).Y);
        // More than 100 distinct values among 180 samples rules out a constant core or one
        // switching between a few levels.
        Assert.True(new HashSet<float>(cores).Count > 100, "the core does not flicker");
        // Guards the allocation result: zero bytes would mean little if the pet had stood still.
        Assert.True(Vector3.Distance(start, Pet.position) > 0.3f, "the pet never ran");
    }
}
