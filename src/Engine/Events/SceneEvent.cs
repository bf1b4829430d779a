using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Events;

/// <summary>
/// An event hook that a template wires to operations of objects in its tree (<see cref="Bindings"/>) and code
/// raises with <see cref="Invoke"/>. Code may also add plain listeners; those belong to the live instance and are
/// not copied by Instantiate. On invoke the bindings run first, in order, then the listeners in the order they
/// were added. A binding whose target is missing or destroyed is skipped; one whose operation does not exist is
/// reported once; a throwing operation or listener is logged and the rest still run.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    /// <summary>
    /// The operations a template wired, run first on <see cref="Invoke"/> in list order; copied by Instantiate with
    /// their targets remapped. Change it while building templates, not while the event runs.
    /// </summary>
    public List<SceneEventBinding> Bindings = new();

    // Copy-on-write, so a listener that adds or removes listeners does not disturb the call in progress.
    [NonSerialized] Action[] _listeners = [];

    /// <summary>Listeners added by code (bindings not counted).</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Binds an operation without an argument.</summary>
    public SceneEvent Bind(object target, string operation) => Add(target, operation, new SceneEventBinding());

    /// <summary>
    /// Binds an operation taking a text; warns once now when the target has no such operation. Returns this event, for
    /// chaining.
    /// </summary>
    public SceneEvent Bind(object target, string operation, string value)
        => Add(target, operation, new SceneEventBinding { Argument = OperationArgKind.String, StringValue = value });

    /// <summary>Binds an operation taking an integer; warns now when the target has no such operation.</summary>
    public SceneEvent Bind(object target, string operation, int value)
        => Add(target, operation, new SceneEventBinding { Argument = OperationArgKind.Int, IntValue = value });

    /// <summary>Binds an operation taking a float; warns now when the target has no such operation.</summary>
    public SceneEvent Bind(object target, string operation, float value)
        => Add(target, operation, new SceneEventBinding { Argument = OperationArgKind.Float, FloatValue = value });

    /// <summary>Binds an operation taking a boolean; warns now when the target has no such operation.</summary>
    public SceneEvent Bind(object target, string operation, bool value)
        => Add(target, operation, new SceneEventBinding { Argument = OperationArgKind.Bool, BoolValue = value });

    /// <summary>Binds an operation whose argument is a component or scene object (remapped by Instantiate too).</summary>
    public SceneEvent BindObject(object target, string operation, object? value)
        => Add(target, operation, new SceneEventBinding { Argument = OperationArgKind.Object, ObjectValue = value });

    SceneEvent Add(object target, string operation, SceneEventBinding binding)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is not (Component or SceneObject))
            throw new ArgumentException("A scene event binds to components and scene objects", nameof(target));
        binding.Target = target;
        binding.Operation = operation;
        if (!Operations.Has(target.GetType(), operation, binding.Argument, binding.ObjectValue?.GetType()))
            Log.Warning($"Scene event bound to {target}.{operation}, which does not exist");
        Bindings.Add(binding);
        return this;
    }

    /// <summary>
    /// Adds a listener called after the bindings on each invoke. Copies the listener array (allocates), so add at
    /// set-up, not every frame; a listener added during an invoke first runs on the next one.
    /// </summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    /// <summary>Drops every listener added by code; the template's bindings stay.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>
    /// Runs the bindings, then the listeners, on the calling thread (main thread only). Allocates nothing beyond what
    /// the operations do; an exception in one is logged and the rest still run.
    /// </summary>
    public void Invoke()
    {
        int count = Bindings.Count;
        for (int i = 0; i < count && i < Bindings.Count; i++)
        {
            var b = Bindings[i];
            if (b?.Target is not { } target || IsGone(target) || string.IsNullOrEmpty(b.Operation)) continue;
            if (Operations.Invoke(target, b.Operation, b.Argument, b.BoxedArgument) || b.MissingReported) continue;
            b.MissingReported = true;
            Log.Error($"Scene event: {target} has no operation {b.Operation} taking {b.Argument}");
        }
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "scene event listener"); }
        }
    }

    static bool IsGone(object target) => target is Component c ? c.IsDestroyed : target is SceneObject o && o.IsDestroyed;
}
