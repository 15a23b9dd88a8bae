using Kiln.UI;

namespace Kiln.Scene3D;

/// <summary>
/// A texture cameras and copies draw into, shown by raw images. The renderer backend creates
/// its pixels on first use and keeps them until <see cref="Release"/>.
/// </summary>
public sealed class RenderTexture(int width, int height, string name = "RenderTexture") : ITexture
{
    public string Name { get; } = name;
    public int Width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    public int Height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    /// <summary>The backend's handle; null until drawn into.</summary>
    public IDisposable? DeviceData { get; set; }

    /// <summary>Frees the backend's pixels; the texture is created again when next drawn into.</summary>
    public void Release()
    {
        DeviceData?.Dispose();
        DeviceData = null;
    }
}
