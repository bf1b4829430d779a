using AppFramework.Events;
using AppFramework.UI;

namespace QORN;

/// <summary>An in-game procedure that opens the in-game panel and keeps it. Nothing changes into it.</summary>
public sealed class ProcedureGame : ProcedureBase
{
    UGuiForm? m_GameUIPanel;

    /// <summary>The in-game panel this procedure opened, once it is open.</summary>
    public UGuiForm? GameUIPanel => m_GameUIPanel;

    protected override void OnEnter()
    {
        base.OnEnter();
        GameEntry.Sound?.StopAllLoadingSounds();
        GameEntry.Sound?.StopAllLoadedSounds();
        GameEntry.UI.OpenUIForm(UIFormId.GameUIPanel, this);
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
    }

    void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        var ne = (OpenUIFormSuccessEventArgs)e;
        if (ne.UserData == this) m_GameUIPanel = ne.UIForm.Logic as UGuiForm;
    }
}
