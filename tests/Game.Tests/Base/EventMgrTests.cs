/*
 * Pins down the rules of the EventMgr hub: how listeners are registered, called and removed, and
 * how the hub's instance belongs to a world. Each test case gets a new _world, and creating a
 * World makes it the current one, so a hub from one case is not reused in the next. The emit cases
 * run small scripts that record calls in a list and compare the order. The other tests create,
 * place and destroy hubs and check which one Instance and InstanceIn answer.
 */
using Engine.Core;
using QORN;

namespace Game.Tests.Base;

public sealed class EventMgrTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Name is that of the scene object, so an entry such as "kept:7" shows both who was called
        /// and with what payload.
        /// </summary>
        public void On(string name, object? payload) => Calls.Add($"{Name}:{payload}");
    }

    readonly World _world = new();

    public static TheoryData<string> Scripts => new()
    {
        "twice",
        "remove-self",
        "add-during",
        "remove-last",
        "destroyed",
        "throws",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Emit_follows_registration_rules(string script)
    {
        var hub = EventMgr.Instance;
        var log = new List<string>();
        EventMgr.event_handler a = (n, p) => log.Add("a");
        EventMgr.event_handler b = (n, p) => log.Add("b");
        switch (script)
        {
            case "twice":
                hub.AddListener("E", a); hub.AddListener("E", b); hub.AddListener("E", a);
                hub.Emit("E");
                Assert.Equal(["a", "b", "a"], log);
                log.Clear();
                hub.RemoveListener("E", a);
                hub.Emit("E");
                // The registration added last went: a then b remain.
                Assert.Equal(["a", "b"], log);
                break;
            case "remove-self":
                // Assigned null first because the lambda below captures the variable, and the
                // compiler needs it set before that.
                EventMgr.event_handler self = null!;
                self = (n, p) => { log.Add("self"); hub.RemoveListener("E", self); };
                hub.AddListener("E", self); hub.AddListener("E", b);
                hub.Emit("E");
                // Removing itself in mid-emit must not make the hub skip b, the next listener.
                Assert.Equal(["self", "b"], log);
                log.Clear();
                hub.Emit("E");
                Assert.Equal(["b"], log);
                break;
            case "add-during":
                EventMgr.event_handler adder = (n, p) => { log.Add("adder"); hub.AddListener("E", b); };
                hub.AddListener("E", adder);
                hub.Emit("E");
                // A listener added during an emit waits for the next one, so b is missing here.
                Assert.Equal(["adder"], log);
                log.Clear();
                // Without this removal the second emit would run adder again and register b a
                // second time.
                hub.RemoveListener("E", adder);
                hub.Emit("E");
                Assert.Equal(["b"], log);
                break;
            case "remove-last":
                hub.AddListener("E", a);
                // Removing a handler that was not registered leaves the others in place, as the
                // next check shows.
                hub.RemoveListener("E", b);
                Assert.True(hub.HasListeners("E"));
                hub.RemoveListener("E", a);
                Assert.False(hub.HasListeners("E"));
                hub.Emit("E");
                Assert.Empty(log);
                break;
            case "destroyed":
                var gone = new SceneObject("gone").AddComponent<Listener>();
                var kept = new SceneObject("kept").AddComponent<Listener>();
                hub.AddListener("E", gone.On); hub.AddListener("E", kept.On);
                // The listener is destroyed without being unregistered, so the emit itself has to
                // pass over it.
                SceneObject.Destroy(gone.SceneObject);
                hub.Emit("E", 7);
                Assert.Empty(gone.Calls);
                Assert.Equal(["kept:7"], kept.Calls);
                // Each use of kept.On makes a new delegate, but delegates with the same target and
                // method are equal, so the removal finds it.
                hub.RemoveListener("E", kept.On);
                // The stale handler was dropped, so nothing is left under the name.
                Assert.False(hub.HasListeners("E"));
                break;
            case "throws":
                using (var capture = new QuietLog())
                {
                    hub.AddListener("E", (n, p) => throw new InvalidOperationException("boom"));
                    hub.AddListener("E", b);
                    hub.Emit("E");
                    // The exception from the first listener ends up in the log and does not keep b
                    // from running.
                    Assert.Equal(["b"], log);
                    Assert.Contains(capture.Errors, e => e.Contains("boom"));
                }
                break;
        }
    }

    [Fact]
    public void Instance_takes_scene_placed_hub_and_a_second_copy_removes_itself()
    {
        var placed = new SceneObject("Hub").AddComponent<EventMgr>();
        Assert.Same(placed, EventMgr.Instance);
        // No object of the default name exists, so Instance used the placed hub rather than making
        // one.
        Assert.Null(_world.Find("EventMgr"));

        var second = new SceneObject("Second");
        second.AddComponent<EventMgr>();
        // The second copy is gone as soon as AddComponent returns, with no world step in between.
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

        using var other = new World();
        Assert.Null(EventMgr.InstanceIn(other));
        // Creating the other world made it current. Switching back puts the "Hub" object made
        // below into _world.
        _world.MakeCurrent();

        SceneObject.Destroy(hub.SceneObject);
        Assert.Null(EventMgr.InstanceIn(_world));
        var placed = new SceneObject("Hub").AddComponent<EventMgr>();
        // The placed hub is found although Instance was not asked for after the old one was
        // destroyed.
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
