using System.Numerics;
using AppFramework.Entities;
using AppFramework.Resources;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Sounds;

/// <summary>
/// The sound manager over the engine's audio sources: groups of agents with mute and volume, plays by asset
/// path with a serial id handed back at once (the clip loads in the background), fades in and out, stops by
/// serial id (quietly false for a sound that has ended) and sounds that follow an entity.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    sealed class PendingPlay
    {
        public int SerialId;
        public string AssetName = "";
        public SoundGroup Group = null!;
        public PlaySoundParams Params = null!;
        public EntityLogic? Binding;
        public Vector3? WorldPosition;
        public object? UserData;

        public void Clear()
        {
            AssetName = "";
            Group = null!;
            Params = null!;
            Binding = null;
            WorldPosition = null;
            UserData = null;
        }
    }

    static readonly PlaySoundParams DefaultParams = new();

    readonly List<SoundGroup> _groups = new();
    readonly Dictionary<int, PendingPlay> _loading = new();
    // An entry goes back here only from its own load callback (exactly one comes per load), never when the
    // play is stopped or dropped: a late callback of a dropped play finds its own entry, not another play's.
    readonly Stack<PendingPlay> _spare = new();
    LoadAssetCallbacks? _loadCallbacks;
    int _serial;

    /// <summary>Sixth in the framework pass, after entities and forms, so bound sounds follow where entities moved.</summary>
    protected internal override int UpdateOrder => UpdateOrders.Sound;

    ResourceComponent? Resource => Registry.Get<ResourceComponent>();

    /// <summary>Groups added.</summary>
    public int SoundGroupCount => _groups.Count;

    /// <summary>Adds a group with its agents (each an audio source on its own object); false when the name is taken.</summary>
    public bool AddSoundGroup(string name, int soundAgentCount = 1, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name) || HasSoundGroup(name))
        {
            Log.Warning($"Sound group \"{name}\" is empty or exists already");
            return false;
        }
        var handle = new SceneObject($"Sound Group - {name}", Transform);
        var group = new SoundGroup(name, handle, avoidBeingReplacedBySamePriority, mute, volume);
        for (int i = 0; i < Math.Max(1, soundAgentCount); i++)
        {
            var agentObject = new SceneObject($"Sound Agent - {name} - {i}", handle.Transform);
            group._agents.Add(new SoundAgent(group, agentObject.AddComponent<AudioSource>()));
        }
        _groups.Add(group);
        return true;
    }

    /// <summary>Whether a group of that name exists.</summary>
    public bool HasSoundGroup(string name) => GetSoundGroup(name) != null;

    /// <summary>The group of that name, or null; a linear search.</summary>
    public SoundGroup? GetSoundGroup(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>The groups in the order added; a live view.</summary>
    public IReadOnlyList<SoundGroup> GetAllSoundGroups() => _groups;

    /// <summary>Whether the sound of that serial id is still waiting for its clip.</summary>
    public bool IsLoadingSound(int serialId) => _loading.ContainsKey(serialId);

    /// <summary>Whether the sound of that serial id is playing now (a fading-out one counts until it ends).</summary>
    public bool IsPlayingSound(int serialId) => FindAgent(serialId) != null;

    /// <summary>
    /// Plays the clip at <paramref name="soundAssetName"/> in a group and returns its serial id at once; the clip
    /// loads at <paramref name="loadPriority"/> and starts on a later frame. With a binding entity the sound
    /// follows it while it is shown.
    /// </summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int loadPriority = 0, PlaySoundParams? playSoundParams = null,
        EntityLogic? bindingEntity = null, object? userData = null)
        => Play(soundAssetName, soundGroupName, loadPriority, playSoundParams, bindingEntity, null, userData);

    /// <summary>Plays a sound placed at a world position.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int loadPriority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null)
        => Play(soundAssetName, soundGroupName, loadPriority, playSoundParams, null, worldPosition, userData);

    int Play(string assetName, string groupName, int loadPriority, PlaySoundParams? p, EntityLogic? binding, Vector3? position, object? userData)
    {
        int serial = ++_serial;
        var group = GetSoundGroup(groupName);
        var resource = Resource;
        string? error = group == null ? $"there is no sound group \"{groupName}\""
            : string.IsNullOrEmpty(assetName) ? "the sound asset name is empty"
            : resource == null ? "the framework has no resource component" : null;
        if (error != null)
        {
            Fail(serial, assetName ?? "", groupName ?? "", error, userData);
            return serial;
        }
        var pending = _spare.Count > 0 ? _spare.Pop() : new PendingPlay();
        pending.SerialId = serial;
        pending.AssetName = assetName;
        pending.Group = group!;
        pending.Params = p ?? DefaultParams;
        pending.Binding = binding;
        pending.WorldPosition = position;
        pending.UserData = userData;
        _loading[serial] = pending;
        _loadCallbacks ??= new LoadAssetCallbacks(OnClipLoaded, OnClipFailed);
        resource!.LoadAsset(assetName, loadPriority, _loadCallbacks, pending);
        return serial;
    }

    void OnClipLoaded(string assetName, object asset, float duration, object? userData)
    {
        var p = (PendingPlay)userData!;
        try { StartLoaded(p, assetName, asset, duration); }
        finally { Recycle(p); }
    }

    void Recycle(PendingPlay p)
    {
        p.Clear();
        _spare.Push(p);
    }

    void StartLoaded(PendingPlay p, string assetName, object asset, float duration)
    {
        if (!_loading.Remove(p.SerialId)) return;
        if (asset is not AudioClip clip)
        {
            Fail(p.SerialId, assetName, p.Group.Name, $"the asset is a {asset.GetType().Name}, not an audio clip", p.UserData);
            return;
        }
        var agent = p.Group.PickAgent(p.Params.Priority);
        if (agent == null)
        {
            Fail(p.SerialId, assetName, p.Group.Name, "every agent of the group plays a sound of higher priority", p.UserData);
            return;
        }
        var binding = p.Binding is { IsDestroyed: false, Available: true } b && b.Instance.IsShown ? b : null;
        agent.Play(p.SerialId, assetName, clip, p.Params, binding, p.WorldPosition);
        Report(PlaySoundSuccessEventArgs.Create(p.SerialId, assetName, agent, duration, p.UserData));
    }

    void OnClipFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var p = (PendingPlay)userData!;
        try
        {
            if (_loading.Remove(p.SerialId)) Fail(p.SerialId, assetName, p.Group.Name, $"{status}: {errorMessage}", p.UserData);
        }
        finally { Recycle(p); }
    }

    void Fail(int serial, string assetName, string groupName, string error, object? userData)
    {
        Log.Warning($"Sound \"{assetName}\" (serial {serial}) in group \"{groupName}\" does not play: {error}");
        Report(PlaySoundFailureEventArgs.Create(serial, assetName, groupName, error, userData));
    }

    /// <summary>Stops a sound, fading it out over the given seconds; a loading one is dropped. False when nothing plays under that id.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (_loading.Remove(serialId)) return true;
        var agent = FindAgent(serialId);
        if (agent == null) return false;
        agent.Stop(fadeOutSeconds);
        return true;
    }

    /// <summary>Stops every playing sound, fading each out over <paramref name="fadeOutSeconds"/>.</summary>
    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var g in _groups)
            foreach (var a in g._agents) a.Stop(fadeOutSeconds);
    }

    /// <summary>Cancels every sound still waiting for its clip: it will not play.</summary>
    public void StopAllLoadingSounds() => _loading.Clear();

    SoundAgent? FindAgent(int serialId)
    {
        if (serialId <= 0) return null;
        foreach (var g in _groups)
            foreach (var a in g._agents)
                if (a.SerialId == serialId) return a;
        return null;
    }

    /// <summary>Advances fades and bound positions of every agent by the unscaled frame time.</summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var agents = _groups[i]._agents;
            for (int j = 0; j < agents.Count; j++) agents[j].Update(realElapseSeconds);
        }
    }

    /// <summary>Cancels the waiting sounds and stops every agent at once.</summary>
    protected override void Shutdown()
    {
        _loading.Clear();
        foreach (var g in _groups)
            foreach (var a in g._agents) a.StopNow();
    }
}
