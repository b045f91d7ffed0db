using System.Collections;
using System.Reflection;

namespace Emberkin.Platform.Core;

/// <summary>
/// Turns a behaviour's method found by name into a plain delegate. Bound through generic open-instance
/// delegates rather than compiled expressions, so no code is generated at run time for each name.
/// </summary>
internal static class MethodBinder
{
    private const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Static;

    /// <summary>A call to an instance method without parameters; its result, if any, is dropped.</summary>
    public static Action<Behaviour> Parameterless(MethodInfo method)
    {
        var owner = method.DeclaringType!;
        var binder = method.ReturnType == typeof(void)
            ? typeof(MethodBinder).GetMethod(nameof(BindVoid), Own)!.MakeGenericMethod(owner)
            : typeof(MethodBinder).GetMethod(nameof(BindResult), Own)!.MakeGenericMethod(owner, method.ReturnType);
        return binder.CreateDelegate<Func<MethodInfo, Action<Behaviour>>>()(method);
    }

    /// <summary>A call to an instance method taking one argument, read from the event; a coroutine it returns is dropped.</summary>
    public static Action<Behaviour, TEvent> WithArgument<TEvent, TArg>(MethodInfo method, Func<TEvent, TArg> argument)
    {
        var binder = typeof(MethodBinder).GetMethod(nameof(BindArgument), Own)!.MakeGenericMethod(method.DeclaringType!, typeof(TEvent), typeof(TArg));
        return binder.CreateDelegate<Func<MethodInfo, Func<TEvent, TArg>, Action<Behaviour, TEvent>>>()(method, argument);
    }

    private static Action<Behaviour> BindVoid<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)(object)b);
    }

    private static Action<Behaviour> BindResult<T, TResult>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        return b => call((T)(object)b);
    }

    private static Action<Behaviour, TEvent> BindArgument<T, TEvent, TArg>(MethodInfo method, Func<TEvent, TArg> argument) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T, TArg>>();
            return (b, e) => call((T)(object)b, argument(e));
        }
        var routine = method.CreateDelegate<Func<T, TArg, IEnumerator>>();
        return (b, e) => routine((T)(object)b, argument(e));
    }
}
