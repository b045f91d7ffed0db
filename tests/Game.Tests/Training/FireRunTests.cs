using Emberkin.Game.Content;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Training;

public class FireRunTests : FireTrainingTestBase
{
    [Fact]
    public void Twenty_hits_end_the_run_with_the_time_and_a_record()
    {
        OpenFireTraining();
        Assert.Equal("0/20", Train.TargetNumberText!.text);
        for (int i = 0; i < 30 && Train.TargetNumber < UITrain.RunTargets; i++) HitOne();
        Assert.Equal(UITrain.RunTargets, Train.TargetNumber);
        Assert.True(Shown("Panel_End"));
        Assert.True(Shown("NewRecord"));
    }
}
