/*
 * Checks which objects the store preview builds, where it hangs them and what it does when
 * selections change faster than models load. The constructor writes small shop tables, loads them
 * and gives the manager an anchor object; ShowPreview then starts loads that finish while frames
 * run, so tests wait through Shown before looking at the tree. Objects are found by store and tab:
 * 204 dice, 205 pieces, 206 board.
 */
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Animation;
using Nelka.Economy.Store;
using Nelka.Economy.Tables;
using Nelka.Tests.Kernel;
using XFramework;

namespace Nelka.Tests.Economy.Store;

/// <summary>The preview's object tree over the shipped goods models: dice alone or on a board, swaps, and loads that end late.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class StorePreviewTests : BuiltPackageTest
{
    private const string Dice = "Assets/Res/Ludo/Dice/";
    /// <summary>
    /// Initialised before the base constructor runs, so the manager exists before the tables are
    /// loaded.
    /// </summary>
    private readonly StoreManager store = new(new object());
    private readonly SceneObject bornPos;

    public StorePreviewTests(KernelEngine engine) : base(engine)
    {
        Content.WriteConfig("ShopUI.json", """
            {"21":{"Id":21,"TabType":204,"Affiliation":2,"Sequence":1},
             "22":{"Id":22,"TabType":205,"Affiliation":2,"Sequence":2},
             "23":{"Id":23,"TabType":206,"Affiliation":2,"Sequence":3}}
            """);
        Content.WriteConfig("Shop.json", $$$"""
            {"1":{"Id":1,"ItemId":300101,"IsSeal":1,"TabId":21,"Sequence":1,"ShowModel":"{{{Dice}}}dice_classic.prefab"},
             "2":{"Id":2,"ItemId":300102,"IsSeal":1,"TabId":21,"Sequence":2,"ShowModel":"{{{Dice}}}dice_gold.prefab"},
             "3":{"Id":3,"ItemId":300103,"IsSeal":1,"TabId":21,"Sequence":3,"ShowModel":"{{{Dice}}}dice_ruby.prefab"},
             "4":{"Id":4,"ItemId":300201,"IsSeal":1,"TabId":22,"Sequence":1,"ShowModel":"Assets/Res/Ludo/Chess/chess_classic.prefab"},
             "5":{"Id":5,"ItemId":300301,"IsSeal":1,"TabId":23,"Sequence":1,"ShowModel":"Assets/Res/Ludo/Board/board_classic.prefab"}}
            """);
        // Both tables must be written before this load, and the load must end before a test asks
        // for goods.
        Support.TaskRunner.Run(ShopConfig.Inst.Load());
        bornPos = new SceneObject(Host.Engine, "ItemBornPos");
        store.propRoot = bornPos.Transform;
        store.curStoreType = StoreManager.LudoStoreType;
        store.curChildType = StoreManager.DiceTab;
    }

    protected override void CleanUp()
    {
        bornPos.DestroyNow();
        StoreManager.Destroy();
    }

    private StoreShowPropData Goods(int tab, int itemId) => store.StoreContext.GetPropDataDic(2, tab)!.Single(e => e.shopConfigData.ItemId == itemId);

    /// <summary>
    /// Waits for the tab's first object. After a swap it could return the old one, so the swap test
    /// waits for a change instead.
    /// </summary>
    private SceneObject Shown(int tab)
    {
        RunUntil(() => store.GetCurShowPropObj(2, tab) != null);
        return store.GetCurShowPropObj(2, tab)!.obj;
    }

    [Fact]
    public void Dice_without_a_board_stand_alone_at_the_goods_anchor_scaled_and_turned()
    {
        store.ShowPreview(Goods(204, 300102));

        var dice = Shown(204);
        Assert.Same(bornPos.Transform, dice.Transform.Parent);
        Assert.Equal(new Vector3(StoreManager.DiceScale), dice.Transform.LocalScale);
        // Brings the angle into 0 to 360 before comparing, so -90 and 270 both pass.
        Assert.Equal(270, (dice.Transform.LocalEuler.X + 360) % 360, 2);
        Assert.Null(store.GetCurShowPropObj(2, 206));
    }

    [Fact]
    public void Dice_stand_on_the_equipped_board_with_the_equipped_pieces_and_a_swap_plays_the_holders_animation()
    {
        store.StoreContext.LoginGetItem([new UserItem { ItemId = 300301, Num = 1, Equip = true }, new UserItem { ItemId = 300201, Num = 1, Equip = true }]);

        store.ShowPreview(Goods(204, 300102));
        var board = Shown(206);
        var gold = Shown(204);
        var pieces = Shown(205);
        Assert.Same(bornPos.Transform, board.Transform.Parent);
        Assert.Same(board.Transform.Find("ShaiZi_Pos/fx/scl"), gold.Transform.Parent);
        Assert.Same(board.Transform.Find("QiZi_Pos"), pieces.Transform.Parent);
        var holder = board.Transform.Find("ShaiZi_Pos")!.Owner.Get<StateAnimator>()!;
        // The first dice appear without the animation; replacing them is what switches it on.
        Assert.False(holder.Enabled);

        store.ShowPreview(Goods(204, 300103));
        RunUntil(() => store.GetCurShowPropObj(2, 204)?.obj != gold);
        Assert.False(gold.OwnActive);
        Assert.True(holder.Enabled);
        Assert.Equal(Vector3.Zero, store.GetCurShowPropObj(2, 204)!.obj.Transform.LocalEuler);

        // Switched off by hand so that a replay would show: selecting the same dice again must
        // leave it off.
        holder.Enabled = false;
        store.ShowPreview(Goods(204, 300103));
        Host.RunFrames(3, 0.02f);
        Assert.False(holder.Enabled);
        // The replaced dice may remain under the holder, but inactive.
        Assert.Single(board.Transform.Find("ShaiZi_Pos/fx/scl")!.Children, c => c.Owner.OwnActive);
    }

    [Fact]
    public void A_late_load_of_an_earlier_selection_never_replaces_the_new_one()
    {
        store.ShowPreview(Goods(204, 300102));
        // No frame is run between the two calls, so the second selection arrives while the first
        // may still be loading. The ten extra frames below give a late load time to do harm.
        store.ShowPreview(Goods(204, 300103));

        Shown(204);
        Host.RunFrames(10, 0.02f);
        Assert.EndsWith("dice_ruby.prefab", store.GetCurShowPropObj(2, 204)!.name);
        Assert.Single(bornPos.Transform.Children);
        // The abandoned model must not stay behind in the prefab dictionary either.
        Assert.DoesNotContain(store.allShowPropPrefabDic.Keys, k => k.EndsWith("dice_gold.prefab", StringComparison.Ordinal));
    }
}
