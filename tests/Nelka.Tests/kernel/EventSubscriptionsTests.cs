/*
 * Checks EventSubscriptions, which records what it subscribes on a Subscriber bus so that one
 * Clear takes it all off again. Callbacks write to a shared list, and the bus is notified before
 * and after a Clear to show which of them are still attached.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

[Collection(LogRecorderCollection.Name)]
public sealed class EventSubscriptionsTests
{
    private const int Coins = 3000100;
    private const int Diamonds = 3000101;

    private readonly Subscriber bus = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// An Int32 7 is not widened to the expected Int64, and null has no type to name, so it is
    /// logged as "null".
    /// </summary>
    [Theory]
    [InlineData("text", "String")]
    [InlineData(7, "Int32")]
    [InlineData(null, "null")]
    public void A_payload_of_the_wrong_type_is_logged_with_the_id_and_both_types_and_not_handed_on(object? payload, string arrived)
    {
        using var log = new LogRecorder();
        new EventSubscriptions(bus).On<long>(Coins, amount => calls.Add("coins " + amount));

        bus.Notify(Coins, payload);
        bus.Notify(Coins, 250L);

        Assert.Equal(["coins 250"], calls);
        Assert.Equal([$"Event {Coins} expects Int64 but got {arrived}"], log.Warnings);
    }

    [Fact]
    public void Clear_removes_exactly_the_recorded_subscriptions_and_keeps_the_others()
    {
        // Subscribed on the bus directly and so not recorded in the set; it must still be called
        // for the second Coins notice.
        Subscriber.SubscribeCallback other = _ => calls.Add("other");
        bus.Subscribe(Coins, other);
        var subs = new EventSubscriptions(bus)
            .Add(Coins, _ => calls.Add("recorded coins"))
            .On<long>(Diamonds, _ => calls.Add("recorded diamonds"));

        bus.Notify(Coins, 1L);
        bus.Notify(Diamonds, 1L);
        subs.Clear();
        bus.Notify(Coins, 2L);
        bus.Notify(Diamonds, 2L);

        Assert.Equal(["other", "recorded coins", "recorded diamonds", "other"], calls);
        Assert.Equal(0, subs.Count);
        Assert.False(bus.HasListeners(Diamonds));
    }

    [Fact]
    public void After_the_whole_bus_is_cleared_a_set_can_be_cleared_and_filled_again()
    {
        var subs = new EventSubscriptions(bus).Add(Coins, _ => calls.Add("first"));
        // Empties the bus behind the set's back, so the following Clear removes subscriptions that
        // are already gone and must not fail.
        bus.ClearAllEvent();
        subs.Clear();
        subs.Add(Coins, _ => calls.Add("second"));

        bus.Notify(Coins, null);

        Assert.Equal(["second"], calls);
    }
}
