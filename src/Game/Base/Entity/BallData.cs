using System.Numerics;

namespace QORN;

/// <summary>The data of a ball or a cannonball.</summary>
public sealed class BallData(int entityId, int typeId) : ProjectileData(entityId, typeId)
{
    string m_Name = "Ball";

    /// <summary>Base of the projectile's entity name.</summary>
    public string Name { get => m_Name; set => m_Name = value; }

    /// <summary>The point the cannonball is launched at.</summary>
    public Vector3 TargetPos { get; set; }

    protected override void RenewOwn()
    {
        m_Name = "Ball";
        TargetPos = default;
    }
}
