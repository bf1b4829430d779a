/*
 * Builds a repeatable scene in a real window, runs it frame by frame and prints timing and
 * allocation figures. Run opens the window, lets BuildLevel fill the same world, drops the warm-up
 * frames and keeps one time per measured frame; the statistics are computed after the host is
 * closed. BuildLevel calls Character for the figures and Lit for their materials. The mesh count
 * they return is only printed and does not steer the run.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// Frame time of a level-sized scene (a floor, props and five characters of primitives: about 100 meshes, plus
/// a beam, sparks and fog) in the default window with no frame cap, as the game runs under Mesa's software
/// renderer. Prints per-frame statistics after a warm-up; the last line is "render-frame-ms T" with T the median.
/// Options: --frames N (measured, default 300), --warmup N (default 120, long enough for the particle buffers to reach their size).
/// </summary>
static class RenderBench
{
    /// <summary>
    /// Returns 0 after a full run whether or not the target is met, 1 when the window closes too
    /// soon, and ExitCodes.NoDisplay when it cannot open.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 300), warmup = Option(args, "--warmup", 120);
        var world = new World();
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = "render bench",
            FitToScreen = false,
            TargetFps = 0,
            Audio = false,
        });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            return ExitCodes.NoDisplay;
        }
        // Comes to 96 meshes: 1 ground, 10 props and 5 characters of 17 parts. The beam and the
        // sparks are not counted.
        int meshes = BuildLevel(world);
        host.UiLayers.Add(static (w, p) => p.DrawText("Level 12", new Vector2(20, 20), 32, Engine.Rendering.Color.White));
        var times = new List<double>(frames);
        long allocated = 0;
        try
        {
            // One loop covers both stages: with the defaults it runs 420 frames, and those with i
            // from 0 to 119 leave no record.
            for (int i = 0; i < warmup + frames; i++)
            {
                // This counter covers the current thread only, so what other threads allocate
                // during the frame is missing from the figure. It is read again before times.Add,
                // which keeps the bookkeeping out of it.
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (!host.RunFrame()) { Console.Error.WriteLine("the window closed early"); return 1; }
                if (i < warmup) continue;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(host.LastFrameSeconds * 1000);
            }
            var r = host.Renderer!;
            Console.WriteLine($"window {world.Screen.Width}x{world.Screen.Height}, {meshes} meshes ({r.DrawnMeshes} drawn, {r.CulledMeshes} culled), shader {(r.HasSceneShader ? "custom" : "default")}");
        }
        finally { host.Close(); }

        // Sorting turns the quantiles into plain indexes: of 300 samples the median is times[150],
        // the upper of the two middle values, and p95 is times[285]. Option lets no count below 1
        // through, so the list has at least one entry here.
        times.Sort();
        double median = times[times.Count / 2], p95 = times[(int)(times.Count * 0.95)], mean = times.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {times.Count} after {warmup} warm-up: mean {mean:0.00} ms, p95 {p95:0.00} ms, min {times[0]:0.00} ms, max {times[^1]:0.00} ms"));
        Console.WriteLine($"managed allocation {allocated / times.Count} bytes per frame");
        // Compares the unrounded median: 16.698 counts as met although the next line prints it as
        // 16.70.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target 16.7 ms: {(median < 16.7 ? "met" : "missed")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render-frame-ms {median:0.00}"));
        return 0;
    }

    /// <summary>
    /// Reads the argument after the first occurrence of the name. A missing name, a missing value,
    /// text that is no integer, and zero or less all give the fallback without a message: "--frames
    /// 0" measures 300 frames.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    /// <summary>A level: floor, ten props, five standing characters of 17 parts each, a beam and sparks.</summary>
    static int BuildLevel(World world)
    {
        var env = RenderEnvironment.Of(world);
        env.Fog = true;
        env.FogColor = Engine.Rendering.Color.FromBytes(191, 243, 241);
        env.FogStartDistance = 10;
        env.FogEndDistance = 60;

        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(0, 4, -9);
        camObj.Transform.LookAt(new Vector3(0, 1, 4));
        var cam = camObj.AddComponent<Engine.Rendering.Camera>();
        cam.IsMain = true;
        // Sharing the fog colour lets geometry that fades with distance merge into the background.
        cam.BackgroundColor = env.FogColor;

        int count = 0;
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", material: Lit(0.45f, 0.7f, 0.38f));
        ground.Transform.LocalScale = new Vector3(6, 1, 6);
        count++;
        // The fixed seed repeats the same draws on each run. Every prop takes three for its
        // colour, then x, then z, so adding or reordering a draw changes the props after it and
        // makes timings hard to compare with earlier ones.
        var rng = new Random(7);
        for (int i = 0; i < 10; i++)
        {
            // Cycles through the enum values 0 to 3, so props 0, 4 and 8 have the same shape.
            var type = (PrimitiveType)(i % 4);
            var prop = Primitives.Create(type, $"Prop{i}", material: Lit((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()));
            // The upper bound of Next is exclusive: x falls in -6 to 6 and z in 2 to 13.
            prop.Transform.Position = new Vector3(rng.Next(-6, 7), 0.5f, rng.Next(2, 14));
            count++;
        }
        // Characters stand at x = -4, -2, 0, 2 and 4, with the odd ones at z = 7 instead of 4.
        // Each gets two materials of its own, which its parts share.
        for (int c = 0; c < 5; c++) count += Character(new Vector3(-4 + c * 2, 0, 4 + (c % 2) * 3), Lit(0.9f, 0.75f, 0.6f), Lit(0.2f + 0.15f * c, 0.4f, 0.8f));

        var beam = new SceneObject("Beam").AddComponent<LineRenderer>();
        beam.SharedMaterial = new Material(Engine.Rendering.Shader.Additive) { Color = new Engine.Rendering.Color(0.5f, 0.9f, 1f) };
        beam.SetPosition(0, new Vector3(0, 1.5f, -4));
        beam.SetPosition(1, new Vector3(2, 1.2f, 6));
        beam.StartWidth = 0.2f;

        var fx = new SceneObject("Sparks");
        // The object stays inactive until the particle system has its preset, looping, rate and
        // position, so it becomes active with the final settings.
        fx.SetActive(false);
        var sparks = ParticlePresets.Sparks(fx.AddComponent<ParticleSystem>());
        sparks.Looping = true;
        sparks.EmissionRate = 60;
        fx.Transform.Position = new Vector3(2, 1.2f, 6);
        fx.SetActive(true);
        return count;
    }

    /// <summary>
    /// Parents every part to one root placed at the given point, so the positions in the table are
    /// offsets from the character's feet. Returns the number of parts for the caller's mesh total.
    /// </summary>
    static int Character(Vector3 at, Material skin, Material cloth)
    {
        var root = new SceneObject("Character");
        root.Transform.Position = at;
        (PrimitiveType type, Vector3 pos, Vector3 scale, bool skinned)[] parts =
        [
            (PrimitiveType.Sphere, new(0, 1.75f, 0), new(0.32f), true),
            (PrimitiveType.Capsule, new(0, 1.3f, 0), new(0.42f, 0.3f, 0.25f), false),
            (PrimitiveType.Capsule, new(0, 0.98f, 0), new(0.38f, 0.15f, 0.24f), false),
            (PrimitiveType.Cylinder, new(0, 1.55f, 0), new(0.12f, 0.06f, 0.12f), true),
            (PrimitiveType.Capsule, new(-0.3f, 1.35f, 0), new(0.11f, 0.17f, 0.11f), false),
            (PrimitiveType.Capsule, new(0.3f, 1.35f, 0), new(0.11f, 0.17f, 0.11f), false),
            (PrimitiveType.Capsule, new(-0.3f, 1.05f, 0), new(0.1f, 0.15f, 0.1f), true),
            (PrimitiveType.Capsule, new(0.3f, 1.05f, 0), new(0.1f, 0.15f, 0.1f), true),
            (PrimitiveType.Sphere, new(-0.3f, 0.86f, 0), new(0.1f), true),
            (PrimitiveType.Sphere, new(0.3f, 0.86f, 0), new(0.1f), true),
            (PrimitiveType.Capsule, new(-0.12f, 0.68f, 0), new(0.14f, 0.2f, 0.14f), false),
            (PrimitiveType.Capsule, new(0.12f, 0.68f, 0), new(0.14f, 0.2f, 0.14f), false),
            (PrimitiveType.Capsule, new(-0.12f, 0.3f, 0), new(0.12f, 0.18f, 0.12f), false),
            (PrimitiveType.Capsule, new(0.12f, 0.3f, 0), new(0.12f, 0.18f, 0.12f), false),
            (PrimitiveType.Cube, new(-0.12f, 0.05f, 0.05f), new(0.14f, 0.08f, 0.26f), false),
            (PrimitiveType.Cube, new(0.12f, 0.05f, 0.05f), new(0.14f, 0.08f, 0.26f), false),
            (PrimitiveType.Sphere, new(0, 1.85f, 0.05f), new(0.3f, 0.12f, 0.3f), false),
        ];
        foreach (var (type, pos, scale, skinned) in parts)
        {
            // The skinned flag only picks the skin material over the cloth one; it has nothing to
            // do with skeletal animation.
            var part = Primitives.Create(type, type.ToString(), root.Transform, skinned ? skin : cloth);
            part.Transform.LocalPosition = pos;
            part.Transform.LocalScale = scale;
        }
        return parts.Length;
    }

    static Material Lit(float r, float g, float b) => new(Engine.Rendering.Shader.Lit) { Color = new Engine.Rendering.Color(r, g, b) };
}
