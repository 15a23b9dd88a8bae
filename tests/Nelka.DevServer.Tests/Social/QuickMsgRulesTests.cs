/*
 * Checks QuickMsgRules and QuickMsgRate with plain values, so neither a gate nor a world file is
 * opened. Check, Targets and Cost take their whole input as arguments: the message, the occupied
 * seats or target count, the built chat content and the copies owned. The rate limiter alone keeps
 * state between calls, and its test drives it through a clock held in a local variable.
 */
using Nelka.DevServer.Social;
using Nelka.DevServer.World;

namespace Nelka.DevServer.Tests.Social;

/// <summary>The chat relay's rules alone: what is refused, whom a throw reaches, what it costs.</summary>
public sealed class QuickMsgRulesTests
{
    private static readonly int[] FourSeats = [0, 1, 2, 3];

    /// <summary>
    /// The columns are sender seat, type, message id, target and expected status. Seat -1 is a
    /// watcher: he may not throw, and his text may have 50 characters where a seated player's may
    /// have 100, so both sides of each limit are tried.
    /// </summary>
    public static TheoryData<int, int, string, int, int> Checks => new()
    {
        { 0, 3, "1", -2, QuickMsgStatus.Ok },
        { 0, 9, "1", -2, QuickMsgStatus.UnknownType },
        { 0, 0, "1", -2, QuickMsgStatus.UnknownType },
        { -1, 4, "1", 0, QuickMsgStatus.WatcherThrow },
        { 0, 4, "1", 2, QuickMsgStatus.Ok },
        { 0, 4, "1", -1, QuickMsgStatus.Ok },
        { 0, 4, "5", 2, QuickMsgStatus.NotOnSale },
        { 0, 4, "77", 2, QuickMsgStatus.NotOnSale },
        { 0, 4, "egg", 2, QuickMsgStatus.NotOnSale },
        { 1, 5, new string('a', 100), -2, QuickMsgStatus.Ok },
        { 1, 5, new string('a', 101), -2, QuickMsgStatus.TooLong },
        { -1, 5, new string('b', 50), -2, QuickMsgStatus.Ok },
        { -1, 5, new string('b', 51), -2, QuickMsgStatus.TooLong },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_message_is_judged_by_its_type_sender_target_and_length(int seat, int type, string msgId, int target, int status) =>
        Assert.Equal(status, QuickMsgRules.Check(new QuickMsg(1, seat, type, msgId, target), FourSeats, ChatContent.Built));

    [Fact]
    public void A_throw_at_a_seat_nobody_sits_in_is_refused()
    {
        int[] seats = [0, 1, 3];

        Assert.Equal(QuickMsgStatus.EmptySeat, QuickMsgRules.Check(new QuickMsg(1, 0, 4, "1", 2), seats, ChatContent.Built));
        // Target -1 reaches the occupied seats except the sender's, so seat 0 throwing among 0, 1
        // and 3 hits 1 and 3.
        Assert.Equal([1, 3], QuickMsgRules.Targets(new QuickMsg(1, 0, 4, "1", -1), seats));
    }

    /// <summary>
    /// Copies used are the smaller of targets and owned, and gold pays for the rest: 3 targets with
    /// 1 owned use 1 copy and cost 2 x 100 = 200.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 300)]
    [InlineData(3, 1, 1, 200)]
    [InlineData(3, 5, 3, 0)]
    [InlineData(1, 0, 0, 100)]
    public void Owned_copies_pay_for_targets_first(int targets, long owned, long copies, long gold)
    {
        var egg = ChatContent.Built.Expressions[3];

        Assert.Equal(new ThrowCost(egg.ItemId, copies, DevWorld.GoldId, gold), QuickMsgRules.Cost(egg, targets, owned));
    }

    [Fact]
    public void A_free_expression_costs_nothing_and_a_diamond_one_costs_diamonds()
    {
        var content = ChatContent.Built;

        Assert.Equal(0, QuickMsgRules.Cost(content.Expressions[2], 3, 0).Amount);
        Assert.Equal(new ThrowCost(810004, 0, DevWorld.DiamondId, 15), QuickMsgRules.Cost(content.Expressions[4], 3, 0));
    }

    [Fact]
    public void At_most_two_messages_go_in_any_second()
    {
        var now = TimeSpan.Zero;
        // The lambda captures the variable, not its value, so assigning now later moves the
        // limiter's time.
        var rate = new QuickMsgRate(2, () => now);

        Assert.True(rate.Allow(1));
        Assert.True(rate.Allow(1));
        Assert.False(rate.Allow(1));
        // The count is kept per id: id 2 still passes while id 1 is used up.
        Assert.True(rate.Allow(2));
        now = TimeSpan.FromSeconds(1);
        Assert.True(rate.Allow(1));
    }
}
