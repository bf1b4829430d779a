using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The ragdoll character, the enemy of the game. It stands in its level playing one animator state on
/// kinematic bones (their colliders triggers), held up by its own upright body; its first knockback, collision
/// kill or grab turns it into a physics ragdoll (the own body and collider are removed for good), and the first
/// knockback or collision kill reports its kill ("KillEnemy") once. The space key puts it back into its
/// animated pose, ready to be killed again.
/// </summary>
public partial class RagdollEnabler : KnockbackTarget, IPerson, ICollisionHandler
{
    public const string DefaultRagdollRootPath = "Kivo-Character-Green/Kivo/Armature/mixamorig:Hips";

    /// <summary>Chain bodies already moving this fast are left alone by a knockback.</summary>
    const float ChainSpeedLimit = 10f;

    const float ImpulseDelay = 0.05f;

    static readonly Vector3 Up = Vector3.UnitY;
    static readonly WaitForSeconds WaitImpulse = new(ImpulseDelay);

    public RoleName roleName = RoleName.Kivo;
    public QORN.AnimationName animationName = QORN.AnimationName.TPose;
    public string? m_AnimationName;
    public bool isMirror;
    public bool autoPlay = true;
    public bool canLookAt = true;
    public bool canCollider = true;
    public List<RagdollChain> chains = new();
    public Transform? head;
    public Ease ease = Ease.Linear;
    [NoClone] public Animator? m_Animator;
    public Transform? m_RagdollRoot;
    [NoClone] public Rigidbody[] rigidbodies = [];
    [NoClone] public CharacterJoint[] m_CharacterJoints = [];
    [NoClone] public Collider[] m_Colliders = [];
    [NoClone] public Vector3 m_StartPos;
    public float maxVelocity = 18f;
    [NoClone] public RagdollEvent? m_RagdollEvent;
    [NoClone] public Quaternion m_HeadOriginalRotation = Quaternion.Identity;

    [NoClone] EventMgr.event_handler? m_LookAtHandler, m_PlayAnimationHandler;
    [NoClone] bool m_LookAtRegistered, m_PlayAnimationRegistered;

    /// <summary>The animator state the character plays.</summary>
    public string? AnimationName => m_AnimationName;

    [field: NoClone] public bool IsRagdoll { get; set; }
    [field: NoClone] public bool IsKilled { get; set; }
    [field: NoClone] public bool IsFrozen { get; set; }
    [field: NoClone] public bool IsAcid { get; set; }
    [field: NoClone] public SceneObject? FX_Lighting { get; set; }

    protected override bool PutsTreeOnLayer => false;

    protected override void Awake()
    {
        base.Awake();
        m_Animator = GetComponent<Animator>();
        maxVelocity = 18f;
        if (m_RagdollRoot == null) m_RagdollRoot = Transform.Find(DefaultRagdollRootPath);
        FX_Lighting = Transform.Find("lightning")?.SceneObject;
        if (m_RagdollRoot != null)
        {
            var root = m_RagdollRoot.SceneObject;
            rigidbodies = root.GetComponentsInChildren<Rigidbody>();
            m_CharacterJoints = root.GetComponentsInChildren<CharacterJoint>();
            m_Colliders = root.GetComponentsInChildren<Collider>();
        }

        IsRagdoll = false;
        IsKilled = false;
        m_StartPos = Transform.Position;
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        EnableAnimator();
        m_RagdollEvent = GetComponent<RagdollEvent>();
        if (canLookAt)
        {
            m_LookAtHandler ??= LookAtAttackPos;
            GameEvents.LookAtAttackPos.AddListener(m_LookAtHandler);
            m_LookAtRegistered = true;
        }
        if (head != null) m_HeadOriginalRotation = head.Rotation;
    }

    protected override void OnEnable()
    {
        if (autoPlay && m_Animator is { HasController: true })
        {
            m_Animator.Play(m_AnimationName ?? "");
            m_Animator.SetBool(HumanoidClips.MirrorParameter, isMirror);
        }
        else AddPlayAnimationHandler();
    }

    protected override void OnDisable() => RemovePlayAnimationHandler();

