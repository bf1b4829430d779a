using System.Collections;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Core;

public class AllocationTests
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
        protected override void FixedUpdate() => Angle -= Time.DeltaTime;
        protected override void LateUpdate() => Transform.LocalPosition = new System.Numerics.Vector3(Angle, 0, 0);
    }

    sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(Loop());
        /// <summary>
        /// Never ends, so a routine is resumed in each measured frame; yielding null creates no
        /// object.
        /// </summary>
        static IEnumerator Loop() { while (true) yield return null; }
    }

    [Fact]
    public void Steady_frames_allocate_nothing_on_the_managed_heap()
    {
        var world = new World { InputSource = new ScriptedInput() };
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Spinner>();
            if (i % 10 == 0) o.AddComponent<Waiter>();
        }
        world.Step(30, 1 / 60f);   // warm up: starts, first compaction, JIT

        // Three windows of 100 frames: a cost of every frame shows in each, a one-off of the runtime's in one.
        long allocated = Allocation.SteadyBytes(() => world.Step(100, 1 / 60f));

        Assert.Equal(0, allocated);
    }
}
