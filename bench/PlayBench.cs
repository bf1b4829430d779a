using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using QORN;
using World = Engine.Core.World;

namespace Bench;

/// <summary>
/// The game as a player has it, in the default window with no frame cap: it boots from the launch scene with
/// a saved record on the heaviest level (the one with the most bodies), switches the hidden test mode on
/// (every weapon open, no kit ads), picks the slingshot on the menu by a tap on its cell, and fires it every
/// 10 frames at the ground beside the dancing characters. After a warm-up it prints the median and p95 frame time, the managed bytes allocated per frame (steady frames,
/// that is frames without a shot's launch, and the mean over all), the physics step and drawing times and the
/// process's peak memory. Options: --frames N (measured, default 600), --warmup N (default 300), --mode N (weapon),
/// --screenshot FILE (the last measured frame), --fixed-step (every frame advances 1/60 s of game time, so the picture repeats),
/// --debugger (the debugger window shown over the game, as the test mode's taps show it),
/// --no-smoothing (the scene's edges left jagged, to measure what smoothing costs),
/// --plot FILE (a PNG of the frame times and the step's parts).
/// Last lines: "play-step-ms T", the mean physics step, and "play-frame-ms T", the median frame.
/// </summary>
static class PlayBench
{
    const int ShotEveryFrames = 10;
    // Wall seconds a panel may take to open: the loading panel alone takes about 2 s of game time.
    const double WaitSeconds = 60;

    public static int Run(string[] args)
    {
        // The warm-up outlasts a shot's keep time (4 s, 240 frames): from then on the projectile pool has its
        // size, and the measured frames show steady play, not the pool filling.
        int frames = Option(args, "--frames", 600), warmup = Option(args, "--warmup", 300), mode = Option(args, "--mode", 4);
        Log.ConsoleEnabled = false;
        int heaviest = Enumerable.Range(1, Content.Game.Levels.LevelDesigns.Count).MaxBy(LevelBench.BodyCount);

        string data = Path.Combine(Path.GetTempPath(), "play-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        SeedRecord(Path.Combine(data, AppFramework.Settings.SettingComponent.DefaultFileName), heaviest);
        DataPaths.SetDataDirectory(data);

        var world = new World();
        var input = new ScriptedInput();
        world.InputSource = input;
        var host = new DesktopHost(world, new DesktopHostOptions { FitToScreen = false, TargetFps = 0, Audio = false, FixedStep = args.Contains("--fixed-step"),
            Antialiasing = !args.Contains("--no-smoothing") });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            return ExitCodes.NoDisplay;
        }
        try
        {
            world.MakeCurrent();
            LaunchScene.Register(world);
            world.LoadScene(LaunchScene.Name);
            UiSystem.Of(world);

            if (!host.RunUntil(() => GameEntry.Find<AppFramework.UI.UIComponent>()?.GetUIForm(UIFormId.MainUIPanel) != null, WaitSeconds)) return Fail("the menu did not open");
            RunFrames(host, 90);
            // The hidden test mode opens every weapon on any level, and keeps the kit's simulated ads out of the measurement.
            GameEntry.GMMode = true;
            if (args.Contains("--debugger")) GameEntry.Debugger.ActiveWindow = true;
            var menu = (MainUIPanel)GameEntry.UI.GetUIForm(UIFormId.MainUIPanel)!;
            var cell = menu.Cells[mode].GetComponent<RectTransform>()!.GetScreenRect().Center;
            input.Press(cell);
            RunFrames(host, 2);
            input.Release();
            if (!host.RunUntil(() => GameEntry.Gaming && GameRoot.Instance?.m_CurLevel != null, WaitSeconds)) return Fail("play did not start");
            var root = GameRoot.Instance!;
            var level = root.m_CurLevel!;

            var physicsTimes = new Samples();
            world.Physics = new PhysicsStepTimer(world.Physics ?? throw new InvalidOperationException("the world has no physics"))
            {
                Stepped = physicsTimes.Add,
            };
            var drawer = new TimedDrawer(world.Drawer ?? throw new InvalidOperationException("the window draws nothing"));
            world.Drawer = drawer;

            var profile = new StepProfile();
            world.StepProfile = profile;
            var phases = new PhaseSamples();
            // With --finish the GPU's work is waited for before the swap, so that the swap's share is its own.
            if (args.Contains("--finish")) host.UiLayers.Add(phases.Finish);
            var frameMs = new List<double>(frames);
            var plotted = new List<BenchPlots.Frame>(frames);
            var steadyBytes = new List<long>(frames);
            long allBytes = 0;
            string? shotPath = Text(args, "--screenshot");
            for (int i = 0; i < warmup + frames; i++)
            {
                if (i == warmup) { physicsTimes.Reset(); drawer.Times.Reset(); phases.Reset(); profile.Reset(); }
                if (shotPath != null && i == warmup + frames - 1) host.RequestScreenshot(shotPath);
                bool shot = Fire(input, i, world);
                int stepsBefore = profile.Steps;
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (!host.RunFrame()) return Fail("the window closed early");
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (i < warmup) continue;
                frameMs.Add(host.LastFrameSeconds * 1000);
                plotted.Add(new BenchPlots.Frame(host.LastFrameSeconds * 1000, profile.Steps - stepsBefore));
                phases.Add(host.LastDrawTimes);
                allBytes += bytes;
                // A shot's press and launch frames show and start the projectile; the rest are steady.
                if (!shot) steadyBytes.Add(bytes);
            }
            if (root.m_CurLevel != level) return Fail("the level changed during the run: a shot won it");
            var r = host.Renderer!;
            Console.WriteLine($"level {heaviest} ({level.Name}), weapon {mode}, window {world.Screen.Width}x{world.Screen.Height}, {r.DrawnMeshes} meshes drawn ({r.DrawnTriangles} triangles), {r.CulledMeshes} culled");
            phases.Report();
            Report(frameMs, steadyBytes, allBytes, physicsTimes, drawer.Times, profile);
            // Drawn after the report, whose peak memory it would otherwise add to.
            if (Text(args, "--plot") is { } plotPath)
                BenchPlots.Play(plotPath, $"play bench, level {heaviest}, weapon {mode}: {frames} frames", plotted, profile);
            return 0;
        }
        finally
        {
            host.Close();
            KeyValueStore.FlushAll();
            DataPaths.SetDataDirectory(null);
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Presses every <see cref="ShotEveryFrames"/> frames and releases two frames later, aiming at the ground
    /// at the level's front left, where the shots land clear of the characters (a shot at the sky would fly
    /// to the world's origin, into them). True on the frames a shot is
    /// pressed or launched.
    /// </summary>
    static bool Fire(ScriptedInput input, int frame, World world)
    {
        int phase = frame % ShotEveryFrames;
        if (phase == 0) input.Press(new Vector2(world.Screen.Width * 0.15f, world.Screen.Height * 0.68f));
        else if (phase == 2) input.Release();
        return phase <= 3;
    }

    /// <summary>Where a fixed step's time goes, mean milliseconds a step.</summary>
    static void ReportSteps(StepProfile profile)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"fixed step parts over {profile.Steps} steps (mean ms a step):");
        foreach (var part in Enum.GetValues<StepProfile.Part>())
            Console.WriteLine(string.Create(inv, $"  {part,-11} {profile.MeanMs(part),7:0.000}"));
        Console.WriteLine("solver stages (mean ms a step):");
        foreach (var (stage, ms) in profile.SolverStages())
            Console.WriteLine(string.Create(inv, $"  {stage,-17} {ms,7:0.000}"));
    }

