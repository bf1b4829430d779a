using Engine.Core;

namespace Engine.Audio;

/// <summary>Per-world audio: the backend, the listener, and the clock of every playing source.</summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> _playing = new();

    /// <summary>
    /// What makes the sound; the null backend until a host sets another. Set it before sources play: a voice started on
    /// one backend is not moved to the next.
    /// </summary>
    public IAudioBackend Backend { get; set; } = NullAudioBackend.Instance;

    /// <summary>The object whose position spatial sources are heard from (usually the main camera).</summary>
    public Component? Listener { get; set; }

    /// <summary>
    /// The listener's volume, multiplied into every source's; a change reaches playing voices when their volume is next
    /// pushed (spatial ones every frame, others when their own volume changes).
    /// </summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// The audio of a world, made on first use with its frame system (before late update, after the other systems of
    /// that phase).
    /// </summary>
    public static AudioSystem Of(World world) => world.GetService(static w =>
    {
        var s = new AudioSystem();
        w.AddSystem(FramePhase.BeforeLateUpdate, s, order: 100);
        return s;
    });

    /// <summary>Sources the system is timing now, playing or paused.</summary>
    public int PlayingCount => _playing.Count;

    internal void Register(AudioSource s) { if (!_playing.Contains(s)) _playing.Add(s); }

    /// <summary>
    /// Advances every playing source by the unscaled frame time and drops those that ended or were destroyed; updates
    /// spatial volumes. No allocation.
    /// </summary>
    public void Tick(World world)
    {
        float dt = world.Clock.UnscaledDeltaTime;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.IsDestroyed || !s.IsPlaying && !s.IsPaused) { _playing.RemoveAt(i); continue; }
            s.Advance(dt);
            if (s.SpatialBlend > 0) s.PushVolume();
        }
    }
}
