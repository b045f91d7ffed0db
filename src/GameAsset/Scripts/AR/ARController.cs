using Emberkin.Platform;
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.AR;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Places the pet where the player first taps a detected plane and plays its entrance: a new pet flies in
/// from high up in the view, a returning pet is set down and greets. Also pauses and resumes the AR view.
/// </summary>
public sealed class ARController : Behaviour
{
    /// <summary>Seconds from the end of the entrance to the idle pet and the main screen.</summary>
    public const float ShowUiDelay = 1.5f;
    public const float FlightSeconds = 2f;
    /// <summary>How far along the view ray the new pet starts its flight, when the room leaves that much space.</summary>
    public const float FlightStartFarthest = 15f;
    /// <summary>How far inside the room's walls and ceiling the flight starts at the least.</summary>
    public const float FlightStartWallMargin = 1f;
    public const float FlightStartScreenX = 0.45f;
    public const float FlightStartScreenY = 0.8f;

    public GameObject? AndyDragon;
    public AudioClip? PrologueClip;
    public AudioClip? PrologueClip2;
    public Animator? PetAni;
    public bool CanUpdate = true;
    public Camera? arCamera;
    public ArSession? arSession;
    public ArRaycastManager? arRaycastManager;
    public ArPlaneManager? arPlaneManager;
    public List<ArRaycastHit> arHits = new();
    public bool isSpawned;

    private readonly Action _moveEnd;

    public ARController() => _moveEnd = MoveEnd;

    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Update()
    {
        if (!CanUpdate || Input.touchCount < 1 || isSpawned || arRaycastManager == null) return;
        var touch = Input.GetTouch(0);
        // The interface takes a press before the room does: a tap on the guide's buttons places nothing.
        if (EventSystem.current.IsPointerOverGameObject(touch.fingerId)) return;
        if (!arRaycastManager.Raycast(touch.position, arHits, TrackableType.PlaneWithinPolygon)) return;
        Place(arHits[0].pose.position);
    }

    private void Place(Vector3 point)
    {
        isSpawned = true;
        arPlaneManager?.SetTrackablesActive(false);
        if (arPlaneManager != null) arPlaneManager.requestedDetectionMode = PlaneDetectionMode.None;

        var pets = PlayerManager.Instance;
        var cam = Camera.main ?? arCamera;
        bool newPet = PlayerPrefsKey.IsNewPetLoad;
        var born = pets?.BornEffect;
        if (newPet && born != null && cam != null)
        {
            var ray = cam.ScreenPointToRay(new Vector3(Screen.width * FlightStartScreenX, Screen.height * FlightStartScreenY, 0));
            born.SetActive(true);
            born.Transform.position = ray.GetPoint(FlightStartDistance(ray.origin, ray.direction));
            born.Transform.LookAt(cam.transform.position);
        }

        var pet = ScenePet();
        if (pet != null)
        {
            pet.SetActive(true);
            var t = pet.Transform;
            t.position = newPet && born != null ? born.Transform.position : point;
            t.rotation = Quaternion.Identity;
            if (cam != null)
            {
                var eye = cam.transform.position;
                var flat = new Vector3(eye.X, t.position.Y, eye.Z);
                if (Vector3.DistanceSquared(flat, t.position) > 1e-6f) t.LookAt(flat);
            }
            PetAni = pet.GetComponentInChildren<Animator>();
            PetAni?.SetTrigger("EnterGame");
            if (newPet)
            {
                PetAni?.SetInteger("EnterType", 2);
                AudioManager.Instance?.PlaySound(PrologueClip, true, false);
                t.DOMove(point, FlightSeconds).OnComplete(_moveEnd);
            }
            else
            {
                PetAni?.SetInteger("EnterType", 1);
                pets?.ShowShadow();
                AudioManager.Instance?.PlaySound(PrologueClip2, true, false);
                Invoke(nameof(DelayShowUI), ShowUiDelay);
            }
        }
        else Log.Warning("No pet to place: the pet holder is missing.");

        CanUpdate = false;
        if (pets != null)
        {
            pets.ShadowPos = point;
            pets.PetCurrentState = PlayerManager.PetState.EnterGame;
        }
        enabled = false;
    }

