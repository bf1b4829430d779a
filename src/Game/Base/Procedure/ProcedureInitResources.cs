/*
 * Starts resource initialisation on entry and polls a flag on each update, moving on to preloading
 * once the completion callback has set it.
 */
namespace QORN;

/// <summary>Initialises packaged resources, then hands over to preloading.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    bool m_InitResourcesComplete;

    protected override void OnEnter()
    {
        base.OnEnter();
        // Reset before the request, so a callback that fires at once is not overwritten.
        m_InitResourcesComplete = false;
        GameEntry.Resource.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (m_InitResourcesComplete) ChangeState<ProcedurePreload>();
    }

    void OnInitResourcesComplete() => m_InitResourcesComplete = true;
}
