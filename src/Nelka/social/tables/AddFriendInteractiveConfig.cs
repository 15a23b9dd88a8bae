using XFramework;

namespace Nelka.Social.Tables;

/// <summary>Quick phrases of add-friend messages in the lobby chat.</summary>
public sealed class AddFriendInteractiveConfig : KeyedConfig<AddFriendInteractiveConfig, int, AddFriendInteractiveData>
{
    protected override string FileName => "AddFriendInteractive.json";

    /// <summary>The phrase's language text; an unknown row logs and gives an empty text.</summary>
    public string GetText(int id)
    {
        if (Find(id) is { } row) return Nelka.UI.Language.UIText.Get(row.Tips1);
        LogManager.LogInfo("找不到加好友快捷短语配置 " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return "";
    }
}

public sealed class AddFriendInteractiveData
{
    public int Id { get; set; }
    public string Tips1 { get; set; } = "";
}
