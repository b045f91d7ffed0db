using Emberkin.Platform.UI;

namespace Emberkin.Platform.Rendering;

/// <summary>The active cameras, lights, renderers and canvases, kept as they activate and deactivate.</summary>
public sealed class RenderWorld
{
    public List<Camera> Cameras { get; } = new();
    public List<Renderer> Renderers { get; } = new(256);
    public List<Light> Lights { get; } = new();
    public List<Canvas> Canvases { get; } = new();

    internal static void AddUnique<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
