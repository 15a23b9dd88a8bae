using System.Collections;

namespace XFramework;

/// <summary>
/// Base of every configuration table: one instance, the rows of one JSON file read and parsed once without
/// blocking the frame (unscrambled when marked), and a synchronous re-read of the last file that loaded.
/// </summary>
public abstract class SingletonConfig<InstType, DataType>
    where InstType : SingletonConfig<InstType, DataType>, new()
    where DataType : class
{
    private static InstType? inst;

    protected FileLoader _fileLoader = new();
    private volatile string? _jsonStr;
    private volatile bool _loading;
    private volatile Parsed? parsed;
    private Task reading = Task.CompletedTask;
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
        else if (parsed == null)
        {
            var read = StartRead(assetName);
            while (!read.IsCompleted) yield return null;
        }
        if (Loaded) yield break;
        var result = Interlocked.Exchange(ref parsed, null) ?? ParseText(_jsonStr);
        if (result.Error != null)
        {
            LogManager.LogException(result.Error);
            LogManager.LogError("解析配置文件失败 " + assetName);
            yield break;
        }
        Datas = result.Datas;
        Loaded = true;
        _assetName = assetName;
    }

    /// <summary>
    /// Starts reading and parsing the file off the main thread, unless the table is loaded or loading; the
    /// next <see cref="DoLoad"/> takes the result. Completes when the file is read and parsed.
    /// </summary>
    public Task ReadAhead(string assetName) => Loaded || parsed != null ? Task.CompletedTask : Loading ? reading : StartRead(assetName);

    private Task StartRead(string assetName)
    {
        Loading = true;
        return reading = _fileLoader.Load(assetName, OnFileLoaded);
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

    /// <summary>May run off the main thread: it must only turn the text into rows.</summary>
    protected virtual DataType Parse(string? json) => ConfigJson.Parse<DataType>(json);

    private Parsed ParseText(string? json)
    {
        try
        {
            return new Parsed(Parse(json), null);
        }
        catch (Exception e)
        {
            return new Parsed(null, e);
        }
    }

    /// <summary>May run off the main thread: it stores the text and its rows (or the parse error), then ends the read.</summary>
    private void OnFileLoaded(FileLoadResult result)
    {
        try
        {
            if (!result.success) _jsonStr = null;
            else _jsonStr = Decrypt.HasMarker(result.bytes) ? Decrypt.GetDecryptStr(result.bytes!) : result.text;
            parsed = ParseText(_jsonStr);
        }
        finally
        {
            Loading = false;
        }
    }

    private sealed record Parsed(DataType? Datas, Exception? Error);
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
