namespace Kiln.Behavior;

/// <summary>A named value of a tree that its tasks share.</summary>
public abstract class SharedVariable
{
    public string Name { get; set; } = "";

    /// <summary>Sets the value from its text in a tree file.</summary>
    public abstract void Parse(string text);
}

/// <summary>A shared variable of one type.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T Value { get; set; } = default!;

    public override void Parse(string text) =>
        Value = typeof(T).IsEnum ? (T)Enum.Parse(typeof(T), text) : (T)Convert.ChangeType(text, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
}
