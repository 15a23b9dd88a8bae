using CommonProto;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Baloot;

/// <summary>
/// Baloot's tables as the match service sees them: the ticket rows (a player must hold the row's Min
/// in gold), and formed matches played at Baloot tables. Each drawn bot gets a world account under its
/// drawn id showing the identity it was drawn with, so it pays and takes gold like anyone.
/// </summary>
public sealed class BalootMatchTables(BalootTables tables, DevWorld world) : IGameTables
{
    private volatile BalootTableOptions options = new();

    public CommonEnum.GameType Game => CommonEnum.GameType.Baloot;

    public MatchTemplates Templates { get; } = tables.Rows.Templates();

    /// <summary>The latest matches opened, in order.</summary>
    public Recorder<FormedMatch> Opened { get; } = new();

    /// <summary>The options of the tables opened from now on (a test's seed, deals or timings).</summary>
    public BalootTableOptions Options
    {
        get => options;
        set => options = value;
    }

    public event Action<TableEnd>? TableEnded
    {
        add => tables.TableEnded += value;
        remove => tables.TableEnded -= value;
    }

    public void Open(FormedMatch match)
    {
        foreach (var bot in match.Seats.Where(s => s.IsBot)) world.Players.SeatBot(bot.PlayerId, bot.Player.Nickname, bot.Player.Avatar, bot.Player.Level);
        var seats = match.Seats.Select(s => new BalootSeat(s.Index, s.PlayerId, s.IsBot, s.Player.Nickname)).ToList();
        tables.Open(new BalootMatch(match.RoomId, match.Template.Id, seats), options);
        Opened.Add(match);
    }

    public bool IsSeated(long playerId) => tables.TableOf(playerId) != null;

    public bool IsRoomTaken(string roomId) => tables.IsRoomTaken(roomId);

    public string RoomOf(long playerId) => tables.RoomOf(playerId);
}
