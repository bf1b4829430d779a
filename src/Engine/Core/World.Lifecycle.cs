using Engine.Diagnostics;

namespace Engine.Core;

public sealed partial class World
{
    readonly Dictionary<string, Action<World>> _scenes = new();

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>
    /// Expects the effective state, with the parents already taken into account. Switching off goes
    /// top down: while an object's disable hooks run, its own flag is already false but its active
    /// children still read as active.
    /// </summary>
    internal void UpdateActivation(SceneObject obj, bool active)
    {
        if (obj._destroyed || obj._activeInHierarchy == active) return;
        if (active)
        {
            // The whole subtree counts as active before any creation hook runs, so a parent's hook finds its
            // active children (the way a character collects the bones under it).
            MarkActive(obj);
            RunActivation(obj);
            return;
        }
        obj._activeInHierarchy = false;
        using (var components = new ListSnapshot<Component>(obj._components))
            foreach (var c in components.Items)
                if (c is Behaviour b) DisableBehaviour(b);
        Routines.StopAllOn(obj);
        using var children = new ListSnapshot<Transform>(obj.Transform._children);
        foreach (var child in children.Items) UpdateActivation(child.SceneObject, false);
    }

    /// <summary>
    /// A child switched off itself ends the descent. With A &gt; B (off) &gt; C (on), activating A
    /// marks A alone, and C stays inactive because B does.
    /// </summary>
    static void MarkActive(SceneObject obj)
    {
        obj._activeInHierarchy = true;
        foreach (var child in obj.Transform._children)
        {
            var co = child.SceneObject;
            if (co._activeSelf && !co._destroyed && !co._activeInHierarchy) MarkActive(co);
        }
    }

    void RunActivation(SceneObject obj)
    {
        // Snapshot (pooled, so pooled objects switch on without garbage): a creation hook may add components,
        // children, or switch parts of the tree off.
        using (var components = new ListSnapshot<Component>(obj._components))
            foreach (var c in components.Items)
            {
                // An earlier component's hook may have switched the object off or destroyed it;
                // the rest of its components and its children are then left for a later
                // activation.
                if (!obj._activeInHierarchy || obj._destroyed) return;
                if (!c._destroyed) Activate(c);
            }
        // Copied only after the component hooks, so children they added or removed are taken into
        // account.
        using var children = new ListSnapshot<Transform>(obj.Transform._children);
        foreach (var child in children.Items)
        {
            var co = child.SceneObject;
            if (co._activeInHierarchy && !co._destroyed && obj._activeInHierarchy) RunActivation(co);
        }
    }

    internal void Activate(Component c)
    {
        if (!c._awoken)
        {
            // Set before the hook, so a nested activation or an exception cannot make it run
            // twice.
            c._awoken = true;
            try { c.RunAwake(); }
            catch (Exception e) { c.SceneObject.LogHookError(e, "Awake"); }
        }
        // Checked after the creation hook, which may have disabled or destroyed the component or
        // switched its object off.
        if (c is Behaviour b && b.Enabled && !c._destroyed && c.SceneObject._activeInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b._enabledHookRan) return;
        b._enabledHookRan = true;
        // Slots are taken before the enable hook, so a behaviour that disables itself there is
        // removed from the lists properly.
        if ((b._hooks & HookMask.Update) != 0) b._updateSlot = _update.Add(b);
        if ((b._hooks & HookMask.LateUpdate) != 0) b._lateSlot = _late.Add(b);
        if ((b._hooks & HookMask.FixedUpdate) != 0) b._fixedSlot = _fixed.Add(b);
        try { b.RunOnEnable(); }
        catch (Exception e) { b.SceneObject.LogHookError(e, "OnEnable"); }
        // The flag keeps a behaviour from being queued twice. One disabled before its turn is
        // skipped by RunPendingStarts, which clears the flag so the next enabling queues it again.
        if (!b._started && !b._pendingStart && !b._destroyed)
        {
            b._pendingStart = true;
            _pendingStart.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b._enabledHookRan) return;
        b._enabledHookRan = false;
        // Compact renumbers slots at the end of a frame, so an index kept after removal could
        // point at another behaviour.
        _update.Remove(b._updateSlot); b._updateSlot = -1;
        _late.Remove(b._lateSlot); b._lateSlot = -1;
        _fixed.Remove(b._fixedSlot); b._fixedSlot = -1;
        try { b.RunOnDisable(); }
        catch (Exception e) { b.SceneObject.LogHookError(e, "OnDisable"); }
    }

