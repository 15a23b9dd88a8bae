using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln;
using Nelka.Flow.Match;
using Nelka.Flow.States;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>
/// The connection supervisor. Once per frame it watches reachability, the socket and unanswered
/// heartbeats; when the link is lost it either reconnects in place (small reconnect, resumed by game
/// state within <see cref="SmallReconnectBudget"/>) or re-logs in (big reconnect). It also handles the
/// gate's kick and seal notices and the login flow's server error. Main thread only.
/// </summary>
public sealed partial class GameReconnecter
{
    /// <summary>A last heartbeat reply older than this, in seconds, forces the full re-login.</summary>
    public const double ReconnectCheckTime = 60;

    public const float DisconnectCheckTime = 5f;
    public const float HeartCheckInterval = 2f;
    public const int HeartLostChecks = 4;
    public const float SmallReconnectBudget = 6f;
    public const float NetWaitTime = 6f;
    public const float NetRecheckTime = 5f;

    public const int StateLogin = 3;
    public const int StateCreateRole = 4;
    public const int StateEnterLobby = 9;
    public const int StateLobby = 10;
    public const int StateRoom = 12;
    public const int StateReenterLobby = 13;

    private const float SettleTime = 0.5f;
    private const string MatchPanel = "UIMatch";

    private readonly IReconnectGame game;
    private readonly EventSubscriptions subs = new();
    private ReconnecterBase? reconnecter;
    private TaskHandle? smallReconnect;
    private bool reconnectEnd;
    private bool tcpConnected;
    private float tcpDicOnnectTimeDelay;
    private float heartCheckTime;
    private int heartLostCheckCout;
    private IClosablePopup? _commonTwoBtnPopup;
    private bool isCheckNetOpen;

    public GameReconnecter(IReconnectGame game)
    {
        this.game = game;
        if (!isCheckNetOpen) Executer.RunCoroutineMT(CheckNetLost());
    }

    /// <summary>True while the device reports that the internet is not reachable.</summary>
    public bool IsNetLost { get; private set; }

    /// <summary>False after <see cref="Init"/>, true from the next successful connection: the link checks run only then.</summary>
    public bool IsLogined { get; private set; }

    /// <summary>Set by the lobby and room loads: disconnect events are ignored and big reconnects refused meanwhile.</summary>
    public bool isLoading { get; set; }

    public ReloginType ReLoginConnectType { get; set; }

    /// <summary>When the last heartbeat reply arrived, on <see cref="NetClock"/>.</summary>
    public TimeSpan LastHeartTime { get; set; }

    /// <summary>A small or big reconnect, or an automatic re-login, is under way.</summary>
    public bool isReconnecting { get; private set; }

    /// <summary>The seal notice being shown; the lobby load stops while it is set.</summary>
    public NoticeSealUser? noticeSealUsr { get; private set; }

    private static bool InternetUnreachable => Engine.Current?.App.Reachability == Reachability.NotReachable;

    private static float FrameDelta => Engine.Current?.Clock.Delta ?? 0;

    /// <summary>On every entry into the login state.</summary>
    public void Init()
    {
        // Each login entry makes the set afresh, also when no logout came between.
        subs.Clear();
        subs.On<NoticeKickUser>(OnNoticeKickUser)
            .On<NoticeSealUser>(OnNoticeSealUser)
            .On(EventKeys.TCP_CLIENT_CONNECTED, OnClientConnected)
            .On(EventKeys.TCP_CLIENT_DISCONNECT, OnClientDisconnect)
            .On(EventKeys.TCP_CLIENT_SERVER_ERROR, OnClientServerError)
            .On(EventKeys.TCP_CLIENT_RECONNECT_SUCCESS, OnClientSamllReconnectSuccess);
        IsLogined = false;
        if (!isCheckNetOpen) Executer.RunCoroutineMT(CheckNetLost());
        LastHeartTime = NetClock.Now;
    }

    /// <summary>At every logout and when the root goes: the handlers and a running small reconnect end.</summary>
    public void Destroy()
    {
        subs.Clear();
        game.TCP.Held.Discard();
        if (smallReconnect == null) return;
        Executer.StopCoroutineMT(smallReconnect);
        smallReconnect = null;
    }

    /// <summary>The per-frame check, called by <c>Game</c> once per frame with the frame's delta time.</summary>
    public void Update(float deltaTime)
    {
        IsNetLost = InternetUnreachable;
        if (!game.TCP.TcpConnected())
        {
            CheckDisconnected(deltaTime);
            return;
        }
        if (!tcpConnected)
        {
            tcpConnected = true;
            tcpDicOnnectTimeDelay = 0;
        }
        if (isReconnecting || !IsLogined) return;
        CheckHeart(deltaTime);
    }

    private void CheckDisconnected(float deltaTime)
    {
        if (tcpConnected)
        {
            tcpConnected = false;
            tcpDicOnnectTimeDelay = 0;
        }
        if (isReconnecting || !IsLogined) return;
        tcpDicOnnectTimeDelay += deltaTime;
        if (tcpDicOnnectTimeDelay <= DisconnectCheckTime) return;
        tcpDicOnnectTimeDelay = 0;
        LogManager.LogInfo("检测到网络连接断开,开始重连检测");
        CheckToReconnect();
    }

