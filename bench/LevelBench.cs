using System.Diagnostics;
using System.Numerics;
using Content.Game.Levels;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using QORN;
using World = Engine.Core.World;

namespace Bench;

/// <summary>
/// The physics of the heaviest authored level (the one with the most bodies) with every character a ragdoll:
/// the level is built from its template, its characters stand for half a second, then each is knocked down
/// by a hit on its hips and the world is stepped 10 s at 50 Hz, one physics step per frame. The time per
/// frame is almost all physics (nothing is drawn). Options: --steps N, --runs N.
/// Last line: "level-step-ms T", the mean over the best run.
/// </summary>
static class LevelBench
{
    const float Dt = 0.02f;

    public static int Run(string[] args)
    {
        int steps = Option(args, "--steps", 500), runs = Option(args, "--runs", 3);
        Log.ConsoleEnabled = false;
        int heaviest = Enumerable.Range(1, LevelDesigns.Count).MaxBy(BodyCount);
        Console.WriteLine($"level {heaviest}: {BodyCount(heaviest)} bodies, {steps} steps of {Dt} s, best of {runs}");

        double best = double.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            var (mean, p99, persons) = Measure(heaviest, steps);
            Console.WriteLine($"run {r + 1}: {persons} ragdolls, mean {mean:F3} ms, p99 {p99:F3} ms");
            best = Math.Min(best, mean);
        }
        Console.WriteLine($"level-step-ms {best:F3}");
        return 0;
    }

    internal static int BodyCount(int level)
    {
        var world = new World();
        world.MakeCurrent();
        return LevelDesigns.Build(level).GetComponentsInChildren<Rigidbody>(includeInactive: true).Length;
    }

    static (double Mean, double P99, int Persons) Measure(int level, int steps)
    {
        var world = new World();
        world.MakeCurrent();
        var root = world.Instantiate(LevelDesigns.Build(level));
        world.Step(25, Dt);
        var persons = root.GetComponentsInChildren<RagdollEnabler>();
        foreach (var p in persons) p.Knockback(p.rigidbodies[0], Vector3.UnitZ, 10f);

        var times = new double[steps];
        var clock = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            clock.Restart();
            world.Step(Dt);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        if (persons.Any(p => !p.IsRagdoll)) throw new InvalidOperationException("a character did not go limp");
        Array.Sort(times);
        return (times.Average(), times[(int)(steps * 0.99)], persons.Length);
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
