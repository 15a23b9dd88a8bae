using Kiln;

namespace XFramework;

/// <summary>A request for an asset; a task yields it to wait until it has succeeded or failed.</summary>
public class AssetRequest : IWaitCondition
{
    public enum ReturnCode
    {
        Undefinded = 0,
        Success = 1,
        Fail = 2,
    }

    protected readonly Action<GameAsset?>? m_onComplete;
    protected readonly Action? m_onError;
    protected ReturnCode _resultCode = ReturnCode.Undefinded;

    public AssetRequest(string key, Type type, Action<GameAsset?>? onComplete, Action? onError)
    {
        Key = key;
        Type = type;
        UniqueKey = AssetCenter.GetAssetUniqueKey(key, type);
        m_onComplete = onComplete;
        m_onError = onError;
    }

    public string Key { get; }

    public Type Type { get; }

    public string UniqueKey { get; }

    public GameAsset? Result { get; private set; }

    public ReturnCode ResultCode => _resultCode;

    public bool Success => Result != null;

    public virtual bool keepWaiting => _resultCode == ReturnCode.Undefinded;

    bool IWaitCondition.KeepWaiting => keepWaiting;

    public virtual void Fullfill(GameAsset? ret)
    {
        Result = ret;
        _resultCode = ReturnCode.Success;
        m_onComplete?.Invoke(ret);
    }

    public virtual void Fail()
    {
        _resultCode = ReturnCode.Fail;
        m_onError?.Invoke();
    }
}

/// <summary>A scene load: its bundle is named after the scene, and the scene that was active may be unloaded after it.</summary>
public class SceneRequest : AssetRequest
{
    public SceneRequest(string SceneName, string SceneBundleName, Action<GameAsset?>? onComplete, Action? onError, bool autoUnloadOldScene)
        : base(SceneName, typeof(object), onComplete, onError)
    {
        this.SceneName = SceneName;
        BundleName = SceneBundleName;
        AutoUnloadOldScene = autoUnloadOldScene;
    }

    /// <summary>As the caller gave it ("Scenes/Lobby").</summary>
    public string SceneName { get; }

    public string BundleName { get; }

    public bool AutoUnloadOldScene { get; }

    public string OldSceneName { get; set; } = "";
}
