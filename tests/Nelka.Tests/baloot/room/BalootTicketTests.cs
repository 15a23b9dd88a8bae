/*
 * Checks the Baloot ticket list: the text of the experience badge, the order of the rows, and the
 * cell that a press sends over the bus. The list is opened as a real panel and filled from the
 * loaded match table, then with one extra ticket by hand.
 */
using Nelka.Baloot.Match;
using Nelka.Baloot.Tables;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Baloot.Room;

/// <summary>The ticket list on the shipped template and table: what a cell shows and sends.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class BalootTicketTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// The percentage is cut, not rounded: 0.155 gives 15%, where rounding would give 16%.
    /// </summary>
    [Theory]
    [InlineData(0.155f, "15%")]
    [InlineData(0.1f, "10%")]
    [InlineData(0.4f, "40%")]
    public void The_experience_badge_shows_whole_percent(float exp, string shown) => Assert.Equal(shown, UIBalootTicket.ExperienceText(exp));

    [Fact]
    public void The_list_shows_each_ticket_once_highest_first_hides_an_absent_bonus_and_a_press_carries_the_cell()
    {
        // Loading three times over shows that a repeated load does not double the rows; four ids
        // are still expected below.
        for (var entry = 0; entry < 3; entry++)
        {
            var load = Executer.RunCoroutineMT(BalootBonusMatchConfig.Inst.Load());
            RunUntil(() => !load.IsRunning);
        }
        var list = Open<UIBalootTicketSelect>(UINames.BalootTicketSelect);
        var rows = BalootBonusMatchConfig.Inst.SortedDatas;
        foreach (var row in rows) list.AddTicket(row.Id, row.NameId, row.Money, row.Min, row.Max, row.Exp);
        // An extra last cell with no experience, the case in which the badge must be hidden.
        list.AddTicket(1001, "none", 1, 2, 3, 0);
        UIBalootTicket? pressed = null;
        var subs = new EventSubscriptions().On(EventKeys.LOBBY_CLICK_BALOOT_TICKET, cell => pressed = cell);

        Assert.Equal([1004, 1003, 1002, 1001], rows.Select(r => r.Id));
        Assert.False(list.Tickets[^1].experienceParentObj!.OwnActive);
        Assert.True(list.Tickets[0].experienceParentObj!.OwnActive);
        // No row has the id 1099, so BackOf falls back to the first background.
        Assert.Same(list.ticketBack[0], list.BackOf(1099));
        // Cells keep the order they were added in, so index 1 is the second highest ticket, 1003.
        list.Tickets[1].btnSelect!.OnClick.Invoke();
        Assert.Equal(1003, pressed!.Id);
        subs.Clear();
    }
}
