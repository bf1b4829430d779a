using Engine.Diagnostics;

namespace AppFramework.Debugging;

/// <summary>
/// The debugger window switch. <see cref="ActiveWindow"/> shows or hides the world's
/// <see cref="DebugWindowState"/>: the desktop window then draws its developer window over the game (frame
/// times, physics and drawing costs, memory, recent log lines) from the next frame; headless nothing is drawn.
/// </summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    bool _active;

    public bool ActiveWindow
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            DebugWindowState.Of(World).Visible = value;
            ActiveWindowChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the window is switched on or off.</summary>
    public event Action<bool>? ActiveWindowChanged;

    /// <summary>The window goes with the component.</summary>
    protected override void Shutdown()
    {
        if (_active && World.FindService<DebugWindowState>() is { } state) state.Visible = false;
    }
}
