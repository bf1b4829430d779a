using Engine.Core;
using Engine.UI.Events;

namespace QORN;

/// <summary>The pointer test the weapons and the in-game panel use to ignore presses on the interface.</summary>
public static class UIUtils
{
    /// <summary>
    /// True while the primary button is held over any raycast target of the interface; always false when it
    /// is not held, so the frame of a release never counts as over the interface.
    /// </summary>
    public static bool IsPointerOverUI()
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null || !World.Current.Input.PointerHeld) return false;
        return eventSystem.IsPointerOverUI();
    }
}
