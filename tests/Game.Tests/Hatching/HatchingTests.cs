using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Game.Tests.Hatching;

public class HatchingTests : GameTestBase
{
    private sealed class FakeAds : IBornRewardedAds
    {
        public bool Ready = true;
        public int Shows, Reloads;
        public bool IsRewardedVideoReady => Ready;
        public void ShowRewarded(string placementId, UIBorn listener) => Shows++;
        public void ReloadReelAds(string placementId) => Reloads++;
    }

    private readonly UIBorn _born;
    private readonly FakeAds _ads = new();

    public HatchingTests()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
        UIBorn.Ads = _ads;
        Engine.Scenes.LoadNow("BornScene");
        Step(0.1f);
        _born = Objects.FindObjectOfType<UIBorn>()!;
    }

    public override void Dispose()
    {
        UIBorn.Ads = null;
        base.Dispose();
    }

    private void TapEgg()
    {
        var cam = Camera.main!;
        var p = cam.WorldToScreenPoint(_born.BornObj!.transform.position);
        Tap(p.X, Backend.Height - p.Y);
    }

    private void Hatch()
    {
        _born.HidePanelGuide();
        Step(0.6f);
        for (int i = 0; i < 3; i++) TapEgg();
        Step(3f);
    }

    [Fact]
    public void Three_taps_open_the_egg_and_a_fourth_is_ignored()
    {
        _born.HidePanelGuide();
        Step(0.6f);
        TapEgg();
        Assert.Equal(1, _born.HitNumber);
        Assert.True(_born.BornAni!.GetNextAnimatorStateInfo(0).IsName("Wobble") || _born.BornAni.GetCurrentAnimatorStateInfo(0).IsName("Wobble"));
        TapEgg();
        TapEgg();
        Assert.Equal(3, _born.HitNumber);
        Assert.True(_born.BombParticle!.isPlaying);
        TapEgg();
        Assert.Equal(3, _born.HitNumber);
        Step(3f);
        Assert.NotNull(_born.CurrentPet);
        Assert.True(_born.Panel_ReRoll!.activeSelf);
        Assert.False(_born.Panel_Common!.activeSelf);
    }

    [Fact]
    public void Taps_within_half_a_second_of_closing_the_guide_do_not_count()
    {
        _born.HidePanelGuide();
        Step(0.2f);
        TapEgg();
        Assert.Equal(0, _born.HitNumber);
        Step(0.4f);
        TapEgg();
        Assert.Equal(1, _born.HitNumber);
    }

    [Fact]
    public void Re_rolls_are_free_three_times_then_need_a_completed_video()
    {
        Hatch();
        for (int i = 0; i < 3; i++)
        {
            _born.ReRoll();
            Step(1f);
        }
        Assert.Equal(3, _born.ReRollNumber);
        Assert.Same(EggSprites.Video, _born.ReRollImage!.sprite);
        _born.ReRoll();
        Assert.Equal(1, _ads.Shows);
        _born.OnReelAdsShowComplete("rewardedVideo", 0);
        Assert.True(Log.Contains("Reel Ads Ad Skipped"));
        Assert.Equal(3, _born.ReRollNumber);
        _born.ReRoll();
        _born.OnReelAdsShowComplete("rewardedVideo", 1);
        Assert.Equal(4, _born.ReRollNumber);
        Assert.Equal(2, _ads.Reloads);
        _ads.Ready = false;
        Step(1f);
        _born.ReRoll();
        Assert.Equal(2, _ads.Shows);
    }

    [Fact]
    public void Naming_stores_the_pet_with_the_same_index_and_an_empty_name_does_nothing()
    {
        Hatch();
        _born.CurrrentType = UIBorn.PetType.Common;
        _born.Confirm();
        Assert.True(_born.Panel_Tips!.activeSelf);
        _born.HideTiptPanel();
        Assert.True(_born.Panel_ReRoll!.activeSelf);
        _born.Confirm();
        _born.TipsComfirm();
        Assert.True(_born.Panel_Name!.activeSelf);
        _born.EndNameEdit();
        Assert.False(PlayerPrefsKey.HaveSetPet);
        _born.NameInput!.text = "Puff ✨";
        _born.EndNameEdit();
        Step(0.1f);
        Assert.Equal("Puff ✨", PlayerPrefsKey.PetName);
        Assert.True(PlayerPrefsKey.HaveSetPet);
        string index = PlayerPrefsKey.PetLoadPath["BornBaby/BornBaby_".Length..];
        Assert.Equal("Skin/DragonSkin_" + index, PlayerPrefs.GetString("PetDefaultSkin", ""));
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Every_model_carries_the_shared_rig()
    {
        for (int i = 0; i < DragonModels.Count; i++)
        {
            var pet = Objects.Instantiate(Resources.Load<Prefab>("BornBaby/BornBaby_" + i)!);
            foreach (var n in new[] { "Parent", "Wings", "Neck1", "Neck2", "Head", "Head2", "Belly", "Belly2", "LeftFeet", "RightFeet", "FoodEndPos", "ToyEndPos", "Heart", "HatPos", "GlassPos", "FirePoint" })
                Assert.True(pet.transform.FindDeep(n) != null, n + " missing on model " + i);
            Assert.Equal(10, pet.GetComponentInChildren<SkinnedMeshRenderer>()!.blendShapeCount);
            Assert.NotNull(Resources.Load<Material>("Skin/DragonSkin_" + i));
        }
    }
}
