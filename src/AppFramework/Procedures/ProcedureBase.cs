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

    protected internal virtual void OnInit() { }
    protected internal virtual void OnEnter() { }
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnLeave(bool isShutdown) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Leaves this procedure and enters <typeparamref name="T"/> at once, inside the calling hook.</summary>
    protected void ChangeState<T>() where T : ProcedureBase => Owner.ChangeProcedure(typeof(T));

    protected void ChangeState(Type procedureType) => Owner.ChangeProcedure(procedureType);
}
