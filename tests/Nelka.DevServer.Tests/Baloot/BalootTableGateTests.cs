/*
 * Plays Baloot tables through the gate with one scripted client and three bots, then checks
 * replies, pushes, and the gold and ledger kept in the world. Each test starts with MatchAndEnter,
 * which hands back the player, the server's table and the room id. From there a test runs the
 * player forward to a chosen message, sends a request through player.Human, reads its reply with
 * Until, and usually finishes with PlayToTheEnd. Tests on the Paced options own the clock: bots
 * move only when it is advanced, so a turn stays open while requests are tried against it.
 */
using CommonProto;
using GameProto;
using LobbyProto;
using Microsoft.Extensions.Time.Testing;
using Nelka.DevServer.Baloot;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Baloot;

/// <summary>Baloot tables over the gate with scripted protocol clients: matching a ticket, whole games, refusals, hosting and a rejoin, gold in the world.</summary>
public sealed class BalootTableGateTests
{
    /// <summary>
    /// The settlements checked below move 500 gold a seat for this ticket, so changing it means
    /// changing those amounts too.
    /// </summary>
    private const int Ticket = 1001;

    /// <summary>
    /// With PaceBots off the bots do not wait on a clock, so a game runs to its end without any
    /// stepping, and the fixed seed keeps the deals the same from run to run.
    /// </summary>
    private static readonly BalootTableOptions Quick = new() { Seed = 11, DelayTime = 0, WaitTime = 15, PaceBots = false };

    /// <summary>Bots and hosts wait their delay, and hands their pause, on the test's stepped clock.</summary>
    private static readonly BalootTableOptions Paced = Quick with { PaceBots = true };

    /// <summary>Matches the ticket for a fresh human (three bots fill in at once) and enters the room.</summary>
    private static (BalootPlayer Player, BalootTable Table, string Room) MatchAndEnter(LudoGate gate, string name, BalootTableOptions options, Action<BalootTable>? beforeEntry = null)
    {
        // This wait and the table options have to be set before the match request, because the
        // table is opened with them while the match is made.
        gate.Servers.Service<MatchService>().Matcher.FillWait = TimeSpan.Zero;
        gate.Servers.Service<BalootMatchTables>().Options = options;
        var human = gate.Enter(name);
        Assert.Equal(0, human.Client.Ask<RpsMatchGame>(new ReqMatchGame { GameType = CommonEnum.GameType.Baloot, TemplateModelId = Ticket, GameLevel = 3 }, LudoGate.Patience).Status);
        var push = human.Next<PushMatchGame>();
        Assert.Equal((0, CommonEnum.GameType.Baloot, 4), (push.Status, push.GameType, push.Players!.Count));
        // The match push has arrived by now, so the table is open and can be looked up by its
        // human's uid.
        var table = gate.Servers.Service<BalootTables>().TableOf(human.Uid)!;
        // The hook runs before the human enters the room, so a test can prepare the table ahead of
        // his play.
        beforeEntry?.Invoke(table);
        var entry = human.EnterRoom(push.RoomId);
        // The entry reply lists the three other seats, while the match push above counts all four.
        Assert.Equal((0, CommonEnum.GameType.Baloot, Ticket, 3), (entry.Status, entry.GameType, entry.TemplateModelId, entry.OtherPlayers!.Count));
        return (new BalootPlayer(human, entry.Idx), table, push.RoomId);
    }

