using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into its own texture while enabled. The texture is made when the clip is first
/// prepared and stays the same object for the clip, so an image showing it needs telling only once.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private Texture2D? _target;
    private VideoClip? _preparedFor;
    private int _shownFrame = -1;

    public VideoClip? clip { get; set; }
    public bool isLooping { get; set; } = true;
    public bool playOnAwake { get; set; }
    public bool isPlaying { get; private set; }
    public bool isPrepared => _target != null && ReferenceEquals(_preparedFor, clip);

    /// <summary>Seconds into the clip.</summary>
    public double time { get; private set; }

    public long frame => _shownFrame;

    /// <summary>Where the frames are shown; null until the clip is prepared.</summary>
    public Texture2D? texture => _target;

    /// <summary>Raised once the clip's texture is ready to show.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => isPlaying = false;

    public void Prepare()
    {
        if (clip == null || isPrepared) return;
        if (_target == null || _target.width != clip.width || _target.height != clip.height)
            _target = new Texture2D(clip.width, clip.height) { name = clip.name + " (playing)" };
        _preparedFor = clip;
        time = 0;
        _shownFrame = -1;
        ShowFrame(0);
        prepareCompleted?.Invoke(this);
    }

    public void Play()
    {
        if (clip == null)
        {
            Log.Warning("A video player was asked to play without a clip.");
            return;
        }
        if (!isPrepared) Prepare();
        isPlaying = true;
    }

    public void Pause() => isPlaying = false;

    /// <summary>Stops and rewinds. The next play prepares again (and says so); the texture object is reused.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0;
        _preparedFor = null;
    }

    protected override void Update()
    {
        var c = clip;
        if (!isPlaying || c == null || !isPrepared) return;
        time += Time.deltaTime;
        if (time >= c.length)
        {
            if (isLooping) time %= c.length;
            else
            {
                time = c.length;
                isPlaying = false;
                ShowFrame(c.frameCount - 1);
                loopPointReached?.Invoke(this);
                return;
            }
        }
        ShowFrame(Math.Min((int)(time * c.frameRate), c.frameCount - 1));
    }

    private void ShowFrame(int index)
    {
        if (index == _shownFrame || _target == null || clip == null) return;
        _shownFrame = index;
        clip.CopyFrame(index, _target.Pixels);
        _target.Apply();
    }
}
