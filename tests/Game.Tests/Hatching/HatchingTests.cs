/*
 * Plays the hatching scene from the guide to the named pet by taps, keys and typed text, and
 * checks what is shown, played and stored. Open loads the scene, Hatch closes the guide and breaks
 * the egg, Confirm leads to the name card, by way of a question for a Common pet, and naming
 * writes the profile and loads ARScene. The rarity comes from a draw, so a test that needs one
 * path writes Born.CurrrentType after the reveal and before Confirm. PlayerPrefs and Store reach
 * the same in-memory profile.
 */
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Storage;
using Xunit;

namespace Emberkin.Game.Tests.Hatching;

public class HatchingTests : HatchingTestBase
{
    [Fact]
    public void Three_taps_open_the_egg_with_their_sounds_and_a_fourth_is_ignored()
    {
        Open();
        Press("HidePanelGuide");
        // Egg taps do not count until half a second after the guide closes, so this wait is needed
        // before the first one.
        Step(0.6f);
        TapEgg();
        Assert.Equal(1, Born.HitNumber);
        // The animator may still be blending into the wobble or already be in it, so either state
        // passes.
        Assert.True(Born.BornAni!.GetNextAnimatorStateInfo(0).IsName("Wobble") || Born.BornAni.GetCurrentAnimatorStateInfo(0).IsName("Wobble"));
        TapEgg();
        TapEgg();
        Assert.Equal(3, Born.HitNumber);
        Assert.True(Born.BombParticle!.isPlaying);
        TapEgg();
        Assert.Equal(3, Born.HitNumber);
        // The list is exact: one click for the guide's button, one tap sound for each of the first
        // two hits, a burst for the third, and nothing for the fourth tap.
        Assert.Equal([Sounds.Click.name, Sounds.Tap.name, Sounds.Tap.name, Sounds.Burst.name], Played);

        // The two steps bracket the reveal: not yet there about 1.9 s after the burst, there by
        // about 3 s.
        Step(1.9f);
        Assert.Null(Born.CurrentPet);
        Step(1.1f);
        Assert.NotNull(Born.CurrentPet);
        Assert.True(Born.Panel_ReRoll!.activeSelf);
        Assert.False(Born.Panel_Common!.activeSelf);
    }

    [Fact]
    public void Opening_the_egg_without_closing_the_guide_takes_the_guide_down_with_the_tapping_view()
    {
        Open();
        Assert.True(Born.Panel_Guide!.activeSelf);
        Step(0.5f); // the half second after start that counts as a UI press
        // The guide is still showing here, and the taps count all the same.
        for (int i = 0; i < 3; i++) TapEgg();
        Assert.Equal(3, Born.HitNumber);
        Step(3f);
        Assert.NotNull(Born.CurrentPet);
        Assert.False(Born.Panel_Guide.activeSelf);
        Assert.False(Born.Panel_Common!.activeSelf);
        Assert.True(Born.Panel_ReRoll!.activeSelf);
        // A re-roll shows the reveal again, and must not bring the guide back with it.
        ReRollAndWait();
        Assert.False(Born.Panel_Guide.activeSelf);
    }

    [Fact]
    public void Taps_within_half_a_second_of_closing_the_guide_or_off_the_egg_do_not_count()
    {
        Open();
        Press("HidePanelGuide");
        // 0.2 s falls inside the half second in which a tap is ignored.
        Step(0.2f);
        TapEgg();
        Assert.Equal(0, Born.HitNumber);
        // This makes 0.6 s in all, past the wait, so the tap at (20, 20) fails to count only
        // because it misses the egg.
        Step(0.4f);
        Tap(20, 20);
        Assert.Equal(0, Born.HitNumber);
        TapEgg();
        Assert.Equal(1, Born.HitNumber);
    }

    [Fact]
    public void The_first_reveal_is_silent_and_every_re_roll_reveal_plays_the_reveal_sound()
    {
        Open();
        Hatch();
        Assert.DoesNotContain(Sounds.Reveal.name, Played);
        Assert.True(Born.Light!.activeSelf);

        ReRollAndWait();
        Assert.Single(Played, Sounds.Reveal.name);
        ReRollAndWait();
        // Played keeps the history since the start of the test, so the second re-roll brings the
        // count to 2.
        Assert.Equal(2, Played.FindAll(n => n == Sounds.Reveal.name).Count);
    }

