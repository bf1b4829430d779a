namespace Engine.Audio;

/// <summary>A sound as 16-bit PCM WAV bytes, with its length. The backend decodes it on first play.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public byte[] Wav { get; }
    public float LengthSeconds { get; }

    /// <summary>Backend handle; owned by the audio backend.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, byte[] wav, float lengthSeconds)
    {
        Name = name;
        Wav = wav;
        LengthSeconds = lengthSeconds;
    }
}
