using System.Numerics;

namespace Emberkin.Platform.Rendering;

/// <summary>An axis-aligned rectangle; in UI space x grows right and y grows down from the window's top-left.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Overlaps(Rect o) => x < o.xMax && o.x < xMax && y < o.yMax && o.y < yMax;
    public Rect Inset(float d) => new(x + d, y + d, width - 2 * d, height - 2 * d);
}
