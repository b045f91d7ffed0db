/*
 * Turns an event's method name into calls on the live behaviours of one object. Send walks the
 * components and asks Resolve for each behaviour's delegate; Resolve returns a cached one or has
 * Build pick a method by reflection and bind it. The lookup goes by runtime type, so behaviours of
 * one type share a delegate, and both static collections are shared by all animators.
 */
using System.Reflection;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Animation;

/// <summary>
/// Delivers animation events by method name to the behaviours on the animator's object. A method may take no
/// argument, or one int, float or string; each (type, name) is resolved once and cached.
/// </summary>
internal static class AnimationEventCaller
{
    private sealed class Receiver
    {
        /// <summary>
        /// Null when the type has no fitting method; caching that result too spares a repeat of the
        /// reflection search.
        /// </summary>
        public Action<Behaviour, AnimationEvent>? Call;
    }

    private static readonly Dictionary<(Type, string), Receiver> Cache = new();
    /// <summary>
    /// Keyed by method name alone, so a second object without the same method logs nothing.
    /// </summary>
    private static readonly HashSet<string> Unreceived = new(StringComparer.Ordinal);

    public static void Send(GameObject target, AnimationEvent e)
    {
        int receivers = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var r = Resolve(b.GetType(), e.functionName);
            if (r.Call == null) continue;
            // Counted before the call, so a receiver that throws still counts and no "no receiver"
            // warning follows.
            receivers++;
            try
            {
                r.Call(b, e);
            }
            catch (Exception ex) when (!Engine.Current.RethrowHookExceptions)
            {
                Log.Error(b.GetType().Name + "." + e.functionName + " failed: " + ex);
            }
        }
        if (receivers == 0 && Unreceived.Add(e.functionName))
            Log.Warning("AnimationEvent '" + e.functionName + "' on '" + target.Name + "' has no receiver.");
    }

    private static Receiver Resolve(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var cached)) return cached;
        var r = new Receiver { Call = Build(type, name) };
        Cache[(type, name)] = r;
        return r;
    }

    private static Action<Behaviour, AnimationEvent>? Build(Type type, string name)
    {
        // NonPublic reaches private methods of the type itself, but reflection does not list
        // private methods declared on a base class.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? chosen = null;
        // Given Hit() and Hit(int), Hit(int) is chosen in whichever order reflection lists them.
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || m.ReturnType != typeof(void) && m.ReturnType != typeof(System.Collections.IEnumerator)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || ps.Length == 1 && IsSupported(ps[0].ParameterType))
            {
                // One taking an argument wins over the bare one, as the event carries it.
                if (chosen == null || ps.Length == 1) chosen = m;
            }
        }
        if (chosen == null) return null;
        var parameters = chosen.GetParameters();
        if (parameters.Length == 0)
        {
            var call = MethodBinder.Parameterless(chosen);
            return (b, _) => call(b);
        }
        // IsSupported let only four types through, so the last branch is AnimationEvent and passes
        // the whole event.
        var pt = parameters[0].ParameterType;
        return pt == typeof(int) ? MethodBinder.WithArgument(chosen, static (AnimationEvent e) => e.intParameter)
            : pt == typeof(float) ? MethodBinder.WithArgument(chosen, static (AnimationEvent e) => e.floatParameter)
            : pt == typeof(string) ? MethodBinder.WithArgument(chosen, static (AnimationEvent e) => e.stringParameter)
            : MethodBinder.WithArgument(chosen, static (AnimationEvent e) => e);
    }

    private static bool IsSupported(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(AnimationEvent);
}
