/*
 * Checks that a grant changes the world and pushes the new totals, or does neither when one of its
 * items would fall below zero. Both tests enter a player through the gate, call the server's grant
 * service directly and read the push from the player's connection.
 */
using CommonProto;
using Nelka.DevServer.Economy;
using Nelka.DevServer.Tests.Ludo;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Economy;

/// <summary>Items granted outside a table: the world with its ledger, and the reward push with or without popup.</summary>
public sealed class RewardGrantsTests
{
    [Theory]
    [InlineData(true, RewardGrants.Popup)]
    [InlineData(false, PurseNotice.NoPopup)]
    public async Task A_grant_pushes_the_new_totals_with_the_popup_asked_for(bool popup, int status)
    {
        await using var gate = new LudoGate();
        var player = gate.Enter("lucky");
        var grants = gate.Servers.Service<RewardGrants>();

        await grants.GrantAsync(player.Uid, popup, new ItemChange(DevWorld.GoldId, 250), new ItemChange(410001, 1));

        var push = player.Next<PushRewardInfo>();
        Assert.Equal(status, push.PopStatus);
        // Each item carries its new total and then the change. Gold differs in the two, while
        // 410001 was not held before, so both are 1.
        Assert.Equal([(1, DevWorld.StartGold + 250, 250L), (410001, 1L, 1L)], push.Items.Select(i => (i.ItemId, i.Num, i.changeNum)));
        Assert.Equal(DevWorld.StartGold + 250, grants.Items(player.Uid).Single(i => i.ItemId == DevWorld.GoldId).Num);
    }

    [Fact]
    public async Task A_grant_that_would_leave_a_total_below_zero_changes_and_sends_nothing()
    {
        await using var gate = new LudoGate();
        var player = gate.Enter("broke");
        var grants = gate.Servers.Service<RewardGrants>();

        // The diamonds alone could be granted, but the gold change takes one more than the player
        // has. A grant is all or nothing: the diamond total below is the start plus 1, not plus 6.
        Assert.Null(await grants.GrantAsync(player.Uid, true, new ItemChange(DevWorld.DiamondId, 5), new ItemChange(DevWorld.GoldId, -DevWorld.StartGold - 1)));
        await grants.GrantAsync(player.Uid, false, new ItemChange(DevWorld.DiamondId, 1));

        // The next push is the second grant's: the refused one sent nothing.
        Assert.Equal(DevWorld.StartDiamonds + 1, player.Next<PushRewardInfo>().Items.Single().Num);
        Assert.Equal(DevWorld.StartGold, gate.Servers.World.Players.Count(player.Uid, DevWorld.GoldId));
    }
}
