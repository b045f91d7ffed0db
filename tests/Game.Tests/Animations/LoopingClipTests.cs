using System.Numerics;
using System.Reflection;
using Emberkin.Game.Content;
using Emberkin.Platform.Animation;

namespace Emberkin.Game.Tests.Animations;

/// <summary>
/// A clip the pet holds for as long as it flies, is stroked or runs starts over every second or two: where its
/// last pose is not its first, the pet twitches at every seam.
/// </summary>
public sealed class LoopingClipTests
{
    public static TheoryData<string> LoopingClips()
    {
        var names = new TheoryData<string>();
        foreach (var clip in AllClips())
            if (clip.isLooping) names.Add(clip.name);
        return names;
    }

    private static IEnumerable<AnimationClip> AllClips() =>
        typeof(DragonClips).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(AnimationClip))
            .Select(f => (AnimationClip)f.GetValue(null)!);

    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void A_looping_clip_ends_in_the_pose_it_starts_in(string name)
    {
        var clip = AllClips().Single(c => c.name == name);
        var start = Pose(clip, 0f);
        var end = Pose(clip, clip.length);
        for (int i = 0; i < clip.Bones.Length; i++)
        {
            string bone = clip.Bones[i];
            AssertNear(start.Offset[i], end.Offset[i], 1e-3f, bone + " position");
            AssertNear(start.Scale[i], end.Scale[i], 1e-3f, bone + " scale");
            float turn = Degrees(start.Rotation[i], end.Rotation[i]);
            Assert.True(turn < 0.2f, bone + " turns " + turn + "° at the seam");
        }
    }

    // The idle loop blinks once in 2.4 s; a short loop with a blink in it blinks every time round, and a pet that
    // flies in or waits on the trampoline with its eyes fluttering twice a second looks alarmed, not alive.
    [Theory]
    [MemberData(nameof(LoopingClips))]
    public void A_looping_clip_blinks_no_more_than_once_in_two_seconds(string name)
    {
        var clip = AllClips().Single(c => c.name == name);
        int eye = Array.IndexOf(clip.Bones, "EyeL");
        const int samples = 480;
        int blinks = 0;
        bool shut = Pose(clip, 0f).Scale[eye].Y < 0.5f;
        for (int k = 1; k <= samples; k++)
        {
            bool now = Pose(clip, clip.length * k / samples).Scale[eye].Y < 0.5f;
            if (now && !shut) blinks++;
            shut = now;
        }
        Assert.True(blinks / clip.length <= 0.5f, name + " blinks " + blinks + " times in its " + clip.length + " s");
    }

    private static PoseBuffer Pose(AnimationClip clip, float time)
    {
        var pose = new PoseBuffer(clip.Bones.Length);
        clip.Sample(pose, time);
        return pose;
    }

    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, what + ": " + expected + " at the start, " + actual + " at the end");
}
