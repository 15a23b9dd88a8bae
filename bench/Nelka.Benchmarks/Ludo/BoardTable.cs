using System.Numerics;
using CommonProto;
using GameProto;
using Kiln;
using Kiln.Assets;
using Kiln.Effects;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;

namespace Nelka.Benchmarks.Ludo;

/// <summary>
/// The 3D Ludo board as a four-seat game shows it mid-way, built in an engine from the shipped model
/// recipes: 16 pieces (stacks, a shielded seat, offered pieces with their rings), items on squares,
/// safe-square and home lights, dust and sparks replayed every second, and the free 3D view orbiting.
/// </summary>
public sealed class BoardTable : IDisposable
{
    private static readonly Lazy<LudoModels> Shipped = new(() =>
    {
        var assets = new ModelRecipes(Path.Combine(FindContent(), "Models", "Models.json")).Build()
            .Where(a => a.Key.StartsWith("Assets/Res/Ludo/", StringComparison.Ordinal))
            .ToDictionary(a => a.Key, a => (ModelAsset)AssetDecoders.Decode(a.Key.ToLowerInvariant(), a.Bytes, null, typeof(ModelAsset))!, StringComparer.OrdinalIgnoreCase);
        return new LudoModels(key => assets.GetValueOrDefault(key));
    });

    public static readonly int[][] Squares = [[2, 2, 20, 0], [15, 30, 0, 41], [33, 0, 9, 125], [135, 135, 47, 0]];

    public BoardTable(Engine engine)
    {
        engine.MakeCurrent();
        Context.LocalIndex = 0;
        Context.TeammateIndex = 2;
        foreach (var player in Context.Players)
        {
            player.IsUse = true;
            player.ChessSkinId = LudoBoardAssets.DefaultChessSkin;
        }
        for (var seat = 0; seat < 4; seat++)
            for (var piece = 0; piece < 4; piece++) Context.SetChessRestoreStatusData(seat, piece, Squares[seat][piece]);
        Context.Players[1].SetSafety();
        Context.CoverBoardPropItems([
            new LudoItemInfo { Position = 7, Type = CommonEnum.LudoItemType.LTypeOnceMore },
            new LudoItemInfo { Position = 24, Type = CommonEnum.LudoItemType.LTypeCustom },
            new LudoItemInfo { Position = 44, Type = CommonEnum.LudoItemType.LTypeDouble },
            new LudoItemInfo { Position = 50, Type = CommonEnum.LudoItemType.LTypeSafety },
        ]);
        Root = LudoBoardScene.Build(Shipped.Value, LudoCenterRot.CameraType.Cam3D);
        Manager = Root.Transform.Find(LudoBoardScene.BoardName)!.Owner.Get<LudoManager>()!;
        Rig = Root.Transform.Find(LudoBoardScene.RigName)!.Owner.Get<LudoCenterRot>()!;
        Manager.InitStart(Context, null, LudoBoardAssets.DefaultChessSkin, null, false);
        Manager.SynicChessBoard();
        Manager.RefreshBoardLayout();
        Manager.RefreshChessOverlayOffset();
        var board = Manager.GetChessboard()!;
        board.RefreshProps();
        board.RefreshSameOverlayActive(0, 0);
        board.RefreshSaveLights([0, 2, 5]);
        board.ShowHomeLight(0);
        Context.Players[0].SetDicePoints([new Point { Num = 6, Ratio = 1 }]);
        board.SetLocalMoveState();
        Root.Add<EffectReplay>().Board = board;
    }

    public LudoContext Context { get; } = new();

    public SceneObject Root { get; }

    public LudoManager Manager { get; }

    public LudoCenterRot Rig { get; }

    /// <summary>Triangles the board's camera draws this frame: every shown mesh and two per live particle.</summary>
    public int Triangles(Engine engine) =>
        engine.Scene3D().Renderers.Where(r => r.Owner.IsActive && r.Enabled && r.Mesh?.Data != null).Sum(r => r.Mesh!.Data!.Indices.Length / 3)
        + Root.GetAllInChildren<ParticleSystem>().Sum(p => 2 * p.ParticleCount);

    public void Dispose() => Root.DestroyNow();

    internal static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Models"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content/Models above " + AppContext.BaseDirectory);
    }

    /// <summary>Orbits the free view and plays the board's effects again every second: capture smoke and sparks, a trail, the finish flash.</summary>
    private sealed class EffectReplay : Component
    {
        private float since = 1;

        public LudoChessboard? Board { get; set; }

        protected override void OnFrame()
        {
            var rig = Board!.Owner.Engine.Scenes.FindFirst<LudoCenterRot>();
            if (rig?.Camera3DControl?.CameraFreeLook is { } orbit) orbit.HorizontalAxis.Value += 20 * Engine.Clock.Delta;
            since += Engine.Clock.Delta;
            if (since < 1) return;
            since = 0;
            foreach (var fx in (ReadOnlySpan<SceneObject?>)[Board.chessEatFx, Board.finishLight, Board.GetChess(0, 2)?.smokeFx, Board.GetChess(2, 0)?.faintFx, Board.GetChess(3, 2)?.smokeTrailFx, Board.GetChess(1, 3)?.saveSmokeFx])
            {
                if (fx == null) continue;
                fx.OwnActive = false;
                fx.OwnActive = true;
            }
        }
    }
}
