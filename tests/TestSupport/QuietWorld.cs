using Engine.Core;
using Engine.Input;

namespace TestSupport;

/// <summary>A fresh world, current, whose log lines are captured instead of printed; disposing tears both down.</summary>
public class QuietWorld : IDisposable
{
    public readonly World World;
    public readonly QuietLog Captured = new();

    public QuietWorld(IInputSource? input = null)
    {
        World = new World { InputSource = input };
        World.MakeCurrent();
    }

    public void Dispose()
    {
        World.Dispose();
        Captured.Dispose();
        GC.SuppressFinalize(this);
    }
}
