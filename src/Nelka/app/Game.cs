using System.Collections;
using System.Globalization;
using Kiln;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Economy.HeadFrames;
using Nelka.Economy.Notices;
using Nelka.Economy.Rank;
using Nelka.Economy.RedPoints;
using Nelka.Economy.SignIn;
using Nelka.Economy.Store;
using Nelka.Economy.Surveys;
using Nelka.Economy.Tasks;
using Nelka.Economy.Unlocks;
using Nelka.Flow;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo.Match;
using Nelka.Net;
using Nelka.Net.Supervision;
using Nelka.Net.Tables;
using Nelka.Profile;
using Nelka.Profile.Records;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Social;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Tables;
using XFramework;

namespace Nelka.App;

/// <summary>
/// The boot object where the system's own logic begins: it drives the start-up after the kernel has
/// installed the content, owns the game state machine and the shared records for the whole run and the
/// managers until the next re-login, ticks them, keeps the server clock and the heartbeat round-trip
/// timer, and offers the state changes and the three kinds of re-login.
/// </summary>
public sealed class Game : Component, IReconnectGame
{
    public const string UIRootPath = "Assets/Res/UI/Root/UIRoot.prefab";
    public const string BlankScene = "Scenes/Blank";

    private static Setting? setting;

    public GameFSM? fsm;
    public GameMatcher? GameMatcher;
    public GameReconnecter? Reconnecter;
    public GameRoomChecker? RoomChecker;
    public ChatManager? ChatMgr;
    public NoticeManager? noticeManager;
    public SignInManager? signInManager;
    public QuestionnaireManager? questionnaireManager;
    public HeadFrameStoreManager? headFrameStoreManager;
    public RankManager? rankManager;
    public TaskManager? taskManager;
    public FunctionLockManager? functionLockManager;
    public BagManager? bagManager;
    public GuideManager? Guide;
    /// <summary>The voice manager the table's voice listener is bound to; nothing makes one.</summary>
    public Nelka.Sdk.Voice.RTVoiceManager? RtVoiceManager;

    private readonly PanelReconnectUI reconnectUI = new(() => UIManager.Inst);
    private bool _inited;
    private float heartDelay = -1;
    private int _timeDiff;
    private int _serverTime;

    public static Game? Inst { get; private set; }

    /// <summary>The settings record whose language the language table reads.</summary>
    public static Setting Setting => setting ??= Setting.Inst;

    public static StoreManager? StoreMgr { get; private set; }

    public static SocialManager? SocialMgr { get; private set; }

    public static RedPointManager? RedPointMgr { get; private set; }

    public static CommonContext? CommonContextData { get; private set; }

    public HttpConnet? Http { get; set; }

    public TCPClient? TCP { get; private set; }

    public ServerContext ServerContext { get; private set; } = new();

    public LobbyContext LobbyContext { get; private set; } = new();

    /// <summary>The player's Ludo mode choice; made once and kept across re-logins.</summary>
    public LudoModeSelectContext LudoModeContext { get; private set; } = new();

    /// <summary>The panels and popups the flow shows, on the UI root's panel manager.</summary>
    public IGameUI UI { get; private set; } = null!;

    /// <summary>When set (by the desktop program), the debug sign-in lists these servers instead of the server table.</summary>
    public List<ServerData>? DebugServers { get; set; }

    public bool Inited => _inited;

    public int ServerTime => (int)Tools.GetLocalTimeStamp(false) + _timeDiff;

    /// <summary>Heartbeat replies stamp the supervisor's clock.</summary>
    public TimeSpan LastHeartTime
    {
        set
        {
            if (Reconnecter != null) Reconnecter.LastHeartTime = value;
        }
    }

    TCPClient IReconnectGame.TCP => TCP!;

    IReconnectUI IReconnectGame.UI => reconnectUI;

    /// <summary>The local profile, kept in the lobby record or the shared player record.</summary>
    public bool HasLocalPlayerInfo => LobbyContext.LocalPlayer.PlayerInfo != null;

    public bool IsGuideRoom => GameRoomChecker.isGuide;

    public IScriptMessageHost Scripts => FrameworkMain.Current?.JSManager ?? (IScriptMessageHost)NoScripts.Instance;

    protected override void OnCreated()
    {
        TimelineEventTrack.Register();
        Owner.KeepAcrossLoads = true;
        Inst = this;
        Owner.Add<Nelka.Sdk.Diagnostics.LogReportManager>().game = this;
        FrameworkMain.MakeCurrent(() => StartTask(Initialize()));
    }

    protected override void OnFirstFrame() => StartTask(StartUp());

    private IEnumerator StartUp()
    {
        Engine.Screen.KeepAwake = true;
        FirstLoading.Init();
        var listener = FirstLoading.Instance ?? (IBreakableProgressListener)new NoProgressView();
        yield return FrameworkMain.Current!.Init(listener);
    }

