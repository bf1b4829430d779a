namespace QORN;

/// <summary>The pause panel: the base panel on its own template, fading in when opened. Nothing opens it.</summary>
public sealed class PauseUIPanel : UGuiForm
{
    /// <summary>It looks up no child.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [];
}
