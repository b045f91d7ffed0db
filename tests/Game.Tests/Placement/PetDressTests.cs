/*
 * Checks how a hatched dragon dresses itself: its size and shape by level, its skin, and where its
 * hat goes. The pet reads its stored values when it starts, on the first frame after
 * PetBuilder.FitOut. Everything it depends on must therefore be stored before that frame, which is
 * why Dragon takes the level and why the skin and hat tests write their prefs first.
 */
using System.Numerics;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Tests.Placement;

public sealed class PetDressTests : GameTestBase
{
    public PetDressTests() => GameContent.RegisterAll();

    /// <summary>A hatched dragon as the main scene fits it out, started so it dresses itself.</summary>
    private PetDressControl Dragon(int level)
    {
        // Stored before the frame below, because the pet takes its level from here when it starts.
        PlayerPrefsKey.PlayerLevel = level;
        var model = Objects.Instantiate(Resources.Load<Prefab>("BornBaby/BornBaby_1")!);
        PetBuilder.FitOut(model);
        Engine.Step(FrameTime);
        return model.GetComponentInChildren<PetDressControl>()!;
    }

    /// <summary>
    /// Values run in a straight line from level 0 to 30: at 15 the scale is halfway from 1 to 3, so
    /// 2, and the blend halfway from 40 to 100, so 70. Past 30 the body stops but the end points go
    /// on: the food height gains 2.5 per 30 levels, giving 3.5 at 30 and 6 at 60. Levels below zero
    /// count as 0.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, float, Vector3, Vector3> Shapes => new()
    {
        // level, scale, wings, neck1, neck2, head, blend, food end, toy end
        { 0, 1f, 0.7f, 0.35f, 1.6f, 2.35f, 40f, new(0, 1f, 0.7f), new(0, 0.85f, 0.65f) },
        { 15, 2f, 1.35f, 0.675f, 1.3f, 1.675f, 70f, new(0, 2.25f, 1f), new(0, 1.425f, 1.075f) },
        { 30, 3f, 2f, 1f, 1f, 1f, 100f, new(0, 3.5f, 1.3f), new(0, 2f, 1.5f) },
        { 60, 3f, 2f, 1f, 1f, 1f, 100f, new(0, 6f, 1.9f), new(0, 3.15f, 2.35f) },
        { -23, 1f, 0.7f, 0.35f, 1.6f, 2.35f, 40f, new(0, 1f, 0.7f), new(0, 0.85f, 0.65f) }, // stored under a clock set back
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pet_grows_by_level_and_only_the_end_points_go_past_thirty(int level, float scale, float wings, float neck1,
        float neck2, float head, float blend, Vector3 food, Vector3 toy)
    {
        var d = Dragon(level);
        Near(new Vector3(scale), d.transform.localScale);
        Near(new Vector3(wings), d.Wings[0].localScale);
        Near(new Vector3(neck1), d.Neck1!.localScale);
        Near(new Vector3(neck2), d.Neck2!.localScale);
        Near(new Vector3(head), d.Head!.localScale);
        // Only blend shapes 4 to 9 follow the level; the others must stay at zero.
        for (int i = 0; i < d.Body!.blendShapeCount; i++)
            Assert.Equal(i is >= 4 and <= 9 ? blend : 0f, d.Body.GetBlendShapeWeight(i), 3);
        Near(food, d.FeetTarget!.localPosition);
        Near(toy, d.ToyTarget!.localPosition);
        Assert.Equal("FoodEndPos", d.FeetTarget.gameObject.Name);
    }

    [Fact]
    public void Only_size_leaves_the_blend_shapes_and_the_slider_stores_its_level()
    {
        var d = Dragon(0);
        d.IsOnlySize = true;
        var slider = new GameObject("Slider").AddComponent<Slider>();
        d.SliderSet = slider;
        slider.value = 0.5f;
        // Called by hand to apply the slider: 0.5 of the 30 levels is stored as 15. The default of
        // -1 makes a missing entry fail the check.
        d.OnValueChange();
        Assert.Equal(15, PlayerPrefs.GetInt("PlayerLevel", -1));
        Near(new Vector3(2f), d.transform.localScale);
        // Still the 40 of level 0. Without IsOnlySize, level 15 would have made it 70.
        Assert.Equal(40f, d.Body!.GetBlendShapeWeight(4), 3);
    }

    /// <summary>
    /// The last row sets both paths to show which one wins; the first leaves both empty, so the
    /// body's own material remains.
    /// </summary>
    [Theory]
    [InlineData("", "", "DragonSkin_1")]
    [InlineData("", "Skin/DragonSkin_4", "DragonSkin_4")]
    [InlineData("Skin/DragonSkin_5", "Skin/DragonSkin_4", "DragonSkin_5")]
    public void The_equipped_skin_wins_over_the_hatched_one_and_without_either_the_body_keeps_its_own(string skin, string hatched, string worn)
    {
        PlayerPrefs.SetString("PetSkinPath", skin);
        PlayerPrefs.SetString("PetDefaultSkin", hatched);
        Assert.Equal(worn, Dragon(0).Body!.material!.name);
    }

    [Theory]
    [InlineData("Hat/TestGlasses", true, "GlassPos")]
    [InlineData("Hat/TestGlasses", false, "HatPos")]
    [InlineData("Hat/TestCrown", true, "HatPos")]
    public void A_hat_goes_on_its_anchor_and_glasses_only_where_the_model_has_a_glasses_anchor(string path, bool glassAnchor, string anchor)
    {
        Resources.Register("Hat/TestGlasses", new Prefab("RoundGlasses", () => new GameObject("RoundGlasses")));
        Resources.Register("Hat/TestCrown", new Prefab("Crown", () => new GameObject("Crown")));
        PlayerPrefs.SetString("PetHatPath", path);
        PlayerPrefsKey.PlayerLevel = 0;
        var model = Objects.Instantiate(Resources.Load<Prefab>("BornBaby/BornBaby_1")!);
        PetBuilder.FitOut(model);
        // Set between fitting out and the first frame, when the hat is put on. Dragon runs that
        // frame itself, so it cannot be used here.
        model.GetComponentInChildren<PetDressControl>()!.IsHasGlassPos = glassAnchor;
        Engine.Step(FrameTime);
        var hat = model.Transform.FindDeep(path.EndsWith("Glasses", StringComparison.Ordinal) ? "RoundGlasses" : "Crown")!;
        Assert.Equal(anchor, hat.Parent!.gameObject.Name);
        // The hat sits at its anchor's origin with no scale of its own, so the anchor alone
        // decides its place and size.
        Assert.Equal(Vector3.Zero, hat.localPosition);
        Assert.Equal(Vector3.One, hat.localScale);
    }

    /// <summary>
    /// Compares by distance, within 0.001, because the scaled values carry float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
}
