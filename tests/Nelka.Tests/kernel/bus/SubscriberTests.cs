using XFramework;

namespace Nelka.Tests.Kernel.Bus;

[Collection(LogRecorderCollection.Name)]
public class SubscriberTests
{
    // No event key declares this id or the next, so any payload may pass.
    private const int Id = 987654320;

    /// <summary>
    /// A named subscriber. Each use builds a new delegate, so the bus must match callbacks by
    /// target and method, not by delegate instance.
    /// </summary>
    public sealed class Listener(string name, List<string> calls)
    {
        public Action<Subscriber>? During;

        public Subscriber.SubscribeCallback Callback => OnEvent;

        public Subscriber Bus { get; set; } = null!;

        private void OnEvent(object? param)
        {
            calls.Add(name);
            During?.Invoke(Bus);
        }
    }

    public sealed class Fixture
    {
        public readonly Subscriber Bus = new();
        public readonly List<string> Calls = [];
        private readonly Dictionary<string, Listener> listeners = [];

        public Listener this[string name]
        {
            get
            {
                if (!listeners.TryGetValue(name, out var listener))
                    listeners[name] = listener = new Listener(name, Calls) { Bus = Bus };
                return listener;
            }
        }

        /// <summary>Runs "+A" (subscribe) and "-A" (unsubscribe) steps.</summary>
        public void Apply(string steps)
        {
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var callback = this[step[1..]].Callback;
                if (step[0] == '+') Bus.Subscribe(Id, callback);
                else Bus.Unsubscribe(Id, callback);
            }
        }

        public string NotifyAndRead()
        {
            Calls.Clear();
            Bus.Notify(Id, null);
            return string.Join(" ", Calls);
        }

        public string NotifyCachedAndRead(ref Subscriber.NotifyCache cache, int id = Id)
        {
            Calls.Clear();
            Bus.Notify(id, null, ref cache);
            return string.Join(" ", Calls);
        }
    }

    [Theory]
    [InlineData("+A +B +A", "B A")]
    [InlineData("+A +A +A", "A")]
    [InlineData("+A +B -A", "B")]
    [InlineData("+A -A", "")]
    [InlineData("+A -A +B", "B")]
    [InlineData("-A", "")]
    [InlineData("+A -B", "A")]
    [InlineData("+A +B +C -B +B", "A C B")]
    public void Subscriptions_keep_one_entry_per_callback_in_order_of_last_subscribe(string steps, string expected)
    {
        var fixture = new Fixture();
        fixture.Apply(steps);
        Assert.Equal(expected, fixture.NotifyAndRead());
    }

    public static TheoryData<string, Action<Fixture>, string, string> ChangesDuringNotify => new()
    {
        { "unsubscribing the next callback does not skip it this time", f => f["A"].During = bus => bus.Unsubscribe(Id, f["B"].Callback), "A B", "A" },
        { "a new callback waits for the next notification", f => f["A"].During = bus => bus.Subscribe(Id, f["C"].Callback), "A B", "A B C" },
        { "re-subscribing itself moves to the end next time", f => f["A"].During = bus => bus.Subscribe(Id, f["A"].Callback), "A B", "B A" },
        { "clearing the id lets this notification finish", f => f["A"].During = bus => bus.ClearEventById(Id), "A B", "" },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringNotify))]
    public void A_notification_runs_on_the_list_it_read_when_it_began(string _, Action<Fixture> arrange, string first, string second)
    {
        var fixture = new Fixture();
        fixture.Apply("+A +B");
        arrange(fixture);
        Assert.Equal(first, fixture.NotifyAndRead());
        Assert.Equal(second, fixture.NotifyAndRead());
    }

    public static TheoryData<string, Action<Fixture>, string> ChangesBetweenCachedNotifications => new()
    {
        { "nothing changed", _ => { }, "A B" },
        { "a subscribe", f => f.Apply("+C"), "A B C" },
        { "an unsubscribe", f => f.Apply("-A"), "B" },
        { "clearing the id", f => f.Bus.ClearEventById(Id), "" },
        { "clearing every id", f => f.Bus.ClearAllEvent(), "" },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenCachedNotifications))]
    public void A_cached_notification_follows_every_change_of_the_bus(string _, Action<Fixture> change, string expected)
    {
        var fixture = new Fixture();
        fixture.Apply("+A +B");
        var cache = default(Subscriber.NotifyCache);
        Assert.Equal("A B", fixture.NotifyCachedAndRead(ref cache));

        change(fixture);

        Assert.Equal(expected, fixture.NotifyCachedAndRead(ref cache));
    }

    [Fact]
    public void A_cache_filled_on_one_bus_or_id_is_not_used_for_another()
    {
        var first = new Fixture();
        first.Apply("+A");
        var second = new Fixture();
        second.Apply("+B");
        var cache = default(Subscriber.NotifyCache);

        Assert.Equal("A", first.NotifyCachedAndRead(ref cache));
        Assert.Equal("B", second.NotifyCachedAndRead(ref cache));
        Assert.Equal("", second.NotifyCachedAndRead(ref cache, Id + 1));
        Assert.Equal("B", second.NotifyCachedAndRead(ref cache));
    }

    [Fact]
    public void A_throwing_callback_ends_that_notification_is_logged_and_the_bus_stays_usable()
    {
        using var log = new LogRecorder();
        var fixture = new Fixture();
        fixture.Apply("+A +B +C");
        fixture["B"].During = _ => throw new InvalidOperationException("listener broke");

        Assert.Equal("A B", fixture.NotifyAndRead());
        Assert.Equal("A B", fixture.NotifyAndRead());

        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("listener broke", e));
    }

    [Fact]
    public void Clearing_removes_one_id_or_every_id()
    {
        var bus = new Subscriber();
        var calls = new List<object?>();
        foreach (var id in new[] { 1, 2, 3 })
            bus.Subscribe(id, p => calls.Add(p));

        bus.ClearEventById(2);
        bus.ClearEventById(99);
        foreach (var id in new[] { 1, 2, 3 })
            bus.Notify(id, id);
        Assert.Equal([1, 3], calls);

        calls.Clear();
        bus.ClearAllEvent();
        foreach (var id in new[] { 1, 2, 3 })
            bus.Notify(id, id);
        Assert.Empty(calls);
    }

    [Fact]
    public void Payload_passes_unchanged_and_null_callbacks_are_ignored()
    {
        var bus = new Subscriber();
        var payload = new object();
        var received = new List<object?>();
        bus.Subscribe(Id, null);
        bus.Unsubscribe(Id, null);
        bus.Subscribe(Id, received.Add);

        bus.Notify(Id, payload);
        bus.Notify(Id, null);
        bus.Notify(Id + 1, payload);

        Assert.Equal([payload, null], received);
    }

    [Fact]
    public void Script_buses_are_separate_from_the_shared_one()
    {
        var calls = new List<string>();
        var events = new EventManager();
        var messages = new MessageDispatcher();
        events.Subscribe(Id, _ => calls.Add("events"));
        messages.Subscribe(Id, _ => calls.Add("messages"));

        Assert.Same(Subscriber.Inst, Subscriber.Inst);
        Subscriber.Inst.Notify(Id, null);
        events.Notify(Id, null);

        Assert.Equal(["events"], calls);
    }
}
