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
/// The bow's arrow: it flies along a raised three-point path keeping the bow's aim, and takes one ray hit. It
/// sticks in a character's body part until the level swap, passes through breakable props (breaking them),
/// and sticks in any other surface it meets until its keep time is over.
/// </summary>
public class MetalArrow : StickingProjectile
{
    public const float FlightScale = 100f, RayLength = 0.5f, UnitsPerSecond = 40f;
    const float ApexAbovePath = 0.1f;
    const int PathResolution = 10;

    /// <summary>Where the arrow sits on the string, under the bow's spawn point.</summary>
    public static readonly Vector3 NockPosition = new(0f, 0f, 0.003013f);

    [NoClone] public MetalArrowData? m_MetalArrowData;
    [NoClone] public SceneObject? m_FX;
    [NoClone] public bool m_IsHit;

    [NoClone] readonly Vector3[] m_Path = new Vector3[3];
    [NoClone] Tween m_PathTween;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is not MetalArrowData data) return;
        m_MetalArrowData = data;
        SceneObject.SetActive(true);
        SceneObject.SetLayerInTree(GameLayers.FlyingProjectile);
        Park(data, "MetalArrow", NockPosition);
        m_FX = CachedTransform.Find("FX")?.SceneObject;
        m_FX?.SetActive(false);
        m_IsShoot = m_IsHit = m_HitPerson = false;
        m_Collider = GetComponent<Collider>();
        TakeStillBody();
    }

    /// <summary>Shoots the arrow at <paramref name="target"/>, once per show; where the bow aimed does not change its flight.</summary>
    public override void Shoot(Vector3 target, bool isPerson)
    {
        if (m_IsShoot) return;
        if (m_MetalArrowData != null) m_MetalArrowData.AttackPos = target;
        base.Shoot(target, isPerson);
    }

    protected override void ForgetData() => m_MetalArrowData = null;

    protected override bool NamesItself(object? userData) => userData is MetalArrowData;

    /// <summary>Height of the path's middle waypoint above the midpoint of the flight.</summary>
    public static float ApexHeight(float flightSeconds) => flightSeconds + ApexAbovePath;

    protected override object? ShootStep(int step)
    {
        var t = CachedTransform;
        if (step == 0)
        {
            m_IsShoot = true;
            SetBody(m_Rigidbody, kinematic: false, gravity: true);
            m_Path[0] = t.Position;
            return null;
        }
        var target = m_ShootTarget;
        ReturnToGroup();
        float seconds = FlightSeconds(Vector3.Distance(t.Position, target), UnitsPerSecond);
        t.DOScale(new Vector3(FlightScale), seconds);
        m_Path[1] = (t.Position + target) * 0.5f + Vector3.UnitY * ApexHeight(seconds);
        m_Path[2] = target;
        m_PathTween = t.DOPath(m_Path, seconds, PathType.Linear, PathResolution);
        m_FX?.SetActive(true);
        return RoutineSteps.End;
    }

    protected override void FixedUpdate()
    {
        if (m_IsHit) return;
        if (!Engine.Physics.Physics.Raycast(CachedTransform.Position, CachedTransform.Forward, out hitInfo, RayLength, layerMask)) return;
        m_IsHit = true;
        var outcome = Dispatch(HitSite.Ray(hitInfo), HitOptions.Projectile(CachedTransform.Position));
        if (!outcome.HasFlag(HitOutcome.Gated))
        {
            if (outcome.HasFlag(HitOutcome.Deferred)) StartRoutine(HitPerson(hitInfo.Collider));
            Log.Info(hitInfo.Collider.SceneObject.Name);
            // Unless the person hit catches it, the arrow flies on.
            return;
        }

        TryGroundPuff(hitInfo);
        TriggerInteractive(hitInfo);
        m_PathTween.Kill();
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        CachedTransform.Position = hitInfo.Point;
        if (hitInfo.Normal.LengthSquared() > 1e-12f) CachedTransform.Rotation = Rotation.LookRotation(-hitInfo.Normal);
    }

    /// <summary>Sticks the arrow into the body part of <paramref name="other"/> where its ray met it, then the hit and the knockback.</summary>
    public IEnumerator HitPerson(Collider other)
    {
        m_PathTween.Kill();
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_Rigidbody != null) m_Rigidbody.UseGravity = false;
        StickInto(other, hitInfo.Point);
        var body = hitInfo.Rigidbody;
        yield return null;
        HitStuckTarget(body);
    }

    static readonly HitOptions ArrowHit = PersonHitOptions(sound: true, spark: true, soundWhenDown: true);

    protected override HitOptions PersonHit => ArrowHit;

    protected override float KeepTime => m_MetalArrowData?.KeepTime ?? 0f;
}
