using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>
/// Component classes by simple name, for templates. The loaded assemblies that can hold components
/// (all but the runtime's own) are indexed once, the first class of a name in load order winning;
/// an assembly loaded later is indexed at the next name not found.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Indexed = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Seen = [];
    private static readonly string RuntimeFolder = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";

    /// <summary>Makes name resolve to type, ahead of the search (for a name that two assemblies share).</summary>
    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.FullName} is not a component.", nameof(type));
        ByName[name ?? type.Name] = type;
    }

    /// <summary>The component class with this simple name, or null.</summary>
    public static Type? Find(string simpleName)
    {
        if (ByName.TryGetValue(simpleName, out var known)) return known;
        var found = Search(simpleName);
        return found == null ? null : ByName.GetOrAdd(simpleName, found);
    }

    /// <summary>Indexes the assemblies loaded so far, so that the first template need not (safe on any thread).</summary>
    public static void IndexLoaded()
    {
        lock (Indexed) IndexNew();
    }

    private static Type? Search(string simpleName)
    {
        lock (Indexed)
        {
            if (Indexed.TryGetValue(simpleName, out var type)) return type;
            IndexNew();
            return Indexed.GetValueOrDefault(simpleName);
        }
    }

    private static void IndexNew()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Seen.Add(assembly) || assembly.IsDynamic || !MayHoldComponents(assembly)) continue;
            foreach (var type in LoadableTypes(assembly))
                if (!type.IsAbstract && typeof(Component).IsAssignableFrom(type)) Indexed.TryAdd(type.Name, type);
        }
    }

    /// <summary>The runtime's own assemblies cannot derive from Kiln; they hold most of the loaded types.</summary>
    private static bool MayHoldComponents(Assembly assembly) =>
        RuntimeFolder.Length == 0 || Path.GetDirectoryName(assembly.Location) != RuntimeFolder;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}

/// <summary>Instance fields by name with the usual visibility: the class's own fields of any visibility, and inherited non-private ones.</summary>
public static class FieldLookup
{
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Cache = new();

    public static FieldInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), key => key.Item1.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));

    public static bool TrySet(object target, string name, object? value)
    {
        var field = Find(target.GetType(), name);
        if (field == null) return false;
        field.SetValue(target, value);
        return true;
    }

    public static object? Get(object target, string name) => Find(target.GetType(), name)?.GetValue(target);
}
