using System.Numerics;

namespace QORN;

/// <summary>The data of a shatter effect: where the push comes from, the level it belongs to, the model's scale.</summary>
public sealed class BrokenEffectData : EffectData
{
    Vector3 m_HitPosition;
    int m_ParentId;
    Vector3 m_Scale;

    public BrokenEffectData(int entityId, int typeId) : base(entityId, typeId)
    {
        m_KeepTime = 3f;
    }

    public Vector3 HitPosition { get => m_HitPosition; set => m_HitPosition = value; }

    /// <summary>The entity id the shatter is attached to.</summary>
    public int ParentId { get => m_ParentId; set => m_ParentId = value; }

    /// <summary>Scale of the shattered model; its x also scales the push.</summary>
    public Vector3 Scale { get => m_Scale; set => m_Scale = value; }
}
