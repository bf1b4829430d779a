using Engine.Core;
using Engine.Physics;
using QORN;

namespace Content.Game;

/// <summary>The game's layer names and which layers collide; the launch scene applies it to its world.</summary>
public static class GameLayerTable
{
    public const string StuckProjectileName = "Ignore Raycast", FlyingProjectileName = "Projectile", AimOnlyName = "AimSurface";

    /// <summary>Names the layers and sets the collision matrix of the current world.</summary>
    public static void Apply()
    {
        Layers.Define(GameLayers.StuckProjectile, StuckProjectileName);
        Layers.Define(GameLayers.Attackable, GameLayers.AttackableName);
        Layers.Define(GameLayers.FlyingProjectile, FlyingProjectileName);
        Layers.Define(GameLayers.AimOnly, AimOnlyName);

        // A knife or arrow stuck in a character rides along with it and touches nothing.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(GameLayers.StuckProjectile, layer, true);
        // Flying knives and arrows do not hit each other.
        Physics.IgnoreLayerCollision(GameLayers.FlyingProjectile, GameLayers.FlyingProjectile, true);
    }
}
