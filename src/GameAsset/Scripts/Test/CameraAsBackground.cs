using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Shows the phone camera's live picture upright in the raw image on its object, at the camera's aspect ratio:
/// turned by the camera's reported rotation and flipped when the picture comes mirrored.
/// </summary>
public sealed class CameraAsBackground : Behaviour
{
    public RawImage? rawImage;
    public CameraFeed? webCamTexture;
    public ImageRatioFitter? aspectRatioFitter;
    /// <summary>A camera still starting reports a tiny picture; orientation waits for real frames.</summary>
    public float minimumWidthForOrientation = 100;
    public float EulerAnglesOfPI = 180;
    public Rect uvRectForVideoVerticallyMirrored = new(1, 0, -1, 1);
    public Rect uvRectForVideoNotVerticallyMirrored = new(0, 0, 1, 1);
    public float currentCWNeeded;
    public float currentAspectRatio;
    public Vector3 currentLocalEulerAngles = Vector3.Zero;
    private float _appliedTurn = float.NaN;

    protected override void Awake()
    {
        aspectRatioFitter = GetComponent<ImageRatioFitter>();
        rawImage = GetComponent<RawImage>();
        Permission.RequestUserPermission(Permission.Camera);
        try
        {
            if (CameraDevice.devices.Length == 0)
            {
                Log.Warning("No 🎥 cameras found");
                return;
            }
            if (rawImage == null) throw new InvalidOperationException("'" + gameObject.Name + "' has no raw image to show the camera in.");
            webCamTexture = new CameraFeed("", Screen.width, Screen.height);
            webCamTexture.Play();
            rawImage.texture = webCamTexture.texture;
        }
        catch (Exception ex)
        {
            Log.Warning("Camera 🎥 is not available: " + ex);
        }
    }

    protected override void Update()
    {
        var feed = webCamTexture;
        if (feed == null) return;
        // A restart at another resolution films into a new texture.
        if (rawImage != null && feed.texture != null && rawImage.texture != feed.texture) rawImage.texture = feed.texture;
        UpdateOrientation(feed.width, feed.height, feed.videoRotationAngle, feed.videoVerticallyMirrored);
    }

    /// <summary>Turns, sizes and flips the image for a picture of this size, rotation and mirroring.</summary>
    public void UpdateOrientation(int width, int height, int videoRotationAngle, bool verticallyMirrored)
    {
        if (width < minimumWidthForOrientation || height <= 0) return;
        currentCWNeeded = -videoRotationAngle;
        if (verticallyMirrored) currentCWNeeded += EulerAnglesOfPI;
        currentLocalEulerAngles.Z = currentCWNeeded;
        if (currentCWNeeded != _appliedTurn)
        {
            transform.localEulerAngles = currentLocalEulerAngles;
            _appliedTurn = currentCWNeeded;
        }
        currentAspectRatio = (float)width / height;
        if (aspectRatioFitter != null) aspectRatioFitter.aspectRatio = currentAspectRatio;
        if (rawImage != null)
            rawImage.uvRect = verticallyMirrored ? uvRectForVideoVerticallyMirrored : uvRectForVideoNotVerticallyMirrored;
    }

    public void Play() => webCamTexture?.Play();

    public void Stop() => webCamTexture?.Stop();

    public CameraFeed? GetWebCamTexture() => webCamTexture;

    /// <summary>Restarts the camera at a scaled resolution; halves round to the even neighbour.</summary>
    public void ChangeResolutionAndPlay(float multiplier)
    {
        Stop();
        if (webCamTexture != null)
        {
            webCamTexture.requestedWidth = (int)Math.Round(webCamTexture.requestedWidth * multiplier, MidpointRounding.ToEven);
            webCamTexture.requestedHeight = (int)Math.Round(webCamTexture.requestedHeight * multiplier, MidpointRounding.ToEven);
        }
        Play();
    }

    protected override void OnDestroy() => Stop();
}
