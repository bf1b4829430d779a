namespace Engine.UI;

/// <summary>A plain text label.</summary>
public sealed class Text : TextGraphic
{
}
