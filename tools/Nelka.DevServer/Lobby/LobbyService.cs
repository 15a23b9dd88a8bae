using System.Collections.Concurrent;
using System.Security.Cryptography;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Match;
using Nelka.DevServer.Profile;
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
/// A lobby entry as the features see it: who entered, on which connection, and the login data they fill in
/// before it is pushed; <paramref name="Reentry"/> for a re-entry after a lost connection, whose login data
/// brings the client up to date with what changed meanwhile.
/// </summary>
public sealed record LobbyEntry(long Uid, GateSession Session, PushLoginDataInfo LoginData, bool Reentry = false);

/// <summary>
/// The lobby of the development gate: lobby entry with the player's card, economy and items from the
/// world and the login data push that the features fill in; re-entry; kick and seal notices on a test's
/// request. Login tickets are the sign-on service's, checked through its accounts.
/// </summary>
public sealed class LobbyService
{
    /// <summary>Status of a refused lobby entry or re-entry: the ticket or player is unknown.</summary>
    public const int UnknownTicket = 1;

    private readonly GateServer gate;
    private readonly SignOnAccounts accounts;
    private readonly DevWorld world;
    private readonly GameTables tables;
    private readonly ConcurrentDictionary<long, LobbyPlayer> players = new();

    public LobbyService(GateServer gate, SignOnAccounts accounts, DevWorld world, GameTables tables)
    {
        this.gate = gate;
        this.accounts = accounts;
        this.world = world;
        this.tables = tables;
        Presence = new LobbyPresence(world);
        gate.Routes.On<ReqEnterLobby>(EnterLobbyAsync);
        gate.Routes.On<ReqReEnterLobby>(ReEnterLobbyAsync);
    }

    /// <summary>A player entered or re-entered the lobby; listeners add their part of the login data, which is pushed after them.</summary>
    public event Action<LobbyEntry>? PlayerEntered;

    /// <summary>Who is in the lobby room: entrants are listed to each other and pushed as they come and go.</summary>
    public LobbyPresence Presence { get; }

    /// <summary>The latest lobby entry requests received, in order.</summary>
    public Recorder<ReqEnterLobby> EnterRequests { get; } = new();

    public LobbyPlayer? Player(long uid) => players.GetValueOrDefault(uid);

    /// <summary>Tells the player's connection that the account signed in elsewhere.</summary>
    public Task KickAsync(long uid) => SessionOf(uid) is { } session ? gate.KickAsync(session, uid) : Task.CompletedTask;

    /// <summary>Tells the player's connection that the account is sealed.</summary>
    public Task SealAsync(long uid, string messageKey) =>
        SessionOf(uid) is { } session ? gate.SealAsync(session, true, messageKey, 0) : Task.CompletedTask;

    /// <summary>Every player online with the connection he entered the lobby on.</summary>
    public IEnumerable<(long Uid, GateSession Session)> Online =>
        players.Where(p => p.Value.Session is { IsClosed: false }).Select(p => (p.Key, p.Value.Session!));

    /// <summary>The open connection the player entered the lobby on; null while he is offline.</summary>
    public GateSession? SessionOf(long uid) => Player(uid)?.Session is { IsClosed: false } session ? session : null;

    private async Task EnterLobbyAsync(GateSession session, ReqEnterLobby request)
    {
        EnterRequests.Add(request);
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
        await Presence.ArriveAsync(uid, session).ConfigureAwait(false);
        var items = world.Players.Items(uid);
        var reply = new RpsEnterLobby
        {
            IsNew = isNew,
            Ticket = player.LobbyTicket,
            Economy = Economy(items),
            Player = Info(uid, items),
            Position = Presence.PoseOf(uid),
            OtherPlayers = Presence.Others(uid),
            // The running table's room, so the client restores it.
            ServerKey = tables.RoomOf(uid),
        };
        await session.SendAsync(reply).ConfigureAwait(false);
        await PushLoginDataAsync(uid, session, items).ConfigureAwait(false);
    }

    /// <summary>
    /// A re-entry is answered with the economy and then the login data again, so goods the world committed
    /// while a reply was lost (a purchase, a compose) reach the client.
    /// </summary>
    private async Task ReEnterLobbyAsync(GateSession session, ReqReEnterLobby request)
    {
        if (!accounts.TryGetPlayer(request.Ticket, out var uid) || uid != request.Uid || !players.TryGetValue(uid, out var player))
        {
            await session.SendAsync(new RpsReEnterLobby { Status = UnknownTicket }).ConfigureAwait(false);
            return;
        }
        player.Session = session;
        session.PlayerId = uid;
        await Presence.ArriveAsync(uid, session).ConfigureAwait(false);
        var items = world.Players.Items(uid);
        var reply = new RpsReEnterLobby { Economy = Economy(items), Player = Info(uid, items), Position = Presence.PoseOf(uid), OtherPlayers = Presence.Others(uid) };
        await session.SendAsync(reply).ConfigureAwait(false);
        // Pushes sent while the connection was down are lost: the login data again brings tasks, sign-in and chests up to date.
        await PushLoginDataAsync(uid, session, items, reentry: true).ConfigureAwait(false);
    }

    /// <summary>Lets the features fill in their part of the login data, then pushes it.</summary>
    private async Task PushLoginDataAsync(long uid, GateSession session, List<UserItem> items, bool reentry = false)
    {
        var entry = new LobbyEntry(uid, session, LoginData(items), Reentry: reentry);
        PlayerEntered?.Invoke(entry);
        await session.SendAsync(entry.LoginData).ConfigureAwait(false);
    }

    private static long Total(List<UserItem> items, int itemId) => items.FirstOrDefault(i => i.ItemId == itemId)?.Num ?? 0;

    private static EconomyInfo Economy(List<UserItem> items) =>
        new() { Money = Total(items, DevWorld.GoldId), Diamond = Total(items, DevWorld.DiamondId) };

    private PlayerInfo Info(long uid, List<UserItem> items)
    {
        var info = PlayerCards.Player(world.Players.Player(uid)!);
        info.Money = Total(items, DevWorld.GoldId);
        info.Diamond = Total(items, DevWorld.DiamondId);
        return info;
    }

    private static PushLoginDataInfo LoginData(List<UserItem> items) => new()
    {
        Items = items,
    };
}
