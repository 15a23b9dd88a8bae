/*
 * Runs a logged-in game against a development gate and checks what the reconnect supervisor puts
 * on screen. The constructor sets the texts, registers the re-enter answer and logs in, so each
 * test starts in the lobby state. One test forces a reconnect check and follows the network bar
 * and the lobby touch event; the other has the gate seal the account and presses the popup's left
 * button.
 */
using Kiln;
using LobbyProto;
using Nelka.DevServer.Gate;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Protocol;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Tips;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Net.Supervision;

/// <summary>The supervisor's network bar and seal popup on the real panel manager and common popup canvas.</summary>
public sealed class SupervisionPanelsTests : UiTest, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly GateServer gate = new();
    private readonly SupervisedGame game;

    public SupervisionPanelsTests(KernelEngine engine) : base(engine)
    {
        _ = Executer.Inst;
        SetLanguage(new Dictionary<string, (string Zh, string En, string Ar)>
        {
            ["common_network_tips4"] = ("正在重连", "Reconnecting…", "جارٍ إعادة الاتصال…"),
            ["account_ban_tips2"] = ("账号已被永久封禁", "This account is banned for good.", "تم حظر هذا الحساب نهائيًا."),
            ["common_contactcustomer"] = ("联系客服", "Contact us", "اتصل بنا"),
            ["common_usercenter"] = ("用户中心", "Account", "الحساب"),
        });
        gate.Routes.On<ReqReEnterLobby>((session, _) => session.SendAsync(new RpsReEnterLobby()));
        // The manager goes in as a lambda, so it is read when the reconnect UI asks for it and not
        // here.
        game = new SupervisedGame(gate.Port, new PanelReconnectUI(() => Manager));
        game.LogIn();
        RunUntil(() => game.State == GameReconnecter.StateLobby);
    }

    /// <summary>
    /// Looked up again on each use; a missing node fails at once through the null-forgiving
    /// operators.
    /// </summary>
    private UINetTips NetTips => UiRoot.Transform.Find("CommonPopupCanvas/TipsRoot/NetTips")!.Owner.Get<UINetTips>()!;

    [Fact]
    public void The_network_bar_shows_during_a_small_reconnect_and_frees_the_lobby_touch_after_it()
    {
        var touch = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);

        game.Reconnecter.CheckToReconnect();
        RunUntil(() => NetTips.Owner.OwnActive);
        Assert.Equal("Reconnecting…", NetTips.NetTips!.Text);
        RunUntil(() => !NetTips.Owner.OwnActive);

        // Exactly two touch events are allowed: false, then true once the reconnect is over.
        Assert.Equal([false, true], touch.Cast<bool>());
        Assert.Equal(GameReconnecter.StateLobby, game.State);
    }

    [Fact]
    public async Task A_permanent_seal_shows_its_two_button_popup_and_a_button_closes_it()
    {
        var service = Record(EventID.LOGIN_CUSTOMER_SERVICE);

        await gate.SealAsync(gate.Sessions.Single(), true, "seal_tips", SealText.Permanent);
        RunUntil(() => game.Reconnecter.noticeSealUsr != null);
        var popup = Assert.Single(UiRoot.Transform.Find("CommonPopupCanvas/PopupRoot")!.Children
            .Where(c => c.Owner.OwnActive).Select(c => c.Owner.Get<CommonTwoBtnPopup>()).OfType<CommonTwoBtnPopup>());
        Assert.Equal("This account is banned for good.", popup.propsContent!.Text);
        Assert.Equal(("Contact us", "Account"), (popup.leftButtonLabel!.Text, popup.rightButtonLabel!.Text));

        popup.leftButton!.Press();
        // The popup is not expected to be gone at the press itself; 0.3 seconds of frames run
        // first.
        Advance(0.3f);

        Assert.True(popup.Owner.IsNull());
        Assert.Single(service);
        Assert.Null(game.Reconnecter.noticeSealUsr);
    }

    /// <summary>
    /// The class lists IDisposable again, so an interface call lands here and the base must be
    /// called by hand. The game closes before the gate it talks to.
    /// </summary>
    void IDisposable.Dispose()
    {
        game.Dispose();
        Host.Step();
        gate.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }
}
