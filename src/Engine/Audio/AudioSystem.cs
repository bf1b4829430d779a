using Engine.Core;

namespace Engine.Audio;

/// <summary>Per-world audio: the backend, the listener, and the clock of every playing source.</summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> _playing = new();

    public IAudioBackend Backend { get; set; } = NullAudioBackend.Instance;

    /// <summary>The object whose position spatial sources are heard from (usually the main camera).</summary>
    public Component? Listener { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public static AudioSystem Of(World world) => world.GetService(static w =>
    {
        var s = new AudioSystem();
        w.AddSystem(FramePhase.BeforeLateUpdate, s, order: 100);
        return s;
    });

    public int PlayingCount => _playing.Count;

    internal void Register(AudioSource s) { if (!_playing.Contains(s)) _playing.Add(s); }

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
