using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>Target training's controls inside its slot of the training host.</summary>
public static class TrainFireBuilder
{
    public static void Build(RectTransform slot, ARSceneUI ui)
    {
        var train = slot.gameObject.AddComponent<UITrain>();
        var exit = MainScreenKit.RoundButton(slot.transform, nameof(train.ExitTrain), MainScreenSprites.ResetArrow, Palette.Coral, "Exit", train.ExitTrain, 56);
        UiFactory.RectOf(exit).Place(new Vector2(0, 1), new Vector2(56, 56), new Vector2(16, -16), new Vector2(0, 1));
    }
}
