using Raylib_cs;
using EngineTexture = Emberkin.Platform.Rendering.Texture2D;
using EngineRenderTexture = Emberkin.Platform.Rendering.RenderTexture;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// GPU copies of engine textures (re-uploaded when their version moves) and the render targets cameras
/// draw into. Render targets live only on the GPU.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        /// <summary>The smoothed copy of a target that asks for one; drawn in its place.</summary>
        public RenderTexture2D Smoothed;
        public bool IsTarget;
        public int TargetWidth, TargetHeight;
        /// <summary>The frame a camera last drew into <see cref="Target"/>.</summary>
        public int FilmedFrame;
        public int Version;
        public readonly WeakReference<EngineTexture> Owner;
        public readonly GpuTextureCache Cache;

        public Entry(EngineTexture owner, GpuTextureCache cache)
        {
            Owner = new WeakReference<EngineTexture>(owner);
            Cache = cache;
        }
    }

    /// <summary>
    /// A target drawn in its smoothed copy keeps its own buffers only while it is filmed: a still phone's room is
    /// filmed once and then shown for many frames, and its colour and depth buffers are megabytes in main memory on a
    /// software renderer. Checked this often, and let go after as many frames without filming.
    /// </summary>
    internal const int IdleSourceFrames = 30;

    private readonly List<Entry> _entries = new();
    private int _frame;

    /// <summary>The texture to draw for an engine texture; render targets are stored upside down.</summary>
    public Texture2D Get(EngineTexture texture, out bool flippedY)
    {
        var e = EntryFor(texture);
        flippedY = e.IsTarget;
        if (e.IsTarget) return e.Smoothed.Id != 0 ? e.Smoothed.Texture : e.Target.Texture;
        if (e.Version != texture.Version || e.Texture.Id == 0) Upload(texture, e);
        return e.Texture;
    }

    /// <summary>The render target a camera draws into, made or resized to the texture's size.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        var e = EntryFor(texture);
        if (!e.IsTarget || e.TargetWidth != texture.width || e.TargetHeight != texture.height)
        {
            ReleaseGpu(e);
            e.IsTarget = true;
            e.TargetWidth = texture.width;
            e.TargetHeight = texture.height;
        }
        if (e.Target.Id == 0)
        {
            e.Target = Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        }
        e.FilmedFrame = _frame;
        return e.Target;
    }

    /// <summary>Ends a frame; every <see cref="IdleSourceFrames"/> frames, lets go the buffers of smoothed targets not filmed since.</summary>
    public void FrameDone()
    {
        if (++_frame % IdleSourceFrames != 0) return;
        foreach (var e in _entries)
        {
            if (!e.IsTarget || e.Smoothed.Id == 0 || e.Target.Id == 0 || _frame - e.FilmedFrame < IdleSourceFrames) continue;
            Raylib.UnloadRenderTexture(e.Target);
            e.Target = default;
        }
    }

    /// <summary>The smoothed companion of a render target, made or resized with it.</summary>
    public RenderTexture2D SmoothedTarget(EngineRenderTexture texture)
    {
        var e = EntryFor(texture);
        var target = Target(texture);
        if (e.Smoothed.Id == 0)
        {
            e.Smoothed = ColourOnlyTarget(target.Texture.Width, target.Texture.Height);
            Raylib.SetTextureFilter(e.Smoothed.Texture, TextureFilter.Bilinear);
        }
        return e.Smoothed;
    }

    /// <summary>
    /// A target with no depth buffer: the smoothing pass only draws a flat picture into it, and a software
    /// renderer keeps every buffer in main memory. Falls back to raylib's own target if the driver refuses.
    /// </summary>
    internal static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(framebuffer);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete && colour != 0) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    public void Sweep()
    {
        CollectedOwners.Sweep(_entries, static e => e.Owner.TryGetTarget(out _), ReleaseGpu);
    }

    public void Dispose()
    {
        foreach (var e in _entries) ReleaseGpu(e);
        _entries.Clear();
    }

    private Entry EntryFor(EngineTexture texture)
    {
        // A handle left by an earlier window (tests open several in one process) is not ours to draw.
        if (texture.BackendHandle is Entry e && e.Cache == this) return e;
        e = new Entry(texture, this) { Version = texture.Version - 1 };
        texture.BackendHandle = e;
        _entries.Add(e);
        return e;
    }

    private static void Upload(EngineTexture texture, Entry e)
    {
        e.Version = texture.Version;
        var format = texture.format == Rendering.TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;
        bool sameShape = e.Texture.Id != 0 && e.Texture.Width == texture.width && e.Texture.Height == texture.height && e.Texture.Format == format;
        fixed (byte* pixels = texture.Pixels)
        {
            if (sameShape)
            {
                Raylib.UpdateTexture(e.Texture, pixels);
            }
            else
            {
                ReleaseGpu(e);
                e.Texture = LoadBilinear(pixels, texture.width, texture.height, format);
            }
        }
        texture.Uploaded();
    }

    /// <summary>Uploads pixels (top row first) as a texture filtered the way every texture of the game is.</summary>
    internal static Texture2D LoadBilinear(void* pixels, int width, int height, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static void ReleaseGpu(Entry e)
    {
        if (e.Smoothed.Id != 0) Raylib.UnloadRenderTexture(e.Smoothed);
        e.Smoothed = default;
        if (e.IsTarget && e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = default;
        e.Texture = default;
        e.IsTarget = false;
        e.TargetWidth = e.TargetHeight = 0;
    }
}
