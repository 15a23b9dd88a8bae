/*
 * Runs the whole client against the rig's servers with a DesktopBridge as the native side, and
 * checks the outcome in what the servers, the log and the client recorded. The constructor
 * prepares the deployment, the bridge and the player's preferences, then each test drives frames
 * until the client reaches the lobby. From there a test injects an account action, makes a sign-in
 * fail or cuts the connection, and waits again. The callback registry and the engine are shared
 * with other tests, so the registry is emptied at both ends and Dispose takes the bridge out of
 * the engine.
 */
using System.Globalization;
using Nelka.App;
using Nelka.Flow.States;
using Nelka.Net.Supervision;
using Nelka.Sdk.Bridge;
using Nelka.Sdk.Desktop;
using Nelka.Sdk.Manager;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using XFramework;

namespace Nelka.Tests.Sdk;

/// <summary>The whole client signing in by the SDK road through the desktop stand-in, against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class SdkSignInTests : IDisposable
{
    private readonly FlowRig rig;
    private readonly string folder = Directory.CreateTempSubdirectory("nelka-sdk-sign-in-").FullName;
    private readonly RecordedPages pages = new();
    private readonly DesktopBridge bridge;

    public SdkSignInTests(KernelEngine engine)
    {
        // The registry is a singleton that outlives a test, so it is emptied before the rig builds
        // a client that would register on top of old callbacks.
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        rig = new FlowRig(engine);
        var pagesHost = new Uri(rig.Servers.SignOn.LoginUrl).Authority;
        rig.AddDeployment($"sdkHelpHost={pagesHost}\nsdkAccountHost={pagesHost}\n");
        bridge = new DesktopBridge(new DesktopIdentity(folder), pages);
        bridge.Install(rig.Host.Engine);
        // The identity's player has played the tutorial, so the lobby comes first.
        var player = rig.Servers.World.Players.PlayerOf(bridge.Identity.Current.userId);
        // The key ends in the player's id, written in invariant digits so that the machine's
        // culture cannot alter it.
        rig.Host.Engine.Preferences.SetInt(GuideManager.QuickStart + player.ToString(CultureInfo.InvariantCulture), 1);
    }

    private Game Game => rig.Game;

    public void Dispose()
    {
        // The rig goes first, yet its Host is still read on the next lines, so Host must stay
        // usable after the rig's disposal. The folder goes last, once nothing is installed that
        // works from the identity in it.
        rig.Dispose();
        AndroidHelper.Install(rig.Host.Engine, null);
        Kiln.SceneObject.FindByName(nameof(DesktopBridgePump), true)?.DestroyNow();
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        Directory.Delete(folder, true);
    }

    private bool ReachLobby() => rig.ReachLobby();

    /// <summary>
    /// Meaningful only after sign-in: the tests treat an id of 0 as a player not yet loaded.
    /// </summary>
    private long Player => Game.LobbyContext.LocalPlayer.Id;

    [Fact]
    public void The_sdk_road_signs_in_with_the_install_s_identity_without_the_panel_and_a_restart_is_the_same_player()
    {
        var account = bridge.Identity.Current;

        Assert.True(ReachLobby());

        Assert.False(Tools.CheckSDKPlatform());
        Assert.DoesNotContain(rig.LogLines, l => l == "VSAReportEvent 1011420");
        var login = rig.Servers.SignOn.Logins.Last();
        // Compares what the sign-on server received with the identity on disk and the device
        // constants, so a field lost or swapped on the way through the bridge shows here.
        Assert.Equal((account.userId, account.deviceId, account.authId, DesktopDevice.Carrier, DesktopDevice.Model),
            (login.zrId, login.deviceId, login.Authid, login.Carrier, login.deviceType));
        Assert.Equal(DesktopDevice.Carrier, rig.Servers.World.Devices.Of(account.userId)?.Carrier);
        // Looks for the auth id inside each line, not as a whole line, because a leak would sit in
        // the middle of a longer message.
        Assert.DoesNotContain(rig.LogLines, l => l.Contains(account.authId, StringComparison.Ordinal));
        var first = Player;
        var accounts = rig.Servers.World.Players.Registered;

        // The restarted client must register on an empty registry. The bridge and its folder stay,
        // so the second sign-in presents the same identity, and an unchanged Registered count
        // shows that it made no second account.
        UniSingleton<NativeAgentManager>.Instance.ClearCallbacks();
        rig.RestartClient();

        Assert.True(ReachLobby());
        Assert.Equal(first, Player);
        Assert.Equal(accounts, rig.Servers.World.Players.Registered);
    }

    [Fact]
    public void A_password_update_changes_nothing_and_the_next_sign_in_with_a_new_auth_id_reaches_the_same_player()
    {
        Assert.True(ReachLobby());
        var first = Player;
        var logins = rig.Servers.SignOn.Logins.Count;

        bridge.InjectAccountAction(3, new() { ["userId"] = bridge.Identity.Current.userId, ["deviceId"] = "d", ["authId"] = "changed" });
        // Gives the injected action frames in which to be delivered. Without them the two checks
        // below would pass simply because nothing had happened yet.
        rig.Host.RunFrames(3);

        Assert.Equal(GameFSM.StateLobby, Game.GetState());
        Assert.Equal(logins, rig.Servers.SignOn.Logins.Count);

        var renewed = bridge.Identity.RenewAuth();
        Game.BackToLogin();

        // The login count must pass the earlier one because the old lobby could satisfy the state
        // check at once. The id must be non-zero before Player is compared.
        Assert.True(rig.RunUntil(() => rig.Servers.SignOn.Logins.Count > logins && Game.GetState() == GameFSM.StateLobby && Game.LobbyContext.LocalPlayer.Id != 0));
        Assert.Equal(renewed.authId, rig.Servers.SignOn.Logins.Last().Authid);
        Assert.Equal(first, Player);
    }

    [Fact]
    public void A_failed_sdk_sign_in_shows_the_reconnection_popup_that_only_its_button_closes_and_it_signs_in_again()
    {
        // Set before any frame runs, so the first sign-in uses up the single failure and the one
        // after the button press succeeds.
        bridge.FailingSignIns = 1;

        Assert.True(rig.RunUntil(() => Game.Inited && rig.Popups.Count == 1));
        Assert.Equal(UIText.Get("common_network_tips3"), FlowRig.Content(rig.Popups[0]));
        Assert.Equal(GameFSM.StateLogin, Game.GetState());
        // With the back button inactive, the right button is the way out that the test presses.
        Assert.False(((Nelka.UI.Shell.Popups.CommonOneBtnPopup)rig.Popups[0]).btnBack!.Owner.IsActive);

        FlowRig.PressRight(rig.Popups[0]);

        Assert.True(ReachLobby());
    }

    [Fact]
    public void An_expired_sdk_session_in_the_lobby_signs_in_again_and_the_manager_still_hears_disconnects()
    {
        Assert.True(ReachLobby());
        // Taken before the expiry: a lower count afterwards would mean lost handlers, a higher one
        // that the re-login subscribed twice.
        var subscriptions = VossaSDKMgr.Inst.Subscriptions;
        var logins = rig.Servers.SignOn.Logins.Count;

        bridge.InjectAccountAction(2);

        // Exactly one more login is wanted. A client that signed in twice would jump past the
        // count and the wait could fail.
        Assert.True(rig.RunUntil(() => rig.Servers.SignOn.Logins.Count == logins + 1 && Game.GetState() == GameFSM.StateLobby && VossaSDKMgr.Inst.IsOnline));
        Assert.Equal(ReloginType.BackToLogin, Game.Reconnecter!.ReLoginConnectType);
        Assert.Equal(subscriptions, VossaSDKMgr.Inst.Subscriptions);

        // An equal count does not prove the handlers work, so a real disconnect must still turn
        // IsOnline false.
        Game.TCP!.Disconnect();

        Assert.True(rig.RunUntil(() => !VossaSDKMgr.Inst.IsOnline));
    }

    [Fact]
    public async Task Help_and_the_account_centre_open_the_development_server_s_pages()
    {
        Assert.True(ReachLobby());

        VossaSDKMgr.Inst.ShowFAQ();
        VossaSDKMgr.Inst.ShowAccountCenter();

        // No frame runs before this check, so both pages must open within the calls themselves.
        // Their order fixes the indexes below: 0 is help, 1 is the account centre.
        Assert.Equal(2, pages.Opened.Count);
        using var http = new HttpClient();
        var help = await http.GetStringAsync(pages.Opened[0]);
        var account = await http.GetStringAsync(pages.Opened[1]);
        Assert.EndsWith("/sdk/help", pages.Opened[0], StringComparison.Ordinal);
        Assert.Contains("help page", help, StringComparison.Ordinal);
        Assert.Contains(bridge.Identity.Current.userId, account, StringComparison.Ordinal);
        Assert.Contains("Player id: " + Player.ToString(CultureInfo.InvariantCulture), account, StringComparison.Ordinal);
        Assert.Contains("No binding on the desktop", account, StringComparison.Ordinal);
    }

    /// <summary>
    /// Scripted sign-ins with an expired session, a failed sign-in or a password update at random
    /// (NELKA_SDK_SIGN_INS sets how many; 1,000 for the full run): each ends in the lobby, the bus
    /// holds as many handlers each time, and the identity keeps one server account.
    /// </summary>
    [Fact]
    public void Random_reloads_failed_sign_ins_and_password_updates_always_end_in_the_lobby()
    {
        // An unset or unreadable variable gives 8 rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("NELKA_SDK_SIGN_INS"), out var wanted) ? wanted : 8;
        // The fixed seed repeats the same sequence of actions, so a round named in a failure
        // message can be replayed.
        var random = new Random(49);
        Assert.True(ReachLoadedLobby());
        // The count is taken after a first re-login: the popups' marquee subscription is made once per run and the re-login clears it.
        bridge.InjectAccountAction(2);
        rig.Host.RunFrames(2);
        Assert.True(ReachLoadedLobby());
        var accounts = rig.Servers.World.Players.Registered;
        var handlers = Subscriber.Inst.SubscriptionCount;
        var player = Player;
        for (var round = 0; round < rounds; round++)
        {
            // Draws 0, 1 or 2: an expired session, an expired session whose next sign-in fails, or
            // a password update.
            var action = random.Next(3);
            switch (action)
            {
                case 0:
                    bridge.InjectAccountAction(2);
                    break;
                case 1:
                    // Must come before the injected expiry, since the re-login that follows is the
                    // one meant to fail.
                    bridge.FailingSignIns = 1;
                    bridge.InjectAccountAction(2);
                    break;
                default:
                    bridge.InjectAccountAction(3, new() { ["userId"] = bridge.Identity.Current.userId, ["deviceId"] = "d", ["authId"] = "new" });
                    break;
            }
            // Lets the action take effect first; otherwise the lobby of the round before would
            // satisfy the wait at once.
            rig.Host.RunFrames(2);

            Assert.True(ReachLoadedLobby() && VossaSDKMgr.Inst.IsOnline, "round " + round + " (action " + action + ") ended in state " + Game.GetState() + ": " + string.Join(" | ", rig.LogLines.TakeLast(8)));
            Assert.Equal(player, Player);
            // One handler left behind per re-login would show here in the round where it happens,
            // not as a slow growth at the end.
            Assert.Equal(handlers, Subscriber.Inst.SubscriptionCount);
        }
        Assert.Equal(accounts, rig.Servers.World.Players.Registered);
    }

    /// <summary>
    /// Waits for the loaded lobby on a live connection, pressing a sign-in-again popup on the way.
    /// </summary>
    private bool ReachLoadedLobby() => rig.RunUntil(() =>
    {
        // The pattern matches exactly one popup. With two open nothing is pressed, and the wait
        // runs out unless they close by themselves.
        if (Game.Inited && rig.Popups is [var popup]) FlowRig.PressRight(popup);
        // A lobby still loading, without a live connection or under an open popup does not count
        // as reached.
        return Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && Game.TCP?.TcpConnected() == true && rig.Popups.Count == 0;
    });
}
