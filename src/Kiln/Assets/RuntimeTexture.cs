using Kiln.UI;

namespace Kiln.Assets;

/// <summary>
/// A picture made while the game runs (a downloaded avatar, say), rows top first. A drawing backend
/// uploads it on first use and keeps its handle in <see cref="DeviceData"/>; <see cref="Destroy"/>
/// frees the pixels and the GPU copy at once, after which it draws as nothing.
/// </summary>
public sealed class RuntimeTexture : ITexture
{
    private static int live;

    public RuntimeTexture(string name, int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Interlocked.Increment(ref live);
    }

    /// <summary>Textures made and not destroyed yet, over the whole process.</summary>
    public static int LiveCount => Volatile.Read(ref live);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Bytes of the picture once uploaded (four per pixel).</summary>
    public long ByteSize => (long)Width * Height * 4;

    /// <summary>The backend's handle; null until first drawn.</summary>
    public IDisposable? DeviceData { get; set; }

    /// <summary>Main thread: frees the pixels and the backend's copy; a second call does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        DeviceData?.Dispose();
        DeviceData = null;
        Pixels = [];
        Interlocked.Decrement(ref live);
    }
}
