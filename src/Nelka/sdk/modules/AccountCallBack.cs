using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Flow.States;
using Nelka.Sdk.Manager;
using XFramework;

namespace Vossa.SDK;

/// <summary>
/// The game's account listener: turns the account module's callbacks into the sign-in hand-off,
/// re-login and the bind reward. The login state registers itself each time it is entered.
/// </summary>
public sealed class AccountCallBack(Game? game) : IAccountCallback
{
    public const string LoginFailContentKey = "common_network_tips3";
    public const string LoginFailButtonKey = "common_network_Reconnection";
    public const string SettingBindRedPointKey = "SettingBindRedPointKey";

    private readonly Game? game = game;
    private GameStateLogin? gameStateLogin;

    public void SetLoginGameState(GameStateLogin gameStateLogin) => this.gameStateLogin = gameStateLogin;

    public void OnAccountCallbackLogin(string userId, string deviceId, string authId)
    {
        var platform = VossaAccount.getAccountBindStatus(VossaAccountPlatform.Google) ? "1"
            : VossaAccount.getAccountBindStatus(VossaAccountPlatform.Facebook) ? "2" : "3";
        LogManager.LogRecord("OnAccountCallbackLogin " + userId + " " + deviceId + " " + platform);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011500", platform);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011600", null);
        gameStateLogin?.SetLoginAccountId(userId, deviceId, authId);
    }

    public void OnAccountCallbackReload()
    {
        // Before the login state was ever entered there is nothing to sign in again from.
        if (gameStateLogin == null)
        {
            LogManager.LogRecord("SDK 会话过期 需要重新登录 登录界面状态 (none yet)");
            return;
        }
        LogManager.LogRecord("SDK 会话过期 需要重新登录 登录界面状态 " + (gameStateLogin.Show ? "True" : "False"));
        SignInAgain(gameStateLogin);
    }

    public void OnAccountCallbackBind(VossaAccountPlatform platform)
    {
        (game?.TCP ?? Nelka.Net.TCPClient.Inst)?.GetAccountBingReward();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70130080", null);
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(RedPointType.AccountBind, SettingBindRedPointKey, 0));
    }

    public void OnAccountCallbackUpdatePassword(string userId, string deviceId, string authId)
    {
    }

    public void OnAccountCallbackLoginFail()
    {
        if (gameStateLogin == null || game == null)
        {
            LogManager.LogRecord("OnAccountCallbackLoginFail before the login state");
            return;
        }
        var state = gameStateLogin;
        game.UI.ShowOneButtonPopup(LoginFailContentKey, LoginFailButtonKey, () => SignInAgain(state));
    }

    public void OnHikitsugiLoginFailed(int errorCode, string errorMsg)
    {
    }

    public void OnAccountCallbackLoginCanceled()
    {
    }

    /// <summary>On the login screen the SDK sign-in starts again; elsewhere the player goes back to it first.</summary>
    private void SignInAgain(GameStateLogin state)
    {
        if (state.Show)
        {
            state.SDKLogin();
            return;
        }
        state.ClearAccount();
        state.SDKLogin();
        game?.BackToLogin();
    }
}
