/*
 * Checks the popup that lists granted items, opened through UIManager.ShowRewardConfirmPopup on
 * the shipped UI root. Show opens it and returns the one active popup, and the tests then read its
 * tile list and widgets. Tiles are borrowed from the shared TemplateItemHelper.CachePool, which
 * the base fixture has filled with 20 objects, so pool count plus shown tiles must come to 20.
 */
using CommonProto;
using Kiln;
using Nelka.Tests.Kernel;
using Nelka.UI.Items;
using Nelka.UI.Panels;
using Nelka.UI.Shell.Popups;

namespace Nelka.Tests.UI;

[Collection(KernelEngineCollection.Name)]
public sealed class RewardPopupTests(KernelEngine engine) : ShippedUiTest(engine)
{
    /// <summary>
    /// Passes no confirm callback, so the confirm button closes the popup. Single throws when no
    /// popup or more than one is active.
    /// </summary>
    private CommonRewardConfirmPopup Show(params UserItem[] items)
    {
        UIManager.Inst!.ShowRewardConfirmPopup([.. items], null);
        return Popups().Single();
    }

    /// <summary>
    /// A popup that was switched off but still hangs under PopupRoot is not counted, and children
    /// without the component drop out at OfType.
    /// </summary>
    private List<CommonRewardConfirmPopup> Popups() =>
        UiRoot.Transform.Find("CommonPopupCanvas/PopupRoot")!.Children
            .Select(c => c.Owner.Get<CommonRewardConfirmPopup>())
            .OfType<CommonRewardConfirmPopup>().Where(p => p.Owner.OwnActive).ToList();

    private static UserItem Grant(int id, long change, int transeId = 0) => new() { ItemId = id, changeNum = change, transeId = transeId };

    [Fact]
    public void Grants_of_one_item_add_up_into_one_tile_and_losses_get_none()
    {
        var first = Grant(1, 100);

        // Item 1 adds up to 100 + 50 = 150, and item 2 with -5 gets no tile, so one tile is left.
        var popup = Show(first, Grant(1, 50), Grant(2, -5));

        var tile = Assert.Single(popup._rewardList);
        Assert.Equal(1, tile.ItemId);
        Assert.Equal(150, tile.ItemNum);
        Assert.IsType<TemplateItemReward>(tile);
        Assert.Equal(1.28f, tile.Transform.LocalScale.X, 3);
        // The sum must not be written back into the caller's first grant.
        Assert.Equal(100, first.changeNum);
        Assert.False(popup.tipText!.OwnActive);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void More_than_ten_tiles_scroll(int grants, bool scrolls)
    {
        // The ids differ so that no grants merge, and each change is at least 1 so that each grant
        // gets a tile.
        var popup = Show([.. Enumerable.Range(1, grants).Select(i => Grant(i, i))]);
        RunFor(0.1f);

        Assert.Equal(grants, popup._rewardList.Count);
        Assert.Equal(scrolls, popup._scrollRect!.Vertical);
        Assert.Equal(scrolls, popup._sizeFitter!.Enabled);
        // Ten grants leave 10 pooled objects, eleven leave 9.
        Assert.Equal(20 - grants, TemplateItemHelper.CachePool.Count);
    }

    [Fact]
    public void A_converted_grant_shows_the_hint_even_when_it_gets_no_tile()
    {
        // The converted grant is a loss and gets no tile, so the hint has to come from the grants
        // passed in and not from the tiles shown.
        var popup = Show(Grant(7, -1, transeId: 7), Grant(1, 20));

        Assert.True(popup.tipText!.OwnActive);
        Assert.Equal([1], popup._rewardList.Select(t => t.ItemId));
    }

    [Fact]
    public void Only_losses_show_no_popup()
    {
        UIManager.Inst!.ShowRewardConfirmPopup([Grant(1, -3)], null);

        Assert.Empty(Popups());
    }

    [Fact]
    public void Closing_hands_every_tile_back_before_the_popup_goes()
    {
        var popup = Show(Grant(1, 1), Grant(2, 2), Grant(3, 3));
        RunFor(0.2f);
        Assert.Equal(17, TemplateItemHelper.CachePool.Count);

        popup.confirmBtn!.OnClick.Invoke();

        // The tiles return during the click itself, while the popup object lives on until later
        // frames.
        Assert.Equal(20, TemplateItemHelper.CachePool.Count);
        Assert.Empty(popup._rewardList);
        Assert.False(popup.Owner.IsNull());
        RunFor(0.3f);
        Assert.True(popup.Owner.IsNull());
        Assert.All(TemplateItemHelper.CachePool, o => Assert.Same(TemplateRoot, o.Transform.Parent));
    }

    [Fact]
    public void A_confirm_callback_decides_and_closes_the_popup_itself()
    {
        CommonRewardConfirmPopup? confirmed = null;
        UIManager.Inst!.ShowRewardConfirmPopup([Grant(1, 1)], p => confirmed = p);
        var popup = Popups().Single();

        // With a callback the button only reports the popup. After the same 0.3 seconds that
        // remove a popup without one, it is still there with its tile.
        popup.confirmBtn!.OnClick.Invoke();
        RunFor(0.3f);

        Assert.Same(popup, confirmed);
        Assert.False(popup.Owner.IsNull());
        Assert.Single(popup._rewardList);
    }
}
