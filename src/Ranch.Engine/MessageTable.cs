/*
 * Resolves a component's method by name through reflection and invokes it with no argument or one.
 * Find caches misses as well as hits, so a repeated lookup skips the reflection walk.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ranch.Engine;

/// <summary>Finds and caches the methods that messages and delayed calls name.</summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Goes from the derived type towards its bases, one level at a time, so the most derived
        // match wins and private methods of base classes are found too.
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
    });

    public static bool TryCall(Component c, string name, object? argument)
    {
        var m = Find(c.GetType(), name);
        if (m is null) return false;
        var ps = m.GetParameters();
        try
        {
            // A parameterless method drops the argument; a wrong argument type returns false,
            // while a method that throws is logged and counts as called.
            if (ps.Length == 0) m.Invoke(c, null);
            else if (argument is null || ps[0].ParameterType.IsInstanceOfType(argument)) m.Invoke(c, [argument]);
            else return false;
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        return true;
    }
}
