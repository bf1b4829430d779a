using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    sealed class Sequencer : Behaviour
    {
        public List<string> J = null!;
        protected override void Start() => StartRoutine(Body());
        IEnumerator Body()
        {
            while (true) { yield return null; J.Add("routine"); }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        world.AddSystem(FramePhase.Render, new PhaseProbe(j, "render"));
        world.AddSystem(FramePhase.Tweens, new PhaseProbe(j, "tweens"));
        world.AddSystem(FramePhase.Framework, new PhaseProbe(j, "framework"));
        world.AddSystem(FramePhase.EarlyUpdate, new PhaseProbe(j, "early"));
        var o = new SceneObject("o");
        o.AddComponent<Probe>().Journal = j;
        o.AddComponent<Sequencer>().J = j;
        world.Step(0.02f);
        j.Clear();

        world.Tasks.Post(() => j.Add("async"));
        world.Step(0.02f);

        Assert.Equal(new[] { "p.FixedUpdate", "physics", "early", "p.Update", "framework", "routine", "async", "tweens", "p.LateUpdate", "render" }, j);
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]   // the remainder carries over
    [InlineData(0.02f, 0f, 0)]   // paused time runs no physics
    [InlineData(0.04f, 0.5f, 1)]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int expectedSteps)
    {
        var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        world.Clock.TimeScale = scale;
        world.Step(frame);
        Assert.Equal(expectedSteps, j.Count(x => x == "physics"));
    }

    [Fact]
    public void A_long_stall_is_clipped_instead_of_running_hundreds_of_steps()
    {
        var world = new World();
        var j = new List<string>();
        world.Physics = new StepProbe(j);
        world.Step(3f);
        Assert.InRange(j.Count, 1, world.Clock.MaxFixedStepsPerFrame);
        j.Clear();
        world.Step(1 / 60f);
        Assert.InRange(j.Count, 0, 1);
    }

    [Fact]
    public void Time_reports_scaled_and_unscaled_deltas_and_counts_frames()
    {
        var world = new World();
        world.Clock.TimeScale = 0.5f;
        float seenInFixed = -1;
        var o = new SceneObject("o");
        var p = o.AddComponent<FixedReader>();
        world.Step(0.04f);
        seenInFixed = p.Seen;
        Assert.Equal(0.02f, world.Clock.DeltaTime, 5);
        Assert.Equal(0.04f, world.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.02f, seenInFixed, 5);
        Assert.Equal(1, world.Clock.FrameCount);
    }

    sealed class FixedReader : Behaviour
    {
        public float Seen = -1;
        protected override void FixedUpdate() => Seen = Time.DeltaTime;
    }
}
