using System.Reflection;

namespace Nelka.ContentBuild.Templates;

/// <summary>The component types a template may name.</summary>
public interface IComponentCatalog
{
    bool Knows(string typeName);
}

/// <summary>
/// Component types found by reflection: every concrete type deriving from the engine's
/// <see cref="Kiln.Component"/> in the given assemblies, known by simple name and by full name.
/// Transforms are not listed: every object has one, given by its position or rect.
/// </summary>
public sealed class ReflectionComponentCatalog : IComponentCatalog
{
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public ReflectionComponentCatalog(IEnumerable<Assembly> assemblies)
    {
        foreach (var type in assemblies.SelectMany(LoadableTypes))
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(Kiln.Component)) || typeof(Kiln.Transform).IsAssignableFrom(type)) continue;
            names.Add(type.Name);
            names.Add(type.FullName ?? type.Name);
        }
    }

    /// <summary>The engine and the system assemblies.</summary>
    public static ReflectionComponentCatalog ForEngineAndSystem() =>
        new([typeof(Kiln.Component).Assembly, typeof(XFramework.LogManager).Assembly]);

    public IReadOnlyCollection<string> Names => names;

    public bool Knows(string typeName) => names.Contains(typeName);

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
