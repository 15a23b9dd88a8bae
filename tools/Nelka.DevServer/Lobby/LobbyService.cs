using System.Collections.Concurrent;
using System.Security.Cryptography;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.SignOn;
using Nelka.Protocol;
using CommonId = CommonProto.ProtocolId;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.DevServer.Lobby;

/// <summary>One player as the development lobby keeps it, in memory.</summary>
public sealed class LobbyPlayer
{
    public required PlayerInfo Info { get; init; }

    public EconomyInfo Economy { get; } = new() { Money = LobbyService.StartGold, Diamond = LobbyService.StartDiamonds };

    public string LobbyTicket { get; set; } = "";

    public GateSession? Session { get; set; }
}

/// <summary>
/// The lobby of the development gate: lobby entry with a full player record, economy and the login data
/// push; re-entry; heartbeats checked against the lobby ticket; kick and seal notices on a test's request.
/// Login tickets are the sign-on service's, checked through its accounts.
/// </summary>
public sealed class LobbyService
{
    public const long StartGold = 10_000;
    public const long StartDiamonds = 100;

    /// <summary>Status of a refused lobby entry or re-entry: the ticket or player is unknown.</summary>
    public const int UnknownTicket = 1;

    private readonly GateServer gate;
    private readonly SignOnAccounts accounts;
    private readonly ConcurrentDictionary<long, LobbyPlayer> players = new();
    private readonly ConcurrentQueue<string> heartTickets = new();

    public LobbyService(GateServer gate, SignOnAccounts accounts)
    {
        this.gate = gate;
        this.accounts = accounts;
        gate.Handle((int)LobbyId.Reqenterlobby, EnterLobbyAsync);
        gate.Handle((int)LobbyId.Reqreenterlobby, ReEnterLobbyAsync);
        gate.Handle((int)CommonId.Reqheart, HeartAsync);
    }

    /// <summary>Every lobby entry request received, in order.</summary>
    public ConcurrentQueue<ReqEnterLobby> EnterRequests { get; } = new();

    /// <summary>The tickets the heartbeats carried, in order.</summary>
    public IReadOnlyCollection<string> HeartTickets => heartTickets;

    public LobbyPlayer? Player(long uid) => players.GetValueOrDefault(uid);

    /// <summary>Tells the player's connection that the account signed in elsewhere.</summary>
    public Task KickAsync(long uid) => SendToAsync(uid, (int)CommonId.Noticekickuser, new NoticeKickUser { Uid = uid });

    /// <summary>Tells the player's connection that the account is sealed.</summary>
    public Task SealAsync(long uid, string messageKey) =>
        SendToAsync(uid, (int)CommonId.Noticesealuser, new NoticeSealUser { Seal = true, Info = new SealInfo { MsgTemId = messageKey } });

    private Task SendToAsync(long uid, int id, IProtoMessage message) =>
        Player(uid)?.Session is { IsClosed: false } session ? session.SendAsync(id, message.ToByteArray()) : Task.CompletedTask;

    private async Task EnterLobbyAsync(GateSession session, GateFrame frame)
    {
        var request = ReqEnterLobby.Parse(frame.Body);
        EnterRequests.Enqueue(request);
        if (!accounts.TryGetPlayer(request.Ticket, out var uid))
        {
            await session.SendAsync((int)LobbyId.Rpsenterlobby, new RpsEnterLobby { Status = UnknownTicket }.ToByteArray()).ConfigureAwait(false);
            return;
        }
        var isNew = !players.ContainsKey(uid);
        var player = players.GetOrAdd(uid, NewPlayer);
        player.Info.Nation = request.Nation;
        player.LobbyTicket = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        player.Session = session;
        var reply = new RpsEnterLobby
        {
            IsNew = isNew,
            Ticket = player.LobbyTicket,
            Economy = player.Economy,
            Player = player.Info,
            Position = new PositionInfo(),
        };
        await session.SendAsync((int)LobbyId.Rpsenterlobby, reply.ToByteArray()).ConfigureAwait(false);
        await session.SendAsync((int)LobbyId.Pushlogindatainfo, LoginData(player).ToByteArray()).ConfigureAwait(false);
    }

    private async Task ReEnterLobbyAsync(GateSession session, GateFrame frame)
    {
        var request = ReqReEnterLobby.Parse(frame.Body);
        var known = accounts.TryGetPlayer(request.Ticket, out var uid) && uid == request.Uid && players.TryGetValue(uid, out _);
        if (!known)
        {
            await session.SendAsync((int)LobbyId.Rpsreenterlobby, new RpsReEnterLobby { Status = UnknownTicket }.ToByteArray()).ConfigureAwait(false);
            return;
        }
        var player = players[uid];
        player.Session = session;
        var reply = new RpsReEnterLobby { Economy = player.Economy, Player = player.Info, Position = new PositionInfo() };
        await session.SendAsync((int)LobbyId.Rpsreenterlobby, reply.ToByteArray()).ConfigureAwait(false);
    }

    private Task HeartAsync(GateSession session, GateFrame frame)
    {
        heartTickets.Enqueue(ReqHeart.Parse(frame.Body).Ticket);
        return session.SendAsync((int)CommonId.Rpsheart, new RpsHeart { Time = gate.Clock() }.ToByteArray());
    }

    private static LobbyPlayer NewPlayer(long uid) => new()
    {
        Info = new PlayerInfo { Uid = uid, Nickname = "Player" + uid, Level = 1, Sex = 1, Money = StartGold, Diamond = StartDiamonds },
    };

    private static PushLoginDataInfo LoginData(LobbyPlayer player) => new()
    {
        SevenDayInfo = new SevenDaySignInfo { CurrDay = 0, CurrSignIn = true },
        Items =
        [
            new UserItem { ItemId = 1, Num = player.Economy.Money },
            new UserItem { ItemId = 2, Num = player.Economy.Diamond },
        ],
        pUserTask = new PUserTask(),
    };
}