    protected override void OnDestroy()
    {
        RemovePlayAnimationHandler();
        // The hub may already be gone when the whole scene goes; a new one is not made just to forget a handler.
        if (m_LookAtRegistered && m_LookAtHandler != null) GameEvents.LookAtAttackPos.RemoveListener(EventMgr.InstanceIn(World), m_LookAtHandler);
        m_LookAtRegistered = false;
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(KeyCode.Space)) EnableAnimator();
        if (IsAcid || IsFrozen)
        {
            if (m_Animator != null) m_Animator.Enabled = false;
            head?.DOKill();
        }
    }

    /// <summary>The animated pose: back at the start, bones kinematic and their colliders triggers, the animator on.</summary>
    public void EnableAnimator()
    {
        Transform.Position = m_StartPos;
        IsRagdoll = false;
        IsKilled = false;
        if (m_Animator is { HasController: true }) m_Animator.Enabled = true;
        foreach (var c in m_Colliders) c.IsTrigger = true;
        foreach (var bone in rigidbodies)
        {
            bone.IsKinematic = true;
            bone.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            bone.Interpolation = RigidbodyInterpolation.None;
            bone.AngularDrag = 0.4f;
            bone.Drag = 0.1f;
            bone.MaxAngularVelocity = 10f;
        }
        foreach (var j in m_CharacterJoints) j.EnableCollision = false;
    }

    /// <summary>The ragdoll: the animator off, the own body gone, the bones solid and under physics.</summary>
    public void EnableRagdoll()
    {
        IsRagdoll = true;
        if (m_Animator != null) m_Animator.Enabled = false;
        SceneObject.Destroy(rb);
        SceneObject.Destroy(collider);
        rb = null;
        collider = null;
        RemovePlayAnimationHandler();
        foreach (var j in m_CharacterJoints) j.EnableCollision = true;
        foreach (var c in m_Colliders) c.IsTrigger = false;
        foreach (var bone in rigidbodies)
        {
            bone.Interpolation = RigidbodyInterpolation.Interpolate;
            bone.IsKinematic = false;
        }
    }

    /// <summary>Handler of "PlayAnimation": starts the pose (and a tween placed on the character) once play begins.</summary>
    public void PlayAnimation(string sender, object? udata)
    {
        if (m_Animator is not { HasController: true }) return;
        m_Animator.Play(m_AnimationName ?? "");
        GetComponent<TweenAnimation>()?.Play();
        m_Animator.SetBool(HumanoidClips.MirrorParameter, isMirror);
    }

    void AddPlayAnimationHandler()
    {
        if (m_PlayAnimationRegistered || IsRagdoll) return;
        m_PlayAnimationHandler ??= PlayAnimation;
        GameEvents.PlayAnimation.AddListener(m_PlayAnimationHandler);
        m_PlayAnimationRegistered = true;
    }

    void RemovePlayAnimationHandler()
    {
        if (!m_PlayAnimationRegistered || m_PlayAnimationHandler == null) return;
        m_PlayAnimationRegistered = false;
        GameEvents.PlayAnimation.RemoveListener(EventMgr.InstanceIn(World), m_PlayAnimationHandler);
    }

    /// <summary>Knocks the character down (once counted as a kill) and pushes the hit bone and its chains a moment later.</summary>
    public override void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce)
    {
        if (IsFrozen) return;
        if (!IsRagdoll) EnableRagdoll();
        if (!IsKilled) Kill(fireHook: true);
        StartRoutine(Impulse(targetRB, dir + 0.3f * Up, defaultForce));
    }

    /// <summary>Sets the kill once and reports it; the hook is fired for every kill but the collision kill.</summary>
    void Kill(bool fireHook)
    {
        IsKilled = true;
        if (fireHook) m_RagdollEvent?.onKnockbackEnable.Invoke();
        GameEvents.KillEnemy.Emit();
    }

    IEnumerator Impulse(Rigidbody? hit, Vector3 d, float defaultForce)
    {
        yield return WaitImpulse;
        if (hit == null || hit.IsDestroyed) yield break;
        string name = hit.Name;
        if (name.Contains("foot", StringComparison.Ordinal)) hit.AddForce(Vector3.Normalize(d) * force / 3f, forceMode);
        else if (name.Contains("Head", StringComparison.Ordinal))
        {
            var connected = hit.GetComponent<CharacterJoint>()?.ConnectedBody;
            if (connected != null && !connected.IsDestroyed) connected.AddForce((d + 0.3f * Up) * force * 1.8f, forceMode);
        }
        else hit.AddForce(d * force, forceMode);

        foreach (var chain in chains)
        {
            if (chain == null) continue;
            foreach (var body in chain.rigidbodies)
            {
                if (body == null || body.IsDestroyed || body == hit || body.Velocity.Length() >= ChainSpeedLimit) continue;
                body.AddForce(d * defaultForce, forceMode);
            }
        }
    }

    /// <summary>The collision kill: something attackable thrown against the standing character knocks it down (once).</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!GameEntry.Gaming || GameEntry.GamePause || !GameLayers.IsAttackable(collision.SceneObject) || !canCollider) return;
        canCollider = false;
        if (collision.ContactCount > 0) HitDispatch.ShowSpark(collision.GetContact(0).Point);
        GameEvents.OnShoot.Emit();
        if (!IsRagdoll) EnableRagdoll();
        if (!IsKilled)
        {
            HitDispatch.PlayHitSound();
            Kill(fireHook: false);
        }
        var push = Vector3.UnitZ * force / 5f;
        foreach (var bone in rigidbodies) bone.AddForce(push, forceMode);
    }

    /// <summary>Holds every bone at or under <see cref="maxVelocity"/>, keeping its direction (grab weapons call it while dragging).</summary>
    public void LimitVelocity()
    {
        foreach (var bone in rigidbodies)
        {
            var v = bone.Velocity;
            if (v.LengthSquared() > maxVelocity * maxVelocity) bone.Velocity = Vector3.Normalize(v) * maxVelocity;
        }
    }

    // ---- operations scene hooks and animation events call ----

    /// <summary>Unless already down: the hit sound, and a random bone knocked along the character's forward direction (or back).</summary>
    public void KnockbackOf(bool forward)
    {
        if (IsKilled || rigidbodies.Length == 0) return;
        HitDispatch.PlayHitSound();
        var bone = rigidbodies[Rand.Range(0, rigidbodies.Length)];
        Knockback(bone, forward ? Transform.Forward : -Transform.Forward, 10f);
    }

    /// <summary>Throws the own body up, while it still exists.</summary>
    public void AddForce()
    {
        if (rb == null || rb.IsDestroyed) return;
        rb.IsKinematic = false;
        rb.AddForce(Up * 100f, forceMode);
    }

    public void SetPosition(Transform target) => Transform.Position = target.Position;

    public static string EnumToString(QORN.AnimationName animationName) => animationName.ToString();
}
