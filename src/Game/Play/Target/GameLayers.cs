namespace QORN;

/// <summary>The game's layers and the masks that weapons and projectiles cast with. Content names them.</summary>
public static class GameLayers
{
    public const int Default = 0;

    /// <summary>Knives and arrows stuck in a character: outside every cast mask.</summary>
    public const int StuckProjectile = 2;

    /// <summary>Hittable bodies, the layer named "Attackable".</summary>
    public const int Attackable = 6;

    public const string AttackableName = "Attackable";

    /// <summary>Knives and arrows in flight.</summary>
    public const int FlyingProjectile = 8;

    /// <summary>Surfaces only the aim ray stops on (backdrops).</summary>
    public const int AimOnly = 10;

    /// <summary>The weapons' aim cast: layers 0, 6 and 10.</summary>
    public const int AimMask = 1089;

    /// <summary>The punch's all-hits cast: layer 6 alone.</summary>
    public const int PunchMask = 64;

    /// <summary>The projectiles' hit rays: layers 0 and 6.</summary>
    public const int ProjectileMask = 65;

    /// <summary>True when the object lies on the layer named "Attackable".</summary>
    public static bool IsAttackable(Engine.Core.SceneObject obj) => obj.Layer == Attackable;
}
