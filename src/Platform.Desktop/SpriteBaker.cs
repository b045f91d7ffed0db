using Emberkin.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Vector sprites used as particles are painted once into a small texture, between frames; until then the
/// particle shows as a soft dot. The cache is bounded: the game has a fixed set of effect sprites.
/// </summary>
internal sealed class SpriteBaker : IDisposable
{
    private const int Size = 64;
    private const int MaxBaked = 96;
    private const int MaxPending = 16;

    private readonly Dictionary<Sprite, RenderTexture2D> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly Sprite[] _pending = new Sprite[MaxPending];
    private int _pendingCount;

    public bool TryGet(Sprite sprite, out RlTexture texture)
    {
        if (_baked.TryGetValue(sprite, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        for (int i = 0; i < _pendingCount; i++) if (ReferenceEquals(_pending[i], sprite)) return false;
        if (_pendingCount < MaxPending) _pending[_pendingCount++] = sprite;
        return false;
    }

    /// <summary>Paints the sprites asked for last frame; called outside any camera.</summary>
    public void BakePending(RaylibPainter painter)
    {
        if (_pendingCount == 0) return;
        if (_baked.Count + _pendingCount > MaxBaked) Clear();
        for (int i = 0; i < _pendingCount; i++)
        {
            var sprite = _pending[i];
            _pending[i] = null!;
            _baked[sprite] = Bake(sprite, painter);
        }
        _pendingCount = 0;
    }

    internal static RenderTexture2D Bake(Sprite sprite, RaylibPainter painter, int size = Size)
    {
        var rt = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(rt);
        // Transparent white under the paint keeps soft edges light instead of fringed with black.
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        // Bottom-up projection, so the texture reads upright like any loaded image.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size, 0, size, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        TargetBlend.Begin();
        try
        {
            sprite.Paint(painter, new Rect(0, 0, size, size), Rendering.Color.white);
        }
        catch (Exception ex)
        {
            Log.Error("Sprite '" + sprite.name + "' failed to paint: " + ex.Message);
        }
        painter.ResetClip();
        TargetBlend.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }

    private void Clear()
    {
        foreach (var rt in _baked.Values) Raylib.UnloadRenderTexture(rt);
        _baked.Clear();
    }

    public void Dispose() => Clear();
}
