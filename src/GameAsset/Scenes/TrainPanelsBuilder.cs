using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The training host: a full-screen layer with one child panel per game, in training-type order. ShowTrain
/// switches on the chosen one before the host shows; each game builds its own controls inside its slot.
/// </summary>
public static class TrainPanelsBuilder
{
    public static void Build(Transform root, ARSceneUI ui)
    {
        var host = UiFactory.Node(root, "Panel_Train");
        host.Stretch();
        ui.Panel_Train = host.gameObject;
        var fire = Slot(host, "Panel_TrainFire");
        var laser = Slot(host, "Panel_TrainLaser");
        var jump = Slot(host, "Panel_TrainJump");
        ui.TrainGames = new GameObject?[] { fire.gameObject, laser.gameObject, jump.gameObject };
        TrainFireBuilder.Build(fire, ui);
        TrainLaserBuilder.Build(laser, ui);
        TrainJumpPanelBuilder.Build(jump, ui);
        host.gameObject.SetActive(false);
    }

    private static RectTransform Slot(RectTransform host, string name)
    {
        var slot = UiFactory.Node(host.transform, name);
        slot.Stretch();
        slot.gameObject.SetActive(false);
        return slot;
    }
}
