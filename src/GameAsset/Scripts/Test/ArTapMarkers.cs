using System.Numerics;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Drops a marker where a tap meets a found plane. The markers are made with the scene and reused oldest first,
/// so tapping never builds anything; a tap that meets no plane, or lands on the interface, drops nothing.
/// </summary>
public sealed class ArTapMarkers : Behaviour
{
    public ArRaycastManager? RaycastManager;
    public GameObject[] Markers = Array.Empty<GameObject>();
    public int Dropped;

    private readonly List<ArRaycastHit> _hits = new(4);

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || RaycastManager == null || Markers.Length == 0) return;
        if (EventSystem.current.IsPointerOverGameObject(0)) return;
        var p = Input.mousePosition;
        if (!RaycastManager.Raycast(new Vector2(p.X, p.Y), _hits, TrackableType.PlaneWithinPolygon)) return;
        var marker = Markers[Dropped % Markers.Length];
        Dropped++;
        marker.transform.position = _hits[0].pose.position;
        marker.SetActive(true);
        marker.transform.DOKill();
        marker.transform.localScale = new Vector3(0.2f);
        marker.transform.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
