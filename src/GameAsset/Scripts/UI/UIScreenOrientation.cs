/*
 * Reads the gravity vector every frame and, when the result differs from IsLandscape, swaps the
 * canvas resolution, board scale and background together. Start turns on the gyro whose gravity
 * CheckOrientation reads, and each missing reference just skips its own part of the swap.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>Switches a canvas between its portrait and landscape layouts as the device turns.</summary>
public sealed class UIScreenOrientation : Behaviour
{
    public CanvasScaler? UICanvas;
    public Vector2 ResolutionLandscape = new(800, 480);
    public Vector2 ResolutionPortrait = new(480, 800);
    public Transform? PhotoBoard;
    public Vector3 BoardScale = Vector3.One;
    public Image? ImageBG;
    public Sprite? SpriteLandscape;
    public Sprite? SpritePortrait;
    /// <summary>
    /// The layout last applied. Nothing is set until a reading disagrees with it, so its starting
    /// value has to match the layout the scene starts in.
    /// </summary>
    public bool IsLandscape;

    protected override void Start()
    {
        DeviceInput.gyro.enabled = true;
        Log.Info("Start Screen.orientation == " + Screen.orientation);
    }

    protected override void Update()
    {
        bool landscape = CheckOrientation();
        if (IsLandscape && !landscape)
        {
            IsLandscape = false;
            if (UICanvas != null) UICanvas.referenceResolution = ResolutionPortrait;
            if (PhotoBoard != null) PhotoBoard.localScale = Vector3.One;
            if (ImageBG != null && SpritePortrait != null) ImageBG.sprite = SpritePortrait;
            Log.Info("Screen.orientation == ResolutionPortrait");
        }
        else if (!IsLandscape && landscape)
        {
            IsLandscape = true;
            if (UICanvas != null) UICanvas.referenceResolution = ResolutionLandscape;
            if (PhotoBoard != null) PhotoBoard.localScale = BoardScale;
            if (ImageBG != null && SpriteLandscape != null) ImageBG.sprite = SpriteLandscape;
            Log.Info("Screen.orientation == ResolutionLandscape");
        }
    }

    public bool CheckOrientation()
    {
        var g = DeviceInput.gyro.gravity;
        // Lying nearly flat, X and Y are too small to tell the sides apart, so this counts as
        // portrait and a landscape layout flips back. Gravity (0.8, -0.5, -0.3) passes on and
        // gives landscape, since 0.8 > 0.5.
        if (MathF.Abs(g.Z) > 0.9f) return false;
        return MathF.Abs(g.X) > MathF.Abs(g.Y);
    }
}
