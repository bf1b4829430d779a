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
    /// The clip to play; changing it stops the current sound (the new one waits for <see cref="Play"/>).
    /// </summary>
    public AudioClip? Clip { get => _clip; set { if (_clip != value) { StopVoice(); _clip = value; } } }
    /// <summary>
    /// Whether the clip starts over at its end instead of stopping; read every frame, so it may change while playing.
    /// </summary>
    public bool Loop { get; set; }
    /// <summary>Plays the clip when the component wakes; set it on a template before instantiating.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Stored for the code that places sounds (0 highest, 256 lowest, as sound tables write it); the engine does not act on it.</summary>
    public int Priority { get; set; } = 128;
    /// <summary>
    /// Playback speed; the position advances by the unscaled frame time times this, so 2 ends a clip in half its
    /// length.
    /// </summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>0 = 2D, 1 = fully 3D (attenuated by distance to the listener).</summary>
    public float SpatialBlend { get; set; }
    /// <summary>
    /// Distance at which a spatial source fades to silence, falling off linearly; 0 or less turns the falloff off.
    /// </summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The source's own volume, clamped to [0, 1]; applied to a playing voice at once.</summary>
    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); PushVolume(); } }
    /// <summary>Silences the source without stopping it: its position keeps advancing.</summary>
    public bool Mute { get => _mute; set { _mute = value; PushVolume(); } }

    /// <summary>
    /// True from <see cref="Play"/> until the clip ends (never for a looping one), <see cref="Stop"/>, or a pause.
    /// </summary>
    public bool IsPlaying => _playing && !_paused;
    /// <summary>
    /// True between <see cref="Pause"/> and <see cref="UnPause"/>; a paused source keeps its position.
    /// </summary>
    public bool IsPaused => _paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time { get => _time; set => _time = Math.Max(0, value); }

    AudioSystem Audio => AudioSystem.Of(World);

    /// <summary>Starts the clip when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void Awake() { if (PlayOnAwake) Play(); }

    /// <summary>
    /// Plays the clip from the start (restarting a playing one); without a clip nothing happens. The world's audio
    /// system then advances the position each frame.
    /// </summary>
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

    /// <summary>Stops the sound and rewinds it; does nothing when it is not playing.</summary>
    public void Stop()
    {
        if (!_playing) return;
        StopVoice();
    }

    /// <summary>Holds the sound at its position; does nothing when it is not playing or already paused.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Audio.Backend.Pause(this);
    }

    /// <summary>Resumes a paused sound where it stopped; does nothing when it is not paused.</summary>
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

    /// <summary>Stops the sound: a disabled source is silent and starts from the beginning when played again.</summary>
    protected override void OnDisable() => Stop();
    /// <summary>Stops the sound and lets the backend free its voice.</summary>
    protected override void OnDestroy() => Stop();
}
