/*
 * Carries a light's colour, strength and ambient term, and registers it with the current engine's
 * render world: the light joins the list on activation and leaves it on deactivation or
 * destruction.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Rendering;

/// <summary>The scene's directional light; it shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = new(1f, 0.96f, 0.9f);
    public float intensity { get; set; } = 1f;
    public Color ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    internal override void OnAttachedActivated() => RenderWorld.AddUnique(Engine.Current.Render.Lights, this);
    internal override void OnAttachedDeactivated() => Engine.Current.Render.Lights.Remove(this);
    internal override void OnAttachedDestroyed() => Engine.Current.Render.Lights.Remove(this);
}
