/*
 * Opens the rules page from its shipped template for a given room type and checks which tab,
 * highlight and view it shows. OpenRules opens the panel, hands it the game and the room, and
 * steps one frame before anything is read.
 */
using Nelka.Ludo.Match;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Panels;
using XFramework;
using Room = Nelka.Ludo.Match.UILudoMatchPage.PageRoomType;

namespace Nelka.Tests.Ludo;

/// <summary>The rules page over its shipped template: the team tab, the highlights and the tab views.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RulesPageTests(KernelEngine engine) : MatchTest(engine)
{
    private UILudoMagicInstructions OpenRules(Room room)
    {
        var page = OpenNow(UINames.LudoMagicInstructions)!.Get<UILudoMagicInstructions>()!;
        page.Open(Game, room);
        Host.Step();
        return page;
    }

    private static Kiln.RectTransform Check(Kiln.UI.Toggle toggle) => toggle.Transform.Find("Check")!.Owner.RectTransform!;

    [Theory]
    [InlineData(Room.Team, true, -194.2005f, 916.4011f)]
    [InlineData(Room.Friend, false, -194.2005f + 108.0029f, 916.4011f - 216.0056f)]
    [InlineData(Room.Normal, false, -194.2005f + 108.0029f, 916.4011f - 216.0056f)]
    public void The_team_tab_shows_only_for_a_team_page_and_the_highlights_follow(Room room, bool teamShown, float classicX, float classicWidth)
    {
        var page = OpenRules(room);

        Assert.Equal(teamShown, page.modeTeam!.Owner.OwnActive);
        Assert.Equal(classicX, Check(page.modeClassic!).AnchoredPosition.X, 3);
        Assert.Equal(classicWidth, Check(page.modeClassic!).SizeDelta.X, 3);
    }

    [Fact]
    public void Choosing_a_tab_shows_its_view_alone_and_closing_gives_back_lobby_rotation()
    {
        // Recording starts before the page opens, because opening it is what raises the first
        // value, false; closing raises true.
        var rotation = Record(EventID.LOBBY_SCREEN_TOUCH_ROT_ENABLE);
        var page = OpenRules(Room.Team);

        // Setting the toggle changes the tab without a click.
        page.modeQuick!.IsOn = true;

        Assert.True(page.quickScrollView!.OwnActive);
        Assert.False(page.classicScrollView!.OwnActive || page.powerScrollView!.OwnActive || page.groupScrollView!.OwnActive);
        page.closeBtn!.OnClick.Invoke();
        Host.Step();
        Assert.False(Manager.IsOpened(UINames.LudoMagicInstructions));
        Assert.Equal([false, true], rotation);
    }
}
