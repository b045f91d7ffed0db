/*
 * Forwards each static call to the scene runner of the current engine.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Scenes;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.Scenes.Load(name);
    /// <summary>
    /// An unregistered name returns an operation already done and cancelled, never null.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveScene;
}
