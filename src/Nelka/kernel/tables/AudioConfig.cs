/*
 * Finds sound rows of Sound.json by id and picks a row's resource path by voice type. A miss is
 * logged rather than thrown, so callers must be ready for null from Get and an empty string from
 * GetRes.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Kernel.Tables;

/// <summary>The sound table.</summary>
public sealed class AudioConfig : KeyedConfig<AudioConfig, int, AudioConfigData>
{
    protected override string FileName => "Sound.json";

    public AudioConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"找不到对应的音频配置 {id}"));
        return row;
    }
}

public sealed class AudioConfigData
{
    public int Id { get; set; }
    public Dictionary<int, string> Res { get; set; } = new();
    public float Volume { get; set; }
    public int SpatialBlend { get; set; }
    public int Loop { get; set; }
    public int Type { get; set; }
    public List<string> SoundTxt { get; set; } = new();

    /// <summary>The resource of a voice type; a row with one resource uses it for every type.</summary>
    public string GetRes(int type)
    {
        if (Res.Count == 0)
        {
            LogManager.LogError(Invariant($"找不到对应的音频资源配置 {Id} {type}"));
            return "";
        }
        if (Res.Count == 1) return Res.Values.First();
        // With several resources the type must match a key: a row holding types 1 and 2, asked for
        // 3, logs the error and returns an empty string.
        if (Res.TryGetValue(type, out var path)) return path;
        LogManager.LogError(Invariant($"找不到对应的类型的音频配置 {type}"));
        return "";
    }
}
