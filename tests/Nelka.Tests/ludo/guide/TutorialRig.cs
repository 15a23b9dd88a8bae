using Nelka.DevServer.Gate;
using Nelka.Ludo;
using Nelka.Ludo.Guide;
using Nelka.Ludo.Logic;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Guide;

/// <summary>
/// A new player signed in on the whole client against the development server, brought to the tutorial
/// table; records what the room was handed, the guide's events with the analytics codes, and the frames
/// the client sent.
/// </summary>
public sealed class TutorialRig : IDisposable
{
    public static readonly string[] ScriptCodes = ["30115000", "30116000", "30117000", "30118000", "30119000", "30122000"];

    private readonly bool ownsFlow;

    public TutorialRig(KernelEngine engine, string user) : this(new FlowRig(engine), user, ownsFlow: true)
    {
    }

    /// <summary>Signs a new player in on a client already booted (a long run keeps one development server); the flow stays the caller's.</summary>
    public TutorialRig(FlowRig flow, string user) : this(flow, user, ownsFlow: false)
    {
    }

    private TutorialRig(FlowRig flow, string user, bool ownsFlow)
    {
        Flow = flow;
        this.ownsFlow = ownsFlow;
        Assert.True(Flow.ReachSignIn());
        VossaSDKMgr.Inst.EventReported += OnReported;
        subs.On(EventKeys.LUDO_ACTION_ROLL_DICE, seat => Handed.Add("roll " + string.Join(",", seat.DicePoints!.Select(d => d.Num))))
            .On(EventKeys.LUDO_TIME_ACTION, action =>
            {
                if (action is { actionType: LudoTimeActionType.ChessMove } move) Handed.Add("move " + move.Indx);
            })
            .On(EventKeys.LUDO_TIME_ACTION, _ => TimeActions++)
            .On(EventKeys.LUDO_GUIDE_ROLL_DICE, () => Timeline.Add("roll"))
            .On(EventKeys.LUDO_GUIDE_SEND_CHESS_MOVE, () => Timeline.Add("move"));
        Flow.SignIn(user, tutorial: true);
        Assert.True(Flow.RunUntil(() => Guide.uiGuide?.newBtn?.Owner.IsActive == true && Anchor != null), "the welcome panel did not offer its new-player button: " + Diagnose());
    }

    private string Diagnose() => $"room {Flow.Game.RoomChecker?.roomLudo != null} wait {Flow.Game.RoomChecker?.roomLudo?.WaitLoad} manager {Flow.Game.RoomChecker?.roomLudo?.Manager != null} ui {Flow.Game.RoomChecker?.roomLudo?.UI != null} init {Guide.isInit} guide {Guide.uiGuide != null} anchor {Anchor != null} opened {Flow.Game.UI.IsOpened(UINames.Guide)} scene {Kiln.Engine.Require().Scenes.Active.Name} player {Flow.Game.LobbyContext.LocalPlayer.PlayerInfo != null} qp {Nelka.Ludo.Tables.QuickPhraseConfig.Inst.Loaded} rr {Nelka.Ludo.Tables.ReRollCostConfig.Inst.Loaded} local {Flow.Game.RoomChecker?.roomLudo?.Context.Players[0].playerInfo?.Uid}";

    public FlowRig Flow { get; }

    public LudoGuideController Guide => Flow.Game.RoomChecker!.guideController;

    public UIGuideUIPos? Anchor => Guide.guideUIPos;

    public RoomLudo Room => Flow.Game.RoomChecker!.roomLudo!;

    /// <summary>What the room was handed, in order: "roll 6", "move 0", ...</summary>
    public List<string> Handed { get; } = [];

    /// <summary>The guide's events and analytics codes, in the order they came.</summary>
    public List<string> Timeline { get; } = [];

    public int TimeActions { get; private set; }

    public bool FingerShown => Anchor?.fingerBtn?.Owner.IsActive == true;

    public void PressNewPlayer() => Guide.uiGuide!.newBtn!.Press();

    /// <summary>Waits for the finger of a step, then presses it.</summary>
    public void PressFinger(GuideState state)
    {
        Assert.True(Flow.RunUntil(() => Guide.guideState == state && FingerShown), "no finger in " + state);
        Anchor!.fingerBtn!.Press();
    }

    /// <summary>Frame ids the client sent since the last call, heartbeats left out.</summary>
    public List<int> Sent()
    {
        var ids = new List<int>();
        while (Flow.Servers.Gate.TryTakeFrame(out var frame))
            if (frame.Id != (int)CommonProto.ProtocolId.Reqheart) ids.Add(frame.Id);
        return ids;
    }

    /// <summary>Plays the script from the new-player button up to the step given, its finger shown.</summary>
    public void PlayTo(GuideState state)
    {
        PressNewPlayer();
        foreach (var step in new[] { GuideState.rollDice6, GuideState.againRoll3, GuideState.outChess, GuideState.eatChess, GuideState.eatAgainRoll4, GuideState.endChess })
        {
            if (step == state) break;
            PressFinger(step);
        }
        Assert.True(Flow.RunUntil(() => Guide.guideState == state && FingerShown), "the script did not reach " + state);
    }

    public bool ResultShown => Flow.Game.RoomChecker!.roomLudo?.Context.ResultPlayerInfos is { Length: 2 } && Guide.guideState == GuideState.backMain;

    // The flow rig's disposal clears the bus, these among the rest.
    private readonly EventSubscriptions subs = new();

    private void OnReported(string name, string? param)
    {
        if (ScriptCodes.Contains(name)) Timeline.Add(name);
    }

    public void Dispose()
    {
        VossaSDKMgr.Inst.EventReported -= OnReported;
        if (ownsFlow) Flow.Dispose();
    }
}
