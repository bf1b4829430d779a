using Engine.Core;

namespace QORN;

/// <summary>The data of a timed effect: how long it stays and what it follows.</summary>
public class EffectData : EntityData
{
    protected float m_KeepTime;
    protected Transform? m_Parent;

    public EffectData(int entityId, int typeId) : base(entityId, typeId)
    {
        m_KeepTime = 3f;
    }

    /// <summary>Seconds the effect stays shown.</summary>
    public float KeepTime { get => m_KeepTime; set => m_KeepTime = value; }

    /// <summary>The transform the effect is moved under when shown, keeping its world placement.</summary>
    public Transform? Parent { get => m_Parent; set => m_Parent = value; }
}
