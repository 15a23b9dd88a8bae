/*
 * Drives the lobby state by calling its entering and leaving methods directly, without the state
 * machine around it. The constructor makes an empty scene active, InitializeAsync connects the
 * network client to a local gate server, and EnterAndLoad then runs frames until the lobby has
 * loaded. Results are read from the lobby context, the open panels, the reported events and, for
 * invitations, the frames the gate receives. DisposeAsync undoes all this, because the engine is
 * shared with other tests.
 */
using Nelka.Economy.Notices;
using System.Text.Json;
using CommonProto;
using Nelka.DevServer.Gate;
using Nelka.Economy;
using Nelka.Economy.RedPoints;
using Nelka.Flow;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using XFramework;
using CommonId = CommonProto.ProtocolId;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Flow;

/// <summary>The lobby state on its own, entered directly, with the development gate behind the network client.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class GameStateLobbyTests : LobbyTest, IAsyncLifetime
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    private readonly GateServer gate = new();
    private const string TestBlank = "TestBlank";
    private readonly GameStateLobby state;
    private readonly Kiln.Scene previousScene;

    /// <summary>
    /// An empty scene named like the blank scene is made active, so the lobby skips its scene load
    /// (which would take the other tests' objects of the shared engine with it).
    /// </summary>
    public GameStateLobbyTests(KernelEngine engine) : base(engine)
    {
        state = new GameStateLobby(Game);
        var scenes = Host.Engine.Scenes;
        previousScene = scenes.Active;
        var template = Kiln.Templates.ObjectTemplate.Parse("Scenes/" + TestBlank,
            System.Text.Encoding.UTF8.GetBytes("{ \"name\": \"" + TestBlank + "\", \"scene\": \"Scenes/" + TestBlank + "\" }"));
        if (scenes.Factory is Kiln.Templates.TemplateScenes templates) templates.Add(template, null);
        // Loaded additively so that the scenes already present stay. It can be made active only
        // once it exists, hence the wait in between.
        scenes.Load(TestBlank, Kiln.SceneLoadMode.Additive);
        RunUntil(() => scenes.Find(TestBlank) != null);
        scenes.MakeActive(scenes.Find(TestBlank)!);
    }

    public Task InitializeAsync()
    {
        TCPClient.Inst!.Connect("127.0.0.1", gate.Port);
        // The connection completes while frames run, so the wait pumps the engine instead of
        // awaiting a task.
        RunUntil(TCPClient.Inst.TcpConnected);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The order counts: the state goes while the client still exists, the previous scene is
        // active again before the blank one is unloaded, and the gate closes only after the client
        // has let go of it.
        state.Destroy();
        TCPClient.Inst?.Release();
        Host.Engine.Scenes.MakeActive(previousScene);
        Host.Engine.Scenes.Unload(TestBlank);
        Host.Step();
        await gate.DisposeAsync();
    }

    /// <summary>
    /// The quick start guide is removed first, because a pending one sends the player to the
    /// tutorial and the lobby would never load. Waiting for isLoading as well as Loaded lets the
    /// reconnecter finish before a test goes on.
    /// </summary>
    private void EnterAndLoad()
    {
        Game.Guide!.RemoveGuide(GuideManager.QuickStart);
        state.DoBeforeEntering(GameFSM.StateEnterLobby, null);
        RunUntil(() => state.Loaded && !Game.Reconnecter!.isLoading);
    }

    [Fact]
    public void Players_who_come_and_go_while_the_lobby_loads_are_kept()
    {
        Game.Guide!.RemoveGuide(GuideManager.QuickStart);
        state.DoBeforeEntering(GameFSM.StateEnterLobby, null);
        // Proves that the pushes below really arrive in the middle of loading. Without it, a lobby
        // that loaded at once would pass for the wrong reason.
        Assert.False(state.Loaded);

        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherenterlobby, new LobbyProto.PushOtherEnterLobby { Player = new PlayerInfo { Uid = 7 } });
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherenterlobby, new LobbyProto.PushOtherEnterLobby { Player = new PlayerInfo { Uid = 8 } });
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherleavelobby, new LobbyProto.PushOtherLeaveLobby { PlayerId = 8 });
        RunUntil(() => state.Loaded && !Game.Reconnecter!.isLoading);

        Assert.NotNull(Game.LobbyContext.GetPlayerContext(7));
        // Player 8 came and left during the load, so the leave must be applied too and not only
        // the arrivals.
        Assert.Null(Game.LobbyContext.GetPlayerContext(8));
    }

    [Fact]
    public void A_pending_quick_start_goes_to_the_tutorial_without_loading_the_lobby()
    {
        var starts = Record(EventID.LUDO_GUIDE_START);

        // The guide is not removed here, unlike in EnterAndLoad, so it is still pending and
        // diverts the state.
        state.DoBeforeEntering(GameFSM.StateEnterLobby, null);
        Advance(1f);

        Assert.Single(starts);
        Assert.False(Manager.IsOpened(UINames.Main));
        Assert.False(state.Loaded);
        Assert.DoesNotContain(Reported, r => r.Name == GameStateLobby.LoadingPointEvent);
        state.DoBeforeLeaving(GameFSM.StateRoom);
    }

    [Fact]
    public void Loading_opens_the_lobby_screen_and_reports_its_checkpoints_in_order()
    {
        // Recording starts before entering because the notice event is raised during loading and
        // would otherwise be missed.
        var notices = Record(EventID.NOTICE_OPEN);

        EnterAndLoad();

        var points = Reported.Where(r => r.Name == GameStateLobby.LoadingPointEvent)
            .Select(r => JsonDocument.Parse(r.Param!).RootElement).ToList();
        Assert.Equal(["Start", "LoadedConfigs", "LoadedScene", "LoadedUI", "Finish"], points.Select(p => p.GetProperty("State").GetString()));
        // Delays depend on the speed of the machine, so only their sign is checked; the order of
        // the states carries the real test.
        Assert.All(points, p => Assert.True(p.GetProperty("Delay").GetInt32() >= 0));
        var loaded = JsonDocument.Parse(Reported.Single(r => r.Name == GameStateLobby.LobbyLoadedEvent).Param!).RootElement;
        Assert.Equal(LocalUid.ToString(System.Globalization.CultureInfo.InvariantCulture), loaded.GetProperty("Uid").GetString());
        Assert.True(Manager.IsOpened(UINames.Main));
        Assert.Same(Game, state.ui!.game);
        Assert.Equal("سارة", state.ui.nickName!.Text);
        Assert.Equal(NoticeShowParam.Check, Assert.IsType<NoticeShowParam>(Assert.Single(notices)).type);
        // The loading timer is back at -1 once loading has finished.
        Assert.Equal(-1, state.loadingTimeMs);
    }

    [Fact]
    public void The_loaded_lobby_wires_its_red_points_and_handlers_and_leaving_unwires_them()
    {
        EnterAndLoad();
        var badges = RedPointManager.Inst!;
        Assert.True(badges.redPointDic[RedPointType.Setting].ContainsKey(Consts.LobbySettingRedPointKey));
        Assert.True(badges.redPointDic[RedPointType.Question].ContainsKey(Consts.LobbyQueRedPointKey));

        // 9999 and 10000 lie on either side of the limit given to NumToString. The inequality
        // below confirms that the two are written differently, so swapping coin and diamond or
        // skipping the formatting would be noticed.
        Subscriber.Inst.Notify(EventID.ITEM_COIN, 9999L);
        Subscriber.Inst.Notify(EventID.ITEM_DIAMOND, 10000L);
        Assert.Equal(Tools.NumToString(9999, 10000), state.ui!.MoneyText!.Text);
        Assert.Equal(Tools.NumToString(10000, 10000), state.ui.DiamondText!.Text);
        Assert.NotEqual(Tools.NumToString(9999, 10000), Tools.NumToString(10000, 10000));

        Subscriber.Inst.Notify(EventID.SETTING_OPEN, null);
        RunUntil(() => Manager.IsOpened(UINames.Setting));
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherenterlobby, new LobbyProto.PushOtherEnterLobby { Player = new PlayerInfo { Uid = 5 } });
        Assert.NotNull(Game.LobbyContext.GetPlayerContext(5));
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherleavelobby, new LobbyProto.PushOtherLeaveLobby { PlayerId = 5 });
        Assert.Null(Game.LobbyContext.GetPlayerContext(5));

        state.DoBeforeLeaving(GameFSM.StateRoom);
        // A frame is run so that the panels closed by leaving are really gone before they are
        // checked.
        Host.Step();

        Assert.False(badges.redPointDic[RedPointType.Setting].ContainsKey(Consts.LobbySettingRedPointKey));
        Assert.False(Manager.IsOpened(UINames.Main) || Manager.IsOpened(UINames.Setting));
        // A push after leaving must have no effect. Uid 6 is new, so a context found for it could
        // only come from a handler still subscribed.
        Subscriber.Inst.Notify((int)LobbyProto.ProtocolId.Pushotherenterlobby, new LobbyProto.PushOtherEnterLobby { Player = new PlayerInfo { Uid = 6 } });
        Assert.Null(Game.LobbyContext.GetPlayerContext(6));
    }

    /// <summary>
    /// Each row gives exactly one reason to refuse and keeps the rest harmless: the first three use
    /// template 1022, which the last test shows can be offered, and the fourth clears room,
    /// matching and team and names template 99 instead.
    /// </summary>
    public static TheoryData<string, string, bool, string, int> Refusals => new()
    {
        { "the room the matcher holds", "r1", false, "", 1022 },
        { "while matching", "", true, "", 1022 },
        { "while in a team", "", false, "team-7", 1022 },
        { "for a template the content lacks", "", false, "", 99 },
    };

    /// <summary>The match rows an invitation names, with the limits that give their bets.</summary>
    private void LoadTemplates()
    {
        foreach (var table in new IConfig[] { LimitConfig.Inst, LudoBonusMatchConfig.Inst })
        {
            // The tables load in a coroutine that needs frames to advance, so each one is pumped
            // to its end before the next begins.
            var loading = Executer.RunCoroutineMT(table.Load());
            RunUntil(() => !loading.IsRunning);
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Invitations_are_refused(string because, string heldRoom, bool matching, string team, int template)
    {
        EnterAndLoad();
        LoadTemplates();
        Game.GameMatcher!.RoomId = heldRoom;
        Game.GameMatcher.IsMatching = matching;
        Game.GameMatcher.LudoMatchData.TeamId = team;

        Subscriber.Inst.Notify((int)CommonId.Inviteplayertogame, new InvitePlayerToGame { RoomId = "r1", FromUid = 88, InviteType = 2, TemplateModelId = template });

        // The very next frame must be the refusal. It goes back to the sender, so FromUid 88 of
        // the invitation becomes ToUid, with the room and invite type repeated.
        var sent = await gate.NextFrameAsync(Timeout);
        Assert.True((int)CommonId.Reqrefuseinvite == sent.Id, because);
        var refusal = ReqRefuseInvite.Parse(sent.Body);
        Assert.Equal((88L, "r1", 2), (refusal.ToUid, refusal.RoomId, refusal.InviteType));
    }

    [Fact]
    public async Task An_invitation_for_another_room_is_offered_not_refused()
    {
        EnterAndLoad();
        LoadTemplates();
        // Holding a room is no reason to refuse by itself; only the same room as the invitation's
        // is, as in the first refusal row.
        Game.GameMatcher!.RoomId = "r0";

        Subscriber.Inst.Notify((int)CommonId.Inviteplayertogame, new InvitePlayerToGame { RoomId = "r1", FromUid = 88, TemplateModelId = 1022 });
        Advance(0.2f);
        // Sends a harmless request as a marker. Frames arrive in the order they were sent, so a
        // refusal would reach the gate before it, and the test can tell there was none without
        // waiting for a timeout.
        TCPClient.Inst!.SendRollDice(1);

        Assert.NotEqual((int)CommonId.Reqrefuseinvite, (await gate.NextFrameAsync(Timeout)).Id);
    }
}
