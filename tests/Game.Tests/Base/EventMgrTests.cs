/*
 * Pins down how the event hub calls, removes and drops handlers, and which hub `EventMgr.Instance`
 * answers. Each test gets its own instance of the class from xUnit, so `_world` and `_log` start
 * fresh and handlers cannot leak between tests. Making a `World` also makes it current, and
 * `Instance` looks in the current world, so the hub a test uses belongs to `_world` until that
 * test makes another. Handlers write to `_log` or to a `Listener`, and the tests compare the exact
 * order of the calls.
 */
using Engine.Core;
using QORN;

namespace Game.Tests.Base;

public sealed class EventMgrTests
{
    /// <summary>
    /// A handler owner that can be destroyed, unlike the plain lambdas. It writes its own name with
    /// the payload, so `On` on the object "kept" with payload 7 records "kept:7".
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        public void On(string name, object? payload) => Calls.Add($"{Name}:{payload}");
    }

    readonly World _world = new();

    readonly List<string> _log = new();
    /// <summary>
    /// Held in fields because removal must present an equal delegate; a lambda written again at the
    /// removal would not match.
    /// </summary>
    readonly EventMgr.event_handler _a, _b;

    public EventMgrTests()
    {
        _a = (n, p) => _log.Add("a");
        _b = (n, p) => _log.Add("b");
    }

    static EventMgr Hub => EventMgr.Instance;

    /// <summary>
    /// Registrations form an ordered list with duplicates, so adding a, b, a gives three calls in
    /// that order.
    /// </summary>
    [Fact]
    public void Emit_calls_a_handler_added_twice_twice_and_a_removal_takes_the_last_registration()
    {
        Hub.AddListener("E", _a); Hub.AddListener("E", _b); Hub.AddListener("E", _a);
        Hub.Emit("E");
        Assert.Equal(["a", "b", "a"], _log);
        _log.Clear();
        Hub.RemoveListener("E", _a);
        Hub.Emit("E");
        // The registration added last went: a then b remain.
        Assert.Equal(["a", "b"], _log);
    }

    [Fact]
    public void Emit_lets_a_handler_remove_itself_and_still_calls_the_rest()
    {
        // The lambda captures the variable, not its value, so `self` must be declared first and
        // holds the finished delegate by the time Emit runs it.
        EventMgr.event_handler self = null!;
        self = (n, p) => { _log.Add("self"); Hub.RemoveListener("E", self); };
        Hub.AddListener("E", self); Hub.AddListener("E", _b);
        Hub.Emit("E");
        Assert.Equal(["self", "b"], _log);
        _log.Clear();
        Hub.Emit("E");
        Assert.Equal(["b"], _log);
    }

    [Fact]
    public void Emit_does_not_call_a_handler_added_during_it_until_the_next_emit()
    {
        // The adder would register `_b` again on each emit, so it is removed before the second
        // one; that leaves exactly one "b" to hear.
        EventMgr.event_handler adder = (n, p) => { _log.Add("adder"); Hub.AddListener("E", _b); };
        Hub.AddListener("E", adder);
        Hub.Emit("E");
        Assert.Equal(["adder"], _log);
        _log.Clear();
        Hub.RemoveListener("E", adder);
        Hub.Emit("E");
        Assert.Equal(["b"], _log);
    }

    [Fact]
    public void Removing_a_handler_never_added_keeps_the_name_and_removing_the_last_drops_it()
    {
        Hub.AddListener("E", _a);
        Hub.RemoveListener("E", _b);
        Assert.True(Hub.HasListeners("E"));
        Hub.RemoveListener("E", _a);
        Assert.False(Hub.HasListeners("E"));
        // Emitting a name that has no listeners left is legal and calls nothing.
        Hub.Emit("E");
        Assert.Empty(_log);
    }

    [Fact]
    public void Emit_skips_and_drops_the_handler_of_a_destroyed_behaviour()
    {
        var gone = new SceneObject("gone").AddComponent<Listener>();
        var kept = new SceneObject("kept").AddComponent<Listener>();
        Hub.AddListener("E", gone.On); Hub.AddListener("E", kept.On);
        SceneObject.Destroy(gone.SceneObject);
        Hub.Emit("E", 7);
        Assert.Empty(gone.Calls);
        Assert.Equal(["kept:7"], kept.Calls);
        // `kept.On` makes a new delegate here, but delegates are equal when target and method
        // match, so it still finds the one added above.
        Hub.RemoveListener("E", kept.On);
        // The stale handler was dropped, so nothing is left under the name.
        Assert.False(Hub.HasListeners("E"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_rest_still_run()
    {
        using var capture = new QuietLog();
        Hub.AddListener("E", (n, p) => throw new InvalidOperationException("boom"));
        Hub.AddListener("E", _b);
        Hub.Emit("E");
        Assert.Equal(["b"], _log);
        Assert.Contains(capture.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Instance_takes_scene_placed_hub_and_a_second_copy_removes_itself()
    {
        var placed = new SceneObject("Hub").AddComponent<EventMgr>();
        Assert.Same(placed, EventMgr.Instance);
        Assert.Null(_world.Find("EventMgr"));

        // The later copy destroys its whole scene object, not just its component, and the hub
        // placed first stays the instance.
        var second = new SceneObject("Second");
        second.AddComponent<EventMgr>();
        Assert.True(second.IsDestroyed);
        Assert.Same(placed, EventMgr.Instance);
        Assert.True(placed.SceneObject.IsPersistent);
    }

    [Fact]
    public void Instance_is_made_on_first_use_and_remade_after_destroy()
    {
        var first = EventMgr.Instance;
        Assert.Equal("EventMgr", first.Name);
        Assert.True(first.SceneObject.IsPersistent);
        Assert.Same(first, EventMgr.Instance);

        SceneObject.Destroy(first.SceneObject);
        var again = EventMgr.Instance;
        Assert.NotSame(first, again);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void InstanceIn_answers_the_hub_of_that_world_and_never_makes_one()
    {
        Assert.Null(EventMgr.InstanceIn(_world));
        Assert.Null(_world.Find("EventMgr"));

        var hub = EventMgr.Instance;
        Assert.Same(hub, EventMgr.InstanceIn(_world));

        // Making this world also makes it current, so `_world` must be made current again before
        // more objects are built for it.
        using var other = new World();
        Assert.Null(EventMgr.InstanceIn(other));
        _world.MakeCurrent();

        SceneObject.Destroy(hub.SceneObject);
        Assert.Null(EventMgr.InstanceIn(_world));
        var placed = new SceneObject("Hub").AddComponent<EventMgr>();
        Assert.Same(placed, EventMgr.InstanceIn(_world));
    }

    [Fact]
    public void Instance_from_an_earlier_world_is_not_reused()
    {
        var old = EventMgr.Instance;
        var fresh = new World();
        Assert.NotSame(old, EventMgr.Instance);
        Assert.Same(fresh, EventMgr.Instance.World);
    }
}
