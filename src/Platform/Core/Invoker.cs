using System.Reflection;

namespace Emberkin.Platform.Core;

/// <summary>Calls parameterless methods by name; each name is resolved once per type and cached.</summary>
public static class Invoker
{
    private static readonly Dictionary<Type, Dictionary<string, Action<Behaviour>?>> Cache = new();
    private static readonly HashSet<(Type, string)> Reported = new();

    public static Action<Behaviour>? Resolve(Type type, string methodName)
    {
        if (!Cache.TryGetValue(type, out var byName))
        {
            byName = new Dictionary<string, Action<Behaviour>?>(StringComparer.Ordinal);
            Cache[type] = byName;
        }
        if (byName.TryGetValue(methodName, out var cached)) return cached;
        Action<Behaviour>? del = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: Type.EmptyTypes, modifiers: null);
            if (m == null) continue;
            del = MethodBinder.Parameterless(m);
            break;
        }
        byName[methodName] = del;
        return del;
    }

    /// <summary>Calls the method; an unknown name is logged once per type and name, never thrown.</summary>
    public static bool Call(Behaviour target, string methodName)
    {
        var del = Resolve(target.GetType(), methodName);
        if (del == null)
        {
            if (Reported.Add((target.GetType(), methodName)))
                Log.Error("No method '" + methodName + "' on " + target.GetType().Name + " to invoke.");
            return false;
        }
        try
        {
            del(target);
        }
        catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
        {
            Log.Error(target.GetType().Name + "." + methodName + " failed: " + ex);
        }
        return true;
    }

    /// <summary>Whether a behaviour of that type answers to the name (no logging).</summary>
    public static bool Has(Type type, string methodName) => Resolve(type, methodName) != null;
}
