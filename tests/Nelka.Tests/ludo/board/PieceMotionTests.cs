/*
 * Checks how long a piece's step takes, which animation it plays and where the piece ends up, and
 * separately which sound and banner a capture earns. The motion tests start a rig, give a piece a
 * path and a landing type, and call DoStepMotion directly, without the manager's queue. Some read
 * the result at once, while the home jump needs frames to run. The kill table is a plain function
 * and needs no engine.
 */
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class PieceMotionTests(KernelEngine engine) : KernelTest(engine)
{
    /// <summary>
    /// Columns are landing type, whether it is the path's last step, speed, expected seconds and
    /// animation state. Time is divided by speed: an eatJumpIn of 0.4 seconds takes 0.08 at speed
    /// 5. Landings such as saveJumpIn and finishJump count on the last step; before it the piece
    /// makes a plain 0.2 second ChessMove. eatenBack keeps its own state on steps in between as
    /// well.
    /// </summary>
    public static TheoryData<ChessAnimType, bool, float, float, string> Steps => new()
    {
        { ChessAnimType.normal, true, 1, 0.2f, ChessAnimStates.ChessMove },
        { ChessAnimType.normal, true, 5, 0.04f, ChessAnimStates.ChessMove },
        { ChessAnimType.saveJumpIn, true, 1, 0.3f, ChessAnimStates.ChessPower },
        { ChessAnimType.saveJumpIn, false, 1, 0.2f, ChessAnimStates.ChessMove },
        { ChessAnimType.eatJumpIn, true, 1, 0.4f, ChessAnimStates.ChessEat },
        { ChessAnimType.eatJumpIn, true, 5, 0.08f, ChessAnimStates.ChessEat },
        { ChessAnimType.overlayEatJumpIn, true, 1, 0.4f, ChessAnimStates.ChessEat },
        { ChessAnimType.eatenBack, false, 1, 0.67f, ChessAnimStates.ChessHitedBack },
        { ChessAnimType.eatenBack, true, 5, 0.134f, ChessAnimStates.ChessHitedBack },
        { ChessAnimType.originJumpOut, true, 1, 0.42f, ChessAnimStates.ChessOriginOut },
        { ChessAnimType.finishJump, true, 1, 1f, ChessAnimStates.ChessEnd },
        { ChessAnimType.finishJump, true, 5, 0.2f, ChessAnimStates.ChessEnd },
        { ChessAnimType.finishJump, false, 5, 0.04f, ChessAnimStates.ChessMove },
        { ChessAnimType.itemJump, true, 1, 0.2f, ChessAnimStates.ChessMove },
        { ChessAnimType.overlayJumpIn, true, 1, 0.2f, ChessAnimStates.ChessMove },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_takes_its_landings_time_and_state(ChessAnimType type, bool last, float speed, float duration, string state)
    {
        using var rig = new BoardRig(Host).Start();
        var chess = rig.Chess(0, 0);
        chess.context!.AnimType = type;
        chess.context.SetChessPath([5, 6]);

        var t = chess.DoStepMotion(6, speed, last, 0);

        // No frame has run yet: DoStepMotion returns the duration and has already set the state
        // and the new square, before the piece has visibly moved.
        Assert.Equal(duration, t, 4);
        Assert.Equal(state, chess.anim!.CurrentStateName());
        Assert.Equal(6, chess.context.CurGridIndx);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_home_jump_moves_to_its_home_slot_in_0_2_seconds_after_1_5_seconds_whatever_the_speed(float speed)
    {
        using var rig = new BoardRig(Host).Start();
        var chess = rig.Chess(0, 2);
        chess.context!.SetChessPath([104, 105]);
        // The end index must be counted up before the step, because it picks the home slot the
        // piece flies to.
        chess.context.AddEndIndx();
        chess.context.AnimType = ChessAnimType.finishJump;
        chess.DoStepMotion(105, speed, true, 0);
        var slot = LudoBoardProperties.GetEndPosition(0, chess.context.EndIndx);

        // The move to the slot runs from 1.5 to 1.7 seconds. At 1.56 the piece must still be short
        // of the slot, and at 1.76 it must be there. Speed 5 shortens the step itself to 0.2
        // seconds but leaves these times alone.
        rig.Seconds(1.5f + 0.06f);
        Assert.NotEqual(slot, chess.Transform.LocalPosition);
        rig.Seconds(0.2f);

        Assert.True(System.Numerics.Vector3.Distance(slot, chess.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(chess.startScale * LudoChess.SlotScale, chess.Transform.LocalScale);
        Assert.Contains(rig.Of(EventID.LUDO_EXPRESSION), e => ((ExpressionData)e.Payload!).expressionType == ExpressionType.Happy);
        Assert.Single(rig.Of(EventID.CHESS_ARRIVE_FINAL));
    }

    [Fact]
    public void A_shielded_piece_shows_the_shield_only_on_steps_off_its_base_and_home()
    {
        using var rig = new BoardRig(Host).Start();
        var chess = rig.Chess(0, 0);
        // The shield flag stays set throughout, so what hides the effect at the end is the square
        // reached, not a lost shield.
        chess.context!.IsSafety = true;
        chess.context.SetChessPath([20, 21, 22]);
        chess.DoStepMotion(21, 1, false, 0);
        Assert.True(chess.safetyFx!.OwnActive);

        chess.context.SetChessPath([103, 104, 105]);
        chess.DoStepMotion(104, 1, false, 0);
        chess.DoStepMotion(105, 1, true, 0);
        Assert.False(chess.safetyFx.OwnActive);
    }

    [Fact]
    public void Pieces_set_up_with_skin_0_wear_the_default_skin_and_stand_on_their_base_spots()
    {
        using var rig = new BoardRig(Host);
        // Overwrites the skin the rig's constructor gave, before Start reads it, so the fallback
        // for 0 is put to the test.
        foreach (var player in rig.Context.Players) player.ChessSkinId = 0;
        rig.Start();

        for (var seat = 0; seat < 4; seat++)
            for (var piece = 0; piece < 4; piece++)
            {
                var chess = rig.Chess(seat, piece);
                // Step 0 is the base spot. Colliders exist from the start but are switched off, so
                // a piece cannot be hit by a touch ray until it is offered.
                Assert.Equal(LudoBoardProperties.GetStepPosition(0, seat, piece), chess.Transform.Position);
                Assert.NotNull(chess.collider);
                Assert.False(chess.collider!.Enabled);
                Assert.Contains(chess.modTrans!.Children, c => c.Owner.Name.Equals($"chess_{seat}", StringComparison.OrdinalIgnoreCase));
            }
    }

    /// <summary>
    /// Columns are the two seats on the square, the seat asked about and its corner. The local seat
    /// is 0. With seats 0 and 1 together, seat 1 goes to corner 2; with 1 and 3, where the local
    /// seat is absent, seat 1 takes corner 0 and seat 3 corner 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 0)]
    [InlineData(1, 3, 3, 2)]
    [InlineData(0, 2, 0, 0)]
    [InlineData(0, 2, 2, 2)]
    [InlineData(0, 1, 1, 2)]
    public void Two_seats_on_one_square_take_the_local_corner_and_the_opposite_one(int lower, int higher, int seat, int corner)
    {
        using var rig = new BoardRig(Host).Start();
        var overlay = new DifferentOverlayData { gridIdx = 20 };
        overlay.AddChess(rig.Context.Players[lower].chessContexts[0]);
        overlay.AddChess(rig.Context.Players[higher].chessContexts[0]);

        Assert.Equal(corner, rig.Chess(seat, 0).Corner(overlay));
    }
}

public sealed class KillTableTests
{
    /// <summary>
    /// Columns are killCount, sameAll, streak, sound and banner. A killCount of 1 gives first blood
    /// whatever the other two say, and sameAll then wins over the streak. A streak of 1 has a sound
    /// but no banner, and 0 has neither. From 4 to 9 the sound is 2900 plus the streak, so 6 gives
    /// 2906; a streak of 13 gets the same as 9.
    /// </summary>
    public static TheoryData<int, bool, int, int, KillType?> Kills => new()
    {
        { 1, false, 5, 2900, KillType.firstBlood },
        { 1, true, 1, 2900, KillType.firstBlood },
        { 2, true, 1, 2911, KillType.aced },
        { 2, false, 0, 0, null },
        { 2, false, 1, 2903, null },
        { 2, false, 2, 2901, KillType.doubleKill },
        { 3, false, 3, 2902, KillType.tripleKill },
        { 4, false, 4, 2904, KillType.quataryKill },
        { 5, false, 5, 2905, KillType.pentaKill },
        { 6, false, 6, 2906, KillType.rampagel },
        { 7, false, 7, 2907, KillType.unstoppableKill },
        { 8, false, 8, 2908, KillType.godlikerKill },
        { 9, false, 9, 2909, KillType.lengendaryKill },
        { 14, false, 13, 2909, KillType.lengendaryKill },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_capture_gets_its_sound_and_banner(int killCount, bool sameAll, int streak, int sound, KillType? kill) =>
        Assert.Equal((sound, kill), LudoKillTable.Of(killCount, sameAll, streak));
}
