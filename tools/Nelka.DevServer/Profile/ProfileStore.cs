using System.Globalization;
using CommonProto;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>
/// Profiles on the world's connection: names, self-descriptions and chosen countries on the player's
/// row; Ludo records read from the seats finished tables wrote; Baloot records written when a Baloot
/// table ends; thumbs-up read from friends' daily likes.
/// </summary>
public sealed class ProfileStore
{
    public const int PlayLogLimit = 20;
    private const long DayMs = 86_400_000;

    private readonly WorldConnection db;

    public ProfileStore(DevWorld world) => db = world.Connection;

    public void SetNickname(long uid, string name) => db.Write(() => db.Execute("UPDATE players SET nickname = $name WHERE uid = $uid", ("$uid", uid), ("$name", name)));

    public void SetDescription(long uid, string text) => db.Write(() => db.Execute("UPDATE players SET description = $text WHERE uid = $uid", ("$uid", uid), ("$text", text)));

    public void SetNation(long uid, int nation) => db.Write(() =>
        db.Execute("UPDATE players SET nation = $nation, nation_chosen = 1 WHERE uid = $uid", ("$uid", uid), ("$nation", nation)));

    /// <summary>The player's seats at settled Ludo tables summed into one record; a win is first place.</summary>
    public LudoRecord Ludo(long uid) => db.Read(() =>
    {
        using var row = db.Query(
            "SELECT count(*), coalesce(sum(s.rank = 1), 0), coalesce(sum(max(s.win_money, 0)), 0), coalesce(sum(s.win_chess), 0), coalesce(sum(s.lose_chess), 0) " +
            "FROM ludo_seats s JOIN ludo_tables t ON t.room_id = s.room_id WHERE s.uid = $uid AND t.state = 'settled'", ("$uid", uid));
        row.Read();
        return new LudoRecord
        {
            Type = 1,
            TotalMatches = row.GetInt32(0),
            WinMatches = row.GetInt32(1),
            TotalWinMoney = row.GetInt64(2),
            WinChessNum = row.GetInt32(3),
            LoseChessNum = row.GetInt32(4),
        };
    });

    /// <summary>Records one finished Baloot game for a player.</summary>
    public void AddBaloot(long uid, string room, int type, bool win, long winMoney, IReadOnlyList<int> teamScores, IReadOnlyList<long> players, long time) => db.Write(() =>
        db.Execute("INSERT INTO baloot_records (uid, room_id, type, win, win_money, team_scores, players, time) VALUES ($uid, $room, $type, $win, $money, $scores, $players, $time)",
            ("$uid", uid), ("$room", room), ("$type", type), ("$win", win ? 1 : 0), ("$money", winMoney),
            ("$scores", string.Join(',', teamScores)), ("$players", string.Join(',', players)), ("$time", time)));

    /// <summary>One record per type with its games, wins and coins won, and the type's last play logs, newest first.</summary>
    public List<BalootRecord> Baloot(long uid, Func<long, BasePlayerInfo?> cardOf) => db.Read(() =>
    {
        var records = new List<BalootRecord>();
        using (var row = db.Query("SELECT type, count(*), sum(win), sum(max(win_money, 0)) FROM baloot_records WHERE uid = $uid GROUP BY type ORDER BY type", ("$uid", uid)))
            while (row.Read())
                records.Add(new BalootRecord { Type = row.GetInt32(0), TotalMatches = row.GetInt32(1), WinMatches = row.GetInt32(2), TotalWinMoney = row.GetInt64(3) });
        foreach (var record in records)
        {
            using var row = db.Query("SELECT win, team_scores, players, time FROM baloot_records WHERE uid = $uid AND type = $type ORDER BY time DESC, id DESC LIMIT $limit",
                ("$uid", uid), ("$type", record.Type), ("$limit", PlayLogLimit));
            while (row.Read())
                record.PlayLogs.Add(new BalootPlayLog
                {
                    IsWin = row.GetInt64(0) == 1,
                    TeamScores = Numbers(row.GetString(1)).Select(n => (int)n).ToArray(),
                    MatchPlayers = [.. Numbers(row.GetString(2)).Select(cardOf).OfType<BasePlayerInfo>()],
                    Time = row.GetInt64(3),
                });
        }
        return records;
    });

    /// <summary>The thumbs-up the player received, newest first: who gave it and the day it was given.</summary>
    public List<(long From, long SendTime)> ThumbsTo(long uid, int skip, int take) => db.Read(() =>
    {
        var list = new List<(long, long)>();
        using var row = db.Query("SELECT uid, day FROM friend_likes WHERE friend_uid = $uid ORDER BY day DESC, uid LIMIT $take OFFSET $skip",
            ("$uid", uid), ("$take", take), ("$skip", skip));
        while (row.Read()) list.Add((row.GetInt64(0), row.GetInt64(1) * DayMs));
        return list;
    });

    private static IEnumerable<long> Numbers(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(n => long.Parse(n, CultureInfo.InvariantCulture));
}
