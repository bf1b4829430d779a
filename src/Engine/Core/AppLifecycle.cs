namespace Engine.Core;

/// <summary>
/// The application's pause state as the host reports it: sent to the background on a phone, minimised on
/// the desktop. One per world; listeners run on the main thread inside <see cref="SetPaused"/>.
/// </summary>
public sealed class AppLifecycle
{
    /// <summary>The lifecycle of the given world, made on first use.</summary>
    public static AppLifecycle Of(World world) => world.GetService(static _ => new AppLifecycle());

    /// <summary>Whether the host last reported the application paused (in the background, minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the app pauses and false when it resumes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Called by the host. Every call is passed on, also a resume without a pause before it.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