    [Fact]
    public void A_re_roll_hides_the_light_at_once_and_reveals_another_model_in_the_same_place()
    {
        Open();
        Hatch();
        var first = Born.CurrentPet!;
        Assert.True(Born.Light!.activeSelf);
        Press("ReRoll");
        // Press runs the frames of the tap itself, so the light must be out with no further step.
        Assert.False(Born.Light.activeSelf);
        Assert.False(Born.Panel_ReRoll!.activeSelf);
        Step(1f);
        Assert.True(first.IsDestroyed);
        // One child means the old pet has left the spot and the new one has not been added twice.
        Assert.Equal(1, Born.BornPos!.childCount);
        Assert.Same(Born.CurrentPet!.transform, Born.BornPos.GetChild(0));
        Assert.True(Born.Light.activeSelf);
        // The light is still on 1 s after the button is pressed and must be out by about 4.6 s.
        Step(3.6f);
        Assert.False(Born.Light.activeSelf);
        Assert.False(Born.BornObj!.activeSelf);
    }

    [Fact]
    public void A_Common_pet_asks_first_and_going_back_leaves_the_re_roll_possible()
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Common;
        Press("Confirm");
        Assert.True(Born.Panel_Tips!.activeSelf);
        Press("HideTiptPanel");
        Assert.False(Born.Panel_Tips.activeSelf);
        Assert.True(Born.Panel_ReRoll!.activeSelf);

        Step(0.6f);
        ReRollAndWait();
        Assert.Equal(1, Born.ReRollNumber);
        Assert.True(Born.Panel_ReRoll.activeSelf);

