using System.Collections.Concurrent;
using System.Security.Cryptography;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.SignOn;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Lobby;

/// <summary>A player in the lobby of this server run: the lobby ticket and the connection it entered on.</summary>
public sealed class LobbyPlayer
{
    public string LobbyTicket { get; set; } = "";

    public GateSession? Session { get; set; }
}

/// <summary>
/// The lobby of the development gate: lobby entry with the player's record, economy and items from the
/// world and the login data push; re-entry; kick and seal notices on a test's request. Login tickets are
/// the sign-on service's, checked through its accounts.
/// </summary>
public sealed class LobbyService
{
    /// <summary>Status of a refused lobby entry or re-entry: the ticket or player is unknown.</summary>
    public const int UnknownTicket = 1;

    private readonly GateServer gate;
    private readonly SignOnAccounts accounts;
    private readonly DevWorld world;
    private readonly ConcurrentDictionary<long, LobbyPlayer> players = new();

    public LobbyService(GateServer gate, SignOnAccounts accounts, DevWorld world)
    {
        this.gate = gate;
        this.accounts = accounts;
        this.world = world;
        gate.Routes.On<ReqEnterLobby>(EnterLobbyAsync);
        gate.Routes.On<ReqReEnterLobby>(ReEnterLobbyAsync);
    }

    /// <summary>The room id of the player's running table (empty when none), sent as the entry's server key so the client restores it.</summary>
    public Func<long, string> RoomOf { get; init; } = _ => "";

    /// <summary>Every lobby entry request received, in order.</summary>
    public ConcurrentQueue<ReqEnterLobby> EnterRequests { get; } = new();

    public LobbyPlayer? Player(long uid) => players.GetValueOrDefault(uid);

    /// <summary>Tells the player's connection that the account signed in elsewhere.</summary>
    public Task KickAsync(long uid) => Session(uid) is { } session ? gate.KickAsync(session, uid) : Task.CompletedTask;

    /// <summary>Tells the player's connection that the account is sealed.</summary>
    public Task SealAsync(long uid, string messageKey) =>
        Session(uid) is { } session ? gate.SealAsync(session, true, messageKey, 0) : Task.CompletedTask;

    private GateSession? Session(long uid) => Player(uid)?.Session is { IsClosed: false } session ? session : null;

    private async Task EnterLobbyAsync(GateSession session, ReqEnterLobby request)
    {
        EnterRequests.Enqueue(request);
        if (!accounts.TryGetPlayer(request.Ticket, out var uid))
        {
            await session.SendAsync(new RpsEnterLobby { Status = UnknownTicket }).ConfigureAwait(false);
            return;
        }
        var isNew = world.Players.Enter(uid, request.Nation);
        var player = players.GetOrAdd(uid, _ => new LobbyPlayer());
        player.LobbyTicket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        player.Session = session;
        session.PlayerId = uid;
        var items = world.Players.Items(uid);
        var reply = new RpsEnterLobby
        {
            IsNew = isNew,
            Ticket = player.LobbyTicket,
            Economy = Economy(items),
            Player = Info(uid, items),
            Position = new PositionInfo(),
            ServerKey = RoomOf(uid),
        };
        await session.SendAsync(reply).ConfigureAwait(false);
        await session.SendAsync(LoginData(items, world.Chests.UserChest(uid))).ConfigureAwait(false);
    }

    private Task ReEnterLobbyAsync(GateSession session, ReqReEnterLobby request)
    {
        if (!accounts.TryGetPlayer(request.Ticket, out var uid) || uid != request.Uid || !players.TryGetValue(uid, out var player))
            return session.SendAsync(new RpsReEnterLobby { Status = UnknownTicket });
        player.Session = session;
        session.PlayerId = uid;
        var items = world.Players.Items(uid);
        return session.SendAsync(new RpsReEnterLobby { Economy = Economy(items), Player = Info(uid, items), Position = new PositionInfo() });
    }

    private static long Total(List<UserItem> items, int itemId) => items.FirstOrDefault(i => i.ItemId == itemId)?.Num ?? 0;

    private static EconomyInfo Economy(List<UserItem> items) =>
        new() { Money = Total(items, DevWorld.GoldId), Diamond = Total(items, DevWorld.DiamondId) };

    private PlayerInfo Info(long uid, List<UserItem> items)
    {
        var stored = world.Players.Player(uid)!;
        return new PlayerInfo
        {
            Uid = uid,
            Nickname = stored.Nickname,
            Level = stored.Level,
            Sex = stored.Sex,
            Nation = stored.Nation,
            Money = Total(items, DevWorld.GoldId),
            Diamond = Total(items, DevWorld.DiamondId),
            VipInfo = world.Players.VipOf(uid) is var vip and > 0 ? new PlayerVipInfo { CommonVipId = vip } : null,
        };
    }

    private static PushLoginDataInfo LoginData(List<UserItem> items, UserChest chests) => new()
    {
        userChest = chests,
        SevenDayInfo = new SevenDaySignInfo { CurrDay = 0, CurrSignIn = true },
        Items = items,
        pUserTask = new PUserTask(),
    };
}
