/*
 * Checks that item rows for dice, piece and board skins lead to models that the content build
 * makes and that the scene puts in place. Tests that resolve a skin load the shipped rows into the
 * shared ItemConfig before the code that looks the skin up, and Dispose empties it again. The rest
 * compare names of scene objects with the expected model, ignoring case.
 */
using System.Numerics;
using System.Text.Json;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Ludo.Board;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Ludo.Board;

/// <summary>
/// IDisposable is listed again although the base class already has a Dispose. This maps the
/// interface to the Dispose below; without it a call through IDisposable would miss the one that
/// resets ItemConfig.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BoardSkinTests(KernelEngine engine) : KernelTest(engine), IDisposable
{
    private static Dictionary<int, ItemDataBase> ShippedItems() =>
        JsonSerializer.Deserialize<Dictionary<int, ItemDataBase>>(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Configs", "ItemBase.json")))!;

    /// <summary>
    /// Piece skins carry four paths, one per seat, while dice and board skins carry one.
    /// </summary>
    [Theory]
    [InlineData(400000, 1)]
    [InlineData(400001, 1)]
    [InlineData(410000, 4)]
    [InlineData(410001, 4)]
    [InlineData(420000, 1)]
    [InlineData(420001, 1)]
    public void Every_skin_row_names_models_the_content_build_makes(int skin, int paths)
    {
        var row = ShippedItems()[skin];

        Assert.Equal(paths, row.AssetPath!.Count);
        Assert.All(row.AssetPath, key => Assert.True(BoardRig.Ships(key), key));
    }

    [Fact]
    public void A_board_skin_s_model_is_the_board_under_ChessBoard()
    {
        ItemConfig.Inst.Datas = ShippedItems();
        using var rig = new BoardRig(Host, boardModel: LudoBoardAssets.BoardSkinPath(420001));

        // The names are compared as whole list elements, so "ludoboardnight" does not count as
        // "ludoboard".
        var models = rig.Board.Transform.Children.Select(c => c.Owner.Name.ToLowerInvariant()).ToList();
        Assert.Contains("ludoboardnight", models);
        Assert.DoesNotContain("ludoboard", models);
    }

    /// <summary>The catalogue swaps positions 1 and 3 of a piece skin; the shipped rows are listed so each seat keeps its colour.</summary>
    [Theory]
    [InlineData(410000, "chess_")]
    [InlineData(410001, "chessgold_")]
    public void Each_seat_s_pieces_wear_the_model_of_its_own_colour(int skin, string model)
    {
        ItemConfig.Inst.Datas = ShippedItems();
        using var rig = new BoardRig(Host);
        // Replaces the default skin set by the rig's constructor; it has to happen before Start,
        // which dresses the pieces. Seat 2 with skin 410001 must then show chessgold_2.
        foreach (var player in rig.Context.Players) player.ChessSkinId = skin;
        rig.Start();

        for (var seat = 0; seat < 4; seat++)
            Assert.Contains(rig.Chess(seat, 0).modTrans!.Children, c => c.Owner.Name.Equals(model + seat, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(0, "Dice")]
    [InlineData(400000, "Dice")]
    [InlineData(400001, "DiceGold")]
    public void LoadDice_puts_the_die_of_a_dice_skin_under_its_parent_unturned(int skin, string model)
    {
        ItemConfig.Inst.Datas = ShippedItems();
        using var rig = new BoardRig(Host).Start();
        // The cup is moved and turned so that a die placed in world space would show a non-zero
        // local position or rotation.
        var cup = new SceneObject("Cup");
        cup.Transform.Position = new Vector3(1000, 1000, 1000);
        cup.Transform.Euler = new Vector3(0, 30, 0);
        SceneObject? loaded = null;

        rig.Manager.LoadDice(skin, cup.Transform, die => loaded = die);
        // The die arrives through a callback, possibly some frames later, so the engine runs until
        // it is there or five seconds are over.
        Assert.True(Host.RunUntil(() => loaded != null, TimeSpan.FromSeconds(5)));

        Assert.Equal(model, loaded!.Name, ignoreCase: true);
        Assert.Same(cup.Transform, loaded.Transform.Parent);
        Assert.Equal(Vector3.Zero, loaded.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, loaded.Transform.LocalRotation);
        // The cup is not under the rig's root, so disposing the rig would leave it in the scene.
        cup.DestroyNow();
    }

    public new void Dispose()
    {
        ItemConfig.Inst.Datas = null;
        base.Dispose();
    }
}
