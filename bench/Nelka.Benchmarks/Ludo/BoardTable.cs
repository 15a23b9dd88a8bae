using System.Numerics;
using CommonProto;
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
/// recipes in the mid-game layout of the board's scene (16 pieces: stacks, a shielded seat, a seat home; items
/// on squares), with offered pieces and their rings,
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
        Root = LudoBoardScene.Build(Shipped.Value, LudoCenterRot.CameraType.Cam3D);
        Manager = Root.Transform.Find(LudoBoardScene.BoardName)!.Owner.Get<LudoManager>()!;
        Rig = Root.Transform.Find(LudoBoardScene.RigName)!.Owner.Get<LudoCenterRot>()!;
        Manager.InitStart(Context, null, LudoBoardAssets.DefaultChessSkin, null, false);
        LudoBoardPanelScene.MidGame(Context, Manager);
        var board = Manager.GetChessboard()!;
        board.RefreshSaveLights([0, 2, 5]);
        board.ShowHomeLight(0);
        Context.Players[0].SetDicePoints([new Point { Num = 6, Ratio = 1 }]);
        board.SetLocalMoveState();
        Root.Add<BoardMotion>().Board = board;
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
}
