namespace Emberkin.Game.Content;

/// <summary>Synthesised sound clips, registered by resource path.</summary>
public static partial class Sounds
{
    public static void Register() { }
}
