using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The thrown knife: it spins its blade on the way to the aimed point and takes one hit. It sticks in a
/// character's body part, hanging from it by a weld until the level swap, or in the ground, from where it
/// shrinks away after its keep time; any other surface or a breakable prop makes it vanish at once.
/// </summary>
public class Knife : StickingProjectile, ITriggerHandler
{
    public const float FlightScale = 7000f, ScaleSeconds = 0.2f, LongThrowSeconds = 0.5f;

    [NoClone] public KnifeData? m_KnifeData;
    [NoClone] public Transform? m_RayPos;
    public float rayLength = 0.4f;
    [NoClone] public bool m_IsPerson;
    [NoClone] public bool m_Hitted;
    [NoClone] public Vector3 m_TargetPoint;

    [NoClone] Tween m_MoveTween, m_SpinTween;

    /// <summary>The blade holder that spins in flight (the first child).</summary>
    Transform? Blade => CachedTransform.ChildCount > 0 ? CachedTransform.GetChild(0) : null;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is not KnifeData data) return;
        m_KnifeData = data;
        SceneObject.SetActive(true);
        SceneObject.SetLayerInTree(GameLayers.FlyingProjectile);
        m_RayPos = CachedTransform.Find("Ray");
        Park(data, "Knife", data.Position);
        var blade = Blade;
        if (blade != null)
        {
            blade.LocalEulerAngles = Vector3.Zero;
            var deep = blade.ChildCount > 0 && blade.GetChild(0).ChildCount > 0 ? blade.GetChild(0).GetChild(0) : null;
            if (deep != null) deep.LocalEulerAngles = Vector3.Zero;
        }
        m_IsShoot = m_HitPerson = m_Hitted = false;
        m_Collider = GetComponent<Collider>();
        TakeStillBody();
    }

    /// <summary>Throws the knife at <paramref name="target"/>; <paramref name="isPerson"/> (aimed at something hittable) decides its spin.</summary>
    public override void Shoot(Vector3 target, bool isPerson)
    {
        if (m_IsShoot) return;
        m_TargetPoint = target;
        m_IsPerson = isPerson;
        base.Shoot(target, isPerson);
    }

    protected override void ForgetData() => m_KnifeData = null;

    protected override bool NamesItself(object? userData) => userData is KnifeData;

    /// <summary>Seconds of a throw at a target <paramref name="distance"/> away: a step, not proportional.</summary>
    public static float ThrowSeconds(float distance) => distance > 8f ? LongThrowSeconds : 0.2f;

    /// <summary>The blade's turn in flight: two whole turns at something hittable, two and a quarter otherwise.</summary>
    public static Vector3 SpinEuler(bool isPerson) => new(0f, isPerson ? -720f : -810f, 0f);

    protected override object? ShootStep(int step)
    {
        if (step == 0)
        {
            m_IsShoot = true;
            SetBody(m_Rigidbody, kinematic: false, gravity: true);
            return null;
        }
        var target = m_ShootTarget;
        var t = CachedTransform;
        ReturnToGroup();
        var toward = target - t.Position;
        if (toward.LengthSquared() > 1e-12f) t.Rotation = Rotation.LookRotation(toward);
        var euler = t.LocalEulerAngles;
        euler.Z += 90f;
        t.LocalEulerAngles = euler;
        t.DOScale(new Vector3(FlightScale), ScaleSeconds);
        float seconds = ThrowSeconds(Vector3.Distance(t.Position, target));
        m_MoveTween = t.DOMove(target, seconds);
        var blade = Blade;
        if (blade != null) m_SpinTween = blade.DOLocalRotate(SpinEuler(m_IsPerson), seconds, RotateMode.FastBeyond360);
        return RoutineSteps.End;
    }

    protected override void FixedUpdate()
    {
        if (m_Hitted || m_RayPos == null) return;
        if (!Engine.Physics.Physics.Raycast(m_RayPos.Position, CachedTransform.Forward, out hitInfo, rayLength, layerMask)) return;
        m_Hitted = true;
        // Only a frozen ragdoll shatters on the ray; a frozen single-body character takes the knife.
        var outcome = Dispatch(HitSite.Ray(hitInfo), HitOptions.Projectile(CachedTransform.Position, ShatterRule.FrozenRagdollOnly));
        if (outcome.HasFlag(HitOutcome.Deferred)) StartRoutine(HitPerson(hitInfo.Collider, hitInfo.Point, hitInfo.Rigidbody));
        else if (outcome.HasFlag(HitOutcome.Broke))
        {
            m_IsShoot = false;
            HideSelf();
        }
        if (!outcome.HasFlag(HitOutcome.Gated)) return;

        StopFlight();
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        CachedTransform.Position = hitInfo.Point;
        CachedTransform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var blade = Blade;
        if (blade != null && hitInfo.Normal.LengthSquared() > 1e-12f) blade.Rotation = Rotation.LookRotation(-hitInfo.Normal);
        // Only the ground holds a knife; it vanishes from anything else.
        if (!TryGroundPuff(hitInfo)) HideSelf();
        TriggerInteractive(hitInfo);
    }

    public void OnTriggerEnter(Collider other) => OnTriggerOverlap(other);

    public void OnTriggerStay(Collider other) => OnTriggerOverlap(other);

    // The knife takes one hit a show: once it has, later overlaps would change nothing.
    void OnTriggerOverlap(Collider other)
    {
        if (!m_Hitted) StartRoutine(TriggerHit(other));
    }

    IEnumerator TriggerHit(Collider other)
    {
        yield return null;
        if (m_Hitted || other.IsDestroyed || !GameLayers.IsAttackable(other.SceneObject)) yield break;
        m_Hitted = true;
        Log.Info("Trigger die");
        // Only a knockback target counts here; any frozen character shatters. The knife sticks at the aimed point.
        var body = other.GetComponent<Rigidbody>();
        var options = HitOptions.Projectile(CachedTransform.Position);
        options.LeaveBreakables = true;
        if (Dispatch(HitSite.Contact(other, m_TargetPoint, body), options).HasFlag(HitOutcome.Deferred))
            StartRoutine(HitPerson(other, m_TargetPoint, body));
    }

    /// <summary>Sticks the knife into the body part of <paramref name="other"/> at <paramref name="point"/>, then the hit and the knockback.</summary>
    public IEnumerator HitPerson(Collider other, Vector3 point, Rigidbody? rigidbody)
    {
        // The weld holds the knife now; the blade finishes its spin.
        m_MoveTween.Kill();
        StickInto(other, point);
        SetBody(m_Rigidbody, kinematic: false, gravity: true);
        yield return null;
        HitStuckTarget(rigidbody);
    }

    static readonly HitOptions KnifeHit = PersonHitOptions(sound: true, spark: true, SoundConfig.SFX_KnifeHitPerson, soundWhenDown: true);

    protected override HitOptions PersonHit => KnifeHit;

    // Stuck in a surface, the knife neither goes on toward the aimed point nor turns its blade out of it.
    void StopFlight()
    {
        m_MoveTween.Kill();
        m_SpinTween.Kill();
    }

    protected override float KeepTime => m_KnifeData?.KeepTime ?? 0f;
}
