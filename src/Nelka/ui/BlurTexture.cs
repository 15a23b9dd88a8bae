using Kiln;
using Kiln.UI;

namespace Nelka.UI;

/// <summary>
/// A picture the background blur draws into and a raw image shows: pixels in rows from the top,
/// allocated when first drawn into and freed by <see cref="Release"/> (drawn into again later, it
/// is allocated anew). Raises <see cref="Changed"/> after each copy so a renderer can upload it.
/// </summary>
public sealed class BlurTexture(int width, int height, string name = "BlurTexture") : ITexture
{
    public string Name { get; } = name;
    public int Width { get; } = Math.Max(1, width);
    public int Height { get; } = Math.Max(1, height);

    /// <summary>Null while released.</summary>
    public Color32[]? Pixels { get; private set; }

    public event Action<BlurTexture>? Changed;

    public Color32[] EnsurePixels() => Pixels ??= new Color32[Width * Height];

    public void Release() => Pixels = null;

    internal void MarkChanged() => Changed?.Invoke(this);
}

/// <summary>
/// The blur copy's settings: the radius in pixels of its box pass, and named float properties
/// ("_Size", the strength that picture effects animate).
/// </summary>
public sealed class BlurMaterial
{
    private static readonly Dictionary<string, int> PropertyIds = new();
    private readonly Dictionary<int, float> floats = new();

    public int Radius { get; set; } = 2;

    public static int PropertyToID(string name)
    {
        if (!PropertyIds.TryGetValue(name, out var id)) PropertyIds[name] = id = PropertyIds.Count + 1;
        return id;
    }

    public void SetFloat(int id, float value) => floats[id] = value;

    public float GetFloat(int id) => floats.GetValueOrDefault(id);
}

/// <summary>Full-image copies between blur textures: resampled to the target's size, then box-blurred by the material.</summary>
public static class Blit
{
    public static void Copy(BlurTexture source, BlurTexture dest, BlurMaterial? material)
    {
        var from = source.EnsurePixels();
        var to = dest.EnsurePixels();
        Resample(from, source.Width, source.Height, to, dest.Width, dest.Height);
        if (material is { Radius: > 0 })
        {
            var temp = new Color32[to.Length];
            BoxPass(to, temp, dest.Width, dest.Height, material.Radius, horizontal: true);
            BoxPass(temp, to, dest.Width, dest.Height, material.Radius, horizontal: false);
        }
        dest.MarkChanged();
    }

    /// <summary>Each target pixel averages the source pixels its area covers (at least one).</summary>
    private static void Resample(Color32[] from, int fw, int fh, Color32[] to, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            int y0 = y * fh / th, y1 = Math.Max(y0 + 1, (y + 1) * fh / th);
            for (var x = 0; x < tw; x++)
            {
                int x0 = x * fw / tw, x1 = Math.Max(x0 + 1, (x + 1) * fw / tw);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var c = from[sy * fw + sx];
                        r += c.R; g += c.G; b += c.B; a += c.A; n++;
                    }
                to[y * tw + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        }
    }

    private static void BoxPass(Color32[] from, Color32[] to, int w, int h, int radius, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        for (var line = 0; line < lines; line++)
            for (var i = 0; i < length; i++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var k = Math.Max(0, i - radius); k <= Math.Min(length - 1, i + radius); k++)
                {
                    var c = from[horizontal ? line * w + k : k * w + line];
                    r += c.R; g += c.G; b += c.B; a += c.A; n++;
                }
                to[horizontal ? line * w + i : i * w + line] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
    }
}
