namespace Engine.Audio;

/// <summary>A sound as 16-bit PCM WAV bytes, with its length. The backend decodes it on first play.</summary>
public sealed class AudioClip
{
    /// <summary>The clip's name, for logs and sound tables.</summary>
    public string Name { get; }
    /// <summary>The 16-bit PCM WAV file; read-only by contract, shared by every source that plays the clip.</summary>
    public byte[] Wav { get; }
    /// <summary>Length at pitch 1; a source stops (or wraps when looping) once its position passes it.</summary>
    public float LengthSeconds { get; }

    /// <summary>Backend handle; owned by the audio backend.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>
    /// Wraps WAV bytes the clip then owns (the caller must not change them afterwards); <paramref
    /// name="lengthSeconds"/> is what sources time their playback by.
    /// </summary>
    public AudioClip(string name, byte[] wav, float lengthSeconds)
    {
        Name = name;
        Wav = wav;
        LengthSeconds = lengthSeconds;
    }
}
