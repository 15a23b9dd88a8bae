using System.Text.Json.Nodes;
using Nelka.DevServer.Match;
using CommonProto;

namespace Nelka.DevServer.Im;

/// <summary>
/// The world chat's bot host: when enabled, now and then a bot makes a Ludo friend room and posts its
/// invitation to the world chat; once a player has joined, bots fill the other seats and the room
/// starts; a room nobody joins within <see cref="JoinWait"/> is closed.
/// </summary>
public sealed class WorldBot : IDisposable
{
    public const int TwoPlayerTemplate = 1021;
    public const int FourPlayerTemplate = 1022;
    public const string IconFolder = "Assets/Res/UI/Chat/ChatSprites/";

    private readonly ImRelay relay;
    private readonly CustomRoomService rooms;
    private readonly GameTables tables;
    private readonly TimeProvider clock;
    private readonly object sync = new();
    private readonly Dictionary<string, DateTimeOffset> posted = [];
    private readonly CancellationTokenSource stop = new();
    private Task? loop;
    private int made;

    public WorldBot(ImRelay relay, CustomRoomService rooms, GameTables tables, TimeProvider clock)
    {
        this.relay = relay;
        this.rooms = rooms;
        this.tables = tables;
        this.clock = clock;
    }

    /// <summary>Time between two invitations while enabled.</summary>
    public TimeSpan Every { get; set; } = TimeSpan.FromSeconds(45);

    /// <summary>How long a posted room waits for a player before it closes.</summary>
    public TimeSpan JoinWait { get; set; } = TimeSpan.FromSeconds(90);

    /// <summary>The rooms posted and still waiting or not yet checked.</summary>
    public IReadOnlyList<string> Waiting
    {
        get
        {
            lock (sync) return [.. posted.Keys];
        }
    }

    /// <summary>Starts posting every <see cref="Every"/> on the server's clock.</summary>
    public void Enable()
    {
        lock (sync) loop ??= RunAsync(stop.Token);
    }

    /// <summary>Makes a friend room (two or four seats, alternately) and posts its invitation as its bot maker.</summary>
    public CustomRoom? PostInvitation()
    {
        var four = made++ % 2 == 1;
        if (tables.Template(CommonEnum.GameType.Ludo, four ? FourPlayerTemplate : TwoPlayerTemplate) is not { } template) return null;
        var room = rooms.Rooms.CreateForBot(template);
        var invite = new JsonObject
        {
            ["title"] = "Ludo · " + template.Num + " players · " + template.Money,
            ["icon"] = IconFolder + (four ? "4renjub01.png" : "2renjub01.png"),
            ["roomId"] = room.Id,
            ["matchType"] = (int)CommonEnum.GameType.Ludo,
            ["showText"] = "Ludo room open: join me",
            ["modeId"] = 0,
            ["gameLevel"] = (int)template.GameLevel,
        };
        var content = new JsonObject { ["customMsgType"] = 1, ["jsonStr"] = invite.ToJsonString() };
        relay.PostCustomAs(room.MakerId, "world", content.ToJsonString());
        lock (sync) posted[room.Id] = clock.GetUtcNow();
        return room;
    }

    /// <summary>Starts each posted room a player has joined (bots fill it); closes those past their wait.</summary>
    public async Task TickAsync()
    {
        List<(string Id, DateTimeOffset At)> due;
        lock (sync) due = [.. posted.Select(p => (p.Key, p.Value))];
        foreach (var (id, at) in due)
        {
            var room = rooms.Rooms.Find(id);
            if (room == null)
            {
                Forget(id);
                continue;
            }
            if (room.Members.Any(m => !m.IsBot && m.Player.PlayerId != room.MakerId))
            {
                Forget(id);
                await rooms.FillAndStartAsync(id).ConfigureAwait(false);
                continue;
            }
            if (clock.GetUtcNow() - at < JoinWait) continue;
            Forget(id);
            await rooms.CloseAsync(id).ConfigureAwait(false);
        }
    }

    private void Forget(string id)
    {
        lock (sync) posted.Remove(id);
    }

    private async Task RunAsync(CancellationToken token)
    {
        var next = clock.GetUtcNow();
        while (!token.IsCancellationRequested)
        {
            if (clock.GetUtcNow() >= next)
            {
                PostInvitation();
                next = clock.GetUtcNow() + Every;
            }
            await TickAsync().ConfigureAwait(false);
            try
            {
                await Task.Delay(TimeSpan.FromSeconds(1), clock, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        stop.Dispose();
    }
}
