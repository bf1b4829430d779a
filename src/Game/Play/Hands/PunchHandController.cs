using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Tweening;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The punch: a fist on a stretching stick. A release shoots the fist to the aimed point and knocks back up
/// to four bodies along the aim; a press held longer than 0.1 s makes the fist tremble until the release.
/// </summary>
public sealed class PunchHandController : HandControllerBase
{
    const float TrembleDelay = 0.1f, TrembleSeconds = 0.02f, AllHitsRadius = 0.1f, KnockbackForce = 10f;
    const int MaxHits = 4;
    static readonly Vector3 TrembleEuler = new(4f, 0f, 70f), RestEuler = new(0f, 0f, 70f), FistRest = new(0f, 0f, 0.16f);

    public Ease ease = Ease.Instant;
    public float punchTime = 0.15f;
    public float closeTime = 0.1f;
    [NoClone] public Transform? m_Stick;
    [NoClone] public Tween stickTween;
    [NoClone] public Tween punchTween;
    [NoClone] public Tween? shakeTween;
    [NoClone] public bool isPointerDownOverUI;
    [NoClone] public float lastTime;

    // Made once so that a punch allocates no callbacks.
    [NoClone] Action? _shrinkStick, _clampToAxis, _returnFist, _strikeDone;
    [NoClone] readonly List<RaycastHit> _hits = new();

    // The sound plays once for the whole blow; a living frozen character still turns to it and sparks before it shatters.
    static readonly HitOptions EntryHit = new() { Force = KnockbackForce, Spark = true, FeedbackWhenFrozen = true };

    protected override void Awake()
    {
        m_Stick = Transform.ChildCount > 0 ? Transform.GetChild(0).Find("Stick") : null;
        _shrinkStick = () => { if (m_Stick != null) m_Stick.DOScaleZ(1f, closeTime).SetUpdate(true); };
        _clampToAxis = ClampToAxis;
        _returnFist = () => Transform.DOLocalMove(FistRest, closeTime).SetUpdate(true).OnComplete(_strikeDone);
        _strikeDone = () => isMove = false;
    }

    // A weapon change in the middle of a long press must not leave the fist trembling.
    protected override void OnDisable() => StopTremble();

    protected override void Update()
    {
        if (!Playing) return;
        var input = World.Input;
        if (input.PointerDown)
        {
            isPointerDownOverUI = UIUtils.IsPointerOverUI();
            lastTime = Time.Now;
        }
        if (input.PointerHeld && !isPointerDownOverUI && !isMove && Time.Now - lastTime > TrembleDelay && shakeTween == null)
            StartTremble();
        if (input.PointerUp && !isPointerDownOverUI)
        {
            StopTremble();
            isMove = true;
            OnAttack();
            isPointerDownOverUI = false;
        }
    }

    public override void OnAttack()
    {
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_Punch);
        if (m_Stick != null) stickTween = m_Stick.DOScaleZ(100f, punchTime).SetUpdate(true).OnComplete(_shrinkStick);
        var target = GetAttackPos();
        punchTween = Transform.DOMove(target, punchTime).SetEase(ease).SetUpdate(true).OnUpdate(_clampToAxis).OnComplete(_returnFist);
    }

    /// <summary>Resolves the punch's hits along the pointer ray and returns where the fist flies.</summary>
    public override Vector3 GetAttackPos()
    {
        if (!TryPointerRay(out var ray)) return Vector3.Zero;
        // Nearest first, so the four that count are the four closest along the aim.
        Engine.Physics.Physics.SphereCastAll(ray.Origin, AllHitsRadius, ray.Direction, _hits, float.PositiveInfinity, GameLayers.PunchMask);
        bool aimed = AimCast(out var aim);
        if (aimed)
        {
            if (GameEntry.GMMode) Log.Info(aim.Collider.SceneObject.Name);
            if (aim.Collider.SceneObject.Name == "Ground") ShowGroundPuff(aim.Point);
            var target = HitDispatch.Classify(aim.Collider.SceneObject);
            if (target.Attackable == null)
            {
                var prop = aim.Collider.GetComponentInParent<InteractiveObject>() ?? GetComponentInParent<InteractiveObject>();
                prop?.OnTrigger();
                return aim.Point;
            }
            if (target.Breakable is { } breakable)
            {
                HitDispatch.Break(breakable, aim.Point);
                return aim.Point;
            }
        }

        // Aimed at a character, or at open sky past bodies the wider cast grazed: the hit sound, then the blows.
        if (_hits.Count > 0) HitDispatch.PlayHitSound();
        var options = EntryHit;
        options.Direction = ray.Direction;
        int count = Math.Min(MaxHits, _hits.Count);
        for (int i = 0; i < count; i++)
        {
            var entry = _hits[i];
            if (IsAttackableInReach(entry)) HitDispatch.Hit(entry, options);
        }
        return aimed ? aim.Point : Vector3.Zero;
    }

    void StartTremble()
    {
        shakeTween?.Kill();
        var holder = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (holder == null) return;
        shakeTween = holder.DOLocalRotate(TrembleEuler, TrembleSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    void StopTremble()
    {
        if (shakeTween != null)
        {
            shakeTween.Value.Kill();
            shakeTween = null;
        }
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalEulerAngles = RestEuler;
    }

    // The fist travels only along the rig's forward axis: never back, never past the reach.
    void ClampToAxis()
    {
        float z = Math.Clamp(Transform.LocalPosition.Z, 0f, maxMoveLimit);
        Transform.LocalPosition = new Vector3(0f, 0f, z);
    }

    static void ShowGroundPuff(Vector3 point)
    {
        var entity = GameEntry.Entity;
        if (entity == null) return;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.GroundPuff) { Position = point, KeepTime = 1f });
    }
}
