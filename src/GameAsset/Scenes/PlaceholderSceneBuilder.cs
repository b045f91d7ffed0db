namespace Emberkin.Game.Scenes;

public static class PlaceholderSceneBuilder
{
    public static void Build(string sceneName, string? backTo) { }
}
