/*
 * Runs the lobby from its loading to its teardown. DoLoad is a coroutine that loads tables, scene
 * and screen in that order and then calls Init, which subscribes the handlers; Destroy undoes all
 * of this when the state is left. LobbyWorldSwitch decides between two forms: the plain one fills
 * ui, the 3D one fills lobby and worldUi, and the handlers test these fields for null to know
 * which parts exist. Server pushes update LobbyContext first and the avatars second, while
 * joystick and sit events travel the other way, to the server.
 */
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
using Nelka.Profile.Avatar;
using Nelka.Profile.Lobby;
using Nelka.Profile.Records;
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
    /// <summary>
    /// Matched as a part of the active scene's name, not as the whole name.
    /// </summary>
    public const string SceneName = "Blank";
    public const string ScenePath = Game.BlankScene;
    public const string LoadingPointEvent = "1012500";
    public const string LobbyLoadedEvent = "30110000";
    public const float RedPointX = 28;
    public const float RedPointY = 25.5f;

    /// <summary>The 3D lobby world's controller while the lobby world runs (a development option).</summary>
    public LobbyManager? lobby;
    /// <summary>
    /// The main screen of the plain lobby. It stays null until DoLoad has opened it, and also while
    /// the 3D world is used, so the handlers reach it through null checks.
    /// </summary>
    public UIMain? ui;
    /// <summary>
    /// The screen used in place of ui when the 3D world is on.
    /// </summary>
    public UILobby? worldUi;
    /// <summary>
    /// Holds seconds in spite of its name: Update adds the clock's delta and
    /// SendLoadingProgressPoint multiplies by 1000. A negative value stops the count.
    /// </summary>
    public float loadingTimeMs = -1;
    /// <summary>
    /// The running pose loop, or null when the joystick is not held; OnJoystickEnd relies on that
    /// null.
    /// </summary>
    public TaskHandle? syncMoveCoroutine;
    /// <summary>
    /// A one-time request to open the player's info panel, kept until the load is far enough along
    /// to carry it out.
    /// </summary>
    public bool openUIPlayerInfo;

    /// <summary>The open wardrobe, if any.</summary>
    public Mall? mall;

    /// <summary>
    /// Kept so that leaving can stop a load halfway; null when the tutorial was started instead.
    /// </summary>
    private TaskHandle? loading;
    private readonly ComingSoonEntrances comingSoon = new();


    /// <summary>
    /// Destroy walks this list to remove the badges that RegisterRedPoints adds. The two must hold
    /// the same type and key pairs: a badge added there without a row here would stay registered
    /// after the lobby is left.
    /// </summary>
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

    /// <summary>
    /// True from the end of Init until Destroy, so it stays false throughout the tutorial path.
    /// </summary>
    public bool Loaded { get; private set; }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        // Only ever raises the flag; DoLoad lowers it after use.
        if (fSMData is GameFSMData { openUIPlayerInfo: true }) openUIPlayerInfo = true;
        LogManager.LogRecord("游戏切换到Lobby游戏状态");
        loadingTimeMs = -1;
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0);
        // With the quick-start guide present the lobby is not loaded at all: the loading view is
        // shown, the guide is notified, and neither DoLoad nor Init runs.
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
        Destroy();
    }

    public override void Update()
    {
        base.Update();
        // Counts only between the zero set at the start of DoLoad and the -1 at its end.
        if (loadingTimeMs >= 0) loadingTimeMs += Engine.Require().Clock.Delta;
        // The wardrobe has no loop of its own here; it advances through this call and the one in
        // FixedUpdate while it is open.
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
        // Starts the measure, so the "Start" checkpoint below reports a delay of 0.
        loadingTimeMs = 0;
        SendLoadingProgressPoint("Start");
        LogManager.LogRecord("加载Loading界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.1f);
        // A pending seal notice ends the load here: no tables, no scene, no screen, and no
        // handlers since Init is not reached.
        if (reconnecter?.noticeSealUsr != null) yield break;
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.3f);
        LogManager.LogRecord("加载大厅相关配置表 BalootBonusMatchConfig");
        yield return BalootBonusMatchConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.4f);
        LogManager.LogRecord("加载大厅相关配置表 LudoBonusMatchConfig");
        // Must be loaded before Init subscribes the invitation handler, which looks up templates
        // in this table.
        yield return LudoBonusMatchConfig.Inst.Load();
        LogManager.LogRecord("加载大厅相关配置表 LobbyPlayerLeisureConfig");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.5f);
        yield return LobbyPlayerLeisureConfig.Inst.Load();
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.6f);
        SendLoadingProgressPoint("LoadedConfigs");
        LogManager.LogRecord("加载大厅场景");
        // Read once, so that the scene and the screen chosen further down belong to the same form
        // of the lobby.
        var world = LobbyWorldSwitch.IsOn;
        // The plain lobby loads its scene only if the active one is not already blank, which saves
        // a reload when the player comes from a state that used it.
        if (world) yield return LoadLobbyWorld();
        else if (!Engine.Require().Scenes.Active.Name.Contains(SceneName, StringComparison.Ordinal)) yield return game.LoadBlankScene();
        SendLoadingProgressPoint("LoadedScene");
        yield return null;
        LogManager.LogRecord("加载大厅界面");
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 0.8f);
        var local = game.LobbyContext.LocalPlayer;
        if (world)
        {
            yield return OpenLobbyScreen(local);
        }
        else
        {
            // Open is waited for before Get, because the panel is filled right after. Without a UI
            // manager ui stays null and the rest of the load goes on.
            var opening = UIManager.Inst?.Open(Names.Main);
            if (opening != null) yield return opening.Wait();
            ui = UIManager.Inst?.Get<UIMain>(Names.Main);
            LogManager.LogRecord("玩家头像  自己 " + local.Header);
            ui?.SetLobbyPlayerInfo(local);
            ui?.SetData(game);
        }
        FirstLoading.UpdateProgress(LoadingState.GameStateLobby, 1);
        SendLoadingProgressPoint("LoadedUI");
        // The loading view stays half a second longer over the finished screen.
        yield return Wait.Seconds(0.5f);
        FirstLoading.DestroyView(false);
        Subscriber.Inst.Notify(EventKeys.NOTICE_OPEN, NoticeShowParam.Create(NoticeShowParam.Check, null));
        // Has to follow the scene and the screen: it looks at ui and lobby to decide which badges
        // and handlers to wire.
        Init();
        if (openUIPlayerInfo)
        {
            // Sent after Init and after the loading view is gone, so the panel opens over a
            // finished lobby.
            Subscriber.Inst.Notify(EventKeys.PLAYERINFOS_OPEN, local.Id);
            openUIPlayerInfo = false;
        }
        FrameworkMain.Current?.AssetCenter?.UnloadUnusedAssets();
        game.CheckSchemeAndJumpPage();
        if (reconnecter != null) reconnecter.isLoading = false;
        CheckUpgrade();
        SendLoadingProgressPoint("Finish");
        // Must come after the last checkpoint, which sets the measure back to 0 and would leave it
        // counting.
        loadingTimeMs = -1;
        VossaSDKMgr.Inst.UploadVSAReportEvent(LobbyLoadedEvent, JsonSerializer.Serialize(new
        {
            Version = FrameworkMain.Current?.HotUpdateManager?.AssetVersion?.VersionStr ?? "",
            Uid = local.Id.ToString(CultureInfo.InvariantCulture),
        }));
    }

    /// <summary>Loads the lobby room and puts every player of the lobby in it.</summary>
    private IEnumerator LoadLobbyWorld()
    {
        // Skipped when the lobby room is already the active scene; its manager and players are
        // still looked up and created below.
        if (!Engine.Require().Scenes.Active.Name.Contains(LobbyWorldSwitch.SceneName, StringComparison.Ordinal))
            yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(LobbyWorldSwitch.SceneName, null, true);
        // Searched only now because it belongs to the scene just loaded. If none is found, lobby
        // stays null, the screen still opens, and Init leaves out the world's handlers.
        lobby = SceneObject.FindFirst<LobbyManager>();
        if (lobby == null)
        {
            LogManager.LogError("the lobby world scene has no lobby manager");
            yield break;
        }
        lobby.CreatePlayers(game.LobbyContext);
    }

    /// <summary>The lobby world's screen: the player's strip, and the camera rig its gestures turn.</summary>
    private IEnumerator OpenLobbyScreen(PlayerLobbyContext local)
    {
        var opening = UIManager.Inst?.Open(Names.Lobby);
        if (opening != null) yield return opening.Wait();
        worldUi = UIManager.Inst?.Get<UILobby>(Names.Lobby);
        worldUi?.SetLobbyPlayerInfo(local);
        // The rig comes from the manager found in LoadLobbyWorld, so the scene has to be loaded
        // first; without a manager the camera is given nulls.
        worldUi?.CameraController?.SetCamera(lobby?.FreeLook, lobby?.Camera);
    }

    /// <summary>Reports the checkpoint with the milliseconds since the previous one and restarts the measure.</summary>
    public void SendLoadingProgressPoint(string state)
    {
        // Truncated to whole milliseconds: 1.25 s since the last checkpoint is reported as 1250.
        var delay = (int)(loadingTimeMs * 1000);
        loadingTimeMs = 0;
        VossaSDKMgr.Inst.UploadVSAReportEvent(LoadingPointEvent, JsonSerializer.Serialize(new { State = state, Delay = delay }));
    }

    /// <summary>Wires the loaded lobby: the sign-in button, the red points and the handlers.</summary>
    public void Init()
    {
        ShowSignInButton();
        // The lobby world's screen has no badges of its own.
        if (ui != null) RegisterRedPoints(ui);
        // From here on each subscription goes through subs, so the single Clear in Destroy removes
        // them together.
        subs.On(EventKeys.ITEM_COIN, OnCoinChange).On(EventKeys.ITEM_DIAMOND, OnDiamondChange);
        // Wired in both forms of the lobby; the joystick, sit, stand and tap handlers check for a
        // lobby world themselves.
        subs.On(EventKeys.JOYSTICK_STARTMOVE, OnJoystickStart)
            .On(EventKeys.JOYSTICK_ENDMOVE, OnJoystickEnd)
            .On(EventKeys.COLLISION_OTHER, OnCollisionOther)
            .On(EventKeys.INTERACTIVE_TRY_SITDOWN, OnTrySitDown)
            .On(EventKeys.INTERACTIVE_TRY_STANDUP, OnTryStandUp)
            .On(EventKeys.INTERACTION_OPEN, OnInteractionOpen);
        // These replies and pushes only move avatars, so without a lobby world there is nothing to
        // listen for.
        if (lobby != null)
        {
            subs.On<RpsSyncPlayerSit>(OnSitDown)
                .On<RpsSyncPlayerStand>(OnStandUp)
                .On<PushSyncPlayerSit>(OnOtherSitDown)
                .On<PushSyncPlayerStand>(OnOtherStandUp)
                .On<PushSyncPosition>(OnSyncPosition)
                .On(EventKeys.TCP_BACK_ERROR_STATUS, OnRefused);
        }
        subs.On(EventKeys.PLAYER_INFO_UPDATE, _ => OnPlayerInfoUpdate())
            .On(EventKeys.SETTING_OPEN, OnSettingOpen)
            .On(EventKeys.COMMON_INSTRUCTION_OPEN, OnInstructionOpen)
            .On(EventKeys.DISPLAY_LOBBY_SIGNIN_BTN, OnDisplaySignIn)
            .On(EventKeys.LOBBY_CLICK_CREATEROLE, () => game.ChangeState(GameFSM.TransToCreateRole))
            .On(EventKeys.LOBBY_CLICK_STORE, OpenMall)
            .On(EventKeys.CLICK_MALL_CLOSE, CloseMall);
        // Needed without a lobby world too: the enter and leave pushes keep LobbyContext up to
        // date even when no avatar is drawn.
        subs.On<PushOtherEnterLobby>(OnOtherEnterLobby)
            .On<PushOtherLeaveLobby>(OnOtherLeaveLobby)
            .On<RpsChangeLanguage>(OnChangeLanguage)
            .On<InvitePlayerToGame>(OnInvitePlayerToGame);
        // Has its own subscriptions outside subs, which is why Destroy calls Unsubscribe
        // separately.
        comingSoon.Subscribe();
        Loaded = true;
    }

    /// <summary>
    /// Opens a fresh wardrobe (one still open goes first). Without a lobby world there is no world
    /// camera to move: the main panel steps aside while the wardrobe is open.
    /// </summary>
    public void OpenMall()
    {
        // Update and FixedUpdate drive only the wardrobe held in the field, so an older one must
        // be torn down before it is replaced.
        mall?.Destory();
        UIManager.Inst?.Hide(Names.Main);
        mall = new Mall(game);
        mall.Init();
    }

    public void CloseMall()
    {
        // A second close event does nothing, so the main panel and the blank scene are not touched
        // again.
        if (mall == null) return;
        mall.Destory();
        mall = null;
        UIManager.Inst?.Display(Names.Main);
        // The lobby stands on the blank scene: loading it again puts the wardrobe's scene away.
        Executer.RunCoroutineMT(game.LoadBlankScene());
    }

    /// <summary>Unwires the lobby, takes the lobby world's avatars away and closes every panel; safe when the lobby was never loaded.</summary>
    public void Destroy()
    {
        // Unlike CloseMall this neither shows the main panel nor reloads the blank scene, because
        // the whole lobby is going and CloseAllUI closes the panels.
        mall?.Destory();
        mall = null;
        // The pose loop has no end of its own and would go on running after the lobby is left.
        Executer.StopCoroutineMT(syncMoveCoroutine);
        syncMoveCoroutine = null;
        if (!lobby.IsNull()) lobby!.Destroy();
        lobby = null;
        worldUi = null;
        // Runs before the panels are closed and covers the full list, even if Init never
        // registered the badges.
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
        // A null ui is accepted: the badges are then registered with containers that have no root.
        var manager = RedPointManager.Inst;
        Register(manager, RedPointType.LobbyChat, Consts.LobbyChatRedPointKey, ui?.ChatRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.Setting, Consts.LobbySettingRedPointKey, ui?.SetRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.FriendRequest, Consts.LobbySocialFriendRedPointKey, ui?.FriendRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey, ui?.MailRedRoot, RedPointX, RedPointY);
        Register(manager, RedPointType.Task, "TaskCanReward", ui?.TashRedRoot, RedPointX, RedPointY);
        // Hangs on the button's own transform, while the other badges have a root object of their
        // own on the screen.
        Register(manager, RedPointType.SevenSignIn, nameof(RedPointType.SevenSignIn), ui?.SignInBtn?.Owner.RectTransform, RedPointX, RedPointY);
        Register(manager, RedPointType.Question, Consts.LobbyQueRedPointKey, ui?.QuesRedRoot, 0, 0);
    }

    /// <summary>
    /// The container is created only when a manager exists; otherwise the whole call is skipped.
    /// </summary>
    private static void Register(RedPointManager? manager, RedPointType type, string key, RectTransform? root, float x, float y) =>
        manager?.RegisterRedPointEvent(type, key, new RedPointContainer(root, x, y));

    /// <summary>A level-up that arrived outside the lobby is shown now.</summary>
    private static void CheckUpgrade()
    {
        // Zero or less means nothing is waiting. A stored 12 opens the popup with level 12, and
        // the reset below keeps it from showing again at the next visit.
        var level = Tools.PlayerPrefsGetInt(CommonContext.UpgradePopUpKey);
        if (level <= 0) return;
        UIManager.Inst?.OpenWithParam(Names.Upgrade, level);
        Tools.PlayerPrefsSetInt(CommonContext.UpgradePopUpKey, 0);
    }

    private void ShowSignInButton()
    {
        if (ui?.SignInBtn is not { } button) return;
        var info = Game.CommonContextData?.SevenDaySignInfo;
        // Day 6 still shows the button and day 7 hides it; missing sign-in data hides it as well.
        button.Owner.OwnActive = info != null && info.CurrDay < 7;
    }

    /// <summary>
    /// The amount comes with the event and is written straight to the text. Without a main screen
    /// it is dropped here, as in OnDiamondChange.
    /// </summary>
    private void OnCoinChange(long amount)
    {
        if (ui?.MoneyText is { } text) text.Text = Tools.NumToString(amount, 10000);
    }

    private void OnDiamondChange(long amount)
    {
        if (ui?.DiamondText is { } text) text.Text = Tools.NumToString(amount, 10000);
    }

    /// <summary>
    /// Takes the values from the local player's record, so the record must be updated before the
    /// event is sent.
    /// </summary>
    private void OnPlayerInfoUpdate() => ui?.SetLobbyPlayerInfo(game.LobbyContext.LocalPlayer);

    private void OnSettingOpen()
    {
        // A locked settings function stops here, before a panel is opened.
        if (FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Setting, true)) return;
        Executer.RunCoroutineMT(OpenSetting());
    }

    private IEnumerator OpenSetting()
    {
        var opening = UIManager.Inst?.Open(Names.Setting);
        // Without a UI manager there is nothing to wait for. Otherwise the panel is fetched only
        // after the wait, when it has been opened.
        if (opening == null) yield break;
        yield return opening.Wait();
        UIManager.Inst?.Get<UISetting>(Names.Setting)?.Open(game);
    }

    private void OnInstructionOpen(IReadOnlyList<string> keys)
    {
        // OpenInstruction reads the entries 0, 1 and 2, so a shorter list is ignored; entries past
        // the third are not used.
        if (keys.Count < 3) return;
        Executer.RunCoroutineMT(OpenInstruction(keys));
    }

    private static IEnumerator OpenInstruction(IReadOnlyList<string> keys)
    {
        var opening = UIManager.Inst?.Open(Names.CommonIntroduction);
        if (opening == null) yield break;
        yield return opening.Wait();
        // The popup is searched for among inactive children too, and is given the callback that
        // closes its own panel.
        var popup = opening.Result?.GetInChildren<CommonIntroductionPopup>(includeInactive: true);
        popup?.Init(keys[0], keys[1], keys[2], _ => UIManager.Inst?.Close(Names.CommonIntroduction));
    }

    private void OnDisplaySignIn() => ShowSignInButton();

    private void OnOtherEnterLobby(PushOtherEnterLobby push)
    {
        // A push without a player is logged and looked up as id 0.
        var uid = push.Player?.Uid ?? 0;
        LogManager.LogRecord(string.Format(CultureInfo.InvariantCulture, "收到其他玩家进入大厅 playerId {0}", uid));
        // The order matters: PlayerEnter updates the record first, whether or not a world is
        // shown. An avatar follows only if the push was accepted, a world exists and the record
        // can be found.
        if (!game.LobbyContext.PlayerEnter(push) || lobby == null || game.LobbyContext.GetPlayerContext(uid) is not { } record) return;
        lobby.PlayerEnter(record);
    }

    private void OnOtherLeaveLobby(PushOtherLeaveLobby push)
    {
        // The avatar is taken away only when LobbyContext accepts the leave, so records and
        // avatars change together.
        if (game.LobbyContext.PlayerLeave(push)) lobby?.PlayerLeave(push.PlayerId);
    }

    /// <summary>While the joystick is held the local pose goes out at once and every 0.2 s.</summary>
    private void OnJoystickStart(UIJoystick? joystick)
    {
        if (lobby == null) return;
        // A second start without an end in between would otherwise leave two loops sending poses,
        // with only the newer one reachable through the field.
        Executer.StopCoroutineMT(syncMoveCoroutine);
        syncMoveCoroutine = Executer.RunCoroutineMT(SyncMove());
    }

    private IEnumerator SyncMove()
    {
        // Ends only from outside, by stopping the coroutine: on release, on a new start, or in
        // Destroy.
        while (true)
        {
            SendLocalPose();
            yield return Wait.Seconds(PlayerLobbyShadows.Period);
        }
    }

    private void OnJoystickEnd(UIJoystick? joystick)
    {
        // An end without a running loop sends nothing, which covers the plain lobby, where
        // OnJoystickStart never starts one.
        if (syncMoveCoroutine == null) return;
        // Sends the resting pose, since the loop's last one can be almost a full period old at
        // release.
        SendLocalPose();
        Executer.StopCoroutineMT(syncMoveCoroutine);
        syncMoveCoroutine = null;
    }

    private void SendLocalPose()
    {
        // Nothing is sent until the local player has an avatar to read the pose from.
        if (lobby?.LocalPlayer is not { Avatar: not null } local) return;
        TCPClient.Inst?.SendLobbySyncMove(local.GetPosition(false), local.GetRotation(false));
    }

    private static void OnCollisionOther(PlayerLobbyOther other)
    {
        // Sends the pose of the other player's avatar under that player's id, not the local one's;
        // without a record there is no id to send, and without an avatar no pose.
        if (other.Context is not { } record || other.Avatar == null) return;
        TCPClient.Inst?.SendLobbySyncOtherMove(record.Id, other.GetPosition(false), other.GetRotation(false));
    }

    private void OnTrySitDown()
    {
        // Only asks the server, using the seat the lobby currently has as its interaction target.
        // The avatar sits down when the reply reaches OnSitDown, and a refusal ends in OnRefused.
        if (lobby != null) TCPClient.Inst?.SendSitDown(lobby.InteractID, lobby.InteractType);
    }

    private void OnTryStandUp()
    {
        if (lobby != null) TCPClient.Inst?.SendStandUp(lobby.InteractID, lobby.InteractType);
    }

    /// <summary>
    /// The reply to the local request and the push about others lead to the same lobby call; the
    /// player id in the message tells whose avatar moves.
    /// </summary>
    private void OnSitDown(RpsSyncPlayerSit reply) => lobby?.PlayerSitDown(reply.PlayerId, reply.Id, reply.Type);

    private void OnStandUp(RpsSyncPlayerStand reply) => lobby?.PlayerStandUp(reply.PlayerId, reply.Id, reply.Type);

    private void OnOtherSitDown(PushSyncPlayerSit push) => lobby?.PlayerSitDown(push.PlayerId, push.Id, push.Type);

    private void OnOtherStandUp(PushSyncPlayerStand push) => lobby?.PlayerStandUp(push.PlayerId, push.Id, push.Type);

    private void OnSyncPosition(PushSyncPosition push)
    {
        if (lobby == null) return;
        foreach (var entry in push.PlayerPositions)
        {
            // A bad entry is skipped on its own: if one of three players is not in the room, the
            // other two still get their poses.
            if (entry.Position == null || !lobby.Players.ContainsKey(entry.Uid))
            {
                LogManager.LogWarning(string.Format(CultureInfo.InvariantCulture, "lobby snapshot {0} for player {1} not in the room, ignored", push.PhaseId, entry.Uid));
                continue;
            }
            lobby.ReceiveShadow(entry.Uid, entry.Position, push.PhaseId);
        }
    }

    /// <summary>A refused sit or stand gives its button back.</summary>
    private static void OnRefused(ErrorStatusMsg error)
    {
        // A refusal carries the message id of the reply that would have come, which tells a failed
        // sit from a failed stand. Other errors are ignored here.
        if (error.MsgID == MessageId<RpsSyncPlayerSit>.Value) Subscriber.Inst.Notify(EventKeys.INTERACTIVE_SITDOWN_FAILED);
        else if (error.MsgID == MessageId<RpsSyncPlayerStand>.Value) Subscriber.Inst.Notify(EventKeys.INTERACTIVE_STANDUP_FAILED);
    }

    /// <summary>A tap on another player's avatar opens his interaction panel.</summary>
    private void OnInteractionOpen(Transform tapped)
    {
        if (lobby == null) return;
        var uid = lobby.GetPlayerId(tapped);
        // -1 means the tapped object belongs to no player; a player without a record is ignored
        // too, because the panel is filled from that record.
        if (uid == -1 || game.LobbyContext.GetPlayerContext(uid) is not { } record) return;
        Executer.RunCoroutineMT(OpenInteraction(record));
    }

    private static IEnumerator OpenInteraction(PlayerLobbyContext record)
    {
        var opening = UIManager.Inst?.Open(Names.Interaction);
        if (opening == null) yield break;
        yield return opening.Wait();
        UIManager.Inst?.Get<UIPanel>(Names.Interaction)?.SetParam(record);
    }

    private void OnChangeLanguage(RpsChangeLanguage reply)
    {
    }

    private void OnInvitePlayerToGame(InvitePlayerToGame invite)
    {
        var matcher = game.GameMatcher;
        // The invitation is offered only to a player who is free: in another room or none, not
        // matching, in no team, and with no loading view up. Without a matcher it counts as not
        // offered.
        var offered = matcher != null && invite.RoomId != matcher.RoomId && !matcher.IsMatching
            && string.IsNullOrEmpty(matcher.LudoMatchData.TeamId) && !FirstLoading.IsLoading;
        // Checked apart from the player's own situation, so that an unknown template leaves a
        // warning in the log.
        var known = LudoBonusMatchConfig.Inst.Get(invite.TemplateModelId) != null;
        if (!known) LogManager.LogWarning("invitation for a template the content lacks, refused: " + invite.TemplateModelId);
        if (!offered || !known)
        {
            // The refusal is sent to the server rather than the invitation being dropped silently.
            TCPClient.Inst?.SendRefuseInvite(invite);
            return;
        }
        Executer.RunCoroutineMT(OfferInvitation(invite));
    }

    private IEnumerator OfferInvitation(InvitePlayerToGame invite)
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        // Only one tip is shown at a time: a newer invitation closes the older tip and opens it
        // afresh with its own data.
        if (manager.IsOpened(Names.InvideTip)) manager.Close(Names.InvideTip);
        var opening = manager.Open(Names.InvideTip);
        // The wait keeps SetParam from running before the panel is open.
        yield return opening.Wait();
        manager.Get<UIPanel>(Names.InvideTip)?.SetParam(invite);
    }
}
