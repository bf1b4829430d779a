/*
 * Checks the order and timing of component hooks as objects are activated, updated, destroyed,
 * carried across scene loads and torn down with their world. Probes write each hook into a shared
 * journal, the test drives frames with World.Step, and the journal is compared with the exact
 * sequence expected. Journals are often cleared after setup so that only the step under test
 * remains. Activation and destruction hooks run inside the call that causes them, while Start and
 * the updates wait for a step.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Creation_runs_on_first_activation_inside_set_active_then_start_before_first_update()
    {
        using var world = new World();
        var j = new List<string>();
        var parent = new SceneObject("parent");
        // Switching the parent off first holds back creation, so the probe's journal is attached
        // before its first hook can run.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = j;
        Assert.Empty(j);                 // parent inactive: nothing yet

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, j);   // synchronous

        world.Step(0.001f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, j);

        j.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, j);  // no second creation hook
    }

    /// <summary>
    /// Counts the active counters below it at the moment its Awake runs, which shows how much of
    /// the tree is already visible to a creation hook.
    /// </summary>
    sealed class ChildCounter : Component
    {
        /// <summary>
        /// Stays at -1 until Awake runs, so -1 means never created, while 0 means created with no
        /// active counters below.
        /// </summary>
        public int ActiveChildrenAtAwake = -1;
        public bool HidesFirstChild;
        protected override void Awake()
        {
            // The search includes this component itself, hence the subtraction: a root with two
            // active children finds 3 and stores 2.
            ActiveChildrenAtAwake = SceneObject.GetComponentsInChildren<ChildCounter>().Length - 1;
            if (HidesFirstChild) Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_creation_hook_finds_the_active_objects_under_it_whether_set_active_or_instantiated()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("prop");
        var counter = template.AddComponent<ChildCounter>();
        counter.HidesFirstChild = true;
        template.CreateChild("a").AddComponent<ChildCounter>();
        template.CreateChild("b").AddComponent<ChildCounter>();
        var off = template.CreateChild("off");
        off.AddComponent<ChildCounter>();
        off.SetActive(false);

        var clone = world.Instantiate(template);
        var root = clone.GetComponent<ChildCounter>()!;
        // Three children exist, but the one named off is inactive and is not counted. The count is
        // taken before the root hides its first child, so that one is still included.
        Assert.Equal(2, root.ActiveChildrenAtAwake);
        // The child the root switched off in its own hook is not created; its sibling is.
        Assert.Equal(-1, clone.Transform.GetChild(0).SceneObject.GetComponent<ChildCounter>()!.ActiveChildrenAtAwake);
        Assert.Equal(0, clone.Transform.GetChild(1).SceneObject.GetComponent<ChildCounter>()!.ActiveChildrenAtAwake);

        var parked = new SceneObject("parked");
        parked.SetActive(false);
        var top = parked.AddComponent<ChildCounter>();
        new SceneObject("child", parked.Transform).AddComponent<ChildCounter>();
        parked.SetActive(true);
        Assert.Equal(1, top.ActiveChildrenAtAwake);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_start_until_enabled()
    {
        using var world = new World();
        var j = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Journal = j;
        // Disabling the component does not hold back Awake when its object becomes active; only
        // OnEnable, Start and the updates wait for Enabled.
        p.Enabled = false;
        o.SetActive(true);
        world.Step(0.001f);
        Assert.Equal(new[] { "p.Awake" }, j);
        p.Enabled = true;
        world.Step(0.001f);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, j);
    }

    sealed class Looper : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// Start runs once in a component's life, so nothing begins the loop again after the object
        /// has been switched off and on.
        /// </summary>
        protected override void Start() => StartRoutine(Loop());
        IEnumerator Loop() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void Deactivating_an_ancestor_stops_routines_and_they_do_not_come_back()
    {
        using var world = new World();
        var root = new SceneObject("root");
        var o = new SceneObject("o", root.Transform);
        var l = o.AddComponent<Looper>();
        world.Step(5, 0.01f);
        int before = l.Ticks;
        Assert.True(before >= 4);
        // The object is off only between two steps, so no frame sees it inactive. The routine must
        // be ended by the deactivation itself.
        root.SetActive(false);
        root.SetActive(true);
        world.Step(5, 0.01f);
        Assert.Equal(before, l.Ticks);
    }

    [Fact]
    public void Destroying_objects_during_the_update_walk_skips_them_and_keeps_the_walk_going()
    {
        using var world = new World();
        var j = new List<string>();
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        var c = new SceneObject("c").AddComponent<Probe>();
        foreach (var (p, t) in new[] { (a, "a"), (b, "b"), (c, "c") }) { p.Journal = j; p.Tag = t; }
        world.Step(0.001f);
        j.Clear();

        // Removes the probe that is next in the walk and then the one now running, the two cases
        // most likely to upset an iteration.
        a.OnUpdate = _ => { SceneObject.Destroy(b.SceneObject); SceneObject.Destroy(a.SceneObject); };
        world.Step(0.001f);

        // Each Destroy call finishes both of its hooks before returning, so b's pair comes before
        // a's, all inside a's Update. Neither gets a LateUpdate, and c is still visited.
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy", "c.Update", "c.LateUpdate" }, j);
        Assert.True(a.IsDestroyed && b.SceneObject.IsDestroyed);
        Assert.Single(world.Roots);
        j.Clear();
        world.Step(0.001f);
        Assert.Equal(new[] { "c.Update", "c.LateUpdate" }, j);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_hooks_down_the_tree_and_cancels_owner_tokens()
    {
        using var world = new World();
        var j = new List<string>();
        var root = new SceneObject("root");
        var rp = root.AddComponent<Probe>(); rp.Journal = j; rp.Tag = "root";
        var kid = new SceneObject("kid", root.Transform);
        var kp = kid.AddComponent<Probe>(); kp.Journal = j; kp.Tag = "kid";
        // The token is taken while the component is alive, so the test can see it change when the
        // object is destroyed through its parent.
        var token = kp.DestroyCancellationToken;
        j.Clear();

        SceneObject.Destroy(root);

        // One Destroy call makes two passes over the tree, parent before child: every OnDisable
        // first, then every OnDestroy. A hook in the second pass therefore finds the whole tree
        // already disabled.
        Assert.Equal(new[] { "root.OnDisable", "kid.OnDisable", "root.OnDestroy", "kid.OnDestroy" }, j);
        Assert.True(kid.IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.Null(world.Find("kid"));
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        using var world = new World();
        var j = new List<string>();
        // The throwing object is created before the probe, so the probe's Update shows that the
        // walk went on past the exception.
        new SceneObject("bad").AddComponent<Thrower>();
        var ok = new SceneObject("ok").AddComponent<Probe>();
        ok.Journal = j;
        using var log = new QuietLog();
        world.Step(0.001f);
        Assert.Contains("p.Update", j);
        Assert.Contains(log.Errors, e => e.Contains("Update of bad") && e.Contains("boom"));
    }

    [Fact]
    public void Persistent_roots_survive_a_scene_load_and_the_rest_goes()
    {
        using var world = new World();
        world.RegisterScene("next", w => new SceneObject("fresh"));
        var keep = new SceneObject("keep");
        var keepChild = new SceneObject("child", keep.Transform);
        // Marking a child keeps its whole root: keep survives the load, and the child is still
        // found under it.
        world.DontDestroyOnLoad(keepChild);
        var drop = new SceneObject("drop");

        Assert.True(world.LoadScene("next"));

        Assert.False(keep.IsDestroyed);
        // Checked straight after LoadScene with no step between, so the old objects are destroyed
        // within that call.
        Assert.True(drop.IsDestroyed);
        Assert.NotNull(world.Find("fresh"));
        Assert.NotNull(world.Find("keep/child"));
    }
}

/// <summary>
/// Covers the end of a world: objects go first, while services still exist, and then the services
/// in reverse order of registration.
/// </summary>
public class WorldTeardownTests
{
    class Service(List<string> journal, string name) : IDisposable
    {
        public void Dispose() => journal.Add($"dispose {name}");
    }
    sealed class OtherService(List<string> journal) : Service(journal, "second");

    [Fact]
    public void Disposing_a_world_destroys_its_objects_then_disposes_its_services_last_made_first()
    {
        var world = new World();
        var j = new List<string>();
        world.GetService(_ => new Service(j, "first"));
        world.SetService(new OtherService(j));
        var o = new SceneObject("o");
        o.AddComponent<Probe>().Journal = j;
        // Asking for the physics world before disposal gives the test an instance whose release it
        // can check afterwards.
        var physics = Engine.Physics.LowLevel.PhysicsWorld.Of(world);
        j.Clear();

        world.Dispose();
        // The second call must do nothing; a repeated teardown would add lines to the journal
        // compared below.
        world.Dispose();

        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy", "dispose second", "dispose first" }, j);
        Assert.True(o.IsDestroyed);
        Assert.True(physics.IsDisposed);
        Assert.Null(world.Physics);
        Assert.False(World.HasCurrent && World.Current == world);
        Assert.Throws<ObjectDisposedException>(() => world.Step(0.02f));
        Assert.Throws<ObjectDisposedException>(() => world.GetService(_ => new Service(j, "late")));
    }
}
