/*
 * Moves m_AttachedObj under m_Parent and back: AttachTo records the old parent and local rotation
 * before reparenting, and Detach relies on that record or a preset m_OriginalParent, otherwise it
 * only logs and returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace QORN;

/// <summary>Animation events that move an object under another parent and back, keeping where it stands.</summary>
public class AttachmentEvent : AnimationEventBase
{
    public Transform? m_Parent;
    public Transform? m_AttachedObj;
    public bool m_KeepSelfRotating = true;
    public Quaternion m_OriginalRotation = Quaternion.Identity;
    public Transform? m_OriginalParent;

    public void AttachTo()
    {
        if (m_Parent == null || m_AttachedObj == null)
        {
            Log.Error("父对象或挂载对象未设置");
            return;
        }
        m_OriginalParent = m_AttachedObj.Parent;
        m_OriginalRotation = m_AttachedObj.LocalRotation;
        m_AttachedObj.SetParent(m_Parent, worldPositionStays: true);
        Log.Info("附加");
        ApplyRotation();
    }

    public void Detach()
    {
        if (m_AttachedObj == null)
        {
            Log.Error("挂载对象未设置");
            return;
        }
        if (m_OriginalParent == null)
        {
            Log.Info("原父对象未设置");
            return;
        }
        m_AttachedObj.SetParent(m_OriginalParent, worldPositionStays: true);
        Log.Info("解除");
        ApplyRotation();
    }

    /// <summary>
    /// SetParent keeps the world pose, but the local rotation is then overwritten and read against
    /// the current parent, so the world rotation can change. Both callers have checked
    /// m_AttachedObj for null.
    /// </summary>
    void ApplyRotation() => m_AttachedObj!.LocalRotation = m_KeepSelfRotating ? m_OriginalRotation : Quaternion.Identity;
}
