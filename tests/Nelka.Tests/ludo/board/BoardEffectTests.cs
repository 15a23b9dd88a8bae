/*
 * Checks what the board shows around the moves: the finish flash and banners, interceptor markers,
 * item models, home slots after a restore, dust, expressions and the effect pool. Tests about
 * finishing first call NearHome, which puts the pieces one step short of home, and then HomeJump,
 * which plays that last step. Most tests then let board time pass and read which objects are
 * active, so their waits are chosen around the effects' start and end times.
 */
using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Kiln.Effects;
using Kiln.Scene3D;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Ludo.Board;

[Collection(KernelEngineCollection.Name)]
public sealed class BoardEffectTests(KernelEngine engine) : KernelTest(engine)
{
    /// <summary>
    /// Plays a piece's last step. The path starts at home - 1, so the piece must already stand
    /// there, as NearHome leaves it. The move is stored before the notification, which sets the
    /// board to work on it.
    /// </summary>
    private static void HomeJump(BoardRig rig, int seat, int piece)
    {
        var home = LudoBoardProperties.GetHomeStep(seat);
        rig.Context.SetChessMoveData(new ChessAction { ChessIdx = piece, PointPaths = [home - 1, home] }, seat, null, seat);
        Subscriber.Inst.Notify(EventID.LUDO_TIME_ACTION, null);
    }

    /// <summary>
    /// Puts all 16 pieces one step before their own seat's home. The statuses are written before
    /// the start, and SynicChessBoard then brings the board in line with them. The same rig is
    /// returned, and disposing it stays with the caller.
    /// </summary>
    private static BoardRig NearHome(BoardRig rig)
    {
        for (var seat = 0; seat < 4; seat++)
            for (var piece = 0; piece < 4; piece++) rig.Context.SetChessRestoreStatusData(seat, piece, LudoBoardProperties.GetHomeStep(seat) - 1);
        rig.Start();
        rig.Manager.SynicChessBoard();
        return rig;
    }

