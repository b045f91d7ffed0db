using System.Collections;
using Emberkin.Platform;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The photo of the room from the main screen: the AR view as it is on screen, without the interface, in a
/// preview from which it is saved, shared or thrown away. The information card blocks photos while it shows.
/// </summary>
public sealed class CamerControl : Behaviour
{
    public const float CaptureDelay = 1f;

    public static CamerControl? instance { get; private set; }

    public AudioClip? ButtonClip;
    public GameObject? ObjMain;
    public GameObject? ObjPhoto;
    public Image? texture_pothto;
    public Texture2D? t;
    public Sprite? sp;
    public bool info_is_visible;
    public GameObject? Panel_Info;

    private readonly PhotoKeeper _keeper = new();

    /// <summary>A save or share is still being written.</summary>
    public bool Saving => _keeper.InFlight > 0;
    private bool _capturing;

    protected override void Awake() => instance = this;

    protected override void Update() => _keeper.Poll();

    protected override void OnDestroy()
    {
        Log.Info("Script was destroyed");
        if (instance == this) instance = null;
    }

    /// <summary>The main screen's photo button plays the click itself.</summary>
    public void Photo()
    {
        if (info_is_visible || _capturing) return;
        ObjMain?.SetActive(false);
        StartCoroutine(Capture(CaptureDelay));
    }

    /// <summary>Capture and preview, keeping the interface in the picture.</summary>
    public void SaveImage()
    {
        if (_capturing) return;
        StartCoroutine(Capture(0f));
    }

    public void Info()
    {
        info_is_visible = !info_is_visible;
        Panel_Info?.SetActive(info_is_visible);
    }

    /// <summary>The information card's own close.</summary>
    public void HideInfo()
    {
        if (info_is_visible) Info();
    }

    public void Save()
    {
        Click();
        _keeper.Save(t);
    }

    public void Share()
    {
        Click();
        _keeper.Share(t);
    }

    public void Deleat()
    {
        t = null;
        CloseObjMain();
    }

    public void CloseObjMain()
    {
        ObjMain?.SetActive(true);
        ObjPhoto?.SetActive(false);
        t = null;
        sp = null;
        if (texture_pothto != null) texture_pothto.sprite = null;
    }

    private IEnumerator Capture(float delay)
    {
        _capturing = true;
        if (delay > 0) yield return new WaitForSeconds(delay);
        yield return WaitForEndOfFrame.Instance;
        t = ScreenCapture.ReadScreen();
        sp = Sprite.FromTexture("Photo", t);
        _capturing = false;
        ObjPhoto?.SetActive(true);
        if (texture_pothto != null) texture_pothto.sprite = sp;
    }

    private void Click() => AudioManager.Instance?.PlaySound(ButtonClip, true, false);
}
