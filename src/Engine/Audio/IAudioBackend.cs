namespace Engine.Audio;

/// <summary>
/// Plays what the audio sources of a world ask for. The window backend mixes real sound; the null backend
/// (headless runs, machines without a sound device) plays nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) a voice for the source from <paramref name="offsetSeconds"/>.</summary>
    void Play(AudioSource source, float offsetSeconds);
    /// <summary>
    /// Stops the source's voice; the source has already rewound. Called only for a source that was playing.
    /// </summary>
    void Stop(AudioSource source);
    /// <summary>Holds the source's voice where it is.</summary>
    void Pause(AudioSource source);
    /// <summary>Continues a paused voice.</summary>
    void Resume(AudioSource source);

    /// <summary>Applies the source's current volume (after mute and spatial attenuation) to its voice.</summary>
    void SetVolume(AudioSource source, float effectiveVolume);
}

/// <summary>
/// The backend that plays nothing: headless runs and machines without a sound device. Sources still keep time.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly NullAudioBackend Instance = new();
    /// <summary>Does nothing.</summary>
    public void Play(AudioSource source, float offsetSeconds) { }
    /// <summary>Does nothing.</summary>
    public void Stop(AudioSource source) { }
    /// <summary>Does nothing.</summary>
    public void Pause(AudioSource source) { }
    /// <summary>Does nothing.</summary>
    public void Resume(AudioSource source) { }
    /// <summary>Does nothing.</summary>
    public void SetVolume(AudioSource source, float effectiveVolume) { }
}
