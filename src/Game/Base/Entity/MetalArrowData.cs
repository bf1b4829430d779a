using System.Numerics;

namespace QORN;

/// <summary>The data of an arrow: the aimed point.</summary>
public sealed class MetalArrowData(int entityId, int typeId) : ProjectileData(entityId, typeId)
{
    Vector3 m_AttackPos = Vector3.Zero;

    public Vector3 AttackPos { get => m_AttackPos; set => m_AttackPos = value; }

    protected override void RenewOwn() => m_AttackPos = Vector3.Zero;
}
