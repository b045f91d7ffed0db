/*
 * Turns changes in activity into hook calls. PropagateActivation walks a subtree whose active
 * state has flipped and hands its components to Activate or Deactivate; DeactivateForDestroy makes
 * a similar walk before a subtree is destroyed. Behaviours pass on through Enable and Disable,
 * which keep the registry's update list in step with OnEnable and OnDisable, and their hooks run
 * inside Guard.
 */
namespace Emberkin.Platform.Core;

/// <summary>Awake/OnEnable/OnDisable ordering when objects and components change activity.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                // Set before the hook runs, so an activation triggered from inside Awake cannot
                // run it again, and an Awake that throws still counts as done.
                b.Awoken = true;
                Guard(b, static x => x.CallAwake(), "Awake");
                // Awake may have destroyed or deactivated its own object, in which case OnEnable
                // must not follow.
                if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
            }
            if (b.enabled) Enable(b);
        }
        else
        {
            c.OnAttachedActivated();
        }
    }

    public static void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Awoken && b.enabled) Disable(b);
        }
        else
        {
            c.OnAttachedDeactivated();
        }
    }

    public static void Enable(Behaviour b)
    {
        // Listed before the hook, so an OnEnable that leads to Disable finds the entry and removes
        // it; the other order would leave a disabled behaviour listed.
        Engine.Current.Objects.AddToUpdate(b);
        Guard(b, static x => x.CallOnEnable(), "OnEnable");
    }

    public static void Disable(Behaviour b)
    {
        Engine.Current.Objects.RemoveFromUpdate(b);
        Guard(b, static x => x.CallOnDisable(), "OnDisable");
    }

    public static void PropagateActivation(GameObject go, bool active)
    {
        if (!active) Engine.Current.Coroutines.StopAllOn(go);
        var comps = go.Components;
        // Index loop: a hook may add components, which then activate themselves.
        for (int i = 0; i < comps.Count; i++)
        {
            if (go.IsDestroyed) return;
            // An earlier hook may have flipped the state again; going on would send hooks for a
            // state the object has left.
            if (go.activeInHierarchy != active) return;
            if (active) Activate(comps[i]); else Deactivate(comps[i]);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child switched off by itself was inactive before and stays so, so nothing changes
            // for its subtree.
            if (child.activeSelf) PropagateActivation(child, active);
        }
    }

    /// <summary>OnDisable for a whole active subtree that is about to be destroyed.</summary>
    public static void DeactivateForDestroy(GameObject go)
    {
        Engine.Current.Coroutines.StopAllOn(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf) DeactivateForDestroy(child);
        }
    }

    /// <summary>A failing hook is logged and the frame goes on, as a game engine does.</summary>
    public static void Guard(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
        {
            Log.Error(b.GetType().Name + "." + hookName + " failed: " + ex);
        }
    }
}
