using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Debugging;

/// <summary>Where the debugger window sits in a window of some size, and the size of its text.</summary>
public readonly record struct DebuggerLayout(Vector2 Position, Vector2 Size, int FontSize, int LineHeight, int Padding, int GraphHeight);

/// <summary>
/// The developer's window over the game, drawn by the host after the interface while the world's
/// <see cref="DebugWindowState"/> is visible: frames a second and a graph of the latest frame times, the physics
/// step and drawing times, draw calls and triangles, the managed heap and the allocation per frame, and the last
/// log lines (errors in red, warnings in yellow). It sits in the bottom-left corner above the menu's bottom bar,
/// where no panel has buttons, and takes no pointer. While shown it times the physics steps through a
/// <see cref="PhysicsStepTimer"/> in front of the world's stepper and allocates nothing per frame; hidden, it
/// costs the host one flag read a frame and leaves the stepper as it found it.
/// </summary>
public sealed class DebuggerWindow
{
    /// <summary>Log lines shown under the figures.</summary>
    public const int LogLines = 4;

    /// <summary>A frame this long fills the graph's height; the middle line marks 60 frames a second.</summary>
    const float GraphFullMs = 1000f / 30f;

    static readonly Color Background = new(14, 16, 26, 205);
    static readonly Color TextColor = new(235, 238, 245, 255);
    static readonly Color WarningColor = new(255, 214, 90, 255);
    static readonly Color ErrorColor = new(255, 105, 105, 255);
    static readonly Color Good = new(90, 220, 120, 255), Slow = new(255, 200, 70, 255), Bad = new(255, 90, 90, 255);
    static readonly Color Guide = new(255, 255, 255, 70);

    readonly DesktopHost _host;
    readonly DebugWindowState _state;
    readonly DebuggerReadout _readout = new();
    readonly LogEntry[] _log = new LogEntry[LogLines];
    readonly byte[] _utf8 = new byte[1024];
    PhysicsStepTimer? _timer;
    long _lastTimestamp, _lastAllocated, _lastSteps;
    double _lastPhysicsSeconds;
    bool _shown;

    public DebuggerWindow(DesktopHost host)
    {
        _host = host;
        _state = DebugWindowState.Of(host.World);
    }

    /// <summary>True from the first frame drawn with the window until it is hidden again.</summary>
    public bool IsShown => _shown;

    /// <summary>The figures shown, for tests and tools.</summary>
    public DebuggerReadout Readout => _readout;

    /// <summary>The window's place for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static DebuggerLayout Layout(int width, int height)
    {
        int font = Math.Clamp((int)MathF.Round(height / 84f), 10, 18);
        int line = font + 2, pad = Math.Max(4, font / 2), graph = line * 3;
        int panelHeight = pad * 3 + graph + (DebuggerReadout.LineCount + LogLines) * line;
        // A third of a portrait window; on a wide one no wider than its lines need.
        int panelWidth = Math.Min((int)(width * 0.34f), 36 * font);
        // Bottom edge above the menu's bottom bar, the level chooser of the test mode.
        int bottom = (int)(height * 0.893f);
        int x = Math.Max(2, (int)(width * 0.015f));
        return new DebuggerLayout(new Vector2(x, bottom - panelHeight), new Vector2(panelWidth, panelHeight), font, line, pad, graph);
    }

    /// <summary>Draws the window when it is to be shown; opens or closes it when the state has changed.</summary>
    public void DrawIfShown()
    {
        if (Advance()) Paint();
    }

    /// <summary>Follows the state and samples the frame; true when the window is to be painted.</summary>
    internal bool Advance()
    {
        if (!_state.Visible)
        {
            if (_shown) Hide();
            return false;
        }
        // The frame that opens the window has no previous one to measure from.
        if (!_shown) Show();
        else Sample();
        return true;
    }

    void Show()
    {
        _shown = true;
        _readout.Reset();
        TimePhysics();
        _lastTimestamp = Stopwatch.GetTimestamp();
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        Log.Info("Debugger window shown");
    }

    /// <summary>Puts the timer in front of whichever stepper steps now: it may come after the window opened, or be replaced.</summary>
    void TimePhysics()
    {
        var world = _host.World;
        if (world.Physics is not { } physics || physics == _timer) return;
        _timer = new PhysicsStepTimer(physics);
        world.Physics = _timer;
        _lastSteps = 0;
        _lastPhysicsSeconds = 0;
    }

