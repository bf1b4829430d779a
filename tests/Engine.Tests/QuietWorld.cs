using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>A fresh world whose log lines are captured instead of printed.</summary>
public class QuietWorld : IDisposable
{
    public readonly World World = new();
    public readonly LogCapture Captured = Log.Capture();

    public QuietWorld() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        World.Dispose();
        Captured.Dispose();
        Log.ConsoleEnabled = true;
        GC.SuppressFinalize(this);
    }
}
