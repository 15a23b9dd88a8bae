/*
 * Tests the typed subscription layer that sits on top of the Subscriber bus. xUnit builds a new
 * instance for each test, so each starts with an empty bus and call list; handlers append text to
 * that list, which then shows who ran, with what and in which order. An EventSubscriptions object
 * remembers what it added to the bus, so its Clear can take back just that. Publishing checks the
 * payload against the keys declared for the id, and a static switch decides whether a mismatch
 * throws or is logged.
 */
using System.Reflection;
using LobbyProto;
using XFramework;

namespace Nelka.Tests.Kernel.Bus;

[Collection(LogRecorderCollection.Name)]
public sealed class EventSubscriptionsTests
{
    private readonly Subscriber bus = new();
    private readonly List<string> calls = [];

    [Fact]
    public void A_message_subscription_hears_its_registry_id_and_a_published_message_goes_out_under_it()
    {
        var subs = new EventSubscriptions(bus).On<RpsEnterLobby>(reply => calls.Add("lobby " + reply.Status));

        bus.Notify(2, new RpsEnterLobby { Status = 7 });
        bus.NotifyMessage(new RpsEnterLobby { Status = 8 });
        // Another message type under the same id must be passed over, not cast, so it adds no
        // call.
        bus.Notify(2, new RpsMatchGame());

        Assert.Equal(["lobby 7", "lobby 8"], calls);
        subs.Clear();
        Assert.False(bus.HasListeners(2));
    }

    [Fact]
    public void A_shared_id_hands_each_typed_handler_only_its_own_meaning_and_a_bare_one_both()
    {
        // Both keys stand for the same id. The handler without a payload runs for either publish,
        // while the one expecting a number skips the first, hence "settings" twice and "gain"
        // once.
        new EventSubscriptions(bus)
            .On(EventKeys.SETTING_OPEN, () => calls.Add("settings"))
            .On(EventKeys.EXP_ADD_FLY_TEXT, gain => calls.Add("gain " + gain));

        bus.Notify(EventKeys.SETTING_OPEN);
        bus.Notify(EventKeys.EXP_ADD_FLY_TEXT, 250L);

        Assert.Equal(["settings", "settings", "gain 250"], calls);
    }

    [Fact]
    public void Null_reaches_a_handler_only_where_the_key_accepts_it()
    {
        // The level and chat keys declare payloads that may be null, so null is a real value there
        // and reaches the handler.
        new EventSubscriptions(bus)
            .On(EventKeys.LEVEL_UP, level => calls.Add("level " + (level?.ToString() ?? "none")))
            .On(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, line => calls.Add("chat " + (line == null ? "redraw" : "line")))
            .On(EventKeys.LUDO_ENTER_WATCHERING, room => calls.Add("watch " + room));

        bus.Notify(EventKeys.LEVEL_UP, null);
        bus.Notify(EventKeys.LEVEL_UP, 4);
        bus.Notify(EventKeys.CHAT_UPDATE_LOBBY_MESSAGE, null);
        bus.Notify(EventID.LUDO_ENTER_WATCHERING, "room-1");

        Assert.Equal(["level none", "level 4", "chat redraw", "watch room-1"], calls);
    }

    [Fact]
    public void A_typed_handler_subscribed_again_moves_to_the_end_instead_of_running_twice()
    {
        var first = new EventSubscriptions(bus);
        var second = new EventSubscriptions(bus);
        // Held in a variable because both subscriptions must pass the same delegate to be
        // recognised as one.
        Action<long> coins = amount => calls.Add("coins " + amount);
        first.On(EventKeys.ITEM_COIN, coins);
        second.On(EventKeys.ITEM_COIN, amount => calls.Add("other " + amount));
        first.On(EventKeys.ITEM_COIN, coins);

        // Subscribing again moved the first set's handler behind the other one, so "other 5" comes
        // before "coins 5". A single Clear then removes it fully.
        bus.Notify(EventKeys.ITEM_COIN, 5L);
        first.Clear();
        bus.Notify(EventKeys.ITEM_COIN, 6L);

        Assert.Equal(["other 5", "coins 5", "other 6"], calls);
    }

    [Fact]
    public void Clear_removes_exactly_the_recorded_subscriptions_and_keeps_the_others()
    {
        var others = new EventSubscriptions(bus).On(EventKeys.ITEM_COIN, _ => calls.Add("other"));
        var subs = new EventSubscriptions(bus)
            .On(EventKeys.ITEM_COIN, _ => calls.Add("recorded coins"))
            .On(EventKeys.ITEM_DIAMOND, _ => calls.Add("recorded diamonds"));

        bus.Notify(EventKeys.ITEM_COIN, 1L);
        bus.Notify(EventKeys.ITEM_DIAMOND, 1L);
        subs.Clear();
        bus.Notify(EventKeys.ITEM_COIN, 2L);
        bus.Notify(EventKeys.ITEM_DIAMOND, 2L);

        Assert.Equal(["other", "recorded coins", "recorded diamonds", "other"], calls);
        // Clear also empties the set's own record, while the other set still counts its one
        // subscription.
        Assert.Equal((0, 1), (subs.Count, others.Count));
        Assert.False(bus.HasListeners(EventID.ITEM_DIAMOND));
    }

