using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays audio sources through raylib. Each clip is decoded once; each playing source gets its own alias of
/// the clip's sound so several sources can play one clip at once. Looping sources are restarted by
/// <see cref="Update"/> when their sound ends. With no sound device (no card, CI) raylib's device is not
/// ready: the backend then says so once and stays silent, and the game runs on unchanged.
/// Main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class ClipHandle
    {
        public Sound Sound;
        public bool Valid;
        public readonly Stack<Sound> FreeAliases = new();
        public RaylibAudioBackend? Owner;
    }

    readonly Dictionary<AudioSource, (ClipHandle clip, Sound alias)> _voices = new();
    readonly List<ClipHandle> _clips = new();
    readonly List<AudioSource> _ended = new();
    bool _opened;

    /// <summary>True when a sound device opened; false means every call is a no-op.</summary>
    public bool IsReady { get; }

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        _opened = true;
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) Log.Warning("Audio: no sound device could be opened; the game runs muted");
    }

    public void Play(AudioSource source, float offsetSeconds)
    {
        if (!IsReady || source.Clip == null) return;
        Stop(source);
        var clip = Load(source.Clip);
        if (!clip.Valid) return;
        var alias = clip.FreeAliases.Count > 0 ? clip.FreeAliases.Pop() : Raylib.LoadSoundAlias(clip.Sound);
        _voices[source] = (clip, alias);
        Raylib.SetSoundPitch(alias, Math.Clamp(source.Pitch, 0.1f, 4f));
        Raylib.SetSoundVolume(alias, source.EffectiveVolume);
        // Raylib sounds cannot start part-way; sources start from the beginning in practice.
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        Raylib.StopSound(v.alias);
        v.clip.FreeAliases.Push(v.alias);
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.PauseSound(v.alias);
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.ResumeSound(v.alias);
    }

    public void SetVolume(AudioSource source, float effectiveVolume)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.alias, Math.Clamp(effectiveVolume, 0f, 1f));
    }

    /// <summary>Restarts looping voices that reached their end and frees finished ones; the host calls it once a frame.</summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        foreach (var (source, v) in _voices)
        {
            if (source.IsPaused || Raylib.IsSoundPlaying(v.alias)) continue;
            if (source.Loop && source.IsPlaying && !source.IsDestroyed) Raylib.PlaySound(v.alias);
            else _ended.Add(source);
        }
        foreach (var s in _ended) Stop(s);
        _ended.Clear();
    }

    ClipHandle Load(AudioClip clip)
    {
        if (clip.NativeHandle is ClipHandle h && h.Owner == this) return h;
        var handle = new ClipHandle { Owner = this };
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.Wav);
        if (Raylib.IsWaveValid(wave))
        {
            handle.Sound = Raylib.LoadSoundFromWave(wave);
            handle.Valid = Raylib.IsSoundValid(handle.Sound);
            Raylib.UnloadWave(wave);
        }
        if (!handle.Valid) Log.Error($"Audio: clip \"{clip.Name}\" could not be decoded; it stays silent");
        clip.NativeHandle = handle;
        _clips.Add(handle);
        return handle;
    }

    public void Dispose()
    {
        if (!_opened) return;
        foreach (var (_, v) in _voices)
        {
            Raylib.StopSound(v.alias);
            v.clip.FreeAliases.Push(v.alias);
        }
        _voices.Clear();
        foreach (var c in _clips)
        {
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            if (c.Valid) Raylib.UnloadSound(c.Sound);
            c.Owner = null;
        }
        _clips.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
        _opened = false;
    }
}
