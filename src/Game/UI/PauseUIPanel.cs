namespace QORN;

/// <summary>The pause panel: the base panel on its own template, fading in when opened. Nothing opens it.</summary>
public sealed class PauseUIPanel : UGuiForm
{
}