    [Fact]
    public void The_finish_flash_shows_0_6_seconds_after_a_home_jump_begins_for_1_5_seconds_and_a_second_jump_restarts_it()
    {
        using var rig = NearHome(new BoardRig(Host));
        var flash = rig.Board.finishLight!;

        HomeJump(rig, 0, 0);
        rig.Seconds(0.5f);
        Assert.False(flash.OwnActive);
        rig.Seconds(0.2f);
        Assert.True(flash.OwnActive);
        Assert.True(rig.Context.IsEndFxPlaying);

        // The second jump begins at 0.7 s, so its flash runs from 1.3 to 2.8 s. The check at 2.2 s
        // lies past 2.1 s, where the first flash alone would have ended, and the one at 3.6 s past
        // the restarted end.
        HomeJump(rig, 0, 1);
        rig.Seconds(1.5f);
        Assert.True(flash.OwnActive);
        rig.Seconds(1.4f);
        Assert.False(flash.OwnActive);
        Assert.False(rig.Context.IsEndFxPlaying);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_first_seat_to_finish_gets_rank_0_and_later_seats_rank_1_and_quick_games_hide_the_banners(int type, bool shown)
    {
        using var rig = new BoardRig(Host) { Row = new LudoBonusMatchConfigData { Type = type } };
        NearHome(rig);

        // Seat 2 goes first, so ranks follow the order of finishing and not the seat number. In a
        // quick game (type 2) one piece home finishes a seat, otherwise all four are needed.
        foreach (var seat in (int[])[2, 1])
            for (var piece = 0; piece < (type == 2 ? 1 : 4); piece++)
            {
                HomeJump(rig, seat, piece);
                rig.Seconds(2.5f);
            }

        var success = rig.Of(EventID.LUDO_PLAYER_SUCCESS).Select(e => (LudoPlayerSuccessMsg)e.Payload!).Select(m => (m.Idx, m.Rank)).ToList();
        Assert.Equal([(2, 0), (1, 1)], success);
        // The finish is recorded in quick games too; only the display differs between the two
        // rows.
        Assert.True(rig.Board.banners!.IsBanner(2));
        Assert.Equal(shown, rig.Board.banners.BannerItems[2]!.Owner.OwnActive);
        Assert.Equal(shown, rig.Board.banners.BannerItems[1]!.banners[1]!.OwnActive);
    }

    [Fact]
    public void Interceptor_flags_show_their_seats_markers_and_flags_beyond_the_markers_are_ignored()
    {
        using var rig = new BoardRig(Host).Start();

        // Six flags for four markers: the last two are set, and must neither show anything nor
        // throw.
        rig.Manager.SetIntercepters([true, false, true, false, true, true]);

        Assert.Equal([true, false, true, false], rig.Board.intercepters.Select(m => m!.OwnActive));
    }

    [Fact]
    public void Items_on_squares_get_the_model_of_their_type_on_their_square_and_other_types_get_none()
    {
        using var rig = new BoardRig(Host).Start();
        rig.Context.CoverBoardPropItems([
            new LudoItemInfo { Position = 7, Type = CommonEnum.LudoItemType.LTypeOnceMore },
            new LudoItemInfo { Position = 24, Type = CommonEnum.LudoItemType.LTypeCustom },
            new LudoItemInfo { Position = 44, Type = CommonEnum.LudoItemType.LTypeDouble },
            new LudoItemInfo { Position = 50, Type = CommonEnum.LudoItemType.LTypeSafety },
            new LudoItemInfo { Position = 12, Type = (CommonEnum.LudoItemType)9 },
        ]);

        rig.Board.RefreshProps();

        var items = rig.Board.itemObjsList;
        // Type 9 has no model, so square 12 adds no entry and the list keeps the order of the
        // other four.
        Assert.Equal(["ItemOneMore", "ItemCustom", "ItemDouble", "ItemSafety"], items.Select(i => i.Name));
        foreach (var (item, square) in items.Zip((int[])[7, 24, 44, 50]))
        {
            var at = LudoBoardProperties.GetStepPosition(square);
            Assert.True(Vector2.Distance(new(at.X, at.Z), new(item.Transform.Position.X, item.Transform.Position.Z)) < 1e-4f);
            Assert.Equal(LudoBoardProperties.roadHeight, item.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void A_restore_counts_the_home_slots_again_from_the_first()
    {
        using var rig = new BoardRig(Host);
        for (var piece = 0; piece < 3; piece++) rig.Context.SetChessRestoreStatusData(1, piece, LudoBoardProperties.GetHomeStep(1));
        rig.Start();

        rig.Manager.SynicChessBoard();
        rig.Manager.SynicChessBoard();

        // Three pieces take slots 0, 1 and 2, so the index ends on 2. Had the second restore
        // counted on from the first, it would be higher.
        Assert.Equal(2, rig.Context.Players[1].EndIndx);
        var slots = Enumerable.Range(0, 3).Select(p => rig.Chess(1, p).Transform.LocalPosition).ToList();
        Assert.Equal(3, slots.Distinct().Count());
        Assert.All(slots, s => Assert.Contains(s, Enumerable.Range(0, 4).Select(k => LudoBoardProperties.GetEndPosition(1, k))));
    }

    [Theory]
    [InlineData("smoke")]
    [InlineData("landing smoke")]
    [InlineData("trail")]
    public void A_piece_s_dust_effects_puff_particles_when_shown(string effect)
    {
        using var rig = new BoardRig(Host).Start();
        var chess = rig.Chess(0, 0);
        var fx = effect switch { "smoke" => chess.smokeFx!, "landing smoke" => chess.saveSmokeFx!, _ => chess.smokeTrailFx! };
        // The effect is still hidden here, so the search has to include inactive objects.
        var particles = fx.GetInChildren<ParticleSystem>(includeInactive: true)!;
        Assert.Equal(0, particles.ParticleCount);

        fx.OwnActive = true;
        rig.Frames(3);

        Assert.True(particles.ParticleCount > 0);
    }

    [Fact]
    public void An_expression_shows_at_its_point_for_its_time()
    {
        using var rig = new BoardRig(Host);
        var obj = new SceneObject("Expression");
        obj.Transform.Reparent(rig.Root.Transform, keepWorld: false);
        obj.Add<MeshRenderer>();
        var expression = obj.Add<LudoChessExpression>();
        rig.Frames(1);
        Assert.False(obj.OwnActive);

        expression.ShowAutoHide(1, new Vector3(0.1f, 1.1f, 0.2f));
        rig.Seconds(0.5f);
        Assert.True(obj.OwnActive);
        Assert.Equal(new Vector3(0.1f, 1.1f, 0.2f), obj.Transform.Position);
        // Shown again at 0.5 s, the expression now lasts until 1.5 s: it is still up at 1.2 s,
        // when the first showing would have ended, and gone at 1.6 s.
        expression.ShowAutoHide(1, Vector3.Zero);
        rig.Seconds(0.7f);
        Assert.True(obj.OwnActive);
        rig.Seconds(0.4f);

        Assert.False(obj.OwnActive);
    }

    [Fact]
    public void An_empty_effect_pool_gives_nothing_and_knows_the_landing_smoke_s_path()
    {
        using var rig = new BoardRig(Host);
        var pool = rig.Board.GetEffectPool()!;

        // An empty pool answers null instead of creating an effect, while the path lookup works
        // without any pooled object.
        Assert.Null(pool.GetEffect(LudoEffectType.saveSmokeFx));
        Assert.Equal("Assets/Res/Effects/qipan_dismoke_02.prefab", pool.GetEffectPath(LudoEffectType.saveSmokeFx));
    }
}
