/*
 * Ties scene names to the builder methods that construct them. Methods are handed over without
 * being called, so registering builds nothing.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Game.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// The names must match those passed when loading a scene, such as PlaceholderSceneBuilder's
    /// backTo.
    /// </summary>
    public static void RegisterAll(Engine engine)
    {
        var s = engine.Scenes;
        s.Register(GameBoot.SplashScene, SplashSceneBuilder.Build);
        s.Register("LoadingScene", LoadingSceneBuilder.Build);
        s.Register("StartScene", StartSceneBuilder.Build);
        s.Register("BornScene", BornSceneBuilder.Build);
        s.Register("ARScene", ARSceneBuilder.Build);
        s.Register("PhotoForward", PhotoForwardSceneBuilder.Build);
        s.Register("SceneGyro", SceneGyroBuilder.Build);
        s.Register("HelloAR", HelloARSceneBuilder.Build);
    }
}
