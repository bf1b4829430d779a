using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies the alpha of every graphic below (groups inside groups
/// multiply), <see cref="BlocksRaycasts"/> off lets pointer hits pass through the subtree, and
/// <see cref="Interactable"/> off makes the buttons, toggles and fields below ignore the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    bool _interactable = true;
    bool _blocksRaycasts = true;

    /// <summary>Kept in 0..1: an overshooting ease may ask for more or less.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Off makes every selectable below ignore the pointer (they draw in their disabled tint); groups inside groups
    /// must all allow it.
    /// </summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }
    /// <summary>Off lets pointer hits pass through the whole subtree to whatever lies behind it.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }
}
