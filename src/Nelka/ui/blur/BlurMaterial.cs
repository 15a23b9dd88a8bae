namespace Nelka.UI.Blur;

/// <summary>A picture effect's named float properties ("_Size", the blur strength that <see cref="ImageBlur"/> animates).</summary>
public sealed class BlurMaterial
{
    private static readonly Dictionary<string, int> PropertyIds = new();
    private readonly Dictionary<int, float> floats = new();

    public static int PropertyToID(string name)
    {
        if (!PropertyIds.TryGetValue(name, out var id)) PropertyIds[name] = id = PropertyIds.Count + 1;
        return id;
    }

    public void SetFloat(int id, float value) => floats[id] = value;

    public float GetFloat(int id) => floats.GetValueOrDefault(id);
}
