namespace Emberkin.Game.Content;

/// <summary>
/// The one rig every baby dragon shares. Clips address bones by these indices; the dressing code scales
/// "Wings", "Neck1", "Neck2" and "Head", so clips only turn and move those and never scale them.
/// </summary>
public static class DragonRig
{
    public const int Model = 0, Hips = 1, Neck1 = 2, Neck2 = 3, Head = 4, Jaw = 5, EyeL = 6, EyeR = 7,
        WingL = 8, WingR = 9, Tail1 = 10, Tail2 = 11, Tail3 = 12, LeftFeet = 13, RightFeet = 14;

    public static readonly string[] Bones =
    {
        "Model", "Hips", "Neck1", "Neck2", "Head", "Jaw", "EyeL", "EyeR",
        "WingL", "WingR", "Tail1", "Tail2", "Tail3", "LeftFeet", "RightFeet",
    };

    /// <summary>Bones whose scale the clips drive: the squash of the body and the blinking eyes.</summary>
    public static readonly string[] ScaledBones = { "Model", "Hips", "EyeL", "EyeR" };

    // Rest scales of the level-0 baby, matching what the growth shape sets at level 0.
    public const float WingsScale = 0.7f, Neck1Scale = 0.35f, Neck2Scale = 1.6f, HeadScale = 2.35f;

    /// <summary>Indices of the body's blend shapes; 4 to 9 fill the baby out as it grows.</summary>
    public static readonly string[] BlendShapes =
    {
        "Breathe", "Squash", "Lean", "Tuck", "Belly", "BellyLow", "Waist", "Chest", "Arms", "Thighs",
    };
}
