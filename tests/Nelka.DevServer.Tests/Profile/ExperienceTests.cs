/*
 * Exercises the path from a settled table to a player's experience and level. The level table is
 * first checked alone. Then five two-seat tables are played out between the same two humans, with
 * one upgrade push read after each, and a sixth pits the loser against a bot. The totals in the
 * world are compared only after each table's Ended has been awaited, because settlement runs apart
 * from the call that ends the play.
 */
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Profile;
using Nelka.DevServer.Tests.Ludo;

namespace Nelka.DevServer.Tests.Profile;

/// <summary>Experience the world records for each settled table, and the level it reaches.</summary>
public sealed class ExperienceTests
{
    /// <summary>
    /// Thresholds are inclusive: 99 is still level 1 and 100 is already 2. The last case shows the
    /// level staying at 30 however far the experience goes.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(99L, 1)]
    [InlineData(100L, 2)]
    [InlineData(250L, 3)]
    [InlineData(23_200L, 30)]
    [InlineData(10_000_000L, 30)]
    public void The_level_is_the_highest_whose_threshold_the_experience_reached(long exp, int level) =>
        Assert.Equal(level, LevelTable.Built.LevelOf(exp));

    [Fact]
    public async Task Each_settled_table_credits_a_human_the_experience_of_his_rank_and_the_level_follows_while_bots_keep_theirs()
    {
        await using var gate = new LudoGate();
        var row = LudoRulesTests.Classic2;
        var winner = gate.Enter("winner");
        var loser = gate.Enter("loser");
        var bot = gate.Bot(2, row, "steady");
        var rooms = new List<string>();
        var pushes = new List<(int, long, int)>();
        for (var table = 0; table < 5; table++)
        {
            var played = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(winner, 0, row), LudoGate.Seat(loser, 2, row));
            played.End(0);
            await played.Ended.WaitAsync(LudoGate.Patience);
            rooms.Add(played.RoomId);
            var push = winner.Next<PushPlayerUpgrade>();
            pushes.Add((push.Level, push.Exp, push.PopState));
        }
        // Experience alone flies its amount; the table that crosses 100 raises the level and pops its panel.
        Assert.Equal([(1, 20L, 1), (1, 40L, 1), (1, 60L, 1), (1, 80L, 1), (2, 100L, 2)], pushes);
        var withBot = gate.Open(row, new LudoTableOptions { PaceBots = false, EntryTimeout = TimeSpan.Zero }, LudoGate.Seat(loser, 0, row), bot);
        withBot.End(2);
        await withBot.Ended.WaitAsync(LudoGate.Patience);

        var players = gate.Servers.World.Players;
        // One row of 20 per room id, in the order played; the bot table adds none here, since the
        // winner did not sit at it.
        Assert.Equal([.. rooms.Select(r => (r, 20))], players.ExperienceOf(winner.Uid));
        Assert.Equal((100L, 2), (players.Player(winner.Uid)!.Exp, players.Player(winner.Uid)!.Level));
        // Five second places and the loss to the bot make six tables and 60 in total, which is
        // short of the 100 needed for level 2.
        Assert.Equal((60L, 1), (players.Player(loser.Uid)!.Exp, players.Player(loser.Uid)!.Level));
        // The bot won its table from seat 2 and still has nothing credited.
        Assert.Equal((0L, 1), (players.Player(bot.PlayerId)!.Exp, players.Player(bot.PlayerId)!.Level));
        using var again = new GateClient(gate.Servers.Gate.Port);
        var entered = again.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = winner.Ticket }, LudoGate.Patience).Player!;
        Assert.Equal((100L, 2), (entered.Exp, entered.Level));
    }
}
