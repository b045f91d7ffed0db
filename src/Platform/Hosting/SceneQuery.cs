using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Hosting;

/// <summary>Finds the objects a script names and tells whether a player could see them.</summary>
public static class SceneQuery
{
    /// <summary>The active UI element with that object name, preferring one the player can see.</summary>
    public static RectTransform? FindUiElement(Engine engine, string name)
    {
        RectTransform? fallback = null;
        var all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed || !o.activeInHierarchy || o.Name != name) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (IsShown(o)) return rt;
            fallback ??= rt;
        }
        return fallback;
    }

    public static GameObject? FindActive(Engine engine, string name) => engine.Objects.Find(name);

    /// <summary>Whether any active object with that name is shown.</summary>
    public static bool AnyShown(Engine engine, string name)
    {
        var all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.IsDestroyed && o.activeInHierarchy && o.Name == name && IsShown(o)) return true;
        }
        return false;
    }

    /// <summary>
    /// Shown means drawn: an enabled renderer, or an enabled, not fully transparent graphic on an enabled canvas
    /// and not faded out by a canvas group. An empty holder counts when something under it is shown.
    /// </summary>
    public static bool IsShown(GameObject o)
    {
        if (!o.activeInHierarchy || FadedOut(o)) return false;
        return DrawsSomething(o);
    }

    private static bool DrawsSomething(GameObject o)
    {
        if (!o.activeInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Renderer r when r.isVisible: return true;
                case Graphic g when g.enabled && g.color.a > 0.01f && OnEnabledCanvas(o): return true;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf && !OwnGroupFaded(child) && DrawsSomething(child)) return true;
        }
        return false;
    }

    private static bool OnEnabledCanvas(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c.enabled;
        }
        return true;
    }

    private static bool OwnGroupFaded(GameObject o) => o.GetComponent<CanvasGroup>() is { alpha: <= 0.01f };

    private static bool FadedOut(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (OwnGroupFaded(t.gameObject)) return true;
        }
        return false;
    }

    /// <summary>The centre of a UI element in window pixels from the top-left.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.ScreenRect.center;
}
