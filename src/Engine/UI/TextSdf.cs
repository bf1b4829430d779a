namespace Engine.UI;

/// <summary>A signed-distance-field text label: the crisp, scalable kind. It lays out and draws as <see cref="Text"/> does.</summary>
public sealed class TextSdf : TextGraphic
{
}
