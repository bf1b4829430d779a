using Engine.Core;

namespace AppFramework.UI;

/// <summary>
/// Base of a panel's logic, a component on the root of the form's template. The UI component calls the hooks:
/// <see cref="OnInit"/> once per instance (when a new instance is made), then for each opening
/// <see cref="OnOpen"/> and the group refresh hooks (<see cref="OnDepthChanged"/>, <see cref="OnResume"/>,
/// <see cref="OnPause"/>, <see cref="OnCover"/>, <see cref="OnReveal"/>), <see cref="OnUpdate"/> every frame
/// while it is not paused, <see cref="OnClose"/>, and <see cref="OnRecycle"/> at the next update after the
/// close, when the instance goes back to the pool. The base open and resume hooks switch the object on,
/// pause and close switch it off (which stops the panel's routines).
/// </summary>
public abstract class UIFormLogic : FrameworkLogic
{
    [NoClone] UIForm? _form;

    /// <summary>The framework form this logic belongs to.</summary>
    public UIForm UIForm => _form ?? throw new InvalidOperationException($"{GetType().Name} on {Name} is not a UI form's logic");

    public bool Available => _form != null;

    internal void Bind(UIForm form) => _form = form;

    protected internal virtual void OnInit(object? userData) { }
    protected internal virtual void OnRecycle() { }
    protected internal virtual void OnOpen(object? userData) => Visible = true;
    protected internal virtual void OnClose(bool isShutdown, object? userData) => Visible = false;
    protected internal virtual void OnPause() => Visible = false;
    protected internal virtual void OnResume() => Visible = true;
    protected internal virtual void OnCover() { }
    protected internal virtual void OnReveal() { }
    protected internal virtual void OnRefocus(object? userData) { }
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    /// <summary>The group's depth and this form's place in it (the top form has the group's form count).</summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) { }
}
