using System.Collections.Concurrent;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Economy;

/// <summary>
/// The rank boards (500 → 501): 100 gold held, 300 level, 400/401/402 gifts received in all, this week and
/// this month, 501 gold earned at tables; the recharge boards 200-202 answer empty, since the desktop takes
/// no payments. Each board holds its best <see cref="Top"/> lines from 1, is built from the world at most once
/// per <see cref="CacheTime"/> of the server's clock, and carries a version that changes with its lines: a
/// request holding that version gets it back with no lines. The asker's own score comes with every reply.
/// A fixed set of bots, drawn from <see cref="BotSeed"/>, is seeded once per world so the boards are full.
/// </summary>
public sealed partial class RankReplies
{
    public const int Top = 50;
    public const int BotSeed = 4301;
    public const int SeededBots = 30;

    public static readonly TimeSpan CacheTime = TimeSpan.FromSeconds(10);

    private static readonly int[] RechargeTypes = [200, 201, 202];

    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<int, RankBoardCopy> boards = new();

    public RankReplies(GateServer gate, DevWorld world, TimeProvider clock)
    {
        this.world = world;
        this.clock = clock;
        Bots = world.Ranks.SeedBots(BotSeed, SeededBots, clock.GetUtcNow().ToUnixTimeMilliseconds());
        gate.Routes.On<ReqRankData>(AnswerAsync);
    }

    /// <summary>The seeded bots' ids.</summary>
    public IReadOnlyList<long> Bots { get; }

    /// <summary>The board of a rank type as the next request gets it; null for a type that is no board.</summary>
    public RankBoardCopy? Board(int type)
    {
        if (RechargeTypes.Contains(type)) return RankBoardCopy.Empty;
        if (Source(type) is not { } source) return null;
        var now = clock.GetUtcNow();
        if (boards.TryGetValue(type, out var held) && now - held.BuiltAt < CacheTime) return held;
        var lines = world.Ranks.Board(source.Board, Top, source.Since);
        var entries = lines.Select((line, i) => Entry(i + 1, line)).ToList();
        return boards[type] = new RankBoardCopy(RankBoardCopy.VersionOf(lines), entries, now);
    }

    private Task AnswerAsync(GateSession session, ReqRankData request)
    {
        var board = Board(request.rankTypeId);
        var reply = new RpsRankData { rankTypeId = request.rankTypeId, Version = board?.Version ?? 0 };
        if (board == null) return session.SendAsync(reply);
        if (board.Version != request.Version) reply.rankPlayerInfoes = [.. board.Entries];
        if (Source(request.rankTypeId) is { } source && session.PlayerId != 0) reply.myScore = world.Ranks.ScoreOf(source.Board, session.PlayerId, source.Since);
        return session.SendAsync(reply);
    }

    private (RankBoard Board, long Since)? Source(int type)
    {
        var (week, month) = ServerDay.PeriodStarts(clock);
        return type switch
        {
            100 => (RankBoard.Money, 0),
            300 => (RankBoard.Level, 0),
            400 => (RankBoard.Gifts, 0),
            401 => (RankBoard.Gifts, week),
            402 => (RankBoard.Gifts, month),
            501 => (RankBoard.Earned, 0),
            _ => null,
        };
    }

    private RankPlayerInfo Entry(int order, RankScore line)
    {
        var player = world.Players.Player(line.Uid) ?? WorldPlayer.Missing(line.Uid, "");
        return new RankPlayerInfo { Order = order, Score = line.Score, Player = PlayerCards.Player(player), vipType = Math.Clamp(player.Vip, 0, 3) };
    }
}

/// <summary>A built board: its version, its lines from place 1, and when it was built.</summary>
public sealed record RankBoardCopy(int Version, IReadOnlyList<RankPlayerInfo> Entries, DateTimeOffset BuiltAt)
{
    /// <summary>A board with no lines (the recharge boards).</summary>
    public static RankBoardCopy Empty { get; } = new(1, [], DateTimeOffset.MinValue);

    /// <summary>A version from the lines (FNV-1a over ids and scores), never negative, so never the client's "none held" -1.</summary>
    public static int VersionOf(IReadOnlyList<RankScore> lines)
    {
        var hash = 2166136261u;
        foreach (var line in lines)
            foreach (var value in new[] { line.Uid, line.Score })
                for (var shift = 0; shift < 64; shift += 8)
                    hash = (hash ^ (uint)((value >> shift) & 0xFF)) * 16777619u;
        return (int)(hash & 0x7FFFFFFF);
    }
}
