using AppFramework.Entities;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using SmashFXSystem;

namespace QORN;

/// <summary>What a dispatched hit did; attackers read it to decide their own follow-up.</summary>
[Flags]
public enum HitOutcome
{
    None = 0,
    /// <summary>The struck object was not on the "Attackable" layer; only an interactive prop was looked for.</summary>
    Gated = 1,
    /// <summary>A frozen character was shattered.</summary>
    Shattered = 2,
    /// <summary>A knockback target was pushed.</summary>
    KnockedBack = 4,
    /// <summary>The pushed target was a living character (the look-at was raised).</summary>
    LivingPerson = 8,
    /// <summary>A breakable prop was hit.</summary>
    Broke = 16,
    /// <summary>An interactive prop was triggered.</summary>
    Triggered = 32,
}

/// <summary>How one attacker passes a hit through <see cref="HitDispatch"/>.</summary>
public struct HitOptions
{
    /// <summary>Push direction handed to the knockback.</summary>
    public Vector3 Direction;

    /// <summary>The knockback's default force (characters use it; plain targets push with their own).</summary>
    public float Force;

    /// <summary>Test the "Attackable" layer first (step 1). Attackers that checked the layer themselves clear it.</summary>
    public bool Gate;

    /// <summary>Play the hit sound on a living character.</summary>
    public bool Sound;

    /// <summary>Show the hit spark at the hit point on a living character.</summary>
    public bool Spark;

    /// <summary>Look for an interactive prop on the struck object or an ancestor, on any layer.</summary>
    public bool Interactive;

    /// <summary>The usual hit: gated, with sound and spark, interactive props included.</summary>
    public static HitOptions Standard(Vector3 direction, float force) => new()
    {
        Direction = direction, Force = force, Gate = true, Sound = true, Spark = true, Interactive = true,
    };
}

/// <summary>
/// The one rule by which every weapon and projectile applies a hit to a collider: a frozen character shatters,
/// other knockback targets are pushed (a living character first looks at the hit, hears it and sparks), a
/// breakable prop breaks, and an interactive prop reacts.
/// </summary>
public static class HitDispatch
{
    /// <summary>The force every attacker hands to a breakable prop.</summary>
    public const float BreakableForce = 3000f;

    public const float SparkKeepTime = 0.2f;

    /// <summary>Hit test for aimed casts: the gate looks at the object the hit reports (the body's object for a body part).</summary>
    public static HitOutcome Hit(in RaycastHit hit, in HitOptions options)
        => Apply(hit.SceneObject, hit.Collider, hit.Point, options);

    /// <summary>Hit test for contacts and projectile rays: the gate looks at the collider's own object.</summary>
    public static HitOutcome Hit(Collider collider, Vector3 point, in HitOptions options)
        => Apply(collider.SceneObject, collider, point, options);

    static HitOutcome Apply(SceneObject gateObject, Collider collider, Vector3 point, in HitOptions options)
    {
        bool gated = options.Gate && !GameLayers.IsAttackable(gateObject);
        var outcome = gated ? HitOutcome.Gated : HitOutcome.None;
        var target = gated ? null : collider.GetComponentInParent<IAttackable>();
        if (target is KnockbackTarget knockback)
        {
            var person = knockback as IPerson;
            if (person is { IsFrozen: true })
            {
                person.Broken(point);
                outcome |= HitOutcome.Shattered;
            }
            else
            {
                if (person is { IsKilled: false })
                {
                    Feedback(person, point, options.Sound, options.Spark);
                    outcome |= HitOutcome.LivingPerson;
                }
                knockback.Knockback(collider.AttachedRigidbody, options.Direction, options.Force);
                outcome |= HitOutcome.KnockedBack;
            }
        }
        else if (target is BreakableObject breakable)
        {
            breakable.TakeHit(point, BreakableForce);
            outcome |= HitOutcome.Broke;
        }
        if (options.Interactive && collider.GetComponentInParent<InteractiveObject>() is { } interactive)
        {
            interactive.OnTrigger();
            outcome |= HitOutcome.Triggered;
        }
        return outcome;
    }

    /// <summary>The reaction of a living character to a hit: the look-at, and optionally the hit sound and spark.</summary>
    public static void Feedback(IPerson person, Vector3 point, bool sound, bool spark)
    {
        EventMgr.Instance.Emit("LookAtAttackPos", new HitPersonData(point, person));
        if (sound) PlayHitSound();
        if (spark) ShowSpark(point);
    }

    public static void PlayHitSound() => GameEntry.Sound?.PlaySound(SoundConfig.SFX_HitPerson, SoundConfig.EnumToString(SoundSuffix.wav));

    /// <summary>Shows the hit spark (effect 20000) at <paramref name="point"/> for 0.2 s.</summary>
    public static void ShowSpark(Vector3 point)
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity == null) return;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.HitSpark) { Position = point, KeepTime = SparkKeepTime });
    }
}
