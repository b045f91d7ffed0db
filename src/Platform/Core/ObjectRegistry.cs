/*
 * Keeps the live game objects in registration order and takes their behaviours through start,
 * per-frame calls, pause, quit and destruction. A behaviour enters through AddToUpdate, gets its
 * Start from RunStarts, and only then is reached by ForEachUpdating. Destroy merely queues;
 * RunDeferredDestroys does the work, and an object's removal ends in DestroyTree, which finishes
 * its components before dropping it from the list. Hooks may call back into the registry, so
 * Started is set before Start runs and IsDestroyed before OnDestroy runs.
 */
namespace Emberkin.Platform.Core;

/// <summary>Every live object of the engine, and the behaviours that receive per-frame calls.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _updating = new(128);
    private readonly List<Behaviour> _pendingStart = new(64);
    /// <summary>
    /// Reused between passes so that a frame allocates nothing unless the update list has outgrown
    /// it.
    /// </summary>
    private Behaviour[] _snapshot = new Behaviour[128];
    private readonly List<(GameObject obj, float at)> _delayedDestroys = new();
    private readonly List<GameObject> _deferredDestroys = new();
    private readonly List<Component> _deferredComponentDestroys = new();

    /// <summary>
    /// Stamped on each object at registration and raised at the end of a scene unload, so objects
    /// registered after the unload carry a higher number than those before it.
    /// </summary>
    internal int Generation { get; set; }

    public IReadOnlyList<GameObject> All => _objects;

    /// <summary>Platform components (renderers, canvases, colliders) listen here to keep their own lists.</summary>
    public event Action<Component>? ComponentAdded;
    public event Action<Component>? ComponentRemoved;

    internal void Register(GameObject go)
    {
        go.SceneGeneration = Generation;
        _objects.Add(go);
    }

    internal void OnComponentAdded(Component c) => ComponentAdded?.Invoke(c);

    internal void AddToUpdate(Behaviour b)
    {
        if (b.InUpdateList) return;
        b.InUpdateList = true;
        _updating.Add(b);
        // A behaviour removed and added again before its Start is queued twice; RunStarts skips
        // the second entry because Started is already true.
        if (!b.Started) _pendingStart.Add(b);
    }

    internal void RemoveFromUpdate(Behaviour b)
    {
        if (!b.InUpdateList) return;
        b.InUpdateList = false;
        _updating.Remove(b);
    }

    internal void RunStarts()
    {
        // Starts may enable more behaviours; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            b.Started = true;
            Lifecycle.Guard(b, static x => x.CallStart(), "Start");
        }
        // A behaviour that was inactive in this pass stays queued, so its Start comes in a later
        // pass once it is active.
        _pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    /// <summary>
    /// Phase 0 is Update, 1 is FixedUpdate and any other value LateUpdate. The pass walks a copy,
    /// so a behaviour added by a hook waits for the next pass.
    /// </summary>
    internal void ForEachUpdating(int phase)
    {
        int n = _updating.Count;
        // Grows to at least double: from 128 slots, 129 behaviours give 256 and 300 give 300.
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        _updating.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i];
            // Cleared so the buffer does not keep a destroyed behaviour reachable after the pass.
            _snapshot[i] = null!;
            // Checked again here because an earlier hook in the same pass may have disabled or
            // destroyed this behaviour.
            if (!b.InUpdateList || !b.Started) continue;
            switch (phase)
            {
                case 0: Lifecycle.Guard(b, static x => x.CallUpdate(), "Update"); break;
                case 1: Lifecycle.Guard(b, static x => x.CallFixedUpdate(), "FixedUpdate"); break;
                default: Lifecycle.Guard(b, static x => x.CallLateUpdate(), "LateUpdate"); break;
            }
        }
    }

    public void Destroy(GameObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        // A zero or negative delay means the next RunDeferredDestroys. With a delay of 2 at time
        // 10 the object is due at 12, and goes in the first run whose time has reached that.
        if (delay > 0f) _delayedDestroys.Add((obj, Time.time + delay));
        else if (!_deferredDestroys.Contains(obj)) _deferredDestroys.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the game object, not its transform.");
        // Duplicates may be queued; DestroyComponentNow ignores a component that is already
        // destroyed.
        _deferredComponentDestroys.Add(c);
    }

    internal void RunDeferredDestroys()
    {
        float now = Time.time;
        // Walked backwards because RemoveAt shifts the later entries down.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].at <= now)
            {
                var o = _delayedDestroys[i].obj;
                _delayedDestroys.RemoveAt(i);
                if (!_deferredDestroys.Contains(o)) _deferredDestroys.Add(o);
            }
        }
        // Count is read again on each turn, so a component queued by an OnDestroy hook here is
        // still handled before the list is cleared. One queued during the object drain below waits
        // for the next call.
        for (int i = 0; i < _deferredComponentDestroys.Count; i++) DestroyComponentNow(_deferredComponentDestroys[i]);
        _deferredComponentDestroys.Clear();
        // Destroy hooks may destroy more; keep draining.
        while (_deferredDestroys.Count > 0)
        {
            var o = _deferredDestroys[^1];
            _deferredDestroys.RemoveAt(_deferredDestroys.Count - 1);
            DestroyImmediate(o);
        }
    }

    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // OnDisable runs before OnDestroy, children included.
        if (obj.activeInHierarchy) Lifecycle.DeactivateForDestroy(obj);
        obj.Transform.DetachFromParent();
        DestroyTree(obj);
    }

    /// <summary>
    /// Depth first, so the children's OnDestroy hooks run before their parent's. The object stays
    /// in the list until its components are finished, which is why the searches test IsDestroyed.
    /// </summary>
    private void DestroyTree(GameObject obj)
    {
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].gameObject);
        obj.IsDestroyed = true;
        Engine.Current.Coroutines.StopAllOn(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        _objects.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.gameObject;
        if (go.activeInHierarchy) Lifecycle.Deactivate(c);
        FinishComponent(c);
        go.RemoveComponent(c);
    }

    /// <summary>
    /// Updates, invocations and coroutines are stopped before OnDestroy, and a behaviour that never
    /// awoke gets no OnDestroy. ComponentRemoved is raised last, after the component's own cleanup.
    /// </summary>
    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            RemoveFromUpdate(b);
            Engine.Current.Invocations.Cancel(b, null);
            Engine.Current.Coroutines.StopAll(b);
            if (b.Awoken) Lifecycle.Guard(b, static x => x.CallOnDestroy(), "OnDestroy");
        }
        c.OnAttachedDestroyed();
        ComponentRemoved?.Invoke(c);
    }

    /// <summary>Removes everything that was not marked to survive, as a scene switch does.</summary>
    internal void UnloadSceneObjects()
    {
        // Pending timed destroys of surviving objects carry over into the next scene.
        _delayedDestroys.RemoveAll(static d => !d.obj.SurvivesSceneLoad);
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            // Destroying one root also removes its children. With five objects, a root at index 4
            // and its children at 2 and 3, the count falls to 2, so indexes 3 and 2 are skipped.
            if (i >= _objects.Count) continue;
            var o = _objects[i];
            if (o.Transform.Parent == null && !o.SurvivesSceneLoad) DestroyImmediate(o);
        }
        Generation++;
    }

    /// <summary>Tells every awake, active behaviour that the game was covered or uncovered.</summary>
    internal void BroadcastApplicationPause(bool paused)
    {
        var snapshot = _objects.ToArray();
        foreach (var o in snapshot)
        {
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            // A quitting behaviour may add or remove components: walk a copy.
            var components = new Component[o.Components.Count];
            for (int i = 0; i < components.Length; i++) components[i] = o.Components[i];
            foreach (var c in components)
            {
                if (c is not Behaviour b || !b.Awoken || !b.isActiveAndEnabled) continue;
                // Static lambdas cannot capture the flag, so each value has its own.
                if (paused) Lifecycle.Guard(b, static x => x.CallOnApplicationPause(true), "OnApplicationPause");
                else Lifecycle.Guard(b, static x => x.CallOnApplicationPause(false), "OnApplicationPause");
            }
        }
    }

    /// <summary>
    /// Quit hooks run for all objects before the registry starts tearing them down. Unlike the
    /// pause broadcast, this reaches inactive and disabled behaviours too, and the teardown ignores
    /// SurvivesSceneLoad.
    /// </summary>
    internal void QuitAll()
    {
        var snapshot = _objects.ToArray();
        foreach (var o in snapshot)
        {
            // A quitting behaviour may add or remove components: walk a copy.
            var components = new Component[o.Components.Count];
            for (int i = 0; i < components.Length; i++) components[i] = o.Components[i];
            foreach (var c in components)
            {
                if (c is Behaviour b && b.Awoken && !b.IsDestroyed)
                    Lifecycle.Guard(b, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
            }
        }
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i < _objects.Count && _objects[i].Transform.Parent == null) DestroyImmediate(_objects[i]);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Returns a new list, empty when nothing matches. One object can contribute several
    /// components, and a disabled component on an active object still counts.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is T t) list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first active object with that name, searched in creation order.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.activeInHierarchy)) return o;
        }
        return null;
    }
}
