using Kiln;
using Kiln.Assets;
using XFramework;

/// <summary>
/// Sound clips from the asset center: a sound file's bytes are loaded from its bundle, decoded by
/// the sound device once per key and kept; the bundle reference is given back at once, since the
/// clip no longer needs the bundle.
/// </summary>
public sealed class AssetCenterSounds(AssetCenter assets, IAudioDevice device) : ISoundAssets
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public ISoundRequest Load(string path)
    {
        var key = path.ToLowerInvariant();
        if (clips.TryGetValue(key, out var known)) return new SoundRequest { IsDone = true, Asset = known };
        var request = new SoundRequest();
        try
        {
            assets.LoadAsset<TextAsset>(path, asset => request.Complete(Decode(key, asset)), () => request.Complete(null));
        }
        catch (KeyNotFoundException e)
        {
            LogManager.LogError(e.Message);
            request.Complete(null);
        }
        return request;
    }

    private AudioClip? Decode(string key, GameAsset? asset)
    {
        if (asset == null) return null;
        var clip = asset.RawAsset is TextAsset file ? device.Load(key, file.Bytes) : null;
        asset.Release(null, 1);
        if (clip != null) clips[key] = clip;
        return clip;
    }

    private sealed class SoundRequest : ISoundRequest
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1 : 0;

        public object? Asset { get; set; }

        public void Complete(AudioClip? clip)
        {
            Asset = clip;
            IsDone = true;
        }
    }
}
