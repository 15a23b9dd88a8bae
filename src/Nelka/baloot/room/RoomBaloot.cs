using System.Collections;
using System.Globalization;
using GameProto;
using Kiln;
using Nelka.App;
using Nelka.Baloot.Hud;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Round;
using Nelka.Baloot.Table;
using Nelka.Baloot.Tables;
using Nelka.Flow.Rooms;
using XFramework;
using Progress = CommonProto.CommonEnum.GameProgress;

namespace Nelka.Baloot.Room;

/// <summary>
/// The controller of one Baloot table: it turns the server's progress push into round transitions,
/// loads the table, runs each seat's countdown, plays the local player's cards, shows every seat's
/// cards, calls and projects, and hands the phase messages to the round's states. The server decides
/// every call, trick and score. A new controller serves each table. This file: the table's life and
/// its load; the turns, the cards and the presentations are in the class's other files.
/// </summary>
public sealed partial class RoomBaloot : IRoom
{
    public const string SceneName = "Scenes/ShuiYanGuan";
    public const int SeatCount = Consts.BALOOT_PLAYER_COUNT;

    /// <summary>How long the loading view stays after the table is ready.</summary>
    public const float LoadedPause = 0.5f;

    private readonly EventSubscriptions subs = new();
    private readonly BalootFSM fsm;
    private readonly HashSet<TaskHandle> tracked = [];
    private TaskHandle? loadCoroutine;
    private bool destroyed;

    public RoomBaloot(Game game)
    {
        PokerRes = new PokerResManager();
        actionCoroutines = new TaskHandle?[SeatCount];
        bubbleCoroutines = new TaskHandle?[SeatCount];
        currentSelectPoker = -1;
        Game = game;
        fsm = new BalootFSM(this);
        Context = new BalootContext(BalootRuleTables.Shipped);
    }

    public Game Game { get; }

    public BalootContext Context { get; }

    public BalootManager? Manager { get; private set; }

    public UIBaloot? UI { get; private set; }

    public PokerResManager PokerRes { get; }

    public Progress Progress { get; private set; }

    public bool Loaded { get; private set; }

    /// <summary>A table load is under way.</summary>
    public bool IsLoading => loadCoroutine is { IsRunning: true };

    public BalootFSM GetFSM() => fsm;

    /// <summary>The number of bus subscriptions the controller itself holds (the progress push once initialised).</summary>
    public int Subscriptions => subs.Count;

    public void Init()
    {
        destroyed = false;
        Context.Invalidate();
        subs.Clear();
        subs.On<PushTurnNextGameProgress>(ReceiveTurnNextGameProgress);
    }

    public void Restore() => ChangeState(BalootFSM.TransToRestore);

