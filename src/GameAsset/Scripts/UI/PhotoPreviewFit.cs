using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Sizes the photo preview's frame to the photo, which has the window's shape, in whatever room the window
/// leaves above the button row and inside the close cross; the buttons narrow when three wide ones would not fit.
/// </summary>
public sealed class PhotoPreviewFit : Behaviour
{
    public const float MaxFrameWidth = 600, Border = 10;
    /// <summary>Canvas units kept clear: at the sides and top for the cross, at the bottom for the buttons.</summary>
    public const float SideRoom = 48, TopRoom = 36, BottomRoom = 90;
    public const float ButtonWidth = 160, ButtonHeight = 48, ButtonGap = 20, ButtonBottom = 22;

    public RectTransform? Frame;
    public RectTransform[] Buttons = Array.Empty<RectTransform>();

    private Canvas? _canvas;
    private int _width, _height;

    protected override void OnEnable() => Fit(force: true);
    protected override void Update() => Fit(force: false);

    private void Fit(bool force)
    {
        if (!force && Screen.width == _width && Screen.height == _height) return;
        _width = Screen.width;
        _height = Screen.height;
        _canvas ??= GetComponentInParent<Canvas>();
        var scaler = _canvas?.gameObject.GetComponent<CanvasScaler>();
        if (Frame == null || scaler == null || _width <= 0 || _height <= 0) return;
        float k = scaler.ComputeScale(_width, _height);
        Lay(new Vector2(_width / k, _height / k), _width / (float)_height, Frame, Buttons);
    }

    /// <summary>The frame and the button row for a canvas of that size showing a photo of that shape.</summary>
    public static void Lay(Vector2 canvas, float photoAspect, RectTransform frame, RectTransform[] buttons)
    {
        float roomW = MathF.Max(60, canvas.X - 2 * SideRoom), roomH = MathF.Max(60, canvas.Y - TopRoom - BottomRoom);
        float w = MathF.Min(MaxFrameWidth, roomW);
        float h = (w - 2 * Border) / photoAspect + 2 * Border;
        if (h > roomH)
        {
            h = roomH;
            w = (h - 2 * Border) * photoAspect + 2 * Border;
        }
        frame.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h), new Vector2(0, (BottomRoom - TopRoom) / 2f));

        int n = buttons.Length;
        if (n == 0) return;
        float bw = MathF.Min(ButtonWidth, (canvas.X - 2 * ButtonGap - (n - 1) * ButtonGap) / n), step = bw + ButtonGap;
        for (int i = 0; i < n; i++)
            buttons[i].Place(new Vector2(0.5f, 0), new Vector2(bw, ButtonHeight), new Vector2((i - (n - 1) / 2f) * step, ButtonBottom), new Vector2(0.5f, 0));
    }
}