    /// <summary>
    /// The pet of the scene in play. The controller outlives scenes: a pet destroyed with the scene before is
    /// forgotten, or the new scene's pet would never be shown.
    /// </summary>
    private GameObject? ScenePet()
    {
        if (AndyDragon != null && AndyDragon.IsDestroyed) AndyDragon = null;
        return AndyDragon ??= PlayerManager.Instance?.Player;
    }

    /// <summary>
    /// Fifteen units along the view ray, pulled back inside the room when that point lies beyond a wall of the
    /// room the AR session has measured: a flight that started behind the back wall would be hidden by it.
    /// </summary>
    public static float FlightStartDistance(Vector3 origin, Vector3 direction) =>
        ArSession.TryGetRoomBounds(out var room) ? FlightStartDistance(origin, direction, room) : FlightStartFarthest;

    public static float FlightStartDistance(Vector3 origin, Vector3 direction, ArRoomBounds room)
    {
        for (float t = FlightStartFarthest; t > 0f; t -= 0.25f)
            if (room.Contains(origin + direction * t, FlightStartWallMargin)) return t;
        return FlightStartFarthest;
    }

    /// <summary>The new pet's flight has landed.</summary>
    public void MoveEnd()
    {
        var pets = PlayerManager.Instance;
        pets?.BornEffect?.SetActive(false);
        PetAni?.SetTrigger("EnterFlyEnd");
        pets?.ShowShadow();
        PlayerPrefsKey.IsNewPetLoad = false;
        Invoke(nameof(DelayShowUI), ShowUiDelay);
    }

    /// <summary>Called by name once the pet has settled: it is idle and the main screen comes up.</summary>
    public void DelayShowUI()
    {
        if (PlayerManager.Instance != null) PlayerManager.Instance.PetCurrentState = PlayerManager.PetState.Idle;
        ARSceneUI.main?.EndSearchPlane();
    }

    /// <summary>Searches for a new place for the pet.</summary>
    public void ResetAR()
    {
        ARSceneUI.main?.StartSearchPlane();
        StopEntrance();
        ScenePet()?.SetActive(false);
        PlayerManager.Instance?.HideShadow();
        enabled = true;
        // Placing hid the planes; the new search must show its own, or the player gets no dots to tap.
        arPlaneManager?.SetTrackablesActive(true);
        arSession?.Reset();
        if (arPlaneManager != null) arPlaneManager.requestedDetectionMode = PlaneDetectionMode.Horizontal;
        isSpawned = false;
        CanUpdate = true;
    }

    /// <summary>Stops the AR view before the game leaves the main scene.</summary>
    public void PauseAR()
    {
        StopEntrance();
        if (AndyDragon != null)
        {
            if (!AndyDragon.IsDestroyed) AndyDragon.SetActive(false);
            AndyDragon = null;
        }
        // The rig outlives the scene; its pet's animator would keep the whole pet alive after it.
        PetAni = null;
        if (arCamera != null) arCamera.enabled = false;
        if (arSession != null) arSession.enabled = false;
        enabled = false;
    }

    /// <summary>Starts the AR view again after a pause, searching for a place as at first.</summary>
    public void ResumeAR()
    {
        arPlaneManager?.SetTrackablesActive(true);
        if (arPlaneManager != null) arPlaneManager.requestedDetectionMode = PlaneDetectionMode.Horizontal;
        if (arCamera != null) arCamera.enabled = true;
        if (arSession != null) arSession.enabled = true;
        enabled = true;
        CanUpdate = true;
        isSpawned = false;
    }

    // An entrance cut short must not finish later over a search or another scene.
    private void StopEntrance()
    {
        CancelInvoke(nameof(DelayShowUI));
        if (AndyDragon != null && !AndyDragon.IsDestroyed) AndyDragon.Transform.DOKill();
        PlayerManager.Instance?.BornEffect?.SetActive(false);
    }
}
