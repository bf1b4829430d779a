using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace QORN;

/// <summary>
/// The bow and the slingshot: a press starts the draw sound and opens the weapon ("Open"), every held frame
/// keeps it open and aims, and the release stops the draw sound, plays the loosing sound, closes the weapon
/// and looses. Their aim switches the attack point's collider on exactly when it rests on something hittable.
/// </summary>
public abstract class DrawnLauncherController : LauncherHandController
{
    [NoClone] public int? m_ArrowChargeSoundId;
    [NoClone] public Collider? m_AttackPointCollider;

    public override void Init()
    {
        base.Init();
        m_AttackPointCollider = AttackPoint?.GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (!Ready) return;
        var input = World.Input;
        bool overUI = UIUtils.IsPointerOverUI();
        if (input.PointerDown && !overUI)
        {
            m_ArrowChargeSoundId = GameEntry.Sound?.PlaySound(SoundConfig.SFX_ArrowCharge, SoundConfig.EnumToString(SoundSuffix.wav));
            SetOpen(true);
        }
        if (input.PointerHeld && !overUI)
        {
            SetOpen(true);
            HeldAim();
        }
        if (input.PointerUp && !overUI)
        {
            // The last draw sound may have ended already; stopping it then does nothing.
            var sound = GameEntry.Sound;
            if (sound != null && m_ArrowChargeSoundId is int drawSound) sound.StopSound(drawSound);
            PlayWav(SoundConfig.SFX_SlingShot);
            SetOpen(false);
            Loose();
            BeginSpawn();
        }
    }

    /// <summary>What a held frame does to aim.</summary>
    protected abstract void HeldAim();

    /// <summary>Launches what waits at the spawn point.</summary>
    protected abstract void Loose();

    /// <summary>The aim cast with no reach test; the world origin after a miss.</summary>
    public override Vector3 GetAttackPos()
    {
        if (!AimCast(out var hit)) return Vector3.Zero;
        if (m_AttackPointCollider != null) m_AttackPointCollider.Enabled = IsAttackable(hit);
        return hit.Point;
    }
}
