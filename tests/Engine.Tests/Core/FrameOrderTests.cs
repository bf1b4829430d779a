/*
 * Pins down what happens within one World.Step: the order of phases, how many fixed steps run, and
 * what the clock reports. Probes write names into a shared list, the journal, and the tests
 * compare that list with the expected order. Many tests use a frame of 0.02 s because that is
 * exactly one fixed step. Systems that add or remove others while ticking check that the world
 * copes with changes to a list it is walking through.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    sealed class Sequencer : Behaviour
    {
        public List<string> J = null!;
        /// <summary>
        /// Two routines, because they resume at different points: one between the updates, the
        /// other after drawing.
        /// </summary>
        protected override void Start() { StartRoutine(Body()); StartRoutine(AtEnd()); }
        IEnumerator Body()
        {
            while (true) { yield return null; J.Add("routine"); }
        }
        IEnumerator AtEnd()
        {
            while (true) { yield return WaitForEndOfFrame.Instance; J.Add("end-of-frame"); }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order_and_draws_before_end_of_frame_routines()
    {
        using var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        // Registered in the reverse of the order they run in, so a correct journal cannot come
        // from registration order.
        world.AddSystem(FramePhase.AfterDraw, new PhaseProbe(j, "after-draw"));
        world.AddSystem(FramePhase.BeforeDraw, new PhaseProbe(j, "before-draw"));
        world.AddSystem(FramePhase.BeforeLateUpdate, new PhaseProbe(j, "before-late"));
        world.AddSystem(FramePhase.AfterUpdate, new PhaseProbe(j, "after-update"));
        world.AddSystem(FramePhase.BeforeUpdate, new PhaseProbe(j, "before-update"));
        world.Drawer = new PhaseProbe(j, "draw");
        var o = new SceneObject("o");
        o.AddComponent<Probe>().Journal = j;
        o.AddComponent<Sequencer>().J = j;
        // The first frame also runs Start and brings the routines to their first yield. Its
        // entries are cleared so that the journal shows an ordinary frame.
        world.Step(0.02f);
        j.Clear();

        // Posted before the step but run inside it, after the routines and ahead of the late
        // update.
        world.Tasks.Post(() => j.Add("async"));
        world.Step(0.02f);

        Assert.Equal(new[]
        {
            "p.FixedUpdate", "physics", "before-update", "p.Update", "after-update", "routine", "async", "before-late",
            "p.LateUpdate", "before-draw", "draw", "after-draw", "end-of-frame",
        }, j);
    }

    /// <summary>Adds another system the first time it ticks, as the first use of a service does.</summary>
    sealed class Registrar(List<string> journal, FramePhase addTo, string name) : IFrameSystem
    {
        /// <summary>
        /// Keeps the registration to the first tick; without it another system would be added each
        /// frame.
        /// </summary>
        bool _added;
        public void Tick(World world)
        {
            journal.Add("registrar");
            if (_added) return;
            _added = true;
            // Order -5 sorts ahead of a1 at -1. In the same phase the newcomer thus lands before
            // the running system and shifts the rest, which must not make any of them tick twice.
            world.AddSystem(addTo, new PhaseProbe(journal, name), order: -5);
        }
    }

    [Theory]
    // An earlier phase (or earlier in this one) has had its turn: the newcomer waits for the next frame.
    [InlineData(FramePhase.BeforeUpdate, new[] { "a1", "registrar", "a2" }, new[] { "new", "a1", "registrar", "a2" })]
    [InlineData(FramePhase.AfterUpdate, new[] { "a1", "registrar", "a2" }, new[] { "new", "a1", "registrar", "a2" })]
    // A later phase is still to come: the newcomer runs there in this very frame.
    [InlineData(FramePhase.BeforeDraw, new[] { "a1", "registrar", "a2", "new" }, new[] { "a1", "registrar", "a2", "new" })]
    public void A_system_added_while_systems_tick_runs_at_most_once_a_frame(FramePhase addTo, string[] first, string[] second)
    {
        using var world = new World();
        var j = new List<string>();
        world.AddSystem(FramePhase.AfterUpdate, new PhaseProbe(j, "a1"), order: -1);
        // No order is given, and it runs between a1 at -1 and a2 at 1.
        world.AddSystem(FramePhase.AfterUpdate, new Registrar(j, addTo, "new"));
        world.AddSystem(FramePhase.AfterUpdate, new PhaseProbe(j, "a2"), order: 1);

        world.Step(0.02f);
        Assert.Equal(first, j);
        j.Clear();
        world.Step(0.02f);
        Assert.Equal(second, j);
    }

    sealed class Remover(List<string> journal) : IFrameSystem
    {
        /// <summary>
        /// Set after construction, since the systems are built and registered first.
        /// </summary>
        public IFrameSystem? Victim;
        public void Tick(World world) { journal.Add("remover"); if (Victim != null) world.RemoveSystem(Victim); }
    }

    [Fact]
    public void A_system_removed_while_systems_tick_does_not_run_again()
    {
        using var world = new World();
        var j = new List<string>();
        var remover = new Remover(j);
        var victim = new PhaseProbe(j, "victim");
        world.AddSystem(FramePhase.AfterUpdate, remover);
        // Order 1 puts the victim after the remover, so it is taken out before its first turn and
        // never reaches the journal.
        world.AddSystem(FramePhase.AfterUpdate, victim, order: 1);
        remover.Victim = victim;

        // The second frame asks to remove a system that is already gone, which must do no harm.
        world.Step(2, 0.02f);

        Assert.Equal(new[] { "remover", "remover" }, j);
    }

    /// <summary>
    /// With a step of 0.02, a frame of 1/60 is 0.0167 / 0.02 = 5/6 of a step, and 0.03 is one step
    /// with half of another left over.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(1 / 60f, 5 / 6f)]
    [InlineData(0.03f, 0.5f)]
    public void The_fixed_step_remainder_is_the_leftover_time_over_the_step(float frame, float expected)
    {
        using var world = new World();
        world.Step(frame);
        Assert.Equal(expected, world.FixedStepRemainder, 3);
    }

    /// <summary>
    /// Frame time is scaled before it is split into steps: 0.04 at half speed is 0.02, one step,
    /// while 0.05 at full speed gives two and leaves 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]   // the remainder carries over
    [InlineData(0.02f, 0f, 0)]   // paused time runs no physics
    [InlineData(0.04f, 0.5f, 1)]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int expectedSteps)
    {
        using var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        world.Clock.TimeScale = scale;
        world.Step(frame);
        Assert.Equal(expectedSteps, j.Count(x => x == "physics"));
    }

    [Fact]
    public void A_long_stall_is_clipped_instead_of_running_hundreds_of_steps()
    {
        using var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        // Three seconds would be 150 steps of 0.02 without the limit.
        world.Step(3f);
        Assert.InRange(j.Count, 1, world.Clock.MaxFixedStepsPerFrame);
        j.Clear();
        // The time cut off is not owed later: the next normal frame runs one step at most.
        world.Step(1 / 60f);
        Assert.InRange(j.Count, 0, 1);
    }

    [Fact]
    public void Time_reports_scaled_and_unscaled_deltas_and_counts_frames()
    {
        using var world = new World();
        world.Clock.TimeScale = 0.5f;
        float seenInFixed = -1;
        var o = new SceneObject("o");
        var p = o.AddComponent<FixedReader>();
        // 0.04 s at half speed is 0.02 s of scaled time, enough for one fixed step, so the reader
        // has run before Seen is taken.
        world.Step(0.04f);
        seenInFixed = p.Seen;
        Assert.Equal(0.02f, world.Clock.DeltaTime, 5);
        Assert.Equal(0.04f, world.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.02f, seenInFixed, 5);
        Assert.Equal(1, world.Clock.FrameCount);
    }

    sealed class FixedReader : Behaviour
    {
        /// <summary>
        /// A delta is not negative, so a remaining -1 would show that FixedUpdate did not run.
        /// </summary>
        public float Seen = -1;
        protected override void FixedUpdate() => Seen = Time.DeltaTime;
    }
}
