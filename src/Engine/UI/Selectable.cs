using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>How a <see cref="Selectable"/> shows its state.</summary>
public enum SelectableTransition
{
    /// <summary>The state shows nowhere.</summary>
    None,
    /// <summary>The target graphic is tinted by the state's colour from <see cref="Selectable.Colors"/>.</summary>
    ColorTint,
}

/// <summary>Tints of a selectable's target graphic, multiplied with the graphic's own colour when drawn.</summary>
[Serializable]
public struct ColorBlock
{
    /// <summary>The tint while interactable and not pressed.</summary>
    public Color Normal;
    /// <summary>The tint while pressed.</summary>
    public Color Pressed;
    /// <summary>The tint while the element, or a canvas group above it, is not interactable.</summary>
    public Color Disabled;

    /// <summary>White when normal, a light grey pressed, a half-transparent grey disabled.</summary>
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// Base of the elements the pointer works: a press selects the element (see <see cref="EventSystem.CurrentSelected"/>)
/// when it is interactable, and the state tints the target graphic (by default the graphic on the same object).
/// An element is interactable when <see cref="Interactable"/> is on and no enabled canvas group above it is off.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    SelectableTransition _transition = SelectableTransition.ColorTint;
    ColorBlock _colors = ColorBlock.Default;
    [NoClone] bool _pressed;
    [NoClone] Graphic? _linked;

    /// <summary>
    /// Whether the element takes the pointer; its canvas groups must allow it too (see <see cref="IsInteractable"/>).
    /// </summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic tinted by the element's state; the link is made when set and on enable.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set { _targetGraphic = value; Relink(); }
    }

    /// <summary>Whether the state tints the target graphic.</summary>
    public SelectableTransition Transition { get => _transition; set => _transition = value; }
    /// <summary>The tints per state.</summary>
    public ColorBlock Colors { get => _colors; set => _colors = value; }

    /// <summary>True between a press on this element and its release (or the drag that took the press over).</summary>
    public bool IsPressed => _pressed;

    /// <summary>
    /// Whether the element and every canvas group above it allow interaction; walks the parents, so not for tight
    /// loops.
    /// </summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    internal Color CurrentTint
        => _transition == SelectableTransition.None ? Color.White
        : !IsInteractable() ? _colors.Disabled
        : _pressed ? _colors.Pressed
        : _colors.Normal;

    /// <summary>Links the target graphic so it takes this element's tint.</summary>
    protected override void OnEnable() => Relink();

    /// <summary>Unlinks the target graphic (it draws untinted) and drops a press in progress.</summary>
    protected override void OnDisable()
    {
        _pressed = false;
        if (_linked != null && _linked._tintSource == this) _linked._tintSource = null;
        _linked = null;
    }

    void Relink()
    {
        if (_linked != null && _linked._tintSource == this) _linked._tintSource = null;
        _linked = IsActiveAndEnabled ? TargetGraphic : null;
        if (_linked != null) _linked._tintSource = this;
    }

    /// <summary>
    /// Marks the element pressed and selects it when it is interactable. Overrides must call this base.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        eventData.EventSystem.SetSelected(SceneObject);
    }

    /// <summary>Ends the press. Overrides must call this base.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;
}
