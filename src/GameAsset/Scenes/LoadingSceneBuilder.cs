namespace Emberkin.Game.Scenes;

public static class LoadingSceneBuilder
{
    public static void Build() { }
}
