using System.Collections;
using System.Text;
using Kiln;
using Kiln.Assets;
using Kiln.Templates;
using Kiln.Text;

namespace XFramework;

/// <summary>
/// Turns asset keys into loaded assets: finds each key's bundle in the relations, loads the bundle
/// with the bundles it needs, loads the asset and hands out a <see cref="GameAsset"/> that holds one
/// reference on the bundle and each of its dependencies. Scenes load the same way, from the bundle
/// named after the scene. Main thread only.
/// </summary>
public class AssetCenter : BaseGameComponent, ITemplateAssets
{
    public const string FontCacheFolder = "FontCache";

    private readonly ABAssetsRelations? m_Relations;
    private readonly Dictionary<string, ABContainer> m_AssetBundleContainers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameAsset> m_AllAssetsLoaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_AssetsToReleaseAfterLoaded = new(StringComparer.Ordinal);
    private readonly TemplateScenes m_Scenes;

    public AssetCenter(ABAssetsRelations? relations)
    {
        m_Relations = relations;
        var scenes = m_Context.Engine.Scenes;
        m_Scenes = new TemplateScenes(scenes.Factory);
        scenes.Factory = m_Scenes;
        LogManager.LogInfo(relations == null
            ? "AssetCenter Init Without Relations"
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "AssetCenter Init With Relations, BundleCount: {0}", relations.Manifest.BundleNames.Count));
    }

    public static string GetAssetUniqueKey(string assetName, Type assetType) => assetName + "_" + assetType.Name;

    public static string GetSceneBundleName(string sceneName) => sceneName.ToLowerInvariant();

    /// <summary>
    /// Requests the asset; onComplete gets the handle (at once when it is loaded already, otherwise
    /// on a later frame). A key no bundle lists is an error thrown here; a bundle that cannot be
    /// loaded fails the request (onError) with one error line naming the key.
    /// </summary>
    public AssetRequest LoadAsset<T>(string key, Action<GameAsset?>? onComplete, Action? onError = null)
    {
        var request = new AssetRequest(key.ToLowerInvariant(), typeof(T), onComplete, onError);
        AddIntoLoadQueue(request);
        return request;
    }

    public SceneRequest LoadSceneAsync(string sceneName, Action<GameAsset?>? onComplete, bool autoUnloadOldScene)
    {
        var request = new SceneRequest(sceneName, GetSceneBundleName(sceneName), onComplete, null, autoUnloadOldScene);
        if (autoUnloadOldScene) request.OldSceneName = "Scenes/" + m_Context.Engine.Scenes.Active.Name;
        AddIntoLoadQueue(request);
        return request;
    }

    /// <summary>Unloads the scene and gives back the reference its load took on the scene's bundle.</summary>
    public IEnumerator UnloadSceneAsync(string sceneName)
    {
        m_Scenes.Remove(sceneName);
        yield return m_Context.Engine.Scenes.Unload(TemplateScenes.SceneNameOf(sceneName));
        GetOrCreateABContainer(GetSceneBundleName(sceneName)).Release("", 1);
        // Kiln keeps no baked lighting to rebuild after a scene change; the frame is still given.
        yield return null;
    }

    public void ReleaseAsset(GameAsset asset) => asset.Release(null, 1);

    /// <summary>Releases the first handle whose loaded object is this one; nothing when none is.</summary>
    public void ReleaseAsset(object asset)
    {
        foreach (var handle in m_AllAssetsLoaded.Values)
        {
            if (!ReferenceEquals(handle.RawAsset, asset)) continue;
            handle.Release(null, 1);
            return;
        }
    }

    /// <summary>Releases the first handle of the key; before any exists, the release is kept for when one arrives.</summary>
    public void ReleaseAsset(string key)
    {
        key = key.ToLowerInvariant();
        foreach (var handle in m_AllAssetsLoaded.Values)
        {
            if (handle.Name != key) continue;
            handle.Release(null, 1);
            return;
        }
        m_AssetsToReleaseAfterLoaded[key] = m_AssetsToReleaseAfterLoaded.GetValueOrDefault(key) + 1;
    }

    /// <summary>Unloads every bundle nobody references whose load has ended; later requests load them again.</summary>
    public void UnloadUnusedAssets()
    {
        var unloaded = new List<ABContainer>();
        foreach (var container in m_AssetBundleContainers.Values)
            if (container.ReferenceCount < 1 && container.Unload("UnloadUnusedAssets").Success) unloaded.Add(container);
        if (unloaded.Count == 0) return;
        var gone = m_AllAssetsLoaded.Where(pair => unloaded.Contains((pair.Value.AssetContainer as ABContainer)!)).Select(pair => pair.Key).ToList();
        foreach (var container in unloaded) m_AssetBundleContainers.Remove(container.ABName);
        foreach (var key in gone) m_AllAssetsLoaded.Remove(key);
    }

    public string GetABContainerRefsDescription(string? title)
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(title)) text.Append(title).Append("=====>>").Append('\n');
        foreach (var container in m_AssetBundleContainers.Values)
            text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}; ", container.ABName, container.ReferenceCount).Append('\n');
        return text.ToString();
    }

    /// <summary>An asset a template names, from its bundle, which the template's bundle needs and so is loaded.</summary>
    object? ITemplateAssets.Resolve(string key, Type type) => type == typeof(Font) ? ResolveFont(key) : ResolveNow(key, type);

    /// <summary>A font field names a font asset: the font is its faces and its fallbacks' faces, from font files of the bundles.</summary>
    private Font? ResolveFont(string key) =>
        ResolveNow(key, typeof(FontAsset)) is FontAsset asset ? FontAssets.ToFont(asset, k => ResolveNow(k, typeof(FontAsset)) as FontAsset, FontFile) : null;

    /// <summary>A font file of a bundle, written once into the data folder: the text engine reads fonts from files.</summary>
    private string? FontFile(string key)
    {
        if (ResolveNow(key, typeof(TextAsset)) is not TextAsset font) return null;
        var path = Path.Combine(PathUtils.PersistentDataPath, FontCacheFolder, Path.GetFileName(key));
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(font.Bytes))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, font.Bytes);
        }
        return path;
    }

    private object? ResolveNow(string key, Type type)
    {
        var lower = key.ToLowerInvariant();
        var abName = m_Relations?.GetBundleName(lower) ?? "";
        return abName.Length > 0 && m_AssetBundleContainers.TryGetValue(abName, out var container) ? container.LoadAssetNow(lower, type) : null;
    }

    /// <summary>Whether some bundle holds the asset, so a load of it can start.</summary>
    public bool HasAsset(string key) => (m_Relations?.GetBundleName(key.ToLowerInvariant()) ?? "").Length > 0;

    private void AddIntoLoadQueue(AssetRequest request)
    {
        if (request is not SceneRequest && m_AllAssetsLoaded.TryGetValue(request.UniqueKey, out var loaded))
        {
            loaded.Retain(null);
            request.Fullfill(loaded);
            ApplyReleaseAssetRequestAfterLoad(loaded);
            return;
        }
        OnNewAssetRequest_CheckBundleState(request);
    }

    private void OnNewAssetRequest_CheckBundleState(AssetRequest request)
    {
        var abName = request is SceneRequest scene ? scene.BundleName : m_Relations?.GetBundleName(request.Key) ?? "";
        if (abName.Length == 0) throw new KeyNotFoundException("Can not find bundle for asset: " + request.Key);
        LoadAssetBundle(abName, container => StartCoroutine(request is SceneRequest sceneRequest
            ? LoadScene(sceneRequest, container)
            : LoadAssetFromAB(request, container)));
    }

    private void LoadAssetBundle(string abName, Action<ABContainer> onComplete)
    {
        var container = GetOrCreateABContainer(abName);
        container.Retain("");
        var awaited = 1 + container.DepContainers.Count;
        var completed = 0;
        foreach (var each in container.DepContainers.Prepend(container))
        {
            each.OnABLoadCompleted += _ => completed += 1;
            each.LoadBegin();
        }
        var bt = BT ?? throw new InvalidOperationException("The framework root has no logic-node scheduler yet.");
        var sequence = bt.CreateCtnSequence(true);
        sequence.AddNode(bt.CreateNode(_ => completed == awaited));
        sequence.AddNode(bt.CreateActionNode(() => onComplete(container)));
    }

    private ABContainer GetOrCreateABContainer(string abName) => GetOrCreateABContainer(abName, []);

    /// <summary>A dependency that leads back to a bundle being created is left out, so a cycle in the file cannot recurse for ever.</summary>
    private ABContainer GetOrCreateABContainer(string abName, List<string> creating)
    {
        if (m_AssetBundleContainers.TryGetValue(abName, out var known)) return known;
        creating.Add(abName);
        var deps = new List<ABContainer>();
        foreach (var dep in m_Relations?.GetBundleDependencyNames(abName) ?? [])
        {
            if (creating.Contains(dep))
            {
                LogManager.LogError($"Bundle {abName} depends on {dep}, which depends on it: {string.Join(" -> ", creating)} -> {dep}; {abName} loads without it");
                continue;
            }
            deps.Add(GetOrCreateABContainer(dep, creating));
        }
        creating.Remove(abName);
        var container = new ABContainer(abName, deps);
        m_AssetBundleContainers[abName] = container;
        return container;
    }

    private IEnumerator LoadAssetFromAB(AssetRequest request, ABContainer ctn)
    {
        if (ctn.AssetBundle == null)
        {
            FailRequest(request, ctn, $"Asset request failed: {request.Key}: its bundle {ctn.ABName} could not be loaded");
            yield break;
        }
        yield return ctn.Co_LoadAsset(request.Key, request.Type);
        var handle = new GameAsset(request.Key, ctn.GetAsset(request.Key, request.Type), request.Type, ctn);
        m_AllAssetsLoaded[handle.UniqueKey] = handle;
        request.Fullfill(handle);
        ApplyReleaseAssetRequestAfterLoad(handle);
    }

    private IEnumerator LoadScene(SceneRequest request, ABContainer ctn)
    {
        var scene = ctn.AssetBundle?.AssetNames.Where(name => name.EndsWith(".scene", StringComparison.Ordinal))
            .Select(name => ctn.LoadAssetNow(name, typeof(ObjectTemplate)) as ObjectTemplate)
            .FirstOrDefault(template => string.Equals(template?.Scene, request.SceneName, StringComparison.OrdinalIgnoreCase));
        if (scene == null)
        {
            FailRequest(request, ctn, $"Scene load failed: {request.SceneName}: bundle {ctn.ABName} holds no such scene");
            yield break;
        }
        m_Scenes.Add(scene, this);
        yield return m_Context.Engine.Scenes.Load(TemplateScenes.SceneNameOf(request.SceneName), SceneLoadMode.Additive);
        if (request.AutoUnloadOldScene) yield return UnloadSceneAsync(request.OldSceneName);
        request.Fullfill(null);
    }

    /// <summary>Ends a request that cannot be served: the reference its bundle load took is given back.</summary>
    private static void FailRequest(AssetRequest request, ABContainer ctn, string message)
    {
        LogManager.LogError(message);
        ctn.Release("", 1);
        request.Fail();
    }

    private void ApplyReleaseAssetRequestAfterLoad(GameAsset asset)
    {
        if (!m_AssetsToReleaseAfterLoaded.Remove(asset.Name, out var times)) return;
        asset.Release(null, times);
    }
}
