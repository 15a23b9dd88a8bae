using System.Collections;

namespace XFramework;

/// <summary>
/// A table whose rows are keyed by integer or text and live in one file of the configuration folder.
/// Lookups on a table that did not load find nothing.
/// </summary>
public abstract class KeyedConfig<InstType, TKey, TRow> : SingletonConfig<InstType, Dictionary<TKey, TRow>>, IConfig
    where InstType : KeyedConfig<InstType, TKey, TRow>, new()
    where TKey : notnull
    where TRow : class
{
    /// <summary>The table's file name in the configuration folder, with its extension.</summary>
    protected abstract string FileName { get; }

    string IConfig.ConfigFile => FileName;

    Task IConfig.ReadAhead() => ReadAhead(AssetsPath.GetConfigPath(FileName));

    /// <summary>The rows in file order; empty while the table is not loaded.</summary>
    public IEnumerable<TRow> Rows => Datas?.Values ?? Enumerable.Empty<TRow>();

    public virtual IEnumerator Load()
    {
        yield return DoLoad(AssetsPath.GetConfigPath(FileName));
        if (Loaded) AfterLoad();
    }

    /// <summary>Post-processing after the file has loaded; runs again on every later load request.</summary>
    protected virtual void AfterLoad()
    {
    }

    protected TRow? Find(TKey key) => Datas != null && Datas.TryGetValue(key, out var row) ? row : null;
}
