/*
 * Works in two passes over shared state: Create makes the objects and components depth-first,
 * recording them in built and filled, then Fill converts the stored values and sets them. The
 * split lets a field refer to an object that comes later in the tree. Both passes run inside
 * DeferHooks, so creation hooks wait until the values are set. The recorded state is not reset, so
 * an instance serves one Run or RunChildren call.
 */
using System.Collections;
using System.Numerics;

namespace Kiln.Templates;

/// <summary>One instantiation of a template: objects first, then field values and variables, so references find their targets.</summary>
internal sealed class TemplateBuild(ObjectTemplate template, ITemplateAssets? assets)
{
    /// <summary>
    /// Keyed by node identity, so two nodes with equal content still lead to their own objects.
    /// </summary>
    private readonly Dictionary<TemplateNode, Built> built = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Component, TemplateComponent Data)> filled = [];
    /// <summary>
    /// Reference paths start at this node, even in RunChildren, where it gets no object itself.
    /// </summary>
    private TemplateNode root = null!;

    /// <summary>
    /// Components has the same indexes as the node's component list, with null where the type was
    /// not found.
    /// </summary>
    private sealed record Built(SceneObject Object, Component?[] Components);

    public SceneObject Run(TemplateNode root, Transform? parent)
    {
        this.root = root;
        // A given parent decides the engine, so the new objects belong to the same one as the tree
        // they join.
        var engine = parent?.Engine ?? Engine.Require();
        SceneObject result;
        using (engine.DeferHooks())
        {
            result = Create(engine, root, parent);
            Fill();
        }
        return result;
    }

    public IReadOnlyList<SceneObject> RunChildren(TemplateNode root)
    {
        this.root = root;
        var engine = Engine.Require();
        var roots = new List<SceneObject>(root.Children.Count);
        using (engine.DeferHooks())
        {
            foreach (var child in root.Children) roots.Add(Create(engine, child, null));
            Fill();
        }
        return roots;
    }

    private SceneObject Create(Engine engine, TemplateNode node, Transform? parent)
    {
        var obj = new SceneObject(engine, node.Name, node.Rect != null) { Tag = node.Tag, Layer = node.Layer };
        // Attached before placement, since the stored position, anchors and scale are relative to
        // the parent.
        if (parent != null) obj.Transform.Reparent(parent, keepWorld: false);
        Place(obj.Transform, node);
        obj.OwnActive = node.Active;
        var components = new Component?[node.Components.Count];
        for (var i = 0; i < components.Length; i++)
        {
            var data = node.Components[i];
            var type = TemplateComponentTypes.Find(data.Type);
            if (type == null)
            {
                Log.Error($"Template {template.Key}: no component type \"{data.Type}\" for {node.Name}.");
                // Skipping leaves a null at this index, so later components keep the positions
                // Reference looks them up by.
                continue;
            }
            var component = obj.Add(type);
            component.Enabled = data.Enabled;
            components[i] = component;
            filled.Add((component, data));
        }
        built[node] = new Built(obj, components);
        foreach (var child in node.Children) Create(engine, child, obj.Transform);
        return obj;
    }

    private static void Place(Transform transform, TemplateNode node)
    {
        // With a rect, X and Y come from the rect's own position and just Z from the node's.
        if (transform is RectTransform rect && node.Rect is { } r)
        {
            rect.AnchorMin = r.AnchorMin;
            rect.AnchorMax = r.AnchorMax;
            rect.Pivot = r.Pivot;
            rect.SizeDelta = r.Size;
            rect.AnchoredPosition3D = new Vector3(r.Position, node.Position.Z);
        }
        else
        {
            transform.LocalPosition = node.Position;
        }
        if (node.Rotation != Vector3.Zero) transform.LocalEuler = node.Rotation;
        transform.LocalScale = node.Scale;
    }

    private void Fill()
    {
        // Goes in creation order, parents before children. A component has its own fields set
        // before it receives its variables, but components later in the list are still unfilled
        // then.
        foreach (var (component, data) in filled)
        {
            foreach (var (name, value) in data.Fields) SetField(component, name, value);
            if (data.Variables == null) continue;
            if (component is ITemplateVariables target) target.SetTemplateVariables(Bind(data.Variables));
            else Log.Warning($"Template {template.Key}: {component.GetType().Name} on {component.Name} takes no variables.");
        }
    }

    private void SetField(Component component, string name, TemplateValue value)
    {
        var member = TemplateMembers.Find(component.GetType(), name);
        if (member == null)
        {
            Log.Error($"Template {template.Key}: {component.GetType().Name} on {component.Name} has no field \"{name}\".");
            return;
        }
        try
        {
            // A value that does not convert is logged and costs just this field; the remaining
            // fields are still set. Exceptions outside the listed types abort the build.
            member.Set(component, Convert(value, member.Type));
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            Log.Error($"Template {template.Key}: {component.GetType().Name}.{name} on {component.Name} cannot take {value}: {e.Message}");
        }
    }

    private List<BoundVariable> Bind(List<TemplateVariable> variables)
    {
        var bound = new List<BoundVariable>(variables.Count);
        foreach (var v in variables)
        {
            // The kind picks what a plain object reference turns into: 1 gives the object, 2 a
            // component on it, and other kinds take the value in its natural form.
            var target = v.Kind switch { 1 => typeof(SceneObject), 2 => typeof(Component), _ => typeof(object) };
            bound.Add(new BoundVariable(v.Name, v.Kind, v.Object == null ? null : Convert(v.Object, target), v.Data));
        }
        return bound;
    }

    private object? Convert(TemplateValue value, Type type)
    {
        // Nullable is unwrapped so the type tests below see the real type: a field of a nullable
        // enum still parses enum names.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        switch (value)
        {
            case NullValue:
                return target.IsValueType ? Activator.CreateInstance(target) : null;
            case AssetValue asset when assets == null:
                return null;
            case AssetValue asset:
                // Unlike a build without assets, which yields null, a failed lookup throws, and
                // SetField reports it for a field.
                return assets.Resolve(asset.Key, target) ?? throw new ArgumentException($"asset \"{asset.Key}\" is not available");
            case ReferenceValue reference:
                return Reference(reference, target);
            case ListValue list:
                return List(list, target);
            case VectorValue vector:
                return Vector(vector, target);
            case ColourValue colour when target == typeof(ColorF):
                return ColorF.From(colour.Value);
            case ColourValue colour:
                return colour.Value;
            case TextValue text when target.IsEnum:
                return Enum.Parse(target, text.Value, ignoreCase: true);
            case TextValue text:
                return text.Value;
            case NumberValue number when target.IsEnum:
                return Enum.ToObject(target, (long)number.Value);
            case NumberValue number:
                // An untyped target gets a double. A number outside the target's range, such as
                // 300 for a byte, throws OverflowException, which SetField logs.
                return System.Convert.ChangeType(number.Value, target == typeof(object) ? typeof(double) : target, System.Globalization.CultureInfo.InvariantCulture);
            case BoolValue flag:
                return flag.Value;
        }
        throw new ArgumentException($"unknown value {value}");
    }

    private static object Vector(VectorValue vector, Type target)
    {
        // Extra components are dropped: (1, 2, 3, 4) becomes (1, 2) for a Vector2, while a RectF
        // takes all four in order.
        var v = vector.Value;
        if (target == typeof(Vector2)) return new Vector2(v.X, v.Y);
        if (target == typeof(Vector3)) return new Vector3(v.X, v.Y, v.Z);
        if (target == typeof(RectF)) return new RectF(v.X, v.Y, v.Z, v.W);
        if (target == typeof(Vector4) || target == typeof(object)) return v;
        throw new InvalidCastException($"a {vector.Size}-component vector does not fit {target.Name}");
    }

    private object List(ListValue list, Type target)
    {
        // Items go through Convert one by one, so lists may nest and hold references; one bad item
        // fails the whole list.
        if (target.IsArray)
        {
            var element = target.GetElementType()!;
            var array = Array.CreateInstance(element, list.Items.Count);
            for (var i = 0; i < list.Items.Count; i++) array.SetValue(Convert(list.Items[i], element), i);
            return array;
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = target.GetGenericArguments()[0];
            // The count is passed as the capacity, so the list starts empty and is filled by Add.
            var result = (IList)Activator.CreateInstance(target, list.Items.Count)!;
            foreach (var item in list.Items) result.Add(Convert(item, element));
            return result;
        }
        throw new InvalidCastException($"a list does not fit {target.Name}");
    }

    private object? Reference(ReferenceValue reference, Type target)
    {
        var node = root;
        // "A/B" goes to the root's first child named A, then to its first child named B. An empty
        // path means the root; splitting it would give one empty name to search for.
        foreach (var name in reference.Path.Length == 0 ? [] : reference.Path.Split('/'))
            node = node.Children.Find(c => c.Name == name) ?? throw new ArgumentException($"no object \"{reference.Path}\"");
        // The root has no object when RunChildren built just its children, so a reference to it
        // becomes null.
        if (!this.built.TryGetValue(node, out var built)) return null;
        if (reference.Component != null)
        {
            // The node's list is searched by stored type name, and the index then picks the built
            // component; the first match wins.
            var index = node.Components.FindIndex(c => c.Type == reference.Component);
            return index < 0 ? throw new ArgumentException($"no {reference.Component} on \"{reference.Path}\"") : built.Components[index];
        }
        if (target == typeof(SceneObject) || target == typeof(object) || target == typeof(KilnObject)) return built.Object;
        // With no component named, the field's type decides: a field of a component type takes a
        // matching component from the object.
        if (typeof(Component).IsAssignableFrom(target))
            return built.Object.Get(target) ?? throw new ArgumentException($"no {target.Name} on \"{reference.Path}\"");
        throw new InvalidCastException($"an object does not fit {target.Name}");
    }
}
