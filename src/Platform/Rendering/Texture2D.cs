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

    private byte[]? _pixels;

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public int BytesPerPixel => format == TextureFormat.RGBA32 ? 4 : 3;
    /// <summary>The pixels; a render target's are made only when first asked for (its picture lives on the GPU).</summary>
    public byte[] Pixels => _pixels ??= new byte[width * height * BytesPerPixel];
    public int Version { get; private set; }
    public string name { get; set; } = "";

    /// <summary>Backend-owned upload handle.</summary>
    public object? BackendHandle { get; set; }

    public void Apply() => Version++;

    public void Resize(int w, int h)
    {
        width = w;
        height = h;
        _pixels = null;
        Version++;
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * BytesPerPixel;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8;
        if (BytesPerPixel == 4) Pixels[i + 3] = c.A8;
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