    /// <summary>Takes the window away and puts the world's physics stepper back.</summary>
    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        if (_timer != null && _host.World.Physics == _timer) _host.World.Physics = _timer.Inner;
        _timer = null;
        Log.Info("Debugger window hidden");
    }

    void Sample()
    {
        TimePhysics();
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double physicsSeconds = _timer?.TotalSeconds ?? 0;
        long steps = _timer?.Steps ?? 0;
        var renderer = _host.Renderer;
        _readout.Add(new DebugFrame(
            Stopwatch.GetElapsedTime(_lastTimestamp, now).TotalSeconds,
            physicsSeconds - _lastPhysicsSeconds, (int)(steps - _lastSteps), _host.LastDrawTimes,
            renderer?.DrawnMeshes ?? 0, renderer?.DrawnTriangles ?? 0,
            allocated - _lastAllocated, GC.GetTotalMemory(false)));
        _lastTimestamp = now;
        _lastAllocated = allocated;
        _lastPhysicsSeconds = physicsSeconds;
        _lastSteps = steps;
    }

    void Paint()
    {
        var screen = _host.World.Screen;
        var l = Layout(screen.Width, screen.Height);
        int x = (int)l.Position.X, y = (int)l.Position.Y, w = (int)l.Size.X, h = (int)l.Size.Y;
        Raylib.BeginScissorMode(x, y, w, h);
        try
        {
            Raylib.DrawRectangle(x, y, w, h, Background);
            int inner = x + l.Padding, innerWidth = w - 2 * l.Padding;
            int graphBottom = y + l.Padding + l.GraphHeight;
            PaintGraph(inner, graphBottom, innerWidth, l.GraphHeight);

            var fonts = _host.Fonts!;
            var (font, spacing) = fonts.For(string.Empty, l.FontSize);
            float lineY = graphBottom + l.Padding;
            for (int i = 0; i < DebuggerReadout.LineCount; i++, lineY += l.LineHeight)
                DrawLine(_readout.Line(i), font, spacing, new Vector2(inner, lineY), l.FontSize, TextColor);

            int count = Log.CopyRecent(_log);
            for (int i = 0; i < count; i++, lineY += l.LineHeight)
            {
                var entry = _log[i];
                var (logFont, logSpacing) = fonts.For(entry.Text, l.FontSize);
                var color = entry.Level switch { LogLevel.Error => ErrorColor, LogLevel.Warning => WarningColor, _ => TextColor };
                var mark = entry.Level switch { LogLevel.Error => "! ", LogLevel.Warning => "? ", _ => "" };
                float markWidth = 0;
                if (mark.Length > 0)
                {
                    DrawLine(mark, font, spacing, new Vector2(inner, lineY), l.FontSize, color);
                    markWidth = l.FontSize * 0.8f;
                }
                var text = entry.Text.AsSpan();
                int end = text.IndexOf('\n');
                DrawLine(end < 0 ? text : text[..end], logFont, logSpacing, new Vector2(inner + markWidth, lineY), l.FontSize, color);
            }
        }
        finally { Raylib.EndScissorMode(); }
    }

    void PaintGraph(int x, int bottom, int width, int height)
    {
        int columns = Math.Min(_readout.GraphCount, width);
        for (int i = 0; i < columns; i++)
        {
            float ms = _readout.FrameMsBack(i);
            int bar = Math.Max(1, (int)(Math.Min(ms / GraphFullMs, 1f) * height));
            var color = ms <= 1000f / 55f ? Good : ms <= GraphFullMs ? Slow : Bad;
            Raylib.DrawRectangle(x + width - 1 - i, bottom - bar, 1, bar, color);
        }
        Raylib.DrawRectangle(x, bottom - height / 2, width, 1, Guide);
    }

    /// <summary>Draws a span of text through a UTF-8 buffer of its own, so no string is made for it.</summary>
    unsafe void DrawLine(ReadOnlySpan<char> text, Font font, float spacing, Vector2 position, float size, Color color)
    {
        // Three bytes hold any character of the basic plane; a pair of surrogates takes four for two.
        int chars = Math.Min(text.Length, (_utf8.Length - 1) / 3);
        if (chars > 0 && char.IsHighSurrogate(text[chars - 1])) chars--;
        int n = Encoding.UTF8.GetBytes(text[..chars], _utf8);
        _utf8[n] = 0;
        fixed (byte* p = _utf8) Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
    }
}
