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

    /// <summary>Also pass raylib's information lines on.</summary>
    public static bool Verbose { get; set; }

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var lvl = (TraceLogLevel)level;
            if (lvl < TraceLogLevel.Warning && !Verbose) return;
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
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
