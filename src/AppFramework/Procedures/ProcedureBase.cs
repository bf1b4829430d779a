namespace AppFramework.Procedures;

/// <summary>
/// One state of the game's procedure machine. Hooks, in the order they run: <see cref="OnInit"/> (once, when
/// the procedure component creates its procedures in the first frame), <see cref="OnEnter"/>,
/// <see cref="OnUpdate"/> (every frame while current, from the frame after it was entered),
/// <see cref="OnLeave"/> and <see cref="OnDestroy"/> (when the component goes away).
/// </summary>
public abstract class ProcedureBase
{
    ProcedureComponent? _owner;

    /// <summary>The component that runs this procedure.</summary>
    public ProcedureComponent Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} belongs to no procedure component");

    internal void Attach(ProcedureComponent owner) => _owner = owner;

    /// <summary>Once, when the procedures are created in the first frame; no procedure is current yet.</summary>
    protected internal virtual void OnInit() { }
    /// <summary>Each time this becomes the current procedure, inside the call that changed it.</summary>
    protected internal virtual void OnEnter() { }
    /// <summary>
    /// Each framework pass while current, from the pass after it was entered; scaled and unscaled seconds of the frame.
    /// </summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
    /// <summary>
    /// When another procedure takes over, or with <paramref name="isShutdown"/> when the component goes away.
    /// </summary>
    protected internal virtual void OnLeave(bool isShutdown) { }
    /// <summary>Once, when the component goes away, after the current procedure left.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Leaves this procedure and enters <typeparamref name="T"/> at once, inside the calling hook.</summary>
    protected void ChangeState<T>() where T : ProcedureBase => Owner.ChangeProcedure(typeof(T));

    /// <summary>
    /// Leaves this procedure and enters <paramref name="procedureType"/> at once; an unknown type is logged and changes
    /// nothing.
    /// </summary>
    protected void ChangeState(Type procedureType) => Owner.ChangeProcedure(procedureType);
}
