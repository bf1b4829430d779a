using System.Numerics;
using Engine.Core;

namespace QORN;

/// <summary>
/// The knife thrower: the held touch aims and notes whether the aim rests on something hittable; the release
/// throws the waiting knife ("Throw"), and 0.1 s later a new knife is in the hand and the rig turns back to rest.
/// </summary>
public sealed class KnifeHandController : LauncherHandController
{
    public const string ThrowState = "Throw";

    [NoClone] public bool isTarget;

    protected override int ProjectileTypeId => ProjectileIds.Knife;

    protected override void Update()
    {
        if (!Ready) return;
        var input = World.Input;
        bool overUI = UIUtils.IsPointerOverUI();
        if (input.PointerHeld && !overUI) OnAttack();
        if (input.PointerUp && !overUI)
        {
            PlayWav(SoundConfig.SFX_KnifeThrow);
            m_Animator?.Play(ThrowState);
            m_Projectile = Waiting<Projectile>();
            m_Projectile?.Shoot(m_TargetPos, isTarget);
            BeginSpawn();
        }
    }

    public override void OnAttack() => m_TargetPos = GetAttackPos();

    /// <summary>The aim cast; a hit notes whether it rests on something hittable. The attack point's collider is left alone.</summary>
    public override Vector3 GetAttackPos()
    {
        if (!AimCast(out var hit)) return Vector3.Zero;
        isTarget = IsAttackable(hit);
        return hit.Point;
    }

    protected override void Spawn() => ShowAtSpawn<Knife>(ProjectileData.Take(NewSerialId(), ProjectileTypeId, static (id, type) => new KnifeData(id, type)));

    protected override void AfterSpawn() => controllerManager?.ResetRotation();
}
