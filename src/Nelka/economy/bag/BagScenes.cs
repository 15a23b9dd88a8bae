/*
 * Builds two preview stages from one prefab, the reward cell stage. Each Open creates the prefab
 * hidden behind a yielded wait, hands the loaded root to the stage as its view, and then calls
 * RewardCellScene.Fill to make one cell per item. RewardCellScene feeds it a fixed list chosen to
 * cover the cell's variants; ItemIconsScene reshapes the grid first and feeds it the whole item
 * catalogue. The caller has to step the enumerator to its end, since the cells are made only after
 * the load.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Economy.Bag;

/// <summary>The bag's scenes.</summary>
public static class BagScenes
{
    public static IEnumerable<PanelScene> All => [new RewardCellScene(), new ItemIconsScene()];
}

/// <summary>
/// Reward cells in each icon size (square, a chat frame, a gift), with shortened amounts, a tinted
/// background and the received mark, on the stage "UIRewardCells".
/// </summary>
public sealed class RewardCellScene : PanelScene
{
    public const string StagePath = "Assets/Res/UI/Bag/UIRewardCells.prefab";

    /// <summary>
    /// Amounts lie on both sides of the cell's shortening threshold of 10000: 340 is below it,
    /// 12345 and 2500000 are above. A default tint leaves the background as the prefab has it, so
    /// only the row with a colour shows tinting.
    /// </summary>
    public static readonly (int ItemId, long Num, bool Geted, Color32 Tint)[] FixtureItems =
    [
        (1, 12_345, false, default),
        (2, 340, false, default),
        (400202, 1, false, default),
        (700001, 3, false, default),
        (810001, 2_500_000, false, default),
        (410001, 1, true, default),
        (900001, 7, false, new Color32(120, 200, 255)),
        (200001, 1, true, default),
    ];

    public override string Name => "reward-cell";

    public override string About => "reward cells of gold, diamonds, a chat frame, a gift, a paid expression, a skin, a chip and hair";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Cells/Cell", "Frame/Cells/Cell/Icon", "Frame/Cells/Cell/Count"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var made = FrameworkMain.Current!.GameObjectFactory!.Create(StagePath, null, false);
        yield return made.WaitforComplete();
        var root = made.Result ?? throw new InvalidOperationException("the reward cell stage did not load");
        stage.View = root;
        Fill(root, FixtureItems);
        yield return null;
    }

    /// <summary>One cell per item on the stage: the template first, then copies of it.</summary>
    public static void Fill(SceneObject stage, IReadOnlyList<(int ItemId, long Num, bool Geted, Color32 Tint)> items)
    {
        // The template is itself the first cell, so an empty list leaves it on the stage as the
        // prefab made it.
        var template = stage.Transform.Find("Frame/Cells/Cell")!.Owner.Get<CommonPropsItem>()!;
        for (var i = 0; i < items.Count; i++)
        {
            var (itemId, num, got, tint) = items[i];
            // Copies are taken after the template has received the first item. SetItemInfo does
            // not reset the background for a default tint, so keep a tinted item out of the first
            // place.
            var cell = i == 0 ? template : template.Owner.Clone(template.Owner.Transform.Parent).Get<CommonPropsItem>()!;
            cell.SetItemInfo(new UserItem { ItemId = itemId, Num = num }, null, tint);
            cell.SetGeted(got);
        }
    }
}

/// <summary>Every row of the item catalogue in a reward cell, for looking the icons over.</summary>
public sealed class ItemIconsScene : PanelScene
{
    public override string Name => "item-icons";

    public override string About => "a reward cell for every row of the item catalogue";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Cells/Cell/Icon"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var made = FrameworkMain.Current!.GameObjectFactory!.Create(RewardCellScene.StagePath, null, false);
        yield return made.WaitforComplete();
        var root = made.Result ?? throw new InvalidOperationException("the reward cell stage did not load");
        stage.View = root;
        // The grid is set up before the cells are added. Ten cells of 92 with nine gaps of 8 span
        // 992, and the 78 wide icons fit inside a cell.
        var grid = root.Transform.Find("Frame/Cells")!.Owner.Get<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(92, 92);
        grid.Spacing = new Vector2(8, 8);
        grid.ConstraintCount = 10;
        // The stage's own fixture amounts are not used here: each row counts as one item, untinted
        // and not received.
        RewardCellScene.Fill(root, [.. ItemConfig.Inst.Rows.Select(row => (row.Id, 1L, false, default(Color32)))]);
        yield return null;
    }
}
