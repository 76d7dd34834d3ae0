/*
 * Pins down the event bus's contract: who hears an event, in what order, how often, and what
 * happens when the listener list changes midway. TriggerEvent delivers at once, while QueueEvent
 * stores the event until a host step drains the queue. Each test owns a BusHost, and refused or
 * unheard events are observed through the warnings it captures.
 */
using TopClash.Game.missions;

namespace TopClash.Game.Tests.Missions;

[Collection(GameStateCollection.Name)]
public sealed class EventManagerTests
{
    /// <summary>
    /// Left unsealed so that LoudPing can derive from it, which the exact-class test relies on.
    /// </summary>
    private class Ping : GameEvent;
    private sealed class LoudPing : Ping;
    private sealed class Pong : GameEvent;

    /// <summary>Listeners whose identity is this object and one of its methods.</summary>
    private sealed class Ear
    {
        public readonly List<string> Heard = new();
        public readonly string Name;
        public Ear(string name) => Name = name;
        public void OnPing(Ping e) => Heard.Add(Name);
        public void OnLoud(LoudPing e) => Heard.Add(Name + "!");
    }

    private const string NoPingListeners = "Event: Ping has no listeners";

    [Fact]
    public void Listeners_of_a_class_hear_in_subscription_order_and_a_double_subscription_counts_once()
    {
        using var h = new BusHost();
        var log = new List<string>();
        var a = new Ear("a");
        var b = new Ear("b");
        EventDelegate<Ping> first = _ => log.Add("a"), second = _ => log.Add("b");
        // The second delegate is added first, so the expected order "b", "a" can only come from
        // subscription order. Adding it again neither repeats it nor moves it to the end.
        h.Bus.AddListener(second);
        h.Bus.AddListener(first);
        h.Bus.AddListener(second);
        h.Bus.TriggerEvent(new Ping());
        Assert.Equal(["b", "a"], log);

        // The same target and method is one listener, however the delegate was made.
        h.Bus.AddListener<Ping>(a.OnPing);
        h.Bus.AddListener<Ping>(a.OnPing);
        h.Bus.AddListener<Ping>(b.OnPing);
        h.Bus.TriggerEvent(new Ping());
        // Each method group conversion may make a new delegate object, yet the listener was called
        // once, so delegates are compared by target and method.
        Assert.Equal(["a"], a.Heard);

        h.Bus.RemoveListener<Ping>(a.OnPing);
        Assert.False(h.Bus.HasListener<Ping>(a.OnPing));
        h.Bus.TriggerEvent(new Ping());
        Assert.Equal(["a"], a.Heard);
        // One entry came from the event before the removal and one from the event after it, so
        // removing a's listener left b's in place.
        Assert.Equal(["b", "b"], b.Heard);
    }

