/*
 * Checks what the player is shown, and which kind of re-login follows, when the gate pushes a
 * notice, a server error is raised or the network is gone. Each test logs in to the lobby,
 * triggers the event, waits where the reaction is not immediate, and then clicks the recorded
 * popups as the user would. Results are read from the fake panel log, the game's list of calls and
 * the supervisor's own fields.
 */
using Kiln;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Net.Supervision;

/// <summary>The kick and seal notices pushed by the gate, the server-error popup and the network-lost popups.</summary>
public sealed class NoticeTests(KernelEngine engine) : SupervisionTest(engine)
{
    [Fact]
    public async Task A_kick_relogs_in_as_logged_in_elsewhere()
    {
        LogInToLobby();

        await Gate.KickAsync(Session, SupervisedGame.Uid);
        Assert.True(Settle(() => Game.ReLogins == 1));

        Assert.Equal(ReloginType.OverAccount, Supervisor.ReLoginConnectType);
        Assert.Equal(SupervisedGame.StateReLogin, Game.State);
    }

    /// <summary>
    /// The end time arrives in seconds and is formatted from milliseconds: 1700000000 becomes
    /// date(1700000000000), put into the "sealed until {0}" text that the fake game returns for
    /// seal_tips. The permanent value takes a text of its own without a date.
    /// </summary>
    [Theory]
    [InlineData(SealText.Permanent, "account_ban_tips2")]
    [InlineData(1_700_000_000, "sealed until date(1700000000000)")]
    public async Task A_seal_shows_its_popup_and_a_lifted_seal_offers_the_way_back_to_login(long endTime, string text)
    {
        LogInToLobby();
        using var bus = new BusRecorder(EventID.LOGIN_CUSTOMER_SERVICE);

        await Gate.SealAsync(Session, true, "seal_tips", endTime);
        Assert.True(Settle(() => Supervisor.noticeSealUsr != null));

        var sealPopup = Assert.Single(Game.FakeUI.Popups);
        Assert.Equal(text, sealPopup.Content);
        Assert.Equal(["common_contactcustomer", "common_usercenter"], sealPopup.Buttons);
        Assert.Equal(["close all", $"popup {text} [common_contactcustomer|common_usercenter] "], Game.FakeUI.Calls);
        Assert.Contains("state 13", Game.Calls);

        await Gate.SealAsync(Session, false, "unseal_tips", 0);
        Assert.True(Settle(() => Game.FakeUI.Popups.Count == 2));

        // Lifting the seal has to close the earlier popup, or its buttons would remain usable
        // beside the new one.
        Assert.True(sealPopup.Closed);
        var liftedPopup = Game.FakeUI.Popups[1];
        Assert.Equal(("unseal_tips", "common_confirm"), (liftedPopup.Content, liftedPopup.Buttons.Single()));
        liftedPopup.Click(0);
        Assert.True(liftedPopup.Closed);
        Assert.Null(Supervisor.noticeSealUsr);
        Assert.Equal(ReloginType.BackToLogin, Supervisor.ReLoginConnectType);
        // The customer service event belongs to the left button of the seal popup, which was not
        // clicked here.
        Assert.Empty(bus.Published);
    }

    [Theory]
    [InlineData(0, "customer service")]
    [InlineData(1, "account center")]
    public async Task The_seal_popup_buttons_reach_customer_service_or_the_account_center(int button, string reached)
    {
        LogInToLobby();
        using var bus = new BusRecorder(EventID.LOGIN_CUSTOMER_SERVICE);
        await Gate.SealAsync(Session, true, "seal_tips", SealText.Permanent);
        Assert.True(Settle(() => Game.FakeUI.Popups.Count == 1));

        Game.FakeUI.Popups[0].Click(button);

        Assert.True(Game.FakeUI.Popups[0].Closed);
        Assert.Null(Supervisor.noticeSealUsr);
        // Comparing two booleans checks both directions: the clicked button reaches its target,
        // and the other target is not reached.
        Assert.Equal(reached == "customer service", bus.Published.Count == 1);
        Assert.Equal(reached == "account center", Game.Calls.Contains("account center"));
    }

    [Fact]
    public void A_server_error_offers_the_automatic_relogin()
    {
        LogInToLobby();

        // Notify runs its handlers before it returns, so the popup can be asserted without
        // waiting.
        XFramework.Subscriber.Inst.Notify(EventID.TCP_CLIENT_SERVER_ERROR, null);
        var popup = Assert.Single(Game.FakeUI.Popups);
        Assert.Equal(("common_network_tips3", "common_network_Reconnection", "ludo_hint"), (popup.Content, popup.Buttons.Single(), popup.Title));
        popup.Click(0);

        Assert.True(popup.Closed);
        Assert.Equal(1, Game.ReLogins);
        Assert.True(Supervisor.isReconnecting);
    }

    [Fact]
    public void Without_network_the_big_reconnect_waits_then_asks_and_relogs_in_when_the_network_returns()
    {
        LogInToLobby();
        Host.Engine.App.Reachability = Reachability.NotReachable;
        // A heartbeat 61 s old is past the 60 s limit, so the decision goes to the big reconnect
        // instead of the small one.
        ClockJump = TimeSpan.FromSeconds(61);
        Frame(0);

        Supervisor.CheckToReconnect();
        Assert.Equal("common_network_tips5", Game.FakeUI.NetTips);
        RunGame(5.75f);
        Assert.Empty(Game.FakeUI.Popups);
        // The first wait ends between 5.75 and 6.25 s: no popup before, one after.
        RunGame(0.5f);

        var popup = Assert.Single(Game.FakeUI.Popups);
        Assert.Equal("common_network_tips1", popup.Content);
        Assert.Null(Game.FakeUI.NetTips);
        popup.Click(0);
        Assert.Equal("common_network_tips2", Game.FakeUI.NetTips);
        RunGame(5.25f);
        Assert.Equal(2, Game.FakeUI.Popups.Count);
        // Two popups were made but only one is open, so clicking the first one closed it before
        // the next wait ran out.
        Assert.Equal("common_network_tips1", Assert.Single(Game.FakeUI.OpenPopups).Content);

        Game.FakeUI.Popups[1].Click(0);
        RunGame(1);
        // The network returns 1 s into the third wait, so the re-login must come from noticing it
        // and not from another popup.
        Host.Engine.App.Reachability = Reachability.ViaLocalArea;
        RunGame(0.5f);

        Assert.Equal(1, Game.ReLogins);
        Assert.Equal(ReloginType.AutoReLogin, Supervisor.ReLoginConnectType);
        Assert.Null(Game.FakeUI.NetTips);
    }
}
