using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>The gyroscope view's screen: a tap puts the pet 10 units in front of the camera under the finger.</summary>
public sealed class UIGyro : Behaviour
{
    public const float Depth = 10f;

    public GameObject? PlayerObj;
    public GameObject? PointText;

    // After the updates, so the gyroscope has turned the camera for this frame and the pet lands under the finger.
    protected override void LateUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || PlayerObj == null) return;
        // The back button's tap is the button's alone.
        if (EventSystem.current.IsPointerOverGameObject(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        if (!PlayerObj.activeSelf) PlayerObj.SetActive(true);
        if (PointText != null && PointText.activeSelf) PointText.SetActive(false);
        var p = Input.mousePosition;
        PlayerObj.transform.position = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, Depth));
        // Facing the camera, upright, wherever the view has turned.
        var toCamera = cam.transform.position - PlayerObj.transform.position;
        toCamera.Y = 0;
        if (toCamera.LengthSquared() > 1e-6f) PlayerObj.transform.rotation = Euler.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
    }

    public void GoStartScene() => SceneManager.LoadScene("StartScene");
}
