using System.Globalization;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Net;
using Nelka.Profile.Tables;
using Nelka.Social;
using Nelka.Tables;
using Vossa.SDK;
using XFramework;

namespace Nelka.Sdk.Manager;

/// <summary>
/// The game-side SDK manager: it turns game events into SDK calls (language, online and offline, role
/// data, sign-in) and keeps the SDK state others read (the language tag, the signed-in account, the
/// local player's chat card). Without a native bridge every call gets the bridge's neutral answer.
/// </summary>
public sealed partial class VossaSDKMgr : Singleton<VossaSDKMgr>
{
    public const string LoginAccountKey = "LoginAccount";
    public const string ServerId = "0";
    public const string AppVersion = "1.0.000";
    public const string OnlineVipLevel = "2";
    public const string EmptyHeadMale = "mrtx1";
    public const string EmptyHeadFemale = "mrtx2";

    private Game? game;
    private int systemLanguage;
    private string systemLanguageStr = "en";
    private bool playLogin;
    private LoginAccount? loginUser;
    private AccountCallBack? accountCallBack;
    private ChatPlayerInfo? chatPlayerInfo;
    private readonly EventSubscriptions subs = new();

    public VossaSDKMgr()
    {
        ShowTip = key => game?.UI.ShowTips(key);
        Chat = () => game?.ChatMgr;
    }

    public static VossaSDKMgr Instance => Inst;

    /// <summary>The language tag of the language last applied.</summary>
    public string SystemLanguageStr => systemLanguageStr;

    public LoginAccount? LoginUser => loginUser;

    public AccountCallBack? AccountCallback => accountCallBack;

    public ChatPlayerInfo? ChatPlayerInfo => chatPlayerInfo;

    /// <summary>The player was reported online for the current login.</summary>
    public bool IsOnline => playLogin;

    public void Init(Game? _game)
    {
        game = _game;
        CheckPhoneLanguage();
        SubscribeEvents();
        InitAvatarSize();
        accountCallBack = new AccountCallBack(game);
        VossaAccount.registerAccountListener(accountCallBack);
        InitIMSDK();
    }

    /// <summary>
    /// The manager's bus subscriptions, made again at each login-state entry: a re-login clears every
    /// subscription of the bus and Init does not run twice. Earlier ones are dropped first, never doubled.
    /// </summary>
    public void SubscribeEvents()
    {
        subs.Clear();
        subs.On(EventKeys.TCP_CLIENT_DISCONNECT, () => OnClientDisconnect(null))
            .On(EventKeys.PLAYER_INFO_UPDATE, OnPlayerInfoUpdate)
            .On<RpsBindReward>(OnBindReward);
        SubscribeChatEvents();
        SubscribeAvatarEvents();
    }

    /// <summary>How many bus subscriptions the manager holds (the same after every re-login).</summary>
    public int Subscriptions => subs.Count;

    /// <summary>Applies the language setting when it changed; a value without a row changes nothing but the stored setting.</summary>
    public void CheckPhoneLanguage()
    {
        var language = Game.Setting.lauguage;
        if (language == systemLanguage) return;
        systemLanguage = language;
        if (LanguageTable.Find(language) is not { } row) return;
        VossaSDK.setAppLanguage(row.Code);
        systemLanguageStr = row.Tag;
    }

    public void SetGameReviewing()
    {
        LogManager.LogRecord("SetGameReviewing " + CommonConfig.Review);
        VossaSDK.setGameReviewing(CommonConfig.Review);
    }

