using Emberkin.Platform;
using System.Collections;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;

namespace Emberkin.Game;

/// <summary>
/// The root of the main scene's AR rig. It lives for the whole run (a copy brought by a later scene load removes
/// itself), checks AR support when it comes up, and starts the AR view once the camera may be used.
/// </summary>
public sealed class DontDestroyAR : Behaviour
{
    private static DontDestroyAR? instance;

    public GameObject? ArItem;
    public ARController? _ARController;
    public GameObject? HideCanvas;
    public GameObject? PlaneDiscovery;
    public Transform? FeedPoint;
    public Transform? GamePoint;
    public Transform? LaserPos;

    // Written by the permission callback off the main thread, read by the frame check.
    private volatile bool _permissionResult;
    private volatile int _refusal;
    private bool _isDuplicate;
    // Refused with "don't ask again": only the app's settings page can allow the camera now.
    private bool _refusedForGood;

    private const int Refused = 1;
    private const int RefusedForGood = 2;

    public bool PermissionResult
    {
        get => _permissionResult;
        set => _permissionResult = value;
    }

    public static DontDestroyAR? Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && !instance._isDuplicate) return instance;
            instance = null;
            var all = Objects.FindObjectsOfType<DontDestroyAR>();
            for (int i = 0; i < all.Count && instance == null; i++)
            {
                if (!all[i]._isDuplicate) instance = all[i];
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        var all = Objects.FindObjectsOfType<DontDestroyAR>();
        if (all.Count > 1)
        {
            _isDuplicate = true;
            Objects.Destroy(gameObject);
            return;
        }
        Objects.DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (!_isDuplicate) StartCoroutine(CheckAvailability());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static IEnumerator CheckAvailability()
    {
        Log.Info("Checking for AR support...");
        yield return ArSession.CheckAvailability();
        if (ArSession.state == ArSessionState.NeedsInstall)
        {
            Log.Info("Your device supports AR, but requires a software update.");
            Log.Info("Attempting install...");
            yield return ArSession.Install();
        }
        switch (ArSession.state)
        {
            // A session the AR view already started while the check ran is as good as ready.
            case ArSessionState.Ready or ArSessionState.SessionInitializing or ArSessionState.SessionTracking:
                Log.Info("Your device supports AR!");
                Log.Info("Starting AR session...");
                yield break;
            case ArSessionState.Unsupported:
                Log.Info("Your device does not support AR.");
                break;
            case ArSessionState.NeedsInstall:
                Log.Info("The software update failed, or you declined the update.");
                break;
        }
        Log.Info("\n[Start non-AR experience instead]");
    }

    /// <summary>Shows the AR view, asking for the camera first when it has not been granted.</summary>
    public void ShowArItem()
    {
        ShowCameraNeeded(false);
        if (Permission.HasUserAuthorizedPermission(Permission.Camera))
        {
            StartARMode();
            return;
        }
        var callbacks = new PermissionCallbacks();
        callbacks.PermissionGranted += name =>
        {
            Log.Info(name + " PermissionCallbacks_PermissionGranted");
            PermissionResult = true;
        };
        callbacks.PermissionDenied += name =>
        {
            Log.Info(name + " PermissionCallbacks_PermissionDenied");
            _refusal = Refused;
        };
        callbacks.PermissionDeniedAndDontAskAgain += name =>
        {
            Log.Info(name + " PermissionDeniedAndDontAskAgain");
            _refusal = RefusedForGood;
        };
        Permission.RequestUserPermission(Permission.Camera, callbacks);
    }

    protected override void Update()
    {
        if (_refusal != 0)
        {
            // Without the camera there is no room to show: say so and offer the way on, instead of a bare backdrop.
            _refusedForGood = _refusal == RefusedForGood;
            _refusal = 0;
            ShowCameraNeeded(true);
        }
        if (!PermissionResult) return;
        PermissionResult = false;
        StartARMode();
        enabled = false;
    }

    /// <summary>Switches the AR rig on, or resumes it when it was started before.</summary>
    public void StartARMode()
    {
        if (ArItem != null && ArItem.activeSelf) _ARController?.ResumeAR();
        else
        {
            ArItem?.SetActive(true);
            if (HideCanvas != null && !HideCanvas.activeSelf) HideCanvas.SetActive(true);
            if (_ARController != null)
            {
                _ARController.gameObject.SetActive(true);
                _ARController.CanUpdate = true;
            }
        }
        PlaneDiscovery?.SetActive(true);
    }

    /// <summary>
    /// The camera notice's button: asks again, or after "don't ask again" opens the app's settings page, and
    /// on return from it looks at the permission as at first.
    /// </summary>
    public void CameraRetry()
    {
        ShowCameraNeeded(false);
        if (_refusedForGood) AppSettingsDialog.Open(Permission.Camera, ShowArItem);
        else ShowArItem();
    }

    private static void ShowCameraNeeded(bool shown) => ARSceneUI.main?.Panel_CameraNeeded?.SetActive(shown);

    /// <summary>Pauses the AR view.</summary>
    public void HideArItem() => _ARController?.PauseAR();

    /// <summary>Brings the plane discovery guide back, as before a new search.</summary>
    public void ShowDiscovery() => PlaneDiscovery?.SetActive(true);
}
