/*
 * Checks that the registry's update pass holds steady when components come and go in the middle of
 * it. Three probes with orders 10, 20 and 30 log their type and frame to a shared list, and a hook
 * on the middle one creates the early probe and destroys the late one during frame 1.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Tests;

public class RegistryTests
{
    static readonly List<string> Updates = new();

    abstract class Probe : FrameworkComponent
    {
        public Action? OnUpdate;

        protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
        {
            Updates.Add($"{GetType().Name}@{World.Clock.FrameCount}");
            OnUpdate?.Invoke();
        }
    }

    sealed class Early : Probe { protected internal override int UpdateOrder => 10; }
    sealed class Middle : Probe { protected internal override int UpdateOrder => 20; }
    sealed class Late : Probe { protected internal override int UpdateOrder => 30; }

    static T Add<T>() where T : Probe, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Components_made_or_destroyed_during_the_pass_neither_shift_it_nor_run_twice()
    {
        Log.ConsoleEnabled = false;
        var world = new World();
        world.MakeCurrent();
        Updates.Clear();
        var middle = Add<Middle>();
        var late = Add<Late>();
        // Mid-pass, the middle one makes a component that sorts before it and destroys the one after it.
        middle.OnUpdate = () =>
        {
            // Cleared first so the second frame does not make another Early.
            middle.OnUpdate = null;
            Add<Early>();
            SceneObject.Destroy(late.SceneObject);
        };

        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // Early sorts first but waits for frame 2, and Late is destroyed before its turn and never
        // logs.
        Assert.Equal(["Middle@1", "Early@2", "Middle@2"], Updates);
        Assert.Equal([typeof(Early), typeof(Middle)], FrameworkRegistry.Of(world).Components.Select(c => c.GetType()));
    }
}
