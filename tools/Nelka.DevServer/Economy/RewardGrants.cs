using CommonProto;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// Items given to a player outside a table or a reply (a mail, an event, a test): one world change with
/// its ledger rows, then the reward push (10010) to the player when online, which pops the reward panel
/// unless the grant says the screen shows it itself.
/// </summary>
public sealed partial class RewardGrants
{
    public const string GrantReason = "grant";

    /// <summary>A reward push's status that asks the client to show the reward popup.</summary>
    public const int Popup = 0;

    private readonly DevWorld world;
    private readonly LobbyService lobby;

    public RewardGrants(DevWorld world, LobbyService lobby)
    {
        this.world = world;
        this.lobby = lobby;
    }

    /// <summary>
    /// Applies the changes and tells the player; returns the changed records, or null, changing and sending
    /// nothing, when a total would fall below zero.
    /// </summary>
    public async Task<List<UserItem>?> GrantAsync(long uid, string reason, bool popup, params ItemChange[] changes)
    {
        if (world.Players.Change(uid, reason, changes) is not { } records) return null;
        await TellAsync(uid, records, popup).ConfigureAwait(false);
        return records;
    }

    /// <summary>The reward push of records already written, when the player is online.</summary>
    public async Task TellAsync(long uid, List<UserItem> records, bool popup)
    {
        if (lobby.SessionOf(uid) is { } session)
            await session.SendAsync(new PushRewardInfo { Items = records, PopStatus = popup ? Popup : PurseNotice.NoPopup }).ConfigureAwait(false);
    }
}
