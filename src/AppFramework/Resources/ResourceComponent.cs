using AppFramework.Base;
using AppFramework.References;
using Engine.Diagnostics;
using Engine.Resources;

namespace AppFramework.Resources;

/// <summary>
/// Loads assets by path in the background: templates, audio clips and asset objects from <see cref="Assets"/>,
/// texts through <see cref="TextResources"/>. A request always completes on a later frame (after
/// <see cref="LoadDelayFrames"/> frames, in the framework pass), never inside the call; requests due in the
/// same frame complete by priority, higher first, then in request order. Text and audio are read on a worker
/// thread from the moment of the request; a request whose worker is still busy when it falls due stays
/// pending and completes on the first frame after the worker finishes, so a slow read never stalls a frame.
/// </summary>
public sealed class ResourceComponent : FrameworkComponent
{
    sealed class Request : IReference
    {
        public string Path = "";
        public int Priority;
        public LoadAssetCallbacks Callbacks = null!;
        public object? UserData;
        public int DueFrame;
        public long Seq;
        public double StartTime;
        public AssetCatalog.Entry? Entry;
        public Task<object?>? Work;

        public void Clear()
        {
            Path = "";
            Callbacks = null!;
            UserData = null;
            Entry = null;
            Work = null;
        }
    }

    readonly List<Request> _pending = new();
    readonly List<Request> _due = new();
    readonly Dictionary<string, object> _texts = new(StringComparer.Ordinal);
    int _loadDelayFrames = 1;
    long _seq;
    int _initDueFrame = -1;
    Action? _initComplete;

    /// <summary>
    /// First in the framework pass, so what loaded is there for the events, procedures and entities of the same frame.
    /// </summary>
    protected internal override int UpdateOrder => UpdateOrders.Resource;

    /// <summary>The registered templates, audio clips and asset objects.</summary>
    public AssetCatalog Assets { get; } = new();

    /// <summary>
    /// How the resource layer runs; in packaged mode loads need <see cref="InitResources"/> first (unless the base
    /// component's editor resource mode is on).
    /// </summary>
    public ResourceMode ResourceMode { get; set; } = ResourceMode.Package;

    /// <summary>Frames between a request and its completion, at least 1 (more when its worker is still reading).</summary>
    public int LoadDelayFrames { get => _loadDelayFrames; set => _loadDelayFrames = Math.Max(1, value); }

    /// <summary>Frames resource initialisation takes; a negative value never completes (a stalled start-up).</summary>
    public int InitDelayFrames { get; set; } = 1;

    /// <summary>True once <see cref="InitResources"/> has completed.</summary>
    public bool IsResourceInitialized { get; private set; }

    /// <summary>
    /// For runs that need loads to complete on fixed frames: tests, headless runs (not held to real time) and runs
    /// that replay a script on frame numbers. A due request whose worker is still reading is then waited for, up
    /// to <see cref="DueReadWaitLimit"/>, instead of completing on a later frame. Never set it for the windowed
    /// game played by hand: the wait stalls the frame.
    /// </summary>
    public bool WaitForDueReads { get; set; }

    /// <summary>Longest wait for one due read under <see cref="WaitForDueReads"/>; a read still going after it completes later.</summary>
    public static readonly TimeSpan DueReadWaitLimit = TimeSpan.FromSeconds(10);

    /// <summary>Requests not yet completed.</summary>
    public int LoadingAssetCount => _pending.Count;

    /// <summary>Requests whose worker is still reading; walks the pending requests, for tests and diagnostics.</summary>
    public int ReadingAssetCount
    {
        get
        {
            int n = 0;
            foreach (var r in _pending) if (r.Work is { IsCompleted: false }) n++;
            return n;
        }
    }

    bool EditorMode => Registry.Get<BaseComponent>()?.EditorResourceMode ?? false;

    /// <summary>Prepares packaged resources; <paramref name="onComplete"/> runs on a later frame.</summary>
    public void InitResources(Action? onComplete)
    {
        if (IsResourceInitialized) { Log.Warning("Resources are initialised already"); return; }
        _initComplete = onComplete;
        _initDueFrame = InitDelayFrames < 0 ? int.MaxValue : World.Clock.FrameCount + Math.Max(1, InitDelayFrames);
    }

    /// <summary>Whether a load of the path can find something.</summary>
    public bool HasAsset(string assetName)
        => !string.IsNullOrEmpty(assetName) && (Assets.Contains(assetName) || TextResources.Exists(assetName));

