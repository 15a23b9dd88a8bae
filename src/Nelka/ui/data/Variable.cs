using System.Numerics;
using Kiln;

namespace Nelka.UI.Data;

/// <summary>The kinds of a bound variable, numbered as templates store them.</summary>
public enum EVariableType
{
    Object = 0,
    GameObject = 1,
    Component = 2,
    Bool = 3,
    Int = 4,
    Float = 5,
    String = 6,
    Color = 7,
    Vector2 = 8,
    Vector3 = 9,
    Vector4 = 10,
}

/// <summary>
/// A named, typed value of a template: the object kinds hold an asset, object or component; the
/// data kinds hold the <see cref="DataConverter"/> text of their value.
/// </summary>
[CopyOnClone]
public class Variable
{
    public string name = "";
    public object? objectValue;
    public string dataValue = "";
    public EVariableType variableType;

    public Variable()
    {
    }

    public Variable(string name, EVariableType variableType)
    {
        this.name = name;
        this.variableType = variableType;
    }

    public string Name
    {
        get => name;
        set => name = value;
    }

    public EVariableType VariableType => variableType;

    public Type valueType => variableType switch
    {
        EVariableType.Object => objectValue?.GetType() ?? typeof(object),
        EVariableType.GameObject => objectValue?.GetType() ?? typeof(SceneObject),
        EVariableType.Component => objectValue?.GetType() ?? typeof(Component),
        EVariableType.Bool => typeof(bool),
        EVariableType.Int => typeof(int),
        EVariableType.Float => typeof(float),
        EVariableType.String => typeof(string),
        EVariableType.Color => typeof(ColorF),
        EVariableType.Vector2 => typeof(Vector2),
        EVariableType.Vector3 => typeof(Vector3),
        EVariableType.Vector4 => typeof(Vector4),
        _ => throw NotSupported(),
    };

    public object? GetValue() => variableType switch
    {
        EVariableType.Object or EVariableType.GameObject or EVariableType.Component => objectValue,
        EVariableType.Bool => DataConverter.ToBool(dataValue),
        EVariableType.Int => DataConverter.ToInt32(dataValue),
        EVariableType.Float => DataConverter.ToSingle(dataValue),
        EVariableType.String => DataConverter.ToString(dataValue),
        EVariableType.Color => DataConverter.ToColor(dataValue),
        EVariableType.Vector2 => DataConverter.ToVector2(dataValue),
        EVariableType.Vector3 => DataConverter.ToVector3(dataValue),
        EVariableType.Vector4 => DataConverter.ToVector4(dataValue),
        _ => throw NotSupported(),
    };

    /// <summary>Stores the value; it must be of the kind's type (for the object kinds, null is allowed).</summary>
    public void SetValue(object? value)
    {
        var fits = variableType switch
        {
            EVariableType.Object => value is null || (!value.GetType().IsValueType && value is not string),
            EVariableType.GameObject => value is null or SceneObject,
            EVariableType.Component => value is null or Component,
            EVariableType.String => value is null or string,
            _ => value != null && value.GetType() == valueType,
        };
        if (!fits) throw new InvalidCastException($"Variable {name} of type {variableType} cannot hold {value?.GetType().Name ?? "null"}.");
        if (variableType is EVariableType.Object or EVariableType.GameObject or EVariableType.Component) objectValue = value;
        else dataValue = DataConverter.GetString(value);
    }

    /// <summary>The value as T; null stays null, another type is an invalid cast.</summary>
    public T? GetValue<T>() => GetValue() is { } value ? (T)value : default;

    public void SetValue<T>(T value) => SetValue((object?)value);

    private NotSupportedException NotSupported() => new($"Variable {name}: variable type {(int)variableType} is not supported.");
}
