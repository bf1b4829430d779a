using Engine.UI.Events;

namespace Engine.UI;

/// <summary>Runs its <see cref="OnClick"/> listeners, in the order added, when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    readonly UiEvent _onClick = new();

    /// <summary>
    /// The click listeners, run on the main thread in the order added; add them at set-up (each add or remove rebuilds
    /// the listener snapshot).
    /// </summary>
    public UiEvent OnClick => _onClick;

    /// <summary>
    /// Runs the click listeners when the button is interactable; the event system calls it, code may call it to click.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Views decide by the selected element's name, so make sure it is this one before they run.
        eventData.EventSystem.SetSelected(SceneObject);
        _onClick.Invoke();
    }
}
