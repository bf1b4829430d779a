using Engine.Core;

namespace AppFramework.Sounds;

/// <summary>A named set of sound agents with one mute switch and one volume for all of them.</summary>
public sealed class SoundGroup
{
    internal readonly List<SoundAgent> _agents = new();
    bool _mute;
    float _volume;

    internal SoundGroup(string name, SceneObject handle, bool avoidBeingReplacedBySamePriority, bool mute, float volume)
    {
        Name = name;
        Handle = handle;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        _mute = mute;
        _volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The group's name, unique in the sound component.</summary>
    public string Name { get; }
    /// <summary>The scene object the group's agents hang under.</summary>
    public SceneObject Handle { get; }

    /// <summary>On: a new sound of equal priority does not take a busy agent.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    /// <summary>Silences every agent of the group at once (they keep playing).</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            foreach (var a in _agents) a.ApplyVolume();
        }
    }

    /// <summary>Scales every agent's volume, 0..1; applied to playing sounds at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            foreach (var a in _agents) a.ApplyVolume();
        }
    }

    /// <summary>Agents in the group: the most sounds it plays at once.</summary>
    public int SoundAgentCount => _agents.Count;

    /// <summary>The agents in the order added.</summary>
    public IReadOnlyList<SoundAgent> Agents => _agents;

    /// <summary>A free agent, else the busy one of lowest priority that the new priority may replace, else null.</summary>
    internal SoundAgent? PickAgent(int priority)
    {
        SoundAgent? weakest = null;
        foreach (var a in _agents)
        {
            if (!a.IsPlaying) return a;
            if (weakest == null || a.Priority < weakest.Priority) weakest = a;
        }
        if (weakest == null) return null;
        bool replace = weakest.Priority < priority || !AvoidBeingReplacedBySamePriority && weakest.Priority == priority;
        return replace ? weakest : null;
    }
}
