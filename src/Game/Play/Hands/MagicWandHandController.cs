using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The magic wand: while the touch is held its star glows and a beam of light reaches to the aimed point or the
/// held part; a grabbed character crackles with its lightning (which stays on). The release is silent unless a
/// part is held. Each frame's own pointer test decides: a held frame over the interface does nothing.
/// </summary>
public sealed class MagicWandHandController : LineGrabHandController
{
    public const float HandTurnSeconds = 0.1f;
    static readonly Vector3 HandRest = new(-60f, -20f, 0f), HandRaised = Vector3.Zero;

    /// <summary>The hand; it turns by short tweens.</summary>
    public Transform? m_Hand;
    /// <summary>The wand's glow, shown while the touch is held.</summary>
    public SceneObject? m_Fx;
    /// <summary>The lightning of the last grabbed character.</summary>
    [NoClone] public SceneObject? m_PersonFX;

    protected override string MissingLineMessage => $"The magic wand on {Name} has no line renderer for its beam";

    /// <summary>Hides the line and the glow and puts the hand back to rest.</summary>
    public void ClearLine()
    {
        HideLine();
        TurnHand(HandRest);
        if (m_Fx != null && !m_Fx.IsDestroyed) m_Fx.SetActive(false);
    }

    protected override void ClearLook() => ClearLine();

    protected override bool TakePress(bool overUI) => !overUI;

    protected override bool InputCounts(bool overUI) => !overUI;

    protected override void OnPressed()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_MagicWand, SoundConfig.EnumToString(SoundSuffix.wav));
        ShowLine();
        TurnHand(HandRaised);
        if (m_Fx != null && !m_Fx.IsDestroyed) m_Fx.SetActive(true);
    }

    protected override void OnGrabbedPerson(IPerson person)
    {
        m_PersonFX = person.FX_Lighting;
        if (m_PersonFX != null && !m_PersonFX.IsDestroyed) m_PersonFX.SetActive(true);
    }


    void TurnHand(Vector3 euler)
    {
        if (m_Hand != null && !m_Hand.IsDestroyed) m_Hand.DOLocalRotate(euler, HandTurnSeconds);
    }
}