    static void Report(List<double> frameMs, List<long> steadyBytes, long allBytes, Samples physics, Samples drawing, StepProfile profile)
    {
        frameMs.Sort();
        steadyBytes.Sort();
        double median = frameMs[frameMs.Count / 2], p95 = frameMs[(int)(frameMs.Count * 0.95)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames {frameMs.Count}: median {median:0.00} ms, p95 {p95:0.00} ms, mean {frameMs.Average():0.00} ms, max {frameMs[^1]:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"managed allocation: steady frames median {steadyBytes[steadyBytes.Count / 2]} bytes, max {steadyBytes[^1]} bytes; all frames mean {allBytes / frameMs.Count} bytes"));
        Console.WriteLine(string.Create(inv, $"physics step: {physics.Count} steps, mean {physics.MeanMs:0.000} ms, p95 {physics.P95Ms:0.000} ms"));
        Console.WriteLine(string.Create(inv, $"drawing: mean {drawing.MeanMs:0.00} ms, p95 {drawing.P95Ms:0.00} ms a frame"));
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(string.Create(inv, $"peak memory {peak / (1024 * 1024)} MB (budget 250 MB: {(peak < 250L * 1024 * 1024 ? "met" : "missed")})"));
        Console.WriteLine(string.Create(inv, $"p95 budget 16.7 ms: {(p95 < 16.7 ? "met" : "missed")}; median aim 8 ms: {(median <= 8 ? "met" : "missed")}"));
        ReportSteps(profile);
        Console.WriteLine(string.Create(inv, $"play-step-ms {physics.MeanMs:0.000}"));
        Console.WriteLine(string.Create(inv, $"play-frame-ms {median:0.00}"));
    }

    /// <summary>A record on <paramref name="level"/> with its mode-unlock popups already shown.</summary>
    static void SeedRecord(string path, int level)
    {
        using var store = new KeyValueStore(path);
        store.SetInt("CurLevel", level);
        store.SetInt("UnlockedModeCount", 10);
        store.SetInt("LastShowRedDotLevel", level);
        store.Save();
        store.Flush();
    }

    static void RunFrames(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame();
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine($"play bench: {message}");
        return 1;
    }

    static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v >= 0 ? v : fallback;
    }

    /// <summary>Durations in milliseconds, with their mean and p95.</summary>
    sealed class Samples
    {
        readonly List<double> _ms = new(4096);
        readonly Stopwatch _clock = new();

        public int Count => _ms.Count;
        public double MeanMs => _ms.Count == 0 ? 0 : _ms.Average();
        public double P95Ms
        {
            get
            {
                if (_ms.Count == 0) return 0;
                var sorted = _ms.ToArray();
                Array.Sort(sorted);
                return sorted[(int)(sorted.Length * 0.95)];
            }
        }

        public void Reset() => _ms.Clear();
        public void Add(double seconds) => _ms.Add(seconds * 1000);
        public void Start() => _clock.Restart();
        public void Stop() => _ms.Add(_clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Times the window's drawing of each frame (scene, interface and the buffer swap).</summary>
    sealed class TimedDrawer(IFrameSystem inner) : IFrameSystem
    {
        public readonly Samples Times = new();

        public void Tick(World world)
        {
            Times.Start();
            inner.Tick(world);
            Times.Stop();
        }
    }
}
