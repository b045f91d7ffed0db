namespace Emberkin.Game;

/// <summary>Whether a skin is a material put on the pet's body or a whole pet model.</summary>
public enum PetLoadType
{
    Material = 0,
    Prefab = 1,
}
