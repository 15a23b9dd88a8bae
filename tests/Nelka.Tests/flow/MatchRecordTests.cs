/*
 * Tests the seat record that the match flow fills and reuses, without a server or page. Most tests
 * start from Record, four seats with ids 10 to 13, change it through SetPlayerInfo or Invalidate
 * and compare all seats, so a write to the wrong one is noticed.
 */
using Nelka.Flow.Match;
using Nelka.Ludo.Match;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Flow;

/// <summary>The match records: bounded seats, emptying that keeps names, and the Ludo record's own fields.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MatchRecordTests
{
    private static LudoMatchContext Record()
    {
        // InitData has to run before the seats are filled; it gives the record its four empty
        // places.
        var record = new LudoMatchContext();
        record.InitData();
        for (var i = 0; i < 4; i++) record.SetPlayerInfo(i, 10 + i, "p" + i, "a" + i, 1, "f" + i);
        return record;
    }

    /// <summary>
    /// 4 is the first index past the four seats, 5 lies further out and -1 is below the range.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(5)]
    public void An_index_outside_the_seats_is_refused_logged_and_changes_nothing(int index)
    {
        var record = Record();
        // Opened before the calls, so the errors they log are captured.
        using var log = new LogCapture();

        Assert.False(record.SetPlayerInfo(index, 99, "x", "x", 0, "x"));
        Assert.False(record.SetPlayerInfo(index, new CommonProto.MatchPlayerInfo { PlayerId = 99 }));

        Assert.NotEmpty(log.ErrorsContaining("匹配的玩家信息位置超出界限 " + index));
        Assert.Equal([10L, 11, 12, 13], record.Players.Select(p => p.Id));
    }

    [Fact]
    public void A_protocol_record_goes_to_the_given_seat_whatever_its_idx()
    {
        var record = Record();

        // Idx says 3 but the argument says 1: seat 1 must change and seat 3 must keep id 13.
        Assert.True(record.SetPlayerInfo(1, new CommonProto.MatchPlayerInfo { PlayerId = 7, Nickname = "n", Avatar = "av", AvatarType = 2, AvatarFrame = "fr", Idx = 3, Level = 9 }));

        var seat = record.Players[1];
        Assert.Equal((7L, "n", "av", 2, "fr"), (seat.Id, seat.Nickname, seat.Header, seat.HeaderType, seat.HeaderFrame));
        Assert.Equal(13, record.Players[3].Id);
    }

    [Fact]
    public void Invalidate_empties_the_seats_keeps_names_and_ludo_fields_and_drops_the_invitees()
    {
        var record = Record();
        // A copy of the array that holds the same seat objects. It lets the end of the test tell
        // seats emptied in place from seats replaced by new ones, which code holding a seat would
        // miss.
        var seats = record.Players.ToArray();
        record.SetData(1021, true, [5, 6]);
        record.TeamId = "team";
        record.RoomMakerId = 77;

        ((IRecycleContext)record).Invalidate();

        // A seat counts as empty through its id and not its texts, so names and headers may stay
        // behind after the reset.
        Assert.All(record.Players, p => Assert.False(p.isUsed() || p.IsValidate()));
        Assert.Equal(["p0", "p1", "p2", "p3"], record.Players.Select(p => p.Nickname));
        Assert.Equal(["a0", "a1", "a2", "a3"], record.Players.Select(p => p.Header));
        Assert.Equal(("team", 77L, 1021, true), (record.TeamId, record.RoomMakerId, record.LudoTemplateModelId, record.WithItem));
        Assert.Null(record.InviteUids);
        Assert.True(seats.Zip(record.Players).All(p => ReferenceEquals(p.First, p.Second)));
        Assert.Equal(1, record.MatchType);
    }

    [Fact]
    public void A_fresh_record_has_four_empty_seats_and_an_empty_team()
    {
        var record = new LudoMatchContext();
        record.InitData();

        Assert.Equal(4, record.Players.Length);
        Assert.All(record.Players, p => Assert.Equal(0, p.Id));
        Assert.Equal("", record.TeamId);
        Assert.Equal(0, record.Gamelevel);
    }
}
