using System.Reflection;

namespace Nelka.ContentBuild.Templates;

/// <summary>The component types a template may name.</summary>
public interface IComponentCatalog
{
    bool Knows(string typeName);
}

/// <summary>
/// Component types found by reflection: every concrete type deriving from the engine's component
/// base in the given assemblies, known by simple name and by full name. When the base type is not
/// there at all, every name is accepted (<see cref="IsChecking"/> is false).
/// </summary>
public sealed class ReflectionComponentCatalog : IComponentCatalog
{
    public const string ComponentBase = "Kiln.Component";

    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public ReflectionComponentCatalog(IEnumerable<Assembly> assemblies)
    {
        var list = assemblies.ToList();
        var baseType = list.Select(a => a.GetType(ComponentBase)).FirstOrDefault(t => t != null);
        IsChecking = baseType != null;
        if (baseType == null) return;
        foreach (var type in list.SelectMany(LoadableTypes))
        {
            if (type.IsAbstract || !type.IsSubclassOf(baseType)) continue;
            names.Add(type.Name);
            names.Add(type.FullName ?? type.Name);
        }
    }

    /// <summary>The engine and the system assemblies.</summary>
    public static ReflectionComponentCatalog ForEngineAndSystem() =>
        new([typeof(Kiln.Color32).Assembly, typeof(XFramework.LogManager).Assembly]);

    public bool IsChecking { get; }

    public IReadOnlyCollection<string> Names => names;

    public bool Knows(string typeName) => !IsChecking || names.Contains(typeName);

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
