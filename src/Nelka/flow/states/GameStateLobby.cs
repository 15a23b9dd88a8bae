using System.Collections;
using System.Globalization;
using System.Text.Json;
using CommonProto;
using Kiln;
using LobbyProto;
using Nelka.App;
using Nelka.Baloot.Tables;
using Nelka.Economy;
using Nelka.Economy.Notices;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Unlocks;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Profile;
using Nelka.Profile.Wardrobe;
using Nelka.Profile.Tables;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using Nelka.UI.Shell.Popups;
using Nelka.UI.Shell.Settings;
using XFramework;
using Names = Nelka.UI.Panels.UINames;

namespace Nelka.Flow.States;

/// <summary>
/// State 10, where a logged-in player spends the time between tables. Entry either starts the
/// quick-start tutorial or loads the lobby (tables, blank scene, main lobby screen), then wires the
/// screen's red points and the lobby's handlers; leaving unwires them and closes every panel.
/// </summary>
public sealed class GameStateLobby : GameState
{
    public const string SceneName = "Blank";
    public const string ScenePath = Game.BlankScene;
    public const string LoadingPointEvent = "1012500";
    public const string LobbyLoadedEvent = "30110000";
    public const float RedPointX = 28;
    public const float RedPointY = 25.5f;

    /// <summary>The 3D lobby world's controller; nothing in the system creates a lobby world yet.</summary>
    public object? lobby;
    public UIMain? ui;
    public float loadingTimeMs = -1;
    public TaskHandle? syncMoveCoroutine;
    public bool openUIPlayerInfo;

    /// <summary>The open wardrobe, if any.</summary>
    public Mall? mall;

    private TaskHandle? loading;
    private readonly ComingSoonEntrances comingSoon = new();

    private static readonly EventKey<object?>[] LobbyWorldEvents =
    [
        EventKeys.JOYSTICK_STARTMOVE, EventKeys.JOYSTICK_ENDMOVE, EventKeys.INTERACTIVE_TRY_SITDOWN, EventKeys.INTERACTIVE_TRY_STANDUP,
        EventKeys.COLLISION_OTHER, EventKeys.INTERACTION_OPEN,
    ];

    private readonly List<(RedPointType Type, string Key)> redPoints =
    [
        (RedPointType.LobbyChat, Consts.LobbyChatRedPointKey),
        (RedPointType.Setting, Consts.LobbySettingRedPointKey),
        (RedPointType.FriendRequest, Consts.LobbySocialFriendRedPointKey),
        (RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey),
        (RedPointType.SevenSignIn, nameof(RedPointType.SevenSignIn)),
        (RedPointType.Question, Consts.LobbyQueRedPointKey),
        (RedPointType.Task, "TaskCanReward"),
    ];

    public GameStateLobby(Game game) : base(game, GameFSM.StateLobby)
    {
    }

