using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Procedures;

/// <summary>
/// The procedure machine. The procedure types and the entrance procedure are set before the first frame;
/// when the component starts (first frame) it creates every procedure and runs its OnInit, and at the end of
/// that frame it enters the entrance procedure. A change leaves the current procedure and enters the next one
/// synchronously; the new one's OnUpdate runs from the next framework pass.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    readonly List<ProcedureBase> _procedures = new();
    bool _created;

    /// <summary>
    /// Third in the framework pass, after resources and events, so a procedure sees this frame's loads and reports.
    /// </summary>
    protected internal override int UpdateOrder => UpdateOrders.Procedure;

    /// <summary>The procedure types to create, in order.</summary>
    public List<Type> ProcedureTypes { get; } = new();

    /// <summary>The procedure entered at the end of the first frame; set it before the first frame.</summary>
    public Type? EntranceProcedureType { get; set; }

    /// <summary>The procedure now running, or null before the entrance and after shutdown.</summary>
    public ProcedureBase? CurrentProcedure { get; private set; }

    /// <summary>Scaled seconds since the current procedure was entered.</summary>
    public float CurrentProcedureTime { get; private set; }

    /// <summary>The procedures created, in the order of <see cref="ProcedureTypes"/>.</summary>
    public IReadOnlyList<ProcedureBase> Procedures => _procedures;

    /// <summary>Whether a procedure of that type was created.</summary>
    public bool HasProcedure<T>() where T : ProcedureBase => GetProcedure(typeof(T)) != null;

    /// <summary>The created procedure of that type, or null.</summary>
    public T? GetProcedure<T>() where T : ProcedureBase => (T?)GetProcedure(typeof(T));

    /// <summary>The created procedure of that exact type, or null; a linear search.</summary>
    public ProcedureBase? GetProcedure(Type type)
    {
        foreach (var p in _procedures) if (p.GetType() == type) return p;
        return null;
    }

    /// <summary>
    /// Creates the procedures (OnInit each) and enters the entrance procedure at the end of this frame.
    /// </summary>
    protected override void Start()
    {
        CreateProcedures();
        StartRoutine(EnterAtEndOfFrame());
    }

    void CreateProcedures()
    {
        if (_created) return;
        _created = true;
        foreach (var type in ProcedureTypes)
        {
            if (!typeof(ProcedureBase).IsAssignableFrom(type) || type.IsAbstract || GetProcedure(type) != null)
            {
                Log.Error($"{type.FullName} is not a procedure type, or is listed twice; it is skipped");
                continue;
            }
            ProcedureBase p;
            try { p = (ProcedureBase)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception e) { Log.Exception(e, $"creating procedure {type.Name}"); continue; }
            p.Attach(this);
            _procedures.Add(p);
        }
        foreach (var p in _procedures)
        {
            try { p.OnInit(); }
            catch (Exception e) { Log.Exception(e, $"{p.GetType().Name}.OnInit"); }
        }
    }

    IEnumerator EnterAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        var entrance = EntranceProcedureType == null ? null : GetProcedure(EntranceProcedureType);
        if (entrance == null)
        {
            Log.Error($"The entrance procedure {EntranceProcedureType?.Name ?? "(none)"} is not among the procedures; no procedure runs");
            yield break;
        }
        Enter(entrance);
    }

    /// <summary>Leaves the current procedure and enters the given one, at once; an unknown type is refused.</summary>
    public void ChangeProcedure(Type procedureType)
    {
        var next = procedureType == null ? null : GetProcedure(procedureType);
        if (next == null)
        {
            Log.Error($"Cannot change to procedure {procedureType?.Name ?? "(none)"}: it is not among the procedures");
            return;
        }
        var current = CurrentProcedure;
        if (current != null)
        {
            try { current.OnLeave(false); }
            catch (Exception e) { Log.Exception(e, $"{current.GetType().Name}.OnLeave"); }
        }
        Enter(next);
    }

    void Enter(ProcedureBase p)
    {
        CurrentProcedure = p;
        CurrentProcedureTime = 0;
        try { p.OnEnter(); }
        catch (Exception e) { Log.Exception(e, $"{p.GetType().Name}.OnEnter"); }
    }

    /// <summary>
    /// Runs the current procedure's OnUpdate; an exception is logged and the procedure stays current.
    /// </summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var p = CurrentProcedure;
        if (p == null) return;
        CurrentProcedureTime += elapseSeconds;
        try { p.OnUpdate(elapseSeconds, realElapseSeconds); }
        catch (Exception e) { Log.Exception(e, $"{p.GetType().Name}.OnUpdate"); }
    }

    /// <summary>Leaves the current procedure (as a shutdown) and destroys every procedure.</summary>
    protected override void Shutdown()
    {
        var current = CurrentProcedure;
        CurrentProcedure = null;
        if (current != null)
        {
            try { current.OnLeave(true); }
            catch (Exception e) { Log.Exception(e, $"{current.GetType().Name}.OnLeave"); }
        }
        foreach (var p in _procedures)
        {
            try { p.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"{p.GetType().Name}.OnDestroy"); }
        }
        _procedures.Clear();
    }
}
