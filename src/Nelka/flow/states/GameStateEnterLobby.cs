/*
 * Carries a logged-in player from the ticket to either the lobby or a table already running.
 * Entering subscribes to the reply and then sends the request; nothing more happens until
 * OnEnterLobby runs. That handler branches on ServerKey, and both branches store the player and
 * lobby records before moving on. The bag notification and the heartbeat come after the branch,
 * because the heartbeat reads the ticket from the lobby record.
 */
using System.Globalization;
using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Flow.Loading;
using Nelka.Flow.Match;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using XFramework;

namespace Nelka.Flow.States;

/// <summary>
/// State 9: sends the enter-lobby request with the login ticket, stores the reply in the shared records,
/// goes to the lobby (or restores a running table), hands the bag its gold and diamonds and starts the
/// heartbeat with the lobby ticket. Tickets are never logged.
/// </summary>
public sealed class GameStateEnterLobby : GameState
{
    /// <summary>
    /// Seconds since the request went out; -1 means none has been sent since entry, and Update then
    /// leaves it alone.
    /// </summary>
    private float enterLobyTime = -1;
    /// <summary>
    /// Held from entry until the reply arrives, so that EnterLobby can pass it on with the
    /// transition to the lobby.
    /// </summary>
    private FSMData? fSMData;

    public GameStateEnterLobby(Game game) : base(game, GameFSM.StateEnterLobby)
    {
    }

    public override void DoBeforeEntering(int leaveStateID, FSMData? fSMData)
    {
        this.fSMData = fSMData;
        FirstLoading.UpdateProgress(LoadingState.GameStateEnterLobby, 0, FirstLoading.GetStr("version_update_tips3"));
        LogManager.LogRecord("游戏切换到EnterLobby状态");
        // Subscribed before Enter sends, so the handler is in place whenever the reply comes.
        subs.On<RpsEnterLobby>(OnEnterLobby);
        enterLobyTime = -1;
        Enter();
    }

    public override void DoBeforeLeaving(int toStateID)
    {
        LogManager.LogRecord("游戏离开EnterLobby状态");
        // Without this a late reply could still change the state after this one was left.
        subs.Clear();
    }

    public override void Update()
    {
        base.Update();
        if (enterLobyTime >= 0) enterLobyTime += game.Engine.Clock.Delta;
    }

    public void Enter()
    {
        game.TCP!.SendEnterLobby(game.ServerContext.Ticket);
        enterLobyTime = 0;
        LogManager.LogRecord("发送进入大厅消息");
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012290", null);
    }

    /// <summary>Offered by the machine; nothing requests it.</summary>
    public void CreateRole() => game.ChangeState(GameFSM.TransToCreateRole);

    /// <summary>The elapsed request time as whole milliseconds, truncated.</summary>
    public static string ElapsedText(float seconds) => ((int)(seconds * 1000)).ToString(CultureInfo.InvariantCulture);

    private void OnEnterLobby(RpsEnterLobby reply)
    {
        LogManager.LogRecord(string.Format("收到进入大厅消息 {0} {1}", reply.IsNew, reply.ServerKey));
        // The wait is sent as text in whole milliseconds: 0.2567 s becomes "256".
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012300", ElapsedText(enterLobyTime));
        game.GameMatcher!.Restore = false;
        FirstLoading.UpdateProgress(LoadingState.GameStateEnterLobby, 0.5f);
        // A null or empty key means no table to return to.
        if (string.IsNullOrEmpty(reply.ServerKey))
        {
            FirstLoading.UpdateProgress(LoadingState.GameStateEnterLobby, 1);
            EnterLobby(reply);
        }
        else
        {
            RestoreGame(reply);
        }
        BagMgrInit(reply);
        // SetContext has handed the reply's ticket to LobbyContext in both branches, so this must
        // stay below them.
        game.TCP!.StartHeart(game.LobbyContext.Ticket);
    }

    public void EnterLobby(RpsEnterLobby reply)
    {
        Game.CommonContextData!.PlayerInfoContext.SetData(reply.Player);
        SetContext(reply);
        // A reply without a player gives id 0 and an empty name.
        Game.SocialMgr?.InitPlayerId(reply.Player?.Uid ?? 0, reply.Player?.Nickname ?? "", true);
        VossaSDKMgr.Inst.PlayerOnline(reply.Player);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012400", "1");
        // Comes after the records are filled, since the lobby reads LobbyContext.LocalPlayer while
        // it loads.
        game.ChangeState(GameFSM.TransToLobby, fSMData);
    }

    /// <summary>
    /// Fills the same records as EnterLobby but reports "2" instead of "1", and leaves the next
    /// step to RestoreRoom.
    /// </summary>
    public void RestoreGame(RpsEnterLobby reply)
    {
        Game.CommonContextData!.PlayerInfoContext.SetData(reply.Player);
        SetContext(reply);
        VossaSDKMgr.Inst.PlayerOnline(reply.Player);
        VossaSDKMgr.Inst.UploadVSAReportEvent("1012400", "2");
        game.RestoreRoom();
    }

    public void SetContext(RpsEnterLobby reply) =>
        game.LobbyContext.Enter(reply.Ticket, null, reply.Position, reply.Economy, reply.OtherPlayers);

    public static void BagMgrInit(RpsEnterLobby reply) => BagMgrInit(reply.Economy);

    /// <summary>Gives the bag the gold and diamonds of a lobby reply.</summary>
    public static void BagMgrInit(EconomyInfo? economy)
    {
        // A reply without economy data still yields both items, each with the amount 0.
        var items = new List<UserItem>
        {
            new() { ItemId = BagManager.GoldId, Num = economy?.Money ?? 0 },
            new() { ItemId = BagManager.DiamondId, Num = economy?.Diamond ?? 0 },
        };
        Subscriber.Inst.Notify(EventKeys.BAG_REFRESH, items);
    }
}
