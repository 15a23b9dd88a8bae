using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>Test controls of the grants: give a player items as a grant would, and read what he owns.</summary>
public sealed partial class RewardGrants
{
    /// <summary>Grants the items with the reward push, popping the reward panel when <paramref name="popup"/>.</summary>
    public Task<List<UserItem>?> GrantAsync(long uid, bool popup, params ItemChange[] changes) => GrantAsync(uid, GrantReason, popup, changes);

    /// <summary>Every item the player owns, with its total.</summary>
    public List<UserItem> Items(long uid) => world.Players.Items(uid);
}
