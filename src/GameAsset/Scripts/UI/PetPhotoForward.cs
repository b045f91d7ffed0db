using System.Collections;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The photo studio: the phone's camera picture on a surface behind a pet the player poses, photographed
/// without the controls. Front and back cameras can be swapped; the front one is shown mirrored.
/// </summary>
public sealed class PetPhotoForward : Behaviour
{
    public const float FeedOpenDelay = 1f;
    /// <summary>
    /// Differs from BackScale in the sign of z, which turns the picture over along that axis;
    /// AdjustSurface pairs each scale with its own rotation, so change them together.
    /// </summary>
    private static readonly Vector3 FrontScale = new(1, 1, -0.8f);
    private static readonly Vector3 BackScale = new(1, 1, 0.8f);

    public Animator? playerAnim;
    public CameraFeed? frontWebcamTexture, rearWebcamTexture;
    public CameraDevice[] devices = Array.Empty<CameraDevice>();
    public CameraFeed? activeCam;
    public MeshRenderer? camera_texture;
    public static PetPhotoForward? instance { get; private set; }
    public bool isForward;
    public Image[] selectObj = Array.Empty<Image>();
    /// <summary>The turn buttons' rings, lit for the turn in <see cref="angleChoices"/> at the same place.</summary>
    public Image[] angleObj = Array.Empty<Image>();
    public int[] angleChoices = Array.Empty<int>();
    public AudioClip? buttonChip;
    public bool changeAngle;
    public volatile bool PermissionResult;
    public GameObject? ObjMain;
    public GameObject? ObjPhoto;
    public Image? texture_pothto;
    public Texture2D? t;
    public Sprite? sp;

    /// <summary>The surface's picture for a feed that comes upside down (the front camera's).</summary>
    public Mesh? MirroredSurface;
    public Mesh? PlainSurface;

    private readonly PhotoKeeper _keeper = new();

