using Engine.UI.Events;

namespace Engine.UI;

/// <summary>An on/off switch flipped by a click. <see cref="OnValueChanged"/> runs only when the value really changes.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    readonly UiEvent<bool> _onValueChanged = new();

    /// <summary>Runs with the new state each time it really changes.</summary>
    public UiEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>Setting a different value runs the listeners; setting the same value does nothing.</summary>
    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the state without running the listeners (for loading saved values).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (notify) _onValueChanged.Invoke(value);
    }

    /// <summary>Flips the state when interactable, running the listeners.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
