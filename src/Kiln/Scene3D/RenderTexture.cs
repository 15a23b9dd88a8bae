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

    static readonly Dictionary<(int, int), Stack<RenderTexture>> Free = [];
    static readonly HashSet<RenderTexture> Lent = [];

    /// <summary>
    /// A texture of the size from the pool of temporary ones, reused (pixels kept, contents not
    /// cleared) after a release; new when none is free.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height)
    {
        lock (Free)
        {
            var texture = Free.TryGetValue((width, height), out var stack) && stack.Count > 0 ? stack.Pop() : new RenderTexture(width, height, "Temporary");
            Lent.Add(texture);
            return texture;
        }
    }

    /// <summary>Gives a temporary texture back to the pool; other textures and second releases are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture texture)
    {
        lock (Free)
        {
            if (!Lent.Remove(texture)) return;
            if (!Free.TryGetValue((texture.Width, texture.Height), out var stack)) Free[(texture.Width, texture.Height)] = stack = new Stack<RenderTexture>();
            stack.Push(texture);
        }
    }

    /// <summary>The backend's handle; null until drawn into.</summary>
    public IDisposable? DeviceData { get; set; }

    /// <summary>Frees the backend's pixels; the texture is created again when next drawn into.</summary>
    public void Release()
    {
        DeviceData?.Dispose();
        DeviceData = null;
    }
}
