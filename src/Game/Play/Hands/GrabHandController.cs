using AppFramework.Entities;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// Shared behaviour of the three grab weapons (whip, magic wand, spider web). While the touch is held the
/// weapon tries every frame to grab the aimed body within reach; a grabbed part hangs on the attack point by a
/// spring joint and the attack point follows the pointer across a plane facing the camera, dragging the body.
/// The release takes the joint away and flings the body along the view; for a living character that is the
/// knockback that downs it. A character knocked down by a thrown body ("OnShoot") makes the weapon let go.
/// Each weapon adds its look: what shows on a press, on a grab, on the way and at the release.
/// </summary>
public abstract class GrabHandController : HandControllerBase
{
    /// <summary>Force handed to the knockback of the flung body.</summary>
    public const float FlingForce = 100f;
    public const float GrabReleaseKeepTime = 1f;
    public const float JointMaxDistance = 0.01f;
    static readonly Vector3 DragPlaneNormal = new(0f, 0f, -1f);

    /// <summary>A body part is held.</summary>
    [NoClone] public bool isGarp;
    public float spring = 5000f;
    public float damper = 8f;
    /// <summary>The person the held part belongs to, or null for a body that is no person.</summary>
    [NoClone] public IPerson? m_Person;
    /// <summary>The hittable body of the last grab.</summary>
    [NoClone] public KnockbackTarget? m_knockbackTarget;
    /// <summary>The held body part, carrier of the spring joint.</summary>
    [NoClone] public Rigidbody? m_CurJointRB;
    /// <summary>The plane the held part is dragged across.</summary>
    [NoClone] public Plane plane;

    [NoClone] EventMgr.event_handler? m_OnShootHandler;
    [NoClone] bool m_OnShootRegistered;

    /// <summary>The direct child shown on a grabbed part ("RopeHandle", "WebHandle"), or null for none.</summary>
    protected virtual string? HandleName => null;

    /// <summary>Whether this frame's press counts (the whip remembers the answer for the whole touch).</summary>
    protected abstract bool TakePress(bool overUI);

    /// <summary>Whether this frame's held pointer or release counts.</summary>
    protected abstract bool InputCounts(bool overUI);

    /// <summary>The press look: sound, line, hand pose.</summary>
    protected abstract void OnPressed();

    /// <summary>A held frame that counts, before the let-go or grab attempt.</summary>
    protected virtual void OnHeld() { }

    /// <summary>A release that counts, before the let-go.</summary>
    protected virtual void OnReleased() { }

    /// <summary>Hides the line and puts the hand back to rest.</summary>
    protected abstract void ClearLook();

    /// <summary>The aim rested on something the weapon does not grab (not attackable, or out of reach).</summary>
    protected abstract override void OnNoTarget();

    /// <summary>A person was grabbed, before it is shattered (frozen) or switched to a ragdoll.</summary>
    protected virtual void OnGrabbedPerson(IPerson person) { }

    /// <summary>A drag frame moved the attack point: the line follows the held part.</summary>
    protected abstract void OnDragged(Rigidbody part);

    /// <summary>Letting go of a held part, before its joint goes: the throw sound (the whip is silent).</summary>
    protected virtual void OnLettingGo() => GameEntry.Sound?.PlaySound(SoundConfig.SFX_WebThrow, SoundConfig.EnumToString(SoundSuffix.wav));

    /// <summary>After the look-at of a let-go person, killed or not: the hit sound (the whip is silent).</summary>
    protected virtual void OnLetGoPerson() => HitDispatch.PlayHitSound();

    /// <summary>Before the input of a frame of play is read (the web's sway).</summary>
    protected virtual void BeforeInput() { }

    protected override void Awake() => RegisterOnShoot();

    protected override void OnDestroy()
    {
        // The hub may already be gone when the whole scene goes; a new one is not made just to forget a handler.
        if (m_OnShootRegistered && m_OnShootHandler != null) GameEvents.OnShoot.RemoveListener(EventMgr.InstanceIn(World), m_OnShootHandler);
        m_OnShootRegistered = false;
    }

    // A weapon change in the middle of a drag must not leave the part hooked to the attack point, which the
    // next weapon moves about, nor the line drawn when the weapon comes back.
    protected override void OnDisable()
    {
        DropHeldPart();
        OnAttack();
    }

    /// <summary>Handler of "OnShoot": let go at the next held frame.</summary>
    public void OnShoot(string sender, object? udata) => isMove = true;

    /// <summary>Registers <see cref="OnShoot"/> with the hub, once for the weapon's life.</summary>
    protected void RegisterOnShoot()
    {
        if (m_OnShootRegistered) return;
        m_OnShootHandler ??= OnShoot;
        GameEvents.OnShoot.AddListener(m_OnShootHandler);
        m_OnShootRegistered = true;
    }

