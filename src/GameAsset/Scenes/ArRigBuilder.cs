using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Scenes;

/// <summary>
/// The main scene's AR rig: session, AR camera and plane tools (off until the AR view is first shown), the
/// placement controller, the discovery guide's canvas and the activities' anchor points. A copy built by a
/// later load of the scene removes itself, leaving the rig of the first load in charge.
/// </summary>
public static class ArRigBuilder
{
    /// <summary>What the window shows while the AR camera is off (before the camera permission, in guides).</summary>
    public static readonly Color Backdrop = Color.Hex("#F4E4D4");

    public static DontDestroyAR Build()
    {
        var root = new GameObject("DontDestroyAR");
        root.SetActive(false);
        var ar = root.AddComponent<DontDestroyAR>();

        var backdrop = new GameObject("BackdropCamera");
        backdrop.Transform.SetParent(root.Transform, false);
        var backCam = backdrop.AddComponent<Camera>();
        backCam.backgroundColor = Backdrop;
        backCam.cullingMask = 0;
        backCam.depth = -10;

        var item = new GameObject("ArItem");
        item.Transform.SetParent(root.Transform, false);
        item.SetActive(false);
        var rig = ArRig.Build(item.Transform);
        ar.ArItem = item;
        var backdropSwitch = backdrop.AddComponent<ArBackdrop>();
        backdropSwitch.Backdrop = backCam;
        backdropSwitch.ArCamera = rig.Camera;
        var sky = UiFactory.Canvas("BackdropCanvas", -100);
        sky.transform.SetParent(root.Transform, false);
        Scenes.Backdrop.Build(sky.transform);
        backdropSwitch.BackdropCanvas = sky.gameObject;

        var controllerObject = new GameObject("ARController");
        controllerObject.Transform.SetParent(root.Transform, false);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<ARController>();
        controller.arCamera = rig.Camera;
        controller.arSession = rig.Session;
        controller.arRaycastManager = rig.RaycastManager;
        controller.arPlaneManager = rig.PlaneManager;
        controller.PrologueClip = Sounds.Reveal;
        controller.PrologueClip2 = Sounds.Chirp;
        ar._ARController = controller;

        // Where thrown food and toys start and the laser shines from: just below the phone, moving with it.
        var phone = rig.Camera.transform;
        ar.FeedPoint = Anchor(phone, "FeedPoint", new Vector3(0, -1.1f, 2.2f));
        ar.GamePoint = Anchor(phone, "GamePoint", new Vector3(0, -0.9f, 2.0f));
        ar.LaserPos = Anchor(phone, "LaserPos", new Vector3(0.7f, -0.8f, 1.2f));

        var canvas = UiFactory.Canvas("HideCanvas", -1);
        canvas.transform.SetParent(root.Transform, false);
        canvas.gameObject.SetActive(false);
        ar.HideCanvas = canvas.gameObject;
        ar.PlaneDiscovery = PlaneGuideBuilder.Build(canvas.transform, rig).gameObject;
        PlaneGuideBuilder.BuildTapHint(canvas.transform, rig, controller, ar.PlaneDiscovery);

        root.SetActive(true);
        return ar;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = local;
        return go.Transform;
    }
}
