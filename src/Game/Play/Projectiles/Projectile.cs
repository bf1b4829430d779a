using AppFramework.Entities;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// Base of the entities the launchers and the cannon fire. Shown, a projectile waits parked at the weapon's
/// spawn point; <see cref="Shoot"/> launches it at a world point, and from then on it looks for hits every
/// physics step and hides itself when its keep time is over or a level swap begins.
/// </summary>
public abstract class Projectile : Entity
{
    /// <summary>The knockback every projectile hit gives: along world forward, with the default force.</summary>
    public static readonly Vector3 KnockbackDirection = Vector3.UnitZ;

    public const float KnockbackForce = 10f;

    public const float GroundPuffKeepTime = 1f;

    protected static readonly WaitForFixedUpdate NextPhysicsStep = WaitForFixedUpdate.Instance;

    /// <summary>Size of the velocity change the ball family gets when its flight tween completes.</summary>
    public float force = 10f;
    [NoClone] public float m_KeepTime;
    [NoClone] public KnockbackTarget? knockbackTarget;
    [NoClone] public bool m_HitGround;
    public int layerMask = GameLayers.ProjectileMask;

    /// <summary>The projectile's own body.</summary>
    [NoClone] public Rigidbody? m_Rigidbody;

    /// <summary>Launched and not yet expired.</summary>
    [NoClone] public bool m_IsShoot;

    /// <summary>The parent the projectile had when its show began (its entity group); it returns there when launched and hidden.</summary>
    [NoClone] public Transform? m_SParent;

    /// <summary>The weld a knife or arrow hangs by in a body part; removed when the projectile hides.</summary>
    [NoClone] protected FixedJoint? m_Joint;

    protected override void OnShow(object? userData)
    {
        // A pooled instance must not be moved by a tween or held by a joint of its last show.
        Tween.KillUnder(SceneObject);
        ReleaseJoint();
        base.OnShow(userData);
        m_HitGround = false;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        Tween.KillUnder(SceneObject);
        ReleaseJoint();
        base.OnHide(isShutdown, userData);
        ReturnToGroup();
        m_IsShoot = false;
        if (m_EntityData is ProjectileData data) data.GiveBack();
        m_EntityData = null;
        ForgetData();
    }

    /// <summary>Drops the subclass's hold on the data record it was shown with, given back on hiding.</summary>
    protected virtual void ForgetData() { }

    /// <summary>The world point of the last launch, which the flight steps fly to.</summary>
    [NoClone] protected Vector3 m_ShootTarget;

    [NoClone] RoutineSteps? _shootSteps;

    /// <summary>Launches the projectile at the world point <paramref name="target"/>.</summary>
    public virtual void Shoot(Vector3 target, bool isPerson)
    {
        m_ShootTarget = target;
        RunRoutine((_shootSteps ??= new RoutineSteps(ShootStep)).Begin());
    }

    /// <summary>
    /// Step <paramref name="step"/> of the flight routine toward <see cref="m_ShootTarget"/>: what to wait for
    /// next, or <see cref="RoutineSteps.End"/>. The base only waits a frame.
    /// </summary>
    protected virtual object? ShootStep(int step) => step == 0 ? null : RoutineSteps.End;

    /// <summary>
    /// Parks the projectile as a child of its data's spawn point at <paramref name="localPosition"/> and the
    /// data's rotation, at scale 1, named <paramref name="name"/> and the id of its first show, with its keep time restarted.
    /// </summary>
    protected void Park(ProjectileData data, string name, Vector3 localPosition)
    {
        // Ids are never reused, so a name with each show's id would be a new string every shot: a pooled
        // instance keeps the name of its first show under that base.
        if (m_ParkedName == null || m_ParkedBase != name)
        {
            m_ParkedBase = name;
            m_ParkedName = name + Id;
        }
        Name = m_ParkedName;
        m_KeepTime = 0f;
        m_SParent = CachedTransform.Parent;
        if (data.Parent != null) CachedTransform.SetParent(data.Parent, worldPositionStays: false);
        CachedTransform.LocalScale = Vector3.One;
        CachedTransform.LocalPosition = localPosition;
        CachedTransform.LocalRotation = data.Rotation;
    }

