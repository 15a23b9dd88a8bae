using System.Collections;
using Kiln;
using Nelka.Flow.States;
using Nelka.Net;
using Nelka.Net.Supervision;
using XFramework;

namespace Nelka.Tests.Net.Supervision;

/// <summary>
/// Stands in for the application root around a real gate client and supervisor: a small game state
/// machine with the re-enter-lobby and room restore steps, and a re-login that logs in again
/// (login 3, connect lobby 8, lobby 10).
/// </summary>
internal sealed class SupervisedGame : IReconnectGame, IDisposable
{
    public const long Uid = 4242;
    public const int StateReLogin = 14;
    public const int StateConnectLobby = 8;
    public const string LobbyTicket = "lobby-ticket";

    private readonly FakeScripts scripts = new();
    private bool disposed;
    private readonly EventSubscriptions replies = new();
    private readonly EventSubscriptions connection = new();

    public SupervisedGame(int gatePort, IReconnectUI? ui = null)
    {
        UI = ui ?? FakeUI;
        ServerContext.Set("127.0.0.1", gatePort, "login-ticket", "");
        TCP = new TCPClient(this);
        Reconnecter = new GameReconnecter(this);
        replies.On<LobbyProto.RpsReEnterLobby>(OnReenterLobby).On<GameProto.RpsReStoreRoom>(OnRestoreRoom);
    }

    public GameReconnecter Reconnecter { get; }

    public TCPClient TCP { get; }

    public ServerContext ServerContext { get; } = new();

    public FakeReconnectUI FakeUI { get; } = new();

    public IReconnectUI UI { get; }

    public int State { get; set; }

    /// <summary>Every state change and root call, in order.</summary>
    public List<string> Calls { get; } = new();

    public int ReLogins { get; private set; }

    /// <summary>A re-enter-lobby or restore-room request is out and its reply not yet in.</summary>
    public bool AwaitingReply { get; private set; }

    public bool HasLocalPlayerInfo { get; set; }

    public bool IsGuideRoom { get; set; }

    public IScriptMessageHost Scripts => scripts;

    public TimeSpan LastHeartTime
    {
        set => Reconnecter.LastHeartTime = value;
    }

    public int GetState() => State;

    public void ChangeState(int stateId)
    {
        Calls.Add("state " + stateId);
        State = stateId;
        if (stateId != GameReconnecter.StateReenterLobby) return;
        AwaitingReply = true;
        TCP.SendReenterLobby(Uid, ServerContext.Ticket);
    }

    public void RestoreRoom()
    {
        Calls.Add("restore room");
        AwaitingReply = true;
        TCP.SendRestoreRoom(Uid, ServerContext.Ticket);
    }

    /// <summary>The way in: login state (the supervisor armed), then the connection to the lobby.</summary>
    public void LogIn()
    {
        if (disposed) return;
        ChangeState(GameReconnecter.StateLogin);
        Reconnecter.Init();
        // After the supervisor's handlers, as the lobby entry comes after the connection in the real flow.
        connection.Clear();
        connection.On(EventKeys.TCP_CLIENT_CONNECTED, OnConnected);
        ChangeState(StateConnectLobby);
        TCP.Connect(ServerContext.IP, ServerContext.Port);
    }

    public void AutoReLogin() => ReLogin(ReloginType.AutoReLogin);

    public void OverAccount() => ReLogin(ReloginType.OverAccount);

    public void BackToLogin() => ReLogin(ReloginType.BackToLogin);

    private void ReLogin(ReloginType type)
    {
        if (disposed) return;
        Calls.Add("relogin " + type);
        ReLogins++;
        Reconnecter.ReLoginConnectType = type;
        ChangeState(StateReLogin);
        TCP.Disconnect();
        TCP.StopHeart();
        Reconnecter.Destroy();
        HasLocalPlayerInfo = false;
        Executer.RunCoroutineMT(GoToLogin());
    }

    private IEnumerator GoToLogin()
    {
        yield return Wait.Seconds(0.5f);
        LogIn();
    }

    private void OnConnected()
    {
        // A request of an earlier connection is never answered on this one.
        AwaitingReply = false;
        if (State != StateConnectLobby) return;
        HasLocalPlayerInfo = true;
        ChangeState(GameReconnecter.StateLobby);
        TCP.StartHeart(LobbyTicket);
    }

    private void OnReenterLobby(LobbyProto.RpsReEnterLobby reply)
    {
        AwaitingReply = false;
        if (State != GameReconnecter.StateReenterLobby) return;
        Subscriber.Inst.Notify(EventID.TCP_CLIENT_RECONNECT_SUCCESS, null);
        ChangeState(GameReconnecter.StateLobby);
    }

    private void OnRestoreRoom(GameProto.RpsReStoreRoom reply)
    {
        AwaitingReply = false;
        Subscriber.Inst.Notify(EventID.TCP_CLIENT_RECONNECT_SUCCESS, null);
        ChangeState(GameReconnecter.StateRoom);
    }

    public IEnumerator LoadLanguage()
    {
        yield break;
    }

    public void SetServerTime(long time)
    {
    }

    public void StartHeartDelay()
    {
    }

    public int GetHeartDelay() => 0;

    public void UploadErrorEvent(string eventName, string errorMsg)
    {
    }

    public void UploadVSAReportEvent(string eventName, string? parameter)
    {
    }

    public void ShowAccountCenter() => Calls.Add("account center");

    public string? GetErrorText(int status) => null;

    public string GetLanguageText(string key, bool flag) => key == "seal_tips" ? "sealed until {0}" : key;

    public string TimeStampToDateArabic(long timeStamp) => $"date({timeStamp})";

    public void ShowTips(string text) => Calls.Add("tip " + text);

    public void ShowTwoButtonPopup(string content, string leftKey, string rightKey, Action onLeft, Action onRight) =>
        Calls.Add("reply popup " + content);

    public void Dispose()
    {
        disposed = true;
        // The shared reconnecters outlive this game: a task still waiting for its connection ends at its next check.
        foreach (var type in Enum.GetValues<ReconnecterFactory.ReconnectType>().Skip(1)) ReconnecterFactory.Get(type)!.Disabled = true;
        Reconnecter.Destroy();
        replies.Clear();
        connection.Clear();
        TCP.Release();
    }
}
