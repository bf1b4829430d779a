using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The cannon's ball: a ball with a smoke trail, a slower flight, and a blast in place of the spark. It blasts
/// and disappears when its keep time (0.8 s) ends or when its ray finds a character; plain knockback targets
/// are pushed and it flies on. It does not react to contacts.
/// </summary>
public class Cannonball : Ball
{
    public new const float UnitsPerSecond = 16f;
    public const float BlastKeepTime = 1f;

    [NoClone] public SceneObject? m_Trail;
    [NoClone] public TrailRenderer? trail;
    [NoClone] public bool m_TrailEnable;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_Trail = CachedTransform.Find("Trail")?.SceneObject;
        trail = m_Trail?.GetComponent<TrailRenderer>();
        trail?.Clear();
        m_TrailEnable = false;
        m_Trail?.SetActive(false);
    }

    /// <summary>Launches the cannonball at its data's target point, once per show.</summary>
    public void Shoot()
    {
        if (m_BallData != null) Shoot(m_BallData.TargetPos, false);
    }

    public override float MoveSeconds(float distance) => FlightSeconds(distance, UnitsPerSecond);

    // Heard and looked at, without the spark: the blast takes its place.
    static readonly HitOptions PersonHit = PersonHitOptions(sound: true, spark: false);

    protected override IEnumerator RayHitPerson(Rigidbody? body)
    {
        yield return null;
        var target = LiveTarget;
        StrikeTarget(body, PersonHit);
        if (target is IPerson) Blast();
    }

    // The cannonball passes through whatever it touches; only its ray and trigger overlaps hit.
    public override void OnCollisionEnter(Collision collision) { }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (m_IsShoot && GameEntry.GameWin)
        {
            HideSelf();
            return;
        }
        m_Trail?.SetActive(m_TrailEnable);
        m_TrailEnable = true;
        if (!m_IsShoot) return;
        m_KeepTime += elapseSeconds;
        if (m_BallData != null && m_KeepTime > m_BallData.KeepTime) Blast();
    }

    void Blast()
    {
        m_Trail?.SetActive(false);
        m_IsShoot = false;
        ShowEffect(EffectIds.CannonBlast, CachedTransform.Position, BlastKeepTime);
        HideSelf();
    }
}
