using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Coaches the player while the AR view looks for the floor: the hand animation, a hint that follows the
/// tracking state, and after a while a "Need Help?" opener with a help window. Leaves once a plane is found
/// while tracking.
/// </summary>
public sealed class PlaneDiscoveryGuide : Behaviour
{
    public const string SearchingText = "Searching for surfaces…";
    public const string NeedHelpText = "Need Help?";

    public ArSession? arSession;
    public ArPlaneManager? arPlaneManager;
    public RawImage? m_HandAnimation;
    public GameObject? m_SnackBar;
    public Text? m_SnackBarText;
    public GameObject? m_OpenButton;
    public GameObject? m_MoreHelpWindow;
    public Button? m_GotItButton;
    /// <summary>
    /// Counts only while the component is enabled, so time spent in the help window is not added.
    /// </summary>
    public float m_NotDetectedPlaneElapsed;
    public float OfferDetailedInstructionsDelay = 8f;

    private Button? _openButton;
    private readonly Action _onOpen;
    private readonly Action _onGotIt;
    private readonly Action<ArSessionStateChangedEventArgs> _onStateChanged;
    private readonly Action<ArPlanesChangedEventArgs> _onPlanesChanged;
    private ArPlaneManager? _subscribedPlanes;

    public PlaneDiscoveryGuide()
    {
        // Bound once: subscribing in every OnEnable must not allocate a delegate each time.
        _onOpen = _OnOpenButtonClicked;
        _onGotIt = _OnGotItButtonClicked;
        _onStateChanged = OnStateChanged;
        _onPlanesChanged = OnPlanesChanged;
    }

    /// <summary>The hint for a not-tracking reason, or null where the hint stays as it is.</summary>
    public static string? HintFor(NotTrackingReason reason) => reason switch
    {
        NotTrackingReason.InsufficientLight => "Too dark. Try moving to a well-lit area.",
        NotTrackingReason.InsufficientFeatures => "Aim device at a surface with more texture or color.",
        NotTrackingReason.ExcessiveMotion => "Moving too fast. Slow down.",
        NotTrackingReason.Unsupported => "Motion tracking is Unsupported.",
        NotTrackingReason.CameraUnavailable => "Another app is using the camera. Tap on this app or try closing the other one.",
        _ => null,
    };

    protected override void OnEnable()
    {
        if (m_HandAnimation != null) m_HandAnimation.enabled = true;
        m_SnackBar?.SetActive(true);
        ArSession.stateChanged += _onStateChanged;
        // Keeps the manager actually subscribed to, so OnDisable detaches from that one even if
        // arPlaneManager is reassigned in between.
        _subscribedPlanes = arPlaneManager;
        if (_subscribedPlanes != null) _subscribedPlanes.planesChanged += _onPlanesChanged;
    }

    protected override void OnDisable()
    {
        ArSession.stateChanged -= _onStateChanged;
        if (_subscribedPlanes != null) _subscribedPlanes.planesChanged -= _onPlanesChanged;
        _subscribedPlanes = null;
    }

    /// <summary>
    /// The button listeners are added here and not in OnEnable because they must outlive a disable:
    /// the Got It button is pressed while this component is off.
    /// </summary>
    protected override void Start()
    {
        _openButton = m_OpenButton?.GetComponent<Button>();
        _openButton?.onClick.AddListener(_onOpen);
        m_GotItButton?.onClick.AddListener(_onGotIt);
        m_MoreHelpWindow?.SetActive(false);
        m_NotDetectedPlaneElapsed = 0;
    }

    protected override void OnDestroy()
    {
        _openButton?.onClick.RemoveListener(_onOpen);
        m_GotItButton?.onClick.RemoveListener(_onGotIt);
    }

    protected override void Update()
    {
        // A floor the session already holds sends no report: found while the help was open (the guide was not
        // listening), or kept from before when the room is shown again on coming back to it. The guide would
        // search on over it, and stay over the main screen once the pet is down.
        if (CloseIfFloorFound()) return;
        _UpdateDetectedPlaneTrackingState();
    }

    private void _UpdateDetectedPlaneTrackingState()
    {
        m_NotDetectedPlaneElapsed += Time.deltaTime;
        if (m_NotDetectedPlaneElapsed < OfferDetailedInstructionsDelay) return;
        // Past the delay this runs every frame, so a tracking hint set by OnStateChanged is
        // replaced at the next Update.
        SetHint(NeedHelpText);
        if (m_OpenButton != null && !m_OpenButton.activeSelf) m_OpenButton.SetActive(true);
    }

    public void _OnOpenButtonClicked()
    {
        m_MoreHelpWindow?.SetActive(true);
        // Disabling runs OnDisable, so no state change can bring the snack bar or the hand back,
        // and no found plane can close the guide, while the window is open.
        enabled = false;
        if (m_HandAnimation != null) m_HandAnimation.enabled = false;
        m_SnackBar?.SetActive(false);
    }

    public void _OnGotItButtonClicked()
    {
        m_MoreHelpWindow?.SetActive(false);
        // OnEnable then shows the hand and snack bar again and resubscribes. The elapsed time is
        // kept, so the help offer returns at once if the delay had already passed.
        enabled = true;
    }

    public void OnStateChanged(ArSessionStateChangedEventArgs args)
    {
        if (args.state == ArSessionState.SessionTracking)
        {
            if (m_HandAnimation != null && !m_HandAnimation.enabled) m_HandAnimation.enabled = true;
            if (m_SnackBar != null && !m_SnackBar.activeSelf) m_SnackBar.SetActive(true);
            SetHint(SearchingText);
            return;
        }
        // The hand goes whenever tracking is lost, but the text changes only for reasons HintFor
        // knows; for others the last hint stays.
        if (m_HandAnimation != null && m_HandAnimation.enabled) m_HandAnimation.enabled = false;
        var hint = HintFor(args.notTrackingReason);
        if (hint != null) SetHint(hint);
    }

    public void OnPlanesChanged(ArPlanesChangedEventArgs args) => CloseIfFloorFound();

    private bool CloseIfFloorFound()
    {
        if (ArSession.state != ArSessionState.SessionTracking || arPlaneManager == null || arPlaneManager.trackablesCount == 0) return false;
        if (m_HandAnimation != null) m_HandAnimation.enabled = false;
        m_SnackBar?.SetActive(false);
        gameObject.SetActive(false);
        return true;
    }

    private void SetHint(string text)
    {
        // Writes the text only when it differs, because Update calls this every frame after the
        // delay.
        if (m_SnackBarText != null && m_SnackBarText.text != text) m_SnackBarText.text = text;
    }
}
