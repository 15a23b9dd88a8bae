using System.IO.Compression;

namespace Kiln.Assets;

/// <summary>
/// An asset bundle: a zip archive whose entries are assets named by their lower-cased keys (a
/// sprite's import settings in "key.meta"). The file is read whole when the bundle loads; assets are
/// decoded on request, once each per type.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> entries;

    private AssetBundle(string path, Dictionary<string, byte[]> entries)
    {
        Path = path;
        this.entries = entries;
    }

    /// <summary>Raised (on a worker thread) each time a bundle file is read, with its path.</summary>
    public static event Action<string>? FileRead;

    public string Path { get; }

    /// <summary>True once <see cref="Unload"/> has run; nothing can be loaded from it after that.</summary>
    public bool IsUnloaded { get; private set; }

    public IEnumerable<string> AssetNames => entries.Keys.Where(k => !k.EndsWith(MetaSuffix, StringComparison.Ordinal));

    public const string MetaSuffix = ".meta";

    /// <summary>Reads the file off the main thread; the operation's bundle is null when the file is missing or not a bundle.</summary>
    public static AssetBundleLoad LoadFromFileAsync(string path) => new(path, Task.Run(() => Read(path)));

    public bool Contains(string key) => entries.ContainsKey(key.ToLowerInvariant());

    /// <summary>Decodes the asset off the main thread; the operation's asset is null when the bundle lacks it or it is not of that type.</summary>
    public AssetLoad LoadAssetAsync(string key, Type type)
    {
        var bytes = Entry(key);
        var meta = Entry(key + MetaSuffix);
        return new AssetLoad(key, bytes == null ? Task.FromResult<object?>(null) : Task.Run(() => AssetDecoders.Decode(key, bytes, meta, type)));
    }

    /// <summary>Decodes the asset at once; null when the bundle lacks it or it is not of that type.</summary>
    public object? LoadAsset(string key, Type type)
    {
        var bytes = Entry(key);
        return bytes == null ? null : AssetDecoders.Decode(key, bytes, Entry(key + MetaSuffix), type);
    }

    /// <summary>Frees the bundle's bytes; objects made from it stay usable by whoever holds them.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        entries.Clear();
    }

    private byte[]? Entry(string key) => IsUnloaded ? null : entries.GetValueOrDefault(key.ToLowerInvariant());

    private static AssetBundle? Read(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            FileRead?.Invoke(path);
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                using var stream = entry.Open();
                var content = new byte[entry.Length];
                stream.ReadExactly(content);
                entries[entry.FullName.ToLowerInvariant()] = content;
            }
            return new AssetBundle(path, entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}

/// <summary>A bundle file being read; yield it from a task to wait for it.</summary>
public sealed class AssetBundleLoad(string path, Task<AssetBundle?> work) : IAsyncOperation
{
    public string Path { get; } = path;

    public bool IsDone => work.IsCompleted;

    public float Progress => IsDone ? 1 : 0;

    /// <summary>The bundle once done; null when it could not be read.</summary>
    public AssetBundle? Bundle => work.IsCompletedSuccessfully ? work.Result : null;
}

/// <summary>An asset being decoded; yield it from a task to wait for it.</summary>
public sealed class AssetLoad(string key, Task<object?> work) : IAsyncOperation
{
    public string Key { get; } = key;

    public bool IsDone => work.IsCompleted;

    public float Progress => IsDone ? 1 : 0;

    /// <summary>The asset once done; null when the bundle lacks it or it could not be decoded.</summary>
    public object? Asset => work.IsCompletedSuccessfully ? work.Result : null;
}
