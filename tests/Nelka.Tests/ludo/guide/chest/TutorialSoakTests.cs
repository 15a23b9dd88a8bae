using System.Diagnostics;
using Kiln.UI;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Lobby;
using Nelka.DevServer.World;
using Nelka.Economy.Chest;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo.Guide;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using Nelka.UI.Shell.Lobby;
using Xunit.Abstractions;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Ludo.Guide.Chest;

/// <summary>
/// New players one after another against one development server, each skipping the tutorial table at a
/// seeded point (or playing it out) and restarted once at a seeded point between the table and the end
/// of the chest guide: 3 runs in ./test, more with NELKA_GUIDE_SOAK_RUNS=500 (NELKA_GUIDE_SOAK_FIRST=N
/// starts at run N, to replay one).
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TutorialSoakTests(KernelEngine engine, ITestOutputHelper output)
{
    private const int Seed = 3400;

    private const int RepressFrames = 60;

    private static readonly GuideState[] TableSteps =
        [GuideState.rollDice6, GuideState.againRoll3, GuideState.outChess, GuideState.eatChess, GuideState.eatAgainRoll4, GuideState.endChess];

    /// <summary>Where a run restarts the client; <see cref="GuideState.guideFinish"/> is no restart.</summary>
    private static readonly GuideState[] Restarts =
        [GuideState.backMain, GuideState.enterChest, GuideState.clickChest, GuideState.chestShow, GuideState.OpenChest, GuideState.chestQuit, GuideState.guideFinish];

    [Fact]
    public void Every_tutorial_ends_with_both_guides_done_one_beginner_chest_paid_once_and_the_expert_guide_offered()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("NELKA_GUIDE_SOAK_RUNS"), out var wanted) ? wanted : 3;
        var first = int.TryParse(Environment.GetEnvironmentVariable("NELKA_GUIDE_SOAK_FIRST"), out var from) ? from : 1;
        using var flow = new FlowRig(engine);
        var clock = Stopwatch.StartNew();
        var restarts = new int[Restarts.Length];
        for (var run = first; run < first + runs; run++)
        {
            var random = new Random(Seed + run);
            var skipAt = TableSteps[random.Next(TableSteps.Length)];
            var skip = random.Next(2) == 0;
            var restartAt = Restarts[random.Next(Restarts.Length)];
            restarts[Array.IndexOf(Restarts, restartAt)]++;
            var because = $"run {run} ({(skip ? "skipped at " + skipAt : "played out")}, restarted at {restartAt})";
            if (run > first) flow.RestartClient();
            Play(flow, "soak" + run, skip ? skipAt : GuideState.none, restartAt, because);
            flow.ClearLog();
            flow.Servers.Gate.TakeReceived();
        }
        output.WriteLine($"{runs} tutorials from run {first} in {clock.Elapsed.TotalMinutes:F1} min; restarts at {string.Join(", ", Restarts.Select((r, i) => r + " " + restarts[i]))}");
    }

    private static void Play(FlowRig flow, string user, GuideState skipAt, GuideState restartAt, string because)
    {
        using (var rig = new TutorialRig(flow, user))
        {
            if (skipAt == GuideState.none)
            {
                rig.PlayTo(GuideState.endChess);
                rig.Anchor!.fingerBtn!.Press();
            }
            else
            {
                rig.PlayTo(skipAt);
                rig.Anchor!.skipbtn!.Press();
            }
            Assert.True(flow.RunUntil(() => rig.Guide.guideState == GuideState.backMain && rig.FingerShown), because + ": no finger on the back button");
            if (!FollowChestGuide(flow, restartAt, because)) Restart(flow, user, because);
        }
        var uid = flow.Game.LobbyContext.LocalPlayer.Id;
        Assert.True(flow.RunUntil(() => flow.Game.UI.Get<UIMain>(UINames.Main)?.guideFinger != null), because + ": no finger on the VIP button");
        var flags = GuideManager.Inst!;
        Assert.False(flags.IsGuideExist(GuideManager.QuickStart), because);
        Assert.False(flags.IsGuideExist(GuideManager.ChestGuide), because);
        Assert.True(flow.RunUntil(() => flow.Servers.World.Chests.Of(uid).Count == 0), because + ": the beginner chest was not opened");
        var reward = ChestReplies.Reward(ChestStore.BeginnerChestId);
        Assert.Equal(1, flow.Servers.World.Chests.BeginnerChestsGranted(uid));
        Assert.Equal(DevWorld.StartGold + reward[0].Amount, flow.Servers.World.Players.Count(uid, DevWorld.GoldId));
        Assert.Equal(DevWorld.StartDiamonds + reward[1].Amount, flow.Servers.World.Players.Count(uid, DevWorld.DiamondId));
        Assert.False(flow.Game.UI.IsOpened(UINames.GuideMask), because + ": the mask stayed open");
        Assert.False(GameRoomChecker.isGuide, because + ": the guide flag stayed set");
    }

    /// <summary>
    /// Presses what the finger points at until the chest guide ends; false when it stopped at
    /// <paramref name="restartAt"/> for a restart.
    /// </summary>
    private static bool FollowChestGuide(FlowRig flow, GuideState restartAt, string because)
    {
        var guide = flow.Game.RoomChecker!.guideController;
        var pressed = GuideState.none;
        var sincePress = 0;
        var done = flow.RunUntil(() =>
        {
            var state = guide.guideState;
            if (state == GuideState.guideFinish || IdleInLobby(flow, guide)) return true;
            if (state == restartAt && (state == GuideState.OpenChest || FingerShown(guide))) return true;
            // The client's server clock has whole seconds, so a chest unlocked a moment ago may say it is not ready yet: press again later.
            if (state == pressed && (state != GuideState.chestShow || ++sincePress < RepressFrames)) return false;
            if (!Press(flow, guide, state)) return false;
            pressed = state;
            sincePress = 0;
            return false;
        });
        Assert.True(done, $"{because}: the chest guide stopped in {guide.guideState}");
        return guide.guideState != restartAt || restartAt == GuideState.guideFinish;
    }

    /// <summary>The lobby is loaded with the chest guide done and not running (a restart after the chest came near its frame).</summary>
    private static bool IdleInLobby(FlowRig flow, LudoGuideController guide) =>
        guide.guideState is GuideState.none && flow.Game.fsm?.CurrentState is GameStateLobby { Loaded: true } && GuideManager.Inst?.IsGuideExist(GuideManager.ChestGuide) == false;

    private static bool FingerShown(LudoGuideController guide) =>
        guide.guideState == GuideState.backMain ? guide.guideUIPos?.fingerBtn is { Owner.IsActive: true } : guide.guideMask?.guideFinger is { Owner.IsActive: true };

    /// <summary>Presses the target of the state's finger once it shows; true when something was pressed.</summary>
    private static bool Press(FlowRig flow, LudoGuideController guide, GuideState state)
    {
        var page = flow.Game.UI.Get<UIChest2>(UINames.Chest2);
        Button? target = state switch
        {
            GuideState.backMain => guide.guideUIPos?.fingerBtn,
            GuideState.enterChest => guide.guideMask?.guideFinger,
            GuideState.clickChest => guide.chestSlotBtn?.Owner.Get<Button>(),
            GuideState.chestShow => guide.chestShow?.Get<Button>(),
            GuideState.chestQuit => page?.Transform.Find(UIChest2.ClosePath)?.Owner.Get<Button>(),
            _ => null,
        };
        if (target == null || !FingerShown(guide)) return false;
        // The chest opens once its unlock reply is in.
        if (state == GuideState.chestShow && Nelka.App.Game.CommonContextData?.UserChest.chestId == 0) return false;
        target.Press();
        return true;
    }

    private static void Restart(FlowRig flow, string user, string because)
    {
        flow.RestartClient();
        Assert.True(flow.ReachSignIn());
        flow.SignIn(user, tutorial: true);
        Assert.True(flow.ReachLobby());
        Assert.True(FollowChestGuide(flow, GuideState.guideFinish, because + " after the restart"));
    }
}
