using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Debugging;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Ragdoll Sandbox";
    /// <summary>Window size in pixels; portrait like a phone.</summary>
    public int Width { get; set; } = Screen.DefaultWidth;
    public int Height { get; set; } = Screen.DefaultHeight;
    /// <summary>Shrinks the window (keeping its shape) when the screen is too small for it.</summary>
    public bool FitToScreen { get; set; } = true;
    /// <summary>Frames a second to hold; 0 runs as fast as possible.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>
    /// Every frame advances <see cref="DesktopHost.FixedFrameSeconds"/> of game time whatever the wall clock says,
    /// and the frame rate is not capped, and the game's random numbers start from one fixed seed: a scripted run
    /// sees the same game at frame N on any machine.
    /// </summary>
    public bool FixedStep { get; set; }
    /// <summary>Stops after this many frames; 0 runs until the window is closed.</summary>
    public int MaxFrames { get; set; }
    /// <summary>A PNG of the last frame (interface included) is written here when <see cref="MaxFrames"/> is set.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Off: no sound device is opened at all.</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Smooths the edges of the 3D scene (see <see cref="EdgeSmoothing"/>).</summary>
    public bool Antialiasing { get; set; } = true;
}

/// <summary>Seconds of one frame's drawing: the 3D scene handed to the GPU, the interface, and the swap.</summary>
public readonly record struct DrawPhaseTimes(double SceneSeconds, double InterfaceSeconds, double PresentSeconds);

