/*
 * Holds the table of dragon variants as plain data. DragonModels.Register walks it to set up
 * materials and prefabs, and DragonParts turns each entry into meshes. Colours go straight into
 * those meshes, while the enums, spike count, fins flag and girth factor choose or size the
 * shapes.
 */
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

public enum HornStyle { Nubs, Curled, Long, Unicorn }

/// <summary>
/// Round is the plain wing, Pointed adds a cone near the tip, and Grand adds that cone and a second
/// lobe at 1.25 times the size.
/// </summary>
public enum WingStyle { Round, Pointed, Grand }

/// <summary>One hatchable baby dragon: its colours and the small shape differences that make it itself.</summary>
public sealed record DragonLook(
    string Name,
    Color Body,
    Color Belly,
    Color Wing,
    Color Horn,
    Color Spike,
    Color Cheek,
    HornStyle Horns,
    WingStyle Wings,
    int Spikes,
    bool Fins,
    float Chubby);

/// <summary>The six baby dragons, in resource order ("BornBaby/BornBaby_0" … "_5").</summary>
public static class DragonLooks
{
    /// <summary>
    /// The index is part of the resource name, so moving an entry changes which dragon a path such
    /// as BornBaby/BornBaby_2 gives.
    /// </summary>
    public static readonly DragonLook[] All =
    {
        new("Mint", Color.Hex("#8EDCC0"), Color.Hex("#FFF3D6"), Color.Hex("#FFC3B5"), Color.Hex("#FFF0C8"), Color.Hex("#FF9FA3"), Color.Hex("#FF9DB1"),
            HornStyle.Nubs, WingStyle.Round, 4, false, 1.0f),
        new("Sky", Color.Hex("#9DCBF4"), Color.Hex("#FFF6E2"), Color.Hex("#C9B8F6"), Color.Hex("#FFFFFF"), Color.Hex("#C9B8F6"), Color.Hex("#FFA9C0"),
            HornStyle.Curled, WingStyle.Round, 0, true, 1.04f),
        new("Peach", Color.Hex("#FFB59C"), Color.Hex("#FFF1D2"), Color.Hex("#FFDD8A"), Color.Hex("#FFF4DA"), Color.Hex("#FFDD8A"), Color.Hex("#FF8FA3"),
            HornStyle.Nubs, WingStyle.Pointed, 3, false, 1.08f),
        new("Lavender", Color.Hex("#C3AAF2"), Color.Hex("#FFF0F7"), Color.Hex("#8FD8EF"), Color.Hex("#FFD66B"), Color.Hex("#FFD66B"), Color.Hex("#FF9EC4"),
            HornStyle.Long, WingStyle.Pointed, 5, true, 1.0f),
        new("Honey", Color.Hex("#FFD36E"), Color.Hex("#FFF7E0"), Color.Hex("#FF9F7C"), Color.Hex("#FFFFFF"), Color.Hex("#FF9F7C"), Color.Hex("#FF9A8A"),
            HornStyle.Curled, WingStyle.Grand, 4, false, 1.02f),
        new("Starlight", Color.Hex("#FF9EC5"), Color.Hex("#FFF0F6"), Color.Hex("#B5EEFF"), Color.Hex("#FFF6A8"), Color.Hex("#B5EEFF"), Color.Hex("#FF7FAE"),
            HornStyle.Unicorn, WingStyle.Grand, 5, true, 0.98f),
    };
}
