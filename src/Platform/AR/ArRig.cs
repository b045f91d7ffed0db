/*
 * Assembles the AR scene in one call and hands back references to its main parts. Build creates
 * two separate trees, the session object and the origin, with the camera and the light under the
 * origin. It points both managers and the session at the new camera, so none of them falls back to
 * Camera.main. The private constructor runs last and only looks up components that Build has
 * already added.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// The AR objects a scene needs, built together: the session, the session origin with its plane and raycast
/// managers, the AR camera (the "phone", tagged "MainCamera") and the room's daylight. The room itself is
/// shared by the run; the camera image behind the AR camera films it.
/// </summary>
public sealed class ArRig
{
    /// <summary>
    /// These lookups suppress the null check, so a component that Build stops adding would show up
    /// as a null property here.
    /// </summary>
    private ArRig(GameObject session, GameObject origin, Camera camera)
    {
        SessionObject = session;
        Origin = origin;
        Camera = camera;
        Session = session.GetComponent<ArSession>()!;
        PlaneManager = origin.GetComponent<ArPlaneManager>()!;
        RaycastManager = origin.GetComponent<ArRaycastManager>()!;
        Phone = camera.GetComponent<ArPhoneController>()!;
    }

    public GameObject SessionObject { get; }
    public GameObject Origin { get; }
    public Camera Camera { get; }
    public ArSession Session { get; }
    public ArPlaneManager PlaneManager { get; }
    public ArRaycastManager RaycastManager { get; }
    public ArPhoneController Phone { get; }

    public static ArRig Build(Transform? parent = null)
    {
        var session = new GameObject("AR Session");
        var origin = new GameObject("AR Session Origin");
        // Without a parent both objects stay at the root, and removing the rig then means
        // destroying SessionObject and Origin separately.
        if (parent != null)
        {
            session.Transform.SetParent(parent, false);
            origin.Transform.SetParent(parent, false);
        }
        var camObj = new GameObject("AR Camera") { Tag = "MainCamera" };
        camObj.Transform.SetParent(origin.Transform, false);
        // The starting pose is local, so it moves and turns with the origin.
        camObj.Transform.localPosition = RoomLayout.StartPosition;
        camObj.Transform.localRotation = Euler.ToQuaternion(RoomLayout.StartPitch, RoomLayout.StartYaw, 0);
        var camera = camObj.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        camera.backgroundColor = Color.Hex("#EADBC8");
        camObj.AddComponent<ArPhoneController>();
        camObj.AddComponent<ArCameraImage>();

        var sun = new GameObject("Room Light");
        sun.Transform.SetParent(origin.Transform, false);
        // This sets the world rotation after parenting, so the sun keeps its direction even under
        // a turned parent.
        sun.Transform.rotation = Euler.LookRotation(RoomLayout.SunDirection, System.Numerics.Vector3.UnitY);
        // The Light goes on before ArRoomLight, whose Awake adds one of its own when it finds
        // none.
        sun.AddComponent<Light>();
        sun.AddComponent<ArRoomLight>();

        var planes = origin.AddComponent<ArPlaneManager>();
        planes.arCamera = camera;
        planes.trackablesParent = origin.Transform;
        var rays = origin.AddComponent<ArRaycastManager>();
        rays.arCamera = camera;
        rays.planeManager = planes;
        session.AddComponent<ArSession>().arCamera = camera;
        return new ArRig(session, origin, camera);
    }
}
