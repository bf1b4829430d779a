using Engine.Core;

namespace QORN;

/// <summary>The data of a projectile: the spawn point it waits at and its seconds of flight.</summary>
public class ProjectileData(int entityId, int typeId) : EntityData(entityId, typeId)
{
    protected Transform? m_Parent;
    protected float m_KeepTime = 4f;

    public Transform? Parent { get => m_Parent; set => m_Parent = value; }

    /// <summary>Seconds of flight before the projectile hides itself.</summary>
    public float KeepTime { get => m_KeepTime; set => m_KeepTime = value; }
}
