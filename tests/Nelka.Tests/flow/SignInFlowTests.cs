/*
 * Runs the composed game against in-process development servers, from start-up through sign-in to
 * the lobby, and covers the ways that road can fail or be left. A test brings the rig to the
 * sign-in panel, signs in, and runs frames until a state, popup or log entry appears, since
 * replies come over the network. Server behaviour such as a refusal or maintenance must be set
 * before the request it should affect. Results are read from both sides: the game's contexts and
 * screens, and the requests the servers recorded.
 */
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.Notices;
using Nelka.DevServer.World;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.Notices;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Net.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.UI.Language;
using Nelka.UI.Shell.Popups;
using XFramework;
using Nelka.Flow.Login;
using Nelka.UI.Tables;

namespace Nelka.Tests.Flow;

/// <summary>
/// Test classes in one xunit collection do not run in parallel. That matters here because the tests
/// reach process-wide instances such as BagManager.Inst and TCPClient.Inst.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SignInFlowTests : IDisposable
{
    private readonly FlowRig rig;

    /// <summary>
    /// xunit builds a new instance for each test case, so each gets its own rig, released again in
    /// Dispose.
    /// </summary>
    public SignInFlowTests(KernelEngine engine) => rig = new FlowRig(engine);

    public void Dispose() => rig.Dispose();

    private Game Game => rig.Game;

    [Fact]
    public void A_new_user_signs_in_and_reaches_the_lobby_with_the_login_ticket_the_lobby_ticket_and_the_bag()
    {
        Assert.True(rig.ReachSignIn());
        // In any other state the list falls back to empty, so the test fails on a readable
        // comparison instead of a cast.
        Assert.Equal(["Local"], Game.fsm!.CurrentState is GameStateLogin login ? login.ServerList.Select(s => s.Name) : []);
        var bags = new List<List<UserItem>>();
        // The handler is attached before signing in, because the bag refreshes it collects are
        // raised on the way into the lobby.
        new EventSubscriptions().On(EventKeys.BAG_REFRESH, items => bags.Add((List<UserItem>)items));

        rig.SignIn("new-user-" + Guid.NewGuid().ToString("N")[..8]);

        Assert.True(rig.ReachLobby());
        var loginTicket = Game.ServerContext.Ticket;
        var lobbyTicket = Game.LobbyContext.Ticket;
        Assert.NotEqual("", loginTicket);
        Assert.NotEqual("", lobbyTicket);
        Assert.NotEqual(loginTicket, lobbyTicket);
        // The two tickets have separate uses: the login ticket is spent on the one lobby entry
        // request, while heartbeats must carry the lobby ticket.
        Assert.Equal(loginTicket, Assert.Single(rig.Servers.Service<LobbyService>().EnterRequests).Ticket);
        Assert.All(rig.Servers.Gate.HeartTickets, ticket => Assert.Equal(lobbyTicket, ticket));
        // The server resolves the login ticket to a player id, and both client contexts must hold
        // that same id.
        Assert.True(rig.Servers.SignOn.Accounts.TryGetPlayer(loginTicket, out var uid));
        Assert.Equal(uid, Game.CommonContextData!.PlayerInfoContext.Uid);
        Assert.Equal(uid, Game.LobbyContext.LocalPlayer.Id);
        // More than one refresh may arrive, so the first one with exactly two items is taken. It
        // must list gold as item 1 and diamonds as item 2, in that order.
        var economy = bags.First(b => b.Count == 2);
        Assert.Equal([(1, DevWorld.StartGold), (2, DevWorld.StartDiamonds)], economy.Select(i => (i.ItemId, i.Num)));
        Assert.Equal(DevWorld.StartGold, BagManager.Inst!.GetGold());
        Assert.Equal(DevWorld.StartDiamonds, BagManager.Inst.GetDiamond());
        // Tickets act as credentials, so neither may appear in a log line.
        Assert.DoesNotContain(rig.LogLines, line => line.Contains(loginTicket) || line.Contains(lobbyTicket));
        Assert.InRange(rig.HighestProgress, 0.01f, FirstLoading.MaxShown);
    }

    [Fact]
    public void Enter_in_the_account_field_signs_in()
    {
        Assert.True(rig.ReachSignIn());
        // Typed keys go to the selected element, so the account field needs focus first.
        rig.Host.Engine.Ui().Events.SetSelected(rig.Panel!.inputAccount!.Owner);

        rig.Host.Input.Type("enter-user").PressKey(Key.Enter);
        // The key must stay down for a frame so that the interface can see the press; it is
        // released afterwards.
        rig.Host.Step();
        rig.Host.Input.ReleaseKey(Key.Enter);

        // The disabled button shows that Enter itself started a sign-in, before the lobby is
        // awaited.
        Assert.False(rig.Panel.LoginEnabled);
        Assert.True(rig.ReachLobby());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_account_asks_for_a_name_and_signs_nobody_in(string account)
    {
        Assert.True(rig.ReachSignIn());
        rig.Panel!.inputAccount!.Text = account;

        rig.Panel.btnLogin!.Press();
        // Thirty frames leave time for a wrongly sent request or a second tip to show up before
        // the checks for absence.
        rig.Host.RunFrames(30);

        var tips = rig.Manager.Owner.GetAllInChildren<Nelka.UI.Shell.Tips.CommonTips>().Where(t => t.IsVisible).Select(t => t.tips?.Text);
        Assert.Equal([LanguageConfig.Inst.Get(UILogin.EmptyAccountKey)], tips);
        // The tip's text must differ from its key. Otherwise a missing translation that comes back
        // as the key would pass the check above.
        Assert.NotEqual(UILogin.EmptyAccountKey, LanguageConfig.Inst.Get(UILogin.EmptyAccountKey));
        Assert.True(rig.Panel.LoginEnabled);
        Assert.Empty(rig.Servers.SignOn.Logins);
        Assert.IsType<GameStateLogin>(Game.fsm!.CurrentState);
    }

    [Fact]
    public async Task A_normal_sign_in_lobby_entry_and_quit_log_no_error_and_no_warning()
    {
        Assert.True(rig.ReachSignIn());
        rig.SignIn("quiet-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.ReachLobby());
        // The test waits for the finish entry in the log, so that closing the connection does not
        // cut off work still under way.
        Assert.True(rig.RunUntil(() => rig.LogLines.Any(l => l.Contains("\"State\":\"Finish\"", StringComparison.Ordinal))));

        // The socket is taken before Release so that its receive task can still be awaited
        // afterwards.
        var socket = Game.TCP!.Socket!;
        Game.TCP.Release();
        // The pending receive of the closed socket ends on a pool thread.
        await socket.Receiving.WaitAsync(TimeSpan.FromSeconds(60));

        // A stand-in's note, told once per process, says what a subsystem still to come leaves out.
        Assert.Empty(rig.LogEntries.Where(e => e.Level >= LogLevel.Warning && !StandIn.IsNote(e.Message)).Select(e => e.Level + " " + e.Message + "\n" + e.StackTrace));
    }

    [Fact]
    public void A_first_install_archive_with_hostile_entries_installs_the_rest_and_reaches_the_sign_in_panel()
    {
        var absolute = Path.Combine(Path.GetTempPath(), "nelka-absolute-" + Guid.NewGuid().ToString("N") + ".txt");
        // The entries climb out by one level, by three levels and through a subfolder, and the
        // last one is an absolute path.
        var hostile = new[] { "../escape-1.txt", "../../../escape-3.txt", "Configs/../../escape-0.txt", absolute };
        // The archive is changed before the game runs, because installation happens on the way to
        // the sign-in panel.
        rig.AddToFirstInstallArchive(hostile);

        Assert.True(rig.ReachSignIn());

        var content = PathUtils.RuntimeAssetsPath;
        // Path.Combine drops its first part when the second is absolute. Trimming the slash
        // therefore tests whether the absolute entry landed inside the content folder, and the
        // next check covers its literal location.
        Assert.All(hostile, entry => Assert.False(File.Exists(Path.GetFullPath(Path.Combine(content, entry.TrimStart('/'))))));
        Assert.False(File.Exists(absolute));
        // An ordinary file from the archive must be present, which shows that refused entries did
        // not stop the installation.
        Assert.True(File.Exists(Path.Combine(content, "AB", "ABAssetsRelations.json")));
        // The whole error list is compared in order: one refusal for each bad entry and no other
        // error.
        Assert.Equal(hostile.Select(e => "Refused path outside the content folder: " + e),
            rig.LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // A single version check shows that start-up went on once and did not begin again after
        // the refusals.
        Assert.Equal(1, rig.LogLines.Count(l => l == "Start CheckVersion"));
    }

    [Fact]
    public void The_lobby_shows_over_the_black_blank_scene_and_every_typed_handler_on_the_road_gets_its_type()
    {
        Assert.True(rig.ReachSignIn());
        rig.SignIn("blank-scene");

        Assert.True(rig.ReachLobby());
        Assert.True(rig.RunUntil(() => Game.fsm!.CurrentState is GameStateLobby { Loaded: true }));
        Assert.Equal("Blank", rig.Host.Engine.Scenes.Active.Name);
        Assert.Equal(Kiln.Scene3D.CameraClearMode.SolidColor, rig.Manager.UICamera!.ClearMode);
        // This text in a log line marks a handler that received a payload of another type than it
        // declared.
        Assert.DoesNotContain(rig.LogLines, line => line.Contains(" but got ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_transition_the_lobby_does_not_offer_is_refused_and_the_lobby_stays()
    {
        Assert.True(rig.ReachSignIn());
        rig.SignIn("refused-transition");
        Assert.True(rig.ReachLobby());

        // The state is checked straight after the call with no frames between, so the refusal must
        // take effect at once and leave a log entry.
        Game.ChangeState(GameFSM.TransToConnectLobby);

        Assert.Equal(GameFSM.StateLobby, Game.GetState());
        Assert.Contains(rig.LogLines, line => line.StartsWith("FSM ERROR: 转换到的状态无效", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_sign_on_shows_its_tip_keeps_the_login_state_and_lets_the_player_try_again()
    {
        Assert.True(rig.ReachSignIn());
        // Status 5 makes the server refuse. The same number selects the row of the error table
        // whose text the tip must show.
        rig.Servers.SignOn.LoginStatus = 5;

        rig.SignIn("refused");

        // The tip, the enabled button and the popup need not appear in the same frame, so the wait
        // covers all three.
        Assert.True(rig.RunUntil(() => rig.Tips.Count > 0 && rig.Panel!.LoginEnabled && rig.Popups.Count == 1));
        Assert.Equal(UIText.Get(MessageErrorConfig.Inst.Get(5)!.Error), Assert.Single(rig.Tips));
        AssertSignOnFailurePopup(SignOnFailure.Refused);
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        // A failed sign-on must not open a way into the lobby: asking for the re-entry transition
        // leaves the login state in place.
        Game.ChangeState(GameFSM.TransToReenterLobby);
        Assert.Equal(GameFSM.StateLogin, Game.GetState());

        // With status 0 the same account name gets through, so the earlier refusal leaves nothing
        // behind that blocks it.
        rig.Servers.SignOn.LoginStatus = 0;
        rig.SignIn("refused");

        Assert.True(rig.ReachLobby());
    }

    [Fact]
    public void An_unreachable_sign_on_says_so_without_the_reconnect_text_and_its_button_tries_again()
    {
        // The server list is replaced before the sign-in state is reached, so that state offers
        // the closed port as its one server.
        Game.DebugServers = [new ServerData { Name = "Local", Uri = "http://127.0.0.1:" + LoopbackPort.Closed() + "/login" }];
        Assert.True(rig.ReachSignIn());

        rig.SignIn("unreachable");

        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1 && rig.Panel!.LoginEnabled));
        AssertSignOnFailurePopup(SignOnFailure.CannotReachServer);
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        // One failure entry means the client has not retried by itself. The second entry must come
        // from the button pressed below.
        Assert.Equal(1, rig.LogLines.Count(l => l.StartsWith("登录游戏失败：", StringComparison.Ordinal)));

        FlowRig.PressRight(rig.Popups[0]);

        // The popup count alone would not do, as the old popup also counts as one. The second
        // failure entry proves that a new attempt ran.
        Assert.True(rig.RunUntil(() => rig.LogLines.Count(l => l.StartsWith("登录游戏失败：", StringComparison.Ordinal)) == 2 && rig.Popups.Count == 1));
        AssertSignOnFailurePopup(SignOnFailure.CannotReachServer);
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        Assert.DoesNotContain(rig.LogLines, l => l == "重新登入准备 -----");
    }

    /// <summary>
    /// Besides the expected text and the retry label, this rules out two wrong results: the
    /// reconnect message, and the bare key that would show if the translation were missing.
    /// </summary>
    private void AssertSignOnFailurePopup(string textKey)
    {
        var popup = (CommonOneBtnPopup)rig.Popups.Single();
        Assert.Equal(UIText.Get(textKey), FlowRig.Content(popup));
        Assert.Equal(UIText.Get("common_retry"), popup.buttonLabel!.Text);
        Assert.NotEqual(UIText.Get("common_network_tips3"), FlowRig.Content(popup));
        Assert.NotEqual(textKey, FlowRig.Content(popup));
    }

    [Fact]
    public void Maintenance_shows_the_notice_then_the_list_and_closing_it_sends_the_same_request_again()
    {
        Assert.True(rig.ReachSignIn());
        // Maintenance is switched on after the panel is reached but before signing in, so the
        // first request meets it.
        rig.Servers.Service<NoticeService>().SetMaintenance(true);

        rig.SignIn("patient");

        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        Assert.Equal(UIText.Get(NoticeManager.MaintenanceContentKey), FlowRig.Content(rig.Popups[0]));
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        // It is switched off while the popup is still open, so that the repeated request can
        // succeed.
        rig.Servers.Service<NoticeService>().SetMaintenance(false);

        FlowRig.PressRight(rig.Popups[0]);
        Assert.True(rig.RunUntil(() => rig.Manager.Get<UINoticePanel>(NoticeManager.PanelName)?.Options.Any() == true));
        // Opening the notice list must not send anything. Closing it triggers the second login, so
        // the recorded count goes from one to two.
        Assert.Single(rig.Servers.SignOn.Logins);
        rig.Manager.Close(NoticeManager.PanelName);

        Assert.True(rig.ReachLobby());
        Assert.Equal(2, rig.Servers.SignOn.Logins.Count);
        // Both requests carry the same account, although the test enters it just once.
        Assert.All(rig.Servers.SignOn.Logins, request => Assert.Equal("patient", request.zrId));
    }

    [Fact]
    public void Re_login_clears_the_bus_and_returns_to_the_sign_in_with_new_managers_and_the_same_records()
    {
        Assert.True(rig.ReachSignIn());
        rig.SignIn("returning");
        Assert.True(rig.ReachLobby());
        // References are kept from before the return. The first group must be replaced by new
        // objects, while the second must stay the very same.
        var before = (Game.TCP, BagManager.Inst, Game.CommonContextData, TCPClient.Inst);
        var kept = (Game.fsm, Game.ServerContext, Game.LobbyContext, Game.GameMatcher);
        var stale = 0;
        // This subscription is left in place on purpose. If the return clears the bus, the
        // notification sent later does not reach it and the counter stays at 0.
        new EventSubscriptions().On(EventKeys.LUDO_GUIDE_ROUND_CAMERA, () => stale++);

        Game.BackToLogin();

        Assert.True(rig.ReachSignIn());
        Subscriber.Inst.Notify(EventID.LUDO_GUIDE_ROUND_CAMERA, null);
        Assert.Equal(0, stale);
        Assert.NotSame(before.TCP, Game.TCP);
        Assert.NotSame(before.Item2, BagManager.Inst);
        Assert.NotSame(before.CommonContextData, Game.CommonContextData);
        Assert.Same(Game.TCP, TCPClient.Inst);
        Assert.Equal(kept, (Game.fsm, Game.ServerContext, Game.LobbyContext, Game.GameMatcher));
        // The old client must also be disconnected, not merely replaced, or two connections would
        // remain open.
        Assert.False(before.TCP!.TcpConnected());
        Assert.Equal(["Local"], ((GameStateLogin)Game.fsm!.CurrentState!).ServerList.Select(s => s.Name));
        Assert.Contains("重新登入准备 -----", rig.LogLines);
        Assert.Contains("加载空场景", rig.LogLines);

        // A second sign-in shows that the new managers work together with the kept records.
        rig.SignIn("returning");

        Assert.True(rig.RunUntil(() => Game.GetState() == GameFSM.StateLobby));
    }

    [Fact]
    public async Task A_kick_notice_in_the_lobby_re_logs_in_and_shows_the_signed_in_elsewhere_popup()
    {
        Assert.True(rig.ReachSignIn());
        rig.SignIn("kicked");
        Assert.True(rig.ReachLobby());

        // The server addresses the kick by player id, so the lobby must be reached first for that
        // id to be known.
        await rig.Servers.Service<LobbyService>().KickAsync(Game.LobbyContext.LocalPlayer.Id);

        // The popup has to survive the return to sign-in: it is the one popup present while the
        // state is already login. The stored reason tells this return apart from others.
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        Assert.Equal(ReloginType.OverAccount, Game.Reconnecter!.ReLoginConnectType);
        Assert.Equal(UIText.Get("common_top_number1"), FlowRig.Content(rig.Popups[0]));
    }
}
