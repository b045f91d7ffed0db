using Emberkin.Game.Content;

namespace Emberkin.Game.Tests.Training;

public class FireSteadyFrameTests : FireTrainingTestBase
{
    private long AllocatedOver(int frames)
    {
        var allocations = ThreadAllocations.Start();
        for (int i = 0; i < frames; i++) Host.Step();
        return allocations.Bytes;
    }

    private void StepUntil(Func<bool> done, int atMost = 120)
    {
        for (int i = 0; i < atMost && !done(); i++) Host.Step();
        Assert.True(done(), "the awaited moment never came");
    }

    [Fact]
    public void Hovering_a_flying_fireball_with_its_trail_and_an_explosion_allocate_nothing()
    {
        OpenFireTraining();
        HitOne(); // the first of everything is built and warmed
        Step(2.5f);

        Assert.Equal(0, AllocatedOver(60)); // hovering before a target

        int hits = Train.TargetNumber;
        Host.TapObject(Targets.LivePartName);
        StepUntil(() => Fireballs > 0);
        Host.Step();
        Host.Step();
        Assert.Equal(0, AllocatedOver(3)); // in flight, trail streaming
        Assert.Equal(hits, Train.TargetNumber); // still flying: the hit frame builds the next target

        StepUntil(() => Train.TargetNumber > hits);
        Host.Step();
        Assert.Equal(0, AllocatedOver(40)); // the explosion and the confetti playing out

        var phone = Emberkin.Platform.Rendering.Camera.main!.GetComponent<Emberkin.Platform.AR.ArPhoneController>()!;
        phone.SetView(phone.yaw + 90, phone.pitch);
        Host.Step();
        Assert.Equal(0, AllocatedOver(30)); // looking away, the badge pointing back at the target
    }
}
