namespace Emberkin.Game.Scenes;

public static class StartSceneBuilder
{
    public static void Build() { }
}
