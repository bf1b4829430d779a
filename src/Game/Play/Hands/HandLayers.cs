namespace QORN;

/// <summary>Layers and masks the hand weapons cast against.</summary>
public static class HandLayers
{
    public const int Attackable = 6;
    /// <summary>Layers 0, 6 and 10: what the aim and the touch ray see.</summary>
    public const int AimMask = 1089;
    /// <summary>Layer 6 alone: the punch's all-hits pass.</summary>
    public const int AttackableMask = 64;
}
