using System.Runtime.CompilerServices;
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.SceneFlow;

/// <summary>Scripts click buttons by name: a button that calls a method carries that method's name.</summary>
public class ButtonHandleTests : GameTestBase
{
    // Named after the guide's fields: the guide attaches their handlers itself when it starts.
    private static readonly HashSet<string> FieldNamed = new() { "m_OpenButton", "m_GotItButton" };

    public ButtonHandleTests()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
        PlayerPrefsKey.HaveSetPet = true;
        PlatformSettings.CameraPermission = CameraPermissionMode.Granted;
    }

    [Theory]
    [InlineData("BornScene", 6)]
    [InlineData("ARScene", 30)]
    [InlineData("StartScene", 2)]
    [InlineData("SceneGyro", 1)]
    [InlineData("HelloAR", 1)]
    [InlineData("PhotoForward", 8)]
    public void Every_button_calling_a_method_is_named_after_it(string scene, int atLeast)
    {
        Engine.Scenes.LoadNow(scene);
        Engine.Step(FrameTime);
        int checkedButtons = 0;
        var all = Engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var button = all[i].GetComponent<Button>();
            if (button == null || FieldNamed.Contains(all[i].Name)) continue;
            for (int k = 0; k < button.onClick.Count; k++)
            {
                var method = button.onClick[k].Method;
                // A lambda passes an argument: its handle is the handler's name and the argument (ShowTrain0).
                if (method.IsDefined(typeof(CompilerGeneratedAttribute), false) || method.Name.StartsWith('<')) continue;
                Assert.Equal(method.Name, all[i].Name);
                checkedButtons++;
            }
        }
        Assert.True(checkedButtons >= atLeast, scene + ": only " + checkedButtons + " buttons call a method");
    }
}
