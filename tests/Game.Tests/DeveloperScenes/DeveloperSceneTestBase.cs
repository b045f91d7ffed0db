/*
 * Registers the content and the scene catalogue in the constructor, which xUnit runs anew for each
 * test, so that Load can open a scene by name.
 */
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Tests.DeveloperScenes;

/// <summary>The launcher's test scenes, with the camera already allowed so no dialog stands in front.</summary>
public abstract class DeveloperSceneTestBase : GameTestBase
{
    protected DeveloperSceneTestBase()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
        PlatformSettings.CameraPermission = CameraPermissionMode.Granted;
    }

    protected void Load(string scene)
    {
        Engine.Scenes.LoadNow(scene);
        // Gives the new scene one frame before a test looks at it.
        Step(FrameTime);
    }

    /// <summary>
    /// Throws with the name, so a missing object is not met later as a bare null.
    /// </summary>
    protected static GameObject Find(string name) =>
        Objects.Find(name) ?? throw new InvalidOperationException("'" + name + "' is not active");
}
