/*
 * Tests SceneEvent, which holds two kinds of subscribers: bindings that name a method on a target
 * by string, and plain delegates added with AddListener. Each test builds objects, raises the
 * event with Invoke and reads what arrived from Target.Calls or a local list. A subscriber that
 * throws is expected in the captured log, not as an exception out of Invoke. Instantiate carries
 * bindings over to the clone but leaves listeners behind.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Events;

namespace Engine.Tests.Events;

public class SceneEventTests : QuietWorld
{

    sealed class Hook : Behaviour
    {
        public SceneEvent OnHit = new();
    }

    sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void UseGarvity() => Calls.Add("UseGarvity");
        /// <summary>
        /// Private, unlike its neighbours: the binding by name in the second test expects it to
        /// run, so the lookup must reach non-public methods too.
        /// </summary>
        void ToMoveX(float x) => Calls.Add($"ToMoveX {x}");
        public void KnockbackOf(bool forward) => Calls.Add($"KnockbackOf {forward}");
        public void Say(string s) => Calls.Add("Say " + s);
        public void Count(int n) => Calls.Add($"Count {n}");
        public void SetPosition(Transform t) { Calls.Add("SetPosition " + t.Name); Transform.Position = t.Position; }
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Bindings_set_up_in_a_template_point_at_the_clone_after_instantiate()
    {
        var template = SceneObject.CreateTemplate("level");
        var hook = template.AddComponent<Hook>();
        var body = template.CreateChild("body");
        var target = body.AddComponent<Target>();
        var spot = template.CreateChild("spot");
        spot.Transform.LocalPosition = new Vector3(3, 0, 0);
        var door = template.CreateChild("door");
        // Covers a call without argument, one with an object reference and one with a plain value.
        // The first two aim at a component, the last at a SceneObject itself, and all three must
        // be redirected into the clone.
        hook.OnHit.Bind(target, "UseGarvity").BindObject(target, "SetPosition", spot.Transform).Bind(door, "SetActive", false);

        var level = World.Instantiate(template);
        var cloneHook = level.GetComponent<Hook>()!;
        var cloneTarget = level.Transform.Find("body")!.SceneObject.GetComponent<Target>()!;
        cloneHook.OnHit.Invoke();

        Assert.NotSame(hook.OnHit, cloneHook.OnHit);
        Assert.Same(cloneTarget, cloneHook.OnHit.Bindings[0].Target);
        Assert.Equal(new[] { "UseGarvity", "SetPosition spot" }, cloneTarget.Calls);
        Assert.Equal(new Vector3(3, 0, 0), cloneTarget.Transform.Position);
        Assert.False(level.Transform.Find("door")!.SceneObject.ActiveSelf);
        // The template's own objects must stay untouched; a binding still aimed at the template
        // would show up here or leave its door inactive.
        Assert.Empty(target.Calls);
        Assert.True(door.ActiveSelf);
    }

    [Fact]
    public void Arguments_order_listeners_and_failures()
    {
        var o = new SceneObject("o");
        var t = o.AddComponent<Target>();
        // Boom stands second, so the three calls bound after it show that one failing binding does
        // not stop the rest.
        var e = new SceneEvent()
            .Bind(t, "ToMoveX", 1.5f).Bind(t, "Boom").Bind(t, "Say", "hi").Bind(t, "Count", 2).Bind(t, "KnockbackOf", true);
        e.Bind(t, "Missing");
        var order = new List<string>();
        Action second = () => order.Add("second");
        e.AddListener(() => order.Add("first"));
        e.AddListener(() => throw new InvalidOperationException("listener boom"));
        e.AddListener(second);
        // Adds a listener while the event is being raised. It must not run in that same Invoke, so
        // "late" first appears in the second one.
        e.AddListener(() => e.AddListener(() => order.Add("late")));

        e.Invoke();
        Assert.Equal(new[] { "ToMoveX 1.5", "Say hi", "Count 2", "KnockbackOf True" }, t.Calls);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Contains(Captured.Errors, x => x.Contains("boom"));
        Assert.Contains(Captured.Errors, x => x.Contains("listener boom"));

        e.RemoveListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second", "first", "late" }, order);
        // Invoke has run twice by now, yet the missing method is reported once, and as a warning.
        Assert.Single(Captured.Errors, x => x.Contains("Missing"));
        Assert.Single(Captured.Entries, x => x.Level == LogLevel.Warning && x.Text.Contains("Missing"));
    }

    [Fact]
    public void A_destroyed_target_is_skipped_and_listeners_are_not_copied_by_instantiate()
    {
        var template = SceneObject.CreateTemplate("prop");
        var hook = template.AddComponent<Hook>();
        var target = template.CreateChild("t").AddComponent<Target>();
        hook.OnHit.Bind(target, "UseGarvity");
        int heard = 0;
        hook.OnHit.AddListener(() => heard++);

        var clone = World.Instantiate(template);
        var h = clone.GetComponent<Hook>()!;
        Assert.Equal(0, h.OnHit.ListenerCount);
        // Leaves the clone's only binding with a destroyed target; Invoke must then pass over it
        // without logging an error.
        SceneObject.Destroy(clone.Transform.Find("t")!.SceneObject);
        h.OnHit.Invoke();
        Assert.Equal(0, heard);
        Assert.Empty(Captured.Errors);

        h.OnHit = new SceneEvent();      // the "fires once" pattern: replaced by an empty hook
        h.OnHit.Invoke();
    }
}