    private IEnumerator Initialize()
    {
        // The shipped font asset names its Arabic fallback itself; nothing to extend here.
        LanguageConfig.Inst.ReLoad();
        LogManager.LogRecord("InitUIRoot");
        var root = FrameworkMain.Current!.GameObjectFactory!.Create(UIRootPath, null, false);
        yield return root.WaitforComplete();
        var manager = root.Result?.Get<UIManager>() ?? throw new InvalidOperationException("the UI root has no panel manager");
        // The UI root lives for the whole run, like the root itself: the blank scene loads must not take it.
        manager.Owner.KeepAcrossLoads = true;
        Compose(new UIManagerScreens(manager), startFlow: true);
    }

    /// <summary>
    /// Everything the start-up makes once the UI root exists, in its fixed order; the program and the test
    /// rigs both compose the game here. Without <paramref name="startFlow"/> no state machine is made, for
    /// rigs that drive single states or panels themselves.
    /// </summary>
    internal void Compose(IGameUI ui, bool startFlow)
    {
        UI = ui;
        LogManager.LogRecord("VossaSDKMgr Start Init");
        _inited = true;
        Setting.lauguage = (int)Tools.DependCurrentLanguage();
        LogManager.LogRecord("本地语言 " + Setting.lauguage.ToString(CultureInfo.InvariantCulture));
        PointToolsAtGame();
        Http = new HttpConnet();
        if (startFlow) fsm = new GameFSM(this);
        LudoModeContext = new LudoModeSelectContext();
        ServerContext = new ServerContext();
        LobbyContext = new LobbyContext();
        InitManager();
        GameMatcher = new GameMatcher(this);
        Reconnecter = new GameReconnecter(this);
        RoomChecker = new GameRoomChecker(this);
        VossaSDKMgr.Inst.Init(this);
    }

    public void InitManager()
    {
        TCP = new TCPClient(this);
        ChatMgr = new ChatManager(this);
        SocialMgr = new SocialManager(this);
        RedPointMgr = new RedPointManager();
        noticeManager = new NoticeManager(this);
        StoreMgr = new StoreManager(this);
        signInManager = new SignInManager(this);
        questionnaireManager = new QuestionnaireManager(this);
        CommonContextData?.Destroy();
        CommonContextData = new CommonContext(this);
        Guide = new GuideManager(this);
        rankManager = new RankManager(this);
        taskManager = new TaskManager(this);
        functionLockManager = new FunctionLockManager();
        bagManager = new BagManager();
        headFrameStoreManager = new HeadFrameStoreManager(this);
    }

    protected override void OnFrame()
    {
        if (_inited)
        {
            fsm?.Update();
            VossaSDKMgr.Inst.Update();
            Reconnecter?.Update(Engine.Clock.Delta);
            SocialMgr?.Update(Engine.Clock.Delta);
        }
        if (heartDelay >= 0) heartDelay += Engine.Clock.Delta;
        RoomChecker?.Update();
    }

