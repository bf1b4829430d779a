using System.Collections;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A component with an enabled switch and the per-frame hooks. Only the hooks a type overrides are called.
/// Hook order: <c>Awake</c> once, the first time the object is active in the hierarchy (synchronously, inside
/// <c>SetActive(true)</c>, <c>AddComponent</c> or <c>Instantiate</c>); then <see cref="OnEnable"/> each time it
/// becomes active and enabled (right after Awake the first time); <see cref="Start"/> once, before the first
/// fixed step or update hook it would get; then each frame <see cref="FixedUpdate"/> (once per fixed step,
/// zero or more a frame), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> each time
/// it stops being active and enabled; <c>OnDestroy</c> once when it is destroyed, after OnDisable and only if
/// Awake ran. A behaviour enabled during a walk joins that kind of hook from the next walk on.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    [NoClone] internal bool _started;
    [NoClone] internal bool _enabledHookRan;
    [NoClone] internal bool _pendingStart;
    [NoClone] internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    [NoClone] internal HookMask _hooks;

    /// <summary>Reads which hooks the concrete type overrides (cached per type), so only those are called.</summary>
    protected Behaviour() { _hooks = HookCache.For(GetType()); }

    /// <summary>
    /// The behaviour's own switch. Turning it off calls <see cref="OnDisable"/> at once and stops the frame hooks; on
    /// again calls <see cref="OnEnable"/> once its object is active and it has woken. Cheap when unchanged.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !_owner.ActiveInHierarchy || !_awoken || _destroyed) return;
            if (value) World.EnableBehaviour(this);
            else World.DisableBehaviour(this);
        }
    }

    /// <summary>
    /// True while enabled, not destroyed and its object active in the hierarchy: when its frame hooks run.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && _owner != null && _owner.ActiveInHierarchy;

    /// <summary>
    /// Called each time the behaviour becomes active and enabled, synchronously inside the call that caused it.
    /// </summary>
    protected virtual void OnEnable() { }
    /// <summary>Called each time it stops being active and enabled, and before destruction.</summary>
    protected virtual void OnDisable() { }
    /// <summary>
    /// Called once, before the first fixed step or update the behaviour would get; not called when it is destroyed
    /// first.
    /// </summary>
    protected virtual void Start() { }
    /// <summary>
    /// Called once a frame while active and enabled, after the fixed steps. Hot path: allocate nothing here.
    /// </summary>
    protected virtual void Update() { }
    /// <summary>Called once a frame after every update hook and the routines, before drawing.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called once per fixed step (zero or more times a frame), before the physics step.</summary>
    protected virtual void FixedUpdate() { }

    // The engine calls the hooks through these, so subclasses in any assembly override plain protected hooks.
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();

    /// <summary>Starts a frame-stepped routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled && !(_owner?.ActiveInHierarchy ?? false))
        {
            Log.Warning($"Routine not started: {this} is inactive");
            return Routine.Finished;
        }
        return World.Routines.Start(this, body);
    }

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> but hands back no handle, so the runner reuses its
    /// bookkeeping: with a reused body (<see cref="RoutineSteps"/>) a start allocates nothing. It stops with
    /// the object, by <see cref="StopAllRoutines"/> or by itself.
    /// </summary>
    public void RunRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled && !(_owner?.ActiveInHierarchy ?? false))
        {
            Log.Warning($"Routine not started: {this} is inactive");
            (body as IDisposable)?.Dispose();
            return;
        }
        World.Routines.Run(this, body);
    }

    /// <summary>Stops a routine started by this behaviour; null and finished routines are ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);
}

[Flags]
internal enum HookMask { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

internal static class HookCache
{
    static readonly Dictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var m)) return m;
            m = HookMask.None;
            if (Overrides(t, "Update")) m |= HookMask.Update;
            if (Overrides(t, "LateUpdate")) m |= HookMask.LateUpdate;
            if (Overrides(t, "FixedUpdate")) m |= HookMask.FixedUpdate;
            Cache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }
}