    [NoClone] string? m_ParkedBase, m_ParkedName;

    /// <summary>Back under the entity group, where it stood: it no longer follows the weapon.</summary>
    protected void ReturnToGroup()
    {
        if (m_SParent != null && !m_SParent.IsDestroyed) CachedTransform.SetParent(m_SParent, worldPositionStays: true);
    }

    /// <summary>Takes the projectile's own body and holds it still: kinematic, without gravity.</summary>
    protected void TakeStillBody()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        SetBody(m_Rigidbody, kinematic: true, gravity: false);
    }

    /// <summary>Makes <paramref name="body"/> kinematic or free, with or without gravity.</summary>
    protected static void SetBody(Rigidbody? body, bool kinematic, bool gravity)
    {
        if (body == null || body.IsDestroyed) return;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
    }

    /// <summary>Hides this projectile's entity unless it is hidden already.</summary>
    protected void HideSelf()
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity != null && entity.IsValidEntity(this)) entity.HideEntity(this);
    }

    /// <summary>Seconds of a straight flight: 0.2 s up to 8 units, beyond that <paramref name="distance"/> / <paramref name="unitsPerSecond"/>.</summary>
    public static float FlightSeconds(float distance, float unitsPerSecond) => distance <= 8f ? 0.2f : distance / unitsPerSecond;

    /// <summary>Shows the ground puff (effect 20002) the first time this show's ray meets a collider named "Ground".</summary>
    protected bool TryGroundPuff(in RaycastHit hit)
    {
        if (m_HitGround || hit.Collider.SceneObject.Name != "Ground") return false;
        m_HitGround = true;
        ShowEffect(EffectIds.GroundPuff, hit.Point, GroundPuffKeepTime);
        return true;
    }

    protected static void ShowEffect(int typeId, Vector3 position, float keepTime)
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity == null) return;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), typeId) { Position = position, KeepTime = keepTime });
    }

    /// <summary>Triggers an interactive prop on the hit's object or an ancestor.</summary>
    protected static void TriggerInteractive(in RaycastHit hit)
        => hit.Transform.SceneObject.GetComponentInParent<InteractiveObject>()?.OnTrigger();

    /// <summary>The knockback target the hit found, unless its object went away with its level.</summary>
    protected KnockbackTarget? LiveTarget => knockbackTarget is { IsDestroyed: false } target ? target : null;

    /// <summary>
    /// Passes one hit of this projectile through the hit rule (a frozen character shatters at the projectile, a
    /// breakable prop breaks, a knockback target is left to the person hit) and remembers the knockback target found.
    /// </summary>
    protected HitOutcome Dispatch(in HitSite site, in HitOptions options)
    {
        var outcome = HitDispatch.Hit(site, options, out var target);
        if (target.Knockback is { } struck) knockbackTarget = struck;
        return outcome;
    }

    /// <summary>The strike of every projectile's person hit: along world forward with the default force.</summary>
    protected static HitOptions PersonHitOptions(bool sound, bool spark, int soundId = 0, bool soundWhenDown = false) => new()
    {
        Direction = KnockbackDirection, Force = KnockbackForce, Sound = sound, Spark = spark, SoundId = soundId, SoundWhenDown = soundWhenDown,
    };

    /// <summary>Strikes the remembered target, if it is still there: the hit feedback at the projectile, then the knockback on <paramref name="body"/>.</summary>
    protected void StrikeTarget(Rigidbody? body, in HitOptions options)
    {
        if (LiveTarget is { } target) HitDispatch.Strike(target, body, CachedTransform.Position, options);
    }

    /// <summary>
    /// Welds the projectile's body to the body of <paramref name="part"/>: the joint goes on the part's object
    /// and ties the nearest body at or above it, so a collider on a child of a bone holds to that bone.
    /// </summary>
    protected void WeldTo(Collider part, Rigidbody ownBody)
    {
        ReleaseJoint();
        if (part.IsDestroyed) return;
        m_Joint = part.SceneObject.AddComponent<FixedJoint>();
        m_Joint.ConnectedBody = ownBody;
    }

    void ReleaseJoint()
    {
        if (m_Joint != null && !m_Joint.IsDestroyed) SceneObject.Destroy(m_Joint);
        m_Joint = null;
    }
}
