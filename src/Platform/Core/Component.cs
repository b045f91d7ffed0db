/*
 * Ties a component to its owning game object and routes identity and lookups through that owner.
 * Until Bind has run, whatever goes through gameObject throws, so a component's constructor must
 * not use it.
 */
namespace Emberkin.Platform.Core;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.Transform;
    public string name => gameObject.Name;
    /// <summary>
    /// Only a flag: gameObject still returns the owner once it is set.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// GameObject.Attach calls this before it lists or activates the component.
    /// </summary>
    internal virtual void Bind(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>Component-level activation hooks used by platform components (renderers, UI, colliders).</summary>
    internal virtual void OnAttachedActivated() { }
    internal virtual void OnAttachedDeactivated() { }
    internal virtual void OnAttachedDestroyed() { }
}
