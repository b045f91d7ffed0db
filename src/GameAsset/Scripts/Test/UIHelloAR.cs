using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Scenes;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The AR test view's read-out: the session's state and why it is not tracking, and each found plane with its
/// size. Labels are written only when what they say changes.
/// </summary>
public sealed class UIHelloAR : Behaviour
{
    /// <summary>One world unit of the room is about this many metres.</summary>
    public const float MetresPerUnit = 0.3f;

    public ArPlaneManager? PlaneManager;
    /// <summary>Top right; in a wide window it moves below the AR controls hint that runs along the top.</summary>
    public RectTransform? StatusCard;
    public float WideWindowDrop = 56f;
    public Text? SessionState;
    public Text? TrackingReason;
    public Text? PlaneCount;
    /// <summary>One line per plane, in the order they were found; lines beyond the planes are hidden.</summary>
    public Text[] PlaneInfo = Array.Empty<Text>();

    private ArSessionState _shownState = (ArSessionState)(-1);
    private NotTrackingReason _shownReason = (NotTrackingReason)(-1);
    private int _shownPlanes = -1;
    private int[] _shownSize = Array.Empty<int>();
    private int _placedWide = -1;

    protected override void Update()
    {
        var state = ArSession.state;
        if (state != _shownState)
        {
            _shownState = state;
            if (SessionState != null) SessionState.text = state.ToString();
        }
        var reason = ArSession.notTrackingReason;
        if (reason != _shownReason)
        {
            _shownReason = reason;
            if (TrackingReason != null) TrackingReason.text = reason.ToString();
        }
        ShowPlanes();
        PlaceCard();
    }

    private void PlaceCard()
    {
        int wide = Screen.width > Screen.height ? 1 : 0;
        if (StatusCard == null || wide == _placedWide) return;
        _placedWide = wide;
        var at = StatusCard.anchoredPosition;
        StatusCard.anchoredPosition = new System.Numerics.Vector2(at.X, wide == 1 ? -16f - WideWindowDrop : -16f);
    }

    private void ShowPlanes()
    {
        var planes = PlaneManager?.trackables;
        int count = planes?.Count ?? 0;
        if (_shownSize.Length != PlaneInfo.Length * 2) _shownSize = new int[PlaneInfo.Length * 2];
        if (count != _shownPlanes)
        {
            _shownPlanes = count;
            if (PlaneCount != null) PlaneCount.text = count == 0 ? "No planes yet" : Counted.Of(count, " plane", " planes");
        }
        for (int i = 0; i < PlaneInfo.Length; i++)
        {
            var line = PlaneInfo[i];
            bool has = i < count;
            if (line.gameObject.activeSelf != has) line.gameObject.SetActive(has);
            if (!has)
            {
                _shownSize[2 * i] = -1;
                continue;
            }
            var plane = planes![i];
            // Tenths of a metre: the line is rewritten only when the shown figure moves.
            int w = (int)MathF.Round(plane.extents.X * 2f * MetresPerUnit * 10f);
            int d = (int)MathF.Round(plane.extents.Y * 2f * MetresPerUnit * 10f);
            if (_shownSize[2 * i] == w && _shownSize[2 * i + 1] == d) continue;
            _shownSize[2 * i] = w;
            _shownSize[2 * i + 1] = d;
            line.text = Describe(plane.surfaceName, w, d);
        }
    }

    /// <summary>"Floor · 4.2 × 3.6 m", from sizes in tenths of a metre.</summary>
    public static string Describe(string surface, int widthTenths, int depthTenths) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{surface} · {widthTenths / 10f:0.0} × {depthTenths / 10f:0.0} m");

    public void GoStartScene() => SceneManager.LoadScene("StartScene");
}
