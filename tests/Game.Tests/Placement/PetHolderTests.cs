/*
 * Checks which pet model the holder loads and when it swaps it. On start it puts AddPath before
 * the stored skin path, the equipped one ahead of the hatched one, so the prefs must be written
 * before Holder is called. ReLoadPet takes the full path, prefix included.
 */
using Emberkin.Game.Content;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Placement;

public sealed class PetHolderTests : GameTestBase
{
    public PetHolderTests() => GameContent.RegisterAll();

    private static ReLoadPetObject Holder() => Spawn<ReLoadPetObject>("Player", h => h.AddPath = "ARPet/");

    [Fact]
    public void With_no_skin_and_no_hatched_model_the_holder_stays_empty()
    {
        var h = Holder();
        Assert.Null(h.currentPet);
        Assert.Equal(0, h.transform.childCount);
    }

    [Fact]
    public void The_equipped_skin_model_wins_over_the_hatched_one()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        PlayerPrefs.SetString("PetSkinPath", "Skin/DragonSkin_3");
        var h = Holder();
        Assert.Equal("ARPet/Skin/DragonSkin_3", h.currentPetPath);
        Assert.Equal("BornBaby_3", h.currentPet!.Name);
    }

    [Fact]
    public void The_same_path_keeps_the_model_and_another_replaces_it_within_the_frame()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        var h = Holder();
        var first = h.currentPet!;
        h.ReLoadPet("ARPet/Skin/DragonSkin_1");
        Assert.Same(first, h.currentPet);

        h.ReLoadPet("ARPet/Skin/DragonSkin_2");
        // The old model is switched off at once but destroyed only by the next frame, so the two
        // are never visible together.
        Assert.False(first.activeSelf);
        Engine.Step(FrameTime);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, h.transform.childCount);
        Assert.Equal("BornBaby_2", h.currentPet!.Name);
    }

    [Fact]
    public void A_path_that_names_no_model_keeps_the_current_one()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        var h = Holder();
        var first = h.currentPet;
        h.ReLoadPet("ARPet/../../etc/passwd");
        Assert.Same(first, h.currentPet);
        // The stored path must stay with the model; if it changed alone, a later reload of the
        // real path would be misjudged.
        Assert.Equal("ARPet/Skin/DragonSkin_1", h.currentPetPath);
    }
}
