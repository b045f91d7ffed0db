namespace Emberkin.Game;

/// <summary>How a locked food or toy opens: always, by the pet's age, by a count of watched videos, or (for now) never.</summary>
public enum UnlockFoodType
{
    Nono = 0,
    Year = 1,
    Video = 2,
    Crystal = 3,
}