/// <summary>
/// Runs a world in a raylib window. Each frame the world steps with the measured real time, or a fixed
/// 1/60 s with <see cref="DesktopHostOptions.FixedStep"/> (input is read
/// from the window unless the world already has an input source); the host is the world's
/// <see cref="World.Drawer"/>, so inside that step, after late update, the 3D scene is drawn through the
/// main camera (bodies at their drawn poses), then the world's canvases, then every entry of
/// <see cref="UiLayers"/> in order draws the interface through <see cref="IUiPainter"/>; end-of-frame
/// routines resume after the picture is drawn. <see cref="World.Screen"/> follows the window size. Opening checks for a
/// display first and fails with a message instead of letting raylib crash. One host per process, on the
/// thread that made it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Game time of one frame in fixed-step mode, and of the first frame otherwise.</summary>
    public const float FixedFrameSeconds = 1f / 60f;
    const int FixedStepSeed = 60;

    readonly DesktopHostOptions _options;
    readonly Stopwatch _clock = new();
    double _lastFrame;
    bool _open;
    string? _pendingScreenshot;
    readonly FrameDrawer _drawer;

    public World World { get; }

    /// <summary>
    /// Interface drawers, called after the 3D scene in list order (later ones draw on top). A drawer that
    /// throws is logged and taken off the list.
    /// </summary>
    public List<Action<World, IUiPainter>> UiLayers { get; } = new();

    public SceneRenderer? Renderer { get; private set; }

    /// <summary>The developer's window over the game, shown while the world's <see cref="DebugWindowState"/> says so.</summary>
    public DebuggerWindow? Debugger => _debugger;
    public RaylibUiPainter? Painter { get; private set; }
    public FontSet? Fonts { get; private set; }
    public RaylibAudioBackend? Audio { get; private set; }
    GpuTextures? _textures;
    EdgeSmoothing? _smoothing;
    DebuggerWindow? _debugger;

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds spent in the last frame, from its start to the end of the buffer swap.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Where the last frame's drawing went: submitting the 3D scene, the interface, and the buffer swap.</summary>
    public DrawPhaseTimes LastDrawTimes { get; private set; }

    /// <summary>Set when a screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        World = world;
        _options = options ?? new DesktopHostOptions();
        _drawer = new FrameDrawer(this);
    }

    /// <summary>The drawing stage of the world's frame.</summary>
    sealed class FrameDrawer(DesktopHost host) : IFrameSystem
    {
        public void Tick(World world) => host.DrawFrame();
    }

    /// <summary>Opens the window and everything drawn in it; false (with the reason) when there is no display.</summary>
    public bool Open(out string error)
    {
        error = "";
        if (_open) return true;
        if (!DisplayCheck.CanOpenWindow(out var reason, out var held))
        {
            error = NoDisplay(reason);
            return false;
        }
        using (held)
        {
            RaylibLog.Install();
            NativeHeap.KeepFreedMemory();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            // The display can still go between the check and here; raylib then crashes inside its own call.
            RaylibLog.WatchWindowOpen(() => Raylib.InitWindow(_options.Width, _options.Height, _options.Title), ExitWithoutWindow);
        }
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be created (see the raylib lines above)";
            return false;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (_options.FitToScreen) FitToMonitor();
        Raylib.SetTargetFPS(_options.FixedStep ? 0 : Math.Max(0, _options.TargetFps));

        _textures = new GpuTextures();
        Renderer = new SceneRenderer(_textures);
        if (_options.Antialiasing) _smoothing = new EdgeSmoothing();
        Fonts = new FontSet();
        Painter = new RaylibUiPainter(Fonts, _textures);
        _debugger = new DebuggerWindow(this);
        if (_options.Audio)
        {
            Audio = new RaylibAudioBackend();
            AudioSystem.Of(World).Backend = Audio.IsReady ? Audio : NullAudioBackend.Instance;
        }
        World.InputSource ??= new RaylibInputSource();
        World.Drawer = _drawer;
        UpdateScreen();
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open; scene shader {(Renderer.HasSceneShader ? "ready" : "missing, drawing unlit")}");
        if (_options.FixedStep) Rand.Seed(FixedStepSeed);
        _clock.Start();
        _lastFrame = _clock.Elapsed.TotalSeconds;
        return true;
    }

    static string NoDisplay(string reason)
        => $"No display: {reason}. Run with --headless, or under Xvfb: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...";

    /// <summary>
    /// The window system did not start after all. Called from inside raylib, which would go on to crash: the
    /// process ends here, with the one line and the no-display code. Nothing has been played or saved yet.
    /// </summary>
    static void ExitWithoutWindow(string reason)
    {
        Log.Error(NoDisplay(reason));
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(ExitCodes.NoDisplay);
    }

    void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        // Leave room for the desktop's panels and the title bar.
        float scale = MathF.Min(1f, MathF.Min(mw * 0.9f / _options.Width, mh * 0.9f / _options.Height));
        if (scale >= 1f) return;
        Raylib.SetWindowSize((int)(_options.Width * scale), (int)(_options.Height * scale));
    }

    void UpdateScreen()
    {
        World.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        World.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    // A minimised window pauses the application, as a phone app is paused in the background.
    void UpdatePause()
    {
        bool minimised = Raylib.IsWindowMinimized();
        var lifecycle = AppLifecycle.Of(World);
        if (lifecycle.IsPaused != minimised) lifecycle.SetPaused(minimised);
    }

    /// <summary>Writes the next frame drawn (with its interface) to a PNG file.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Runs one frame; false once the window is closing or the frame limit is reached.</summary>
    public bool RunFrame()
    {
        if (!_open || Raylib.WindowShouldClose()) return false;
        if (_options.MaxFrames > 0 && FrameCount >= _options.MaxFrames) return false;
        double start = _clock.Elapsed.TotalSeconds;
        float dt = _options.FixedStep ? FixedFrameSeconds
            : FrameCount == 0 ? 1f / (_options.TargetFps > 0 ? _options.TargetFps : 60)
            : (float)(start - _lastFrame);
        _lastFrame = start;

        UpdateScreen();
        UpdatePause();
        bool last = _options.MaxFrames > 0 && FrameCount + 1 >= _options.MaxFrames;
        if (last && _options.ScreenshotPath != null) _pendingScreenshot = _options.ScreenshotPath;
        World.Step(dt);
        Audio?.Update();
        FrameCount++;
        LastFrameSeconds = _clock.Elapsed.TotalSeconds - start;
        return !last;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; false when the window closes first or it still does
    /// not hold after <paramref name="seconds"/> of wall time. A wait by frames would end early where frames are
    /// fast, before game-time hand-overs (a loading panel's seconds) come round.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed.TotalSeconds > seconds || !RunFrame()) return condition();
        }
        return true;
    }

    void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp(), scene = start, ui = start;
        Raylib.BeginDrawing();
        try
        {
            _smoothing?.Begin();
            bool smoothing = _smoothing is { IsDrawing: true };
            Renderer!.Draw(World, drawVignette: !smoothing);
            if (smoothing) _smoothing!.End(Renderer.Vignette);
            scene = Stopwatch.GetTimestamp();
            DrawInterface();
            if (_pendingScreenshot != null)
            {
                WriteScreenshot(_pendingScreenshot);
                _pendingScreenshot = null;
            }
            ui = Stopwatch.GetTimestamp();
        }
        finally
        {
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            LastDrawTimes = new DrawPhaseTimes(Seconds(scene - start), Seconds(ui - scene), Seconds(end - ui));
        }
    }

    static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    void DrawInterface()
    {
        // The canvases of the world first; extra layers (tools, overlays) draw on top.
        if (World.FindService<UiSystem>() is { } ui)
        {
            try { ui.Draw(Painter!); }
            catch (Exception e) { Log.Exception(e, "interface canvases"); }
        }
        for (int i = 0; i < UiLayers.Count; i++)
        {
            try { UiLayers[i](World, Painter!); }
            catch (Exception e)
            {
                Log.Exception(e, "interface layer (taken off the list)");
                UiLayers.RemoveAt(i--);
            }
        }
        Painter!.EndFrame();
        // Over everything, and no more than a flag read while hidden.
        _debugger!.DrawIfShown();
    }

    unsafe void WriteScreenshot(string path)
    {
        // Raylib reads only what has reached the GPU: flush the batch so the interface is in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) { Fail($"Screenshot {path}: the frame could not be encoded"); return; }
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
                Log.Info($"Screenshot written to {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail($"Screenshot {path} could not be written: {e.Message}");
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    void Fail(string message)
    {
        ScreenshotError = message;
        Log.Error(message);
    }

    /// <summary>Opens, runs frames until the window closes or the limit is reached, and closes. 0 on success.</summary>
    public int Run()
    {
        if (!Open(out var error))
        {
            Log.Error(error);
            return ExitCodes.NoDisplay;
        }
        try
        {
            while (RunFrame()) { }
        }
        finally { Close(); }
        return ScreenshotError == null ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        if (World.Drawer == _drawer) World.Drawer = null;
        _debugger?.Hide();
        Fonts?.Dispose();
        Renderer?.Dispose();
        _smoothing?.Dispose();
        _textures?.Dispose();
        if (Audio != null)
        {
            AudioSystem.Of(World).Backend = NullAudioBackend.Instance;
            Audio.Dispose();
        }
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();
}

/// <summary>Process exit codes of the desktop executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int ScreenshotFailed = 4;
}
