using Kiln.UI;
using Nelka.Social.Tables;
using XFramework;

namespace Nelka.Social.Chat;

/// <summary>
/// Loads and caches the sprites of emojis for one group of views, registered under a key; a view
/// group releases its loader (and the assets it holds) when it goes away.
/// </summary>
public sealed class EmojiLoader
{
    private static readonly Dictionary<string, EmojiLoader> loaders = new(StringComparer.Ordinal);

    private readonly string key;
    private readonly Dictionary<int, Sprite[]> loaded = [];
    private readonly Dictionary<int, List<Action<Sprite[]?>>> waiting = [];
    private readonly List<GameAsset> assets = [];
    private int generation;

    private EmojiLoader(string key) => this.key = key;

    public static EmojiLoader Get(string key)
    {
        if (!loaders.TryGetValue(key, out var loader)) loaders[key] = loader = new EmojiLoader(key);
        return loader;
    }

    /// <summary>The assets the loader registered under <paramref name="key"/> holds now; 0 once released.</summary>
    public static int HeldAssets(string key) => loaders.TryGetValue(key, out var loader) ? loader.assets.Count : 0;

    /// <summary>Passes the emoji's sprites to <paramref name="complete"/>, from the cache or once loaded; null for an emoji without a row or sprites.</summary>
    public void GetEmojiById(int id, Action<Sprite[]?>? complete)
    {
        if (loaded.TryGetValue(id, out var sprites))
        {
            complete?.Invoke(sprites);
            return;
        }
        if (waiting.TryGetValue(id, out var callbacks))
        {
            if (complete != null) callbacks.Add(complete);
            return;
        }
        waiting[id] = complete != null ? [complete] : [];
        Load(id);
    }

    /// <summary>Stops loads under way (their callbacks never run), releases every asset and unregisters the key.</summary>
    public void Release()
    {
        generation++;
        foreach (var asset in assets) asset.Release(null, 1);
        assets.Clear();
        loaded.Clear();
        waiting.Clear();
        if (loaders.TryGetValue(key, out var registered) && registered == this) loaders.Remove(key);
    }

    private void Load(int id)
    {
        var row = EmojiConfig.Inst.Get(id);
        var center = FrameworkMain.Current?.AssetCenter;
        if (row == null || row.IconName.Count == 0 || center == null)
        {
            Finish(id, null);
            return;
        }
        var started = generation;
        var frames = new Sprite?[row.IconName.Count];
        var pending = frames.Length;
        for (var i = 0; i < frames.Length; i++)
        {
            var index = i;
            void Arrived(GameAsset? asset)
            {
                if (started != generation)
                {
                    asset?.Release(null, 1);
                    return;
                }
                if (asset != null) assets.Add(asset);
                frames[index] = asset?.RawAsset as Sprite;
                if (--pending == 0) Finish(id, frames.All(f => f != null) ? frames.Cast<Sprite>().ToArray() : null);
            }
            try
            {
                center.LoadAsset<Sprite>(row.Path + row.IconName[i] + ".png", Arrived, () => Arrived(null));
            }
            catch (KeyNotFoundException e)
            {
                LogManager.LogErrorLine(e.Message);
                Arrived(null);
            }
        }
    }

    private void Finish(int id, Sprite[]? sprites)
    {
        if (sprites != null) loaded[id] = sprites;
        if (!waiting.Remove(id, out var callbacks)) return;
        foreach (var callback in callbacks) callback(sprites);
    }
}
