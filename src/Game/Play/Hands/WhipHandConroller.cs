using AppFramework.Entities;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The whip: a press raises it and lashes its line out to the aimed point, a grab hangs the part on the line's
/// end, and every release cracks it (sound and effect at the attack point), with or without a grab. A touch
/// that begins over the interface is ignored as a whole.
/// </summary>
public sealed class WhipHandConroller : LineGrabHandController
{
    public const float HandTurnSeconds = 0.1f;
    public const float CrackKeepTime = 0.5f;
    public const string HandleChildName = "RopeHandle";
    static readonly Vector3 HandRest = Vector3.Zero, ArmRest = new(-90f, 0f, 0f);
    static readonly Vector3 HandRaised = new(50f, 0f, 0f), ArmRaised = new(-60f, 20f, 0f);

    /// <summary>The hand; it and its parent turn by short tweens.</summary>
    public Transform? m_Hand;
    /// <summary>The whip at rest, hidden while the line is shown.</summary>
    public SceneObject? m_WhipMesh;
    /// <summary>The current touch began over the interface.</summary>
    [NoClone] public bool isPointerDownOverUI;

    protected override string? HandleName => HandleChildName;

    protected override string MissingLineMessage => $"The whip controller on {Name} has no line renderer to draw its line with";

    /// <summary>Hides the line and puts the hand back to rest, the whip coiled.</summary>
    public void ClearLine()
    {
        HideLine();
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
        ShowLine();
        if (m_WhipMesh != null && !m_WhipMesh.IsDestroyed) m_WhipMesh.SetActive(false);
        TurnHand(HandRaised, ArmRaised);
    }

    protected override void OnReleased()
    {
        isPointerDownOverUI = false;
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_WhipCrack, SoundConfig.EnumToString(SoundSuffix.wav));
        var entity = GameEntry.Find<EntityComponent>();
        var attackPoint = AttackPoint;
        if (entity != null && attackPoint != null)
            entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.WhipCrack) { Position = attackPoint.Position, KeepTime = CrackKeepTime });
    }

    // The whip lets go without a sound of its own: its crack comes with every release.
    protected override void OnLettingGo() { }

    protected override void OnLetGoPerson() { }

    void TurnHand(Vector3 hand, Vector3 arm)
    {
        if (m_Hand == null || m_Hand.IsDestroyed) return;
        m_Hand.DOLocalRotate(hand, HandTurnSeconds);
        m_Hand.Parent?.DOLocalRotate(arm, HandTurnSeconds);
    }
}
