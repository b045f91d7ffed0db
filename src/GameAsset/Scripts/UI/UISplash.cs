using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;

namespace Emberkin.Game;

/// <summary>The first scene: fixes the frame rate and hands over to the loading screen at once.</summary>
public sealed class UISplash : Behaviour
{
    protected override void Start()
    {
        Application.targetFrameRate = 60;
        SceneManager.LoadScene("LoadingScene");
    }
}
