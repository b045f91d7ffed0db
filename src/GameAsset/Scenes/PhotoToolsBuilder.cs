/*
 * Creates the CamerControl component and gives it a photo preview and an information card. Build
 * fills in the component while its object is inactive, passes its methods to the buttons as
 * handlers, and activates the object last. The button that opens the card goes on the main
 * screen's camera list instead of the photo canvas.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The main scene's room photo: its controller, the preview and the information card on a canvas of their own
/// above the main screen, so hiding the main screen for the photo leaves them in place.
/// </summary>
public static class PhotoToolsBuilder
{
    public const int SortingOrder = 50;

    public static CamerControl Build(ARSceneUI ui, AudioClip click)
    {
        var go = new GameObject("CamerControl");
        // Components on an inactive object do not wake, so CamerControl wakes at the later
        // SetActive(true) with its clip, panels and photo image already assigned.
        go.SetActive(false);
        var camer = go.AddComponent<CamerControl>();
        camer.ButtonClip = click;
        camer.ObjMain = ui.Panel_Main;

        var canvas = UiFactory.Canvas("PhotoCanvas", SortingOrder);
        camer.ObjPhoto = PhotoPreviewBuilder.Build(canvas.transform, out var photo, camer.Save, camer.Share, camer.Deleat, camer.CloseObjMain);
        camer.texture_pothto = photo;
        camer.Panel_Info = InfoCard(canvas.transform, camer);
        // Skipped when the screen has no camera list, since the button needs that panel as its
        // parent.
        if (ui.Panel_CameraList != null) InfoButton(ui.Panel_CameraList.transform, camer);
        go.SetActive(true);
        return camer;
    }

    private static GameObject InfoCard(Transform root, CamerControl camer)
    {
        var panel = MainScreenKit.Notice(root, "Panel_Info", "Photo tips",
            "\"Snap the room\" takes the photo a second after you tap, without the buttons. Saved photos go to Pictures/Emberkin.",
            MainScreenSprites.Camera, out var card, 250, 84);
        MainScreenKit.NoticeButton(card, nameof(camer.HideInfo), "Got it", camer.HideInfo).answersBack = true;
        return panel.gameObject;
    }

    private static void InfoButton(Transform cameraList, CamerControl camer)
    {
        var info = UiFactory.Button(cameraList, nameof(camer.Info), "i", ButtonStyle.Icon, camer.Info, 22);
        // Anchor and pivot are both the top right corner, so the button covers 58 to 94 units in
        // from the right edge.
        UiFactory.RectOf(info).Place(new Vector2(1, 1), new Vector2(36, 36), new Vector2(-58, -12), new Vector2(1, 1));
    }
}