    public void Enter(RpsEnterRoom reply)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "收到进入Baloot玩法消息 index:{0} playerId:{1} otherCount:{2}",
            reply.Idx, reply.Player?.Uid, reply.OtherPlayers?.Count ?? 0));
        if (!BalootContext.CheckPlayerIndex(reply.Idx)) return;
        Context.Enter(reply.Idx, reply.Player, reply.OtherPlayers);
        ChangeState(BalootFSM.TransToEnter);
    }

    public void OtherEnter(PushOtherEnterRoom push)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "收到其他玩家进入Baloot玩法消息 {0} {1}", push.Idx, push.Player?.Uid));
        if (!BalootContext.CheckPlayerIndex(push.Idx)) return;
        Context.SetPlayerInfo(push.Idx, push.Player);
        // The entry reply already seated everyone; only a seat without an avatar gets one.
        if (Manager != null && Manager.GetPlayer(push.Idx) == null) Manager.OtherPlayerEnter(push.Idx, Context.Players[push.Idx]);
    }

    public void Out()
    {
    }

    public void Update() => fsm.Update();

    public void FixedUpdate() => fsm.FixedUpdate();

    /// <summary>
    /// The table is left: the progress push is dropped, the current state leaves (its subscriptions
    /// with it), and every countdown, bubble and presentation task stops, so nothing touches the HUD after.
    /// </summary>
    public void Destroy()
    {
        subs.Clear();
        if (destroyed) return;
        destroyed = true;
        fsm.Leave();
        EndAllActionCoroutine();
        foreach (var task in tracked.ToArray()) Executer.StopCoroutineMT(task);
        tracked.Clear();
        Executer.StopCoroutineMT(loadCoroutine);
        Manager = null;
        UI = null;
    }

    public List<long>? GetPlayerIds() => null;

    public void ChangeState(int transId) => fsm.PerformTransition(transId, null);

    /// <summary>The current state of the round.</summary>
    public int StateID => fsm.CurrentStateID;

    private void ReceiveTurnNextGameProgress(PushTurnNextGameProgress msg)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot收到同步状态消息 {0}", msg.GameProgress));
        Progress = (Progress)msg.GameProgress;
        if (TransitionOf((int)msg.GameProgress) is { } transition) ChangeState(transition);
    }

    /// <summary>The round's transition for a progress value; none for 0, negatives and values above 21.</summary>
    public static int? TransitionOf(int progress) => progress switch
    {
        (int)Progress.FirstSendPoker => BalootFSM.TransToSendPokerStage1,
        (int)Progress.CallRounds => BalootFSM.TransToCallRounds,
        (int)Progress.SecondSendPoker => BalootFSM.TransToSendPokerStage2,
        >= (int)Progress.PlayPoker1 and <= (int)Progress.SettlementRounds8 => progress % 2 == 0 ? BalootFSM.TransToPlay : BalootFSM.TransToSettlementRound,
        (int)Progress.SettlementBout => BalootFSM.TransToSettlementBout,
        (int)Progress.GameReInit => BalootFSM.TransToGameReInit,
        _ => null,
    };

    /// <summary>Runs a presentation task that <see cref="Destroy"/> stops with the table.</summary>
    public TaskHandle Track(IEnumerator task)
    {
        TaskHandle? handle = null;
        handle = Executer.RunCoroutineMT(Tracked(task, () => tracked.Remove(handle!)));
        if (handle.IsRunning) tracked.Add(handle);
        return handle;
    }

    private static IEnumerator Tracked(IEnumerator task, Action done)
    {
        yield return task;
        done();
    }

    /// <summary>Starts the table load unless one runs; it runs to its end whichever state is current.</summary>
    public void StartLoad()
    {
        if (IsLoading) return;
        loadCoroutine = Executer.RunCoroutineMT(DoLoad());
    }

    public IEnumerator DoLoad()
    {
        Loaded = false;
        Flow.Loading.FirstLoading.Show();
        Flow.Loading.FirstLoading.UpdateNormalProgress(0.1f);
        if (!Engine.Require().Scenes.Active.Name.Contains(SceneName, StringComparison.Ordinal))
            yield return FrameworkMain.Current!.AssetCenter!.LoadSceneAsync(SceneName, null, true);
        Flow.Loading.FirstLoading.UpdateNormalProgress(0.5f);
        var selector = SceneObject.FindFirst<GameSceneSelector>(includeInactive: true);
        if (selector == null)
        {
            LogManager.LogError("Baloot场景中没有GameSceneSelector");
            Flow.Loading.FirstLoading.DestroyView(false);
            LeaveTable("vipgame_common_roomdis");
            yield break;
        }
        selector.Set(GameSceneType.BALOOT);
        Manager = selector.Baloot;
        Flow.Loading.FirstLoading.UpdateNormalProgress(0.6f);
        Manager?.CreatePlayers(Context);
        Manager?.PrepareCamera(Context);
        Manager?.PrepareTimeline(PokerRes);
        yield return Game.UI.Open(Nelka.UI.Panels.UINames.Baloot);
        if (destroyed) yield break;
        UI = Game.UI.Get<UIBaloot>(Nelka.UI.Panels.UINames.Baloot);
        UI?.Integration3DUI(Context.LocalIndex, Manager?.Owner.Get<UIBalootPlayerInfo>());
        Flow.Loading.FirstLoading.UpdateNormalProgress(0.8f);
        yield return PokerRes.LoadTextures(Flow.Setting.Inst.pokerType);
        Flow.Loading.FirstLoading.UpdateNormalProgress(0.9f);
        yield return PokerRes.LoadModels();
        if (destroyed) yield break;
        Manager?.PrepareOutPokers(PokerRes);
        Flow.Loading.FirstLoading.UpdateNormalProgress(1f);
        Loaded = true;
        yield return Wait.Seconds(LoadedPause);
        Flow.Loading.FirstLoading.DestroyView(false);
    }

    /// <summary>Leaves the table for the lobby through the room checker, with a tip.</summary>
    private void LeaveTable(string tip)
    {
        Game.RoomChecker?.QuiteRoom(QuitRoomAction.QuitToLobby);
        Game.UI.ShowTips(tip);
    }

    public void LeaveRefusedRestore() => LeaveTable("vipgame_common_roomdis");
}
