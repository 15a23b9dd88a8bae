namespace Kiln;

/// <summary>The engine's 32 layer slots and their names.</summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Ui = 5;

    private readonly string[] names = new string[Count];

    public Layers()
    {
        Array.Fill(names, "");
        names[Default] = "Default";
        names[Ui] = "UI";
    }

    public void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        names[layer] = name;
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public int IndexOf(string name) => name.Length == 0 ? -1 : Array.IndexOf(names, name);

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }
}
