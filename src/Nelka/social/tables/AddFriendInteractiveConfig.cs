using XFramework;

namespace Nelka.Social.Tables;

/// <summary>Quick phrases of add-friend messages in the lobby chat.</summary>
public sealed class AddFriendInteractiveConfig : KeyedConfig<AddFriendInteractiveConfig, int, AddFriendInteractiveData>
{
    protected override string FileName => "AddFriendInteractive.json";
}

public sealed class AddFriendInteractiveData
{
    public int Id { get; set; }
    public string Tips1 { get; set; } = "";
}
