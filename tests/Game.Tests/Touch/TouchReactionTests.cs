/*
 * Checks that a tap on each body part gives that part's own reaction, and that a press counts as a
 * tap only by its length and place. A tap sets the TouchType parameter, which selects the animator
 * state named Touch plus the number, and it plays the sound at that number less one in
 * ActionClips. The tests follow this chain from the screen point to the clip, and read 0 in
 * TouchType as no reaction.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.Touch;

/// <summary>Quick taps on the pet's body parts, and what makes a press a tap.</summary>
public class TouchReactionTests : TouchTestBase
{
    [Theory]
    [InlineData("Head", 1, "HeadShake", "Sound/Chirp", false)]
    [InlineData("Belly", 2, "BellyGiggle", "Sound/PetGiggle", false)]
    [InlineData("LeftFeet", 3, "StampLeft", "Sound/PetHup", false)]
    [InlineData("RightFeet", 4, "StampRight", "Sound/PetHup", false)]
    [InlineData("Head2", 7, "SnoutBoop", "Sound/Pop", false)]
    [InlineData("Belly2", 8, "BackScratch", "Sound/PetCoo", true)]
    public void A_tap_on_a_body_part_plays_its_own_reaction_and_sound(string part, int type, string clip, string sound, bool fromBehind)
    {
        // The back only shows while the pet looks away; it turns back slowly enough for a tap.
        if (fromBehind) TurnPetBy(180f);
        var at = PartOnScreen(part);
        TapScreen(at);

        Assert.Equal(type, Ani.GetInteger("TouchType"));
        Assert.Equal(sound, Played[^1]);
        // Types count from 1 and the array from 0, so the belly's type 2 plays ActionClips[1].
        Assert.Same(Touch.ActionClips[type - 1], AudioManager.Instance!.SoundSource!.PlayingClip);
        Step(0.2f);
        var state = Ani.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Touch" + type, state.stateName);
        Assert.Equal("Touch", state.tagName);
        Assert.Equal(clip, Ani.runtimeAnimatorController!.layers[0].FindState("Touch" + type)!.motion!.name);

        // The reaction plays out, and the pet goes back to idling (or to turning, when it was looking away).
        Step(2f);
        Assert.Equal(fromBehind ? "Turn" : "Idle", Ani.GetCurrentAnimatorStateInfo(0).tagName);
    }

    [Fact]
    public void Every_touch_type_has_its_sound_and_each_body_part_a_reaction_of_its_own()
    {
        // Type 8 needs index 7, hence a length of at least 8. Types 5 and 6 belong to no body part
        // in these tests and are left out of the checks.
        Assert.True(Touch.ActionClips.Length >= 8);
        foreach (int type in new[] { 1, 2, 3, 4, 7, 8 }) Assert.NotNull(Touch.ActionClips[type - 1]);
        var motions = new HashSet<string>();
        // Add returns false for a name already in the set, so two types that share a motion fail
        // here with the number of the second.
        foreach (int type in new[] { 1, 2, 3, 4, 7, 8 })
            Assert.True(motions.Add(Ani.runtimeAnimatorController!.layers[0].FindState("Touch" + type)!.motion!.name), "type " + type + " repeats a reaction");
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.7f, false)]
    public void A_press_on_the_pet_is_a_tap_only_when_lifted_within_half_a_second(float held, bool taps)
    {
        // The lift takes one more frame, so 0.45 seconds becomes about 0.47 and is still a tap.
        Hold(PartOnScreen("Belly"), held);
        Lift();
        Assert.Equal(taps ? 2 : 0, Ani.GetInteger("TouchType"));
        Assert.Equal(taps, Played.Contains("Sound/PetGiggle"));
        Assert.False(Ani.GetBool("Drag"));
    }

    [Fact]
    public void A_long_press_beside_the_pet_is_still_tested_as_a_tap_and_finds_nothing()
    {
        // Far enough to the side that the press starts off the pet. Even a full second's hold must
        // then start neither a drag nor the hearts.
        var beside = PartOnScreen("Belly") + new System.Numerics.Vector2(200, 0);
        var before = Root.localPosition;
        Hold(beside, 1f);
        MoveTo(beside + new System.Numerics.Vector2(5, 0));
        Lift();
        Assert.Equal(0, Ani.GetInteger("TouchType"));
        Assert.Equal(before, Root.localPosition);
        Assert.False(Hearts.activeSelf);
    }
}
