using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the drawing of everything below it to its rectangle, and lets the pointer hit things below it only
/// inside that rectangle. Under rotation the clip is the rectangle's screen bounds.
/// </summary>
public sealed class RectMask2D : Behaviour
{
}
