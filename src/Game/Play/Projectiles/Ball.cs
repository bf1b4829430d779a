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
/// The slingshot's ball: it grows as it leaves the hand, flies straight to the aimed point, then goes on as
/// a free body with a kick along its forward direction. A short ray ahead of it, its contacts and its trigger
/// overlaps knock back what they find (a frozen character shatters), break breakable props, puff on the
/// ground and trigger interactive props.
/// </summary>
public class Ball : Projectile, ICollisionHandler, ITriggerHandler
{
    public const float RayLength = 0.5f, FlightScale = 4f, ScaleSeconds = 0.2f, UnitsPerSecond = 40f;
    const float HitPause = 0.1f, TriggerForget = 0.5f, MinSpeed = 0.00001f;

    static readonly WaitForSeconds TriggerForgetWait = new(TriggerForget);

    [NoClone] public BallData? m_BallData;
    [NoClone] public bool m_Hitted;
    [NoClone] public RaycastHit hitInfo;
    [NoClone] public float m_LastHitTime;

    [NoClone] Action? _setFree;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_IsShoot = false;
        m_BallData = userData as BallData;
        SceneObject.SetActive(true);
        if (m_BallData == null) return;
        Park(m_BallData, m_BallData.Name, m_BallData.Position);
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody != null)
        {
            m_Rigidbody.IsKinematic = true;
            m_Rigidbody.UseGravity = false;
            m_Rigidbody.Interpolation = RigidbodyInterpolation.None;
            m_Rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        }
        m_Hitted = false;
        m_HitGround = false;
    }

    protected override void ForgetData() => m_BallData = null;

    protected override bool NamesItself(object? userData) => userData is BallData;

    /// <summary>Launches the ball at <paramref name="target"/>; a ball already launched in this show ignores it.</summary>
    public override void Shoot(Vector3 target, bool isPerson)
    {
        if (m_IsShoot) return;
        base.Shoot(target, isPerson);
    }

    protected override object? ShootStep(int step)
    {
        switch (step)
        {
            case 0:
                m_IsShoot = true;
                return null;
            case 1:
                ReturnToGroup();
                return NextPhysicsStep;
        }
        var target = m_ShootTarget;
        var t = CachedTransform;
        var toward = target - t.Position;
        if (toward.LengthSquared() > 1e-12f) t.Rotation = Rotation.LookRotation(toward);
        var euler = t.LocalEulerAngles;
        euler.Z += 90f;
        t.LocalEulerAngles = euler;
        t.DOScale(new Vector3(FlightScale), ScaleSeconds);
        float seconds = MoveSeconds(Vector3.Distance(t.Position, target));
        _setFree ??= SetFree;
        t.DOMove(target, seconds).OnComplete(_setFree);
        return RoutineSteps.End;
    }

    /// <summary>Seconds the move to a target <paramref name="distance"/> away takes.</summary>
    public virtual float MoveSeconds(float distance) => FlightSeconds(distance, UnitsPerSecond);

    // At the end of the move the ball turns into a free body with a kick along its forward direction. The
    // template holds it without gravity while it is parked and tweened; free, it falls.
    void SetFree()
    {
        if (m_Rigidbody == null || m_Rigidbody.IsDestroyed) return;
        m_Rigidbody.IsKinematic = false;
        m_Rigidbody.UseGravity = true;
        m_Rigidbody.Interpolation = RigidbodyInterpolation.Interpolate;
        m_Rigidbody.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        m_Rigidbody.AddForce(CachedTransform.Forward * force, ForceMode.VelocityChange);
    }

    protected override void FixedUpdate()
    {
        if (!m_Hitted) CastHitRay();
        if (m_Hitted && Time.Now - m_LastHitTime > HitPause) m_Hitted = false;
    }

    void CastHitRay()
    {
        m_LastHitTime = Time.Now;
        Vector3 direction;
        if (m_Rigidbody == null || m_Rigidbody.IsKinematic) direction = CachedTransform.Forward;
        else
        {
            var velocity = m_Rigidbody.Velocity;
            float speed = velocity.Length();
            if (speed <= MinSpeed) return;
            direction = velocity / speed;
        }
        if (!Engine.Physics.Physics.Raycast(CachedTransform.Position, direction, out hitInfo, RayLength, layerMask)) return;

        var outcome = Dispatch(HitSite.Ray(hitInfo), HitOptions.Projectile(CachedTransform.Position));
        if (!outcome.HasFlag(HitOutcome.Gated))
        {
            m_Hitted = true;
            if (outcome.HasFlag(HitOutcome.Deferred)) StartRoutine(RayHitPerson(hitInfo.Rigidbody));
            Log.Info(hitInfo.Collider.SceneObject.Name);
        }
        TryGroundPuff(hitInfo);
        TriggerInteractive(hitInfo);
    }

    /// <summary>The person hit the ray path starts; the cannonball has its own.</summary>
    protected virtual IEnumerator RayHitPerson(Rigidbody? body) => HitPerson(null, body);

    static readonly HitOptions PersonHit = PersonHitOptions(sound: true, spark: true);

    /// <summary>The ball's person hit: a frame later the living character hears, looks and sparks; then the knockback.</summary>
    public IEnumerator HitPerson(Collider? other, Rigidbody? rigidbody)
    {
        yield return null;
        StrikeTarget(rigidbody, PersonHit);
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
        if (m_Hitted) return;
        // A breakable prop breaks at the first contact point.
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : CachedTransform.Position;
        var outcome = Dispatch(HitSite.Contact(collision.Collider, point, collision.Rigidbody), HitOptions.Projectile(CachedTransform.Position));
        if (outcome.HasFlag(HitOutcome.Gated)) return;
        m_Hitted = true;
        if (outcome.HasFlag(HitOutcome.Deferred)) StartRoutine(HitPerson(null, collision.Rigidbody));
    }

    public void OnTriggerEnter(Collider other) => OnTriggerOverlap(other);

    public void OnTriggerStay(Collider other) => OnTriggerOverlap(other);

    void OnTriggerOverlap(Collider other)
    {
        if (!m_Hitted)
        {
            var body = other.GetComponent<Rigidbody>();
            var options = HitOptions.Projectile(CachedTransform.Position);
            // Only a knockback target counts here: a breakable prop touched through a trigger is left alone.
            options.LeaveBreakables = true;
            var outcome = Dispatch(HitSite.Contact(other, CachedTransform.Position, body), options);
            if (!outcome.HasFlag(HitOutcome.Gated))
            {
                m_Hitted = true;
                // Trigger overlaps take the ball's own person hit, the cannonball's too.
                if (outcome.HasFlag(HitOutcome.Deferred)) StartRoutine(HitPerson(other, body));
            }
        }
        StartRoutine(ForgetTargetLater());
    }

    IEnumerator ForgetTargetLater()
    {
        yield return TriggerForgetWait;
        knockbackTarget = null;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!m_IsShoot) return;
        if (GameEntry.GameWin)
        {
            HideSelf();
            return;
        }
        m_KeepTime += elapseSeconds;
        if (m_BallData == null || m_KeepTime <= m_BallData.KeepTime) return;
        m_IsShoot = false;
        HideSelf();
    }
}
