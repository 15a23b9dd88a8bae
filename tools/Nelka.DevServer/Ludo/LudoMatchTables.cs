using CommonProto;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Ludo;

/// <summary>
/// Ludo's tables as the match service sees them: its match rows, and formed matches played at Ludo
/// tables. Each bot the matcher drew gets a world account under its drawn id, showing the identity it
/// was drawn with, so it pays its bet and takes its prize like anyone else and every table message shows
/// it as the match push did; a player is seated while a Ludo table holds it (until the table ends or the
/// player leaves it).
/// </summary>
public sealed class LudoMatchTables(LudoTables tables, DevWorld world, MatchTemplates templates) : IGameTables
{
    private volatile LudoTableOptions options = new();

    public CommonEnum.GameType Game => CommonEnum.GameType.Ludo;

    public MatchTemplates Templates { get; } = templates;

    /// <summary>The latest matches opened, in order.</summary>
    public Recorder<FormedMatch> Opened { get; } = new();

    /// <summary>The options of the tables opened from now on (a test's seed, dice, pacing or deadlines).</summary>
    public LudoTableOptions Options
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
        var seats = match.Seats.Select(s => new LudoSeat(s.Index, s.PlayerId, s.IsBot, s.Player.Nickname, s.Team)).ToList();
        tables.Open(new LudoMatch(match.RoomId, match.Template.Id, seats, match.WithItem), options);
        Opened.Add(match);
    }

    public bool IsSeated(long playerId) => tables.TableOf(playerId) != null;

    public bool IsRoomTaken(string roomId) => tables.IsRoomTaken(roomId);

    public string RoomOf(long playerId) => tables.RoomOf(playerId);
}
