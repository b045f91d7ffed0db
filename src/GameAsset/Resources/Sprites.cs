namespace Emberkin.Game.Content;

/// <summary>Vector sprites of the interface, registered by resource path.</summary>
public static partial class Sprites
{
    public static void Register() { }
}
