using AppFramework.Entities;
using Engine.Audio;
using Engine.Core;

namespace AppFramework.Sounds;

/// <summary>
/// One voice of a sound group: an audio source on its own object, the serial id of the sound it plays, its
/// priority, fades and the entity it follows.
/// </summary>
public sealed class SoundAgent
{
    float _volumeInGroup = 1f, _fadeIn, _fadeInElapsed, _fadeOut, _fadeOutElapsed;
    bool _muteInGroup, _fadingOut;

    internal SoundAgent(SoundGroup group, AudioSource source)
    {
        SoundGroup = group;
        Source = source;
    }

    /// <summary>The group the agent belongs to.</summary>
    public SoundGroup SoundGroup { get; }
    /// <summary>The audio source the agent plays through, on its own object; the agent owns it.</summary>
    public AudioSource Source { get; }

    /// <summary>Serial id of the sound playing, or 0 when the agent is free.</summary>
    public int SerialId { get; private set; }

    /// <summary>The priority of the sound playing.</summary>
    public int Priority { get; private set; }
    /// <summary>The path of the sound playing, or empty.</summary>
    public string SoundAssetName { get; private set; } = "";
    /// <summary>The entity the sound follows, or null.</summary>
    public EntityLogic? BindingEntity { get; private set; }
    /// <summary>Whether a sound holds the agent (fading out included).</summary>
    public bool IsPlaying => SerialId != 0;
    /// <summary>Whether the sound is fading out before it stops.</summary>
    public bool IsFadingOut => _fadingOut;

    internal void Play(int serialId, string assetName, AudioClip clip, PlaySoundParams p, EntityLogic? binding, System.Numerics.Vector3? worldPosition)
    {
        StopNow();
        SerialId = serialId;
        SoundAssetName = assetName;
        Priority = p.Priority;
        _volumeInGroup = Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        _muteInGroup = p.MuteInSoundGroup;
        _fadeIn = Math.Max(0, p.FadeInSeconds);
        _fadeInElapsed = 0;
        _fadingOut = false;
        BindingEntity = binding;
        var s = Source;
        s.Clip = clip;
        s.Loop = p.Loop;
        s.Pitch = p.Pitch;
        s.SpatialBlend = Math.Clamp(p.SpatialBlend, 0f, 1f);
        s.MaxDistance = p.MaxDistance;
        if (worldPosition.HasValue) s.Transform.Position = worldPosition.Value;
        else if (binding == null) s.Transform.LocalPosition = default;
        Follow();
        ApplyVolume();
        s.Play();
        ApplyVolume();
    }

    /// <summary>Stops at once, or fades out over the given seconds and then stops.</summary>
    internal void Stop(float fadeOutSeconds)
    {
        if (!IsPlaying) return;
        if (fadeOutSeconds <= 0) { StopNow(); return; }
        _fadingOut = true;
        _fadeOut = fadeOutSeconds;
        _fadeOutElapsed = 0;
    }

    internal void StopNow()
    {
        if (!Source.IsDestroyed) Source.Stop();
        SerialId = 0;
        BindingEntity = null;
        _fadingOut = false;
        SoundAssetName = "";
    }

    internal void Update(float realElapseSeconds)
    {
        if (!IsPlaying) return;
        if (Source.IsDestroyed || !Source.IsPlaying && !Source.IsPaused) { StopNow(); return; }
        if (_fadeInElapsed < _fadeIn) _fadeInElapsed += realElapseSeconds;
        if (_fadingOut)
        {
            _fadeOutElapsed += realElapseSeconds;
            if (_fadeOutElapsed >= _fadeOut) { StopNow(); return; }
        }
        Follow();
        ApplyVolume();
    }

    void Follow()
    {
        var e = BindingEntity;
        if (e == null) return;
        if (e.IsDestroyed || !e.Available || !e.Instance.IsShown) { BindingEntity = null; return; }
        Source.Transform.Position = e.CachedTransform.Position;
    }

    /// <summary>Volume within the group after fades; the group's mute and volume apply on top.</summary>
    public float FadeFactor
    {
        get
        {
            float f = _fadeIn > 0 ? Math.Clamp(_fadeInElapsed / _fadeIn, 0f, 1f) : 1f;
            if (_fadingOut) f *= Math.Clamp(1f - _fadeOutElapsed / _fadeOut, 0f, 1f);
            return f;
        }
    }

    internal void ApplyVolume()
    {
        var s = Source;
        if (s.IsDestroyed) return;
        s.Mute = SoundGroup.Mute || _muteInGroup;
        s.Volume = SoundGroup.Volume * _volumeInGroup * FadeFactor;
    }
}
