/*
 * Signs the player in over HTTP and stores the gate address from the reply for the connect-lobby
 * state. Entering subscribes the login events, then takes one of two roads: SDKLogin, whose
 * account comes back through SetLoginAccountId, or the panel opened by DoInit, whose events reach
 * OnSelectServer and OnStartLoginGame. Both roads meet in DoLoginGame, which completes the request
 * and sends it to the address last given to game.Http, so SetUri must have run first. OnLoginReply
 * then accepts the reply or offers a retry with the same request object.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Nelka.App;
using Nelka.Economy;
using Nelka.Flow.Loading;
using Nelka.Flow.Login;
using Nelka.Flow.Tables;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Net.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.Sdk.Bridge;
using SSOProto;
using Vossa.SDK;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>
/// State 3: the sign-in. With the SDK, its account module signs the player in and hands the account
/// over; on hosts without it the debug panel "UILogin" offers the server list and an account field.
/// The HTTP sign-on's reply names the gate, which the connect-lobby state opens.
/// </summary>
public sealed class GameStateLogin : GameState
{
    public const int SERVER_ID_OFFICIAL = 1;
    public const int SERVER_ID_TEST = 2;
    public const int SERVER_ID_REVIEW = 8;
    public const string OfficialServerName = "OFFICIAL";
    public const string LoginErrorText = "Login Error";

    private readonly List<ServerData> serverList = [];
    private UILogin? login;
    private LoginAccount? loginAccount;
    private bool agreeToDeal = true;
    private int selectServerIndex;
    private bool show;
    /// <summary>
    /// Set false by ClearAccount to hold back one sign-on: the next SDK account is stored but no
    /// request is sent. Leaving the state sets it back to true.
    /// </summary>
    private bool sdkLoginAndGameLogin = true;
    private bool panelReady;
    private bool sdkSignInAsked;

    public GameStateLogin(Game game) : base(game, GameFSM.StateLogin)
    {
    }

    /// <summary>The login screen is up: from entry until a login reply is accepted.</summary>
    public bool Show => show;

    public IReadOnlyList<ServerData> ServerList => serverList;

    /// <summary>The debug panel is open with its server list and a server chosen.</summary>
    public bool PanelReady => panelReady;

    public int SelectServerIndex => selectServerIndex;

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0, FirstLoading.GetStr("version_update_tips3"));
        LoginInit();
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.5f);
        LoginProgress();
    }

    /// <summary>
    /// Drops the event handlers so that a later entry does not register them twice. The account,
    /// the agreement choice and the chosen index are kept for the next entry.
    /// </summary>
    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开Login状态");
        panelReady = false;
        sdkSignInAsked = false;
        subs.Clear();
        sdkLoginAndGameLogin = true;
    }

    private void LoginInit()
    {
        LogManager.LogRecord("游戏切换到Login状态");
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011410", DeviceInfo.EvaluatingInfo);
        show = true;
        game.GameLogInInit();
        VossaSDKMgr.Inst.SubscribeEvents();
        // The account callback needs this instance before LoginProgress can start an SDK sign-in,
        // because the result is delivered by a call to SetLoginAccountId.
        VossaSDKMgr.Inst.AccountCallback?.SetLoginGameState(this);
        subs.On(EventKeys.LOGIN_GAME_START, OnStartLoginGame)
            .On(EventKeys.LOGIN_USER_CENTER, OnShowUserCenter)
            .On(EventKeys.LOGIN_CUSTOMER_SERVICE, OnShowCustomerService)
            .On(EventKeys.LOGIN_CLICK_GOOGLE, OnShowGoogle)
            .On(EventKeys.LOGIN_CLICK_FACKBOOK, OnShowFackbook)
            .On(EventKeys.LOGIN_CLICK_GUEST, GuestLogin)
            .On(EventKeys.LOGIN_PRIVACY_POLLCY, OnShowPrivacyPollcy)
            .On(EventKeys.LOGIN_TERMSOF_SERVICE, OnShowTermsofService)
            .On(EventKeys.LOGIN_CLICK_AGREEMENT, ChangeAgreeState)
            .On(EventKeys.LOGIN_SELECT_SERVER, OnSelectServer);
    }

    /// <summary>Without the SDK the debug panel is the sign-in; with it the SDK's account module signs in.</summary>
    private void LoginProgress()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.6f);
        // A true result takes the panel road, where OnSelectServer sets the address later; false
        // goes on to the SDK road below, which sets it at once from SdkServer.
        if (Tools.CheckSDKPlatform())
        {
            FirstLoading.DestroyView(true);
            Executer.RunCoroutineMT(DoInit(AfterPanelShown));
            return;
        }
        var server = SdkServer();
        LogManager.LogRecord("登录的url >>>>>>>>>>>>>>>>>>>    " + server.Name + " " + server.Uri);
        game.Http!.SetUri(server.Uri);
        // A missing Reconnecter counts as None and signs in directly. After OverAccount the
        // sign-in waits until the popup calls SDKLogin.
        switch (game.Reconnecter?.ReLoginConnectType ?? ReloginType.None)
        {
            case ReloginType.None or ReloginType.BackToLogin or ReloginType.AutoReLogin:
                FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.8f);
                SDKLogin();
                break;
            case ReloginType.OverAccount:
                FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.8f);
                OpenOverAccountPopup(SDKLogin);
                break;
            default:
                LogManager.LogError("无效重登状态 ReLoginConnectType:" + game.Reconnecter?.ReLoginConnectType);
                break;
        }
    }

    /// <summary>
    /// The sign-on address of the SDK road: the desktop program's server when it names one, else the
    /// table's review, test or official row.
    /// </summary>
    private ServerData SdkServer()
    {
        if (game.DebugServers is [var first, ..]) return first;
        // Review wins over debug: a debug build under review gets row 8, a debug build otherwise
        // row 2, and any other build outside review row 1. An id missing from the table gives an
        // empty name and address.
        var id = FrameworkMain.Current?.HotUpdateManager?.IsReviewing == true ? SERVER_ID_REVIEW : CommonConfig.GameDebugModel ? SERVER_ID_TEST : SERVER_ID_OFFICIAL;
        var row = ServerListConfig.Inst.Rows.FirstOrDefault(r => r.Id == id);
        return new ServerData { Name = row?.Name ?? "", Uri = row?.Uri ?? "" };
    }

    /// <summary>Starts the SDK account sign-in; its outcome arrives on the account listener.</summary>
    public void SDKLogin()
    {
        sdkSignInAsked = true;
        VossaAccount.login();
    }

    /// <summary>The SDK road asked the account module for a sign-in since the state was entered.</summary>
    public bool SdkSignInAsked => sdkSignInAsked;

    public void LoadLoginPanel() => Executer.RunCoroutineMT(DoInit(null));

    private IEnumerator DoInit(Action? complete)
    {
        yield return game.UI.Open(UINames.Login);
        login = game.UI.Get<UILogin>(UINames.Login);
        // Each entry lists the servers afresh: the panel is new after a re-login.
        serverList.Clear();
        // Only a null DebugServers falls back to the table. OnSelectServer indexes this list, so
        // its order must match what the panel was given.
        serverList.AddRange(game.DebugServers ?? ServersOfTable());
        login?.AddServers(serverList);
        panelReady = login != null;
        AudioManager.Inst.PlayDefaultBgm();
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011420", null);
        complete?.Invoke();
    }

    /// <summary>
    /// In debug mode the production row is left out, which shifts the positions: with rows
    /// OFFICIAL, A and B, index 0 is A, while outside debug mode it is OFFICIAL. Positions in the
    /// list are therefore not row ids.
    /// </summary>
    private static IEnumerable<ServerData> ServersOfTable() =>
        ServerListConfig.Inst.Rows
            .Where(row => !(CommonConfig.GameDebugModel && row.Name == OfficialServerName))
            .Select(row => new ServerData { Name = row.Name, Uri = row.Uri });

    /// <summary>
    /// Runs once the panel is open. OverAccount passes an empty action because the player can sign
    /// in from the open panel; AutoReLogin sends the stored account again, or an empty one if there
    /// is none; other types wait for the player.
    /// </summary>
    private void AfterPanelShown()
    {
        switch (game.Reconnecter?.ReLoginConnectType)
        {
            case ReloginType.OverAccount:
                OpenOverAccountPopup(() => { });
                break;
            case ReloginType.AutoReLogin:
                OnStartLoginGame(VossaSDKMgr.Inst.GetLoginAccount() ?? "");
                break;
        }
    }

    public void OpenOverAccountPopup(Action onReLogin) =>
        game.UI.ShowTwoButtonPopup("common_top_number1", "common_usercenter", "common_network_Reconnection",
            VossaSDKMgr.Inst.ShowAccountCenter, onReLogin);

    private void OnSelectServer(int index)
    {
        // Accepts 0 to Count - 1: with three servers, 3 and -1 are logged, and the previous choice
        // and address stay in force.
        if (index < 0 || index >= serverList.Count)
        {
            LogManager.LogError("选择服务器 " + index);
            return;
        }
        selectServerIndex = index;
        var server = serverList[index];
        game.Http!.SetUri(server.Uri);
        FirstLoading.DestroyView(true);
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "选择服务器 {0} {1} {2}", index, server.Name, server.Uri));
    }

    /// <summary>
    /// On the panel road the account text becomes zrId alone, without the Authid and deviceId that
    /// StartSdkLogin fills in.
    /// </summary>
    private void OnStartLoginGame(string account)
    {
        var request = new ReqLogin { zrId = account };
        VossaSDKMgr.Inst.SetLoginAccount(account);
        Executer.RunCoroutineMT(DoLoginGame(request));
    }

    /// <summary>The SDK login succeeded (called by the SDK's account callback).</summary>
    public void SetLoginAccountId(string userId, string deviceId, string authId)
    {
        var account = new LoginAccount(userId, deviceId, authId);
        // Kept before the agreement check, so that GuestLogin can still use this account once the
        // player has agreed.
        loginAccount = account;
        LogManager.LogRecord("游客登录 " + true + " " + agreeToDeal);
        if (!agreeToDeal) return;
        StoreAccount(account);
        // After ClearAccount this call only stores the account and re-arms the flag; the sign-on
        // then comes from GuestLogin or from the next SDK account.
        if (!sdkLoginAndGameLogin)
        {
            sdkLoginAndGameLogin = true;
            return;
        }
        StartSdkLogin(account);
    }

    public void ClearAccount()
    {
        loginAccount = null;
        sdkLoginAndGameLogin = false;
    }

    /// <summary>
    /// Signs on with the account the SDK delivered earlier; without one, or without agreement, the
    /// click does nothing.
    /// </summary>
    private void GuestLogin()
    {
        if (loginAccount == null || !agreeToDeal) return;
        StoreAccount(loginAccount);
        StartSdkLogin(loginAccount);
    }

    private void ChangeAgreeState(bool agree) => agreeToDeal = agree;

    /// <summary>
    /// Calls two overloads, one with the object and one with its JSON text; the panel road calls
    /// only the string one, with the bare account.
    /// </summary>
    private static void StoreAccount(LoginAccount account)
    {
        VossaSDKMgr.Inst.SetLoginAccount(account);
        VossaSDKMgr.Inst.SetLoginAccount(account.ToJson());
    }

    private void StartSdkLogin(LoginAccount account)
    {
        var request = new ReqLogin
        {
            zrId = account.userId ?? "",
            Authid = account.authId ?? "",
            deviceId = account.deviceId ?? "",
            Lang = VossaSDKMgr.Inst.SystemLanguageStr,
            Ip = Tools.GetIP(),
        };
        Executer.RunCoroutineMT(DoLoginGame(request));
    }

    public IEnumerator DoLoginGame(ReqLogin reqLogin)
    {
        // These fields are filled here rather than by the callers, so both roads and each retry
        // send current values. An unknown asset version is sent as an empty string.
        reqLogin.Carrier = VossaTool.carrierName();
        reqLogin.Version = FrameworkMain.Current?.HotUpdateManager?.AssetVersion?.VersionStr ?? "";
        reqLogin.deviceType = VossaTool.deviceModel();
        SdkReports.Sink.SetId(reqLogin.zrId, reqLogin.deviceId);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011700", null);
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.8f);
        yield return game.Http!.Request<ReqLogin, RpsLogin>(reqLogin, reply => OnLoginReply(reqLogin, reply), (_, error) => OnLoginFailed(reqLogin, error));
    }

    /// <summary>
    /// The checks run in order: a non-zero Status is a refusal, a serverStatus other than 1 opens
    /// the maintenance notice, and an empty Ip or a zero Port counts as an unreachable server. Each
    /// of these leaves show true and the state unchanged, and hands on a callback that retries.
    /// </summary>
    private void OnLoginReply(ReqLogin reqLogin, RpsLogin reply)
    {
        if (reply.Status != 0)
        {
            var key = MessageErrorConfig.Inst.Get(reply.Status)?.Error;
            game.UI.ShowTips(key ?? LoginErrorText);
            SignOnFailed(SignOnFailure.Refused, reqLogin);
            return;
        }
        if (reply.serverStatus != 1)
        {
            VossaSDKMgr.Inst.UploadVSAReportEvent("1011300", null);
            Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Maintenance,
                () => Executer.RunCoroutineMT(DoLoginGame(reqLogin))));
            return;
        }
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011200", null);
        // The ticket stays out of the log.
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "收到Login回复:{0} {1} {2}", reply.Ip, reply.Port, "***"));
        if (string.IsNullOrEmpty(reply.Ip) || reply.Port == 0)
        {
            LogManager.LogError("登录游戏失败：IP或者端口不正确");
            SignOnFailed(SignOnFailure.CannotReachServer, reqLogin);
            return;
        }
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011800", null);
        // The gate address and ticket must be stored before ChangeState, since the connect-lobby
        // state opens the gate named here.
        game.ServerContext.Set(reply.Ip, reply.Port, reply.Ticket, "");
        if (game.UI.IsOpened(UINames.Login)) game.UI.Close(UINames.Login);
        FirstLoading.UpdateProgress(LoadingState.GameStateLogin, 0.9f);
        show = false;
        game.ChangeState(GameFSM.TransToConnectLobby);
    }

    private void OnLoginFailed(ReqLogin reqLogin, string error)
    {
        LogManager.LogError("登录游戏失败：" + error);
        SignOnFailed(SignOnFailure.CannotReachServer, reqLogin);
    }

    // The player never reached the gate: the popup says so, and its button sends the same request again.
    private void SignOnFailed(string textKey, ReqLogin reqLogin)
    {
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_SERVER_ERROR, new SignOnFailure(textKey, () => Executer.RunCoroutineMT(DoLoginGame(reqLogin))));
        // login stays null until DoInit has opened a panel, so this call is skipped when the SDK
        // road never opened one.
        login?.LoginFailed();
    }

    private void OnShowUserCenter()
    {
        LogManager.LogRecord("打开用户中心");
        VossaSDKMgr.Inst.ShowAccountCenter();
    }

    private void OnShowCustomerService()
    {
        LogManager.LogRecord("打开客服");
        VossaFAQ.showFAQ();
    }

    private void OnShowGoogle()
    {
    }

    private void OnShowFackbook()
    {
    }

    private void OnShowPrivacyPollcy()
    {
        LogManager.LogRecord("展示隐私协议");
        ShowPage(UI.Shell.Settings.UISetting.PolicyPath);
    }

    private void OnShowTermsofService()
    {
        LogManager.LogRecord("打开服务条款");
        ShowPage(UI.Shell.Settings.UISetting.TermsPath);
    }

    /// <summary>A page of the web host in the SDK's web view; without a host set there is no page to show.</summary>
    private static void ShowPage(string path)
    {
        if (PackageConfig.Get(UI.Shell.Settings.UISetting.WebHostSetting) is not { Length: > 0 } host)
        {
            LogManager.LogWarning("No web host is set: " + path);
            return;
        }
        VossaSupport.showH5Page("https://" + host + path + "?lang=" + Uri.EscapeDataString(VossaSDKMgr.Inst.SystemLanguageStr));
    }
}
