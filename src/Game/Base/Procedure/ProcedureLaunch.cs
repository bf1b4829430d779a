/*
 * Copies the base component's editor language into localization on entry, logs any CustomEvent
 * raised while it is active, and leaves for the splash on its first update.
 */
using AppFramework.Events;
using Engine.Diagnostics;

namespace QORN;

/// <summary>The entrance procedure: sets the interface language, then hands over to the splash.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    protected override void OnEnter()
    {
        base.OnEnter();
        GameEntry.Localization.Language = GameEntry.Base.EditorLanguage;
        GameEntry.Event.Subscribe(CustomEvent.EventId, OnCustomEvent);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        base.OnLeave(isShutdown);
        // Must name the same id and handler as the Subscribe in OnEnter, or the handler stays on
        // the bus.
        GameEntry.Event.Unsubscribe(CustomEvent.EventId, OnCustomEvent);
    }

    static void OnCustomEvent(object? sender, GameEventArgs e)
    {
        // The cast below holds because this handler is subscribed only under CustomEvent's id.
        Log.Info("回调");
        Log.Info("事件发起方" + sender);
        Log.Info(((CustomEvent)e).string_);
    }
}
