using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// Base of every hand weapon: the references the rig hands out, the reach limit, the aim mask, and the aim
/// cast all weapons share (a thin sphere along the camera ray through the pointer; the nearest hit moves the
/// attack point there).
/// </summary>
public abstract class HandControllerBase : Behaviour
{
    /// <summary>Radius of the sphere the aim cast sweeps.</summary>
    public const float AimRadius = 0.05f;

    public HandControllerManager? controllerManager;
    public Camera? MainCamera;
    /// <summary>While set the rig does not turn toward the touch; the grab weapons also read it as "let go".</summary>
    protected bool isMove;
    /// <summary>Reach in world units of the beams, the punch's hits and the grab weapons; the punch's longest travel.</summary>
    public static float maxMoveLimit = 10f;
    public int layerMask = GameLayers.AimMask;

    public bool IsMove { get => isMove; set => isMove = value; }

    /// <summary>Runs each time the weapon becomes the active one.</summary>
    public virtual void Init() => layerMask = GameLayers.AimMask;

    /// <summary>The weapon's per-frame step; the base does nothing.</summary>
    protected override void Update() { }

    public abstract void OnAttack();

    /// <summary>The weapon's aim cast; returns the aimed point (the world origin after a miss).</summary>
    public abstract Vector3 GetAttackPos();

    /// <summary>The attack point the rig found at set-up, or null before it.</summary>
    protected Transform? AttackPoint => controllerManager != null ? controllerManager.AttackPoint : null;

    /// <summary>The ray from the weapon's camera through the pointer; false without a camera.</summary>
    protected bool TryPointerRay(out Ray ray)
    {
        if (MainCamera == null || MainCamera.IsDestroyed)
        {
            ray = default;
            return false;
        }
        ray = MainCamera.ScreenPointToRay(World.Input.PointerPosition);
        return true;
    }

    /// <summary>
    /// The shared aim cast: the nearest hit of a sphere of <see cref="AimRadius"/> along the pointer ray, with
    /// no length limit, against <see cref="layerMask"/>. A hit moves the attack point to the hit point.
    /// </summary>
    protected bool AimCast(out RaycastHit hit)
    {
        hit = default;
        if (!TryPointerRay(out var ray)) return false;
        if (!Engine.Physics.Physics.SphereCast(ray, AimRadius, out hit, float.PositiveInfinity, layerMask)) return false;
        MoveAttackPoint(hit.Point);
        return true;
    }

    /// <summary>
    /// The aim cast and the dispatch the beams and the grabs share: a knockback target within reach goes to
    /// <see cref="ActOn"/>, a breakable prop within reach takes a plain hit, and anything else triggers the
    /// interactive prop it belongs to, if any, then <see cref="OnNoTarget"/>. False when the cast met nothing.
    /// </summary>
    protected bool AimAndDispatch(out RaycastHit hit)
    {
        if (!AimCast(out hit)) return false;
        if (IsAttackableInReach(hit))
        {
            var target = HitDispatch.Classify(hit.Collider.SceneObject);
            if (target.Knockback is { } knockback) ActOn(knockback, hit);
            else if (target.Breakable is { } breakable) HitDispatch.Break(breakable, hit.Point);
        }
        else
        {
            hit.Collider.GetComponentInParent<InteractiveObject>()?.OnTrigger();
            OnNoTarget();
        }
        return true;
    }

    /// <summary>What the weapon does to a knockback target within reach of <see cref="AimAndDispatch"/>.</summary>
    protected virtual void ActOn(KnockbackTarget target, in RaycastHit hit) { }

    /// <summary><see cref="AimAndDispatch"/> rested on something the weapon does not act on (not attackable, or out of reach).</summary>
    protected virtual void OnNoTarget() { }

    protected void MoveAttackPoint(Vector3 point)
    {
        var attackPoint = AttackPoint;
        if (attackPoint != null) attackPoint.Position = point;
    }

    /// <summary>The hit object (the body's object, else the collider's) lies on the layer of hittable things.</summary>
    protected static bool IsAttackable(in RaycastHit hit) => GameLayers.IsAttackable(hit.SceneObject);

    /// <summary>Attackable and no farther than the reach limit.</summary>
    protected static bool IsAttackableInReach(in RaycastHit hit) => IsAttackable(hit) && hit.Distance <= maxMoveLimit;

    protected bool Playing => GameEntry.Gaming && !GameEntry.GamePause;
}
