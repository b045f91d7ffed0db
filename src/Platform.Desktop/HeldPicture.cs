using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// A copy of the window as drawn so far, resolved from its multisampled buffer into a plain texture, to be shown again
/// in later frames instead of drawing the same picture from scratch.
/// </summary>
internal sealed partial class HeldPicture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourBufferBit = 0x4000;

    private RenderTexture2D _copy;
    private bool _held;

    public bool IsHeld => _held;
    public bool HasTarget => _copy.Id != 0;

    /// <summary>Copies the window's picture; false when the driver gave no target to copy into.</summary>
    public bool Take(int width, int height)
    {
        _held = false;
        if (width < 1 || height < 1) return false;
        if (_copy.Id == 0 || _copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            Release();
            _copy = GpuTextureCache.ColourOnlyTarget(width, height);
            if (_copy.Id == 0) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _copy.Id);
        // A blit from the multisampled window into a single-sampled target resolves the samples on the way.
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _held = true;
        return true;
    }

    /// <summary>Draws the copy over the whole window as it was (no blending: the window's own alpha is no cover).</summary>
    public bool Show(int width, int height)
    {
        if (!_held || _copy.Texture.Width != width || _copy.Texture.Height != height) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Targets keep their bottom row first: drawn with a flipped source, the picture stands the right way up.
        Raylib.DrawTexturePro(_copy.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return true;
    }

    /// <summary>Lets the picture and its target go (a full-window copy is megabytes on a software renderer).</summary>
    public void Release()
    {
        if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
        _copy = default;
        _held = false;
    }

    public void Dispose() => Release();

    // raylib's own declaration of this call in the binding takes no arguments; this is the C function's real shape.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth,
        int dstHeight, int bufferMask);
}
