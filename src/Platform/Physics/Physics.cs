/*
 * Finds the nearest collider along a ray and keeps the table that ties layer numbers to names.
 * Raycast walks the current engine's collider list and tests each candidate's layer bit against a
 * mask; GetMask builds such a mask from names by way of NameToLayer. The name table is static, so
 * every engine in the process shares it.
 */
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Physics;

/// <summary>Ray queries against the live colliders.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // Stays default when nothing is hit, leaving its collider null, so callers must check the
        // result first.
        hit = default;
        float best = maxDistance;
        bool found = false;
        var list = PhysicsWorld.Of(Engine.Current).Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsLive || c.isTrigger || (layerMask & (1 << c.gameObject.Layer)) == 0) continue;
            // Shrinking best to each accepted distance leaves the nearest hit whatever the list
            // order; on a tie the later collider wins.
            if (c.IntersectRay(ray, out float d, out var n) && d <= best)
            {
                best = d;
                hit = new RaycastHit { point = ray.GetPoint(d), normal = n, distance = d, collider = c };
                found = true;
            }
        }
        return found;
    }
}

/// <summary>Named physics layers (0–31).</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names a layer; two features asking for one number is a build fault, logged, and the first keeps it.</summary>
    public static void Define(int layer, string name)
    {
        var taken = Names[layer];
        if (taken != null && taken != name)
        {
            Log.Error("Layer " + layer + " is already \"" + taken + "\"; \"" + name + "\" cannot have it too.");
            return;
        }
        Names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            // "Water" (4) and "UI" (5) give 16 + 32 = 48. An unknown name is skipped, so a
            // misspelt one just leaves its layer out.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
