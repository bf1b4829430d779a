namespace QORN;

/// <summary>Base of the game's procedures; the framework's procedure with nothing added.</summary>
public abstract class ProcedureBase : AppFramework.Procedures.ProcedureBase
{
}
