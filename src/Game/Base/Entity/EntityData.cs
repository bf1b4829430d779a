using System.Numerics;

namespace QORN;

/// <summary>What an entity is shown with: its serial id, its table type id and where it is placed.</summary>
public abstract class EntityData
{
    protected int m_Id;
    protected int m_TypeId;
    protected Vector3 m_Position = Vector3.Zero;
    protected Quaternion m_Rotation = Quaternion.Identity;

    protected EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    /// <summary>Makes a used record new for another show: its ids given, its place at the defaults.</summary>
    protected void Renew(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
        m_Position = Vector3.Zero;
        m_Rotation = Quaternion.Identity;
    }

    /// <summary>The entity's id, always a serial id from <see cref="EntityExtension.GenerateSerialId"/>.</summary>
    public int Id => m_Id;

    /// <summary>The row id in the Entity table (the Level table for a level).</summary>
    public int TypeId => m_TypeId;

    /// <summary>Local position on show; entity groups sit at the origin, so this is the world position.</summary>
    public Vector3 Position { get => m_Position; set => m_Position = value; }

    public Quaternion Rotation { get => m_Rotation; set => m_Rotation = value; }
}
