/*
 * Tests the reward cell inside a stage created through the object factory, and the local grant
 * that fills the bag and opens the reward popup. The constructor loads the tables first and then
 * runs the engine until the stage is made. Cell tests set an item and read the cell's parts; the
 * grant test creates its own bag and follows one reward text through bag, events, log and popup.
 */
using System.Numerics;
using System.Text.Json;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI;
using Nelka.UI.Items;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Tests.Economy.Bag;

/// <summary>The reward cell on its stage, and the scripts' local grant with the reward popup it shows.</summary>
public sealed class RewardCellTests : UiTest, IDisposable
{
    private readonly SceneObject stage;

    public RewardCellTests(KernelEngine engine) : base(engine)
    {
        BagFixture.Load();
        var made = Root.GameObjectFactory!.Create(RewardCellScene.StagePath, null, false);
        // Creation does not finish at once; a failure ends the wait too.
        RunUntil(() => made.IsReady || made.Failed);
        stage = made.Result!;
    }

    public new void Dispose()
    {
        stage.DestroyNow();
        BagManager.Destroy();
        BagFixture.Unload();
        base.Dispose();
    }

    /// <summary>
    /// Searches the stage anew on each use, so it depends on the path of these object names.
    /// </summary>
    private CommonPropsItem Cell => stage.Transform.Find("Frame/Cells/Cell")!.Owner.Get<CommonPropsItem>()!;

    [Theory]
    [InlineData(BagFixture.ChatFrame, 43.5f)]
    [InlineData(BagFixture.Gift, 42f)]
    [InlineData(1, 78f)]
    [InlineData(BagFixture.PaidExpression, 78f)]
    public void The_icon_is_78_wide_and_as_high_as_its_item_type_needs(int itemId, float height)
    {
        Cell.SetItemInfo(new UserItem { ItemId = itemId, Num = 1 }, null, default);

        // The size is already right when SetItemInfo returns, before any wait for the sprite.
        Assert.Equal(new Vector2(78, height), Cell.propsIcon!.RectTransform.SizeDelta);
        RunUntil(() => Cell.propsIcon.Sprite != null);
    }

    /// <summary>
    /// Reads the real item table and the built package's relations, not the fixture. The icon path
    /// is lower-cased for the lookup, and an empty bundle name counts as missing.
    /// </summary>
    [Fact]
    public void Every_shipped_item_has_an_icon_the_package_holds()
    {
        var rows = JsonSerializer.Deserialize<Dictionary<int, ItemDataBase>>(File.ReadAllText(Path.Combine(ContentRoot.RepositoryContent, "Configs", "ItemBase.json")))!;
        var relations = ABAssetsRelations.FromJson(File.ReadAllText(Path.Combine(PathUtils.RuntimeAssetsPath, PathUtils.AssetBundleRelativePath, "ABAssetsRelations.json")));

        Assert.All(rows.Values, row => Assert.True(row.IconPath.Length > 0 && relations.GetBundleName(row.IconPath.ToLowerInvariant()).Length > 0, $"item {row.Id}: {row.IconPath}"));
    }

    [Fact]
    public void The_amount_is_shortened_the_tint_and_the_click_are_the_caller_s_and_the_mark_follows_SetGeted()
    {
        var clicks = 0;
        var untinted = Cell.commonPropsBG!.Color;
        // A default colour means no tint: the background keeps the colour it had.
        Cell.SetItemInfo(new UserItem { ItemId = 1, Num = 12_345 }, () => clicks++, default);
        Assert.Equal(untinted, Cell.commonPropsBG.Color);
        Cell.SetItemInfo(new UserItem { ItemId = 1, Num = 12_345 }, () => clicks++, new Color32(10, 20, 30));

        Cell.commonPropsItem!.Press();
        Cell.SetGeted(true);

        Assert.Equal(Tools.NumToString(12_345, 10_000), Cell.propsCount!.Text);
        Assert.NotEqual("12345", Cell.propsCount.Text);
        Assert.Equal(new Color32(10, 20, 30), Cell.commonPropsBG.Color);
        // The cell was filled twice with a click handler, but one press counts once, so the second
        // handler replaced the first.
        Assert.Equal(1, clicks);
        Assert.True(Cell.geted!.OwnActive);
    }

    [Fact]
    public void A_local_grant_adds_good_pairs_to_the_bag_one_record_per_item_shows_them_in_the_reward_popup_and_logs_a_bad_pair_with_the_text()
    {
        var bag = new BagManager();
        bag.RefreshBag(new List<UserItem> { new() { ItemId = 1, Num = 200 } });
        // Recording starts after the opening 200 gold is stored, so that event is not in the list.
        var coins = Record(EventID.ITEM_COIN);
        var diamonds = Record(EventID.ITEM_DIAMOND);
        using var log = new LogCapture();

        // Gold goes from 200 to 300, diamonds to 5, and the two pairs for item 7 merge into 3.
        // "3;4", "x,1" and "2,1,1" are malformed and log one error each; the empty piece after the
        // last bar logs none.
        bag.RecvRewardFromConfig("1,100|2,5|3;4|x,1|2,1,1|7,1|7,2|");

        Assert.Equal((300L, 5L, 3L), (bag.GetGold(), bag.GetDiamond(), bag.Count(7)));
        Assert.Equal([300L], coins);
        Assert.Equal([5L], diamonds);
        Assert.Equal(3, log.ErrorsContaining("1,100|2,5|3;4|x,1|2,1,1|7,1|7,2|").Count);
        var popup = Assert.Single(UiRoot.GetAllInChildren<CommonRewardConfirmPopup>(), p => p.Owner.IsActive);
        // The popup shows the amounts granted, not the new totals: 100 gold, not 300. Item 7
        // appears once, with its sum.
        Assert.Equal([100L, 5L, 3L], popup.Owner.GetAllInChildren<TemplateItem>().Where(t => t.Owner.IsActive).Select(t => t.ItemNum));
    }
}
