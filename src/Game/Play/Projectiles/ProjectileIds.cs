namespace QORN;

/// <summary>The projectile entity types (Entity rows).</summary>
public static class ProjectileIds
{
    public const int Ball = 30000;
    public const int MetalArrow = 30001;
    public const int Knife = 30002;
    public const int Cannonball = 30003;
}
