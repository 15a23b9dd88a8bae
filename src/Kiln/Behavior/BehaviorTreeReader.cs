/*
 * Turns JSON text into a BehaviorTree, using factories registered beforehand by type name. Read
 * first creates the shared variables in file order, then ReadTask descends from "root", building
 * children before the composite that holds them. Leaf tasks are filled by reflection, with Value
 * converting each JSON value to the field's type. Task and Variable return the reader so
 * registrations can be chained, and must run before a Read that needs those types.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Kiln.Behavior;

/// <summary>
/// Builds a tree from its file: "variables" (name, type, value) and "root", a task object with
/// "type", its public fields by name and, for composites, "children" ("Sequence", "Selector",
/// "Parallel", "Repeat" with "count"). Leaf types and variable types are the caller's.
/// </summary>
public sealed class BehaviorTreeReader
{
    private readonly Dictionary<string, Func<BehaviorTask>> tasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SharedVariable>> variableTypes = new(StringComparer.Ordinal);

    public BehaviorTreeReader Task<T>() where T : BehaviorTask, new()
    {
        // The key is the bare class name, case-sensitive and without namespace, so a second class
        // of the same name replaces the first.
        tasks[typeof(T).Name] = () => new T();
        return this;
    }

    public BehaviorTreeReader Variable<T>(string type) where T : SharedVariable, new()
    {
        variableTypes[type] = () => new T();
        return this;
    }

    /// <summary>The tree of the file's text; an unknown type or field throws with its name.</summary>
    public BehaviorTree Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var shared = new List<SharedVariable>();
        if (root.TryGetProperty("variables", out var list))
            foreach (var entry in list.EnumerateArray())
            {
                var type = entry.GetProperty("type").GetString()!;
                var variable = variableTypes.TryGetValue(type, out var make) ? make() : throw new FormatException("unknown variable type " + type);
                variable.Name = entry.GetProperty("name").GetString()!;
                // ToString gives a JSON string without its quotes and a number as written, so
                // Parse gets plain text; without "value" the variable keeps its initial value.
                if (entry.TryGetProperty("value", out var value)) variable.Parse(value.ToString());
                shared.Add(variable);
            }
        return new BehaviorTree(ReadTask(root.GetProperty("root")), shared);
    }

    private BehaviorTask ReadTask(JsonElement element)
    {
        var type = element.GetProperty("type").GetString()!;
        IEnumerable<BehaviorTask> Children() => element.TryGetProperty("children", out var kids) ? kids.EnumerateArray().Select(ReadTask).ToList() : [];
        // Built-in names are matched before the registered ones, so a leaf registered as
        // "Sequence" is never created from a file.
        switch (type)
        {
            case "Sequence":
                return new Sequence(Children());
            case "Selector":
                return new Selector(Children());
            case "Parallel":
                return new ParallelTasks(Children());
            case "Repeat":
                // Single throws unless there is exactly one child; a missing "count" becomes -1,
                // which repeats forever.
                return new Repeat(Children().Single(), element.TryGetProperty("count", out var count) ? count.GetInt32() : -1);
        }
        var task = tasks.TryGetValue(type, out var make) ? make() : throw new FormatException("unknown task type " + type);
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name is "type" or "children") continue;
            // Only public instance fields match, by exact case; a property of that name is
            // rejected like an unknown field.
            var field = task.GetType().GetField(property.Name, BindingFlags.Public | BindingFlags.Instance) ?? throw new FormatException($"{type} has no field {property.Name}");
            field.SetValue(task, Value(field.FieldType, property.Value));
        }
        return task;
    }

    private static object? Value(Type type, JsonElement value)
    {
        if (type == typeof(List<string>)) return value.EnumerateArray().Select(v => v.GetString() ?? "").ToList();
        if (type.IsEnum) return Enum.Parse(type, value.ToString());
        // The invariant culture makes "0.5" read the same under any regional settings.
        return Convert.ChangeType(value.ToString(), type, CultureInfo.InvariantCulture);
    }
}