    protected override void OnFixedStep()
    {
        if (_inited) fsm?.FixedUpdate();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!_inited) return;
        LogManager.LogRecord("On Application Focus " + focused);
        if (focused)
        {
            VossaSDKMgr.Inst.PlayerReLine();
            VossaSDKMgr.Inst.UploadVSAReportEvent("70190003", null);
            CheckSchemeAndJumpPage();
        }
        else
        {
            VossaSDKMgr.Inst.UploadVSAReportEvent("70190002", null);
        }
    }

    protected override void OnQuit()
    {
        if (!_inited) return;
        LogManager.LogRecord("On Application Quit");
        VossaSDKMgr.Inst.UploadVSAReportEvent("70190001", UI.Top());
        VossaSDKMgr.Inst.Quit();
    }

    protected override void OnDestroyed()
    {
        OnLogOutDestory();
        TCP?.Release();
        if (Inst == this) Inst = null;
    }

    /// <summary>Takes the server's clock in milliseconds (truncated to seconds) and keeps its offset to the local clock.</summary>
    public void SetServerTime(long time)
    {
        _serverTime = (int)(time / 1000);
        _timeDiff = _serverTime - (int)Tools.GetLocalTimeStamp(false);
    }

    public void StartHeartDelay() => heartDelay = 0;

    /// <summary>The round trip in whole milliseconds; stops the timer, so a stopped timer gives -1000.</summary>
    public int GetHeartDelay()
    {
        var delay = (int)(heartDelay * 1000);
        heartDelay = -1;
        return delay;
    }

    public void ChangeState(int transId, FSMData? fSMData = null)
    {
        fsm?.PerformTransition(transId, fSMData);
        LogManager.LogRecord("切换状态机 " + transId.ToString(CultureInfo.InvariantCulture));
    }

    public int GetState() => fsm?.CurrentStateID ?? 0;

    void IReconnectGame.ChangeState(int stateId) => ChangeState(stateId);

    public IEnumerator LoadLanguage() => LanguageConfig.Inst.Load();

    public void BackToLogin()
    {
        LogManager.LogRecord("退出到登入页面");
        ReLogin(ReloginType.BackToLogin);
    }

    public void AutoReLogin() => ReLogin(ReloginType.AutoReLogin);

    public void OverAccount()
    {
        LogManager.LogRecord("账号被顶");
        ReLogin(ReloginType.OverAccount);
    }

    public void RestoreRoom()
    {
        FirstLoading.DestroyView(false);
        GameMatcher!.Restore = true;
        RoomChecker!.EnterRoom();
    }

    public GameRoomChecker? GetGameRoomChecker() => RoomChecker;

    public void GameLogInInit()
    {
        GameMatcher?.Init();
        Reconnecter?.Init();
        RoomChecker?.Init();
    }

    public void OnLogOutDestory()
    {
        GameMatcher?.Destroy();
        Reconnecter?.Destroy();
        RoomChecker?.Destroy();
    }

    /// <summary>Clears the script layer's game data, then makes the network client and the managers anew.</summary>
    public void Quit()
    {
        FrameworkMain.Current?.JSManager?.ResetDatas();
        InitManager();
    }

    /// <summary>
    /// The launch-scheme jump: a friend-room invitation is joined only in the lobby. The text is read
    /// only there, so a focus change while loading does not use it up; a room id that is not a decimal
    /// number is ignored.
    /// </summary>
    public void CheckSchemeAndJumpPage()
    {
        if (GetState() != GameFSM.StateLobby) return;
        var scheme = VossaSDKMgr.Inst.GetSchemeParam();
        if (scheme == null || scheme.type != "1") return;
        var matchType = int.TryParse(scheme.paramDic.GetValueOrDefault("type"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ? type : 0;
        if (matchType != 1) return;
        var roomId = scheme.paramDic.GetValueOrDefault("roomId") ?? "";
        if (roomId.Length == 0 || !roomId.All(char.IsAsciiDigit))
        {
            LogManager.LogWarning("CheckSchemeAndJumpPage: the room id of the launch scheme is not a number: " + roomId);
            return;
        }
        Subscriber.Inst.Notify(EventKeys.LUDO_INVITE_JOIN_ROOM, roomId);
    }

    /// <summary>Loads the blank scene in place of the current one.</summary>
    public IEnumerator LoadBlankScene()
    {
        var request = FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(BlankScene, null, true);
        yield return request;
    }

    public void UploadErrorEvent(string eventName, string errorMsg) => LogManager.LogError(eventName + " " + errorMsg);

    public void UploadVSAReportEvent(string eventName, string? parameter) => VossaSDKMgr.Inst.UploadVSAReportEvent(eventName, parameter);

    public void ShowAccountCenter() => VossaSDKMgr.Inst.ShowAccountCenter();

    public string? GetErrorText(int status) => MessageErrorConfig.Inst.Get(status)?.Error is { } key ? LanguageConfig.Inst.Get(key) : null;

    public string GetLanguageText(string key, bool flag) => LanguageConfig.Inst.Get(key, flag) ?? key;

    public string TimeStampToDateArabic(long timeStamp) => Tools.TimeStampToDateArabic(timeStamp);

    public void ShowTips(string text) => UI.ShowTips(text);

    public void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight) =>
        UI.ShowTwoButtonPopup(content, leftKey, rightKey, onLeft, onRight);

    private void ReLogin(ReloginType type)
    {
        if (Reconnecter != null) Reconnecter.ReLoginConnectType = type;
        ChangeState(GameFSM.TransToReLogin);
    }

    private void PointToolsAtGame()
    {
        ToolsContext.ServerTime = () => ServerTime;
        ToolsContext.LanguageText = key => LanguageConfig.Inst.Get(key) ?? key;
        ToolsContext.SystemLanguageStr = () => VossaSDKMgr.Inst.SystemLanguageStr;
        ToolsContext.LocalUid = () => CommonContextData?.PlayerInfoContext.Uid ?? 0;
        ToolsContext.ShowTips = (key, args) => UI.ShowTips(key, args);
        ToolsContext.BagCount = id => BagManager.Inst?.Count(id) ?? 0;
        ToolsContext.PlayerLevel = () => CommonContextData?.PlayerInfoContext.playerInfo?.Level ?? 0;
        ToolsContext.VipLevel = () => CommonContextData?.PlayerInfoContext.VipLevel ?? 0;
        // Rows with a clip per voice type play the one of the player's voice.
        AudioManager.VoiceType = () => Setting.Voice;
    }

    /// <summary>Agrees to nothing and shows nothing: the listener when the boot scene has no loading view.</summary>
    private sealed class NoProgressView : IBreakableProgressListener
    {
        public void OnProgressChanged(float percent, string state, object? extraMsg)
        {
        }

        public void Report(string state) => VossaSDKMgr.Inst.UploadVSAReportEvent(state, null);

        public IEnumerator RequestContinue(RequestContinueResult result, string state, object? extraMsg)
        {
            yield break;
        }
    }

    /// <summary>Before the script host exists no script listens and none sends.</summary>
    private sealed class NoScripts : IScriptMessageHost
    {
        public static readonly NoScripts Instance = new();

        public bool HasMessageListener => false;

        public void OnMessage(int id, string body)
        {
        }

        public event Action<int, byte[]>? OnSendMessage
        {
            add { }
            remove { }
        }
    }
}
