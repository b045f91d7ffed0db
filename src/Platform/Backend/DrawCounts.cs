namespace Emberkin.Platform.Backend;

/// <summary>What one frame asked of the graphics driver: draw calls and the triangles they carried.</summary>
public struct DrawCounts
{
    public int DrawCalls;
    public int Triangles;
}