    /// <summary>
    /// Covers a whole unpaced game: the room is named to a second login while the game runs, the
    /// gold moves once at the end, and both balance and settled state outlive a restart.
    /// </summary>
    [Fact]
    public async Task A_matched_ticket_plays_a_whole_game_in_the_clients_order_and_moves_the_tickets_gold_in_the_world()
    {
        await using var gate = new LudoGate();
        var (player, table, room) = MatchAndEnter(gate, "Sun", Quick);
        using (var other = gate.Enter("Sun"))
            Assert.Equal(room, other.Client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = other.Ticket }, LudoGate.Patience).ServerKey);

        var result = player.PlayToTheEnd();

        Assert.True(player.HandsSettled >= 1);
        Assert.Equal(4, result.PlayerResults!.Count);
        Assert.Equal(0, result.PlayerResults.Sum(r => r.Money));
        // A seat's team is its index modulo 2. If team 1 wins, seats 1 and 3 gain 500 and seats 0
        // and 2 lose 500, which also gives the zero sum above.
        Assert.All(result.PlayerResults.Select((r, seat) => (r, seat)), p => Assert.Equal(p.seat % 2 == result.WinTeamIdx ? 500 : -500, p.r.Money));
        // The winner needs at least 152 points and strictly more than the other team; 1 -
        // WinTeamIdx turns 0 into 1 and 1 into 0.
        Assert.True(result.TeamScores![result.WinTeamIdx] >= 152 && result.TeamScores[result.WinTeamIdx] > result.TeamScores[1 - result.WinTeamIdx]);
        // Waits for the table's own end before reading the world, rather than relying on the
        // client having its result.
        await table.Ended;
        var world = gate.Servers.World;
        Assert.Equal(DevWorld.StartGold + result.PlayerResults[player.Seat].Money, world.Players.Count(player.Human.Uid, DevWorld.GoldId));
        Assert.Equal(0, world.Baloot.Ledger(room).Sum(r => r.Change));

        // The world is fetched again after the restart, so the checks below read what was stored;
        // an unchanged balance shows that starting up does not pay the game a second time.
        await gate.RestartAsync();
        world = gate.Servers.World;
        Assert.Equal(BalootStore.Settled, world.Baloot.State(room));
        Assert.Equal(DevWorld.StartGold + result.PlayerResults[player.Seat].Money, world.Players.Count(player.Human.Uid, DevWorld.GoldId));
        // One game leaves four ledger rows, so the bots' gold is booked as well as the human's.
        Assert.Equal(4, world.Baloot.Ledger(room).Count);
        // With the game settled, a new login is no longer pointed at a room: the key is empty
        // where it was the room id during play.
        Assert.Equal("", gate.Enter("Sun").Client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = gate.Servers.SignOn.Accounts.IssueTicket("Sun") }, LudoGate.Patience).ServerKey);
    }

    /// <summary>
    /// Sends one wrong request after another at a paced table. Every refusal must leave the turn
    /// open, which is shown by a valid request being accepted afterwards.
    /// </summary>
    [Fact]
    public async Task Refused_calls_and_cards_get_their_status_change_nothing_and_leave_the_turn_open()
    {
        var clock = new FakeTimeProvider();
        await using var gate = new LudoGate(clock);
        var (player, table, _) = MatchAndEnter(gate, "Refused", Paced);
        // The bots wait on this stepped clock, so the player needs a way to move it while he waits
        // for messages; without it the table would stand still.
        player.Idle = () => clock.Advance(Paced.HandPause);
        // The seat after the player's, wrapping from 3 to 0; it is a bot of the other team.
        var next = (player.Seat + 1) % 4;
        using var stranger = gate.Enter("Stranger");
        // The stranger has entered the gate but sits at no table, so both a card and a sync
        // request must be answered with NoTable.
        Assert.Equal(BalootStatus.NoTable, stranger.Client.Ask<RpsPlayPoker>(new ReqPlayPoker { Poker = 14 }, LudoGate.Patience).Status);
        Assert.Equal(BalootStatus.NoTable, stranger.Client.Ask<RpsSyncBalootRoomStatus>(new ReqSyncBalootRoomStatus(), LudoGate.Patience).Status);

        // Stops on a bot's calling turn. The clock is not stepped until Idle is called below, so
        // the turn cannot pass while the two requests are refused.
        player.RunUntil(m => BalootPlayer.IsTurn(m, next, CommonEnum.BalootRoundEnum.CallWait));
        player.Human.Send(new ReqCallRoundChooseButton { ButtonEnum = (int)CommonEnum.BalootCallButton.Pass });
        Assert.Equal(BalootStatus.NotYourTurn, player.Until<RpsCallRoundChooseButton>().Status);
        // It is neither the playing phase nor this player's turn, and the reply is WrongPhase: the
        // phase is judged before the turn.
        player.Human.Send(new ReqPlayPoker { Poker = player.Hand[0] });
        Assert.Equal(BalootStatus.WrongPhase, player.Until<RpsPlayPoker>().Status);
        player.Idle();

        player.RunUntil(m => m is PushCallRoundButton);
        // Picks the lowest button from 0 to 17 that is not open to the player; one that is listed
        // but not Optional counts as not offered. If only 0 and 1 are optional, 2 is sent.
        var notOffered = Enumerable.Range(0, 18).First(b => !player.Buttons.Any(o => o.Optional && o.ButtonEnum == b));
        player.Human.Send(new ReqCallRoundChooseButton { ButtonEnum = notOffered });
        Assert.Equal(BalootStatus.CallNotOffered, player.Until<RpsCallRoundChooseButton>().Status);
        // Forces status 77 on the seat's next request, a call that would otherwise be accepted.
        // Sending the same kind of call again gets 0, so the forced refusal is used up by one
        // request and the turn is still open.
        table.RefuseNext(player.Seat, 77);
        player.Human.Send(new ReqCallRoundChooseButton { ButtonEnum = player.PassingButton() });
        Assert.Equal(77, player.Until<RpsCallRoundChooseButton>().Status);
        player.Human.Send(new ReqCallRoundChooseButton { ButtonEnum = player.PassingButton() });
        Assert.Equal(0, player.Until<RpsCallRoundChooseButton>().Status);

        player.RunUntil(m => BalootPlayer.IsTurn(m, player.Seat, CommonEnum.BalootRoundEnum.PlayPokerWait));
        // Cards on the trick are left out too, so the card sent is neither held nor already on the
        // table.
        var notHeld = Cards().First(c => !player.Hand.Contains(c) && !player.Trick.Contains(c));
        player.Human.Send(new ReqPlayPoker { Poker = notHeld });
        Assert.Equal(BalootStatus.CardNotHeld, player.Until<RpsPlayPoker>().Status);
        // The fallback must be -1: with the default of 0, a hand whose cards are all legal would
        // pass the >= 0 test and send 0 as a card. In that case the step is skipped.
        if (player.Hand.Except(player.LegalCards()).FirstOrDefault(-1) is var illegal and >= 0)
        {
            player.Human.Send(new ReqPlayPoker { Poker = illegal });
            Assert.Equal(BalootStatus.CardNotAllowed, player.Until<RpsPlayPoker>().Status);
        }
        // A claim made in another seat's name is refused for the seat, before the test of whether
        // a Sawa is open to the player.
        player.Human.Send(new ReqSawa { Idx = next });
        Assert.Equal(BalootStatus.NotYourSeat, player.Until<RpsSawa>().Status);
        // NoSawa can be expected only while none has been offered, so the claim is left out
        // otherwise.
        if (!player.SawaOffered)
        {
            player.Human.Send(new ReqSawa { Idx = player.Seat });
            Assert.Equal(BalootStatus.NoSawa, player.Until<RpsSawa>().Status);
        }
        player.Human.Send(new ReqSpecialCombination { SpecialCombinations = [(int)CommonEnum.BalootSpecialCombination.SunAshka400, (int)CommonEnum.BalootSpecialCombination.SunAshka400] });
        Assert.Equal(BalootStatus.ProjectRefused, player.Until<RpsSpecialCombinationType>().Status);
        // After all the refusals the same turn still takes a legal card, and the reply repeats
        // that card with status 0.
        var card = player.LegalCards()[0];
        player.Human.Send(new ReqPlayPoker { Poker = card });
        Assert.Equal((0, card), player.Until<RpsPlayPoker>() is var played ? (played.Status, played.Poker) : default);

        // The same request that was WrongPhase during calling is NotYourTurn here, because the
        // phase now fits and only the seat is wrong.
        player.RunUntil(m => BalootPlayer.IsTurn(m, next, CommonEnum.BalootRoundEnum.PlayPokerWait));
        player.Human.Send(new ReqPlayPoker { Poker = player.Hand[0] });
        Assert.Equal(BalootStatus.NotYourTurn, player.Until<RpsPlayPoker>().Status);
        player.Idle();

        var result = player.PlayToTheEnd();
        Assert.Equal(0, result.PlayerResults!.Sum(r => r.Money));
    }

    /// <summary>
    /// Follows the hosting flag through its changes: on when the turn times out, off once the
    /// player acts himself, and still off after a dropped connection rejoins.
    /// </summary>
    [Fact]
    public async Task A_seat_whose_time_runs_out_is_hosted_and_a_dropped_connection_rejoins_and_finishes()
    {
        var clock = new FakeTimeProvider();
        await using var gate = new LudoGate(clock);
        var (player, table, room) = MatchAndEnter(gate, "Dropped", Paced);
        player.Idle = () => clock.Advance(Paced.HandPause);

        player.RunUntil(m => m is PushCallRoundButton);
        // Steps past the whole turn limit in one go while the player's call is open, so the table
        // calls for him; the push for his own seat below is that call.
        clock.Advance(Paced.TurnDeadline);
        player.Until<PushCallRoundChooseButton>(p => p.Idx == player.Seat);
        player.Human.Send(new ReqSyncBalootRoomStatus());
        Assert.True(player.Until<RpsSyncBalootRoomStatus>().Trusteeship);

        // A hosted seat waits its delay on the stepped clock, which leaves the player room to play
        // first; his own accepted card is what ends the hosting.
        player.RunUntil(m => BalootPlayer.IsTurn(m, player.Seat, CommonEnum.BalootRoundEnum.PlayPokerWait));
        player.Human.Send(new ReqPlayPoker { Poker = player.LegalCards()[0] });
        Assert.Equal(0, player.Until<RpsPlayPoker>().Status);
        player.Human.Send(new ReqSyncBalootRoomStatus());
        Assert.False(player.Until<RpsSyncBalootRoomStatus>().Trusteeship);

        // The seat is dropped on the server's side first, and Rejoin then connects anew and
        // returns the sync reply that restores the seat, scores and hand.
        table.DropSeat(player.Seat);
        var sync = player.Rejoin(gate.Servers.Gate.Port);
        Assert.Equal((0, player.Seat, false), (sync.Status, sync.Idx, sync.Trusteeship));
        Assert.Equal(4, sync.Players!.Count);
        Assert.Equal(2, sync.TeamPoints!.Count());
        Assert.NotEmpty(player.Hand);

        var result = player.PlayToTheEnd();
        Assert.Equal(0, result.PlayerResults!.Sum(r => r.Money));
        Assert.Equal(BalootStore.Settled, gate.Servers.World.Baloot.State(room));
    }

    /// <summary>
    /// Plays two games for one account: the first is cut by a restart and must move no gold, the
    /// second has its winner set and must pay as usual.
    /// </summary>
    [Fact]
    public async Task A_scripted_deal_is_dealt_a_table_cut_by_a_stop_moves_no_gold_and_an_ended_table_settles_its_result()
    {
        var clock = new FakeTimeProvider();
        await using var gate = new LudoGate(clock);
        int[] inOrder = [.. Cards()];
        var (player, _, room) = MatchAndEnter(gate, "Cut", Quick with { Deals = [(2, inOrder)] });
        var deal = player.Until<PushFirstSendPoker>();
        // Four seats get five cards each, using indexes 0 to 19, so the face-up card is index 20.
        // The dealer is seat 2 and dealing starts at the next seat, which is why seat 3 holds the
        // first five.
        Assert.Equal((2, inOrder[20]), (deal.SendPokerIdx, deal.PublicPoker));
        Assert.Equal(inOrder[..5], deal.PlayerPokers!.Single(p => p.Idx == 3).Pokers);
        // The restart has to come in mid-game, so the test first waits until a seat has been given
        // its turn.
        player.RunUntil(m => m is PushTurnPlayerAction);
        await gate.RestartAsync();
        Assert.Equal(BalootStore.Cut, gate.Servers.World.Baloot.State(room));
        Assert.Contains(room, gate.Servers.Service<BalootTables>().Cut);
        Assert.Empty(gate.Servers.World.Baloot.Ledger(room));
        Assert.Equal(DevWorld.StartGold, gate.Servers.World.Players.Count(player.Human.Uid, DevWorld.GoldId));

        // The cut game must not keep the account from matching again. The hook names the human's
        // own team as winner, so from seat 3 it ends the game for team 1.
        var (again, table, next) = MatchAndEnter(gate, "Cut", Quick, t => t.EndWith(t.Match.Seats.Single(s => !s.IsBot).Index % 2));
        var result = again.PlayToTheEnd();
        Assert.Equal((again.Seat % 2, 500L), (result.WinTeamIdx, result.PlayerResults![again.Seat].Money));
        Assert.Equal(DevWorld.StartGold + 500, gate.Servers.World.Players.Count(again.Human.Uid, DevWorld.GoldId));
        Assert.NotEqual(room, next);
    }

    /// <summary>
    /// One scored hand is far short of a normal game, so the winner comes from the hand's score
    /// alone and the final team scores equal that hand's scores.
    /// </summary>
    [Fact]
    public async Task A_game_cut_to_one_hand_ends_after_its_first_scored_hand_with_the_team_ahead_winning()
    {
        await using var gate = new LudoGate(new FakeTimeProvider());
        var (player, table, _) = MatchAndEnter(gate, "Short", Quick with { HandsPerGame = 1 });

        var result = player.PlayToTheEnd();
        var hand = Assert.Single(gate.Servers.Service<BalootTables>().Hands, h => h.RoomId == table.RoomId);
        // The higher score wins, as 90 to 62 gives team 0; on equal scores the winner the hand
        // itself recorded decides.
        var ahead = hand.Score.Scores[0] == hand.Score.Scores[1] ? hand.Score.WinTeam : hand.Score.Scores[0] > hand.Score.Scores[1] ? 0 : 1;
        Assert.Equal(ahead, result.WinTeamIdx);
        Assert.Equal(hand.Score.Scores, result.TeamScores);
        Assert.Equal(0, result.PlayerResults!.Sum(r => r.Money));
    }

    private static IEnumerable<int> Cards() => Nelka.DevServer.Baloot.Rules.Cards.Deck;
}
