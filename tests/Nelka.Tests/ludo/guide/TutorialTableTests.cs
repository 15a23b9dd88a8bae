/*
 * Plays the tutorial table through TutorialRig and checks what the room was handed, what was sent
 * to the server and which guide flags remain. The tests cover the three ways out of the table:
 * playing the script to its end, declaring oneself an expert, and skipping at a given step. Sent
 * drains the gate's frames, so a call whose result is ignored sets the starting point for the next
 * one. QuickStart and ChestGuide are separate flags: the first ends with the table, while the
 * second stays pending for the lobby unless no chest was given.
 */
using LobbyProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.World;
using Nelka.Flow.Rooms;
using Nelka.Flow.States;
using Nelka.Ludo.Guide;
using Nelka.Net;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Guide;
using XFramework;
using LobbyId = LobbyProto.ProtocolId;

namespace Nelka.Tests.Ludo.Guide;

/// <summary>The tutorial table of a new player, headless, through the real room, table panel and board against the development server.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TutorialTableTests(KernelEngine engine)
{
    private static GuideManager Flags => GuideManager.Inst!;

    [Fact]
    public void The_whole_script_hands_the_room_its_rolls_moves_and_capture_in_order_and_only_asks_the_server_for_the_chest()
    {
        using var rig = new TutorialRig(engine, "tutor");
        // Discards the sign-in traffic, so that the later call lists just what the tutorial itself
        // sent.
        rig.Sent();

        rig.PlayTo(GuideState.endChess);
        rig.PressFinger(GuideState.endChess);
        Assert.True(rig.Flow.RunUntil(() => rig.ResultShown), "no result after the beginner chest");
        Assert.True(rig.Flow.RunUntil(() => rig.FingerShown), "no finger on the back button");

        // A roll lists all dice held so far, so the second one reads "6,3". Handed has four moves
        // while Timeline has three, because it records each chess move the room receives, and
        // Timeline records the guide's own move events. In Timeline each event comes before its
        // analytics code, giving six pairs for the six fingers pressed.
        Assert.Equal(["roll 6", "roll 6,3", "move 0", "move 0", "move 2", "roll 4", "move 0"], rig.Handed);
        Assert.Equal(["roll", "30115000", "roll", "30116000", "move", "30117000", "move", "30118000", "roll", "30119000", "move", "30122000"], rig.Timeline);
        Assert.Equal([(int)LobbyId.Reqgivechestbyguide], rig.Sent());
        var chests = rig.Room.Context;
        var local = chests.Players[0].chessContexts;
        Assert.Equal([105, 105, 105, 5], local.Select(c => c.GetGridIdx()));
        Assert.Equal(0, chests.Players[2].chessContexts[0].GetGridIdx());
        Assert.Equal(ChestStore.BeginnerChestId, chests.ResultPlayerInfos![0].ChestId);
        Assert.False(Flags.IsGuideExist(GuideManager.QuickStart));
        // The chest guide must still be pending here, as the lobby starts it from this flag.
        Assert.True(Flags.IsGuideExist(GuideManager.ChestGuide));
        Assert.False(rig.Anchor!.skipbtn!.Owner.IsActive);
        // Nobody pays for the tutorial, so its result promises no coins.
        Assert.Equal(["0", "0"], rig.Room.UI!.boutResult!.Rank!.playerInfos.Take(2).Select(r => r.winCoinText!.Text));
    }

    [Fact]
    public void I_know_how_to_play_skips_the_tutorial_and_goes_to_the_lobby_with_the_beginner_chest_and_no_result()
    {
        using var rig = new TutorialRig(engine, "expert");
        // Listens from before the press, so a finish event raised during the press itself would be
        // counted too.
        using var result = new Heard(EventID.LUDO_GUIDE_FINISH_RANK);
        rig.Sent();

        rig.Guide.uiGuide!.expertBtn!.Press();

        Assert.False(rig.Flow.Game.UI.IsOpened(Nelka.UI.Panels.UINames.Guide));
        Assert.True(rig.Flow.RunUntil(() => rig.Flow.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }), "the lobby did not load");
        // Loading the lobby sends requests of its own, so the frames are filtered; comparing with
        // a list of one still catches a second chest request.
        Assert.Equal([(int)LobbyId.Reqgivechestbyguide], rig.Sent().Where(id => id == (int)LobbyId.Reqgivechestbyguide));
        Assert.Empty(rig.Handed);
        Assert.Equal(0, result.Count(EventID.LUDO_GUIDE_FINISH_RANK));
        Assert.False(Flags.IsGuideExist(GuideManager.QuickStart));
        Assert.Equal(1, rig.Flow.Servers.World.Chests.BeginnerChestsGranted(rig.Flow.Game.LobbyContext.LocalPlayer.Id));
        // The chest it earned is opened with the lobby's chest guide, as after a played tutorial.
        Assert.True(rig.Flow.RunUntil(() => rig.Flow.Game.UI.IsOpened(Nelka.UI.Panels.UINames.GuideMask)), "the chest guide did not start in the lobby");
    }

    /// <summary>
    /// endChess is left out because skipping is what puts the guide into that state.
    /// </summary>
    public static TheoryData<GuideState> SkipStates => [GuideState.rollDice6, GuideState.againRoll3, GuideState.outChess, GuideState.eatChess, GuideState.eatAgainRoll4];

    [Theory]
    [MemberData(nameof(SkipStates))]
    public void Skip_asks_for_the_chest_at_once_makes_up_no_more_turns_and_shows_the_result_after_the_reply(GuideState state)
    {
        // The state's number in the user name gives each case a player of its own, who still has
        // the tutorial ahead.
        using var rig = new TutorialRig(engine, "skip" + (int)state);
        rig.PlayTo(state);
        rig.Sent();
        // Taken after PlayTo and compared at the end: an unchanged count shows that no made-up
        // turn reached the room after the skip.
        var actions = rig.TimeActions;

        rig.Anchor!.skipbtn!.Press();

        // No frame has run since the press, so these three checks see the moment before the reply
        // is handled: the state has moved on and the finger is gone, but there is no result yet.
        Assert.Equal(GuideState.endChess, rig.Guide.guideState);
        Assert.Null(rig.Room.Context.ResultPlayerInfos);
        Assert.False(rig.FingerShown);
        Assert.True(rig.Flow.RunUntil(() => rig.ResultShown), "no result after the reply");
        Assert.Equal([(int)LobbyId.Reqgivechestbyguide], rig.Sent());
        Assert.Equal(actions, rig.TimeActions);
    }

    /// <summary>
    /// The columns are the reason, the reply's status, its chest id and the chest shown in the
    /// result. A chest id of -5 must be shown as 0, the same as no chest.
    /// </summary>
    public static TheoryData<string, int, int, int> Refusals => new()
    {
        { "no chest", 0, 0, 0 },
        { "a negative chest", 0, -5, 0 },
        { "an error status", 7, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_reply_without_a_chest_finishes_both_guides_and_still_leads_back_to_the_lobby(string because, int status, int chestId, int shownChest)
    {
        using var rig = new TutorialRig(engine, "nochest" + status + chestId);
        // The reply has to be fixed before the skip, since the press sends the request at once.
        rig.Flow.Servers.Service<ChestReplies>().FixGuideReply(new RpsGiveChestByGuide { Status = status, ChestId = chestId });
        rig.PlayTo(GuideState.rollDice6);

        rig.Anchor!.skipbtn!.Press();

        Assert.True(rig.Flow.RunUntil(() => rig.ResultShown), because + ": no result");
        Assert.True(rig.Flow.RunUntil(() => rig.FingerShown), because + ": no finger on the back button");
        Assert.Equal(shownChest, rig.Room.Context.ResultPlayerInfos![0].ChestId);
        Assert.False(Flags.IsGuideExist(GuideManager.QuickStart), because);
        Assert.False(Flags.IsGuideExist(GuideManager.ChestGuide), because);

        rig.Anchor.fingerBtn!.Press();

        Assert.True(rig.Flow.RunUntil(() => rig.Flow.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }), because + ": the lobby did not load");
        // Thirty frames of 1/60 make half a second in the loaded lobby, time for a wrongly started
        // chest guide to set its flag or open its mask.
        rig.Flow.Host.RunFrames(30, 1 / 60f);
        Assert.False(GameRoomChecker.isGuide, because);
        Assert.False(rig.Flow.Game.UI.IsOpened(Nelka.UI.Panels.UINames.GuideMask), because);
    }
}
