using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Counts a frame's draw calls and triangles as the renderer submits them: a mesh is one call of its own;
/// raylib batches shapes, text, billboards and lines, and starts a new call of the batch when the texture
/// changes or the batch is flushed (camera, clip and target changes).
/// </summary>
internal sealed class DrawCounter
{
    private DrawCounts _frame;
    private uint _batchTexture;

    public DrawCounts LastFrame { get; private set; }

    public void Mesh(int triangles)
    {
        _frame.DrawCalls++;
        _frame.Triangles += triangles;
    }

    public void Batched(uint textureId, int triangles)
    {
        if (triangles < 0) return;
        if (textureId != _batchTexture)
        {
            _frame.DrawCalls++;
            _batchTexture = textureId;
        }
        _frame.Triangles += triangles;
    }

    /// <summary>The batch was drawn: whatever comes next starts a new call.</summary>
    public void Flushed() => _batchTexture = 0;

    public void FramePresented()
    {
        LastFrame = _frame;
        _frame = default;
        _batchTexture = 0;
    }
}