    [Fact]
    public void After_the_whole_bus_is_cleared_a_set_can_be_cleared_and_filled_again()
    {
        var subs = new EventSubscriptions(bus).On(EventKeys.LUDO_GAME_QUIT, () => calls.Add("first"));
        // This empties the bus without the set knowing, so the Clear that follows has to cope with
        // subscriptions that are already gone.
        bus.ClearAllEvent();
        subs.Clear();
        subs.On(EventKeys.LUDO_GAME_QUIT, () => calls.Add("second"));

        bus.Notify(EventKeys.LUDO_GAME_QUIT);

        Assert.Equal(["second"], calls);
    }

    /// <summary>
    /// The coin key takes a long, so a string, a boxed int and null are all wrong; an int is not
    /// widened. The quit event takes no payload, and a string fits neither of the keys that share
    /// the settings id.
    /// </summary>
    public static TheoryData<int, object?> WrongPayloads => new()
    {
        { EventID.ITEM_COIN, "250" },
        { EventID.ITEM_COIN, 250 },
        { EventID.ITEM_COIN, null },
        { EventID.LUDO_GAME_QUIT, 1 },
        { EventID.SETTING_OPEN, "text" },
    };

    [Theory]
    [MemberData(nameof(WrongPayloads))]
    public void A_bare_publish_with_a_payload_its_keys_do_not_declare_fails_in_tests(int id, object? payload)
    {
        // OnAny accepts whatever arrives, so an empty call list proves that the check throws
        // before delivery.
        new EventSubscriptions(bus).OnAny(EventKeys.Of(id)[0], _ => calls.Add("heard"));

        var error = Assert.Throws<ArgumentException>(() => bus.Notify(id, payload));

        Assert.StartsWith($"Event {id} carries ", error.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_bare_publish_that_fits_a_key_of_its_id_or_has_no_key_goes_through()
    {
        // The payload need only fit one key of the id: 12L belongs to the fly-text key but reaches
        // this handler through the shared id. The id 9100001 has no key, so its payload is not
        // checked.
        new EventSubscriptions(bus)
            .OnAny(EventKeys.SETTING_OPEN, payload => calls.Add("1000300 " + (payload ?? "none")))
            .Add(9100001, payload => calls.Add("script " + payload));

        bus.Notify(EventID.SETTING_OPEN, null);
        bus.Notify(EventID.EXP_ADD_FLY_TEXT, 12L);
        bus.Notify(9100001, 3.5);

        Assert.Equal(["1000300 none", "1000300 12", "script 3.5"], calls);
    }

    [Fact]
    public void Outside_tests_a_wrong_payload_is_logged_once_per_id_and_still_delivered()
    {
        using var log = new LogRecorder();
        new EventSubscriptions(bus).OnAny(EventKeys.LOGIN_SELECT_SERVER, payload => calls.Add("heard " + payload));
        // The switch is static, so the finally block must set it back, or later tests would no
        // longer fail on wrong payloads.
        EventKeys.ThrowOnWrongPayload = false;
        try
        {
            bus.Notify(EventID.LOGIN_SELECT_SERVER, "first");
            bus.Notify(EventID.LOGIN_SELECT_SERVER, "second");
        }
        finally
        {
            EventKeys.ThrowOnWrongPayload = true;
        }

        Assert.Equal(["heard first", "heard second"], calls);
        // Two wrong publishes give one warning. Filtering by the event's prefix keeps unrelated
        // warnings out of the comparison.
        Assert.Equal([$"Event {EventID.LOGIN_SELECT_SERVER} carries String where Int32 is declared"],
            log.Warnings.Where(line => line.StartsWith($"Event {EventID.LOGIN_SELECT_SERVER} ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_key_carries_the_id_of_the_event_of_its_name()
    {
        // Reads constants by reflection, so each public static field of EventID has to be an int
        // constant, or this line throws.
        var ids = typeof(EventID).GetFields(BindingFlags.Public | BindingFlags.Static).ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        var keys = typeof(EventKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(IEventKey).IsAssignableFrom(f.FieldType))
            .Select(f => (f.Name, ((IEventKey)f.GetValue(null)!).Id));

        // A key with no event of the same name is compared with int.MinValue and so fails under
        // its own name.
        Assert.All(keys, key => Assert.Equal((key.Name, ids.GetValueOrDefault(key.Name, int.MinValue)), key));
    }
}
