/*
 * Checks the event bus: the order of listeners, early answers, inactive listeners, and changes
 * made while a dispatch is running. Tests subscribe EventListener objects, mostly through Listen,
 * send an event with Bus.SendEvent, and compare the names gathered in a list with the expected
 * call order. A callback returning null lets the dispatch go on; a result ends it and goes back to
 * the sender. The bus belongs to the running host, so the HeadlessHost must be created before the
 * first use of Bus.
 */
using QEL;
using QEL.Event;

namespace Framework.Tests.Event;

public sealed class EventBusTests
{
    private const int Ping = 7;

    /// <summary>
    /// Looked up on each use. A new runtime gets its own instance, so a reference kept in a static
    /// field would point to the bus of an earlier test.
    /// </summary>
    private static EventManager Bus => Singleton<EventManager>.Instance;

    /// <summary>
    /// Subscribes a new listener to Ping that writes down its name and then returns the answer, if
    /// one is given. Without an answer it returns null, so the listeners after it are called as
    /// well.
    /// </summary>
    private static EventListener Listen(List<string> calls, string name, int priority = 0, Func<EventResult?>? answer = null, bool callWhenInactive = false)
    {
        var listener = new EventListener();
        listener.ListenForEvent(Ping, _ =>
        {
            calls.Add(name);
            return answer?.Invoke();
        }, callWhenInactive, priority);
        return listener;
    }

    /// <summary>
    /// The same three priorities in three orders of registration, so that each of them is added
    /// first, second and last once.
    /// </summary>
    [Theory]
    [InlineData(5, 0, -3)]
    [InlineData(-3, 5, 0)]
    [InlineData(0, -3, 5)]
    public void Listeners_are_called_highest_priority_first(int first, int second, int third)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        foreach (var p in new[] { first, second, third }) Listen(calls, p.ToString(System.Globalization.CultureInfo.InvariantCulture), p);

        Assert.Null(Bus.SendEvent(Ping, null));

