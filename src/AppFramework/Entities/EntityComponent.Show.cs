using AppFramework.Resources;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Entities;

public sealed partial class EntityComponent
{
    /// <summary>
    /// One background request. The object travels as the load's user data and also sits in
    /// _loading, so a callback can tell its own request from a later one with the same id.
    /// </summary>
    sealed class PendingShow
    {
        public int Id;
        public Type LogicType = null!;
        public string AssetName = "";
        public EntityGroup Group = null!;
        public object? UserData;
    }

    /// <summary>
    /// Removing an entry is how a request is cancelled: the load is not stopped, but its callback
    /// finds no match and returns.
    /// </summary>
    readonly Dictionary<int, PendingShow> _loading = new();
    LoadAssetCallbacks? _loadCallbacks;

    /// <summary>Whether a show of that id waits for its template.</summary>
    public bool IsLoadingEntity(int entityId) => _loading.ContainsKey(entityId);

    /// <summary>The ids of shows waiting for their templates; allocates the array.</summary>
    public int[] GetAllLoadingEntityIds() => _loading.Keys.ToArray();

    /// <summary>
    /// Shows an entity with a logic of <typeparamref name="T"/>, as the overload taking the logic type.
    /// </summary>
    public void ShowEntity<T>(int entityId, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null) where T : EntityLogic
        => ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, priority, userData);

    /// <summary>
    /// Shows an entity with a logic of <paramref name="entityLogicType"/>. With an idle instance of the asset in
    /// the group's pool it is shown at once, inside this call; otherwise the template loads in the background
    /// and the new instance gets OnInit and OnShow when it arrives. Either way a
    /// <see cref="ShowEntitySuccessEventArgs"/> report follows on the event bus.
    /// </summary>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
    {
        // The checks form one chain, so when error stays null the type and the group are known to
        // be non-null, which the later "!" marks rely on.
        string? error = null;
        var group = GetEntityGroup(entityGroupName);
        if (entityLogicType == null || !typeof(EntityLogic).IsAssignableFrom(entityLogicType) || entityLogicType.IsAbstract)
            error = $"{entityLogicType?.Name ?? "null"} is not an entity logic type";
        else if (string.IsNullOrEmpty(entityAssetName)) error = "the entity asset name is empty";
        else if (group == null) error = $"there is no entity group \"{entityGroupName}\"";
        else if (_shown.ContainsKey(entityId) || _loading.ContainsKey(entityId)) error = $"entity {entityId} is shown or loading already";
        if (error != null)
        {
            Fail(entityId, entityLogicType, entityAssetName, entityGroupName, error, userData);
            return;
        }

        // The pool is tried before the resource component is looked up, so an idle instance can be
        // shown without one. Its reported duration is 0.
        var idle = InstanceObject<EntityInstance>.SpawnLive(group!._pool, entityAssetName);
        if (idle != null)
        {
            ShowInstance(idle, entityId, entityLogicType!, userData, 0);
            return;
        }
        var resource = Resource;
        if (resource == null)
        {
            Fail(entityId, entityLogicType, entityAssetName, entityGroupName, "the framework has no resource component", userData);
            return;
        }
        var pending = new PendingShow { Id = entityId, LogicType = entityLogicType!, AssetName = entityAssetName, Group = group!, UserData = userData };
        // The entry goes in before LoadAsset is called, because both callbacks ignore a request
        // they cannot find here.
        _loading[entityId] = pending;
        _loadCallbacks ??= new LoadAssetCallbacks(OnTemplateLoaded, OnTemplateFailed);
        resource.LoadAsset(entityAssetName, priority, _loadCallbacks, pending);
    }

    /// <summary>
    /// Compares the request object, not just the id. If 7 is shown, hidden and shown again while
    /// loading, the first load finds the second request under 7 and leaves it alone.
    /// </summary>
    void OnTemplateLoaded(string assetName, object asset, float duration, object? userData)
    {
        var pending = (PendingShow)userData!;
        // Hidden while loading: the request is dropped.
        if (!_loading.TryGetValue(pending.Id, out var current) || current != pending) return;
        // Removed before the outcome is handled, so a failed id is free to be requested again.
        _loading.Remove(pending.Id);
        if (asset is not SceneObject template || template.IsDestroyed)
        {
            Fail(pending.Id, pending.LogicType, assetName, pending.Group.Name, $"the asset is a {asset.GetType().Name}, not a template", pending.UserData);
            return;
        }
        SceneObject handle;
        try { handle = World.Instantiate(template, pending.Group.Root.Transform); }
        catch (Exception e)
        {
            Log.Exception(e, $"instantiating {assetName}");
            Fail(pending.Id, pending.LogicType, assetName, pending.Group.Name, e.Message, pending.UserData);
            return;
        }
        var instance = new EntityInstance(assetName, pending.Group, handle);
        // Registered as in use before ShowInstance runs, since that method unspawns the instance
        // if its logic cannot be added.
        pending.Group._pool.Register(InstanceObject<EntityInstance>.Create(instance), spawned: true);
        ShowInstance(instance, pending.Id, pending.LogicType, pending.UserData, duration);
    }

    void OnTemplateFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var pending = (PendingShow)userData!;
        // The same check as on success: a cancelled or replaced request fails without a warning or
        // report.
        if (!_loading.TryGetValue(pending.Id, out var current) || current != pending) return;
        _loading.Remove(pending.Id);
        Fail(pending.Id, pending.LogicType, assetName, pending.Group.Name, $"{status}: {errorMessage}", pending.UserData);
    }

    /// <summary>
    /// An instance can gather several logic components over its reuses, with the one for the
    /// current show enabled. Shown as A and later as B, it gains a B and A is disabled; shown as A
    /// again, it finds the old A and enables it.
    /// </summary>
    void ShowInstance(EntityInstance e, int entityId, Type logicType, object? userData, float duration)
    {
        EntityLogic? logic = null;
        // Matches the exact type; a component of a subclass does not count.
        var components = e.Handle.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType() == logicType && !components[i].IsDestroyed) { logic = (EntityLogic)components[i]; break; }
        if (logic == null)
        {
            try { logic = (EntityLogic)e.Handle.AddComponent(logicType); }
            catch (Exception ex)
            {
                // The instance goes back idle; the request fails like a missing template.
                e.EntityGroup._pool.Unspawn(e);
                Fail(entityId, logicType, e.EntityAssetName, e.EntityGroup.Name, $"{logicType.Name} cannot be added: {ex.Message}", userData);
                return;
            }
        }
        if (e.Logic != null && e.Logic != logic && !e.Logic.IsDestroyed) e.Logic.Enabled = false;
        logic.Enabled = true;
        // The links, id and maps are set before any hook runs, so OnInit and OnShow can already
        // find, attach or hide this entity.
        e.Logic = logic;
        logic.Bind(e);
        e.Id = entityId;
        e._shown = true;
        _shown[entityId] = e;
        e.EntityGroup._shown.Add(e);
        // The flag belongs to the logic component, so OnInit runs once for it however often the
        // instance is reused. It is set before the call, so an OnInit that throws is not run
        // again. An entity hidden during OnInit gets neither OnShow nor the success report.
        if (!logic._initialized)
        {
            logic._initialized = true;
            Guard.Run(logic, userData, static (l, u) => l.OnInit(u), "OnInit", e);
        }
        // OnInit may already have hidden it again.
        if (!e._shown) return;
        Guard.Run(logic, userData, static (l, u) => l.OnShow(u), "OnShow", e);
        Report(ShowEntitySuccessEventArgs.Create(e, logicType, duration, userData));
    }

    /// <summary>
    /// Shared end of refused and failed requests: one warning and one report, with null names
    /// turned into empty strings.
    /// </summary>
    void Fail(int entityId, Type? logicType, string assetName, string groupName, string error, object? userData)
    {
        Log.Warning($"Entity {entityId} ({assetName}) in group \"{groupName}\" is not shown: {error}");
        Report(ShowEntityFailureEventArgs.Create(entityId, logicType, assetName ?? "", groupName ?? "", error, userData));
    }

    /// <summary>
    /// Hides a shown entity by id (its attached children first) and returns it to its group's pool; an unknown id is
    /// refused with a warning.
    /// </summary>
    public void HideEntity(int entityId, object? userData = null)
    {
        // For an entity still loading, dropping the request is all there is to do: no hook runs
        // and no hide report is sent.
        if (_loading.Remove(entityId)) return;
        if (!_shown.TryGetValue(entityId, out var e))
        {
            Log.Warning($"Cannot hide entity {entityId}: it is not shown");
            return;
        }
        Hide(e, userData);
    }

    /// <summary>Hides a shown entity, as the overload taking its id.</summary>
    public void HideEntity(EntityInstance? entity, object? userData = null)
    {
        // Instances are reused under new ids, so the map must hold this very instance under its
        // id, not merely some entity.
        if (entity == null || !entity._shown || !_shown.TryGetValue(entity.Id, out var e) || e != entity)
        {
            Log.Warning($"Cannot hide {entity?.ToString() ?? "a null entity"}: it is not shown");
            return;
        }
        Hide(entity, userData);
    }

    /// <summary>Hides the entity of a logic; a logic of no entity is refused with a warning.</summary>
    public void HideEntity(EntityLogic? logic, object? userData = null)
    {
        if (logic == null || !logic.Available)
        {
            Log.Warning($"Cannot hide {logic?.ToString() ?? "a null logic"}: it is no shown entity");
            return;
        }
        HideEntity(logic.Instance, userData);
    }

    /// <summary>Hides attached children first, detaches from the owner, runs OnHide and returns the instance to its pool.</summary>
    void Hide(EntityInstance e, object? userData)
    {
        // Hiding a child detaches it, which shortens the list; the else branch drops a child
        // already marked hidden, so the loop still ends. With 3 under 2 under 1, hiding 1 runs
        // OnHide for 3, then 2, then 1.
        while (e._children.Count > 0)
        {
            var child = e._children[^1];
            if (child._shown) Hide(child, userData);
            else e._children.Remove(child);
        }
        if (e.Parent != null) Detach(e, userData);
        // Cleared before the hooks, so inside OnHide the entity already counts as not shown and
        // its id can be requested again.
        e._shown = false;
        _shown.Remove(e.Id);
        e.EntityGroup._shown.Remove(e);
        var logic = e.Logic;
        Guard.Run(logic, userData, static (l, u) => l.OnHide(false, u), "OnHide", e);
        Guard.Run(logic, static l => l.OnRecycle(), "OnRecycle", e);
        // Comes after both hooks, so a ShowEntity call made from OnHide or OnRecycle cannot be
        // given this instance while it is still being cleaned up.
        e.EntityGroup._pool.Unspawn(e);
        Report(HideEntityCompleteEventArgs.Create(e.Id, e.EntityAssetName, e.EntityGroup, userData));
    }

    /// <summary>Hides every shown entity, each with its hide report.</summary>
    public void HideAllLoadedEntities()
    {
        // Hiding an owner hides its children too, so an entity later in the list may be hidden by
        // the time its turn comes; the _shown check skips it.
        foreach (var e in GetAllLoadedEntities())
            if (e._shown) Hide(e, null);
    }

    /// <summary>Cancels every show still waiting for its template: those entities never appear.</summary>
    public void HideAllLoadingEntities() => _loading.Clear();
}
