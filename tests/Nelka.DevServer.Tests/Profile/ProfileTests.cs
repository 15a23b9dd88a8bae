/*
 * Covers what a player can change about himself and what others then read. The nickname rule is
 * checked as a plain function, the edits over two live clients, and the game records partly by
 * playing ludo tables and partly by handing finished baloot games straight to the profile service.
 * Cards are requested by one client about another player, because the friendship and block flags
 * depend on who asks.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Tests.Lobby;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Profile;

/// <summary>Cards and their edits over the gate: names, descriptions, countries, records and what the asker sees.</summary>
public sealed class ProfileTests : LobbyGateTest
{
    /// <summary>
    /// The nation goes with the entry request, which lets a test send a different one on a later
    /// entry. The login push is consumed here so that it does not wait in front of later pushes.
    /// </summary>
    private GateClient Enter(string user, int nation = 1)
    {
        var client = new GateClient(Servers.Gate.Port);
        client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = Servers.SignOn.Accounts.IssueTicket(user), Nation = nation }, Patience);
        client.Next<PushLoginDataInfo>(Patience);
        return client;
    }

    /// <summary>
    /// Single makes the test fail unless exactly one card comes back for the one uid asked.
    /// </summary>
    private PlayerInfo Card(GateClient asker, long uid) =>
        asker.Ask<RpsPlayerInfo>(new ReqPlayerInfo { Uids = [uid], Type = 2 }, Patience).PlayerInfoes.Single();

    /// <summary>
    /// Length is counted in UTF-16 units after trimming. An emoji takes two, so eight of them fill
    /// the 16 and one more letter makes 17. Three spaces trim to nothing and are refused like the
    /// empty name. The stored text is returned on refusal too.
    /// </summary>
    [Theory]
    [InlineData(" Ali ", ProfileStatus.Ok, "Ali")]
    [InlineData("", ProfileStatus.BadNickname, "")]
    [InlineData("   ", ProfileStatus.BadNickname, "")]
    [InlineData("abcdefghijklmnop", ProfileStatus.Ok, "abcdefghijklmnop")]
    [InlineData("abcdefghijklmnopq", ProfileStatus.BadNickname, "abcdefghijklmnopq")]
    [InlineData("😀😀😀😀😀😀😀😀", ProfileStatus.Ok, "😀😀😀😀😀😀😀😀")]
    [InlineData("😀😀😀😀😀😀😀😀a", ProfileStatus.BadNickname, "😀😀😀😀😀😀😀😀a")]
    [InlineData("a\u0007b", ProfileStatus.BadNickname, "a\u0007b")]
    [InlineData("سارة", ProfileStatus.Ok, "سارة")]
    public void A_nickname_is_trimmed_and_holds_1_to_16_units_without_control_characters(string name, int status, string stored) =>
        Assert.Equal((status, stored), ProfileService.CheckNickname(name));

    [Fact]
    public async Task Edits_show_on_another_players_card_with_friendship_and_blocking_as_he_sees_them_and_a_chosen_country_outlives_the_next_entry()
    {
        using var sara = Enter("sara-card");
        using var omar = Enter("omar-card");
        var saraId = Servers.World.Players.PlayerOf("sara-card");
        var omarId = Servers.World.Players.PlayerOf("omar-card");

        Assert.Equal(0, sara.Ask<RpsChangeNickName>(new ReqChangeNickName { NickName = "  Sara K " }, Patience).Status);
        Assert.Equal(ProfileStatus.BadNickname, sara.Ask<RpsChangeNickName>(new ReqChangeNickName { NickName = "" }, Patience).Status);
        Assert.Equal(0, sara.Ask<RpsChangeDescription>(new ReqChangeDescription { Description = new string('d', 120) }, Patience).Status);
        // One character over the limit of 120. The card read below still shows the 120 d's, so a
        // refused edit leaves the former text in place.
        Assert.Equal(ProfileStatus.LongDescription, sara.Ask<RpsChangeDescription>(new ReqChangeDescription { Description = new string('e', 121) }, Patience).Status);
        Assert.Equal(ProfileStatus.UnknownCountry, sara.Ask<RpsChangeNation>(new ReqChangeNation { Nation = 999 }, Patience).Status);
        // The pattern binds the reply to n, so the request is sent once and both its status and
        // its nation are compared.
        Assert.Equal((0, 7), (sara.Ask<RpsChangeNation>(new ReqChangeNation { Nation = 7 }, Patience) is var n ? (n.Status, n.Nation) : default));

        var seen = Card(omar, saraId);
        Assert.Equal(("Sara K", new string('d', 120), 7), (seen.Nickname, seen.Description, seen.Nation));
        Assert.Equal((false, false), (seen.friendStatus, seen.blackStatus));
        // Omar blocks Sara, so the flag appears on her card when he asks and not on his card when
        // she does.
        Servers.World.Social.Block(omarId, [saraId]);
        Assert.True(Card(omar, saraId).blackStatus);
        Assert.False(Card(sara, omarId).blackStatus);

        // This entry sends nation 2, but the country picked by the edit, 7, stays.
        using var again = Enter("sara-card", nation: 2);
        Assert.Equal(7, Servers.World.Players.Player(saraId)!.Nation);
        await Task.CompletedTask;
    }

    [Fact]
    public async Task The_ludo_record_sums_settled_tables_and_the_baloot_records_list_the_last_games_newest_first()
    {
        await using var gate = new LudoGate();
        var row = LudoRulesTests.Classic2;
        var winner = gate.Enter("record-winner");
        var loser = gate.Enter("record-loser");
        for (var table = 0; table < 2; table++)
        {
            var played = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(winner, 0, row), LudoGate.Seat(loser, 2, row));
            played.End(0);
            await played.Ended.WaitAsync(LudoGate.Patience);
        }
        // Both records are asked through the winner's connection, which shows that a record can be
        // read by someone other than its owner.
        LudoRecord Ludo(Human who) => winner.Client.Ask<RpsGameRecord>(new ReqGameRecord { Uid = who.Uid, GameType = 1 }, LudoGate.Patience).LudoRecords.Single();
        var won = Ludo(winner);
        var lost = Ludo(loser);
        Assert.Equal((2, 2), (won.TotalMatches, won.WinMatches));
        Assert.Equal((2, 0), (lost.TotalMatches, lost.WinMatches));
        Assert.True(won.TotalWinMoney > 0);

        var profiles = gate.Servers.Service<ProfileService>();
        // With a log limit of 20 this makes 23 games, numbered 0 to 22. Those divisible by 3 are
        // won: 0, 3 and so on to 21, which is 8 wins.
        for (var game = 0; game < ProfileStore.PlayLogLimit + 3; game++)
            profiles.FinishBaloot(loser.Uid, game % 3 == 0, game % 3 == 0 ? 100 : -100, [game, 152], [loser.Uid, winner.Uid], 1000 + game);
        var baloot = winner.Client.Ask<RpsGameRecord>(new ReqGameRecord { Uid = loser.Uid, GameType = 0 }, LudoGate.Patience).BalootRecords.Single();
        // The money is 8 wins of 100. The 15 losses of -100 are not taken off, so the total counts
        // winnings only.
        Assert.Equal((23, 8, 800L), (baloot.TotalMatches, baloot.WinMatches, baloot.TotalWinMoney));
        Assert.Equal(ProfileStore.PlayLogLimit, baloot.PlayLogs.Count);
        // The newest game is number 22, stamped 1000 + 22. The log drops the oldest three games
        // while the totals still count 23.
        Assert.Equal(1022, baloot.PlayLogs[0].Time);
        Assert.Equal([22, 152], baloot.PlayLogs[0].TeamScores!);
        Assert.Equal([loser.Uid, winner.Uid], baloot.PlayLogs[0].MatchPlayers.Select(p => p.Uid));
    }
}
