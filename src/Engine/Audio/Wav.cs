/*
 * Converts between float samples and the bytes of a 16-bit mono WAV file, keeping no state between
 * calls. Encode writes a fixed header and then the samples, and SoundSynth uses it to fill its
 * clips. TryDecode reads the same fixed offsets instead of searching for chunks, so a layout
 * change in one must be made in the other.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>16-bit PCM mono WAV files in memory.</summary>
public static class Wav
{
    /// <summary>Bytes before the samples in the files this writes (the plain 44-byte RIFF header).</summary>
    public const int HeaderSize = 44;

    /// <summary>Encodes samples in -1..1 (clipped) as a WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give a 244-byte file and 236
        // here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);      // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);      // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);      // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);     // bits
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // Without the clamp a sample of 1.5 would overflow the short; with it, it is stored as
            // 32767.
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>Reads back what <see cref="Encode"/> wrote; false for anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> wav, out float[] samples, out int sampleRate)
    {
        samples = [];
        sampleRate = 0;
        // The length test comes first so that the fixed-offset reads below stay inside the span.
        if (wav.Length < HeaderSize || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..16].SequenceEqual("WAVEfmt "u8)) return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(wav[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(wav[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(wav[34..]) != 16 || !wav[36..40].SequenceEqual("data"u8)) return false;
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav[40..]);
        // Bytes after the data are accepted, but a size beyond the buffer is refused before either
        // output is set.
        if (dataBytes < 0 || dataBytes > wav.Length - HeaderSize) return false;
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(wav[24..]);
        samples = new float[dataBytes / 2];
        // Uses Encode's scale, so 0.5 is stored as 16384 and returns as about 0.50002.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav[(HeaderSize + i * 2)..]) / 32767f;
        return true;
    }
}