    public void PlayerOnline(PlayerInfo? _playerLobbyContext)
    {
        if (playLogin || _playerLobbyContext == null) return;
        playLogin = true;
        LogManager.LogRecord("PlayerOnline " + _playerLobbyContext.Uid.ToString(CultureInfo.InvariantCulture) + " " + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
        VossaSDK.online(_playerLobbyContext.Uid.ToString(CultureInfo.InvariantCulture), _playerLobbyContext.Nickname, ServerId, AppVersion, OnlineVipLevel);
        UpdatePlayerInfo(_playerLobbyContext);
        IMLogin();
        GetAvatarInfo();
        OpenQuestionnaireView(false);
    }

    /// <summary>Rebuilds the chat card and sends the role data; an empty head becomes the default of the player's sex.</summary>
    public void UpdatePlayerInfo(PlayerInfo _playerLobbyContext)
    {
        var card = new ChatPlayerInfo(_playerLobbyContext);
        if (string.IsNullOrEmpty(card.header)) card.header = card.sex != 0 ? EmptyHeadMale : EmptyHeadFemale;
        chatPlayerInfo = card;
        var avatar = card.header;
        if (card.headerType == 1 && AvatarConfig.Inst.Loaded && AvatarConfig.Inst.Get(card.header) is { } row && row.GetIconName() is { Length: > 0 } icon) avatar = icon;
        LogManager.LogRecord("updateGamePlayer avatar " + avatar);
        VossaSDK.updateGamePlayer(card.nickName, card.playerId, ServerId, avatar, "", OnSDKUpdateRolehandler);
    }

    public void OnSDKUpdateRolehandler(bool isSuccess) => LogManager.LogRecord("OnSDKUpdateRolehandler " + isSuccess);

    public void PlayerReLine()
    {
        if (playLogin) VossaSDK.reline();
    }

    public void PlayerOffline()
    {
        VossaSDK.offline();
        playLogin = false;
    }

    public void OnClientDisconnect(object? _) => PlayerOffline();

    /// <summary>The IM client logs out, the chat store and chat friends are reset, and the player goes offline.</summary>
    public void Quit()
    {
        IMLogout();
        VossaSDK.offline();
        playLogin = false;
    }

    /// <summary>Per frame: the questionnaire query once a minute; the IM reconnect check; the launch scheme read while five or more touches are down.</summary>
    public void Update()
    {
        var delta = Engine.Current?.Clock.Delta ?? 0;
        TickQuestionnaire(delta);
        IMUpdate(delta);
        if ((Engine.Current?.Input.TouchCount ?? 0) >= 5) GetSchemeParam();
    }

    public void SetLoginAccount(LoginAccount _loginAccount) => loginUser = _loginAccount;

    /// <summary>Keeps the text under "LoginAccount" in the preference file (which is owner-only); it is never logged.</summary>
    public void SetLoginAccount(string id)
    {
        var prefs = Engine.Require().Preferences;
        prefs.SetString(LoginAccountKey, id);
        prefs.Save();
    }

    public string? GetLoginAccount()
    {
        var prefs = Engine.Require().Preferences;
        return prefs.HasKey(LoginAccountKey) ? prefs.GetString(LoginAccountKey, "") : null;
    }

    public void RemoveLoginAccount()
    {
        var prefs = Engine.Require().Preferences;
        if (!prefs.HasKey(LoginAccountKey)) return;
        prefs.DeleteKey(LoginAccountKey);
        prefs.Save();
    }

    /// <summary>Without the native bridge no account is bound.</summary>
    public bool CheckIsBind()
    {
        if (Tools.CheckSDKPlatform()) return false;
        var bound = VossaAccount.isAccountBind();
        LogManager.LogRecord("CheckIsBind " + bound);
        return bound;
    }

    public void ShowAccountCenter() => VossaAccount.showUserCenter();

    /// <summary>The account-binding reward: the reward popup for its items, then a bag refresh with them.</summary>
    private void OnBindReward(RpsBindReward reply)
    {
        var items = reply.Items ?? [];
        game?.UI.ShowRewardConfirmPopup(items);
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, items);
    }

    private void OnPlayerInfoUpdate(IReadOnlyList<PlayerInfo> players)
    {
        if (players.Count > 0) UpdatePlayerInfo(players[0]);
    }


    partial void InitIMSDK();

    partial void IMLogin();

    partial void IMLogout();

}
