using AppFramework.ObjectPools;
using AppFramework.Resources;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.UI;

/// <summary>
/// The UI form manager: groups with depths and helpers, opening forms (a new instance loads in the background;
/// an idle one from the pool opens at once, inside the call), closing them at once, recycling them at the next
/// update, and each frame updating every group's forms from the top down until the first paused one. Idle
/// instances are kept until released (by default never), so a panel's OnInit runs once.
/// </summary>
public sealed partial class UIComponent : FrameworkComponent
{
    sealed class PendingOpen
    {
        public int SerialId;
        public string AssetName = "";
        public UIGroup Group = null!;
        public bool PauseCovered;
        public object? UserData;
    }

    /// <summary>The name of the object pool that keeps idle form instances.</summary>
    public const string InstancePoolName = "UI Instance Pool";

    readonly List<UIGroup> _groups = new();
    readonly Dictionary<int, PendingOpen> _loading = new();
    readonly Queue<UIForm> _recycle = new();
    ObjectPool<InstanceObject<UIForm>>? _pool;
    bool _privatePool;
    Transform? _instanceRoot;
    LoadAssetCallbacks? _loadCallbacks;
    int _serial;

    /// <summary>Fifth in the framework pass, after entities.</summary>
    protected internal override int UpdateOrder => UpdateOrders.UI;

    /// <summary>The helper type put on each new group's object; set before adding groups.</summary>
    public Type UIGroupHelperType { get; set; } = typeof(DefaultUIGroupHelper);

    /// <summary>Where group objects go (the interface root); by default a child of this component's object.</summary>
    public Transform InstanceRoot
    {
        get
        {
            if (_instanceRoot is { IsDestroyed: false }) return _instanceRoot;
            _instanceRoot = new SceneObject("UI Form Instances", Transform).Transform;
            return _instanceRoot;
        }
        set => _instanceRoot = value;
    }

    ObjectPool<InstanceObject<UIForm>> Pool
    {
        get
        {
            if (_pool != null) return _pool;
            var pools = Registry.Get<ObjectPoolComponent>();
            _privatePool = pools == null;
            _pool = pools?.CreateSingleSpawnObjectPool<InstanceObject<UIForm>>(InstancePoolName)
                ?? new ObjectPool<InstanceObject<UIForm>>(InstancePoolName, false, ObjectPoolComponent.NoAutoRelease, ObjectPoolComponent.Unlimited,
                    ObjectPoolComponent.NeverExpire, 0, () => World.Clock.UnscaledTime);
            return _pool;
        }
    }

    /// <summary>The pool of idle form instances (also listed by the object pool component).</summary>
    public ObjectPoolBase InstancePool => Pool;
    /// <summary>Seconds of unscaled time between releases of idle instances.</summary>
    public float InstanceAutoReleaseInterval { get => Pool.AutoReleaseInterval; set => Pool.AutoReleaseInterval = value; }
    /// <summary>Idle instances kept; a change releases the rest at once.</summary>
    public int InstanceCapacity { get => Pool.Capacity; set => Pool.Capacity = value; }
    /// <summary>Seconds an idle instance may stay unused before a release destroys it (by default never).</summary>
    public float InstanceExpireTime { get => Pool.ExpireTime; set => Pool.ExpireTime = value; }

    ResourceComponent? Resource => Registry.Get<ResourceComponent>();

    /// <summary>Groups added.</summary>
    public int UIGroupCount => _groups.Count;

    /// <summary>Adds a group and its object with a helper of <see cref="UIGroupHelperType"/>; false when the name is taken.</summary>
    public bool AddUIGroup(string name, int depth = 0)
    {
        if (string.IsNullOrEmpty(name) || HasUIGroup(name))
        {
            Log.Warning($"UI group \"{name}\" is empty or exists already");
            return false;
        }
        if (!typeof(UIGroupHelperBase).IsAssignableFrom(UIGroupHelperType) || UIGroupHelperType.IsAbstract)
        {
            Log.Error($"{UIGroupHelperType.Name} is not a UI group helper type; using the default helper");
            UIGroupHelperType = typeof(DefaultUIGroupHelper);
        }
        var handle = new SceneObject($"UI Group - {name}", InstanceRoot);
        var helper = (UIGroupHelperBase)handle.AddComponent(UIGroupHelperType);
        _groups.Add(new UIGroup(name, depth, handle, helper));
        _ = Pool;
        return true;
    }

    /// <summary>Whether a group of that name exists.</summary>
    public bool HasUIGroup(string name) => GetUIGroup(name) != null;

    /// <summary>The group of that name, or null; a linear search.</summary>
    public UIGroup? GetUIGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>The groups in the order added; a live view.</summary>
    public IReadOnlyList<UIGroup> GetAllUIGroups() => _groups;

    // ---- queries ----

    /// <summary>Whether the open of that serial id waits for its template.</summary>
    public bool IsLoadingUIForm(int serialId) => _loading.ContainsKey(serialId);

    /// <summary>Whether an open of that asset waits for its template.</summary>
    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        foreach (var p in _loading.Values) if (p.AssetName == uiFormAssetName) return true;
        return false;
    }

    /// <summary>Whether a form of that serial id is open.</summary>
    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    /// <summary>Whether a form of that asset is open.</summary>
    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    /// <summary>The open form of that opening, or null (also while it loads).</summary>
    public UIForm? GetUIForm(int serialId)
    {
        foreach (var g in _groups)
        {
            var f = g.GetUIForm(serialId);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>An open form of that asset in any group (groups in creation order, topmost first), or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var g in _groups)
        {
            var f = g.GetUIForm(uiFormAssetName);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every open form of that asset, groups in order; allocates the array.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName) => _groups.SelectMany(g => g.GetUIForms(uiFormAssetName)).ToArray();

    /// <summary>
    /// Every open form, groups in order, each from the top down; allocates the array, so not for every frame.
    /// </summary>
    public UIForm[] GetAllLoadedUIForms() => _groups.SelectMany(g => g._forms).ToArray();

    /// <summary>The serial ids of opens waiting for their templates; allocates the array.</summary>
    public int[] GetAllLoadingUIFormSerialIds() => _loading.Keys.ToArray();

    /// <summary>Whether the form is open now.</summary>
    public bool IsValidUIForm(UIForm? form) => form is { _open: true } && form.UIGroup._forms.Contains(form);

    /// <summary>
    /// Recycles the forms closed since the last pass (OnRecycle, back to the pool), then updates every group's forms.
    /// </summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        while (_recycle.Count > 0)
        {
            var form = _recycle.Dequeue();
            if (!form.Handle.IsDestroyed && !form.Logic.IsDestroyed)
                Guard.Run(form.Logic, static l => l.OnRecycle(), "OnRecycle", form);
            Pool.Unspawn(form);
        }
        if (_privatePool) _pool!.Update(realElapseSeconds);
        for (int i = 0; i < _groups.Count; i++) _groups[i].Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Cancels the waiting opens and closes every open form as a shutdown.</summary>
    protected override void Shutdown()
    {
        _loading.Clear();
        foreach (var g in _groups)
        {
            for (int i = g._forms.Count - 1; i >= 0; i--)
            {
                var f = g._forms[i];
                f._open = false;
                if (!f.Logic.IsDestroyed) Guard.Run(f.Logic, static l => l.OnClose(true, null), "OnClose", f);
            }
            g._forms.Clear();
        }
        _recycle.Clear();
        if (_privatePool) _pool?.Shutdown();
    }
}
