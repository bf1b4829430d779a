using System.Globalization;
using Engine.Core;
using QORN;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

/// <summary>
/// Many level swaps with shooting in between leave memory, pools and the scene as they were after the first
/// few: nothing a level, a shot or a knocked-down character makes outlives its level.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    const int Swaps = 200, WarmUpSwaps = 50;

    [Fact]
    public void Two_hundred_level_swaps_with_shooting_leave_memory_pools_and_scene_flat()
    {
        using var log = new QuietLog();
        using var bot = new GameBot();
        // The slingshot: each shot shows a pooled projectile entity that sticks or rolls until it expires.
        bot.ChooseMode(4);
        Sample? warm = null;
        for (int swap = 1; swap <= Swaps; swap++)
        {
            for (int shot = 0; shot < 3; shot++)
                if (!bot.AttackOnce(BotTactic.ReleaseAim)) bot.Game.Step(10);
            bot.SwapLevel();
            if (swap == WarmUpSwaps) warm = Sample.Take(bot, "warm");
        }
        var end = Sample.Take(bot, "end");
        output.WriteLine(warm!.ToString());
        output.WriteLine(end.ToString());

        Assert.True(end.Heap <= warm.Heap * 1.05, $"managed heap grew: {warm} -> {end}");
        Assert.True(end.Process <= warm.Process * 1.05, $"process memory grew: {warm} -> {end}");
        Assert.True(end.SceneObjects <= warm.SceneObjects, $"live scene objects grew: {warm} -> {end}");
        foreach (var (name, count) in end.Pools)
            Assert.True(count <= Math.Max(warm.Pools.GetValueOrDefault(name), 64), $"pool {name} holds {count} (after warm-up {warm.Pools.GetValueOrDefault(name)})");
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Managed heap and process memory after a full collection, the live scene objects outside the shown level,
    /// the kit's ad views and the effects and shots under way (all of which differ from moment to moment by
    /// design), and each pool's size.
    /// </summary>
    sealed record Sample(string Name, long Heap, long Process, int SceneObjects, Dictionary<string, int> Pools)
    {
        public static Sample Take(GameBot bot, string name)
        {
            var world = bot.Game.World;
            // A win under way finishes, and the level shown last settles, before anything is counted.
            bot.WaitForPlay();
            world.Step(30, 1f / 60f);
            // An aggressive collection also gives back the memory the collector holds in reserve, which else
            // shows up as process memory that comes and goes with the collector's moods.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            long heap = GC.GetTotalMemory(forceFullCollection: false);
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            int objects = world.Roots.Sum(Count) - Count(bot.Game.CurrentLevel!.SceneObject) - GameBot.KitViews(world).Sum(Count)
                - ShortLived(world).Sum(Count)
                // The kit makes its timer root once, when its first wall-clock timer starts: a one-off, not growth.
                - world.Roots.Where(r => r.Name == "TimerNode").Take(1).Sum(Count);
            var pools = GameEntry.ObjectPool.GetAllObjectPools().ToDictionary(p => p.Name, p => p.Count);
            return new Sample(name, heap, process.PrivateMemorySize64, objects, pools);
        }

        // Effects and shots live a second or a few each; their pools bound them.
        static IEnumerable<SceneObject> ShortLived(World world)
            => world.Roots.Where(r => r.Name == "Entity Instances")
                .SelectMany(r => Enumerable.Range(0, r.Transform.ChildCount).Select(i => r.Transform.GetChild(i).SceneObject))
                .Where(g => g.Name is "Entity Group - Effect" or "Entity Group - Projectile")
                .SelectMany(g => Enumerable.Range(0, g.Transform.ChildCount).Select(i => g.Transform.GetChild(i).SceneObject))
                .ToList();

        static int Count(SceneObject root) => root.GetComponentsInChildren<Transform>(includeInactive: true).Length;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Name}: heap {Heap / 1024} KB, process {Process / (1024 * 1024)} MB, {SceneObjects} scene objects, pools {string.Join(" ", Pools.Select(p => $"{p.Key}={p.Value}"))}");
    }
}
