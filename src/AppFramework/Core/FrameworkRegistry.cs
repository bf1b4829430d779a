using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework;

/// <summary>
/// The framework components of one world, found by type, and the frame system that updates them. The pass
/// runs in <see cref="FramePhase.AfterUpdate"/> (after the update hooks, before routines) in this order: resources
/// (finished loads call back), events (queued reports are delivered), procedures, entities, UI forms, sounds,
/// object pools, then the rest. Components registered during the pass are first updated the next frame.
/// </summary>
public sealed class FrameworkRegistry : IFrameSystem
{
    readonly List<FrameworkComponent> _components = new();
    readonly Dictionary<Type, FrameworkComponent?> _byType = new();
    // The pass walks a copy of the list: a component made or destroyed during an update does not shift it.
    readonly List<FrameworkComponent> _tickBuffer = new();

    FrameworkRegistry() { }

    /// <summary>The registry of a world, made (and its frame system added) on first use.</summary>
    public static FrameworkRegistry Of(World world) => world.GetService(static w =>
    {
        var r = new FrameworkRegistry();
        w.AddSystem(FramePhase.AfterUpdate, r);
        return r;
    });

    /// <summary>The registered component of a kind (or a subclass of it), or null when the scene has none.</summary>
    public T? Get<T>() where T : FrameworkComponent => (T?)Get(typeof(T));

    /// <summary>
    /// The registered component of a type (or a subclass), or null. Hits are cached until the components change; misses
    /// walk the list each time.
    /// </summary>
    public FrameworkComponent? Get(Type type)
    {
        if (_byType.TryGetValue(type, out var hit)) return hit;
        FrameworkComponent? found = null;
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) { found = c; break; }
        // Misses are not cached: the component may be created later.
        if (found != null) _byType[type] = found;
        return found;
    }

    /// <summary>The registered components in update order; a live view, so register nothing while walking it.</summary>
    public IReadOnlyList<FrameworkComponent> Components => _components;

    internal void Register(FrameworkComponent component)
    {
        foreach (var c in _components)
            if (c.GetType() == component.GetType())
            {
                Log.Warning($"A second {component.GetType().Name} on {component.Name} is ignored; the framework keeps the one on {c.Name}");
                return;
            }
        int at = _components.Count;
        while (at > 0 && _components[at - 1].UpdateOrder > component.UpdateOrder) at--;
        _components.Insert(at, component);
        _byType.Clear();
    }

    internal void Unregister(FrameworkComponent component)
    {
        if (_components.Remove(component)) _byType.Clear();
    }

    void IFrameSystem.Tick(World world)
    {
        float elapse = world.Clock.DeltaTime, real = world.Clock.UnscaledDeltaTime;
        var list = _tickBuffer;
        list.Clear();
        list.AddRange(_components);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // One made during this pass waits for the next frame; one destroyed during it is not updated.
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { c.FrameworkUpdate(elapse, real); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} update"); }
        }
        list.Clear();
    }
}
