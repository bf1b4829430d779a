/*
 * Supplies recording components and systems that tests attach to a world to see the order of its
 * callbacks. Each writes into a list owned by the test, so several sharing one list yield a single
 * sequence across objects and phases.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Hooks that run before this is set are dropped silently.
    /// </summary>
    public List<string>? Journal;
    public string Tag = "p";
    public Action<Probe>? OnUpdate;

    void Note(string hook) => Journal?.Add($"{Tag}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// The note is written before the callback, so anything the callback causes appears after
    /// Update in the journal.
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A system that notes its phase in the same journal.</summary>
public sealed class PhaseProbe(List<string> journal, string name) : IFrameSystem
{
    public void Tick(World world) => journal.Add(name);
}

public sealed class StepProbe(List<string> journal) : IPhysicsStepper
{
    public void Step(World world, float dt) => journal.Add("physics");
    public void OnComponentDestroyed(Component c) => journal.Add($"physics-forget:{c.GetType().Name}");
}
