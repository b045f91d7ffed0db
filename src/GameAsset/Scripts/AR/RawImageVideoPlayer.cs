/*
 * Lets the image's enabled flag drive the video: Update compares it with the player's flag and
 * starts or stops playback when the two differ. Start must run first, as it saves the image's own
 * picture and subscribes to the event that swaps in the video's texture.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Emberkin.Platform.Video;

namespace Emberkin.Game;

/// <summary>Plays a video into a raw image for as long as the image is shown, and gives the image its own picture back after.</summary>
public sealed class RawImageVideoPlayer : Behaviour
{
    public RawImage? RawImage;
    public VideoPlayer? VideoPlayer;

    private Texture2D? m_RawImageTexture;

    protected override void Start()
    {
        if (VideoPlayer == null || RawImage == null)
        {
            Log.Warning("RawImageVideoPlayer on '" + name + "' has no image or no player; it stays idle.");
            return;
        }
        // Starting disabled makes the first Update with a visible image see a difference and begin
        // playback.
        VideoPlayer.enabled = false;
        m_RawImageTexture = RawImage.texture;
        VideoPlayer.prepareCompleted += _PrepareCompleted;
    }

    protected override void OnDestroy()
    {
        if (VideoPlayer != null) VideoPlayer.prepareCompleted -= _PrepareCompleted;
    }

    protected override void Update()
    {
        if (VideoPlayer == null || RawImage == null) return;
        if (RawImage.enabled && !VideoPlayer.enabled)
        {
            VideoPlayer.enabled = true;
            VideoPlayer.Play();
        }
        else if (!RawImage.enabled && VideoPlayer.enabled)
        {
            VideoPlayer.Stop();
            RawImage.texture = m_RawImageTexture;
            VideoPlayer.enabled = false;
        }
    }

    /// <summary>
    /// The image keeps its own picture until the player reports that it is prepared.
    /// </summary>
    private void _PrepareCompleted(VideoPlayer source)
    {
        if (RawImage != null) RawImage.texture = source.texture;
    }
}
