using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>The ads' own canvas above everything the game draws; it outlives scene loads.</summary>
internal sealed class AdCanvas
{
    public const int SortingOrder = 30000;
    public static readonly Vector2 Landscape = new(800, 480);
    public static readonly Vector2 Portrait = new(480, 800);

    private GameObject? _root;
    private CanvasScaler? _scaler;

    public Transform Root()
    {
        if (_root == null || _root.IsDestroyed)
        {
            _root = Widgets.Canvas("AdOverlay", SortingOrder, Landscape).gameObject;
            _scaler = _root.GetComponent<CanvasScaler>();
            Objects.DontDestroyOnLoad(_root);
            FollowWindowShape();
        }
        return _root.Transform;
    }

    /// <summary>Keeps the reference resolution matching the window's orientation, as the game's canvases do.</summary>
    public void FollowWindowShape()
    {
        if (_scaler == null) return;
        var wanted = Screen.width >= Screen.height ? Landscape : Portrait;
        if (_scaler.referenceResolution != wanted) _scaler.referenceResolution = wanted;
    }

    /// <summary>The canvas size in its own units for the current window, whether or not it exists yet.</summary>
    public static Vector2 CanvasSize()
    {
        float w = Screen.width, h = Screen.height;
        var reference = w >= h ? Landscape : Portrait;
        float k = CanvasScaler.Scale(reference, 0.5f, w, h);
        return w > 0 && h > 0 ? new Vector2(w / k, h / k) : reference;
    }
}
