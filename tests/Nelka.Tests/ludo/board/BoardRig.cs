/*
 * Builds a playable board scene for the tests and records what it does. The constructor fills the
 * table model, builds the scene and subscribes to the watched bus events. Start then hands the
 * model to the manager, so a test that wants other seats, skins or restored squares changes
 * Context between the two. After that the test advances the headless host in fixed frames and
 * reads Events and Sounds, both stamped with engine time.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Scene3D.Models;
using Nelka.ContentBuild.Models;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Tests.Support;
using XFramework;

namespace Nelka.Tests.Ludo.Board;

/// <summary>
/// The board scene built from the shipped model recipes on a headless engine, with a four-seat
/// table model; the bus events and sounds the board raises are recorded.
/// </summary>
public sealed class BoardRig : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>
    /// Recipes are built and decoded once, on first use, and shared by the rigs of the test run.
    /// Lookup ignores case, so two recipe keys that differ only in case would make ToDictionary
    /// throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, ModelAsset>> Shipped = new(() =>
        new ModelRecipes(Path.Combine(ContentRoot.RepositoryContent, "Models", "Models.json")).Build()
            .Where(a => a.Key.StartsWith("Assets/Res/Ludo/", StringComparison.Ordinal))
            .ToDictionary(a => a.Key, a => (ModelAsset)AssetDecoders.Decode(a.Key.ToLowerInvariant(), a.Bytes, null, typeof(ModelAsset))!, StringComparer.OrdinalIgnoreCase));

    public static LudoModels Models => new(key => Shipped.Value.GetValueOrDefault(key));

    public static bool Ships(string key) => Shipped.Value.ContainsKey(key);

    private readonly HeadlessHost host;
    private readonly EventSubscriptions watched = new();

    public LudoContext Context { get; } = new();
    public LudoBonusMatchConfigData? Row { get; set; }
    public SceneObject Root { get; }
    public LudoManager Manager { get; }
    public LudoChessboard Board => Manager.chessboard!;
    public LudoCenterRot Rig { get; }
    public List<(int Id, object? Payload, double Time)> Events { get; } = [];
    public List<(int Sound, double Time)> Sounds { get; } = [];

    public static readonly int[] Watched =
    [
        EventID.LUDO_REFRESH_OVERLAY, EventID.LUDO_ROLL_END_REFRESH, EventID.LUDO_REFRESH_COMBO, EventID.LUDO_EXPRESSION, EventID.LUDO_EXP_FLY,
        EventID.CHESS_ARRIVE_FINAL, EventID.LUDO_PROP_FLY, EventID.LUDO_PROP_REFRESH_NUM, EventID.LUDO_BLOODKILL, EventID.LUDO_CHESS_LITTLE_SHAKE,
        EventID.LUDO_PLAYER_SUCCESS, EventID.LUDO_CHESS_SELECTED,
    ];

    /// <summary>
    /// MatchRow reads Row when it is called, so a test may set Row after construction. Events are
    /// watched before Start runs, which keeps the ones raised during set-up in the list.
    /// </summary>
    public BoardRig(HeadlessHost host, int localIndex = 0, LudoCenterRot.CameraType camType = LudoCenterRot.CameraType.DefCam, int seats = 4, string boardModel = LudoBoardAssets.Board)
    {
        this.host = host;
        Context.LocalIndex = localIndex;
        Context.TeammateIndex = LudoBoardProperties.GetTeammateIndex(localIndex);
        Context.MatchRow = () => Row;
        for (var seat = 0; seat < seats; seat++)
        {
            Context.Players[seat].IsUse = true;
            Context.Players[seat].ChessSkinId = LudoBoardAssets.DefaultChessSkin;
        }
        Root = LudoBoardScene.Build(Models, camType, boardModel);
        Manager = Root.Transform.Find(LudoBoardScene.BoardName)!.Owner.Get<LudoManager>()!;
        Rig = Root.Transform.Find(LudoBoardScene.RigName)!.Owner.Get<LudoCenterRot>()!;
        foreach (var id in Watched) watched.Add(id, payload => Events.Add((id, payload, Now)));
    }

    public double Now => host.Engine.Clock.SinceStart;

    /// <summary>Sets the table up as the room does on entry.</summary>
    public BoardRig Start()
    {
        // PlaySound is hooked after InitStart, so a sound played inside that call is not in
        // Sounds.
        Manager.InitStart(Context, null, LudoBoardAssets.DefaultChessSkin, null, false);
        Board.PlaySound = id => Sounds.Add((id, Now));
        return this;
    }

    /// <summary>
    /// Rounds to whole frames: 1.56 seconds become 78 frames of 0.02.
    /// </summary>
    public void Seconds(float seconds) => host.RunFrames((int)Math.Round(seconds / Frame), Frame);

    public void Frames(int count) => host.RunFrames(count, Frame);

    public LudoChess Chess(int seat, int piece) => Manager.GetChess(seat, piece)!;

    public IEnumerable<(int Id, object? Payload, double Time)> Of(int id) => Events.Where(e => e.Id == id);

    public void Dispose()
    {
        // Unsubscribing comes first, so that events raised by the teardown are not recorded.
        watched.Clear();
        Root.DestroyNow();
    }
}
