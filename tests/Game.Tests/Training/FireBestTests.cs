/*
 * Checks how the stored best time of target training is read back: on the cards of the training
 * chooser and through PlayerPrefsKey.BestTrainTime. Each test writes the profile before
 * LoadPlaced, opens the chooser by clicking and reads the card text through CardLine. The
 * damaged-profile test then finishes a run, to show that a real time replaces the unusable value.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Training;

/// <summary>The stored best as the chooser shows it and a run reads it, damaged profiles included.</summary>
public class FireBestTests : FireTrainingTestBase
{
    private static string CardLine(int type) =>
        Objects.Find("ShowTrain" + type)!.Transform.Find("BestText")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_chooser_shows_each_stored_best_and_a_new_record_the_next_time_it_opens()
    {
        PlayerPrefs.SetInt("BestTrainTime", 42);
        PlayerPrefs.SetInt("PetTrainJump", 7);
        LoadPlaced();
        Click("ShowTrainList");
        Assert.Equal("Best time: 42 s", CardLine(0));
        Assert.Equal("Best jumps: 7", CardLine(2));
        Click("HideTrainList");

        // Set while the chooser is closed, so the 50 can only appear if the card text is built
        // again on opening.
        PlayerPrefsKey.BestTrainTime = 50;
        Click("ShowTrainList");
        Assert.Equal("Best time: 50 s", CardLine(0));
    }

    [Theory]
    [InlineData("int", "-5")]
    [InlineData("string", "fast")]
    [InlineData("string", "12")] // the right number under the wrong type is not trusted either
    public void A_negative_or_unreadable_best_reads_as_none_with_one_warning(string type, string stored)
    {
        if (type == "int") PlayerPrefs.SetInt("BestTrainTime", int.Parse(stored));
        else PlayerPrefs.SetString("BestTrainTime", stored);
        const string warning = "Profile value \"BestTrainTime\" holds no usable best; using 0.";

        LoadPlaced();
        Click("ShowTrainList");
        Assert.Equal("No record yet", CardLine(0));
        // The card has already read the value once; two more reads must not add to the single
        // warning.
        Assert.Equal(0, PlayerPrefsKey.BestTrainTime);
        Assert.Equal(0, PlayerPrefsKey.BestTrainTime);
        Assert.Equal(1, Log.Count(warning));

        // The first finished run with any time sets the record over it.
        Click("HideTrainList");
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        PlayerPrefsKey.GameState = 90;
        Click("ShowTrainList");
        Click("ShowTrain0");
        // The time is set by hand, so no target has to be hit. 1 beats the 0 that the damaged
        // value reads as, and TrainEnd stores it.
        Train.CurrentTime = 1;
        Train.TrainEnd();
        Assert.True(Shown("NewRecord"));
        Assert.Equal(1, PlayerPrefsKey.BestTrainTime);
        Assert.Equal(1, Log.Count(warning));
    }
}
