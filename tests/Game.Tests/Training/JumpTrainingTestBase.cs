using System.Numerics;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Training;

/// <summary>The main scene with the pet placed and jump training open, and a way to press with the handle held at a spot.</summary>
public abstract class JumpTrainingTestBase : MainSceneTestBase
{
    protected UITrainJump Game => Objects.FindObjectOfType<UITrainJump>() ?? throw new InvalidOperationException("jump training is not open");

    protected void OpenJumpTraining()
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
        LoadPlaced();
        Click("ShowTrainList");
        Click("ShowTrain2");
        Step(0.1f);
    }

    /// <summary>Presses Jump with the handle stopped at <paramref name="x"/> on the bar.</summary>
    protected void JumpAt(float x)
    {
        Game.handleTween.Pause();
        Game.handle!.localPosition = new Vector3(x, 0, 0);
        Click("Jump");
    }

    /// <summary>A whole jump, from the press to the next possible press.</summary>
    protected void JumpAndReturn(float x)
    {
        JumpAt(x);
        Step(UITrainJump.JumpSeconds + UITrainJump.WalkBackSeconds + 0.1f);
    }

    protected int HeartsShown()
    {
        int n = 0;
        foreach (var h in Game.hearts) if (h != null && h.activeSelf) n++;
        return n;
    }
}
