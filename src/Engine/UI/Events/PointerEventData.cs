using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// The state of the primary pointer during one press, handed to every handler. One instance is reused for
/// every press; do not keep it past the handler call. Positions are window pixels, origin top left, y down.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) { EventSystem = eventSystem; }

    /// <summary>The event system delivering the event.</summary>
    public EventSystem EventSystem { get; }
    /// <summary>The pointer in screen pixels this frame.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down for this press, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>What the pointer is over now (null when nothing).</summary>
    public Graphic? CurrentRaycast { get; internal set; }
    /// <summary>What the press hit.</summary>
    public Graphic? PressRaycast { get; internal set; }
    /// <summary>The object whose handler took the press (down or click handler); null once a drag took it over.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object hit by the press, whether or not anything handled it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that gets drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>True from the drag's begin to its end.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag begins: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    internal void Reset()
    {
        Delta = Vector2.Zero;
        CurrentRaycast = PressRaycast = null;
        PointerPress = RawPointerPress = PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
