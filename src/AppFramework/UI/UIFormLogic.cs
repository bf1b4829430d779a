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

    /// <summary>Whether this logic belongs to a form of the UI component.</summary>
    public bool Available => _form != null;

    internal void Bind(UIForm form) => _form = form;

    /// <summary>Once per instance, when it is made; before the first OnOpen.</summary>
    protected internal virtual void OnInit(object? userData) { }
    /// <summary>At the update after the close, when the instance goes back to the pool.</summary>
    protected internal virtual void OnRecycle() { }
    /// <summary>
    /// At each open, inside the call that opened it (or when its template arrived); the base switches the object on.
    /// </summary>
    protected internal virtual void OnOpen(object? userData) => Visible = true;
    /// <summary>
    /// At each close, inside the call that closed it, or with <paramref name="isShutdown"/> when the component goes
    /// away; the base switches the object off.
    /// </summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData) => Visible = false;
    /// <summary>
    /// A form above began to pause this one; the base switches the object off, stopping its routines.
    /// </summary>
    protected internal virtual void OnPause() => Visible = false;
    /// <summary>No form above pauses this one any more; the base switches the object on.</summary>
    protected internal virtual void OnResume() => Visible = true;
    /// <summary>A form now lies above this one.</summary>
    protected internal virtual void OnCover() { }
    /// <summary>This form is on top again after being covered.</summary>
    protected internal virtual void OnReveal() { }
    /// <summary>The form was brought back to the top of its group by a refocus, after the group refreshed.</summary>
    protected internal virtual void OnRefocus(object? userData) { }
    /// <summary>Each framework pass while open and not paused; scaled and unscaled seconds of the frame.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    /// <summary>The group's depth and this form's place in it (the top form has the group's form count).</summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) { }
}
