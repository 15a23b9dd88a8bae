using CommonProto;
using Nelka.DevServer.Social;

namespace Nelka.DevServer.Match;

/// <summary>
/// The tables of every game the server plays, by game type: a formed match is played at the tables of
/// its template's game, and a request for a game without tables is refused as not open yet. Games are
/// added while the services are composed, before the gate answers anything.
/// </summary>
public sealed class GameTables : IMatchTables, IBusyStatus
{
    private readonly Dictionary<CommonEnum.GameType, IGameTables> games = [];

    /// <summary>Every settled table of every game.</summary>
    public event Action<TableEnd>? TableEnded;

    public void Add(IGameTables tables)
    {
        if (!games.TryAdd(tables.Game, tables)) throw new InvalidOperationException($"{tables.Game} has tables already");
        tables.TableEnded += end => TableEnded?.Invoke(end);
    }

    public bool Serves(CommonEnum.GameType game) => games.ContainsKey(game);

    /// <summary>The game's match row of that id; null when the game has no tables or no such row.</summary>
    public MatchTemplate? Template(CommonEnum.GameType game, int id) => games.GetValueOrDefault(game)?.Templates.Get(id);

    public void Open(FormedMatch match) => games[match.Template.Game].Open(match);

    public bool IsSeated(long playerId) => games.Values.Any(t => t.IsSeated(playerId));

    public bool IsRoomTaken(string roomId) => games.Values.Any(t => t.IsRoomTaken(roomId));

    /// <summary>The room id of the player's running table of any game, or empty.</summary>
    public string RoomOf(long playerId) => games.Values.Select(t => t.RoomOf(playerId)).FirstOrDefault(room => room.Length > 0) ?? "";

    public CommonEnum.PlayerStatus? StatusOf(long playerId) => IsSeated(playerId) ? CommonEnum.PlayerStatus.Game : null;
}
