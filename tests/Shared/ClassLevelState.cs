using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Ranch.Engine;

namespace Ranch.TestSupport;

/// <summary>
/// Finds the static fields of product assemblies that can carry state of a run. A run's state belongs to its app
/// (<see cref="AppLocal{T}"/>), so a static field may only hold what is the same for every run: constants, fixed
/// tables (read-only arrays), delegates, values of types that cannot change once made, and the per-app slots'
/// keys. Anything else must be on the caller's allow-list with the reason it is not state of a run.
/// </summary>
public static class ClassLevelState
{
    /// <summary>"Type.field: why" for every static field that breaks the rule and is not allowed by name.</summary>
    public static List<string> Findings(IEnumerable<Assembly> assemblies, IReadOnlyDictionary<string, string> allowed)
    {
        var found = new List<string>();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (IsCompilerMade(type)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    var backing = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                    if (!backing && f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                    var name = type.FullName + "." + (backing ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name);
                    if (allowed.ContainsKey(name)) continue;
                    var why = Problem(f);
                    if (why is not null) found.Add(name + ": " + why);
                }
            }
        return found;
    }

    /// <summary>The names on an allow-list that match no field any more (a list that only grows hides nothing new, but reads false).</summary>
    public static List<string> StaleNames(IEnumerable<Assembly> assemblies, IReadOnlyDictionary<string, string> allowed)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    names.Add(type.FullName + "." + (f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name));
        return allowed.Keys.Where(k => !names.Contains(k)).ToList();
    }

    private static string? Problem(FieldInfo f)
    {
        if (f.IsDefined(typeof(ThreadStaticAttribute))) return "a thread's value outlives its run (keep it per app)";
        if (!f.IsInitOnly) return "can be set (keep it per app, or make it read-only)";
        if (CannotChange(f.FieldType, 0)) return null;
        // Declared as an interface or a base: what it holds decides.
        var value = f.GetValue(null);
        if (value is null || CannotChange(value.GetType(), 0)) return null;
        return "holds a " + value.GetType().Name + ", which can change";
    }

    private static readonly Type[] FixedFrameworkTypes = [typeof(string), typeof(object), typeof(Regex), typeof(Type)];

    /// <summary>Whether a value of <paramref name="t"/> held in a read-only field is the same for the process's life.</summary>
    private static bool CannotChange(Type t, int depth)
    {
        if (t.IsValueType || t.IsEnum || t.IsArray) return true; // a read-only struct is copied; arrays are the code's fixed tables
        if (typeof(Delegate).IsAssignableFrom(t)) return true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(AppLocal<>)) return true; // a key: the value is the app's
        if (FixedFrameworkTypes.Contains(t)) return true;
        if (t.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal)) return true; // a collection expression's read-only wrapper
        if (t.Namespace is { } ns && (ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal))) return true;
        if (t.IsInterface || t.IsAbstract || depth > 4) return false;
        if (t.Assembly.GetName().Name?.StartsWith("Ranch", StringComparison.Ordinal) != true) return false; // another library's type: named on the list
        if (typeof(IEnumerable).IsAssignableFrom(t)) return false;
        // One of ours: fixed when every field it and its bases have is read-only and holds something fixed.
        for (var b = t; b is not null && b != typeof(object); b = b.BaseType)
            foreach (var field in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly || !CannotChange(field.FieldType, depth + 1)) return false;
        return true;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }
}
