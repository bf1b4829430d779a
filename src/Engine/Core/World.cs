using Engine.Diagnostics;
using Engine.Input;

namespace Engine.Core;

/// <summary>
/// The scene and its frame loop. One frame runs, in this order: input snapshot; fixed steps (fixed-update
/// hooks, physics step with transform sync and contact callbacks, then routines waiting for the step);
/// <see cref="FramePhase.BeforeUpdate"/> systems; update hooks; <see cref="FramePhase.AfterUpdate"/> systems;
/// routines; delays and main-thread work; <see cref="FramePhase.BeforeLateUpdate"/> systems; late-update hooks;
/// <see cref="FramePhase.BeforeDraw"/> systems; the host's <see cref="Drawer"/>; <see cref="FramePhase.AfterDraw"/>
/// systems; end-of-frame routines and timed destruction.
/// A world owns its services (the physics world among them): dispose it when done with it.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? _threadCurrent;
    static World? _current;

    /// <summary>The world code runs in: the one stepping on this thread, else the one made last.</summary>
    public static World Current => _threadCurrent ?? _current ?? throw new InvalidOperationException("No world has been created");
    /// <summary>Whether a world exists that <see cref="Current"/> would return.</summary>
    public static bool HasCurrent => (_threadCurrent ?? _current) != null;

    readonly List<SceneObject> _roots = new();
    readonly BehaviourList _update = new(), _late = new(), _fixed = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<(SceneObject obj, double at)> _timedDestroys = new();
    readonly List<SystemEntry> _systems = new();
    readonly List<SystemEntry> _tickBuffer = new();
    readonly MainThreadContext _syncContext;
    int _systemSeq;
    double _fixedAccumulator;
    bool _disposed;

    /// <summary>Changes whenever an object in this world moves to another parent; depth-ordered lists re-sort on it.</summary>
    internal int _hierarchyVersion;

    /// <summary>Counts every change of a transform pose in this world: unchanged, no pose needs looking at.</summary>
    internal int _poseChanges;

    /// <summary>The frame clock; stepping the world advances it.</summary>
    public FrameClock Clock { get; } = new();
    /// <summary>The routines of this world, resumed at their phases of the frame.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Awaitable frame waits and the main-thread queue of this world.</summary>
    public FrameTasks Tasks { get; }
    /// <summary>Input as polled at the start of the current frame.</summary>
    public InputState Input { get; } = new();
    /// <summary>The drawing surface's size, kept current by the host.</summary>
    public Screen Screen { get; } = new();
    /// <summary>The physics stepper, set by the physics layer on first use; null in a world without physics.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Set to sum where the fixed steps' time goes; null (the default) times nothing.</summary>
    public StepProfile? StepProfile { get; set; }
    /// <summary>
    /// Where input comes from (the window or a script); polled once at the start of each frame, null reads as no input.
    /// </summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>
    /// Draws the frame: the host's window rendering, run inside <see cref="Step(float)"/> between the
    /// <see cref="FramePhase.BeforeDraw"/> and <see cref="FramePhase.AfterDraw"/> systems, so end-of-frame
    /// routines resume after the picture is drawn. Null when nothing draws (headless runs, tests).
    /// </summary>
    public IFrameSystem? Drawer { get; set; }

    /// <summary>
    /// How far the frame has got towards the next fixed step, from 0 (just stepped) to below 1: the leftover
    /// accumulated time divided by the fixed step. Drawing interpolates moving bodies by it.
    /// </summary>
    public float FixedStepRemainder => (float)Math.Clamp(_fixedAccumulator / Clock.FixedDeltaTime, 0, 1);

    /// <summary>Per-world state of the engine layers (physics world, canvas registry ...), one per type.</summary>
    readonly Dictionary<Type, object> _services = new();
    readonly List<object> _serviceOrder = new();

    sealed class SystemEntry(FramePhase phase, int order, int seq, IFrameSystem system)
    {
        public readonly FramePhase Phase = phase;
        public readonly int Order = order, Seq = seq;
        public readonly IFrameSystem System = system;
        public bool Removed;
        public int TickedFrame = -1;
    }

    /// <summary>Makes an empty world and makes it current for the static helpers.</summary>
    public World()
    {
        Routines = new RoutineRunner(this);
        Tasks = new FrameTasks(this);
        _syncContext = new MainThreadContext(Tasks);
        _current = this;
    }

    /// <summary>Makes this the world that static helpers use.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// The world's service of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time
    /// it is asked for. A service that is <see cref="IDisposable"/> is disposed with the world.
    /// </summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        ObjectDisposedException.ThrowIf(_disposed, this);
        var made = create(this);
        SetService(made);
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was made, else null (nothing is created).</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Puts a service in the slot of type <typeparamref name="T"/>, replacing (not disposing) any before it.</summary>
    public void SetService<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old)) _serviceOrder.Remove(old);
        _services[typeof(T)] = service;
        _serviceOrder.Add(service);
    }

    /// <summary>
    /// Runs <paramref name="system"/> once a frame at <paramref name="phase"/>. Within a phase systems run by
    /// ascending <paramref name="order"/>, then in the order they were added. A system added while systems are
    /// ticking first runs at its phase's next turn: later in this frame if its phase is still to come, else
    /// in the next frame; no system ticks twice in one frame.
    /// </summary>
    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        var entry = new SystemEntry(phase, order, _systemSeq++, system);
        int i = _systems.Count;
        while (i > 0 && Before(entry, _systems[i - 1])) i--;
        _systems.Insert(i, entry);
    }

    static bool Before(SystemEntry a, SystemEntry b)
        => a.Phase != b.Phase ? a.Phase < b.Phase : a.Order != b.Order ? a.Order < b.Order : a.Seq < b.Seq;

    /// <summary>Stops a system; removed while systems tick, it does not run again from that moment.</summary>
    public void RemoveSystem(IFrameSystem system)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].System != system) continue;
            _systems[i].Removed = true;
            _systems.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// The root objects of the scene in order (templates not included); a live view, so do not create or destroy roots
    /// while walking it.
    /// </summary>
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
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clock.BeginFrame(realDelta);
        Input.BeginFrame(InputSource);

        RunPendingStarts();
        _fixedAccumulator += Clock._deltaTime;
        int steps = 0;
        float fdt = Clock.FixedDeltaTime;
        // A frame that lands a hair short of the step (float sums of 1/50 s) still takes it.
        while (_fixedAccumulator >= fdt - 1e-7 && steps < Clock.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fdt;
            steps++;
            Clock._inFixedStep = true;
            try
            {
                RunPendingStarts();
                long hooks = StepProfile != null ? StepProfile.Now() : 0;
                _fixed.Walk(static b => b.RunFixedUpdate(), "FixedUpdate");
                StepProfile?.Lap(StepProfile.Part.FixedHooks, hooks);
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
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;

        RunSystems(FramePhase.BeforeUpdate);
        RunPendingStarts();
        _update.Walk(static b => b.RunUpdate(), "Update");
        RunSystems(FramePhase.AfterUpdate);
        Routines.Resume(Routine.WaitKind.Frame);
        Tasks.Tick();
        RunSystems(FramePhase.BeforeLateUpdate);
        _late.Walk(static b => b.RunLateUpdate(), "LateUpdate");
        RunSystems(FramePhase.BeforeDraw);
        if (Drawer != null)
        {
            try { Drawer.Tick(this); }
            catch (Exception e) { Log.Exception(e, "drawing the frame"); }
        }
        RunSystems(FramePhase.AfterDraw);

        Routines.Resume(Routine.WaitKind.EndOfFrame);
        RunTimedDestroys();
        _update.Compact(static (b, i) => b._updateSlot = i);
        _late.Compact(static (b, i) => b._lateSlot = i);
        _fixed.Compact(static (b, i) => b._fixedSlot = i);
    }

    /// <summary>
    /// Ticks the systems of one phase as they stood when the phase began; those added meanwhile wait for
    /// their phase's next turn, and each runs at most once a frame.
    /// </summary>
    void RunSystems(FramePhase phase)
    {
        var buffer = _tickBuffer;
        buffer.Clear();
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].Phase == phase) buffer.Add(_systems[i]);
        int frame = Clock.FrameCount;
        for (int i = 0; i < buffer.Count; i++)
        {
            var entry = buffer[i];
            if (entry.Removed || entry.TickedFrame == frame) continue;
            entry.TickedFrame = frame;
            try { entry.System.Tick(this); }
            catch (Exception e) { Log.Exception(e, $"{entry.System.GetType().Name} ({phase})"); }
        }
        buffer.Clear();
    }

    /// <summary>
    /// Tears the world down: destroys every object in the scene (disable and destroy hooks run as usual), then
    /// disposes the services that are disposable (the physics world's native memory among them), last made
    /// first, and stops being the current world. The world cannot step or make services afterwards.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (var root in _roots.ToArray()) Destroy(root);
        _disposed = true;
        for (int i = _serviceOrder.Count - 1; i >= 0; i--)
        {
            if (_serviceOrder[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"disposing {d.GetType().Name}"); }
        }
        _services.Clear();
        _serviceOrder.Clear();
        _systems.Clear();
        Physics = null;
        Drawer = null;
        if (_current == this) _current = null;
        if (_threadCurrent == this) _threadCurrent = null;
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

    /// <summary>
    /// Every component of a type in the scene, inactive ones only with <paramref name="includeInactive"/>; walks every
    /// object and allocates the list, so not for every frame.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) r.GetComponentsInChildren(includeInactive, list);
        return list;
    }
}
