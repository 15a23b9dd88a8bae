using CommonProto;

namespace Nelka.DevServer.Match;

/// <summary>
/// The tables of one game as the match service, the rooms and the teams use them: the match rows the
/// game offers, where its formed matches are played, who sits at them, and each settled table.
/// </summary>
public interface IGameTables : IMatchTables
{
    CommonEnum.GameType Game { get; }

    MatchTemplates Templates { get; }

    /// <summary>The room id of the player's running table of this game, or empty.</summary>
    string RoomOf(long playerId);

    /// <summary>Raised on the table's own queue once a table is settled (not for a draw or a refunded table).</summary>
    event Action<TableEnd>? TableEnded;
}

/// <summary>
/// A settled table: its game and room, each seat's player, rank and the experience the seat earned,
/// and, for a game of two teams, the teams' final scores (team of seat 0 first).
/// </summary>
public sealed record TableEnd(CommonEnum.GameType Game, string RoomId, IReadOnlyList<TableEndSeat> Seats, IReadOnlyList<int>? TeamScores = null);

public readonly record struct TableEndSeat(long PlayerId, bool IsBot, int Rank, int Exp);
