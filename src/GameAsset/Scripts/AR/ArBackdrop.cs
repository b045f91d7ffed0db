using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Scenes;

namespace Emberkin.Game;

/// <summary>
/// Fills the window while the AR camera is off (before the camera may be used, or paused). Once the room is
/// on screen it steps aside: a second full-window clear is a real cost on a software renderer.
/// </summary>
public sealed class ArBackdrop : Behaviour
{
    public Camera? Backdrop;
    public GameObject? BackdropCanvas;
    public Camera? ArCamera;

    protected override void LateUpdate()
    {
        if (Backdrop == null) return;
        bool roomShown = ArCamera != null && !ArCamera.IsDestroyed && ArCamera.enabled && ArCamera.gameObject.activeInHierarchy;
        // The photo studio draws its own camera picture behind the pet.
        if (SceneManager.ActiveSceneName == "PhotoForward") roomShown = true;
        if (Backdrop.enabled == roomShown) Backdrop.enabled = !roomShown;
        if (BackdropCanvas != null && BackdropCanvas.activeSelf == roomShown) BackdropCanvas.SetActive(!roomShown);
    }
}
