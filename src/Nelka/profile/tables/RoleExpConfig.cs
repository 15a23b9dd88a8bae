/*
 * Loads RoleExp.json into rows keyed by id; Get logs an error for an id without a row and still
 * returns null, so callers have to handle a missing level themselves.
 */
using XFramework;
using static System.FormattableString;

namespace Nelka.Profile.Tables;

/// <summary>Levels with their cumulative experience thresholds, in file order.</summary>
public sealed class RoleExpConfig : KeyedConfig<RoleExpConfig, int, RoleExpConfigData>
{
    protected override string FileName => "RoleExp.json";

    public RoleExpConfigData? Get(int id)
    {
        var row = Find(id);
        if (row == null) LogManager.LogError(Invariant($"RoleExpConfig 找不到对应的数据 {id}"));
        return row;
    }
}

public sealed class RoleExpConfigData
{
    public int Id { get; set; }
    public int Exp { get; set; }
}
