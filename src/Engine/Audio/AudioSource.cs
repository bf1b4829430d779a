/*
 * Keeps the play, pause and position state of one sound and passes changes on to the audio
 * backend. Play registers the source with the AudioSystem, Advance then moves the position by the
 * frame time, and StopVoice is the common way out for Stop, a clip change and the end of a clip
 * that does not loop. Volume changes reach the backend through PushVolume.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A component that plays a clip. Playback position is kept here on the frame clock (unscaled), so headless
/// runs see the same playing/stopped states as the window; the backend only makes the sound.
/// </summary>
public class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f;
    bool _mute;
    [NoClone] bool _playing, _paused;
    [NoClone] float _time;

    /// <summary>
    /// A different clip stops the current sound and rewinds; assigning the same clip changes
    /// nothing.
    /// </summary>
    public AudioClip? Clip { get => _clip; set { if (_clip != value) { StopVoice(); _clip = value; } } }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public int Priority { get; set; } = 128;
    public float Pitch { get; set; } = 1f;
    /// <summary>0 = 2D, 1 = fully 3D (attenuated by distance to the listener).</summary>
    public float SpatialBlend { get; set; }
    public float MaxDistance { get; set; } = 500f;

    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); PushVolume(); } }
    public bool Mute { get => _mute; set { _mute = value; PushVolume(); } }

    /// <summary>
    /// Pausing leaves _playing set, so a paused source reports false here yet can still be stopped.
    /// </summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time { get => _time; set => _time = Math.Max(0, value); }

    AudioSystem Audio => AudioSystem.Of(World);

    protected override void Awake() { if (PlayOnAwake) Play(); }

    public void Play()
    {
        if (_clip == null) return;
        _playing = true;
        _paused = false;
        Audio.Register(this);
        // Rewinds and passes the new position, so calling Play during playback restarts the clip.
        Audio.Backend.Play(this, _time = 0);
        PushVolume();
    }

    public void Stop()
    {
        if (!_playing) return;
        StopVoice();
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Audio.Backend.Resume(this);
    }

    /// <summary>Volume after mute, the listener's volume and distance attenuation.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (_mute) return 0;
            float v = _volume * Audio.MasterVolume;
            if (SpatialBlend > 0 && Audio.Listener is { IsDestroyed: false } l)
            {
                float d = Vector3.Distance(l.Transform.Position, Transform.Position);
                // Falls off linearly: distance 100 of 500 gives 0.8, and with SpatialBlend 0.5 the
                // volume is scaled by 0.9.
                float att = MaxDistance <= 0 ? 1 : Math.Clamp(1f - d / MaxDistance, 0f, 1f);
                v *= 1f - SpatialBlend + SpatialBlend * att;
            }
            return v;
        }
    }

    internal void Advance(float dt)
    {
        if (!_playing || _paused || _clip == null) return;
        _time += dt * Pitch;
        if (_time < _clip.LengthSeconds) return;
        // The remainder keeps the overshoot: 2.3 seconds into a 2 second clip continues at 0.3. A
        // zero length would have no valid remainder, so such a clip stops.
        if (Loop && _clip.LengthSeconds > 0) _time %= _clip.LengthSeconds;
        else StopVoice();
    }

    internal void PushVolume()
    {
        if (_playing && _owner != null) Audio.Backend.SetVolume(this, EffectiveVolume);
    }

    void StopVoice()
    {
        // Remembered before the flags are cleared, so the backend is told to stop only a voice
        // that was started.
        bool was = _playing;
        _playing = _paused = false;
        _time = 0;
        if (was && _owner != null) Audio.Backend.Stop(this);
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
