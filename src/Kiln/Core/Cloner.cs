using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kiln;

/// <summary>
/// Copies a subtree: objects, placement and components with their field values. References to
/// objects or components inside the subtree are pointed at their copies. Copied field values:
/// value types, strings, engine objects, other reference types shared as they are, arrays and
/// <see cref="List{T}"/> copied element by element, and [CopyOnClone] classes copied deeply.
/// Not copied (the copy keeps its own initial value): [NotCloned] fields, delegates and events,
/// and runtime state held in other framework types (dictionaries, sets, builders, tasks, ...).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();
    private static readonly Assembly FrameworkAssembly = typeof(object).Assembly;

    public static SceneObject Clone(SceneObject source, Transform? parent)
    {
        var engine = parent?.Engine ?? source.Engine;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject root;
        using (engine.DeferHooks())
        {
            root = CopyTree(engine, source, parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, from.GetType(), map);
        }
        return root;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(engine, source.Name, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.Transform.CopyPlacementFrom(source.Transform);
        if (parent != null) copy.Transform.Reparent(parent, keepWorld: false);
        copy.OwnActive = source.OwnActive;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var from = source.ComponentAt(i);
            if (from is Transform || from.IsDestroyed) continue;
            var to = copy.Attach((Component)Activator.CreateInstance(from.GetType())!);
            to.Enabled = from.Enabled;
            map[from] = to;
            pairs.Add((from, to));
        }
        foreach (var child in source.Transform.Children) CopyTree(engine, child.Owner, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object from, object to, Type type, Dictionary<object, object> map)
    {
        foreach (var field in PlanOf(type))
            field.SetValue(to, CopyValue(field.GetValue(from), field.FieldType, map));
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case KilnObject obj: return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case string: return value;
            case Array array: return CopyArray(array, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type, map);
        if (IsCopiedDeeply(type)) return CopyObject(value, type, map);
        return value;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var elementType = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(elementType, array.Length);
        for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
        return copy;
    }

    private static IList CopyList(IList list, Type type, Dictionary<object, object> map)
    {
        var elementType = type.GetGenericArguments()[0];
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list) copy.Add(CopyValue(item, elementType, map));
        return copy;
    }

    private static object CopyObject(object value, Type type, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = copy;
        CopyFields(value, copy, type, map);
        return copy;
    }

    private static bool IsCopiedDeeply(Type type) =>
        type.IsDefined(typeof(CopyOnCloneAttribute), inherit: true);

    /// <summary>
    /// The copyable instance fields of type and its bases, up to the component base (whose
    /// lifecycle state every copy keeps its own of); engine components such as widgets are
    /// copied like any other.
    /// </summary>
    private static FieldInfo[] PlanOf(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(object) && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsCopied(field)) fields.Add(field);
        }
        return fields.ToArray();
    });

    private static bool IsCopied(FieldInfo field) =>
        !field.IsDefined(typeof(NotClonedAttribute)) && IsData(field.FieldType);

    /// <summary>Types whose values are copied; others (delegates, framework runtime state) keep the new component's own.</summary>
    private static bool IsData(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsValueType || type == typeof(string) || type == typeof(object) || type.IsArray || type.IsInterface) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return true;
        return type.Assembly != FrameworkAssembly;
    }
}

/// <summary>Instances of this class held in component fields are copied (deeply) when the component is cloned, not shared.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopyOnCloneAttribute : Attribute;

/// <summary>A clone keeps its own initial value of this field instead of the source's.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
