using AppFramework.Entities;
using Engine.Diagnostics;

namespace QORN;

/// <summary>The slingshot: the release hides any surplus balls waiting at the spawn point and shoots the first one as a plain shot.</summary>
public sealed class SlingShotController : DrawnLauncherController
{
    protected override int ProjectileTypeId => ProjectileIds.Ball;

    protected override void HeldAim() => m_TargetPos = GetAttackPos();

    public override void OnAttack() { }

    protected override void Loose()
    {
        HideSurplus();
        m_Projectile = Waiting<Ball>();
        m_Projectile?.Shoot(m_TargetPos, false);
        m_Projectile = null;
    }

    // Each hidden ball leaves the spawn point, so the next one moves down to the index just walked past.
    void HideSurplus()
    {
        var spawn = m_SpawnPos;
        var entity = GameEntry.Find<EntityComponent>();
        if (spawn == null || entity == null || spawn.ChildCount <= 1) return;
        for (int i = 1; i < spawn.ChildCount; i++)
        {
            var ball = spawn.GetChild(i).SceneObject.GetComponent<Ball>();
            if (ball == null) continue;
            Log.Info(ball.Name);
            if (entity.IsValidEntity(ball)) entity.HideEntity(ball);
        }
    }

    protected override void Spawn()
    {
        if (GameEntry.Find<EntityComponent>() == null) return;
        ShowAtSpawn<Ball>(ProjectileData.Take(NewSerialId(), ProjectileTypeId, static (id, type) => new BallData(id, type)));
    }
}
