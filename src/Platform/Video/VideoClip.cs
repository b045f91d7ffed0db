using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Video;

/// <summary>
/// A short silent film held as ready-made frames of one size. Frames are drawn once when the clip is made, so
/// playing it only copies pixels and never decodes or allocates.
/// </summary>
public sealed class VideoClip
{
    private readonly Texture2D[] _frames;

    public VideoClip(string name, Texture2D[] frames, float frameRate)
    {
        if (frames.Length == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A clip needs a positive frame rate.");
        for (int i = 1; i < frames.Length; i++)
        {
            if (frames[i].width != frames[0].width || frames[i].height != frames[0].height || frames[i].format != frames[0].format)
                throw new ArgumentException("Every frame of a clip has the same size and format.", nameof(frames));
        }
        this.name = name;
        _frames = frames;
        this.frameRate = frameRate;
    }

    public string name { get; }
    public float frameRate { get; }
    public int frameCount => _frames.Length;
    public int width => _frames[0].width;
    public int height => _frames[0].height;
    public double length => _frames.Length / (double)frameRate;

    public Texture2D GetFrame(int index) => _frames[index];
}
