namespace AppFramework.Base;

/// <summary>
/// The framework's base settings: whether assets are read straight from the project (editor resource mode),
/// the language used when running from the project, and the game speed (the world's time scale).
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    float _speedBeforePause = 1f;

    /// <summary>On: assets are read straight from the registered catalog; resource initialisation is skipped.</summary>
    public bool EditorResourceMode { get; set; } = true;

    /// <summary>The interface language to use when running from the project.</summary>
    public Language EditorLanguage { get; set; } = Language.English;

    /// <summary>The world's time scale; 0 pauses scaled time.</summary>
    public float GameSpeed
    {
        get => World.Clock.TimeScale;
        set => World.Clock.TimeScale = value;
    }

    /// <summary>
    /// True while the game speed is 0 (or below): scaled time, fixed steps and tweens on scaled time stand still.
    /// </summary>
    public bool IsGamePaused => GameSpeed <= 0;

    /// <summary>True at exactly speed 1.</summary>
    public bool IsNormalGameSpeed => GameSpeed == 1f;

    /// <summary>
    /// Stops scaled time, remembering the speed for <see cref="ResumeGame"/>; does nothing when already paused.
    /// </summary>
    public void PauseGame()
    {
        if (IsGamePaused) return;
        _speedBeforePause = GameSpeed;
        GameSpeed = 0;
    }

    /// <summary>Restores the speed from before <see cref="PauseGame"/>; does nothing when not paused.</summary>
    public void ResumeGame()
    {
        if (IsGamePaused) GameSpeed = _speedBeforePause;
    }

    /// <summary>Sets speed 1, paused or not.</summary>
    public void ResetNormalGameSpeed() => GameSpeed = 1f;
}
