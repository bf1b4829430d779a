using AppFramework.Entities;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace QORN;

/// <summary>
/// Shared part of the bow, the slingshot and the knife thrower: a projectile waits parked at the spawn point;
/// the touch aims, its release launches the waiting projectile at the last aimed point and the next one is
/// shown 0.1 s later. The spawn routine runs on the weapon's own object, so a weapon change ends it and the
/// next activation spawns again because the spawn point is empty. Idle while a level swap is under way.
/// </summary>
public abstract class LauncherHandController : HandControllerBase
{
    public const float ReloadSeconds = 0.1f;
    public const string OpenParameter = "Open";

    static readonly WaitForSeconds ReloadWait = new(ReloadSeconds);

    public Animator? m_Animator;
    public Transform? m_SpawnPos;
    [NoClone] public Projectile? m_Projectile;
    [NoClone] public Vector3 m_TargetPos;

    /// <summary>The entity type the weapon shows at its spawn point.</summary>
    protected abstract int ProjectileTypeId { get; }

    public override void Init()
    {
        base.Init();
        if (m_Animator == null) m_Animator = GetComponentInChildren<Animator>();
        if (m_SpawnPos != null && m_SpawnPos.ChildCount == 0) BeginSpawn();
    }

    /// <summary>Not while a level swap is under way, nor out of play or paused.</summary>
    protected static bool Ready => !GameEntry.GameWin && GameEntry.Gaming && !GameEntry.GamePause;

    [NoClone] RoutineSteps? _spawnSteps;

    protected void BeginSpawn() => RunRoutine((_spawnSteps ??= new RoutineSteps(SpawnStep)).Begin());

    // Waits the reload time, then shows the next projectile.
    object? SpawnStep(int step)
    {
        if (step == 0) return ReloadWait;
        Spawn();
        AfterSpawn();
        return RoutineSteps.End;
    }

    /// <summary>Shows the next projectile at the spawn point.</summary>
    protected abstract void Spawn();

    protected virtual void AfterSpawn() { }

    /// <summary>Shows a projectile of <typeparamref name="T"/> parked at the spawn point with <paramref name="data"/>.</summary>
    protected void ShowAtSpawn<T>(ProjectileData data) where T : Projectile
    {
        data.Parent = m_SpawnPos;
        GameEntry.Find<EntityComponent>()?.ShowProjectile<T>(data);
    }

    protected static int NewSerialId() => GameEntry.Find<EntityComponent>()?.GenerateSerialId() ?? 0;

    /// <summary>The first active projectile waiting at the spawn point (or below it).</summary>
    protected T? Waiting<T>() where T : Projectile
        => m_SpawnPos != null && !m_SpawnPos.IsDestroyed ? m_SpawnPos.SceneObject.GetComponentInChildren<T>() : null;

    protected void SetOpen(bool open) => m_Animator?.SetBool(OpenParameter, open);

    protected static void PlayWav(int soundId) => GameEntry.Sound?.PlaySound(soundId, SoundConfig.EnumToString(SoundSuffix.wav));
}
