using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln.Templates;

/// <summary>A field or writable property that a template sets by name.</summary>
internal sealed class TemplateMember(Type type, Action<object, object?> set)
{
    public Type Type { get; } = type;

    public void Set(object target, object? value) => set(target, value);
}

/// <summary>
/// Members by the name a template gives: a field or writable property of exactly that name (the
/// class's own of any visibility, inherited non-private ones), else one that differs only in case.
/// </summary>
internal static class TemplateMembers
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), TemplateMember?> Cache = new();

    public static TemplateMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
        Lookup(key.Item1, key.Item2, exact: true) ?? Lookup(key.Item1, key.Item2, exact: false));

    private static TemplateMember? Lookup(Type type, string name, bool exact)
    {
        var flags = exact ? Instance : Instance | BindingFlags.IgnoreCase;
        if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } field)
            return new TemplateMember(field.FieldType, field.SetValue);
        if (type.GetProperty(name, flags) is { CanWrite: true } property && property.GetIndexParameters().Length == 0)
            return new TemplateMember(property.PropertyType, property.SetValue);
        return null;
    }
}

/// <summary>Component types by the name a template gives: simple name through the engine's registry, or full name.</summary>
internal static class TemplateComponentTypes
{
    public static Type? Find(string name)
    {
        var dot = name.LastIndexOf('.');
        if (dot < 0) return ComponentTypes.Find(name);
        var type = ComponentTypes.Find(name[(dot + 1)..]);
        return type?.FullName == name ? type : null;
    }
}
