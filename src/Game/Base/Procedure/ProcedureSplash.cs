using AppFramework.Resources;
using Engine.Diagnostics;

namespace QORN;

/// <summary>Picks the resource path: straight to preloading from the project, through initialisation when packaged.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    bool _reportedStuck;

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (GameEntry.Base.EditorResourceMode)
        {
            ChangeState<ProcedurePreload>();
            return;
        }
        if (GameEntry.Resource.ResourceMode == ResourceMode.Package)
        {
            ChangeState<ProcedureInitResources>();
            return;
        }
        // Any other mode has no way on; say so once instead of waiting in silence.
        if (_reportedStuck) return;
        _reportedStuck = true;
        Log.Error($"Start-up stops at the splash: resource mode {GameEntry.Resource.ResourceMode} is neither the project's nor packaged");
    }
}
