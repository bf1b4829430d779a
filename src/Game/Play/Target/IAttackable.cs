using System.Numerics;

namespace SmashFXSystem;

/// <summary>Anything a weapon or projectile can hit: a knockback body or a breakable prop.</summary>
public interface IAttackable
{
    void TakeHit(Vector3 hitPoint, Vector3 hitDirection, float force);

    void TakeHit(Vector3 hitPoint, float force);
}