    protected override void Update()
    {
        if (!Playing)
        {
            // Play stopped or paused: drop the part without a fling, effect or event.
            isMove = true;
            DropHeldPart();
            OnAttack();
            return;
        }
        BeforeInput();
        var input = World.Input;
        bool overUI = UIUtils.IsPointerOverUI();
        if (input.PointerDown && TakePress(overUI))
        {
            isMove = false;
            OnPressed();
        }
        if (input.PointerHeld && InputCounts(overUI))
        {
            OnHeld();
            if (isMove) OnAttack();
            else if (!isGarp)
            {
                GetAttackPos();
                if (m_CurJointRB != null) plane = Engine.MathUtil.PlaneMath.FromNormalAndPoint(DragPlaneNormal, m_CurJointRB.Transform.Position);
            }
        }
        if (input.PointerUp && InputCounts(overUI))
        {
            OnReleased();
            if (!isMove) OnAttack();
            // Let go already (a shattering grab, or "OnShoot" after the last held frame): whatever is still
            // held is dropped, so that nothing stays hooked to the attack point after the touch.
            else if (m_CurJointRB != null)
            {
                DropHeldPart();
                OnAttack();
            }
            isMove = false;
        }
        Drag();
        if (m_CurJointRB != null && m_Person != null) m_Person.LimitVelocity();
    }

    void Drag()
    {
        var part = m_CurJointRB;
        if (!isGarp || part == null) return;
        if (part.IsDestroyed)
        {
            m_CurJointRB = null;
            return;
        }
        if (!TryPointerRay(out var ray) || !Engine.MathUtil.PlaneMath.Raycast(plane, ray, out float enter)) return;
        MoveAttackPoint(ray.GetPoint(enter));
        OnDragged(part);
    }

    /// <summary>The grab: aims, and takes hold of a knockback body within reach. Returns zero in every case.</summary>
    public override Vector3 GetAttackPos()
    {
        // A breakable prop has nothing to hold: it takes the hit again every held frame.
        AimAndDispatch(out _);
        return Vector3.Zero;
    }

    protected override void ActOn(KnockbackTarget target, in RaycastHit hit) => Grab(target, hit);

    void Grab(KnockbackTarget target, in RaycastHit hit)
    {
        var handleName = HandleName;
        if (handleName != null && hit.Transform.Find(handleName) is { } handle && handle.Parent == hit.Transform)
            handle.SceneObject.SetActive(true);

        m_CurJointRB = hit.Rigidbody ?? target.rb;
        isMove = false;
        isGarp = true;
        m_knockbackTarget = target;

        if (target is IPerson person)
        {
            m_Person = person;
            OnGrabbedPerson(person);
            if (person.IsFrozen)
            {
                ClearLook();
                HitDispatch.Shatter(person, hit.Point);
                isGarp = false;
                isMove = true;
                return;
            }
            person.EnableRagdoll();
        }
        else
        {
            m_Person = null;
            if (target.rb != null && !target.rb.IsDestroyed) target.rb.IsKinematic = false;
        }

        var part = m_CurJointRB;
        if (part == null || part.IsDestroyed)
        {
            // A body without a rigid body of its own has nothing to hang.
            m_CurJointRB = null;
            isGarp = false;
            return;
        }
        var joint = part.SceneObject.AddComponent<SpringJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = AttackPoint?.GetComponent<Rigidbody>();
        joint.Spring = spring;
        joint.Damper = damper;
        joint.MaxDistance = JointMaxDistance;
    }

    /// <summary>Let go: the line and hand back to rest and, when a part is held, the fling.</summary>
    public override void OnAttack()
    {
        ClearLook();
        isGarp = false;
        var part = m_CurJointRB;
        if (part == null) return;
        m_CurJointRB = null;
        // A part whose body went with its level has nothing left to fling.
        if (part.IsDestroyed) return;
        OnLettingGo();
        RemoveJoint(part);
        var position = part.Transform.Position;
        var entity = GameEntry.Find<EntityComponent>();
        if (entity != null)
            entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.GrabRelease) { Position = position, KeepTime = GrabReleaseKeepTime });
        if (m_Person != null)
        {
            if (!m_Person.IsKilled) GameEvents.LookAtAttackPos.Emit(new HitPersonData(position, m_Person));
            OnLetGoPerson();
        }
        if (m_knockbackTarget != null && !m_knockbackTarget.IsDestroyed && MainCamera != null)
            m_knockbackTarget.Knockback(part, MainCamera.Transform.Forward, FlingForce);
    }

    /// <summary>Forgets the held part after taking its joint away: no fling, effect or event.</summary>
    protected void DropHeldPart()
    {
        if (m_CurJointRB != null) RemoveJoint(m_CurJointRB);
        m_CurJointRB = null;
    }

    static void RemoveJoint(Rigidbody part)
    {
        if (part.IsDestroyed) return;
        var joint = part.GetComponent<SpringJoint>();
        if (joint != null) SceneObject.Destroy(joint);
    }
}
