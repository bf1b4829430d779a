/*
 * Drives one pool of scene objects through its life: items are registered in use, handed back,
 * reused, left to expire and finally released in bulk. Label ties a pooled entry to the scene
 * object it destroys on release, so the test reads the pool's decisions from IsDestroyed and
 * Count. Stepping the world's clock is what makes idle time pass.
 */
using AppFramework.ObjectPools;
using AppFramework.References;
using Engine.Core;

namespace AppFramework.Tests;

public class ObjectPoolTests
{
    sealed class Label : ObjectBase
    {
        public static Label Create(string name, SceneObject target)
        {
            var l = ReferencePool.Acquire<Label>();
            l.Initialize(name, target);
            return l;
        }

        protected internal override void Release(bool isShutdown) => SceneObject.Destroy((SceneObject)Target);
    }

    [Fact]
    public void Idle_items_over_capacity_or_past_their_expiry_are_destroyed_at_the_auto_release()
    {
        var fx = new Fx();
        // Lets a one-second step count in full, so the two runs of steps below add up to 35 s.
        fx.World.Clock.MaximumDeltaTime = 1f;
        var pool = fx.Get<ObjectPoolComponent>().CreateSingleSpawnObjectPool<Label>("PromptPool", 5);
        pool.AutoReleaseInterval = 30;
        pool.ExpireTime = 30;
        var labels = Enumerable.Range(0, 7).Select(i => new SceneObject($"label{i}")).ToArray();
        foreach (var l in labels) pool.Register(Label.Create("PromptLabel", l), spawned: true);
        Assert.Null(pool.Spawn("PromptLabel"));   // all in use

        foreach (var l in labels) pool.Unspawn(l);
        // Over capacity as they come back: the longest idle go first.
        Assert.Equal(5, pool.Count);
        Assert.True(labels[0].IsDestroyed && labels[1].IsDestroyed);

        var reused = pool.Spawn("PromptLabel")!;
        Assert.False(((SceneObject)reused.Target).IsDestroyed);
        Assert.False(pool.CanSpawn("Other"));

        fx.World.Step(20, 1f);   // 20 s: nothing idle has expired yet
        Assert.Equal(5, pool.Count);
        // 35 s is past both the 30 s expiry and the 30 s release interval, so the four idle labels
        // go.
        fx.World.Step(15, 1f);
        Assert.Equal(1, pool.Count);   // only the one in use is left
        pool.Unspawn(reused.Target);
        pool.ReleaseAllUnused();
        Assert.Equal(0, pool.Count);
        Assert.All(labels, l => Assert.True(l.IsDestroyed));
    }
}
