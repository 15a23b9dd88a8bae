using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Profile;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Lobby;

/// <summary>
/// Who is in the lobby room now: players on an open connection and the lobby's bots (no connection).
/// An arrival is pushed to everyone else present (20001) and a departure too (20002); a player is
/// present from his entry until that connection closes. Each one stands at the pose the lobby world
/// keeps for him (<see cref="PoseOf"/>).
/// </summary>
public sealed class LobbyPresence
{
    private readonly DevWorld world;
    private readonly Lock gate = new();
    private readonly Dictionary<long, GateSession?> present = [];

    public LobbyPresence(DevWorld world) => this.world = world;

    /// <summary>Someone arrived; raised before his arrival is pushed, so listeners can give him a pose.</summary>
    public event Action<long>? Arrived;

    /// <summary>Someone left the room (his connection closed, or a bot went).</summary>
    public event Action<long>? Left;

    /// <summary>The pose a present player stands at; the lobby world keeps them.</summary>
    public Func<long, PositionInfo> PoseOf { get; set; } = _ => new PositionInfo();

    public bool IsPresent(long uid)
    {
        lock (gate) return present.ContainsKey(uid);
    }

    /// <summary>Everyone present, in no particular order.</summary>
    public IReadOnlyList<long> Everyone
    {
        get
        {
            lock (gate) return [.. present.Keys];
        }
    }

    /// <summary>The open connections of the players present, but <paramref name="except"/>'s.</summary>
    public IReadOnlyList<(long Uid, GateSession Session)> Listeners(long except = 0)
    {
        lock (gate) return [.. present.Where(p => p.Key != except && p.Value is { IsClosed: false }).Select(p => (p.Key, p.Value!))];
    }

    /// <summary>The entry records of everyone present but <paramref name="uid"/>, for an entry reply.</summary>
    public List<PushOtherEnterLobby> Others(long uid) => [.. Everyone.Where(other => other != uid).Select(EntryOf).OfType<PushOtherEnterLobby>()];

    /// <summary>
    /// The player is in the room on <paramref name="session"/> (none for a bot) and stays until it closes;
    /// an arrival on a new connection replaces the old one without a second push.
    /// </summary>
    public async Task ArriveAsync(long uid, GateSession? session)
    {
        bool isNew;
        lock (gate)
        {
            isNew = !present.ContainsKey(uid);
            present[uid] = session;
        }
        if (session != null) _ = session.Closed.ContinueWith(_ => LeaveAsync(uid, session), TaskScheduler.Default);
        if (!isNew) return;
        Arrived?.Invoke(uid);
        if (EntryOf(uid) is not { } entry) return;
        await Task.WhenAll(Listeners(uid).Select(l => l.Session.SendAsync(entry))).ConfigureAwait(false);
    }

    /// <summary>The player leaves the room, when <paramref name="session"/> (if given) is still the one he is present on.</summary>
    public async Task LeaveAsync(long uid, GateSession? session = null)
    {
        lock (gate)
        {
            if (!present.TryGetValue(uid, out var current) || (session != null && current != session)) return;
            present.Remove(uid);
        }
        Left?.Invoke(uid);
        var push = new PushOtherLeaveLobby { PlayerId = uid };
        await Task.WhenAll(Listeners(uid).Select(l => l.Session.SendAsync(push))).ConfigureAwait(false);
    }

    private PushOtherEnterLobby? EntryOf(long uid) =>
        world.Players.Player(uid) is { } player ? new PushOtherEnterLobby { Player = PlayerCards.Player(player), Position = PoseOf(uid) } : null;
}
