namespace QORN;

/// <summary>The bow: looses the waiting arrow, aimed at a person exactly when its last aim rested on something hittable.</summary>
public sealed class BowAndArrowController : DrawnLauncherController
{
    protected override int ProjectileTypeId => ProjectileIds.MetalArrow;

    protected override void HeldAim() => OnAttack();

    public override void OnAttack() => m_TargetPos = GetAttackPos();

    protected override void Loose()
    {
        m_Projectile = Waiting<Projectile>();
        m_Projectile?.Shoot(m_TargetPos, m_AttackPointCollider is { Enabled: true });
    }

    protected override void Spawn() => ShowAtSpawn<MetalArrow>(ProjectileData.Take(NewSerialId(), ProjectileTypeId, static (id, type) => new MetalArrowData(id, type)));
}
