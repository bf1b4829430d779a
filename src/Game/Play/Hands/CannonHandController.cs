using System.Numerics;
using AppFramework.Events;
using AppFramework.Entities;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace QORN;

/// <summary>
/// The cannon: while the touch is held the barrel swells and the charge burns; the release fires one
/// cannonball at the aimed point, or three 15 degrees apart when the charge completed. It keeps nothing
/// waiting: each cannonball is launched the moment the framework reports it shown.
/// </summary>
public sealed class CannonHandController : HandControllerBase
{
    public const string BarrelPath = "HandPos/Cannon";
    public const float ChargeSeconds = 0.35f, ChargeDelay = 0.02f, ReturnSeconds = 0.1f, SpreadDegrees = 15f;
    public const float CannonballKeepTime = 0.8f;
    public const string CannonballName = "Cannonball_";
    static readonly Vector3 ChargedScale = new(1.1f, 1.1f, 0.4f);

    [NoClone] public Transform? m_Cannon;
    [NoClone] public Tween? m_CannonTween;
    public ParticleSystem? m_FXCharge;
    public ParticleSystem? m_FXFire;
    public Transform? m_SpawnPos;
    [NoClone] public Vector3 m_TargetPos;
    [NoClone] public Collider? m_AttackPointCollider;
    [NoClone] public bool addEvent;
    [NoClone] public bool m_ChargeFull;

    [NoClone] EventHandler<GameEventArgs>? _onEntitySuccess;
    [NoClone] Action? _chargeDone;

    public override void Init()
    {
        base.Init();
        m_FXCharge?.SceneObject.SetActive(false);
        m_Cannon = Transform.Find(BarrelPath);
        m_AttackPointCollider = AttackPoint?.GetComponent<Collider>();
        _onEntitySuccess ??= OnEntitySuccess;
        GameEntry.Find<EventComponent>()?.Subscribe(ShowEntitySuccessEventArgs.EventId, _onEntitySuccess);
        addEvent = true;
        m_ChargeFull = false;
    }

    protected override void OnDisable()
    {
        if (GameEntry.GMMode) Log.Info("移除实体显示事件");
        if (addEvent && _onEntitySuccess != null) GameEntry.Find<EventComponent>()?.Unsubscribe(ShowEntitySuccessEventArgs.EventId, _onEntitySuccess);
    }

    /// <summary>Launches every cannonball the framework shows while the cannon is active.</summary>
    public void OnEntitySuccess(object? sender, GameEventArgs e)
    {
        if (e is ShowEntitySuccessEventArgs shown && shown.Entity.Logic is Cannonball cannonball) cannonball.Shoot();
    }

    protected override void Update()
    {
        if (GameEntry.GameWin || !GameEntry.Gaming || GameEntry.GamePause) return;
        var input = World.Input;
        bool overUI = UIUtils.IsPointerOverUI();
        if (input.PointerDown && !overUI) m_FXCharge?.SceneObject.SetActive(true);
        if (input.PointerHeld && !overUI)
        {
            // One charge per press; it stays set after completing until the release.
            if (m_CannonTween == null && m_Cannon != null)
            {
                _chargeDone ??= () => m_ChargeFull = true;
                m_CannonTween = m_Cannon.DOScale(ChargedScale, ChargeSeconds).SetDelay(ChargeDelay).OnComplete(_chargeDone);
            }
            m_TargetPos = GetAttackPos();
        }
        if (input.PointerUp && !overUI) Fire();
    }

    void Fire()
    {
        m_FXCharge?.SceneObject.SetActive(false);
        m_FXFire?.Play();
        // An unfinished charge leaves the cannon uncharged.
        m_CannonTween?.Kill();
        m_CannonTween = null;
        m_Cannon?.DOScale(Vector3.One, ReturnSeconds);
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_CanonThrow, SoundConfig.EnumToString(SoundSuffix.wav));

        var origin = m_SpawnPos != null ? m_SpawnPos.Position : Transform.Position;
        int count = m_ChargeFull ? 3 : 1;
        for (int i = 0; i < count; i++)
        {
            var target = CannonballTarget(origin, m_TargetPos, count == 3 ? (i - 1) * SpreadDegrees : 0f);
            var entity = GameEntry.Find<EntityComponent>();
            if (entity == null) continue;
            var data = ProjectileData.Take(entity.GenerateSerialId(), ProjectileIds.Cannonball, static (id, type) => new BallData(id, type));
            data.Parent = m_SpawnPos;
            data.Name = CannonballName;
            data.KeepTime = CannonballKeepTime;
            data.TargetPos = target;
            entity.ShowProjectile<Cannonball>(data);
        }
        m_ChargeFull = false;
    }

    /// <summary>
    /// Where a cannonball fired from <paramref name="origin"/> at <paramref name="aimed"/> flies when turned by
    /// <paramref name="degrees"/> about the world up axis: on the circle around the origin through the aimed point.
    /// </summary>
    public static Vector3 CannonballTarget(Vector3 origin, Vector3 aimed, float degrees)
    {
        var offset = aimed - origin;
        float r = offset.Length();
        var u = r > 0.00001f ? offset / r : Vector3.Zero;
        var turned = Vector3.Transform(u, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        return origin + r * turned;
    }

    public override void OnAttack() { }

    /// <summary>The aim cast: a hit moves the attack point and switches its collider off, whatever was hit.</summary>
    public override Vector3 GetAttackPos()
    {
        if (!AimCast(out var hit)) return Vector3.Zero;
        if (m_AttackPointCollider != null) m_AttackPointCollider.Enabled = false;
        return hit.Point;
    }
}
