/*
 * Checks the generated sound effects by decoding their WAV bytes and measuring the samples. One
 * test runs over all SynthSound values, so a newly added kind is covered without further work. The
 * others look at repeatability, pitch, the loop point of the music and the decoder's refusal of
 * damaged data.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<SynthSound> Kinds => new(Enum.GetValues<SynthSound>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Create_gives_a_valid_audible_wav_of_the_stated_length(SynthSound kind)
    {
        var clip = SoundSynth.Create(kind);
        Assert.True(Wav.TryDecode(clip.Wav, out var samples, out int rate));
        Assert.Equal(SoundSynth.SampleRate, rate);
        Assert.Equal(clip.LengthSeconds, (float)samples.Length / rate, 4);
        Assert.InRange(clip.LengthSeconds, 0.03f, 10f);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.4f, 1f);
        // A single loud click could satisfy the peak check, so the average energy is measured as
        // well.
        double rms = Math.Sqrt(samples.Average(v => (double)v * v));
        Assert.True(rms > 0.01, $"{kind} is nearly silent (rms {rms})");
    }

    [Fact]
    public void Create_is_repeatable_and_pitch_changes_the_sound()
    {
        // Whoosh must give identical bytes on two calls, so any noise in it has to be repeatable.
        Assert.Equal(SoundSynth.Create(SynthSound.Whoosh).Wav, SoundSynth.Create(SynthSound.Whoosh).Wav);
        var high = SoundSynth.Create(SynthSound.Hit, pitch: 2f);
        Assert.True(high.LengthSeconds < SoundSynth.Create(SynthSound.Hit).LengthSeconds);
    }

    [Fact]
    public void MusicLoop_ends_where_it_starts_so_the_loop_has_no_click()
    {
        Wav.TryDecode(SoundSynth.Create(SynthSound.MusicLoop).Wav, out var s, out _);
        Assert.Equal(8f, s.Length / (float)SoundSynth.SampleRate, 2);
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"jump of {s[^1] - s[0]} at the loop point");
    }

    /// <summary>
    /// A plain WAV header takes 44 bytes, so 43 is one byte short of it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(43)]
    public void TryDecode_refuses_truncated_or_foreign_data(int length)
    {
        var wav = SoundSynth.Create(SynthSound.Click).Wav;
        Assert.False(Wav.TryDecode(wav.AsSpan(0, length), out _, out _));
        var broken = (byte[])wav.Clone();
        // Little-endian, this is 2147483647, the largest int: adding even a small offset to it in
        // int arithmetic would overflow.
        broken[40] = 0xFF; broken[41] = 0xFF; broken[42] = 0xFF; broken[43] = 0x7F; // data size past the end
        Assert.False(Wav.TryDecode(broken, out _, out _));
    }
}
