/*
 * Keeps a drawable component in the engine's render list from activation until deactivation or
 * destruction, so that SceneRenderer can find it and call its Render.
 */
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Rendering;

/// <summary>Anything drawn in the 3D view.</summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>
    /// Reports state only, not whether a camera sees the object; SceneRenderer tests just enabled,
    /// since deactivation already takes the item off the list.
    /// </summary>
    public bool isVisible => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Higher draws later (transparent effects over solid bodies).</summary>
    public int sortingOrder { get; set; }

    internal override void OnAttachedActivated() => RenderWorld.AddUnique(Engine.Current.Render.Renderers, this);
    internal override void OnAttachedDeactivated() => Engine.Current.Render.Renderers.Remove(this);
    internal override void OnAttachedDestroyed() => Engine.Current.Render.Renderers.Remove(this);

    public abstract void Render(IRenderer renderer, in CameraView view);
}
