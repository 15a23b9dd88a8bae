/*
 * Checks what LudoMatchEntry.For answers for a level and one invited player id, without any client
 * or server. The table of levels feeds a single theory, which compares the lock function, room
 * kind, player count and quick-start flag, then two properties that are the same in all rows.
 */
using Nelka.Economy;
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using RoomType = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.Tests.Flow;

/// <summary>How each entry level opens the Ludo match page, and which function's lock guards it.</summary>
public sealed class LudoMatchEntryTests
{
    /// <summary>
    /// Columns are level, guarding function, room kind, players and quick start. A null function
    /// means the entry names no lock, as for Vip and the levels that fall to QuickStart.
    /// </summary>
    public static TheoryData<GameLevel, FunctionType?, RoomType, int, bool> Levels => new()
    {
        { GameLevel.Vip, null, RoomType.Vip, 4, false },
        { GameLevel.Friend, FunctionType.LudoFriend, RoomType.Friend, 4, false },
        { GameLevel.Team, FunctionType.LudoTeam, RoomType.Team, 4, false },
        { GameLevel.Match2, FunctionType.LudoTwo, RoomType.Normal, 2, false },
        { GameLevel.Match4, FunctionType.LudoFour, RoomType.Normal, 4, false },
        { GameLevel.Friend_1v1, FunctionType.LudoFriend, RoomType.Friend, 2, true },
        { GameLevel.None, null, RoomType.QuickStart, 4, false },
        { GameLevel.Normal, null, RoomType.QuickStart, 4, false },
        { GameLevel.Rank, null, RoomType.QuickStart, 4, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_its_room_kind_players_and_lock(GameLevel level, FunctionType? function, RoomType roomType, int players, bool quickStart)
    {
        var entry = LudoMatchEntry.For(level, 4242);

        Assert.Equal(function, entry.Function);
        Assert.Equal(roomType, entry.EnterType.roomType);
        Assert.Equal(players, entry.EnterType.playerNum);
        Assert.Equal(quickStart, entry.EnterType.isQuickStart);
        Assert.False(entry.EnterType.isAgainMatch || entry.EnterType.isInviteToMatch);
        // The id passed in comes back as an invitee for Friend_1v1 alone; for the other levels it
        // is dropped and the list is null, not empty.
        Assert.Equal(level == GameLevel.Friend_1v1 ? [4242L] : null, entry.EnterType.inviteUids);
    }
}
