/*
 * Adds up the frame time since OnShow and asks the entity component to hide the effect once the
 * sum passes the data's KeepTime.
 */
using Engine.Core;

namespace QORN;

/// <summary>A timed effect: shown for its data's keep time, then it hides itself (once).</summary>
public class Effect : Entity
{
    [NoClone] protected EffectData? m_EffectData;
    [NoClone] protected float m_KeepTime;
    [NoClone] protected bool m_canHide;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EffectData = userData as EffectData;
        m_KeepTime = 0;
        m_canHide = false;
        if (m_EffectData?.Parent != null) CachedTransform.SetParent(m_EffectData.Parent, worldPositionStays: true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_KeepTime += elapseSeconds;
        // Without effect data the timer never hides the effect; the flag stops later updates from
        // asking again.
        if (m_EffectData == null || m_KeepTime <= m_EffectData.KeepTime || m_canHide) return;
        m_canHide = true;
        GameEntry.Entity.HideEntity(this);
    }
}
