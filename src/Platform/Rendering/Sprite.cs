using Emberkin.Platform.Backend;

namespace Emberkin.Platform.Rendering;

/// <summary>
/// A picture for UI images: either a vector recipe drawn into the target rectangle at any size, or a region
/// of a texture.
/// </summary>
public sealed class Sprite
{
    public delegate void Recipe(IPainter painter, Rect rect, Color tint);

    private Sprite(string name, Recipe? recipe, Texture2D? texture)
    {
        this.name = name;
        Draw = recipe;
        this.texture = texture;
    }

    public string name { get; }
    public Recipe? Draw { get; }
    public Texture2D? texture { get; }

    public static Sprite FromRecipe(string name, Recipe recipe) => new(name, recipe, null);
    public static Sprite FromTexture(string name, Texture2D texture) => new(name, null, texture);

    public void Paint(IPainter painter, Rect rect, Color tint)
    {
        if (Draw != null) Draw(painter, rect, tint);
        else if (texture != null) painter.DrawTexture(texture, rect, new Rect(0, 0, 1, 1), tint);
    }

    public override string ToString() => name;
}