    private void CheckHeart(float deltaTime)
    {
        heartCheckTime += deltaTime;
        if (heartCheckTime <= HeartCheckInterval) return;
        heartCheckTime = 0;
        if (game.TCP.HeartLostCount() <= 0)
        {
            heartLostCheckCout = 0;
            return;
        }
        if (++heartLostCheckCout < HeartLostChecks) return;
        LogManager.LogInfo("心跳包丢失,开始重连检测");
        heartLostCheckCout = 0;
        CheckToReconnect();
    }

    /// <summary>Decides between the full re-login and the small reconnect; the Ludo room also calls it when its board actions pile up.</summary>
    public void CheckToReconnect()
    {
        var elapsed = (NetClock.Now - LastHeartTime).TotalSeconds;
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "重连检测, 离最近一次收到心跳过去 {0} 秒", elapsed));
        var hasPlayer = game.HasLocalPlayerInfo;
        if (!hasPlayer) LogManager.LogInfo("重连检测，没有玩家数据，执行大重连");
        if (elapsed > ReconnectCheckTime || !hasPlayer)
        {
            BigReconnect();
            return;
        }
        if (game.TCP.TcpConnected())
        {
            game.TCP.Disconnect();
            return;
        }
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_DISCONNECT);
    }

    public static ReconnecterFactory.ReconnectType GetType(int gameState) => gameState switch
    {
        StateCreateRole => ReconnecterFactory.ReconnectType.CreateRole,
        StateEnterLobby or StateLobby or StateReenterLobby => ReconnecterFactory.ReconnectType.Lobby,
        StateRoom => ReconnecterFactory.ReconnectType.Room,
        _ => ReconnecterFactory.ReconnectType.Unkown,
    };

    private void OnClientDisconnect()
    {
        LogManager.LogInfo("重连 " + isReconnecting);
        if (isReconnecting || isLoading) return;
        isReconnecting = true;
        Executer.StopCoroutineMT(smallReconnect);
        smallReconnect = Executer.RunCoroutineMT(DoSmallReconnect());
    }

    private IEnumerator DoSmallReconnect()
    {
        LogManager.LogInfo("执行重连 小重连");
        game.UI.ShowNetTips("common_network_tips4");
        game.TCP.ResetHearCout();
        game.TCP.Held.Resuming = true;
        var type = GetType(game.GetState());
        if (game.IsGuideRoom)
        {
            yield return Wait.Seconds(SettleTime);
            type = GetType(StateLobby);
        }
        reconnecter = ReconnecterFactory.Get(type);
        reconnecter?.Reconnect(game);
        reconnectEnd = false;
        if (game.UI.IsOpened(MatchPanel)) game.UI.Close(MatchPanel);

        var budget = SmallReconnectBudget;
        while (!reconnectEnd)
        {
            budget -= FrameDelta;
            if (budget <= 0) break;
            yield return null;
        }
        if (reconnectEnd)
        {
            game.UI.CloseNetTips();
            LogManager.LogInfo("小重连成功");
            yield return Wait.Seconds(SettleTime);
            isReconnecting = false;
            yield break;
        }
        LogManager.LogErrorLine("小重连失败");
        if (reconnecter != null) reconnecter.Disabled = true;
        game.TCP.Held.Discard();
        yield return Wait.Seconds(SettleTime);
        game.UI.CloseNetTips();
        isReconnecting = false;
        LogManager.LogInfo("小重连失败, 开始大重连");
        BigReconnect();
    }

    private void OnClientConnected()
    {
        // Heartbeats that went out while the link was down can never be answered on the new connection.
        game.TCP.ResetHearCout();
        reconnecter?.End();
        LogManager.LogInfo("客户端连接网络成功---");
        isReconnecting = false;
        IsLogined = true;
        game.TCP.Held.Armed = true;
    }

    // Only a heartbeat reply renews LastHeartTime: a gate that takes the player back but never answers
    // a heartbeat must still lead to the full re-login once the last reply is 60 s old.
    private void OnClientSamllReconnectSuccess()
    {
        reconnectEnd = true;
        game.TCP.ReleaseHeld();
    }

    public void BigReconnect()
    {
        if (isReconnecting || isLoading) return;
        Executer.RunCoroutineMT(DoBigReconnect());
    }

    private IEnumerator DoBigReconnect()
    {
        if (isReconnecting) yield break;
        game.TCP.ResetHearCout();
        isReconnecting = true;
        game.UI.ShowNetTips("common_network_tips5");
        yield return WaitForNetwork(NetWaitTime);
        game.UI.CloseNetTips();
        ReLoginOrShowNetLost();
    }

    private void ReLoginOrShowNetLost()
    {
        if (IsNetLost) ShowNetLost();
        else AutoReLogin();
    }

    /// <summary>Waits frame by frame while the network is unreachable, at most <paramref name="budget"/> seconds.</summary>
    private IEnumerator WaitForNetwork(float budget)
    {
        while (IsNetLost)
        {
            budget -= FrameDelta;
            if (budget <= 0) yield break;
            yield return null;
        }
    }

    public void AutoReLogin()
    {
        isReconnecting = true;
        game.TCP.Held.Discard();
        game.AutoReLogin();
    }
}
