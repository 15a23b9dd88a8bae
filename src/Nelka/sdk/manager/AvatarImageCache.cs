using Kiln;
using Kiln.Assets;
using Kiln.UI;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// One avatar cache: sprites in memory by key (least recently used evicted, its texture destroyed at
/// once) over JPEG files in one folder. A file is named only by the MD5 of its key, so no path from
/// outside ever becomes a file name, and is written beside itself and renamed, so a partial file is
/// never read.
/// </summary>
public sealed class AvatarImageCache
{
    private readonly LeastRecentlyUsed<string, Sprite> memory;

    public AvatarImageCache(string folder, int capacity)
    {
        Folder = folder;
        Capacity = capacity;
        memory = new LeastRecentlyUsed<string, Sprite>(capacity, Destroy);
    }

    public string Folder { get; }

    public int Capacity { get; }

    public int Count => memory.Count;

    /// <summary>A live sprite of the key (made the most recent), or null.</summary>
    public Sprite? Hit(string key) => memory.Get(key) is { Texture: RuntimeTexture { IsDestroyed: false } } sprite ? sprite : null;

    public string FileOf(string key) => Path.Combine(Folder, Tools.MD5Encryption(key) + ".jpg");

    public bool HasFile(string key) => File.Exists(FileOf(key));

    /// <summary>Main thread: a sprite of the decoded picture, held under the key.</summary>
    public Sprite Add(string key, PixelImage image)
    {
        // Two widgets may fetch one key at once: the later one takes the sprite the first one shows.
        if (Hit(key) is { } held) return held;
        var sprite = Sprite.Whole(new RuntimeTexture("avatar " + Tools.MD5Encryption(key), image.Width, image.Height, image.Pixels));
        memory.Add(key, sprite);
        return sprite;
    }

    /// <summary>Any thread: writes the JPEG under the key's name.</summary>
    public void Save(string key, byte[] jpeg)
    {
        Directory.CreateDirectory(Folder);
        var file = FileOf(key);
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            File.WriteAllBytes(temp, jpeg);
            File.Move(temp, file, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Destroys every held sprite's texture.</summary>
    public void Clear() => memory.Clear();

    private static void Destroy(Sprite sprite) => (sprite.Texture as RuntimeTexture)?.Destroy();
}
