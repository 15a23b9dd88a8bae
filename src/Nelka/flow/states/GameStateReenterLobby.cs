using LobbyProto;
using Nelka.App;
using Nelka.Flow.Match;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>State 13: asks the gate to put the player back into the lobby, then the lobby state. The lobby ticket stays.</summary>
public sealed class GameStateReenterLobby : GameState
{
    private int leftState;

    public GameStateReenterLobby(Game game) : base(game, GameFSM.StateReenterLobby)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        LogManager.LogRecord("游戏切换到ReenterLobby状态");
        leftState = leaveStateID;
        subs.On<RpsReEnterLobby>(ReceiveReenterLobby);
        Enter();
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开ReenterLobby状态");
        subs.Clear();
    }

    public void Enter() => game.TCP!.SendReenterLobby(game.LobbyContext.LocalPlayer.Id, game.ServerContext.Ticket);

    private void ReceiveReenterLobby(RpsReEnterLobby reply)
    {
        LogManager.LogRecord(string.Format("收到重新进入大厅消息 {0} {1} {2} {3}", reply.Status, reply.Economy, reply.Player, reply.OtherPlayers));
        Subscriber.Inst.Notify(EventKeys.TCP_CLIENT_RECONNECT_SUCCESS);
        Game.SocialMgr?.InitPlayerId(reply.Player?.Uid ?? 0, reply.Player?.Nickname ?? "", false);
        var lobby = game.LobbyContext;
        lobby.Enter(lobby.Ticket, null, reply.Position, reply.Economy, reply.OtherPlayers);
        // The gold a table settled while the connection was down reaches the bag only here.
        if (reply.Economy != null) GameStateEnterLobby.BagMgrInit(reply.Economy);
        if (leftState == GameFSM.StateLobby) game.GameMatcher?.LeaveOnLobbyReload();
        game.ChangeState(GameFSM.TransToLobby);
    }
}
