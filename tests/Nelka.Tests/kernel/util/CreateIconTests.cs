/*
 * Tests the badge that Tools.CreateIcon puts on an item's icon, depending on the item's row in the
 * ItemBase table. The constructor writes a small table of its own and loads it before any icon is
 * made. The badge is a child named "ChipIcon", created on first need and afterwards hidden or
 * shown again.
 */
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(KernelEngineCollection.Name)]
public sealed class CreateIconTests : BuiltPackageTest
{
    /// <summary>
    /// The three rows differ so that both columns matter: the chest has ItemType 1 and Type 9, the
    /// hat differs in ItemType alone and the coupon in Type alone.
    /// </summary>
    private const int Chest = 7;
    private const int Hat = 8;
    private const int Coupon = 9;

    private readonly SceneObject icon;

    public CreateIconTests(KernelEngine engine) : base(engine)
    {
        Content.WriteConfig("ItemBase.json",
            """{"7":{"Id":7,"ItemType":1,"Type":9},"8":{"Id":8,"ItemType":2,"Type":9},"9":{"Id":9,"ItemType":1,"Type":3}}""");
        Support.TaskRunner.Run(ItemConfig.Inst.Load());
        icon = new SceneObject(Host.Engine, "ItemIcon", rect: true);
    }

    /// <summary>
    /// Runs before the base class disposes the root and the data folder, so the icon goes while its
    /// services still exist.
    /// </summary>
    protected override void CleanUp() => icon.DestroyNow();

    /// <summary>
    /// Looked up anew on each use, and null as long as no badge has been made.
    /// </summary>
    private Transform? Badge => icon.Transform.Find("ChipIcon");

    [Fact]
    public void A_chest_gets_a_badge_in_the_bottom_right_corner()
    {
        var errors = ThreadLog.Errors(() => Tools.CreateIcon(Chest, icon.Transform, new Vector2(30, 24), new Vector2(-4, 6)));

        var rect = Assert.IsType<RectTransform>(Badge);
        Assert.Equal(new Vector2(1, 0), rect.AnchorMin);
        Assert.Equal(new Vector2(1, 0), rect.AnchorMax);
        Assert.Equal(new Vector2(1, 0), rect.Pivot);
        Assert.Equal(new Vector2(30, 24), rect.SizeDelta);
        Assert.Equal(new Vector2(-4, 6), rect.AnchoredPosition);
        var image = rect.Owner.Get<Image>()!;
        Assert.False(image.RaycastTarget);
        Assert.Empty(errors);
        // The rect is complete right after the call, but the sprite arrives some frames later.
        RunUntil(() => image.Sprite != null);
        Assert.Equal(new Vector2(48, 40), image.Sprite!.Size);
        // The sprite measures 48 by 40; the size asked for must outlast its arrival.
        Assert.Equal(new Vector2(30, 24), rect.SizeDelta);
        // The sprite's folder is nested in ui/common; its bundle is its own and loads alone.
        Assert.Equal(1, Refs("ui/common/uicommonsprites.bundle"));
        Assert.Null(Refs("ui/common.bundle"));
    }

    /// <summary>
    /// 12345 has no row in the table and must be handled like an item without a badge.
    /// </summary>
    [Theory]
    [InlineData(Hat)]
    [InlineData(Coupon)]
    [InlineData(12345)]
    public void Other_items_hide_an_existing_badge_and_make_none(int id)
    {
        Tools.CreateIcon(id, icon.Transform, new Vector2(30, 30), Vector2.Zero);
        Assert.Null(Badge);

        Tools.CreateIcon(Chest, icon.Transform, new Vector2(30, 30), Vector2.Zero);
        var badge = Badge!;
        Tools.CreateIcon(id, icon.Transform, new Vector2(30, 30), Vector2.Zero);
        // Inactive but not destroyed, so the next chest can take the same object again.
        Assert.False(badge.Owner.OwnActive);
        Assert.False(badge.Owner.IsNull());

        Tools.CreateIcon(Chest, icon.Transform, new Vector2(30, 30), Vector2.Zero);
        Assert.Same(badge, Badge);
        Assert.True(badge.Owner.OwnActive);
        Assert.Single(icon.Transform.Children);
    }
}
