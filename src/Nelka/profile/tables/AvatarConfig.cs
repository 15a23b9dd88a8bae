using XFramework;

namespace Nelka.Profile.Tables;

/// <summary>The built-in avatars; "mrtx1" is the fallback of every lookup.</summary>
public sealed class AvatarConfig : KeyedConfig<AvatarConfig, string, AvatarConfigData>
{
    public const string FallbackKey = "mrtx1";

    protected override string FileName => "Avatar.json";

    /// <summary>The row keys in file order.</summary>
    public List<string> KeyList { get; private set; } = new();

    protected override void AfterLoad() => KeyList = Datas!.Keys.ToList();

    /// <summary>The row of a key, its icon path made a full asset key on first lookup; "mrtx1" for an unknown key.</summary>
    public AvatarConfigData? Get(string id)
    {
        var row = Find(id);
        if (row == null) return Find(FallbackKey);
        if (row.IconPath.Split('/')[0] != PathUtils.AssetsRoot)
            row.IconPath = "Assets/Res/" + row.IconPath + ".png";
        return row;
    }

    /// <summary>A key drawn uniformly; the fallback key while the table holds none.</summary>
    public string GetRandomKey() => KeyList.Count == 0 ? FallbackKey : KeyList[Random.Shared.Next(KeyList.Count)];
}

public sealed class AvatarConfigData
{
    public string Id { get; set; } = "";
    public string IconPath { get; set; } = "";
    public int ShowAvatar { get; set; }

    public string GetIconName() => IconPath.Split('/')[^1];
}
