/*
 * Checks how EventDispatcher keeps and calls listeners by event name. The two named listeners and
 * the inline ones write to one shared list, so each test reads who was called, in which order and
 * with how many values.
 */
using XFramework;

namespace Nelka.Tests.Kernel;

public class EventDispatcherTests
{
    private readonly EventDispatcher dispatcher = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Records -1 for null, so a null array can be told from an empty one, which gives 0.
    /// </summary>
    private void First(object?[]? values) => calls.Add("first:" + (values?.Length ?? -1));

    private void Second(object?[]? values) => calls.Add("second");

    [Fact]
    public void An_equal_listener_is_added_once_and_removed_once()
    {
        dispatcher.AddEventListener("open", First);
        // Passing the method again makes a new but equal delegate, so duplicates are found by
        // equality and not by reference.
        dispatcher.AddEventListener("open", First);
        dispatcher.AddEventListener("open", Second);
        dispatcher.DispatchEvent("open", [1, "two"]);
        Assert.Equal(["first:2", "second"], calls);

        calls.Clear();
        dispatcher.RemoveEventListener("open", First);
        dispatcher.DispatchEvent("open", null);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Removing_from_or_dispatching_to_an_unknown_name_is_harmless_and_it_can_be_added_later()
    {
        dispatcher.RemoveEventListener("later", First);
        dispatcher.DispatchEvent("later", null);
        dispatcher.AddEventListener("later", First);
        dispatcher.DispatchEvent("later", null);
        Assert.Equal(["first:-1"], calls);
    }

    /// <summary>
    /// The first dispatch still calls First, though the adder has just removed it, and does not
    /// call Second yet. In the second dispatch the adder adds Second again, which is ignored as a
    /// duplicate, so it runs once.
    /// </summary>
    [Fact]
    public void A_dispatch_calls_the_listeners_present_when_it_began()
    {
        dispatcher.AddEventListener("tick", _ =>
        {
            calls.Add("adder");
            dispatcher.AddEventListener("tick", Second);
            dispatcher.RemoveEventListener("tick", First);
        });
        dispatcher.AddEventListener("tick", First);

        dispatcher.DispatchEvent("tick", []);
        Assert.Equal(["adder", "first:0"], calls);
        calls.Clear();
        dispatcher.DispatchEvent("tick", []);
        Assert.Equal(["adder", "second"], calls);
    }

    [Fact]
    public void A_listener_error_reaches_the_caller_and_RemoveAllEventListeners_empties_every_name()
    {
        dispatcher.AddEventListener("a", _ => throw new InvalidOperationException("boom"));
        dispatcher.AddEventListener("a", First);
        dispatcher.AddEventListener("b", First);

        Assert.Throws<InvalidOperationException>(() => dispatcher.DispatchEvent("a", null));
        // First was added after the throwing listener, so the exception ended the dispatch before
        // its turn.
        Assert.Empty(calls);

        dispatcher.RemoveAllEventListeners();
        dispatcher.DispatchEvent("a", null);
        dispatcher.DispatchEvent("b", null);
        Assert.Empty(calls);
    }
}
