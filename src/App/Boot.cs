using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using VnCommon;

namespace App;

/// <summary>
/// Starts the game from parsed options: points saved data at its folder, makes the world, loads scripted input,
/// opens the window (or not), lets <c>buildScene</c> fill the world and runs the frame loop.
/// </summary>
public static class Boot
{
    /// <summary>Longest wait at exit for HTTP requests still on the wire.</summary>
    const double ReportDrainSeconds = 2;

    public static int Run(AppOptions options, Action<World> buildScene)
    {
        if (options.DataDirectory != null) DataPaths.SetDataDirectory(options.DataDirectory);
        AppInfo.Platform = options.Platform;
        // The image loader needs no window, so downloaded pictures decode headless too.
        ImageDecoding.Decoder ??= new RaylibImageDecoder();
        if (options.ReportServer != null) KitSettings.ReportServerUrl = options.ReportServer;
        var world = new World();

        if (options.ScriptPath != null)
        {
            string text;
            try { text = File.ReadAllText(options.ScriptPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Input script {options.ScriptPath} could not be read: {e.Message}");
                return ExitCodes.BadArguments;
            }
            var script = InputScript.Parse(text, out var errors);
            if (errors.Count > 0)
            {
                foreach (var e in errors) Log.Error($"Input script {options.ScriptPath}, {e}");
                return ExitCodes.BadArguments;
            }
            script.Attach(world);
            world.InputSource = script;
        }

        try { return options.Headless ? RunHeadless(world, options, buildScene) : RunWindow(world, options, buildScene); }
        finally
        {
            KeyValueStore.FlushAll();
            // Reports already sent get a moment to arrive; the timeout of each request bounds it too.
            if (!VnHttpRequest.WaitForPendingRequests(TimeSpan.FromSeconds(ReportDrainSeconds)))
                Log.Warning("Reports still being sent when the game closed were abandoned");
        }
    }

    static int RunHeadless(World world, AppOptions options, Action<World> buildScene)
    {
        if (options.ScreenshotPath != null) Log.Warning("--screenshot is ignored with --headless: nothing is drawn");
        buildScene(world);
        // Headless frames are not held to real time: a load completes on its due frame, as in the window.
        FixLoadFrames(world);
        const float dt = 1f / 60f;
        if (options.Frames > 0)
        {
            for (int i = 0; i < options.Frames; i++) world.Step(dt);
            Log.Info($"Ran {options.Frames} frames headless");
            return ExitCodes.Ok;
        }
        // No frame limit: hold 60 frames a second until Ctrl+C.
        bool stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!stop)
        {
            world.Step(dt);
            frame++;
            var wait = TimeSpan.FromSeconds(frame * dt) - clock.Elapsed;
#pragma warning disable RS0030 // The loop's pacing: the frame is finished, the loop idles until the next one is due.
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
#pragma warning restore RS0030
        }
        return ExitCodes.Ok;
    }

    /// <summary>Makes loads complete on their due frame whatever their reads' timing (the frame waits, bounded).</summary>
    static void FixLoadFrames(World world)
    {
        if (AppFramework.FrameworkEntry.GetComponent<AppFramework.Resources.ResourceComponent>(world) is { } resources)
            resources.WaitForDueReads = true;
    }

    static int RunWindow(World world, AppOptions options, Action<World> buildScene)
    {
        using var host = new DesktopHost(world, new DesktopHostOptions
        {
            MaxFrames = options.Frames,
            FixedStep = options.FixedStep,
            ScreenshotPath = options.ScreenshotPath,
        });
        if (!host.Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        buildScene(world);
        // A script replays input on frame numbers, so its loads must complete on fixed frames too.
        if (options.ScriptPath != null) FixLoadFrames(world);
        while (host.RunFrame()) { }
        Log.Info($"Ran {host.FrameCount} frames in the window");
        return host.ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }
}
