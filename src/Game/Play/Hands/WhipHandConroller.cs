using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The whip: a press raises it and lashes its line out to the aimed point, a grab hangs the part on the line's
/// end, and every release cracks it (sound and effect at the attack point), with or without a grab. A touch
/// that begins over the interface is ignored as a whole.
/// </summary>
public sealed class WhipHandConroller : GrabHandController
{
    public const float HandTurnSeconds = 0.1f;
    public const float CrackKeepTime = 0.5f;
    public const string HandleChildName = "RopeHandle";
    static readonly Vector3 HandRest = Vector3.Zero, ArmRest = new(-90f, 0f, 0f);
    static readonly Vector3 HandRaised = new(50f, 0f, 0f), ArmRaised = new(-60f, 20f, 0f);

    /// <summary>The whip's line: point 0 at the line object (the hand), point 1 at the held part or the aimed point.</summary>
    [NoClone] public LineRenderer? m_LineRenderer;
    /// <summary>The hand; it and its parent turn by short tweens.</summary>
    public Transform? m_Hand;
    /// <summary>The whip at rest, hidden while the line is shown.</summary>
    public SceneObject? m_WhipMesh;
    /// <summary>The current touch began over the interface.</summary>
    [NoClone] public bool isPointerDownOverUI;

    protected override string? HandleName => HandleChildName;

    public override void Init()
    {
        base.Init();
        m_LineRenderer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (m_LineRenderer == null) Log.Error($"The whip controller on {Name} has no line renderer to draw its line with");
        ClearLine();
    }

    /// <summary>Hides the line and puts the hand back to rest.</summary>
    public void ClearLine()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed)
        {
            m_LineRenderer.SceneObject.SetActive(false);
            m_LineRenderer.SetPosition(0, Vector3.Zero);
            m_LineRenderer.SetPosition(1, Vector3.Zero);
        }
        if (m_WhipMesh != null && !m_WhipMesh.IsDestroyed) m_WhipMesh.SetActive(true);
        TurnHand(HandRest, ArmRest);
    }

    protected override void ClearLook() => ClearLine();

    protected override bool TakePress(bool overUI)
    {
        isPointerDownOverUI = overUI;
        return !overUI;
    }

    protected override bool InputCounts(bool overUI) => !isPointerDownOverUI;

    protected override void OnPressed()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_WhipLash, SoundConfig.EnumToString(SoundSuffix.wav));
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SceneObject.SetActive(true);
        if (m_WhipMesh != null && !m_WhipMesh.IsDestroyed) m_WhipMesh.SetActive(false);
        TurnHand(HandRaised, ArmRaised);
    }

    protected override void OnHeld()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SetPosition(0, m_LineRenderer.Transform.Position);
    }

    protected override void OnReleased()
    {
        isPointerDownOverUI = false;
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_WhipCrack, SoundConfig.EnumToString(SoundSuffix.wav));
        var entity = GameEntry.Entity;
        var attackPoint = AttackPoint;
        if (entity != null && attackPoint != null)
            entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.WhipCrack) { Position = attackPoint.Position, KeepTime = CrackKeepTime });
    }

    protected override void OnAimedAtNothingToGrab()
    {
        var attackPoint = AttackPoint;
        if (m_LineRenderer != null && attackPoint != null) m_LineRenderer.SetPosition(1, attackPoint.Position);
    }

    protected override void OnDragged(Rigidbody part) => m_LineRenderer?.SetPosition(1, part.Transform.Position);

    void TurnHand(Vector3 hand, Vector3 arm)
    {
        if (m_Hand == null || m_Hand.IsDestroyed) return;
        m_Hand.DOLocalRotate(hand, HandTurnSeconds);
        m_Hand.Parent?.DOLocalRotate(arm, HandTurnSeconds);
    }
}
