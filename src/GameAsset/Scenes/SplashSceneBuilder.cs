namespace Emberkin.Game.Scenes;

public static class SplashSceneBuilder
{
    public static void Build() { }
}
