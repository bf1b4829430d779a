namespace AppFramework.Debugging;

/// <summary>
/// The debugger window switch. The desktop host draws its overlay (frame rate and recent log lines) while
/// <see cref="ActiveWindow"/> is on.
/// </summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    bool _active;

    /// <summary>
    /// Whether the debugger overlay shows; a change raises <see cref="ActiveWindowChanged"/> on the calling thread.
    /// </summary>
    public bool ActiveWindow
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            ActiveWindowChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the window is switched on or off.</summary>
    public event Action<bool>? ActiveWindowChanged;
}
