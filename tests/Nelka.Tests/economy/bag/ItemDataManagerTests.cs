/*
 * Tests the static item lookups by id, by asset position and by type, and the copying of base
 * fields onto a derived row. Each test starts from the fixture's table; one replaces that table
 * midway to show that lookups follow the new data.
 */
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;

namespace Nelka.Tests.Economy.Bag;

/// <summary>The catalogue's lookups over a small item table.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class ItemDataManagerTests : KernelTest, IDisposable
{
    public ItemDataManagerTests(KernelEngine engine) : base(engine) => BagFixture.Load();

    public new void Dispose()
    {
        BagFixture.Unload();
        base.Dispose();
    }

    /// <summary>
    /// Index 1 reads position 3 and index 3 reads position 1, while 0 and 2 stay. The board skin
    /// has only positions 0 and 1, so its index 1 asks for position 3 and gets an empty string, as
    /// do a row without paths and an unknown id.
    /// </summary>
    [Theory]
    [InlineData(BagFixture.PieceSkin, 0, "p0")]
    [InlineData(BagFixture.PieceSkin, 1, "p3")]
    [InlineData(BagFixture.PieceSkin, 2, "p2")]
    [InlineData(BagFixture.PieceSkin, 3, "p1")]
    [InlineData(BagFixture.PieceSkin, 4, "")]
    [InlineData(BagFixture.BoardSkin, 0, "b0")]
    [InlineData(BagFixture.BoardSkin, 1, "")]
    [InlineData(BagFixture.BoardSkin, 2, "")]
    [InlineData(BagFixture.Gift, 0, "")]
    [InlineData(BagFixture.Gift, 3, "")]
    [InlineData(123456, 0, "")]
    public void An_asset_path_swaps_positions_1_and_3_and_is_empty_where_the_row_has_none(int id, int index, string path) =>
        Assert.Equal(path, ItemDataManager.GetAssetPath(id, index));

    [Fact]
    public void The_name_of_an_unknown_item_is_empty_with_an_error_naming_its_id()
    {
        using var log = new LogCapture();

        Assert.Equal("", ItemDataManager.GetDataNameById(424242));
        Assert.Single(log.ErrorsContaining("424242"));
    }

    [Fact]
    public void A_table_read_again_is_looked_up_afresh_and_the_type_index_keeps_file_order()
    {
        // Looking the row up before the swap means a result remembered from the old table would
        // show in the later assertion.
        Assert.Equal("Assets/Res/UI/Items/gold", ItemDataManager.GetDataById(1)!.IconPath);
        ItemConfig.Inst.Datas = new Dictionary<int, ItemDataBase>
        {
            [1] = new() { Id = 1, Type = 1, ItemType = 1, IconPath = "new gold" },
            [5] = new() { Id = 5, Type = 1, ItemType = 1 },
        };
        // Rebuilds the index by type from the new rows; GetDatasByType is checked only after this
        // call.
        ItemConfig.Inst.LoadTypeItemDatas();

        Assert.Equal("new gold", ItemDataManager.GetDataById(1)!.IconPath);
        Assert.Equal([1, 5], ItemDataManager.GetDatasByType(ItemDataManager.TYPE_CURRENCY, ItemDataManager.SUBTYPE_MONEY).Select(r => r.Id));
        // A type without rows gives an empty sequence, not null.
        Assert.Empty(ItemDataManager.GetDatasByType(ItemDataManager.TYPE_CHIP, 0));
    }

    /// <summary>
    /// Adds a field the base row lacks, to show that the copy leaves it alone.
    /// </summary>
    private sealed class SkinRow : ItemDataBase
    {
        public int Seat { get; set; }
    }

    [Fact]
    public void AddBaseData_copies_every_catalogue_field_onto_a_derived_row()
    {
        var child = new SkinRow { Seat = 2 };

        ItemDataManager.AddBaseData(ref child, ItemDataManager.GetDataById(BagFixture.PieceSkin)!);

        // Id, item type and the four paths come from the piece skin; Seat keeps its own 2.
        Assert.Equal((BagFixture.PieceSkin, 41, 4, 2), (child.Id, child.ItemType, child.AssetPath.Count, child.Seat));
    }
}
