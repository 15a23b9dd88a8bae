/*
 * Exercises the pool of item icons behind TemplateItemHelper: icons wait in the static CachePool,
 * Create hands one to a callback, and Remove puts it back. A test begins with twenty parked icons,
 * so a take or a return shows as an exact pool size. While a parked icon is available the callback
 * runs before Create returns; with the pool empty it runs some frames later, so that test has to
 * pump frames.
 */
using Kiln;
using Kiln.UI;
using Nelka.Tests.Kernel;
using Nelka.UI.Items;

namespace Nelka.Tests.UI;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because they all count
/// the same static CachePool.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class TemplateItemPoolTests(KernelEngine engine) : ShippedUiTest(engine)
{
    [Fact]
    public void The_ui_root_makes_twenty_icons_ahead_parked_under_its_template_root_without_an_icon_component()
    {
        Assert.Equal(20, TemplateItemHelper.CachePool.Count);
        Assert.All(TemplateItemHelper.CachePool, obj =>
        {
            Assert.Same(TemplateRoot, obj.Transform.Parent);
            Assert.Null(obj.Get<TemplateItem>());
        });
    }

    [Fact]
    public void A_parked_icon_is_handed_over_before_create_returns_and_comes_back_reset_to_the_plain_look()
    {
        var parent = new SceneObject(Host.Engine, "List", rect: true).Transform;
        TemplateItem? made = null;

        TemplateItemHelper.Create(parent, new TemplateItemParam(1, 5, 128, 0), TemplateItemType.Reward, item => made = item);

        Assert.NotNull(made);
        Assert.IsType<TemplateItemReward>(made);
        Assert.Same(parent, made!.Transform.Parent);
        Assert.Single(made.Owner.Components.OfType<TemplateItem>());
        Assert.True(made.Owner.OwnActive);
        Assert.Equal(19, TemplateItemHelper.CachePool.Count);
        // The sprite may arrive frames after the icon does, so the look is polled instead of
        // asserted at once.
        RunUntil(() => Shows(made.Bg!, "hdjl02.png"));

        // Remove takes the TemplateItem component off the object, so the object is fetched first
        // and inspected through its children afterwards.
        var obj = made.Owner;
        TemplateItemHelper.Remove(made);
        var bg = obj.Transform.DirectChild("Bg")!.Owner.Get<Image>()!;
        RunUntil(() => Shows(bg, "sdct019.png"));

        Assert.Equal(20, TemplateItemHelper.CachePool.Count);
        Assert.Same(obj, TemplateItemHelper.CachePool.First());
        Assert.Same(TemplateRoot, obj.Transform.Parent);
        Assert.Null(obj.Get<TemplateItem>());
        Assert.Equal(30, obj.Transform.DirectChild("Count")!.Owner.Get<Label>()!.FontSize);
        Assert.Equal(1.28f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void With_the_cache_empty_the_icon_is_loaded_and_handed_over_later()
    {
        var parent = new SceneObject(Host.Engine, "List", rect: true).Transform;
        var made = new List<TemplateItem>();
        for (var i = 0; i < 20; i++) TemplateItemHelper.Create(parent, new TemplateItemParam(1, i, -1, 0), TemplateItemType.Normal, made.Add);
        Assert.Equal(20, made.Count);
        Assert.Empty(TemplateItemHelper.CachePool);

        TemplateItem? late = null;
        TemplateItemHelper.Create(parent, new TemplateItemParam(2, 9, -1, 0), TemplateItemType.Task, item => late = item);

        RunUntil(() => late != null);
        // The icon must be a newly loaded object, not one of the twenty still in use.
        Assert.DoesNotContain(late!.Owner, made.Select(m => m.Owner));
        Assert.Empty(TemplateItemHelper.CachePool);
        Assert.IsType<TemplateItemTask>(late);
        Assert.Same(parent, late!.Transform.Parent);
        Assert.Equal(9, late.ItemNum);

        // The late icon joins the pool too: 20 + 1 = 21, so the pool may grow past its starting
        // size.
        foreach (var item in made.Append(late)) TemplateItemHelper.Remove(item);
        Assert.Equal(21, TemplateItemHelper.CachePool.Count);
    }

    [Fact]
    public void Destroyed_icons_are_skipped_and_an_unknown_look_is_refused()
    {
        var parent = new SceneObject(Host.Engine, "List", rect: true).Transform;
        TemplateItemHelper.CachePool.First().DestroyNow();
        TemplateItem? made = null;

        TemplateItemHelper.Create(parent, new TemplateItemParam(), TemplateItemType.Normal, item => made = item);

        Assert.False(made!.Owner.IsNull());
        // One icon was destroyed and one handed out: 20 - 1 - 1 = 18. Create drops the dead entry
        // on its way to a live one.
        Assert.Equal(18, TemplateItemHelper.CachePool.Count);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TemplateItemHelper.Create(parent, new TemplateItemParam(), (TemplateItemType)3, null));
        Assert.Equal("type", error.ParamName);
    }

    /// <summary>
    /// Compares only the end of the name, ignoring case, so a leading path does not matter. An
    /// image without a sprite yet gives false, which lets RunUntil keep waiting.
    /// </summary>
    private static bool Shows(Image image, string sprite) => image.Sprite?.Name.EndsWith(sprite, StringComparison.OrdinalIgnoreCase) == true;
}
