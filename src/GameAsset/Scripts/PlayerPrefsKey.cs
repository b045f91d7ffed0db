using Emberkin.Platform.Storage;

namespace Emberkin.Game;

/// <summary>Typed access to the profile store.</summary>
public static class PlayerPrefsKey
{
    public static bool HaveSetPet
    {
        get => PlayerPrefs.GetInt("HaveSetPet", 0) != 0;
        set => PlayerPrefs.SetInt("HaveSetPet", 1);
    }
}
