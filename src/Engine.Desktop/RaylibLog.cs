using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Routes raylib's own log into the engine log: warnings and errors as such (shader build failures show
/// only there), the chatty information lines dropped unless <see cref="Verbose"/> is set.
/// </summary>
public static unsafe class RaylibLog
{
    static bool _installed;

    // While the window opens: raylib reports a failed start of its window system only in its log, and then
    // carries on into the graphics set-up and crashes. Its lines are held until the window is open.
    static Action<string>? _onStartFailed;
    static readonly List<string> Held = new();
    const string StartFailed = "GLFW: Failed to initialize", ErrorPrefix = "GLFW: Error: ", DescriptionMark = "Description: ";

    /// <summary>Also pass raylib's information lines on.</summary>
    public static bool Verbose { get; set; }

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// Runs <paramref name="open"/> (raylib's window opening) watching the log: when the window system does not
    /// start, <paramref name="onStartFailed"/> gets the reason in one line, from inside raylib's call, and must
    /// not return into it (raylib would crash on). Otherwise the held lines go to the log as usual.
    /// </summary>
    public static void WatchWindowOpen(Action open, Action<string> onStartFailed)
    {
        Held.Clear();
        _onStartFailed = onStartFailed;
        try { open(); }
        finally
        {
            _onStartFailed = null;
            foreach (var line in Held) Log.Warning("raylib: " + line);
            Held.Clear();
        }
    }

    /// <summary>
    /// Reads one raylib line given while the window opens: null to hold it, else the reason the window system
    /// did not start (the description of the error raylib passed on just before, when there was one).
    /// </summary>
    public static string? StartFailure(string line, IReadOnlyList<string> held)
    {
        if (!line.StartsWith(StartFailed, StringComparison.Ordinal)) return null;
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var earlier = held[i];
            if (!earlier.StartsWith(ErrorPrefix, StringComparison.Ordinal)) continue;
            int at = earlier.IndexOf(DescriptionMark, StringComparison.Ordinal);
            return at >= 0 ? earlier[(at + DescriptionMark.Length)..].Trim() : earlier[ErrorPrefix.Length..].Trim();
        }
        return line.Trim();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var lvl = (TraceLogLevel)level;
            if (lvl < TraceLogLevel.Warning && !Verbose) return;
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (_onStartFailed is { } failed && lvl >= TraceLogLevel.Warning)
            {
                if (StartFailure(line, Held) is { } reason)
                {
                    _onStartFailed = null;
                    failed(reason);
                }
                else Held.Add(line);
                return;
            }
            var message = "raylib: " + line;
            if (lvl >= TraceLogLevel.Error) Log.Error(message);
            else if (lvl == TraceLogLevel.Warning) Log.Warning(message);
            else Log.Info(message);
        }
        catch
        {
            // An exception must not cross back into native code.
        }
    }
}
