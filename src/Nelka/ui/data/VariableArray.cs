using System.Collections.ObjectModel;
using Kiln;

namespace Nelka.UI.Data;

/// <summary>The ordered variables of a template; names may repeat and lookups take the first.</summary>
[CopyOnClone]
public class VariableArray
{
    public List<Variable> variables = [];

    public VariableArray()
    {
    }

    public VariableArray(List<Variable> variables) => this.variables = variables;

    public ReadOnlyCollection<Variable> Variables => variables.AsReadOnly();

    public Variable this[int index] => variables[index];

    public static implicit operator List<Variable>(VariableArray array) => array.variables;

    /// <summary>The value of the first variable of that name (exact comparison), or null.</summary>
    public object? Get(string name)
    {
        foreach (var variable in variables)
            if (variable.name == name) return variable.GetValue();
        return null;
    }

    /// <summary>The value as T; the default of T when there is none. A value of another type is an invalid cast.</summary>
    public T? Get<T>(string name) => Get(name) is { } value ? (T)value : default;

    /// <summary>
    /// Sets each field of t that a variable names (in list order) to the variable's value: fields of
    /// t's own class of any visibility, inherited ones unless private. Variables naming no field are skipped.
    /// </summary>
    public void SetAllField(object t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var type = t.GetType();
        foreach (var variable in variables)
            FieldLookup.Find(type, variable.name)?.SetValue(t, variable.GetValue());
    }
}