    /// <summary>A background load at priority 0; as the overload with a priority.</summary>
    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null)
        => LoadAsset(assetName, 0, callbacks, userData);

    /// <summary>Starts a background load; exactly one of the callbacks runs, on a later frame.</summary>
    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        var r = ReferencePool.Acquire<Request>();
        r.Path = assetName ?? "";
        r.Priority = priority;
        r.Callbacks = callbacks;
        r.UserData = userData;
        r.DueFrame = World.Clock.FrameCount + _loadDelayFrames;
        r.Seq = _seq++;
        r.StartTime = World.Clock.UnscaledTime;
        r.Entry = r.Path.Length == 0 ? null : Assets.Find(r.Path);
        if (r.Path.Length > 0 && ReadyForLoads) StartWork(r);
        _pending.Add(r);
    }

    bool ReadyForLoads => IsResourceInitialized || ResourceMode != ResourceMode.Package || EditorMode;

    void StartWork(Request r)
    {
        var e = r.Entry;
        if (e != null)
        {
            if (e.Kind == AssetCatalog.Kind.Audio && e.Value == null) r.Work = MakeInBackground(e);
            return;
        }
        lock (_texts) if (_texts.ContainsKey(r.Path)) return;
        r.Work = ReadInBackground(r.Path);
    }

    // The lambdas' captures live in these, so a load of a ready asset allocates no closure.
    static Task<object?> MakeInBackground(AssetCatalog.Entry e) => Task.Run(() => (object?)AssetCatalog.GetOrMake(e));

    static Task<object?> ReadInBackground(string path) => Task.Run(() => (object?)TextResources.Load(path));

    /// <summary>
    /// Completes resource initialisation when due, then every due load whose read has finished, by priority; callbacks
    /// run here.
    /// </summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        int frame = World.Clock.FrameCount;
        if (_initDueFrame >= 0 && frame >= _initDueFrame)
        {
            _initDueFrame = -1;
            IsResourceInitialized = true;
            var cb = _initComplete;
            _initComplete = null;
            try { cb?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "resource initialisation callback"); }
        }
        if (_pending.Count == 0) return;

        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var r = _pending[i];
            if (r.DueFrame > frame) continue;
            if (r.Work is { IsCompleted: false } work && !(WaitForDueReads && WaitBounded(work))) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Seq.CompareTo(b.Seq));
        // Callbacks may request more loads; those go to _pending and fall due later.
        for (int i = 0; i < _due.Count; i++) Complete(_due[i]);
        foreach (var r in _due) ReferencePool.Release(r);
        _due.Clear();
    }

    void Complete(Request r)
    {
        object? asset;
        string? error;
        LoadResourceStatus status;
        try { (asset, status, error) = Resolve(r); }
        catch (Exception e) { (asset, status, error) = (null, LoadResourceStatus.AssetError, $"{e.GetType().Name}: {e.Message}"); }

        if (asset != null)
        {
            float duration = (float)(World.Clock.UnscaledTime - r.StartTime);
            try { r.Callbacks.Success(r.Path, asset, duration, r.UserData); }
            catch (Exception e) { Log.Exception(e, $"load success callback of {r.Path}"); }
            Report(LoadAssetSuccessEventArgs.Create(r.Path, asset, duration, r.UserData));
            return;
        }
        error ??= "unknown error";
        if (r.Callbacks.Failure != null)
        {
            try { r.Callbacks.Failure(r.Path, status, error, r.UserData); }
            catch (Exception e) { Log.Exception(e, $"load failure callback of {r.Path}"); }
        }
        else Log.Warning($"Asset \"{r.Path}\" failed to load ({status}): {error}");
        Report(LoadAssetFailureEventArgs.Create(r.Path, status, error, r.UserData));
    }

    (object?, LoadResourceStatus, string?) Resolve(Request r)
    {
        if (r.Path.Length == 0) return (null, LoadResourceStatus.NotExist, "the asset path is empty");
        if (!ReadyForLoads) return (null, LoadResourceStatus.NotReady, "resources are not initialised (packaged mode)");
        if (r.Entry != null)
        {
            if (r.Work != null) return (WorkResult(r.Work), LoadResourceStatus.Success, null);
            return (AssetCatalog.GetOrMake(r.Entry), LoadResourceStatus.Success, null);
        }
        lock (_texts) if (_texts.TryGetValue(r.Path, out var cached)) return (cached, LoadResourceStatus.Success, null);
        var text = r.Work != null ? WorkResult(r.Work) : TextResources.Load(r.Path);
        if (text == null) return (null, LoadResourceStatus.NotExist, $"no asset is registered at \"{r.Path}\"");
        lock (_texts) _texts[r.Path] = text;
        return (text, LoadResourceStatus.Success, null);
    }

    // A request completes only once its work has, so reading the result never waits; a failed read rethrows.
    static object? WorkResult(Task<object?> work)
    {
        if (!work.IsCompleted) throw new InvalidOperationException("a load's work is read before it finished");
#pragma warning disable RS0030 // The task has completed: this reads its result, it does not wait.
        return work.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    static bool WaitBounded(Task work)
    {
#pragma warning disable RS0030 // Only under WaitForDueReads, for runs that are not held to real time; bounded.
        return work.Wait(DueReadWaitLimit);
#pragma warning restore RS0030
    }

    /// <summary>Drops every pending load without calling back.</summary>
    protected override void Shutdown()
    {
        foreach (var r in _pending) ReferencePool.Release(r);
        _pending.Clear();
    }
}