    /// <summary>A save or share is still being written.</summary>
    public bool Saving => _keeper.InFlight > 0;
    private PermissionCallbacks? _callbacks;
    /// <summary>
    /// The texture last put on the material, compared by reference, so a feed that keeps one
    /// texture costs nothing per frame.
    /// </summary>
    private Texture2D? _shownFeed;
    /// <summary>
    /// Set from the start of Capture until the screen has been read; Photo and SaveImage ignore
    /// presses meanwhile.
    /// </summary>
    private bool _capturing;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Permission.HasUserAuthorizedPermission(Permission.Camera))
        {
            StartCoroutine(OpenFeed());
        }
        else
        {
            _callbacks = new PermissionCallbacks();
            _callbacks.PermissionGranted += Granted;
            _callbacks.PermissionDenied += p => Log.Info(p + " PermissionCallbacks_PermissionDenied");
            _callbacks.PermissionDeniedAndDontAskAgain += p => Log.Info(p + " PermissionDeniedAndDontAskAgain");
            Permission.RequestUserPermission(Permission.Camera, _callbacks);
        }
        playerAnim = FindPosed()?.GetComponent<Animator>();
        SetPetAngle(180);
    }

    // Arrives off the main thread; Update takes it from here.
    private void Granted(string permission)
    {
        Log.Info(permission + " PermissionCallbacks_PermissionGranted");
        PermissionResult = true;
    }

    protected override void Update()
    {
        if (PermissionResult)
        {
            // Cleared before the coroutine starts, so one grant opens the feed once and not on
            // each following frame.
            PermissionResult = false;
            StartCoroutine(OpenFeed());
        }
        ShowFeed();
        _keeper.Poll();
    }

    /// <summary>Keeps the feed on the surface; the material is touched only when the picture changes.</summary>
    private void ShowFeed()
    {
        // Until the active feed has a texture, the surface keeps the look it had.
        if (camera_texture?.material == null || activeCam?.texture == null) return;
        if (ReferenceEquals(_shownFeed, activeCam.texture)) return;
        _shownFeed = activeCam.texture;
        camera_texture.material.mainTexture = _shownFeed;
        camera_texture.material.color = Color.white;
    }

    private IEnumerator OpenFeed()
    {
        yield return new WaitForSeconds(FeedOpenDelay);
        devices = CameraDevice.devices;
        string front = "", back = "";
        // When several cameras face the same way the last one listed wins: with back A, front B,
        // back C, the rear feed uses C.
        for (int i = 0; i < devices.Length; i++)
        {
            if (devices[i].isFrontFacing) front = devices[i].name;
            else back = devices[i].name;
        }
        // Feeds from an earlier opening are stopped before their references are replaced, as
        // nothing could stop them afterwards.
        frontWebcamTexture?.Stop();
        rearWebcamTexture?.Stop();
        // Filmed at the AR view's share of the window: a full-size room picture is too dear for software drawing.
        float share = Math.Clamp(PlatformSettings.ArImageScale, 0.1f, 1f);
        // A share of 0.5 on a 1080 by 1920 window asks for 540 by 960; the floor of 16 keeps a
        // tiny window from asking for a zero-sized picture.
        int w = Math.Max(16, (int)(Screen.width * share)), h = Math.Max(16, (int)(Screen.height * share));
        frontWebcamTexture = new CameraFeed(front, w, h);
        rearWebcamTexture = new CameraFeed(back, w, h);
        frontWebcamTexture.Stop();
        rearWebcamTexture.Stop();
        activeCam = isForward ? frontWebcamTexture : rearWebcamTexture;
        // A camera the device lacks gives no picture; the studio works on without one.
        if (CameraDevice.Find(activeCam.deviceName) != null) activeCam.Play();
        AdjustSurface();
    }

    /// <summary>
    /// Fits scale, rotation and mesh to the active feed, so it must run again whenever that feed
    /// changes. Scale and rotation follow which camera is active, while the mesh follows the feed's
    /// own report of being upside down.
    /// </summary>
    private void AdjustSurface()
    {
        if (activeCam == null || camera_texture == null) return;
        var surface = camera_texture.transform;
        bool front = ReferenceEquals(activeCam, frontWebcamTexture) && activeCam.deviceName.Length > 0;
        surface.localScale = front ? FrontScale : BackScale;
        surface.rotation = front ? Euler.ToQuaternion(0, 90, -90) : Euler.ToQuaternion(0, -90, 90);
        var mesh = activeCam.videoVerticallyMirrored ? MirroredSurface : PlainSurface;
        if (mesh != null && camera_texture.mesh != mesh) camera_texture.mesh = mesh;
    }

    public void PlayCamera()
    {
        if (activeCam == null || CameraDevice.Find(activeCam.deviceName) == null) return;
        activeCam.Play();
        AdjustSurface();
    }

    public void PauseCamera() => activeCam?.Pause();

    /// <summary>
    /// Swaps to the other feed, stopping the current one first so the two never run together. A
    /// front feed with a zero-length name means there is nothing to swap to.
    /// </summary>
    public void ExchangeCamera()
    {
        if (activeCam == null || frontWebcamTexture == null || rearWebcamTexture == null) return;
        if (frontWebcamTexture.deviceName.Length == 0) return;
        activeCam.Stop();
        activeCam = ReferenceEquals(activeCam, frontWebcamTexture) ? rearWebcamTexture : frontWebcamTexture;
        PlayCamera();
    }

    /// <summary>
    /// Hides the controls at once, while Capture waits for the end of the frame, so the picture is
    /// drawn without them. They stay hidden until CloseObjMain.
    /// </summary>
    public void Photo()
    {
        if (_capturing) return;
        Click();
        ObjMain?.SetActive(false);
        StartCoroutine(Capture());
        PauseCamera();
    }

    /// <summary>Capture and preview with the controls left in and the feed running.</summary>
    public void SaveImage()
    {
        if (_capturing) return;
        StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        _capturing = true;
        yield return WaitForEndOfFrame.Instance;
        t = ScreenCapture.ReadScreen();
        sp = Sprite.FromTexture("Photo", t);
        _capturing = false;
        // The preview opens only after the screen is read; any earlier and it would be in its own
        // photo.
        ObjPhoto?.SetActive(true);
        if (texture_pothto != null) texture_pothto.sprite = sp;
    }

    public void Save()
    {
        Click();
        // The keeper ignores null and holds its own reference to the picture, so closing the
        // preview does not disturb a save under way.
        _keeper.Save(t);
    }

    public void Share()
    {
        Click();
        if (t == null) return;
        Log.Warning("share screen shot ...");
        _keeper.Share(t);
    }

    /// <summary>
    /// Drops only the picture in memory; a save already begun still finishes.
    /// </summary>
    public void Deleat()
    {
        t = null;
        CloseObjMain();
    }

    public void CloseObjMain()
    {
        Click();
        ObjMain?.SetActive(true);
        ObjPhoto?.SetActive(false);
        t = null;
        sp = null;
        if (texture_pothto != null) texture_pothto.sprite = null;
        PlayCamera();
    }

    public void SetPetAction(int _id)
    {
        Click();
        for (int i = 0; i < selectObj.Length; i++) selectObj[i].enabled = false;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large ids. Such an id leaves no button marked but still reaches the animator.
        if ((uint)_id < (uint)selectObj.Length) selectObj[_id].enabled = true;
        playerAnim?.SetInteger("Idle", _id);
    }

    public void SetPetAngle(int _angle)
    {
        if (!changeAngle) return;
        var player = FindPosed();
        // The posed node is the animator's own, which its poses move: the turn goes into the pose's rest.
        if (player != null) player.GetComponent<Animator>()?.SetRestRotation(player.Transform, Euler.ToQuaternion(0, _angle, 0));
        for (int i = 0; i < angleObj.Length; i++) angleObj[i].enabled = i < angleChoices.Length && angleChoices[i] == _angle;
    }

    public void BackArScene()
    {
        Click();
        SceneManager.LoadScene("ARScene");
    }

    protected override void OnApplicationQuit() => PlayerPrefsKey.ApplicationQuitTime = WallClock.Now.Ticks;

    protected override void OnDestroy()
    {
        frontWebcamTexture?.Stop();
        rearWebcamTexture?.Stop();
        frontWebcamTexture = rearWebcamTexture = activeCam = null;
        // Cleared only if it is still this object, so a newer studio that has already registered
        // itself is kept.
        if (instance == this) instance = null;
    }

    /// <summary>The posed pet: the object tagged "Player" that carries its animator (its body parts share the tag).</summary>
    private static GameObject? FindPosed()
    {
        var all = Engine.Current.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.CompareTag("Player") && !go.IsDestroyed && go.GetComponent<Animator>() != null) return go;
        }
        return null;
    }

    private void Click() => AudioManager.Instance?.PlaySound(buttonChip, true, false);
}
