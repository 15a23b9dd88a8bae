/*
 * Runs the world bot inside the full set of local servers and follows one room from invitation to
 * start or closing. PostInvitation makes the room and posts it to the world chat, and the tests
 * then call TickAsync by hand to let the bot decide about it. Players join through real gate
 * connections. The outcome is read from the room list, the bot's waiting list and the frames the
 * player receives.
 */
using System.Text.Json;
using CommonProto;
using GameProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Hosting;
using Nelka.DevServer.Im;
using Nelka.DevServer.Match;

namespace Nelka.DevServer.Tests.Im;

/// <summary>The world bot's invitations: a real friend room posted to the world chat, started once a player joins, closed when nobody does.</summary>
public sealed class WorldBotTests : IAsyncLifetime
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TempFolder folder = new();
    private readonly List<GateClient> clients = [];
    /// <summary>
    /// Set in InitializeAsync, which xUnit runs before each test, so Bot and Rooms cannot be used
    /// in a constructor.
    /// </summary>
    private LocalServers servers = null!;

    private WorldBot Bot => servers.Service<WorldBot>();

    private CustomRooms Rooms => servers.Service<CustomRoomService>().Rooms;

    public Task InitializeAsync()
    {
        // Port 0 lets the system choose free ports, so test runs do not collide.
        servers = new LocalServers(new ServerOptions { SignOn = true, Gate = true, SignOnPort = 0, GatePort = 0, ImPort = 0, DataFolder = folder.Path });
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Clients close before the servers they talk to, and the SQLite pools are cleared before
        // the folder goes, since they can hold its database open.
        foreach (var client in clients) client.Dispose();
        await servers.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }

    /// <summary>
    /// Ask waits for the reply, so the player is in the lobby on return. The client is kept in the
    /// list and disposed after the test.
    /// </summary>
    private GateClient EnterLobby(string user)
    {
        var client = new GateClient(servers.Gate.Port);
        clients.Add(client);
        client.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = servers.SignOn.Accounts.IssueTicket(user) }, Patience);
        return client;
    }

    [Fact]
    public void An_invitation_names_the_real_room_its_bot_made()
    {
        var room = Bot.PostInvitation()!;

        var posted = JsonDocument.Parse(servers.World.Im.Last("g:world")!.Body).RootElement;
        // The room data is wrapped three times: the message body is JSON whose content is a string
        // of JSON, whose jsonStr is again a string of JSON.
        var body = JsonDocument.Parse(JsonDocument.Parse(posted.GetProperty("content").GetString()!).RootElement.GetProperty("jsonStr").GetString()!).RootElement;
        Assert.Equal(room.Id, body.GetProperty("roomId").GetString());
        Assert.Equal(WorldBot.IconFolder + "2renjub01.png", body.GetProperty("icon").GetString());
        Assert.Equal((1, 4), (body.GetProperty("matchType").GetInt32(), body.GetProperty("gameLevel").GetInt32()));
        Assert.True(BotRoster.IsBot(room.MakerId));
        Assert.Equal([room.Id], Bot.Waiting);
    }

    [Fact]
    public async Task A_player_who_joins_starts_the_room_with_bots_in_the_other_seats()
    {
        var room = Bot.PostInvitation()!;
        var player = EnterLobby("Joiner");
        Assert.Equal(0, player.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { RoomId = room.Id }, Patience).Status);

        // The join alone is not what the test waits for: this tick finds the player in the room
        // and starts the game, which also takes the room off both lists.
        await Bot.TickAsync();

        Assert.Equal(room.Id, player.Next<PushCustomizeGameStart>(Patience).RoomId);
        Assert.Null(Rooms.Find(room.Id));
        Assert.Empty(Bot.Waiting);
    }

    [Fact]
    public async Task A_room_nobody_joins_closes_after_its_wait_and_a_late_join_is_refused()
    {
        var room = Bot.PostInvitation()!;
        // With the normal wait still running, a tick must leave the empty room open.
        await Bot.TickAsync();
        Assert.NotNull(Rooms.Find(room.Id));

        // A wait of zero makes the room overdue at the next tick without any real delay.
        Bot.JoinWait = TimeSpan.Zero;
        await Bot.TickAsync();

        Assert.Null(Rooms.Find(room.Id));
        Assert.Empty(Bot.Waiting);
        var late = EnterLobby("Late");
        Assert.Equal(MatchStatus.UnknownRoom, late.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { RoomId = room.Id }, Patience).Status);
    }
}
