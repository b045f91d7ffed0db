/*
 * Holds a scene node's components, identity and active flag, and searches the hierarchy through
 * Transform's parents and children. The constructor registers the node with the current engine, so
 * an engine must be current first. A new component is bound, listed and reported to the registry
 * before it is activated. Changes of activity go to Lifecycle, and SetActive calls it only when
 * the effective state has flipped.
 */
using Emberkin.Platform.Scenes;

namespace Emberkin.Platform.Core;

/// <summary>A named node of a scene: a transform plus the components attached to it.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        // The transform is listed as a component too, so GetComponent finds it like the others.
        _components.Add(Transform);
        Engine.Current.Objects.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Scene generation the object belongs to; objects of older generations go on a scene load.</summary>
    internal int SceneGeneration { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// True only if this object and every ancestor have their own flag set, worked out on each read
    /// by climbing to the root. Of the IsDestroyed flags, only this object's own counts.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.gameObject._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Compares the effective state before and after the change. Under an inactive parent both
        // are false, so the flag is stored but nothing is propagated.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Lifecycle.PropagateActivation(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Needs a type with a public parameterless constructor; the cast throws if it is not a
        // Component.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        Engine.Current.Objects.OnComponentAdded(c);
        // Skipped on an inactive object; activation is then left to the propagation that SetActive
        // starts.
        if (activeInHierarchy) Lifecycle.Activate(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in list order, or null. The test is on the runtime type, so T may be
    /// a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // May be null despite its type, so read it only when the method returns true.
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Searches depth first, this object before its children: with children A and B, all of A's
    /// subtree comes before B. Unless includeInactive is set, an inactive object cuts off its whole
    /// subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t) results.Add(t);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object, then climbs. Unlike the child searches it does not skip inactive
    /// objects.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Calls a named method on every behaviour of this object, as animation events do.</summary>
    public void SendMessage(string methodName)
    {
        // The count is read on each turn, so a behaviour attached by the called method is reached
        // too. Disabled behaviours are not filtered out here.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b) Invoker.Call(b, methodName);
        }
    }

    public override string ToString() => Name;

    // Unity-style lower-case accessors keep game code close to its design notes.
    public Transform transform => Transform;
    public string name { get => Name; set => Name = value; }
    public string tag { get => Tag; set => Tag = value; }
    public int layer { get => Layer; set => Layer = value; }
}
