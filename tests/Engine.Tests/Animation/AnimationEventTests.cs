/*
 * Plays clips that carry timed events and checks which component methods those events reach, how
 * often, and at what cost. The receivers sit on the same object as the animator and record each
 * call, while the test moves time by stepping the world. Errors and warnings are read from the log
 * captured by the base class.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class AnimationEventTests : QuietWorld
{
    /// <summary>
    /// A power of two, so step times add up exactly in a float and 64 steps make one second.
    /// </summary>
    const float Dt = 1f / 64f;

    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on purpose of the check: the event finds it by name all the same, as it does the
        /// public one in Other.
        /// </summary>
        void AttachTo() => Calls.Add("AttachTo");
        public void Say(string s) => Calls.Add("Say " + s);
        public void Count(int n) => Calls.Add("Count " + n);
        public void Push(float f) => Calls.Add("Push " + f);
        public void Boom() => throw new InvalidOperationException("boom");
    }

    sealed class Other : Component
    {
        public int Attached;
        public void AttachTo() => Attached++;
    }

    [Fact]
    public void Events_call_operations_by_name_at_their_times_on_every_loop()
    {
        var o = new SceneObject("prop");
        var r = o.AddComponent<Receiver>();
        var other = o.AddComponent<Other>();
        var clip = new AnimationClip("attach", 1f)
            .Rotate("", 0, Vector3.Zero)
            .AddEvent(0f, "AttachTo")
            .AddEvent(0.25f, "Say", "hi")
            .AddEvent(0.5f, "Count", 3)
            .AddEvent(0.75f, "Push", 2.5f)
            .AddEvent(0.8f, "Boom")
            .AddEvent(0.9f, "Missing");
        var c = new AnimatorController();
        c.AddState("Attach", clip);
        o.AddComponent<Animator>().Controller = c;

        World.Step(Dt);
        Assert.Equal(new[] { "AttachTo" }, r.Calls);
        World.Step(62, Dt);                           // just short of the end of the first loop
        Assert.Equal(new[] { "AttachTo", "Say hi", "Count 3", "Push 2.5" }, r.Calls);
        // Now 127 steps in, just short of the end of the second loop, so each event has come up
        // twice. The four recorded calls double to 8, and AttachTo reaches both components each
        // time. The throwing event is logged per loop and stops nothing after it, while the
        // missing operation is logged once in all.
        World.Step(64, Dt);
        Assert.Equal(8, r.Calls.Count);
        Assert.Equal(2, other.Attached);
        Assert.Equal(2, Captured.Errors.Count(e => e.Contains("boom")));
        Assert.Single(Captured.Entries, e => e.Text.Contains("Missing"));
    }

    sealed class Counter : Behaviour
    {
        public int Total;
        public void Count(int n) => Total += n;
        public void GoOther() => GetComponent<Animator>()!.Play("Other");
    }

    [Fact]
    public void Looping_events_allocate_nothing_and_an_event_may_switch_the_state()
    {
        var o = new SceneObject("thrower");
        var c = new AnimatorController();
        var loop = new AnimationClip("loop", 0.25f).Rotate("", 0, Vector3.Zero).AddEvent(0.1f, "Count", 1);
        c.AddState("Loop", loop);
        c.AddState("Other", new AnimationClip("other").Rotate("", 0, new Vector3(0, 90, 0)));
        var counter = o.AddComponent<Counter>();
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        World.Step(200, Dt);
        int before = counter.Total;

        long allocated = Allocation.Bytes(() => World.Step(64, Dt));
        // The clip lasts 0.25 s, which is 16 steps, so 64 steps bring four loops and four calls.
        Assert.Equal(before + 4, counter.Total);
        Assert.Equal(0, allocated);

        // Added to the clip while it plays. Sixteen steps cover a whole loop, so 0.2 s is passed
        // once wherever the loop stands now.
        loop.AddEvent(0.2f, "GoOther");
        World.Step(16, Dt);
        Assert.Equal("Other", a.CurrentState);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 2);
    }
}
