/*
 * Shows the Ludo board in a handful of fixed set-ups that differ in camera view, layout and skins.
 * Opening one loads the item table and the models, builds the board, attaches the local test table
 * and the camera, and hands the root to the stage. Only after a further frame is the mid-game
 * position written into the test table's context and drawn. The order matters: the build uses the
 * loaded models, and the drawing calls follow the context writes.
 */
using System.Collections;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Board;

/// <summary>The 3D board's scenes; in each, a drag turns the free 3D view and a tap on an offered piece selects it.</summary>
public static class BoardScenes
{
    private const string Table = "the 3D board with its local test table (keys Z, X, C, V roll for seats 0 to 3)";

    /// <summary>
    /// Builds new scene objects on each read, so keep the sequence if the same instances are needed
    /// twice.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new LudoBoardPanelScene("ludo-board", Table + " in the default view", LudoCenterRot.CameraType.DefCam),
        new LudoBoardPanelScene("ludo-board-3d", Table + " in the free 3D view, drag to turn", LudoCenterRot.CameraType.Cam3D),
        new LudoBoardPanelScene("ludo-board-top", Table + " seen from above", LudoCenterRot.CameraType.Cam2D),
        new LudoBoardPanelScene("ludo-board-mid", "the board mid-game: stacks, a shield, items on squares, a captured piece, a finished seat", LudoCenterRot.CameraType.DefCam, midGame: true),
        new LudoBoardPanelScene("ludo-board-night", "the mid-game board on the night board with gold-collar pieces", LudoCenterRot.CameraType.DefCam, midGame: true, boardSkin: 420001, chessSkin: 410001),
    ];
}

/// <summary>The 3D Ludo board with the local test table, no server, in one view and layout.</summary>
public sealed class LudoBoardPanelScene(string name, string about, LudoCenterRot.CameraType camType, bool midGame = false, int boardSkin = LudoBoardAssets.DefaultBoardSkin, int chessSkin = LudoBoardAssets.DefaultChessSkin) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    /// <summary>
    /// The same two names are looked up under the root in Open.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = [LudoBoardScene.BoardName, LudoBoardScene.RigName];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        if (!ItemConfig.Inst.Loaded) yield return ItemConfig.Inst.Load();
        var models = new LudoPackageModels();
        var board = LudoBoardAssets.BoardSkinPath(boardSkin);
        // The one piece skin gives a path per seat, 0 to 3. Distinct drops repeated keys, so each
        // is requested once.
        yield return models.Load(LudoPackageModels.BoardKeys(board).Concat(Enumerable.Range(0, 4).Select(seat => LudoBoardAssets.ChessSkinPath(chessSkin, seat))).Distinct());
        var root = LudoBoardScene.Build(models.Models, camType, board);
        // The component's fields are filled before the next yield, so no frame passes with it half
        // set up.
        var test = root.Add<LudoLocalTest>();
        test.ChessSkin = chessSkin;
        test.manager = root.Transform.Find(LudoBoardScene.BoardName)!.Owner.Get<LudoManager>();
        UILudoCamera.OverWindow(root.Transform).Init(root.Transform.Find(LudoBoardScene.RigName)!.Owner.Get<LudoCenterRot>()!);
        stage.View = root;
        // Gives the new component a frame before its context and manager are used below.
        yield return null;
        if (midGame) MidGame(test.ludoContext, test.manager!);
        // Open finishes only after this pause, in the plain scenes too.
        yield return Wait.Seconds(1.2f);
    }

    /// <summary>Seat 0 stacked on its start square, seat 1 shielded, seat 2 knocked home and dizzy, seat 3 all home; items on four squares.</summary>
    public static void MidGame(LudoContext context, LudoManager manager)
    {
        // Rows are seats and columns are pieces: pieces 0 and 1 of seat 0 share square 2, which
        // makes the stack, while 135 four times is the finished seat.
        int[][] squares = [[2, 2, 20, 0], [15, 30, 0, 0], [33, 0, 0, 0], [135, 135, 135, 135]];
        for (var seat = 0; seat < 4; seat++)
            for (var piece = 0; piece < 4; piece++)
                context.SetChessRestoreStatusData(seat, piece, squares[seat][piece]);
        context.Players[1].SetSafety();
        context.CoverBoardPropItems([
            new LudoItemInfo { Position = 7, Type = CommonEnum.LudoItemType.LTypeOnceMore },
            new LudoItemInfo { Position = 24, Type = CommonEnum.LudoItemType.LTypeCustom },
            new LudoItemInfo { Position = 44, Type = CommonEnum.LudoItemType.LTypeDouble },
            new LudoItemInfo { Position = 50, Type = CommonEnum.LudoItemType.LTypeSafety },
        ]);
        // Up to here only the context has changed; these calls bring the board in line with it, so
        // they must come after the last write.
        manager.SynicChessBoard();
        manager.RefreshBoardLayout();
        manager.RefreshChessOverlayOffset();
        manager.GetChessboard()!.RefreshProps();
        manager.GetChessboard()!.RefreshSameOverlayActive(0, 0);
        // Seat 2's piece 1 stands on 0 in the table above. No capture is played here, so its dizzy
        // effect is switched on by hand.
        var dizzy = manager.GetChess(2, 1)!;
        dizzy.faintFx!.OwnActive = true;
    }
}
