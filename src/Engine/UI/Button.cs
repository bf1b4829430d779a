using Engine.UI.Events;

namespace Engine.UI;

/// <summary>Runs its <see cref="OnClick"/> listeners, in the order added, when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    readonly UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Views decide by the selected element's name, so make sure it is this one before they run.
        eventData.EventSystem.SetSelected(SceneObject);
        _onClick.Invoke();
    }
}