        // The re-roll has written the rarity of its own draw over the one set above, so Common is
        // set again.
        Born.CurrrentType = UIBorn.PetType.Common;
        Press("Confirm");
        Press("TipsComfirm");
        Assert.False(Born.Panel_Tips.activeSelf);
        Assert.False(Born.Panel_ReRoll.activeSelf);
        Assert.True(Born.Panel_Name!.activeSelf);
    }

    /// <summary>Types a name into the open name card's field, then leaves the field with the back key.</summary>
    private Platform.UI.InputField TypeAndLeave(string name)
    {
        var field = Objects.Find("NameInput")!.GetComponent<Platform.UI.InputField>()!;
        field.ActivateInputField();
        Host.Hands.Type(name);
        // Frames run between the typing and the key, so the text is in the field before Escape
        // takes the focus away.
        Step(0.1f);
        Host.Key(Platform.Input.KeyCode.Escape);
        Assert.False(field.isFocused);
        return field;
    }

    // The question's "Back" answers the key; the reveal and the name card wait for the player's choice.
    [Fact]
    public void The_back_key_backs_out_of_the_question_and_never_past_the_reveal_or_the_name()
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Common;
        Press("Confirm");
        Host.Key(Platform.Input.KeyCode.Escape);
        Assert.False(Born.Panel_Tips!.activeSelf);
        Assert.True(Born.Panel_ReRoll!.activeSelf);
        // With the question closed, the key now meets the reveal: the panel stays and no re-roll
        // is counted.
        Host.Key(Platform.Input.KeyCode.Escape);
        Assert.True(Born.Panel_ReRoll.activeSelf);
        Assert.Equal(0, Born.ReRollNumber);

        Born.CurrrentType = UIBorn.PetType.Common;
        Press("Confirm");
        Press("TipsComfirm");
        var field = TypeAndLeave("Pip");
        // The Escape inside TypeAndLeave was spent on leaving the field. This one meets the name
        // card itself, which stays open, keeps the text and stores nothing.
        Host.Key(Platform.Input.KeyCode.Escape);
        Assert.True(Born.Panel_Name!.activeSelf);
        Assert.Equal("Pip", field.text);
        Assert.False(Store.HasKey("PetName"));
    }

    // Enter is the name card's "Done": an empty name waits, a typed one goes to the room with the dragon.
    [Fact]
    public void Enter_in_the_name_field_names_the_dragon_as_done_does()
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Legend;
        Press("Confirm");
        var field = Objects.Find("NameInput")!.GetComponent<Platform.UI.InputField>()!;
        field.ActivateInputField();
        Host.Key(Platform.Input.KeyCode.Return);
        Assert.True(Born.Panel_Name!.activeSelf);
        Assert.False(Store.HasKey("PetName"));

        // Activated again, so the typing does not depend on whether the refused Enter left the
        // field focused.
        field.ActivateInputField();
        Host.Hands.Type("Pip");
        Step(0.1f);
        Host.Key(Platform.Input.KeyCode.Return);
        Step(0.5f);
        Assert.Equal("Pip", Store.GetString("PetName"));
        Assert.Equal((int)UIBorn.PetType.Legend, Store.GetInt("PetType"));
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
    }

    // At the keyboard, Enter is each card's one button: the guide's "Let's go!", and "Done" once the field is left.
    [Fact]
    public void Enter_lets_the_guide_go_and_names_the_dragon_after_the_field_is_left()
    {
        Open();
        Host.Key(Platform.Input.KeyCode.Return);
        Assert.False(Born.Panel_Guide!.activeSelf);
        Step(0.6f);
        // Hatch would press the guide's button, which Enter has already dismissed, so its three
        // taps and its wait are repeated here.
        for (int i = 0; i < 3; i++) TapEgg();
        Step(3f);
        Born.CurrrentType = UIBorn.PetType.Epic;
        Press("Confirm");
        var field = TypeAndLeave("Pip");
        Host.Key(Platform.Input.KeyCode.Return);
        Step(0.5f);
        Assert.Equal("Pip", Store.GetString("PetName"));
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(UIBorn.PetType.Legend)]
    [InlineData(UIBorn.PetType.Epic)]
    public void A_rare_pet_goes_straight_to_naming(UIBorn.PetType type)
    {
        Open();
        Hatch();
        Born.CurrrentType = type;
        Press("Confirm");
        Assert.False(Born.Panel_Tips!.activeSelf);
        Assert.True(Born.Panel_Name!.activeSelf);
    }

    // A reveal is only shown: rarity and skin reach the profile with the name, so an unnamed roll leaves no trace.
    [Fact]
    public void Each_reveal_shows_its_rarity_for_the_model_on_show_and_stores_nothing_before_naming()
    {
        Open();
        Hatch();
        for (int roll = 0; roll < 3; roll++)
        {
            // The model's index is what follows the prefix: "BornBaby/BornBaby_4" gives 4, which
            // then has to match the rarity in Pets and the name of the object on show.
            int index = int.Parse(Born.PetLoadPath["BornBaby/BornBaby_".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Born.Pets[index], Born.CurrrentType);
            Assert.False(PlayerPrefs.HasKey("PetType"));
            Assert.False(PlayerPrefs.HasKey("PetDefaultSkin"));
            Assert.StartsWith("BornBaby_" + index, Born.CurrentPet!.name, StringComparison.Ordinal);
            var word = Born.CurrrentType.ToString();
            Assert.Equal(word, Born.PetTypeText!.text);
            // The third pass re-rolls too, so the check after the loop runs with a fourth reveal
            // on show.
            ReRollAndWait();
        }
        Assert.False(PlayerPrefsKey.HaveSetPet);
    }

    // Giving up a pet that left keeps HaveSetPet, so the next start goes to the main scene with whatever the
    // profile holds: quitting before naming must leave the old pet whole.
    [Fact]
    public void Quitting_before_naming_after_giving_up_a_pet_keeps_the_old_pet_whole()
    {
        // The old pet is stored with the clock 40 days back, and the clock then returns to
        // DefaultNow. That gap is the level of 40 expected at the end.
        Clock.Now = DefaultNow.AddDays(-40);
        PlayerPrefsKey.PetName = "Ember";
        PlayerPrefsKey.PetBornTime = "";
        PlayerPrefsKey.PetType = (int)UIBorn.PetType.Epic;
        PlayerPrefsKey.PetLoadPath = "BornBaby/BornBaby_5";
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_5");
        PlayerPrefsKey.HaveSetPet = true;
        Clock.Now = DefaultNow;
        // Read back rather than written out, as the test only needs the birth time to be the same
        // after the hatching.
        string born = PlayerPrefsKey.PetBornTime;
        PlayerPrefsKey.PlayerLevel = 0; // what giving up stores before it loads the hatching scene

        Open();
        Hatch();
        // The old pet is model 5. If the new roll were 5 as well, the path check below would pass
        // even if the roll had overwritten it, so the test re-rolls, up to four times, until the
        // two differ. The harness fixes the seed, so the outcome repeats from run to run.
        for (int roll = 0; roll < 4 && Born.PetLoadPath == "BornBaby/BornBaby_5"; roll++) ReRollAndWait();
        Assert.NotEqual("BornBaby/BornBaby_5", Born.PetLoadPath);
        Born.CurrrentType = UIBorn.PetType.Legend;
        Press("Confirm");
        // The field is filled but EndNameEdit is not pressed, which is the state a player who
        // quits here leaves behind.
        Born.NameInput!.text = "Half typed";

        Assert.True(PlayerPrefsKey.HaveSetPet);
        Assert.Equal("Ember", PlayerPrefsKey.PetName);
        Assert.Equal(born, PlayerPrefsKey.PetBornTime);
        Assert.Equal((int)UIBorn.PetType.Epic, PlayerPrefsKey.PetType);
        Assert.Equal("BornBaby/BornBaby_5", PlayerPrefsKey.PetLoadPath);
        Assert.Equal("Skin/DragonSkin_5", PlayerPrefs.GetString("PetDefaultSkin", ""));
        // The level reads 40 although 0 was stored above, so it follows the days since the old
        // pet's birth. A birth time overwritten by the reveal would show here too.
        Assert.Equal(40, PlayerPrefsKey.PlayerLevel);
    }

    [Fact]
    public void Naming_stores_the_pet_with_the_same_index_and_an_empty_name_does_nothing()
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Legend;
        Press("Confirm");
        Press("EndNameEdit");
        Assert.False(PlayerPrefsKey.HaveSetPet);
        Assert.True(Born.Panel_Name!.activeSelf);
        Assert.Equal("BornScene", Engine.Scenes.ActiveScene);

        // The leading space and the emoji show that a name is stored as typed, neither trimmed nor
        // filtered.
        Born.NameInput!.text = " Puff ✨";
        Press("EndNameEdit");
        Step(0.1f);
        Assert.Equal(" Puff ✨", PlayerPrefsKey.PetName);
        Assert.True(PlayerPrefsKey.HaveSetPet);
        Assert.True(PlayerPrefsKey.IsNewPetLoad);
        // Year, day of the year and hour of DefaultNow: 3 March 2024 is day 31 + 29 + 3 = 63, at
        // 10 o'clock.
        Assert.Equal("2024-63-10", PlayerPrefsKey.PetBornTime);
        // Path and skin must carry the same index, or the pet would wear another model's skin in
        // the next scene.
        string index = PlayerPrefsKey.PetLoadPath["BornBaby/BornBaby_".Length..];
        Assert.Equal("Skin/DragonSkin_" + index, PlayerPrefs.GetString("PetDefaultSkin", ""));
        Assert.Equal((int)UIBorn.PetType.Legend, PlayerPrefsKey.PetType);
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("\u3000\u00A0")]      // an ideographic and a no-break space
    [InlineData("\u200B\u200D\u200F")] // a zero-width space, a joiner and a direction mark
    public void A_name_that_shows_nothing_waits_as_an_empty_one_does(string blank)
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Legend;
        Press("Confirm");
        // The press gives the field the focus, so the text arrives as typed input instead of being
        // assigned to the field.
        Press("NameInput");
        Host.Text(blank);
        Press("EndNameEdit");
        Step(0.1f);
        Assert.False(PlayerPrefsKey.HaveSetPet);
        Assert.False(PlayerPrefs.HasKey("PetName"));
        Assert.True(Born.Panel_Name!.activeSelf);
        Assert.Equal("BornScene", Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void A_name_typed_in_any_script_with_an_emoji_is_stored_exactly()
    {
        Open();
        Hatch();
        Born.CurrrentType = UIBorn.PetType.Legend;
        Press("Confirm");
        Press("NameInput");
        // The dragon emoji lies outside the basic plane and takes two chars in a string, so input
        // handled one char at a time could split it. The field is checked first and the profile
        // after, which tells a typing fault from a storing one.
        Host.Text("Ämber 龍 🐉");
        Assert.Equal("Ämber 龍 🐉", Born.NameInput!.text);
        Press("EndNameEdit");
        Step(0.1f);
        Assert.Equal("Ämber 龍 🐉", PlayerPrefsKey.PetName);
        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void The_hatched_pet_has_a_sound_for_every_event_and_none_goes_unheard()
    {
        Open();
        Hatch();
        Placement.PetSoundCoverage.AssertEveryEventIsCovered(Born.CurrentPet!);
        Step(20f); // the reveal, then idle variants and their events
        ReRollAndWait();
        Placement.PetSoundCoverage.AssertEveryEventIsCovered(Born.CurrentPet!);
        Step(20f);
        // The log is reset for each test, so these two checks cover both pets and all the time
        // they idled.
        Assert.False(Log.Contains("has no receiver"));
        Assert.False(Log.Contains("PlayActionAudio: no action sound"));
        // Complete silence would pass the two log checks, so at least one pet sound must really
        // have played.
        Assert.Contains(Played, n => n.StartsWith("Sound/Pet", StringComparison.Ordinal) || n == Sounds.Chirp.name);
    }

    [Fact]
    public void Every_model_carries_the_shared_rig()
    {
        // No scene is opened: the base constructor has registered the content, so prefabs and
        // materials load directly.
        for (int i = 0; i < DragonModels.Count; i++)
        {
            var pet = Objects.Instantiate(Resources.Load<Prefab>("BornBaby/BornBaby_" + i)!);
            // Other code finds these parts by name, as the feeding tests do with FoodEndPos, so a
            // model lacking one fails here with the part and the index in the message.
            foreach (var n in new[] { "Parent", "Wings", "Neck1", "Neck2", "Head", "Head2", "Belly", "Belly2", "LeftFeet", "RightFeet", "FoodEndPos", "ToyEndPos", "Heart", "HatPos", "GlassPos", "FirePoint" })
                Assert.True(pet.transform.FindDeep(n) != null, n + " missing on model " + i);
            Assert.Equal(10, pet.GetComponentInChildren<SkinnedMeshRenderer>()!.blendShapeCount);
            // Naming builds the skin path from the model's index, so each model needs a material
            // with its own number.
            Assert.NotNull(Resources.Load<Material>("Skin/DragonSkin_" + i));
        }
    }
}
