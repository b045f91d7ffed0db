namespace Emberkin.Platform.Rendering;

public enum TextureFormat { RGBA32, RGB24 }

/// <summary>Pixels in memory, top row first; the backend uploads them when <see cref="Version"/> changes.</summary>
public class Texture2D
{
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32) : this(width, height, format, allocate: true) { }

    private protected Texture2D(int width, int height, TextureFormat format, bool allocate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.format = format;
        if (allocate) _pixels = new byte[width * height * BytesPerPixel];
    }

    /// <summary>
    /// A texture painted by code, painted now (in the scene's build, not in the frame that first shows it). Once the
    /// backend holds its picture its pixels are let go, and painted again only if asked for (a read, another window):
    /// a full-window effect would otherwise hold its megabyte twice for the whole run. <paramref name="paint"/>
    /// sets every pixel the same way each time and does not call <see cref="Apply"/>.
    /// </summary>
    public static Texture2D Painted(int width, int height, string name, Action<Texture2D> paint)
    {
        var tex = new Texture2D(width, height, TextureFormat.RGBA32, allocate: false) { name = name, _paint = paint };
        tex.Paint();
        tex.Version++;
        return tex;
    }

    private byte[]? _pixels;
    private Action<Texture2D>? _paint;
    private bool _painting;

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public int BytesPerPixel => format == TextureFormat.RGBA32 ? 4 : 3;
    /// <summary>
    /// The pixels; a render target's are made only when first asked for (its picture lives on the GPU), a painted
    /// texture's are painted again.
    /// </summary>
    public byte[] Pixels => _pixels ?? Paint();
    /// <summary>Made by <see cref="Painted"/>: its pixels can be let go and painted again.</summary>
    public bool IsRepaintable => _paint != null;
    public int Version { get; private set; }
    public string name { get; set; } = "";

    /// <summary>Backend-owned upload handle.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Marks the pixels changed. A painted texture changed by hand keeps its pixels from then on.</summary>
    public void Apply()
    {
        _paint = null;
        Version++;
    }

    /// <summary>The backend holds the picture: a painted texture lets its pixels go.</summary>
    public void Uploaded()
    {
        if (_paint != null) _pixels = null;
    }

    private byte[] Paint()
    {
        var pixels = _pixels = new byte[width * height * BytesPerPixel];
        _painting = true;
        try
        {
            _paint?.Invoke(this);
        }
        finally
        {
            _painting = false;
        }
        return pixels;
    }

    public void Resize(int w, int h)
    {
        width = w;
        height = h;
        _paint = null;
        _pixels = null;
        Version++;
    }

    public void SetPixel(int x, int y, Color c)
    {
        var pixels = Pixels;
        // A pixel set by hand could not be painted again.
        if (!_painting) _paint = null;
        int i = (y * width + x) * BytesPerPixel;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8;
        if (BytesPerPixel == 4) pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * BytesPerPixel;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, BytesPerPixel == 4 ? Pixels[i + 3] / 255f : 1f);
    }
}

/// <summary>A texture a camera draws into.</summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height) : base(width, height, TextureFormat.RGBA32, allocate: false) { }

    /// <summary>The backend smooths the stair-steps of what a camera films here before it is drawn.</summary>
    public bool smoothEdges { get; set; }
}
