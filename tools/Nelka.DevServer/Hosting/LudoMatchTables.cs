using System.Collections.Concurrent;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Hosting;

/// <summary>
/// Formed matches played at Ludo tables. Each bot the matcher drew gets a world account under its
/// drawn id, so it pays its bet and takes its prize like anyone else; a player is seated while a
/// Ludo table holds it (until the table ends or the player leaves it).
/// </summary>
public sealed class LudoMatchTables(LudoTables tables, DevWorld world) : IMatchTables
{
    private readonly ConcurrentQueue<FormedMatch> opened = new();
    private volatile LudoTableOptions options = new();

    /// <summary>Every match opened, in order.</summary>
    public IReadOnlyList<FormedMatch> Opened => [.. opened];

    /// <summary>The options of the tables opened from now on (a test's seed, dice, pacing or deadlines).</summary>
    public LudoTableOptions Options
    {
        get => options;
        set => options = value;
    }

    public void Open(FormedMatch match)
    {
        foreach (var bot in match.Seats.Where(s => s.IsBot)) world.Players.SeatBot(bot.PlayerId, bot.Player.Nickname, bot.Player.Avatar, bot.Player.Level);
        var seats = match.Seats.Select(s => new LudoSeat(s.Index, s.PlayerId, s.IsBot, s.Player.Nickname, s.Team)).ToList();
        tables.Open(new LudoMatch(match.RoomId, match.Template.Id, seats, match.WithItem), options);
        opened.Enqueue(match);
    }

    public bool IsSeated(long playerId) => tables.TableOf(playerId) != null;

    public bool IsRoomTaken(string roomId) => tables.IsRoomTaken(roomId);
}
