using Engine.Core;

namespace Engine.UI;

/// <summary>Put on a canvas object so that the pointer can hit the graphics of that canvas and the canvases inside it.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