    [Fact]
    public void A_one_time_listener_hears_one_event_and_then_the_class_has_no_listeners()
    {
        using var h = new BusHost();
        int heard = 0;
        EventDelegate<Ping> once = _ => heard++;
        h.Bus.AddListenerOnce(once);
        h.Bus.TriggerEvent(new Ping());
        Assert.False(h.Bus.HasListener(once));
        // The first event used up the only listener, so this one is unheard and logs the single
        // expected warning.
        h.Bus.TriggerEvent(new Ping());
        Assert.Equal(1, heard);
        Assert.Equal(1, h.Warnings(NoPingListeners));

        // Already registered for good, it does not become a one-time listener.
        h.Bus.AddListener(once);
        // The count goes from 1 to 3, since the permanent registration survives both events.
        h.Bus.AddListenerOnce(once);
        h.Bus.TriggerEvent(new Ping());
        h.Bus.TriggerEvent(new Ping());
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Queueing_without_listeners_fails_with_its_warning_and_queues_nothing()
    {
        using var h = new BusHost();
        // A listener for another class does not help: acceptance depends on the event's own class.
        h.Bus.AddListener<Pong>(_ => { });
        Assert.False(h.Bus.QueueEvent(new Ping()));
        Assert.Equal(0, h.Bus.QueuedCount);
        Assert.Equal(1, h.Warnings("EventManager: QueueEvent failed due to no listeners for event: Ping"));
        Assert.True(h.Bus.QueueEvent(new Pong()));
        Assert.Equal(1, h.Bus.QueuedCount);
    }

    /// <summary>
    /// A frame is about 0.0167 s, and the figures fit each delivery being charged one frame's time.
    /// With a limit of 0.02 the second event starts at 0.0167, within it, and the third would start
    /// at 0.0333, so it waits. A limit of zero still lets one event through per frame, so the queue
    /// always moves.
    /// </summary>
    [Theory]
    // frames run at 1/60 s; each figure is how many of three queued events one frame delivers
    [InlineData(false, 0f, new[] { 3, 0, 0 })]
    [InlineData(true, 0f, new[] { 1, 1, 1 })]
    [InlineData(true, 0.02f, new[] { 2, 1, 0 })]
    [InlineData(true, 1f, new[] { 3, 0, 0 })]
    public void Draining_delivers_the_queue_within_the_frame_limit(bool limit, float processTime, int[] perFrame)
    {
        using var h = new BusHost(limit, processTime);
        int heard = 0;
        // The listener must come before the queueing, or QueueEvent would refuse the events.
        h.Bus.AddListener<Ping>(_ => heard++);
        for (int i = 0; i < 3; i++) h.Bus.QueueEvent(new Ping());
        var seen = new int[perFrame.Length];
        for (int f = 0; f < perFrame.Length; f++)
        {
            int before = heard;
            h.Test.Step();
            seen[f] = heard - before;
        }
        Assert.Equal(perFrame, seen);
    }

    [Fact]
    public void An_event_reaches_only_the_listeners_of_its_exact_class()
    {
        using var h = new BusHost();
        var ear = new Ear("e");
        h.Bus.AddListener<Ping>(ear.OnPing);
        // LoudPing is a Ping, yet the Ping listener stays silent and the bus reports the class as
        // unheard.
        h.Bus.TriggerEvent(new LoudPing());
        Assert.Empty(ear.Heard);
        Assert.Equal(1, h.Warnings("Event: LoudPing has no listeners"));

        h.Bus.AddListener<LoudPing>(ear.OnLoud);
        h.Bus.TriggerEvent(new LoudPing());
        Assert.Equal(["e!"], ear.Heard);
    }

    [Fact]
    public void Delivery_walks_the_list_as_it_stood_when_it_began()
    {
        using var h = new BusHost();
        var log = new List<string>();
        // Declared before they are assigned because the first listener's lambda refers to them.
        EventDelegate<Ping>? late = null, second = null, self = null;
        late = _ => log.Add("late");
        second = _ => log.Add("second");
        self = _ => log.Add("self");
        EventDelegate<Ping> first = _ =>
        {
            log.Add("first");
            h.Bus.RemoveListener(second!);
            h.Bus.RemoveListener(self!);
            h.Bus.AddListener(late!);
        };
        h.Bus.AddListener(first);
        h.Bus.AddListener(second);
        h.Bus.AddListenerOnce(self);
        h.Bus.TriggerEvent(new Ping());
        // Both removed listeners still run, and the added one waits. The one-time listener was
        // already removed by hand when its turn came, so its own removal must cope with finding
        // nothing.
        Assert.Equal(["first", "second", "self"], log);

        log.Clear();
        h.Bus.TriggerEvent(new Ping());
        // The first listener adds "late" again during this delivery, but it is already registered
        // and is heard only once.
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void A_listener_removing_the_last_one_during_delivery_leaves_the_bus_sound()
    {
        using var h = new BusHost();
        int heard = 0;
        EventDelegate<Ping>? only = null;
        only = _ =>
        {
            heard++;
            h.Bus.RemoveListener(only!);
        };
        // The listener is removed both by itself and by its one-time registration, so the bus has
        // to survive losing the same entry twice.
        h.Bus.AddListenerOnce(only);
        h.Bus.QueueEvent(new Ping());
        h.Bus.QueueEvent(new Ping());
        h.Test.Step();
        Assert.Equal(1, heard);
        // The second event's listener went away before it was drained: taken from the queue with the warning.
        Assert.Equal(0, h.Bus.QueuedCount);
        Assert.Equal(1, h.Warnings(NoPingListeners));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_event_from_the_next()
    {
        using var h = new BusHost();
        int heard = 0;
        // The broken listener is subscribed first, so it throws before the good one gets its turn.
        // The exception must not leave TriggerEvent either, or the test would fail there.
        h.Bus.AddListener<Ping>(_ => throw new InvalidOperationException("broken listener"));
        h.Bus.AddListener<Ping>(_ => heard++);
        h.Bus.TriggerEvent(new Ping());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void The_bus_is_looked_up_again_once_a_scene_load_destroyed_it_and_quitting_clears_it()
    {
        using var h = new BusHost();
        var first = h.Bus;
        Assert.Same(first, EventManager.Instance);
        // The reload destroys the old bus and the step lets the new scene run, after which the
        // static lookup must not return the stale object.
        h.Test.Host.Scenes.ReloadActive();
        h.Test.Step();
        var second = EventManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        // The listener is needed for the queue to accept the event, so that quitting has something
        // to clear.
        second.AddListener<Pong>(_ => { });
        second.QueueEvent(new Pong());
        h.Test.Host.Dispose();
        Assert.Equal(0, second.QueuedCount);
        Assert.False(second.HasListener<Pong>(_ => { }));
        Assert.Null(EventManager.Instance);
    }

    [Fact]
    public void Queueing_and_delivering_allocate_nothing_once_warm()
    {
        using var h = new BusHost();
        int heard = 0;
        h.Bus.AddListener<Ping>(_ => heard++);
        h.Bus.AddListener<Pong>(_ => heard++);
        // The same two event objects are reused, so their own allocation stays out of the
        // measurement.
        var ping = new Ping();
        var pong = new Pong();
        // The warm-up grows the queue to 64 entries and runs the code once. The step then empties
        // the queue, so the measured round fits in the storage already there.
        for (int i = 0; i < 64; i++)
        {
            h.Bus.QueueEvent(pong);
            h.Bus.TriggerEvent(ping);
        }
        h.Test.Step();
        // The counter covers only the current thread, so work on other threads does not disturb
        // the result. The measured span holds queueing and direct triggering, not the draining
        // step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 64; i++)
        {
            h.Bus.QueueEvent(pong);
            h.Bus.TriggerEvent(ping);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
