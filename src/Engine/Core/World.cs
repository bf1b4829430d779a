using Engine.Diagnostics;
using Engine.Input;

namespace Engine.Core;

/// <summary>
/// The scene and its frame loop. One frame runs, in this order: input snapshot; fixed steps (fixed-update
/// hooks, physics step with transform sync and contact callbacks, then routines waiting for the step);
/// early-update systems; update hooks; framework systems; routines; async delays and main-thread work;
/// tween systems; late-update hooks; render systems; end-of-frame routines and delayed destruction.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? _threadCurrent;
    static World? _current;

    /// <summary>The world code runs in: the one stepping on this thread, else the one made last.</summary>
    public static World Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No world has been created");
    public static bool HasCurrent => (_threadCurrent ?? _current) != null;

    readonly List<SceneObject> _roots = new();
    readonly BehaviourList _update = new(), _late = new(), _fixed = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<(SceneObject obj, double at)> _timedDestroys = new();
    readonly SortedList<(FramePhase, int, int), IFrameSystem> _systems = new();
    readonly MainThreadContext _syncContext;
    int _systemSeq;
    double _fixedAccumulator;

    public FrameClock Clock { get; } = new();
    public RoutineRunner Routines { get; }
    public FrameTasks Tasks { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public IPhysicsStepper? Physics { get; set; }
    public IInputSource? InputSource { get; set; }

    /// <summary>Named slots where engine layers keep their per-world state (physics world, canvas registry ...).</summary>
    readonly Dictionary<Type, object> _services = new();

    public World()
    {
        Routines = new RoutineRunner(this);
        Tasks = new FrameTasks(this);
        _syncContext = new MainThreadContext(Tasks);
        _current = this;
    }

    /// <summary>Makes this the world that static helpers use.</summary>
    public void MakeCurrent() => _current = this;

    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
        => _systems.Add((phase, order, _systemSeq++), system);

    public void RemoveSystem(IFrameSystem system)
    {
        int i = _systems.IndexOfValue(system);
        if (i >= 0) _systems.RemoveAt(i);
    }

    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        var previousWorld = _threadCurrent;
        var previousContext = SynchronizationContext.Current;
        _threadCurrent = this;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try { RunFrame(realDeltaSeconds); }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _threadCurrent = previousWorld;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    void RunFrame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Input.BeginFrame(InputSource);

        RunPendingStarts();
        _fixedAccumulator += Clock._deltaTime;
        int steps = 0;
        float fdt = Clock.FixedDeltaTime;
        while (_fixedAccumulator >= fdt - 1e-7 && steps < Clock.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fdt;
            steps++;
            Clock._inFixedStep = true;
            try
            {
                RunPendingStarts();
                _fixed.Walk(static b => b.RunFixedUpdate(), "FixedUpdate");
                if (Physics != null)
                {
                    try { Physics.Step(this, fdt); }
                    catch (Exception e) { Log.Exception(e, "physics step"); }
                }
                Clock.FixedTime += fdt;
                Routines.Resume(Routine.WaitKind.Fixed);
            }
            finally { Clock._inFixedStep = false; }
        }
        if (steps == Clock.MaxFixedStepsPerFrame && _fixedAccumulator > fdt) _fixedAccumulator = 0;

        RunSystems(FramePhase.EarlyUpdate);
        RunPendingStarts();
        _update.Walk(static b => b.RunUpdate(), "Update");
        RunSystems(FramePhase.Framework);
        Routines.Resume(Routine.WaitKind.Frame);
        Tasks.Tick();
        RunSystems(FramePhase.Tweens);
        _late.Walk(static b => b.RunLateUpdate(), "LateUpdate");
        RunSystems(FramePhase.Render);

        Routines.Resume(Routine.WaitKind.EndOfFrame);
        RunTimedDestroys();
        _update.Compact(static (b, i) => b._updateSlot = i);
        _late.Compact(static (b, i) => b._lateSlot = i);
        _fixed.Compact(static (b, i) => b._fixedSlot = i);
    }

    void RunSystems(FramePhase phase)
    {
        var values = _systems.Values;
        var keys = _systems.Keys;
        for (int i = 0; i < values.Count; i++)
        {
            if (keys[i].Item1 != phase) continue;
            try { values[i].Tick(this); }
            catch (Exception e) { Log.Exception(e, $"{values[i].GetType().Name} ({phase})"); }
        }
    }

    void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b._pendingStart = false;
            if (b._started || !b.IsActiveAndEnabled) continue;
            b._started = true;
            try { b.RunStart(); }
            catch (Exception e) { b.SceneObject.LogHookError(e, "Start"); }
        }
        _pendingStart.Clear();
    }

    // ---- roots and lookup ----

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>An active object by name, or by "/" path whose first part names a root.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
            {
                if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var hit = FindActive(r, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform._children)
        {
            var hit = FindActive(c.SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first component of a type on an active object, in scene order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.GetComponentsInChildren(includeInactive, list);
        return list;
    }
}
