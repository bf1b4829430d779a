namespace Engine.Audio;

/// <summary>
/// Plays what the audio sources of a world ask for. The window backend mixes real sound; the null backend
/// (headless runs, machines without a sound device) plays nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) a voice for the source from <paramref name="offsetSeconds"/>.</summary>
    void Play(AudioSource source, float offsetSeconds);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>Applies the source's current volume (after mute and spatial attenuation) to its voice.</summary>
    void SetVolume(AudioSource source, float effectiveVolume);
}

public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();
    public void Play(AudioSource source, float offsetSeconds) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float effectiveVolume) { }
}