    public bool Loaded { get; private set; }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        if (fSMData is GameFSMData { openUIPlayerInfo: true }) openUIPlayerInfo = true;
        LogManager.LogRecord("游戏切换到Lobby游戏状态");
        loadingTimeMs = -1;
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0);
        if (game.Guide?.IsGuideExist(GuideManager.QuickStart) == true)
        {
            FirstLoading.Show();
            FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0);
            Subscriber.Inst.Notify(EventKeys.LUDO_GUIDE_START);
            return;
        }
        loading = Executer.RunCoroutineMT(DoLoad());
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开Lobby状态");
        // A lobby left while it loads stops loading, so no lobby screen opens over the next state.
        Executer.StopCoroutineMT(loading);
        loading = null;
        if (syncMoveCoroutine != null) Executer.StopCoroutineMT(syncMoveCoroutine);
        syncMoveCoroutine = null;
        Destroy();
    }

    public override void Update()
    {
        base.Update();
        if (loadingTimeMs >= 0) loadingTimeMs += Engine.Require().Clock.Delta;
        mall?.Update();
    }

    public override void FixedUpdate()
    {
        base.FixedUpdate();
        mall?.FixedUpdate();
    }

    public IEnumerator DoLoad()
    {
        var reconnecter = game.Reconnecter;
        if (reconnecter != null) reconnecter.isLoading = true;
        loadingTimeMs = 0;
        SendLoadingProgressPoint("Start");
        LogManager.LogRecord("加载Loading界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.1f);
        if (reconnecter?.noticeSealUsr != null) yield break;
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.3f);
        LogManager.LogRecord("加载大厅相关配置表 BalootBonusMatchConfig");
        yield return BalootBonusMatchConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.4f);
        LogManager.LogRecord("加载大厅相关配置表 LudoBonusMatchConfig");
        yield return LudoBonusMatchConfig.Inst.Load();
        LogManager.LogRecord("加载大厅相关配置表 LobbyPlayerLeisureConfig");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.5f);
        yield return LobbyPlayerLeisureConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.6f);
        SendLoadingProgressPoint("LoadedConfigs");
        LogManager.LogRecord("加载大厅场景");
        if (!Engine.Require().Scenes.Active.Name.Contains(SceneName, StringComparison.Ordinal)) yield return game.LoadBlankScene();
        SendLoadingProgressPoint("LoadedScene");
        yield return null;
        LogManager.LogRecord("加载大厅界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.8f);
        var opening = UIManager.Inst?.Open(Names.Main);
        if (opening != null) yield return opening.Wait();
        ui = UIManager.Inst?.Get<UIMain>(Names.Main);
        var local = game.LobbyContext.LocalPlayer;
        LogManager.LogRecord("玩家头像  自己 " + local.Header);
        ui?.SetLobbyPlayerInfo(local);
        ui?.SetData(game);
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 1);
        SendLoadingProgressPoint("LoadedUI");
        yield return Wait.Seconds(0.5f);
        FirstLoading.DestroyView(false);
        Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Check, null));
        Init();
        if (openUIPlayerInfo)
        {
            Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, local.Id);
            openUIPlayerInfo = false;
        }
        FrameworkMain.Current?.AssetCenter?.UnloadUnusedAssets();
        game.CheckSchemeAndJumpPage();
        if (reconnecter != null) reconnecter.isLoading = false;
        CheckUpgrade();
        SendLoadingProgressPoint("Finish");
        loadingTimeMs = -1;
        VossaSDKMgr.Inst.UploadVSAReportEvent(LobbyLoadedEvent, JsonSerializer.Serialize(new
        {
            Version = FrameworkMain.Current?.HotUpdateManager?.AssetVersion?.VersionStr ?? "",
            Uid = local.Id.ToString(CultureInfo.InvariantCulture),
        }));
    }

    /// <summary>Reports the checkpoint with the milliseconds since the previous one and restarts the measure.</summary>
    public void SendLoadingProgressPoint(string state)
    {
        var delay = (int)(loadingTimeMs * 1000);
        loadingTimeMs = 0;
        VossaSDKMgr.Inst.UploadVSAReportEvent(LoadingPointEvent, JsonSerializer.Serialize(new { State = state, Delay = delay }));
    }

    /// <summary>Wires the loaded lobby: the sign-in button, the red points and the handlers.</summary>
    public void Init()
    {
        ShowSignInButton();
        RegisterRedPoints(ui);
        subs.On(EventKeys.ITEM_COIN, OnCoinChange).On(EventKeys.ITEM_DIAMOND, OnDiamondChange);
        foreach (var key in LobbyWorldEvents) subs.On(key, _ => OnLobbyWorld());
        subs.On(EventKeys.PLAYER_INFO_UPDATE, _ => OnPlayerInfoUpdate())
            .On(EventKeys.SETTING_OPEN, OnSettingOpen)
            .On(EventKeys.COMMON_INSTRUCTION_OPEN, OnInstructionOpen)
            .On(EventKeys.DISPLAY_LOBBY_SIGNIN_BTN, OnDisplaySignIn)
            .On(EventKeys.LOBBY_CLICK_CREATEROLE, () => game.ChangeState(GameFSM.TransToCreateRole))
            .On(EventKeys.LOBBY_CLICK_STORE, OpenMall)
            .On(EventKeys.CLICK_MALL_CLOSE, CloseMall);
        subs.On<PushOtherEnterLobby>(OnOtherEnterLobby)
            .On<PushOtherLeaveLobby>(OnOtherLeaveLobby)
            .On<RpsChangeLanguage>(OnChangeLanguage)
            .On<InvitePlayerToGame>(OnInvitePlayerToGame);
        comingSoon.Subscribe();
        Loaded = true;
    }

    /// <summary>
    /// Opens a fresh wardrobe (one still open goes first). Without a lobby world there is no world
    /// camera to move: the main panel steps aside while the wardrobe is open.
    /// </summary>
    public void OpenMall()
    {
        mall?.Destory();
        UIManager.Inst?.Hide(Names.Main);
        mall = new Mall(game);
        mall.Init();
    }

    public void CloseMall()
    {
        if (mall == null) return;
        mall.Destory();
        mall = null;
        UIManager.Inst?.Display(Names.Main);
        // The lobby stands on the blank scene: loading it again puts the wardrobe's scene away.
        Executer.RunCoroutineMT(game.LoadBlankScene());
    }

    /// <summary>Unwires the lobby and closes every panel; safe when the lobby was never loaded.</summary>
    public void Destroy()
    {
        mall?.Destory();
        mall = null;
        foreach (var (type, key) in redPoints) RedPointManager.Inst?.RemoveRedPointEvent(type, key, false);
        subs.Clear();
        comingSoon.Unsubscribe();
        UIManager.Inst?.CloseAllUI();
        ui = null;
        Loaded = false;
    }

    /// <summary>The lobby screen's badges: its buttons at (28, 25.5), the survey button in the corner.</summary>
    public static void RegisterRedPoints(UIMain? ui)
    {
        var manager = RedPointManager.Inst;
        Register(manager, RedPointType.LobbyChat, Consts.LobbyChatRedPointKey, ui?.ChatRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.Setting, Consts.LobbySettingRedPointKey, ui?.SetRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.FriendRequest, Consts.LobbySocialFriendRedPointKey, ui?.FriendRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey, ui?.MailRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.Task, "TaskCanReward", ui?.TashRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.SevenSignIn, nameof(RedPointType.SevenSignIn), ui?.SignInBtn?.Owner.RectTransform, RedPointX, RedPointY);
        Register(manager, RedPointType.Question, Consts.LobbyQueRedPointKey, ui?.QuesRedRoot, 0, 0);
    }

    private static void Register(RedPointManager? manager, RedPointType type, string key, RectTransform? root, float x, float y) =>
        manager?.RegisterRedPointEvent(type, key, new RedPointContainer(root, x, y));

    /// <summary>A level-up that arrived outside the lobby is shown now.</summary>
    private static void CheckUpgrade()
    {
        var level = Tools.PlayerPrefsGetInt(CommonContext.UpgradePopUpKey);
        if (level <= 0) return;
        UIManager.Inst?.OpenWithParam(Names.Upgrade, level);
        Tools.PlayerPrefsSetInt(CommonContext.UpgradePopUpKey, 0);
    }

    private void ShowSignInButton()
    {
        if (ui?.SignInBtn is not { } button) return;
        var info = Game.CommonContextData?.SevenDaySignInfo;
        button.Owner.OwnActive = info != null && info.CurrDay < 7;
    }

    private void OnCoinChange(long amount)
    {
        if (ui?.MoneyText is { } text) text.Text = Tools.NumToString(amount, 10000);
    }

    private void OnDiamondChange(long amount)
    {
        if (ui?.DiamondText is { } text) text.Text = Tools.NumToString(amount, 10000);
    }

    /// <summary>Lobby-world events (moves, seats, avatars) need a lobby world, which no state creates yet.</summary>
    private void OnLobbyWorld()
    {
    }

    private void OnPlayerInfoUpdate() => ui?.SetLobbyPlayerInfo(game.LobbyContext.LocalPlayer);

    private void OnSettingOpen()
    {
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Setting, true)) return;
        Executer.RunCoroutineMT(OpenSetting());
    }

    private IEnumerator OpenSetting()
    {
        var opening = UIManager.Inst?.Open(Names.Setting);
        if (opening == null) yield break;
        yield return opening.Wait();
        UIManager.Inst?.Get<UISetting>(Names.Setting)?.Open(game);
    }

    private void OnInstructionOpen(IReadOnlyList<string> keys)
    {
        if (keys.Count < 3) return;
        Executer.RunCoroutineMT(OpenInstruction(keys));
    }

    private static IEnumerator OpenInstruction(IReadOnlyList<string> keys)
    {
        var opening = UIManager.Inst?.Open(Names.CommonIntroduction);
        if (opening == null) yield break;
        yield return opening.Wait();
        var popup = opening.Result?.GetInChildren<CommonIntroductionPopup>(includeInactive: true);
        popup?.Init(keys[0], keys[1], keys[2], _ => UIManager.Inst?.Close(Names.CommonIntroduction));
    }

    private void OnDisplaySignIn() => ShowSignInButton();

    private void OnOtherEnterLobby(PushOtherEnterLobby push)
    {
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "收到其他玩家进入大厅 playerId {0}", push.Player?.Uid ?? 0));
        game.LobbyContext.PlayerEnter(push);
    }

    private void OnOtherLeaveLobby(PushOtherLeaveLobby push) => game.LobbyContext.PlayerLeave(push);

    private void OnChangeLanguage(RpsChangeLanguage reply)
    {
    }

    private void OnInvitePlayerToGame(InvitePlayerToGame invite)
    {
        var matcher = game.GameMatcher;
        var offered = matcher != null && invite.RoomId != matcher.RoomId && !matcher.IsMatching
            && string.IsNullOrEmpty(matcher.LudoMatchData.TeamId) && !FirstLoading.IsLoading;
        var known = LudoBonusMatchConfig.Inst.Get(invite.TemplateModelId) != null;
        if (!known) LogManager.LogWarning("invitation for a template the content lacks, refused: " + invite.TemplateModelId);
        if (!offered || !known)
        {
            TCPClient.Inst?.SendRefuseInvite(invite);
            return;
        }
        Executer.RunCoroutineMT(OfferInvitation(invite));
    }

    private IEnumerator OfferInvitation(InvitePlayerToGame invite)
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        if (manager.IsOpened(Names.InvideTip)) manager.Close(Names.InvideTip);
        var opening = manager.Open(Names.InvideTip);
        yield return opening.Wait();
        manager.Get<UIPanel>(Names.InvideTip)?.SetParam(invite);
    }
}
