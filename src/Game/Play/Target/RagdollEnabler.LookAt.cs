/*
 * Two chained tweens swing the head while the animator is off; Awake registers the handler if
 * canLookAt is set, and Update kills the tweens on freeze or acid.
 */
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

public partial class RagdollEnabler
{
    /// <summary>
    /// Seconds: the turn runs from 0.2 to 0.4, the hold lasts until 0.9 and the head is back at
    /// 1.1.
    /// </summary>
    const float LookDelay = 0.2f, LookTurn = 0.2f, LookHold = 0.5f;

    /// <summary>Handler of "LookAtAttackPos": turns the head to a hit on someone else, then back, with the character tone.</summary>
    public void LookAtAttackPos(string sender, object? udata)
    {
        if (IsFrozen || IsKilled || IsAcid || head == null) return;
        if (!GameEvents.LookAtAttackPos.TryRead(udata, out var data) || ReferenceEquals(data.person, this)) return;
        if (m_Animator != null) m_Animator.Enabled = false;
        var neck = head;
        neck.DOLookAt(data.point, LookTurn).SetDelay(LookDelay).SetEase(ease).OnComplete(() =>
        {
            if (neck.IsDestroyed) return;
            GameEntry.Sound?.PlaySound(SoundConfig.SFX_CharacterTone, SoundConfig.EnumToString(SoundSuffix.wav));
            neck.DORotateQuaternion(m_HeadOriginalRotation, LookTurn).SetDelay(LookHold).SetEase(ease).OnComplete(() =>
            {
                // A knockback during the tweens makes the character a ragdoll, whose
                // physics-driven bones an enabled animator would fight.
                if (!IsRagdoll && m_Animator is { HasController: true, IsDestroyed: false }) m_Animator.Enabled = true;
            });
        });
    }
}
