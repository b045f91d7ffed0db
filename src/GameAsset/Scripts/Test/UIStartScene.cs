/*
 * Turns screen sleep off on start, then switches scene when either load method is called.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;

namespace Emberkin.Game;

/// <summary>The developer launcher: opens the two test scenes.</summary>
public sealed class UIStartScene : Behaviour
{
    protected override void Start() => Screen.sleepTimeout = Screen.NeverSleep;

    /// <summary>
    /// The scene is picked by this string, so a renamed scene needs the same change here.
    /// </summary>
    public void LoadScene() => SceneManager.LoadScene("SceneGyro");

    public void LoadArScene() => SceneManager.LoadScene("HelloAR");
}
