using System.Collections;
using Kiln;
using Kiln.Assets;

namespace XFramework;

/// <summary>The outcome of unloading a bundle.</summary>
public readonly record struct ABUnloadResult(bool Success);

/// <summary>
/// One bundle: its file loader, its reference count (which may go negative), the containers of the
/// bundles it needs, and the assets loaded from it.
/// </summary>
public class ABContainer : IAssetContainer
{
    public delegate void Delegate_AB_LoadComplete(AssetBundle? ab);

    public enum LoadingState
    {
        NotStarted = 0,
        Loading = 1,
        Completed = 2,
    }

    private readonly ABLoader m_Loader;
    private readonly Dictionary<string, object?> m_loadedAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoad> m_LoadingAssets = new(StringComparer.Ordinal);

    public ABContainer(string abName, List<ABContainer> _depContainers)
    {
        ABName = abName;
        DepContainers = _depContainers.AsReadOnly();
        m_Loader = new ABLoader(abName, autoStart: false);
        m_Loader.OnABLoadCompleted += OnLoadCompleted;
    }

    /// <summary>Fires once for every caller waiting when the bundle is ready; cleared each time.</summary>
    public event Delegate_AB_LoadComplete? OnABLoadCompleted;

    public string ABName { get; }

    public int ReferenceCount { get; private set; }

    /// <summary>Null before the load and after a failed one.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    public IReadOnlyList<ABContainer> DepContainers { get; }

    public LoadingState Status => m_Loader.Status;

    public void LoadBegin()
    {
        switch (m_Loader.Status)
        {
            case LoadingState.Completed:
                FireLoadCompleted();
                break;
            case LoadingState.NotStarted:
                m_Loader.StartLoading();
                break;
        }
    }

    /// <summary>One more reference here and, recursively, on every bundle it needs.</summary>
    public void Retain(string byAsset)
    {
        ReferenceCount += 1;
        foreach (var dep in DepContainers) dep.Retain(byAsset);
    }

    public void Release(string byAsset, int times)
    {
        foreach (var dep in DepContainers) dep.Release(byAsset, times);
        ReferenceCount -= times;
    }

    /// <summary>Succeeds only once the bundle's load has ended and no asset is loading from it.</summary>
    public ABUnloadResult Unload(string trigger)
    {
        if (m_Loader.Status != LoadingState.Completed || m_LoadingAssets.Count > 0) return new ABUnloadResult(false);
        AssetBundle?.Unload();
        m_loadedAssets.Clear();
        return new ABUnloadResult(true);
    }

    public object? GetAsset(string assetKey, Type type) =>
        m_loadedAssets.GetValueOrDefault(AssetCenter.GetAssetUniqueKey(assetKey, type));

    /// <summary>Loads the asset once per bundle load; concurrent callers share the load in flight.</summary>
    public IEnumerator Co_LoadAsset(string assetKey, Type type)
    {
        var key = AssetCenter.GetAssetUniqueKey(assetKey, type);
        if (m_loadedAssets.ContainsKey(key)) yield break;
        if (!m_LoadingAssets.TryGetValue(key, out var load))
        {
            if (AssetBundle == null) yield break;
            load = AssetBundle.LoadAssetAsync(assetKey, type);
            m_LoadingAssets[key] = load;
        }
        yield return load;
        m_loadedAssets.TryAdd(key, load.Asset);
        m_LoadingAssets.Remove(key);
    }

    /// <summary>The asset from the loaded bundle at once (assets a template names); null while the bundle is not loaded.</summary>
    public object? LoadAssetNow(string assetKey, Type type)
    {
        var key = AssetCenter.GetAssetUniqueKey(assetKey, type);
        if (m_loadedAssets.TryGetValue(key, out var known)) return known;
        if (AssetBundle == null) return null;
        var asset = AssetBundle.LoadAsset(assetKey, type);
        m_loadedAssets[key] = asset;
        return asset;
    }

    public void OnLoadCompleted(AssetBundle? ab)
    {
        AssetBundle = ab;
        FireLoadCompleted();
    }

    private void FireLoadCompleted()
    {
        var listeners = OnABLoadCompleted;
        OnABLoadCompleted = null;
        listeners?.Invoke(AssetBundle);
    }

    /// <summary>Reads the bundle file once, with two retries: one frame later, then one second later.</summary>
    public class ABLoader : BaseGameComponent
    {
        private readonly string m_abPath;

        public ABLoader(string abName, bool autoStart)
        {
            m_abPath = PathUtils.RuntimeAssetsPath + "/" + PathUtils.AssetBundleRelativePath + "/" + abName;
            if (autoStart) StartLoading();
        }

        /// <summary>Fired once when loading ends, with the bundle or null.</summary>
        public event Action<AssetBundle?>? OnABLoadCompleted;

        public LoadingState Status { get; private set; }

        public AssetBundle? AB { get; private set; }

        public void StartLoading()
        {
            if (Status != LoadingState.NotStarted) return;
            Status = LoadingState.Loading;
            StartCoroutine(Co_Loading());
        }

        public IEnumerator Co_Loading()
        {
            var load = AssetBundle.LoadFromFileAsync(m_abPath);
            yield return load;
            if (load.Bundle == null)
            {
                LogManager.LogInfo("ab:" + m_abPath + " loadfromfile failed, start 1st RETRY");
                yield return null;
                load = AssetBundle.LoadFromFileAsync(m_abPath);
                yield return load;
            }
            if (load.Bundle == null)
            {
                LogManager.LogInfo("ab:" + m_abPath + " loadfromfile failed, start 2nd RETRY");
                yield return Wait.Seconds(1);
                load = AssetBundle.LoadFromFileAsync(m_abPath);
                yield return load;
            }
            if (load.Bundle == null) LogManager.LogInfo("ab:" + m_abPath + " loadfromfile final failed!!!");
            Status = LoadingState.Completed;
            AB = load.Bundle;
            OnABLoadCompleted?.Invoke(AB);
        }
    }
}
