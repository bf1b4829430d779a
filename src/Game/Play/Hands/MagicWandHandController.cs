using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The magic wand: while the touch is held its star glows and a beam of light reaches to the aimed point or the
/// held part; a grabbed character crackles with its lightning (which stays on). The release is silent unless a
/// part is held. Each frame's own pointer test decides: a held frame over the interface does nothing.
/// </summary>
public sealed class MagicWandHandController : GrabHandController
{
    public const float HandTurnSeconds = 0.1f;
    static readonly Vector3 HandRest = new(-60f, -20f, 0f), HandRaised = Vector3.Zero;

    /// <summary>The wand's line: point 0 at the line object (the star), point 1 at the held part or the aimed point.</summary>
    [NoClone] public LineRenderer? m_LineRenderer;
    /// <summary>The hand; it turns by short tweens.</summary>
    public Transform? m_Hand;
    /// <summary>The wand's glow, shown while the touch is held.</summary>
    public SceneObject? m_Fx;
    /// <summary>The lightning of the last grabbed character.</summary>
    [NoClone] public SceneObject? m_PersonFX;

    public override void Init()
    {
        base.Init();
        m_LineRenderer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (m_LineRenderer == null) Log.Error($"The magic wand on {Name} has no line renderer for its beam");
        ClearLine();
    }

    /// <summary>Hides the line and the glow and puts the hand back to rest.</summary>
    public void ClearLine()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed)
        {
            m_LineRenderer.SceneObject.SetActive(false);
            m_LineRenderer.SetPosition(0, Vector3.Zero);
            m_LineRenderer.SetPosition(1, Vector3.Zero);
        }
        TurnHand(HandRest);
        if (m_Fx != null && !m_Fx.IsDestroyed) m_Fx.SetActive(false);
    }

    protected override void ClearLook() => ClearLine();

    protected override bool TakePress(bool overUI) => !overUI;

    protected override bool InputCounts(bool overUI) => !overUI;

    protected override void OnPressed()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_MagicWand, SoundConfig.EnumToString(SoundSuffix.wav));
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SceneObject.SetActive(true);
        TurnHand(HandRaised);
        if (m_Fx != null && !m_Fx.IsDestroyed) m_Fx.SetActive(true);
    }

    protected override void OnHeld()
    {
        if (m_LineRenderer != null && !m_LineRenderer.IsDestroyed) m_LineRenderer.SetPosition(0, m_LineRenderer.Transform.Position);
    }

    protected override void OnAimedAtNothingToGrab()
    {
        var attackPoint = AttackPoint;
        if (m_LineRenderer != null && attackPoint != null) m_LineRenderer.SetPosition(1, attackPoint.Position);
    }

    protected override void OnGrabbedPerson(IPerson person)
    {
        m_PersonFX = person.FX_Lighting;
        if (m_PersonFX != null && !m_PersonFX.IsDestroyed) m_PersonFX.SetActive(true);
    }

    protected override void OnDragged(Rigidbody part) => m_LineRenderer?.SetPosition(1, part.Transform.Position);

    protected override void OnLettingGo() => GameEntry.Sound?.PlaySound(SoundConfig.SFX_WebThrow, SoundConfig.EnumToString(SoundSuffix.wav));

    protected override void OnLetGoPerson() => HitDispatch.PlayHitSound();

    void TurnHand(Vector3 euler)
    {
        if (m_Hand != null && !m_Hand.IsDestroyed) m_Hand.DOLocalRotate(euler, HandTurnSeconds);
    }
}
