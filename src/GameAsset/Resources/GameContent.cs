/*
 * Runs the content classes' Register methods in one fixed sequence, behind a flag that turns later
 * calls into no-ops.
 */
namespace Emberkin.Game.Content;

/// <summary>Generates and registers every built-in asset once per process.</summary>
public static class GameContent
{
    private static bool _registered;

    public static void RegisterAll()
    {
        if (_registered) return;
        // Set before the work, so even a nested call returns early.
        _registered = true;
        Toys.Register();
        Sprites.Register();
        MainScreenSprites.Register();
        Sounds.Register();
        Effects.Register();
        DragonModels.Register();
        CoinModel.Register();
        Targets.Register();
        Skins.Register();
        Hats.Register();
        Foods.Register();
    }
}
