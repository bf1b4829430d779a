namespace Engine.Audio;

/// <summary>The sounds <see cref="SoundSynth"/> can make.</summary>
public enum SynthSound
{
    /// <summary>A dull thump (punches, bodies hit).</summary>
    Hit,
    /// <summary>Air swept past (throws, swings, lashes).</summary>
    Whoosh,
    /// <summary>A short tick (buttons).</summary>
    Click,
    /// <summary>Two bright rising notes.</summary>
    Coin,
    /// <summary>A sharp crack that rolls into a long rumble.</summary>
    ThunderClap,
    /// <summary>A low boom with debris noise (cannon, bombs, barrels).</summary>
    Blast,
    /// <summary>Glassy high noise breaking up (ice, glass).</summary>
    Shatter,
    /// <summary>A buzzing electric crackle (shocks, magic).</summary>
    Zap,
    /// <summary>A short rising major arpeggio (rewards, wins).</summary>
    Chime,
    /// <summary>Eight seconds of light music that loops without a seam.</summary>
    MusicLoop,
}

/// <summary>
/// Makes short sounds in code as 22.05 kHz mono WAV clips, so the game needs no audio files. The same kind and
/// pitch always give the same bytes. A clip costs a few milliseconds to make; make each once at start-up.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every clip it makes (mono).</summary>
    public const int SampleRate = 22050;
    const float Tau = MathF.PI * 2;

    /// <summary>A clip of <paramref name="kind"/>; <paramref name="pitch"/> above 1 makes it higher and shorter.</summary>
    public static AudioClip Create(SynthSound kind, float pitch = 1f, string? name = null)
    {
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        float[] samples = kind switch
        {
            SynthSound.Hit => Hit(pitch),
            SynthSound.Whoosh => Whoosh(pitch),
            SynthSound.Click => Click(pitch),
            SynthSound.Coin => Coin(pitch),
            SynthSound.ThunderClap => Thunder(pitch),
            SynthSound.Blast => Blast(pitch),
            SynthSound.Shatter => Shatter(pitch),
            SynthSound.Zap => Zap(pitch),
            SynthSound.Chime => Chime(pitch),
            SynthSound.MusicLoop => Music(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        Normalize(samples, kind == SynthSound.MusicLoop ? 0.5f : 0.85f);
        return new AudioClip(name ?? kind.ToString(), Wav.Encode(samples, SampleRate), (float)samples.Length / SampleRate);
    }

    static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    static float[] Hit(float pitch)
    {
        var s = Buffer(0.22f / pitch);
        var noise = new Noise(1);
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = (55 + 90 * MathF.Exp(-t * 30 * pitch)) * pitch;
            phase += Tau * f / SampleRate;
            low += (noise.Next() - low) * 0.2f;
            s[i] = (MathF.Sin(phase) * 0.9f + low * 1.5f * MathF.Exp(-t * 60 * pitch)) * MathF.Exp(-t * 16 * pitch);
        }
        return s;
    }

    static float[] Whoosh(float pitch)
    {
        var s = Buffer(0.38f / pitch);
        var noise = new Noise(2);
        float a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = (float)i / s.Length;
            // Two one-pole filters make a band that sweeps up and down with the envelope.
            float cut = (0.04f + 0.25f * MathF.Sin(MathF.PI * u)) * MathF.Min(pitch, 2f);
            a += (noise.Next() - a) * cut;
            b += (a - b) * cut;
            s[i] = (a - b) * MathF.Pow(MathF.Sin(MathF.PI * u), 2);
        }
        return s;
    }

    static float[] Click(float pitch)
    {
        var s = Buffer(0.045f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            s[i] = MathF.Sin(Tau * 1800 * pitch * t) * MathF.Exp(-t * 140) + MathF.Sin(Tau * 900 * pitch * t) * 0.4f * MathF.Exp(-t * 90);
        }
        return s;
    }

    static float[] Coin(float pitch)
    {
        var s = Buffer(0.42f);
        float split = 0.075f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            bool second = t >= split;
            float f = (second ? 1318.5f : 987.8f) * pitch;
            float local = second ? t - split : t;
            float env = second ? MathF.Exp(-local * 7) : 1f;
            s[i] = Square(f * t) * 0.5f * env * Attack(local, 0.003f);
        }
        return s;
    }

    static float[] Thunder(float pitch)
    {
        var s = Buffer(2.2f / pitch);
        var noise = new Noise(3);
        float rumble = 0, rumble2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate * pitch;
            float n = noise.Next();
            rumble += (n - rumble) * 0.03f;
            rumble2 += (rumble - rumble2) * 0.05f;
            float crack = n * MathF.Exp(-t * 25) * 0.8f;
            float roll = rumble2 * 9f * MathF.Exp(-t * 1.6f) * (0.7f + 0.3f * MathF.Sin(Tau * 3.1f * t + MathF.Sin(Tau * 0.7f * t) * 2));
            s[i] = crack + roll * Attack(t, 0.05f);
        }
        return s;
    }

    static float[] Blast(float pitch)
    {
        var s = Buffer(1.0f / pitch);
        var noise = new Noise(4);
        float low = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate * pitch;
            low += (noise.Next() - low) * 0.08f;
            phase += Tau * (40 + 60 * MathF.Exp(-t * 12)) * pitch / SampleRate;
            s[i] = (MathF.Sin(phase) * 0.8f + low * 3f) * MathF.Exp(-t * 4.5f) * Attack(t, 0.004f);
        }
        return s;
    }

    static float[] Shatter(float pitch)
    {
        var s = Buffer(0.6f / pitch);
        var noise = new Noise(5);
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate * pitch;
            float n = noise.Next();
            float high = n - prev; // a first difference keeps the bright end
            prev = n;
            // Shards: a few ringing partials that die at different rates.
            float ring = MathF.Sin(Tau * 2630 * pitch * t) * MathF.Exp(-t * 9) + MathF.Sin(Tau * 3770 * pitch * t) * MathF.Exp(-t * 14)
                + MathF.Sin(Tau * 5210 * pitch * t) * MathF.Exp(-t * 20);
            s[i] = (high * 0.6f * MathF.Exp(-t * 7) + ring * 0.25f) * Attack(t, 0.002f);
        }
        return s;
    }

    static float[] Zap(float pitch)
    {
        var s = Buffer(0.5f / pitch);
        var noise = new Noise(6);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate * pitch;
            float buzz = Square(120 * pitch * t + 0.3f * MathF.Sin(Tau * 7 * t));
            float crackle = noise.Next() > 0.93f ? noise.Next() : 0;
            s[i] = (buzz * 0.35f + crackle) * MathF.Exp(-t * 4) * Attack(t, 0.005f);
        }
        return s;
    }

    static float[] Chime(float pitch)
    {
        var s = Buffer(0.9f);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float local = t - k * 0.09f;
                if (local < 0) break;
                v += MathF.Sin(Tau * notes[k] * pitch * local) * MathF.Exp(-local * 5) * Attack(local, 0.004f);
            }
            s[i] = v;
        }
        return s;
    }

    static float[] Music()
    {
        // 120 bpm, four bars of four beats over C - Am - F - G; every note ends inside the loop, so it repeats cleanly.
        const float beat = 0.5f;
        var s = Buffer(16 * beat);
        ReadOnlySpan<float> roots = [130.81f, 110.00f, 87.31f, 98.00f];
        ReadOnlySpan<float> third = [1.2599f, 1.1892f, 1.2599f, 1.2599f]; // major or minor third above the root
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            int bar = Math.Min(3, (int)(t / (4 * beat)));
            float inBeat = t % beat;
            int step = (int)(t / (beat / 2)) % 4;
            float root = roots[bar];
            float bass = Triangle(root * t) * MathF.Exp(-inBeat * 3) * Attack(inBeat, 0.01f) * Release(beat - inBeat, 0.02f);
            float arp = step switch { 0 => 2f, 1 => 2f * third[bar], 2 => 3f, _ => 4f };
            float inHalf = t % (beat / 2);
            float lead = Triangle(root * arp * t) * 0.45f * MathF.Exp(-inHalf * 8) * Attack(inHalf, 0.005f) * Release(beat / 2 - inHalf, 0.01f);
            s[i] = bass * 0.7f + lead;
        }
        return s;
    }

    static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;
    static float Triangle(float cycles) { float x = cycles - MathF.Floor(cycles); return 4 * MathF.Abs(x - 0.5f) - 1; }
    static float Attack(float t, float seconds) => t >= seconds ? 1f : MathF.Max(0, t / seconds);
    static float Release(float left, float seconds) => left >= seconds ? 1f : MathF.Max(0, left / seconds);

    static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Repeatable white noise in -1..1.</summary>
    struct Noise(uint seed)
    {
        uint _state = seed * 2654435761u | 1;

        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