        Assert.Equal(["5", "0", "-3"], calls);
    }

    [Fact]
    public void Equal_priorities_keep_registration_order_around_other_priorities()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // The three listeners of priority 1 are registered with others in between, so inserting a
        // higher or lower one must not disturb their order.
        Listen(calls, "a", 1);
        Listen(calls, "high", 9);
        Listen(calls, "b", 1);
        Listen(calls, "low", -1);
        Listen(calls, "c", 1);

        Bus.SendEvent(Ping, null);

        Assert.Equal(["high", "a", "b", "c", "low"], calls);
    }

    [Fact]
    public void A_result_ends_the_dispatch_and_is_returned_to_the_sender()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var answer = new EventResult("stop");
        Listen(calls, "first", 2);
        Listen(calls, "answers", 1, () => answer);
        Listen(calls, "never", 0);

        var result = Bus.SendEvent(Ping, null);

        // The sender gets the very object the callback returned, and "never" is not reached.
        Assert.Same(answer, result);
        Assert.Equal(["first", "answers"], calls);
    }

    [Fact]
    public void Payload_reaches_every_callback()
    {
        using var host = new HeadlessHost();
        var seen = new List<object?>();
        var listener = new EventListener();
        listener.ListenForEvent(Ping, data => { seen.Add(data); return null; });

        Bus.SendEvent(Ping, 42);

        Assert.Equal([42], seen);
    }

    /// <summary>
    /// The sleeper has the higher priority. Skipped, it lets "active" run and the send returns
    /// null; called, its answer ends the dispatch before "active".
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "active" })]
    [InlineData(true, new[] { "inactive" })]
    public void Inactive_listeners_are_skipped_unless_registered_to_be_called_when_inactive(bool callWhenInactive, string[] expected)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // the sleeper answers when called: skipped, it must not stop the dispatch; called, its answer does
        var answer = new EventResult("from the sleeper");
        var sleeper = Listen(calls, "inactive", 1, () => answer, callWhenInactive);
        sleeper.Active = false;
        Listen(calls, "active", 0);

        var result = Bus.SendEvent(Ping, null);

        Assert.Equal(expected, calls);
        Assert.Equal(callWhenInactive ? answer : null, result);
    }

    [Fact]
    public void A_registration_made_during_a_dispatch_is_called_from_the_next_dispatch_on()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EventListener? late = null;
        var first = new EventListener();
        first.ListenForEvent(Ping, _ =>
        {
            calls.Add("first");
            // Registered only on the first call, as ??= leaves it alone later. Priority 10 puts it
            // ahead of "first" in the second dispatch, yet the running one does not pick it up.
            late ??= Listen(calls, "late", 10);
            return null;
        });

        Bus.SendEvent(Ping, null);
        Assert.Equal(["first"], calls);

        calls.Clear();
        Bus.SendEvent(Ping, null);
        Assert.Equal(["late", "first"], calls);
    }

    [Fact]
    public void A_listener_that_stops_or_is_destroyed_during_a_dispatch_is_not_called_later_in_it()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // The callback below captures these variables before they are set. That works because it
        // reads them only when the event is sent, after all three have been assigned.
        EventListener stopped = null!, destroyed = null!, removedOnlyFromBus = null!;
        var first = new EventListener();
        first.ListenForEvent(Ping, _ =>
        {
            calls.Add("first");
            stopped.StopListenForEvent(Ping);
            destroyed.Destroy();
            // removed from the bus behind the listener's back: its own table still holds the callback
            Bus.RemoveListener(Ping, removedOnlyFromBus);
            return null;
        }, priority: 1);
        // These keep priority 0, so they come after "first" (1) and are still waiting when it
        // removes them.
        stopped = Listen(calls, "stopped");
        destroyed = Listen(calls, "destroyed");
        removedOnlyFromBus = Listen(calls, "removedOnlyFromBus");

        Bus.SendEvent(Ping, null);

        // Removal from the bus alone does not affect the dispatch under way, while stopping or
        // destroying the listener itself does.
        Assert.Equal(["first", "removedOnlyFromBus"], calls);
        // Only "first" is left; the bus removal does count for later sends.
        Assert.Equal(1, Bus.ListenerCount(Ping));
    }

    [Fact]
    public void Deactivating_a_later_listener_during_a_dispatch_skips_it()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EventListener later = null!;
        var first = new EventListener();
        // Activity is checked just before each call and not once at the start, so a listener
        // switched off by an earlier callback is passed over.
        first.ListenForEvent(Ping, _ => { later.Active = false; return null; }, priority: 1);
        later = Listen(calls, "later");

        Bus.SendEvent(Ping, null);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_nested_send_runs_to_completion_inside_the_outer_one()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var outer = new EventListener();
        outer.ListenForEvent(Ping, _ =>
        {
            calls.Add("outer");
            // Sent from inside a callback: the inner listener has finished before "outer done" is
            // written, so sends are neither queued nor deferred.
            Bus.SendEvent(Ping + 1, null);
            calls.Add("outer done");
            return null;
        });
        var inner = new EventListener();
        inner.ListenForEvent(Ping + 1, _ => { calls.Add("inner"); return null; });

        Bus.SendEvent(Ping, null);

        Assert.Equal(["outer", "inner", "outer done"], calls);
    }

    [Fact]
    public void Listening_twice_logs_the_duplicate_keeps_the_first_priority_and_the_second_callback()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var twice = new EventListener();
        twice.ListenForEvent(Ping, _ => { calls.Add("first callback"); return null; }, priority: 10);
        Listen(calls, "middle", 5);
        // The second call replaces the callback but not the place in the order. With its priority
        // of 0 applied, "middle" (5) would come first.
        twice.ListenForEvent(Ping, _ => { calls.Add("second callback"); return null; }, priority: 0);

        Bus.SendEvent(Ping, null);

        Assert.Equal(["second callback", "middle"], calls);
        // The duplicate is logged at Exception level and not thrown, so the caller carries on.
        Assert.Equal(1, host.LogSink.Count(LogLevel.Exception, "[EventManager] - Listener is already registered for this object."));
        // "twice" counts once, together with "middle".
        Assert.Equal(2, Bus.ListenerCount(Ping));
    }

    [Fact]
    public void Destroy_removes_every_subscription_and_the_listener_may_subscribe_again()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var listener = new EventListener();
        foreach (var id in new[] { 1, 2, 3 }) listener.ListenForEvent(id, _ => { calls.Add("called"); return null; });

        listener.Destroy();

        foreach (var id in new[] { 1, 2, 3 })
        {
            Assert.False(listener.IsListener(id));
            Assert.Equal(0, Bus.ListenerCount(id));
            Assert.Null(Bus.SendEvent(id, null));
        }
        Assert.Empty(calls);

        // Destroy clears the subscriptions but does not retire the object; it can listen again.
        listener.ListenForEvent(2, _ => { calls.Add("again"); return null; });
        Bus.SendEvent(2, null);
        Assert.Equal(["again"], calls);
    }

    [Fact]
    public void Misses_are_silent_no_ops()
    {
        using var host = new HeadlessHost();
        var listener = new EventListener();

        // Covers sending, stopping, removing and destroying where nothing is subscribed; none of
        // them may throw or log a warning.
        Assert.Null(Bus.SendEvent(999, null));
        listener.StopListenForEvent(999);
        Bus.RemoveListener(998, listener);
        listener.Destroy();

        Assert.Empty(host.LogSink.AtLeast(LogLevel.Warning));
    }
}
