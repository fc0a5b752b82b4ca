using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ranch.Engine;

/// <summary>
/// Finds and caches the methods that messages and delayed calls name, each bound once to a plain
/// delegate. A call goes through that delegate, never through <see cref="MethodBase.Invoke(object?, object?[])"/>:
/// reflection's invoke compiles a stub of code at run time for a method called more than once, and a
/// game that emits no code at run time starts faster and runs wherever the runtime cannot emit.
/// </summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();
    private const string Kept = "The component types are the game's own, and the release build trims only the framework's trimmable assemblies: ours are kept whole.";
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method a message can reach: no parameter or one, bound to a delegate.</summary>
    internal sealed class Receiver
    {
        private readonly Func<Component, object?, bool> call;

        public Receiver(MethodInfo method, Func<Component, object?, bool> call)
        {
            Method = method;
            this.call = call;
        }

        public MethodInfo Method { get; }
        public bool TakesArgument => Method.GetParameters().Length == 1;

        /// <summary>Calls it on <paramref name="target"/>; false when the argument is not of the parameter's type.</summary>
        public bool Call(Component target, object? argument) => call(target, argument);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = Kept)]
    public static Receiver? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                // A by-reference or pointer parameter cannot be given from a message's argument.
                if (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer)) continue;
                if (m.ReturnType.IsByRef || m.ReturnType.IsPointer) continue;
                return Bind(m, ps);
            }
        }
        return null;
    });

    public static bool TryCall(Component c, string name, object? argument)
    {
        var r = Find(c.GetType(), name);
        if (r is null) return false;
        try { return r.Call(c, argument); }
        catch (Exception e)
        {
            // A receiver that throws is its own fault: logged, and the message counts as received.
            Log.Exception(e);
            return true;
        }
    }

    private static Receiver Bind(MethodInfo m, ParameterInfo[] ps)
    {
        var declaring = m.DeclaringType!;
        var returns = m.ReturnType == typeof(void) ? null : m.ReturnType;
        var binder = (ps.Length, returns) switch
        {
            (0, null) => Helper(nameof(Open0), declaring),
            (0, { } r) => Helper(nameof(Open0R), declaring, r),
            (_, null) => Helper(nameof(Open1), declaring, ps[0].ParameterType),
            (_, { } r) => Helper(nameof(Open1R), declaring, ps[0].ParameterType, r),
        };
        // The helper made for these types is itself called through a delegate, not by reflection.
        var bind = binder.CreateDelegate<Func<MethodInfo, Func<Component, object?, bool>>>();
        return new Receiver(m, bind(m));
    }

    // The helpers' type parameters carry no trimming requirements.
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = Kept)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game runs on the JIT runtime, compiled ahead of time for start-up only.")]
    private static MethodInfo Helper(string name, params Type[] types) =>
        typeof(MessageTable).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);

    // Open-instance delegates: bound once per method, called with the component as their first argument.
    private static Func<Component, object?, bool> Open0<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (c, _) => { d((T)(object)c); return true; };
    }

    private static Func<Component, object?, bool> Open0R<T, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, R>>();
        return (c, _) => { d((T)(object)c); return true; };
    }

    private static Func<Component, object?, bool> Open1<T, P>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, P>>();
        return (c, a) =>
        {
            if (!Fits<P>(a, out var p)) return false;
            d((T)(object)c, p);
            return true;
        };
    }

    private static Func<Component, object?, bool> Open1R<T, P, R>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, P, R>>();
        return (c, a) =>
        {
            if (!Fits<P>(a, out var p)) return false;
            d((T)(object)c, p);
            return true;
        };
    }

    /// <summary>The argument as the parameter's type: one of that type, or none (the type's default).</summary>
    private static bool Fits<P>(object? a, out P p)
    {
        if (a is P typed) { p = typed; return true; }
        p = default!;
        return a is null;
    }
}
