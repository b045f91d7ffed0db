using Emberkin.Platform.Animation;

namespace Emberkin.Game.Content;

/// <summary>
/// The studio's poses: the integer "Idle" picks one, and each loops as its own idle so the pet holds it for
/// the photo.
/// </summary>
public static class PhotoPoses
{
    public static readonly (string Name, AnimationClip Clip)[] All =
    {
        ("Sit", DragonClips.Idle),
        ("Wave", DragonClips.PoseWave),
        ("Cheer", DragonClips.PoseCheer),
        ("Wag", DragonClips.IdleWag),
        ("Look", DragonClips.IdleLook),
    };

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("PhotoPoses");
        c.AddParameter("Idle", AnimatorControllerParameterType.Int);
        var l = c.AddLayer("Base Layer");
        for (int i = 0; i < All.Length; i++)
        {
            var src = All[i].Clip;
            var looped = new AnimationClip("Photo" + All[i].Name, src.length, true, src.Bones, src.Sampler)
            {
                ScaledBones = src.ScaledBones,
                Hook = src.Hook,
            };
            var state = l.AddState("Pose" + All[i].Name, looped, "Idle");
            l.AddAnyStateTransition(state).Equal("Idle", i).Fade(0.25f);
        }
        return c;
    }
}
