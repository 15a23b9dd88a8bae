using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Templates;
using Kiln.UI;

namespace XFramework;

/// <summary>
/// Makes scene objects from object templates in bundles: loads the template through the asset
/// center, instantiates it under a parent (optionally fully transparent), and gives the new object
/// a <see cref="GameAssetRefHolder"/> that keeps the template's bundle referenced while it lives.
/// </summary>
public class GameObjectFactory : BaseGameComponent
{
    public const string DefaultSpawnCtnName = "GameObjectFactory.DefaultSpawnCtn";

    private static Transform? _defaultSpawnCtn;

    /// <summary>An off-screen container that survives scene loads; made again once destroyed.</summary>
    public static Transform HiddenSpawnCtn
    {
        get
        {
            if (!_defaultSpawnCtn.IsNull() && _defaultSpawnCtn!.Engine == Engine.Current) return _defaultSpawnCtn;
            var container = new SceneObject(DefaultSpawnCtnName);
            container.Transform.Position = new Vector3(9999, 9999, -9999);
            container.KeepAcrossLoads = true;
            _defaultSpawnCtn = container.Transform;
            return _defaultSpawnCtn;
        }
    }

    /// <summary>Starts the creation and returns its handle at once; parent null puts the object at the scene's roots.</summary>
    public GameObjectResult Create(string name, Transform? parent, bool hide)
    {
        var result = new GameObjectResult(name);
        StartCoroutine(Co_Create(result, parent, hide));
        return result;
    }

    private IEnumerator Co_Create(GameObjectResult result, Transform? parent, bool hide)
    {
        if (!RequestTemplate(result, parent, hide)) yield break;
        yield return result.WaitforComplete();
        if (result.Destroyed || result.Result == null) yield break;
        result.OnCompleted?.Invoke(result.Result);
    }

    /// <summary>False (the creation failed, one error line logged) when the key names no bundle.</summary>
    private bool RequestTemplate(GameObjectResult result, Transform? parent, bool hide)
    {
        var assets = AssetCenter ?? throw new InvalidOperationException("The framework root has no AssetCenter yet.");
        try
        {
            assets.LoadAsset<ObjectTemplate>(result.Name, asset => OnTemplateArrived(result, asset!, parent, hide), result.Fail);
            return true;
        }
        catch (KeyNotFoundException e)
        {
            LogManager.LogError(e.Message);
            result.Fail();
            return false;
        }
    }

    private void OnTemplateArrived(GameObjectResult result, GameAsset asset, Transform? parent, bool hide)
    {
        if (asset.RawAsset is not ObjectTemplate template)
        {
            LogManager.LogError("GameObjectFactory: no object template " + asset.Name + " in its bundle");
            asset.Release(null, 1);
            result.Fail();
            return;
        }
        // The parent went away while the template loaded: nobody can show the object any more.
        if (parent is not null && parent.IsNull())
        {
            asset.Release(null, 1);
            result.Destroyed = true;
            return;
        }
        var obj = template.Instantiate(parent, AssetCenter);
        if (hide) (obj.Get<CanvasGroup>() ?? obj.Add<CanvasGroup>()).Alpha = 0;
        Utils.GetOrAddComponent<GameAssetRefHolder>(obj).Asset = asset;
        result.Fullfill(obj);
    }

    /// <summary>The handle of one creation; a task waits on it with <see cref="WaitforComplete"/>.</summary>
    public class GameObjectResult : IWaitCondition
    {
        public GameObjectResult(string name) => Name = name;

        /// <summary>The template's asset key.</summary>
        public string Name { get; }

        /// <summary>The created object; null until it exists, and for a cancelled or failed creation.</summary>
        public SceneObject? Result { get; private set; }

        /// <summary>Set by the caller who no longer wants the object: it is destroyed on arrival.</summary>
        public bool Destroyed { get; set; }

        /// <summary>True when the template could not be had (logged); the creation has ended without an object.</summary>
        public bool Failed { get; private set; }

        public Action<SceneObject>? OnCompleted { get; set; }

        public bool IsReady => !Result.IsNull();

        /// <summary>Waits for the object; a failed creation ends the wait too, a cancelled one does not.</summary>
        public bool keepWaiting => !IsReady && !Failed;

        bool IWaitCondition.KeepWaiting => keepWaiting;

        /// <summary>Ends once the object is ready, or the creation was cancelled or failed.</summary>
        public IEnumerator WaitforComplete()
        {
            while (!IsReady && !Destroyed && !Failed)
                yield return null;
        }

        public void Fullfill(SceneObject result)
        {
            if (Destroyed)
            {
                result.DestroyNow();
                return;
            }
            Result = result;
        }

        internal void Fail() => Failed = true;
    }
}