    /// <summary>Destroys an object and its descendants now: disable hooks, then destroy hooks, then removal.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj._destroyed) return;
        if (obj._isTemplate) { DestroyTemplate(obj); return; }
        UpdateActivation(obj, false);
        DestroyTree(obj);
        // Detached last, so the hooks can still reach the parent. Descendants stay attached to
        // their destroyed parents.
        var parent = obj.Transform._parent;
        if (parent != null) parent._children.Remove(obj.Transform);
        else _roots.Remove(obj);
        obj.Transform._parent = null;
    }

    void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj._components.ToArray()) DestroyComponentCore(c);
        obj._destroyed = true;
        foreach (var child in obj.Transform._children.ToArray()) DestroyTree(child.SceneObject);
    }

    static void DestroyTemplate(SceneObject obj)
    {
        obj._destroyed = true;
        foreach (var c in obj._components) c._destroyed = true;
        foreach (var child in obj.Transform._children) DestroyTemplate(child.SceneObject);
    }

    /// <summary>
    /// Destroys a component now: its disable and destroy hooks run inside the call. A transform cannot be destroyed
    /// apart from its object.
    /// </summary>
    public void Destroy(Component c)
    {
        if (c._destroyed || c._owner == null) return;
        if (c is Transform) { Log.Error($"The transform of {c.Name} cannot be destroyed; destroy the object instead"); return; }
        if (c is Behaviour b) DisableBehaviour(b);
        DestroyComponentCore(c);
        c._owner._components.Remove(c);
    }

    void DestroyComponentCore(Component c)
    {
        if (c._destroyed) return;
        if (c is Behaviour b) DisableBehaviour(b);
        // A component whose creation hook was never run gets no destroy hook either.
        if (c._awoken)
        {
            try { c.RunOnDestroy(); }
            catch (Exception e) { c.SceneObject.LogHookError(e, "OnDestroy"); }
        }
        c._destroyed = true;
        c.CancelDestroyToken();
        if (Physics != null)
        {
            try { Physics.OnComponentDestroyed(c); }
            catch (Exception e) { Log.Exception(e, "physics cleanup"); }
        }
    }

    /// <summary>Destroys the object after the given seconds of scaled time, at the end of that frame.</summary>
    public void DestroyLater(SceneObject obj, float seconds)
    {
        if (seconds <= 0) { Destroy(obj); return; }
        // Due by the scaled clock: 0.5 s asked for at time 10 falls at the end of the first frame
        // whose time reaches 10.5, and a time scale of 0 holds it back.
        _timedDestroys.Add((obj, Clock.Time + seconds));
    }

    void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        // Walks backwards so RemoveAt shifts only entries already visited. Entries that destroy
        // hooks append land behind the index and wait for a later frame.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _timedDestroys[i];
            if (Clock.Time < at) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject._persistent = true;

    /// <summary>
    /// Registers a scene by name: <paramref name="build"/> makes its objects when it is loaded, replacing any earlier
    /// scene of that name.
    /// </summary>
    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    /// <summary>Replaces every root object that is not kept across loads with the named scene.</summary>
    public bool LoadScene(string name)
    {
        // Looked up before anything is destroyed, so an unknown name leaves the running scene
        // intact.
        if (!_scenes.TryGetValue(name, out var build))
        {
            Log.Error($"Scene \"{name}\" is not registered");
            return false;
        }
        foreach (var root in _roots.ToArray())
            if (!root._persistent) Destroy(root);
        ActiveSceneName = name;
        // On failure the old scene is already gone, ActiveSceneName holds the new name, and
        // whatever the builder made before throwing remains.
        try { build(this); }
        catch (Exception e) { Log.Exception(e, $"building scene {name}"); return false; }
        return true;
    }
}
