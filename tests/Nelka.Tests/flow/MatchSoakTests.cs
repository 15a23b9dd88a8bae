/*
 * Plays rounds in a row on one rig, friend rooms first and teams after them. A round picks the
 * client's role from its number and its ending from a seeded random, drives the real client
 * through events and buttons, and drives the guest through raw requests. PlayStartedTable counts
 * rounds that reach a table, the other endings count as closed. After a round AssertNobodyBehind
 * compares the server's rooms, teams and queue with the idle state, so a leftover is caught in the
 * round that caused it. The final check sets the started count against the tables the server
 * opened.
 */
using System.Diagnostics;
using System.Globalization;
using CommonProto;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.DevServer.Ludo;
using Nelka.DevServer.Ludo.Table;
using Nelka.DevServer.Match;
using Nelka.DevServer.World;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using Xunit.Abstractions;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>
/// Friend rooms and teams one after another on one development server: the whole client as owner,
/// guest, team creator or mate, the others scripted connections, bots filling seats, forty rooms of
/// other players open beside, a reconnect of the client or a guest now and then. After each round
/// nobody is left in a room, team or queue, codes of the open rooms are unique, and the client is
/// back in the lobby with nothing pending. 8 rooms and 6 teams in ./test; more with
/// NELKA_MATCH_SOAK_ROOMS=300 NELKA_MATCH_SOAK_TEAMS=200.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MatchSoakTests : IDisposable
{
    /// <summary>
    /// Seeds both the server's bot choice and the test's own random, so a failing round can be
    /// reached again with the same counts.
    /// </summary>
    private const int Seed = 33;
    /// <summary>
    /// Also the exact number of rooms AssertNobodyBehind expects open between rounds.
    /// </summary>
    private const int OtherRooms = 40;
    /// <summary>
    /// Hits rounds 6, 13, 20 and so on. Being odd, it alternates between even and odd rounds and so
    /// between both roles: with the default counts, round 6 is a friend room owned by the client
    /// and round 13 a team he joins.
    /// </summary>
    private const int ReconnectEvery = 7;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly FlowRig rig;
    private readonly ITestOutputHelper output;
    private readonly List<Scripted> others = [];
    private readonly Scripted guest;
    /// <summary>
    /// Must equal the number of tables the server opened, so any new path that reaches a table has
    /// to count it here.
    /// </summary>
    private int started;
    private int closed;
    private int reconnects;

    public MatchSoakTests(KernelEngine engine, ITestOutputHelper output)
    {
        this.output = output;
        rig = new FlowRig(engine);
        Queues.Seed = Seed;
        rig.EnterLobby("soak-client");
        rig.SetLevel(3);
        guest = new Scripted(rig, "soak-guest");
        // These players keep their rooms through the whole run, one member each, and serve as the
        // background the client's rooms must not disturb.
        for (var i = 0; i < OtherRooms; i++)
        {
            var maker = new Scripted(rig, "soak-other-" + i.ToString(CultureInfo.InvariantCulture));
            maker.Create(1022);
            others.Add(maker);
        }
    }

    public void Dispose()
    {
        // The scripted connections close first, since the rig they are connected to owns the
        // server.
        guest.Dispose();
        foreach (var other in others) other.Dispose();
        rig.Dispose();
    }

    private MatchMaker Queues => rig.Servers.Service<MatchService>().Matcher;

    private GameMatcher Matcher => rig.Game.GameMatcher!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    private UILudoMatchPage? Page => rig.Game.UI.Get<UILudoMatchPage>(UINames.LudoMatchPage);

    /// <summary>
    /// An unset or unreadable variable gives the fallback. Zero is accepted and skips that kind of
    /// round.
    /// </summary>
    private static int Count(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out var wanted) ? wanted : fallback;

    [Fact]
    public void Every_room_and_team_starts_one_table_or_closes_and_leaves_nobody_behind()
    {
        var rooms = Count("NELKA_MATCH_SOAK_ROOMS", 8);
        var teams = Count("NELKA_MATCH_SOAK_TEAMS", 6);
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < rooms + teams; round++)
        {
            TopUp(Uid);
            TopUp(guest.Uid);
            var reconnect = round % ReconnectEvery == ReconnectEvery - 1;
            // Drawn in team rounds too, where only its parity counts: even is matched, odd is
            // cancelled.
            var outcome = random.Next(4);
            string what;
            try
            {
                what = round < rooms ? FriendRoom(round % 2 == 0, outcome, reconnect) : Team(round % 2 == 0, outcome % 2 == 0, reconnect);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                // Adds the round, outcome and reconnect to the message, which is what is needed to
                // find the failing case again.
                throw new Xunit.Sdk.XunitException($"round {round} (outcome {outcome}{(reconnect ? ", reconnect" : "")}): {e.Message}");
            }
            RenewAnOtherRoom(random);
            AssertNobodyBehind(round, what);
        }
        var report = $"{rooms} friend rooms and {teams} teams in {clock.Elapsed.TotalMinutes:F1} min: {started} tables started, {closed} rooms or teams closed, "
            + $"{reconnects} reconnects; {rig.Servers.Service<LudoMatchTables>().Opened.Count} tables opened in all";
        output.WriteLine(report);
        Console.WriteLine(report);
        // Equal counts mean no table was opened for a closed room or cancelled team; the distinct
        // room ids below mean no room got two.
        Assert.Equal(started, rig.Servers.Service<LudoMatchTables>().Opened.Count);
        Assert.Equal(started, rig.Servers.Service<LudoMatchTables>().Opened.Select(t => t.RoomId).Distinct().Count());
    }

    /// <summary>Tables take bets, and a long losing run would leave a player short of the next one.</summary>
    private void TopUp(long uid)
    {
        var world = rig.Servers.World;
        // Adds the start amount to what is left rather than setting it, and leaves a balance of
        // 10,000 or more alone.
        if (world.Players.Count(uid, DevWorld.GoldId) < 10_000) world.Players.Change(uid, "soak top-up", new ItemChange(DevWorld.GoldId, DevWorld.StartGold));
    }

    /// <summary>One friend room with the client as owner or guest, ended by a start, a leave or a kick.</summary>
    private string FriendRoom(bool owner, int outcome, bool reconnect)
    {
        // Even outcomes use template 1021, chosen on the page as two players, odd ones 1022 with
        // four.
        var template = outcome % 2 == 0 ? 1021 : 1022;
        string roomId;
        if (owner)
        {
            Subscriber.Inst.Notify(EventID.OPEN_LUDO_MATCH_ENTER, GameLevel.Friend);
            Assert.True(rig.RunUntil(() => Page is { state: UILudoMatchPage.PageState.Mode, matcher: not null }), "the friend page did not open");
            Page!.SetSelectNum(template == 1021 ? 2 : 4);
            Page.startBtn!.Press();
            // Waits for the room id and for the page to leave the mode choice, as the invite code
            // is read from the matcher right after.
            Assert.True(rig.RunUntil(() => Matcher.RoomId.Length > 0 && Page?.state == UILudoMatchPage.PageState.Match), "the room was not made: " + string.Join(" | ", rig.Tips) + " | " + string.Join(" | ", rig.LogLines.Where(l => !l.StartsWith("VSAReportEvent 9019000", StringComparison.Ordinal)).TakeLast(12)));
            roomId = Matcher.RoomId;
            Assert.Equal(0, guest.EnterCode(Matcher.InviteCode).Status);
        }
        else
        {
            var room = guest.Create(template);
            roomId = room.RoomId;
            // Raises the event for a code typed by the player, so the client joins by its own path
            // and not by a request made here.
            Subscriber.Inst.Notify(EventID.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, room.InviteCode);
        }
        Assert.True(InRoom(roomId), "the client did not reach the room: " + Seen(roomId));
        if (reconnect && !owner)
        {
            // The lobby loaded again closes the page, so the client leaves the room rather than sit in it unseen.
            Reconnect(client: true);
            // Needs the room to be still open with the client out of it. If the room were gone,
            // the lookup would give null, which is not -1, and the wait would fail.
            Assert.True(rig.RunUntil(() => rig.Servers.Service<CustomRoomService>().Rooms.Find(roomId)?.SeatOf(Uid) == -1), "the reconnected client stayed in the room");
            guest.Leave();
            closed++;
            return "a guest's friend room left on a reconnect";
        }
        // The owner stays connected and the guest gets a new connection; the round then goes on to
        // its usual ending, with the guest expected to have kept his seat.
        if (reconnect) Reconnect(client: false);
        // An owner has three endings, so outcome 3 wraps to 0 and starts a four-player room, while
        // outcome 0 starts a two-player one. A guest has four, and outcome 3 falls to the default,
        // where the room's maker leaves and the client must be put out.
        switch (owner ? outcome % 3 : outcome)
        {
            // Bots take the free seats one at a time until the room is full, since the start is
            // asked only for a full room. The pattern also ends the loop if the room no longer
            // exists.
            case 0:
                while (rig.Servers.Service<CustomRoomService>().Rooms.Find(roomId) is { IsFull: false }) rig.Servers.Service<CustomRoomService>().SeatBotAsync(roomId).GetAwaiter().GetResult();
                if (owner) Page!.matchView!.matchBtn!.Press();
                else Assert.Equal(0, guest.Start().Status);
                PlayStartedTable(roomId);
                return "a started friend room";
            case 1 when owner:
                rig.Game.TCP!.SendReqKickOutRoomPlayer(guest.Uid);
                // The owner closes only after the server has freed the guest's seat, so the kick
                // is tested by itself and not hidden by the room closing.
                Assert.True(rig.RunUntil(() => rig.Servers.Service<CustomRoomService>().Rooms.Find(roomId)?.SeatOf(guest.Uid) == -1), "the guest was not kicked");
                LeaveByCloseButton();
                break;
            case 1:
                guest.Kick(Uid);
                break;
            case 2 when owner:
                LeaveByCloseButton();
                break;
            case 2:
                // The client leaves first, while the room still has its maker; the maker's leave
                // then closes it.
                LeaveByCloseButton();
                guest.Leave();
                break;
            default:
                guest.Leave();
                break;
        }
        Assert.True(rig.RunUntil(() => !rig.Game.UI.IsOpened(UINames.LudoMatchPage) && Matcher.RoomId == ""), "the client's page stayed after the room ended for him");
        // Several endings have already taken the guest out. Leave does not check the status, so
        // asking again is fine and covers the owner endings where he is still seated.
        guest.Leave();
        closed++;
        return owner ? "an owner's friend room closed" : "a guest's friend room closed";
    }

    /// <summary>One team with the client as creator or mate, matched against bots or cancelled.</summary>
    private string Team(bool creator, bool matched, bool reconnect)
    {
        // Set anew in each team round because the value stays on the shared queue. Zero lets bots
        // complete the match at once; five minutes holds the team in the queue long enough to
        // cancel it.
        Queues.FillWait = matched ? TimeSpan.Zero : TimeSpan.FromMinutes(5);
        var mate = guest;
        if (creator)
        {
            Subscriber.Inst.Notify(EventID.OPEN_LUDO_MATCH_ENTER, GameLevel.Team);
            Assert.True(rig.RunUntil(() => Page is { state: UILudoMatchPage.PageState.Mode, matcher: not null }), "the team page did not open");
            Page!.teamCreateBtn!.Press();
            Assert.True(rig.RunUntil(() => rig.Servers.Service<TeamService>().TeamOf(Uid) != null && Page?.state == UILudoMatchPage.PageState.Match), "the team was not made");
            if (reconnect)
            {
                // The creator is alone here, so losing his connection must dissolve the team. The
                // round ends before the mate would join.
                Reconnect(client: true);
                Assert.True(rig.RunUntil(() => rig.Servers.Service<TeamService>().TeamOf(Uid) == null), "the reconnected client kept his team");
                closed++;
                return "a created team left on a reconnect";
            }
            // No start is pressed afterwards: the second member's joining is what sends the team
            // to the queue.
            Assert.Equal(0, mate.JoinTeam(rig.Servers.Service<TeamService>().TeamOf(Uid)!.Id).Status);
        }
        else
        {
            var team = mate.CreateTeam();
            // The client has no team yet, so the reconnect comes before the join and the round
            // continues on the new connection.
            if (reconnect) Reconnect(client: true);
            Subscriber.Inst.Notify(EventID.LUDO_JOINT_TEAM, team.RoomId);
        }
        if (matched)
        {
            // A team has no room id known beforehand, so the table's id is not compared.
            PlayStartedTable(null);
            return creator ? "a created team matched" : "a joined team matched";
        }
        Assert.True(rig.RunUntil(() => Queues.Queued().Count == 2 && Page?.state == UILudoMatchPage.PageState.Match), "the team did not queue: " + Queues.Queued().Count + " queued, page " + Page?.state + " | " + string.Join(" | ", rig.LogLines.Where(l => !l.StartsWith("VSAReportEvent 9019000", StringComparison.Ordinal)).TakeLast(12)));
        if (creator)
        {
            // Leaving takes two steps for the creator: the confirmed close cancels the queue and
            // returns to the mode choice, and the second press closes the page.
            LeaveByCloseButton();
            Assert.True(rig.RunUntil(() => Page is { state: UILudoMatchPage.PageState.Mode, disAbleClose: false }), "the cancelled team page did not go back to the mode choice");
            Page!.closeBtn!.Press();
            // The creator's cancel is also sent to the mate. It is read here so that it does not
            // stay on his connection, where a later Cancel asks for the same message type.
            mate.Drain<RpsCancelMatchGame>();
        }
        else
        {
            mate.Cancel();
        }
        Assert.True(rig.RunUntil(() => !rig.Game.UI.IsOpened(UINames.LudoMatchPage) && !Matcher.IsMatching), "the team page stayed after the cancel");
        closed++;
        return creator ? "a created team cancelled" : "a joined team cancelled";
    }

    /// <summary>The client enters the table of its room, which then ends at once, and returns to the lobby.</summary>
    private void PlayStartedTable(string? roomId)
    {
        // Both sides must agree: the client is in the room state and the server has a table for
        // him. Otherwise the table read next could be null.
        Assert.True(rig.RunUntil(() => rig.Game.GetState() == GameFSM.StateRoom && rig.Servers.Service<LudoTables>().TableOf(Uid) != null), "the client did not reach the table");
        var table = rig.Servers.Service<LudoTables>().TableOf(Uid)!;
        if (roomId != null) Assert.Equal(roomId, table.RoomId);
        Assert.False(Matcher.IsMatching);
        table.End();
        Assert.True(rig.RunUntil(() => table.Ended.IsCompleted), "the table did not end");
        // The table has ended on the server, but the client goes back to the lobby only when told
        // to quit. The round counts as started once the lobby is loaded again.
        rig.Game.RoomChecker!.QuiteRoom(QuitRoomAction.QuitToLobby);
        Assert.True(rig.RunUntil(InLobby), "the lobby did not come back after the table");
        started++;
    }

    private void LeaveByCloseButton()
    {
        // The close button can be disabled for a while, and a press during that time would not
        // open the question. The right button of the popup confirms the leave.
        Assert.True(rig.RunUntil(() => Page is { disAbleClose: false }));
        Page!.closeBtn!.Press();
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1), "the leave was not asked");
        FlowRig.PressRight(rig.Popups[0]);
    }

    /// <summary>Drops the client's connection and waits until it is back, or gives the scripted guest a new connection.</summary>
    private void Reconnect(bool client)
    {
        reconnects++;
        if (!client)
        {
            guest.Reconnect();
            return;
        }
        // The old session is kept to tell it from the new one, because the player id is the same
        // on both. The client must also be back in the lobby state, as a new session alone does
        // not mean it has loaded.
        var session = rig.Servers.Gate.Sessions.Single(s => s.PlayerId == Uid);
        session.Drop();
        Assert.True(rig.RunUntil(() => rig.Servers.Gate.Sessions.Any(s => s.PlayerId == Uid && s != session) && rig.Game.GetState() == GameFSM.StateLobby),
            "the client did not come back after its connection dropped");
    }

    /// <summary>
    /// Text for a failure message: what the client believes beside what the server holds, then the
    /// last six log lines without one frequent report.
    /// </summary>
    private string Seen(string roomId) =>
        $"client room {Matcher.RoomId}, page {(rig.Game.UI.IsOpened(UINames.LudoMatchPage) ? Page?.state.ToString() : "closed")}, "
        + $"server seat {rig.Servers.Service<CustomRoomService>().Rooms.Find(roomId)?.SeatOf(Uid)}, state {rig.Game.GetState()} | "
        + string.Join(" | ", rig.LogLines.Where(l => !l.StartsWith("VSAReportEvent 9019000", StringComparison.Ordinal)).TakeLast(6));

    /// <summary>
    /// Runs frames until the condition holds or the wait gives up, unlike InLobby, which only looks
    /// at the current state and is itself passed to RunUntil.
    /// </summary>
    private bool InRoom(string roomId) => rig.RunUntil(() => Matcher.RoomId == roomId && Page?.state == UILudoMatchPage.PageState.Match);

    private bool InLobby() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && rig.Game.UI.Get<UIMain>(UINames.Main) != null;

    /// <summary>One of the other players leaves his room and makes another, so codes come and go beside the client's.</summary>
    private void RenewAnOtherRoom(Random random)
    {
        var maker = others[random.Next(others.Count)];
        // Leaves before creating, so the player owns one room at a time and the number of open
        // rooms is the same afterwards.
        maker.Leave();
        maker.Create(1022);
    }

    private void AssertNobodyBehind(int round, string what)
    {
        var at = $"round {round} ({what})";
        Assert.True(rig.RunUntil(InLobby), at + ": the client is not in the lobby");
        var open = rig.Servers.Service<CustomRoomService>().Rooms.Open();
        // Exactly the background rooms remain, so a room left open by the client or guest shows
        // here; the next line finds one of them sitting in another player's room.
        Assert.Equal(OtherRooms, open.Count);
        Assert.All(open, room => Assert.Equal([room.MakerId], room.Members.Select(m => m.PlayerId)));
        Assert.Equal(open.Count, open.Select(r => r.Code).Distinct().Count());
        Assert.Empty(rig.Servers.Service<TeamService>().All());
        Assert.Empty(Queues.Queued());
        Assert.False(Matcher.IsMatching, at + ": the client sits in the lobby matching");
        Assert.Equal("", Matcher.RoomId);
        Assert.False(rig.Game.UI.IsOpened(UINames.LudoMatchPage), at + ": the match page stayed open");
    }

    /// <summary>Another player on a connection of his own, reconnecting with a new one when asked.</summary>
    private sealed class Scripted : IDisposable
    {
        private readonly FlowRig rig;
        private readonly string user;
        private GateClient client;

        public Scripted(FlowRig rig, string user)
        {
            this.rig = rig;
            this.user = user;
            // Connecting also signs in and sets Uid, so the id is usable as soon as the
            // constructor returns.
            client = Connect();
        }

        public long Uid { get; private set; }

        private GateClient Connect()
        {
            var gate = new GateClient(rig.Servers.Gate.Port, 4096);
            // A new ticket is issued for the same user name at each connection, and Uid is taken
            // from the server's answer.
            Uid = gate.Ask<RpsEnterLobby>(new ReqEnterLobby { Ticket = rig.Servers.SignOn.Accounts.IssueTicket(user) }, Patience).Player!.Uid;
            return gate;
        }

        public void Reconnect()
        {
            // The old connection is closed before the new one signs in, so the player does not
            // hold two at once.
            client.Dispose();
            client = Connect();
        }

        public RpsCreateCustomizeGame Create(int template)
        {
            var room = client.Ask<RpsCreateCustomizeGame>(new ReqCreateCustomizeGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = template, GameLevel = 4 }, Patience);
            // Checked here because the rounds and the background rooms all build on a made room;
            // EnterCode, Start and JoinTeam return their answer for the caller to check.
            Assert.True(room.Status == 0, user + " could not make a room: status " + room.Status);
            return room;
        }

        public RpsEnterCustomizeRoom EnterCode(string code) => client.Ask<RpsEnterCustomizeRoom>(new ReqEnterCustomizeRoom { InviteCode = code, GameLevel = 4 }, Patience);

        public RpsCustomizeGameStart Start() => client.Ask<RpsCustomizeGameStart>(new ReqCustomizeGameStart(), Patience);

        public void Kick(long uid) => client.Ask<RpsKickOutRoomPlayer>(new ReqKickOutRoomPlayer { Uid = uid }, Patience);

        public void Leave() => client.Ask<RpsLeaveCustomizeRoom>(new ReqLeaveCustomizeRoom(), Patience);

        public RpsCreateTeam CreateTeam() =>
            client.Ask<RpsCreateTeam>(new ReqCreateTeam { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);

        public RpsJoinTeam JoinTeam(string teamId) => client.Ask<RpsJoinTeam>(new ReqJoinTeam { RoomId = teamId }, Patience);

        public void Cancel() =>
            client.Ask<RpsCancelMatchGame>(new ReqCancelMatchGame { GameType = CommonEnum.GameType.Ludo, TemplateModelId = 1031, GameLevel = 5 }, Patience);

        /// <summary>
        /// Waits for a message the server sends unasked and throws it away.
        /// </summary>
        public void Drain<T>() where T : class, Nelka.Protocol.IProtoMessage<T> => client.Next<T>(Patience);

        public void Dispose() => client.Dispose();
    }
}
