/*
 * Makes the network connection to the lobby when the state is entered, using the address and port
 * held in the server context. The connected event then reports full progress and moves on to lobby
 * entry.
 */
using Nelka.App;
using Nelka.Flow.Loading;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 8: opens the gate connection of the login reply; the connected event moves on to lobby entry.</summary>
public sealed class GameStateConnectLobby : GameState
{
    public GameStateConnectLobby(Game game) : base(game, GameFSM.StateConnectLobby)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("游戏切换到ConnectLobby状态");
        Connect();
        subs.On(EventKeys.TCP_CLIENT_CONNECTED, OnConnected);
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开ConnectLobby状态");
        // Dropping the subscription here keeps a later connected event from requesting lobby entry
        // while another state is current.
        subs.Clear();
    }

    public void Connect()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateConnectLobby, 0, FirstLoading.GetStr("version_update_tips3"));
        var tcp = game.TCP!;
        // The state can be entered again after a re-login (14 to 3 to 8), so an earlier connection
        // is dropped before a new one is opened.
        tcp.Disconnect();
        LogManager.LogRecord(string.Format("开始尝试连接大厅 {0}:{1}", game.ServerContext.IP, game.ServerContext.Port));
        VossaSDKMgr.Inst.UploadVSAReportEvent("1011900", null);
        tcp.Connect(game.ServerContext.IP, game.ServerContext.Port);
    }

    private void OnConnected()
    {
        FirstLoading.UpdateProgress(LoadingState.GameStateConnectLobby, 1);
        LogManager.LogRecord("连接大厅成功");
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012000", null);
        game.ChangeState(GameFSM.TransToEnterLobby);
    }
}
