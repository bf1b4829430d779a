using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// Base of the knife and the arrow: a projectile that sticks in what it hits. Stuck in a character's body part
/// it hangs from a weld until the level swap; stuck anywhere else it shrinks away after its keep time.
/// </summary>
public abstract class StickingProjectile : Projectile
{
    /// <summary>How far past the hit point a stuck projectile may sink, at random.</summary>
    const float MaxSinkDepth = 0.1f;

    /// <summary>Seconds it takes to shrink away once its keep time is over.</summary>
    public const float ShrinkSeconds = 0.3f;

    [NoClone] public Collider? m_Collider;
    /// <summary>Stuck in a character: it stays until the level swap.</summary>
    [NoClone] public bool m_HitPerson;
    [NoClone] public RaycastHit hitInfo;

    [NoClone] Action? _hideSelf;

    /// <summary>Seconds it stays stuck in anything but a character before it shrinks away.</summary>
    protected abstract float KeepTime { get; }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        if (m_Collider != null) m_Collider.Enabled = true;
    }

    /// <summary>
    /// Sinks the projectile into the body part of <paramref name="part"/> at <paramref name="point"/>, welds
    /// it there and moves it to the layer of stuck projectiles.
    /// </summary>
    protected void StickInto(Collider part, Vector3 point)
    {
        CachedTransform.Position = point + CachedTransform.Forward * Rand.Range(0f, MaxSinkDepth);
        if (m_Rigidbody != null) WeldTo(part, m_Rigidbody);
        SceneObject.SetLayerInTree(GameLayers.StuckProjectile);
    }

    /// <summary>The strike of a person hit: the projectile's own hit sound on any character, the look-at and spark on a living one.</summary>
    protected abstract HitOptions PersonHit { get; }

    /// <summary>A frame after sticking: the hit on the character it stuck in, if it is still there, then the knockback.</summary>
    protected void HitStuckTarget(Rigidbody? body)
    {
        if (LiveTarget is IPerson) m_HitPerson = true;
        StrikeTarget(body, PersonHit);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        StepKeepTime(elapseSeconds);
    }

    /// <summary>
    /// The keep time: a level swap hides it once launched, stuck ones included; one stuck
    /// in a character stays; any other shrinks away once its keep time is over and hides when it is gone.
    /// </summary>
    void StepKeepTime(float elapseSeconds)
    {
        if (GameEntry.GameWin)
        {
            if (m_IsShoot) HideSelf();
            return;
        }
        if (!m_IsShoot) return;
        if (m_HitPerson)
        {
            // The body part it hung from went away with its level (the test tools change levels without a
            // swap): nothing holds it any more, and it would fall for ever.
            if (m_Joint == null || m_Joint.IsDestroyed) HideSelf();
            return;
        }
        m_KeepTime += elapseSeconds;
        if (m_KeepTime <= KeepTime) return;
        m_IsShoot = false;
        _hideSelf ??= HideSelf;
        CachedTransform.DOScale(Vector3.Zero, ShrinkSeconds).OnComplete(_hideSelf);
    }
}
