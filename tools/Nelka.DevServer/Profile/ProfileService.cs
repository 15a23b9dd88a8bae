using System.Text.Json;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Baloot.Table;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Profile;

/// <summary>The statuses of a refused profile change; each has an "ErrorLog.json" row with its text.</summary>
public static class ProfileStatus
{
    public const int Ok = 0;
    public const int NotInLobby = 81;

    /// <summary>A nickname that is empty after trimming, longer than 16 units or holds a control character.</summary>
    public const int BadNickname = 120;

    /// <summary>A self-description longer than 120 units.</summary>
    public const int LongDescription = 121;

    /// <summary>A country that is no row of "Country.json".</summary>
    public const int UnknownCountry = 122;
}

/// <summary>
/// Player cards and their edits: 100 answers full records with friendship and blocking as the asker
/// sees them; 102 renames (trimmed, 1 to 16 units, no control characters), 108 sets the
/// self-description (at most 120 units), 205 the country (a row of "Country.json"); 136 answers the
/// Ludo record summed over settled tables or the Baloot records with their last play logs; 122 lists
/// the thumbs-up received. Every finished Baloot table adds a record for each person at it.
/// </summary>
public sealed class ProfileService
{
    public const int MaxNickname = 16;
    public const int MaxDescription = 120;
    public const int MaxCards = 50;
    public const int ThumbsPageLimit = 50;

    /// <summary>The record type Baloot games at every table are counted under.</summary>
    public const int BalootTableRecord = 1;

    private readonly DevWorld world;
    private readonly TimeProvider clock;
    private readonly HashSet<int> countries;

    public ProfileService(GateServer gate, DevWorld world, TimeProvider clock, BalootTables baloot, string configsFolder)
    {
        this.world = world;
        this.clock = clock;
        Store = new ProfileStore(world);
        countries = CountryIds(Path.Combine(configsFolder, "Country.json"));
        gate.Routes.On<ReqPlayerInfo>(InfoAsync);
        gate.Routes.On<ReqChangeNickName>(RenameAsync);
        gate.Routes.On<ReqChangeDescription>(DescribeAsync);
        gate.Routes.On<ReqChangeNation>(NationAsync);
        gate.Routes.On<ReqGameRecord>(RecordAsync);
        gate.Routes.On<ReqSyncPlayerThumbs>(ThumbsAsync);
        baloot.TableEnded += OnBalootEnded;
    }

    public ProfileStore Store { get; }

    /// <summary>The status a nickname is stored or refused with, and the name as stored.</summary>
    public static (int Status, string Name) CheckNickname(string? name)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length is 0 or > MaxNickname || trimmed.Any(char.IsControl)) return (ProfileStatus.BadNickname, trimmed);
        return (ProfileStatus.Ok, trimmed);
    }

    /// <summary>Test control: a friend's thumbs-up for the player on a given server day.</summary>
    public bool GiveThumbs(long from, long to, long day) => world.Social.Like(from, to, day);

    /// <summary>Test control: one finished Baloot game in the player's records.</summary>
    public void FinishBaloot(long uid, bool win, long winMoney, int[] teamScores, long[] players, long timeMs, int type = BalootTableRecord) =>
        Store.AddBaloot(uid, "test", type, win, winMoney, teamScores, players, timeMs);

    private static HashSet<int> CountryIds(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        return [.. document.RootElement.EnumerateObject().Select(p => p.Value.GetProperty("Id").GetInt32())];
    }

    private PlayerInfo Card(long asker, WorldPlayer player)
    {
        var card = PlayerCards.Player(player);
        if (asker == 0 || asker == player.Uid) return card;
        card.friendStatus = world.Social.AreFriends(asker, player.Uid);
        card.blackStatus = world.Social.HasBlocked(asker, player.Uid);
        return card;
    }

    private Task InfoAsync(GateSession session, ReqPlayerInfo request)
    {
        var players = (request.Uids ?? []).Take(MaxCards).Select(world.Players.Player).OfType<WorldPlayer>().Select(p => Card(session.PlayerId, p)).ToList();
        return session.SendAsync(new RpsPlayerInfo { Type = request.Type, PlayerInfoes = players });
    }

    private Task RenameAsync(GateSession session, ReqChangeNickName request)
    {
        var (status, name) = CheckNickname(request.NickName);
        if (session.PlayerId == 0) status = ProfileStatus.NotInLobby;
        if (status == ProfileStatus.Ok) Store.SetNickname(session.PlayerId, name);
        return session.SendAsync(new RpsChangeNickName { Status = status });
    }

    private Task DescribeAsync(GateSession session, ReqChangeDescription request)
    {
        var text = request.Description ?? "";
        var status = session.PlayerId == 0 ? ProfileStatus.NotInLobby : text.Length > MaxDescription ? ProfileStatus.LongDescription : ProfileStatus.Ok;
        if (status == ProfileStatus.Ok) Store.SetDescription(session.PlayerId, text);
        return session.SendAsync(new RpsChangeDescription { Status = status });
    }

    private Task NationAsync(GateSession session, ReqChangeNation request)
    {
        var status = session.PlayerId == 0 ? ProfileStatus.NotInLobby : !countries.Contains(request.Nation) ? ProfileStatus.UnknownCountry : ProfileStatus.Ok;
        if (status == ProfileStatus.Ok) Store.SetNation(session.PlayerId, request.Nation);
        return session.SendAsync(new RpsChangeNation { Status = status, Nation = request.Nation });
    }

    private Task RecordAsync(GateSession session, ReqGameRecord request)
    {
        var reply = new RpsGameRecord();
        if (world.Players.Player(request.Uid) == null) return session.SendAsync(reply);
        if (request.GameType == (int)CommonEnum.GameType.Ludo) reply.LudoRecords.Add(Store.Ludo(request.Uid));
        else reply.BalootRecords.AddRange(Store.Baloot(request.Uid, uid => world.Players.Player(uid) is { } p ? PlayerCards.Base(p) : null));
        return session.SendAsync(reply);
    }

    private Task ThumbsAsync(GateSession session, ReqSyncPlayerThumbs request)
    {
        var size = Math.Clamp(request.PageNum, 1, ThumbsPageLimit);
        var page = Math.Max(1, request.Page);
        var thumbs = Store.ThumbsTo(session.PlayerId, (page - 1) * size, size)
            .Select(t => (Giver: world.Players.Player(t.From), t.SendTime))
            .Where(t => t.Giver != null)
            .Select(t => new PlayerThumbs { TarPlayerInfo = PlayerCards.Base(t.Giver!), SendTime = t.SendTime, Num = 1 });
        return session.SendAsync(new RpsSyncPlayerThumbs { PlayerThumbs = [.. thumbs], PageNum = size, Page = page });
    }

    private void OnBalootEnded(TableEnd end)
    {
        var scores = end.TeamScores ?? [0, 0];
        var players = end.Seats.Select(s => s.PlayerId).ToArray();
        var changes = world.Baloot.Seats(end.RoomId).GroupBy(s => s.Uid).ToDictionary(g => g.Key, g => g.First().Change);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var seat in end.Seats.Where(s => !s.IsBot))
            Store.AddBaloot(seat.PlayerId, end.RoomId, BalootTableRecord, seat.Rank == 1, changes.GetValueOrDefault(seat.PlayerId), scores, players, now);
    }
}
