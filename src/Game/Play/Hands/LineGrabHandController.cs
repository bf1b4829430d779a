using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// A grab weapon that draws one straight line (the whip's lash, the wand's beam): point 0 at the line object's
/// own position (the hand), point 1 at the held part or, while nothing is held, at the aimed point.
/// </summary>
public abstract class LineGrabHandController : GrabHandController
{
    [NoClone] public LineRenderer? m_LineRenderer;

    /// <summary>The error line written when the weapon has no line renderer.</summary>
    protected abstract string MissingLineMessage { get; }

    public override void Init()
    {
        base.Init();
        m_LineRenderer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (m_LineRenderer == null) Log.Error(MissingLineMessage);
        ClearLook();
    }

    /// <summary>Hides the line with both its points at the origin.</summary>
    protected void HideLine()
    {
        if (m_LineRenderer == null || m_LineRenderer.IsDestroyed) return;
        m_LineRenderer.SceneObject.SetActive(false);
        m_LineRenderer.SetPosition(0, Vector3.Zero);
        m_LineRenderer.SetPosition(1, Vector3.Zero);
    }

    protected void ShowLine()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SceneObject.SetActive(true);
    }

    protected override void OnHeld()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SetPosition(0, m_LineRenderer.Transform.Position);
    }

    protected override void OnNoTarget()
    {
        var attackPoint = AttackPoint;
        if (m_LineRenderer != null && attackPoint != null) m_LineRenderer.SetPosition(1, attackPoint.Position);
    }

    protected override void OnDragged(Rigidbody part) => m_LineRenderer?.SetPosition(1, part.Transform.Position);
}
