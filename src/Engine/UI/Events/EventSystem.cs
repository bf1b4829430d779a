using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;

namespace Engine.UI.Events;

/// <summary>
/// Turns the primary pointer into interface events, once per frame in the early-update phase. A press goes to
/// the topmost raycast target under the pointer: the selection is cleared unless the press lands on the
/// selected element, then the first down handler upwards gets OnPointerDown (buttons, toggles and fields select
/// themselves there, so <see cref="CurrentSelected"/> is set before any click handler runs). When the pointer
/// has moved <see cref="PixelDragThreshold"/> pixels from the press, the first drag handler upwards gets
/// OnBeginDrag and, if it is not the pressed object, the press is cancelled (OnPointerUp, no click). The
/// release sends OnPointerUp, then OnPointerClick when the pointer is still over the pressed object, then
/// OnEndDrag. Typed characters and backspace go to the selected input field.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem _ui;
    readonly PointerEventData _pointer;
    bool _pressed;
    Vector2 _lastPosition;
    SceneObject? _selected;
    float _dragThreshold = 10f;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _pointer = new PointerEventData(this);
    }

    /// <summary>The event system of the current world; null while it has no canvas yet.</summary>
    public static EventSystem? Current => World.HasCurrent ? World.Current.FindService<UiSystem>()?.EventSystem : null;

    /// <summary>The element last selected by a press (a button, toggle or input field), or null.</summary>
    public SceneObject? CurrentSelected => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float PixelDragThreshold { get => _dragThreshold; set => _dragThreshold = value < 0 ? 0 : value; }

    /// <summary>True while a press is in progress.</summary>
    public bool IsPointerPressed => _pressed;

    /// <summary>
    /// Makes an object the selected element (null clears it); a press on a selectable selects it, so code rarely needs
    /// this.
    /// </summary>
    public void SetSelected(SceneObject? obj) => _selected = obj;

    /// <summary>Whether any raycast target is under the pointer's current position (held or not).</summary>
    public bool IsPointerOverUI() => _ui.Raycast(_ui.World.Input.PointerPosition) != null;

    /// <summary>
    /// Whether any raycast target lies under a screen point; a raycast through every canvas, so call it once a frame at
    /// most.
    /// </summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => _ui.Raycast(screenPoint) != null;

    // ---- the frame ----

    internal void Process(InputState input)
    {
        var position = input.PointerPosition;
        if (input.PointerDown && !_pressed) Press(position);
        if (_pressed) Move(position);
        if (_pressed && (input.PointerUp || !input.PointerHeld)) Release(position);
        ProcessTyping(input);
    }

    void Press(Vector2 position)
    {
        var p = _pointer;
        p.Reset();
        p.Position = p.PressPosition = position;
        p.EligibleForClick = true;
        _pressed = true;
        _lastPosition = position;

        var hit = _ui.Raycast(position);
        var over = hit?.SceneObject;
        p.CurrentRaycast = p.PressRaycast = hit;
        p.RawPointerPress = over;

        var selectable = FindHandler<Selectable>(over);
        if (selectable != CurrentSelected) SetSelected(null);

        var pressed = ExecuteUpwards<IPointerDownHandler>(over, static (h, e) => h.OnPointerDown(e));
        p.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(over);
        p.PointerDrag = FindHandler<IDragHandler>(over);
    }

    void Move(Vector2 position)
    {
        var p = _pointer;
        p.Position = position;
        p.Delta = position - _lastPosition;
        _lastPosition = position;
        if (p.PointerDrag == null) return;
        if (!p.Dragging && Vector2.DistanceSquared(position, p.PressPosition) >= _dragThreshold * _dragThreshold)
        {
            p.Dragging = true;
            Execute<IBeginDragHandler>(p.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                Execute<IPointerUpHandler>(p.PointerPress, static (h, e) => h.OnPointerUp(e));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
            Execute<IDragHandler>(p.PointerDrag, static (h, e) => h.OnDrag(e));
        }
        else if (p.Dragging && p.Delta != Vector2.Zero)
            Execute<IDragHandler>(p.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    void Release(Vector2 position)
    {
        var p = _pointer;
        _pressed = false;
        p.Position = position;
        var hit = _ui.Raycast(position);
        p.CurrentRaycast = hit;

        var pressed = p.PointerPress;
        if (pressed != null) Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        if (pressed != null && p.EligibleForClick && pressed == FindHandler<IPointerClickHandler>(hit?.SceneObject))
            Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        if (p.PointerDrag != null && p.Dragging)
            Execute<IEndDragHandler>(p.PointerDrag, static (h, e) => h.OnEndDrag(e));
        p.Reset();
    }

    void ProcessTyping(InputState input)
    {
        var typed = input.TextTyped;
        bool backspace = input.GetKeyDown(KeyCode.Backspace);
        if (typed.Length == 0 && !backspace) return;
        var field = CurrentSelected?.GetComponent<InputField>();
        if (field == null || !field.IsActiveAndEnabled || !field.IsInteractable()) return;
        field.ApplyTyping(typed, backspace);
    }

    // ---- handler lookup ----

    static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled component of type T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls the handler on every enabled component of the object that implements it; true if there was one.</summary>
    bool Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !IsLive(comps[i])) continue;
            any = true;
            try { call(handler, _pointer); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on {target.Name}"); }
        }
        return any;
    }

    SceneObject? ExecuteUpwards<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target == null) return null;
        Execute(target, call);
        return target;
    }
}
