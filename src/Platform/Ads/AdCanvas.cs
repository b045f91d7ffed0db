using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Ads;

/// <summary>
/// The ads' own canvases above everything the game draws; they outlive scene loads. A full-window ad is above
/// everything; a banner is part of the app's screen, so the platform's dialogs and sheets (the share sheet rises
/// from the bottom edge, where a banner sits) cover it and take its presses, as a phone's own do.
/// </summary>
internal sealed class AdCanvas
{
    public const int SortingOrder = 30000;
    /// <summary>Over the game and the AR help, under the platform's dialogs (from 2000) and toasts.</summary>
    public const int BannerOrder = 1900;
    public static readonly Vector2 Landscape = new(800, 480);
    public static readonly Vector2 Portrait = new(480, 800);

    private readonly Layer _fullWindow = new("AdOverlay", SortingOrder);
    private readonly Layer _banners = new("AdBannerOverlay", BannerOrder);

    /// <summary>Where full-window ads are built.</summary>
    public Transform Root() => _fullWindow.Root();

    /// <summary>Where banners are built.</summary>
    public Transform BannerRoot() => _banners.Root();

    /// <summary>Keeps the reference resolution matching the window's orientation, as the game's canvases do.</summary>
    public void FollowWindowShape()
    {
        _fullWindow.FollowWindowShape();
        _banners.FollowWindowShape();
    }

    /// <summary>The canvas size in its own units for the current window, whether or not it exists yet.</summary>
    public static Vector2 CanvasSize()
    {
        float w = Screen.width, h = Screen.height;
        var reference = w >= h ? Landscape : Portrait;
        float k = CanvasScaler.Scale(reference, 0.5f, w, h);
        return w > 0 && h > 0 ? new Vector2(w / k, h / k) : reference;
    }

    private sealed class Layer(string name, int order)
    {
        private GameObject? _root;
        private CanvasScaler? _scaler;

        public Transform Root()
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = Widgets.Canvas(name, order, Landscape).gameObject;
                _scaler = _root.GetComponent<CanvasScaler>();
                Objects.DontDestroyOnLoad(_root);
                FollowWindowShape();
            }
            return _root.Transform;
        }

        public void FollowWindowShape()
        {
            if (_scaler == null) return;
            var wanted = Screen.width >= Screen.height ? Landscape : Portrait;
            if (_scaler.referenceResolution != wanted) _scaler.referenceResolution = wanted;
        }
    }
}
