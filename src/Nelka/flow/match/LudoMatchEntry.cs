/*
 * Maps a lobby entry level to the room type, player count and options the Ludo match page opens
 * with, paired with the function whose lock the caller must check first.
 */
using Nelka.Economy;
using Nelka.Ludo.Match;

namespace Nelka.Flow.Match;

/// <summary>How the Ludo match page opens for an entry level, and the function whose lock guards it.</summary>
public sealed record LudoMatchEntry(FunctionType? Function, LudoMatchEnterType EnterType)
{
    /// <summary>
    /// Function is null where no lock applies: VIP and any level not listed, which opens quick
    /// start for 4. Friend_1v1 shares the friend lock but starts at once with 2 players, and is the
    /// only level to use friend1V1InviteId.
    /// </summary>
    public static LudoMatchEntry For(GameLevel level, long friend1V1InviteId) => level switch
    {
        GameLevel.Vip => new(null, Enter(UILudoMatchPage.PageRoomType.Vip, 4)),
        GameLevel.Friend => new(FunctionType.LudoFriend, Enter(UILudoMatchPage.PageRoomType.Friend, 4)),
        GameLevel.Team => new(FunctionType.LudoTeam, Enter(UILudoMatchPage.PageRoomType.Team, 4)),
        GameLevel.Match2 => new(FunctionType.LudoTwo, Enter(UILudoMatchPage.PageRoomType.Normal, 2)),
        GameLevel.Match4 => new(FunctionType.LudoFour, Enter(UILudoMatchPage.PageRoomType.Normal, 4)),
        GameLevel.Friend_1v1 => new(FunctionType.LudoFriend, new LudoMatchEnterType
        {
            roomType = UILudoMatchPage.PageRoomType.Friend, playerNum = 2, isQuickStart = true, inviteUids = [friend1V1InviteId],
        }),
        _ => new(null, Enter(UILudoMatchPage.PageRoomType.QuickStart, 4)),
    };

    private static LudoMatchEnterType Enter(UILudoMatchPage.PageRoomType roomType, int players) => new() { roomType = roomType, playerNum = players };
}
