using System.Collections;

namespace XFramework;

/// <summary>
/// Base of every configuration table: one instance, the rows of one JSON file read once without blocking the
/// frame (unscrambled when marked), and a synchronous re-read of the last file that loaded.
/// </summary>
public abstract class SingletonConfig<InstType, DataType>
    where InstType : SingletonConfig<InstType, DataType>, new()
    where DataType : class
{
    private static InstType? inst;

    protected FileLoader _fileLoader = new();
    private volatile string? _jsonStr;
    private volatile bool _loading;
    protected string? _assetName;

    public static InstType Inst => inst ??= Made();

    public DataType? Datas { get; set; }

    public bool Loading
    {
        get => _loading;
        set => _loading = value;
    }

    public bool Loaded { get; set; }

    public IEnumerator DoLoad(string assetName)
    {
        if (Loaded) yield break;
        if (Loading)
        {
            while (Loading) yield return null;
        }
        else
        {
            Loading = true;
            var read = _fileLoader.Load(assetName, OnFileLoaded);
            while (!read.IsCompleted) yield return null;
        }
        if (Loaded) yield break;
        try
        {
            Datas = Parse(_jsonStr);
            Loaded = true;
            _assetName = assetName;
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
            LogManager.LogError("解析配置文件失败 " + assetName);
        }
    }

    /// <summary>Re-reads the last file that loaded, at once. Errors reach the caller.</summary>
    public void ReLoad()
    {
        if (_assetName == null) return;
        _jsonStr = Decrypt.GetDecryptStr(_assetName);
        Datas = Parse(_jsonStr);
    }

    private static InstType Made()
    {
        ConfigInstances.Made(() => inst = null);
        return new InstType();
    }

    protected virtual DataType Parse(string? json) => ConfigJson.Parse<DataType>(json);

    /// <summary>May run off the main thread: it only stores the text and ends the read.</summary>
    private void OnFileLoaded(FileLoadResult result)
    {
        try
        {
            if (!result.success) _jsonStr = null;
            else _jsonStr = Decrypt.HasMarker(result.bytes) ? Decrypt.GetDecryptStr(result.bytes!) : result.text;
        }
        finally
        {
            Loading = false;
        }
    }
}

/// <summary>Every table instance made so far, so that a fresh content root can start from new tables.</summary>
internal static class ConfigInstances
{
    private static readonly List<Action> forget = [];

    public static void Made(Action forgetIt)
    {
        lock (forget) forget.Add(forgetIt);
    }

    public static void ForgetAll()
    {
        lock (forget)
        {
            foreach (var forgetIt in forget) forgetIt();
            forget.Clear();
        }
    }
}
