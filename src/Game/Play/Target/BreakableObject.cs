using System.Numerics;
using Engine.Core;
using Engine.Physics;
using QORN;

namespace SmashFXSystem;

/// <summary>
/// A prop of kinematic parts that a hit sets loose. The base prop can be hit again and again; glass and crates
/// break once.
/// </summary>
public class BreakableObject : Behaviour, IAttackable
{
    public int SoundId = -1;
    [NoClone] public Rigidbody[] parts = [];
    [NoClone] public TriggerEvent? m_TriggerEvent;

    protected override void Awake()
    {
        parts = GetComponentsInChildren<Rigidbody>();
        foreach (var part in parts) part.IsKinematic = true;
        m_TriggerEvent = GetComponent<TriggerEvent>();
    }

    public virtual void TakeHit(Vector3 hitPoint, Vector3 hitDirection, float force)
    {
        foreach (var part in parts)
        {
            if (part.IsDestroyed) continue;
            part.IsKinematic = false;
            part.AddForce(hitDirection * force, ForceMode.Force);
        }
        FireTrigger();
        PlaySound();
    }

    public virtual void TakeHit(Vector3 hitPoint, float force)
    {
        Explode(hitPoint, force, 2f);
        FireTrigger();
        PlaySound();
    }

    /// <summary>Makes every part dynamic and, for a positive radius, pushes it away from <paramref name="point"/>.</summary>
    protected void Explode(Vector3 point, float force, float radius)
    {
        foreach (var part in parts)
        {
            if (part.IsDestroyed) continue;
            part.IsKinematic = false;
            if (radius > 0) part.AddExplosionForce(force, point, radius, 0f, ForceMode.Force);
        }
    }

    /// <summary>
    /// The break of a once-only prop: parts set loose (pushed apart from the point with <paramref name="radius"/>
    /// for a hit without a direction), the hook, the whole prop off the hittable layer, the sound.
    /// </summary>
    protected void BreakApart(Vector3 hitPoint, float force, float radius, bool directional)
    {
        if (directional)
        {
            Explode(hitPoint, 0f, 0f);
            FireTrigger();
            LeaveAttackableLayer();
        }
        else
        {
            Explode(hitPoint, force, radius);
            LeaveAttackableLayer();
            FireTrigger();
        }
        PlaySound();
    }

    protected void FireTrigger() => m_TriggerEvent?.onTriggerEnter.Invoke();

    protected void PlaySound()
    {
        if (SoundId != -1) GameEntry.Sound?.PlaySound(SoundId, SoundConfig.EnumToString(SoundSuffix.wav));
    }

    /// <summary>Moves the whole prop off the hittable layer, so that no later hit finds it.</summary>
    protected void LeaveAttackableLayer() => SceneObject.SetLayerInTree(GameLayers.Default);
}
