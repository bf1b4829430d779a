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
    /// <summary>A knockback target was found and left to the attacker's own later strike (<see cref="HitOptions.Defer"/>).</summary>
    Deferred = 64,
}

/// <summary>Which frozen characters a hit shatters instead of striking.</summary>
public enum ShatterRule
{
    /// <summary>Every frozen character.</summary>
    AnyFrozenPerson,
    /// <summary>Only a frozen ragdoll; a frozen single-body character is struck like a thawed one.</summary>
    FrozenRagdollOnly,
}

/// <summary>What a hit found: nothing, a character to shatter, a body to strike, or a breakable prop.</summary>
public enum HitKind { None, Shatter, Strike, Break }

/// <summary>The classification of one struck object.</summary>
public readonly struct HitTarget
{
    public readonly HitKind Kind;
    public readonly IAttackable? Attackable;

    public HitTarget(HitKind kind, IAttackable? attackable)
    {
        Kind = kind;
        Attackable = attackable;
    }

    public KnockbackTarget? Knockback => Attackable as KnockbackTarget;
    public IPerson? Person => Attackable as IPerson;
    public BreakableObject? Breakable => Attackable as BreakableObject;
}

/// <summary>Where a hit landed: the object the gate tests, the object the target is looked up from, the point and the struck body.</summary>
public readonly struct HitSite
{
    public readonly SceneObject GateObject;
    public readonly SceneObject FindFrom;
    public readonly Vector3 Point;
    public readonly Rigidbody? Body;

    public HitSite(SceneObject gateObject, SceneObject findFrom, Vector3 point, Rigidbody? body)
    {
        GateObject = gateObject;
        FindFrom = findFrom;
        Point = point;
        Body = body;
    }

    /// <summary>An aimed cast: the gate looks at the object the hit reports (the body's object for a body part).</summary>
    public static HitSite Aimed(in RaycastHit hit) => new(hit.SceneObject, hit.Collider.SceneObject, hit.Point, hit.Collider.AttachedRigidbody);

    /// <summary>A projectile's ray: the gate looks at the collider's own object, the target is looked up from the hit's transform.</summary>
    public static HitSite Ray(in RaycastHit hit) => new(hit.Collider.SceneObject, hit.Transform.SceneObject, hit.Point, hit.Rigidbody);

    /// <summary>A contact or an overlap with <paramref name="collider"/>: the gate and the look-up start at its own object.</summary>
    public static HitSite Contact(Collider collider, Vector3 point, Rigidbody? body) => new(collider.SceneObject, collider.SceneObject, point, body);
}

/// <summary>How one attacker passes a hit through <see cref="HitDispatch"/>.</summary>
public struct HitOptions
{
    /// <summary>Push direction handed to the knockback.</summary>
    public Vector3 Direction;

    /// <summary>The knockback's default force (characters use it; plain targets push with their own).</summary>
    public float Force;

    /// <summary>Test the "Attackable" layer first. Attackers that checked the layer themselves clear it.</summary>
    public bool Gate;

    /// <summary>Play the hit sound on a living character.</summary>
    public bool Sound;

    /// <summary>The hit sound's id; 0 means the usual one.</summary>
    public int SoundId;

    /// <summary>Play the hit sound on a character that is already down too (the sticking projectiles).</summary>
    public bool SoundWhenDown;

    /// <summary>Show the hit spark on a living character.</summary>
    public bool Spark;

    /// <summary>Look for an interactive prop on the struck object or an ancestor, on any layer.</summary>
    public bool Interactive;

    /// <summary>Which frozen characters shatter.</summary>
    public ShatterRule Shatter;

    /// <summary>A living frozen character looks at the blow and sparks before it shatters.</summary>
    public bool FeedbackWhenFrozen;

    /// <summary>A frozen character shatters at this point instead of the hit point (a projectile's own position).</summary>
    public Vector3? ShatterAt;

    /// <summary>Leave a breakable prop alone (the projectiles' trigger overlaps).</summary>
    public bool LeaveBreakables;

    /// <summary>
    /// Leave the strike of a knockback target to the attacker: the hit reports <see cref="HitOutcome.Deferred"/>
    /// and the attacker calls <see cref="HitDispatch.Strike"/> when its own routine comes to it.
    /// </summary>
    public bool Defer;

    /// <summary>The usual hit: gated, with sound and spark, interactive props included.</summary>
    public static HitOptions Standard(Vector3 direction, float force) => new()
    {
        Direction = direction, Force = force, Gate = true, Sound = true, Spark = true, Interactive = true,
    };

    /// <summary>A projectile's hit: gated, shattering at <paramref name="position"/>, its strike deferred to its person hit.</summary>
    public static HitOptions Projectile(Vector3 position, ShatterRule shatter = ShatterRule.AnyFrozenPerson) => new()
    {
        Gate = true, Defer = true, ShatterAt = position, Shatter = shatter,
    };
}

/// <summary>
/// The one rule by which every weapon and projectile applies a hit to a collider: a frozen character shatters,
/// other knockback targets are struck (a living character first hears the hit, looks at it and sparks), a
/// breakable prop breaks, and an interactive prop reacts. <see cref="Classify"/> is the one classification,
/// <see cref="Shatter"/>, <see cref="Strike"/> and <see cref="Break"/> the applications; the attackers' own
/// rules are options of the call.
/// </summary>
public static class HitDispatch
{
    /// <summary>The force every attacker hands to a breakable prop.</summary>
    public const float BreakableForce = 3000f;

    public const float SparkKeepTime = 0.2f;

    /// <summary>Hit test for aimed casts: the gate looks at the object the hit reports (the body's object for a body part).</summary>
    public static HitOutcome Hit(in RaycastHit hit, in HitOptions options) => Hit(HitSite.Aimed(hit), options, out _);

    /// <summary>Hit test for contacts: the gate looks at the collider's own object.</summary>
    public static HitOutcome Hit(Collider collider, Vector3 point, in HitOptions options)
        => Hit(HitSite.Contact(collider, point, collider.AttachedRigidbody), options, out _);

    /// <summary>Dispatches one hit; <paramref name="target"/> is what it found (empty when gated).</summary>
    public static HitOutcome Hit(in HitSite site, in HitOptions options, out HitTarget target)
    {
        bool gated = options.Gate && !GameLayers.IsAttackable(site.GateObject);
        var outcome = gated ? HitOutcome.Gated : HitOutcome.None;
        target = gated ? default : Classify(site.FindFrom, options.Shatter);
        switch (target.Kind)
        {
            case HitKind.Shatter:
                var frozen = target.Person!;
                if (options.FeedbackWhenFrozen && !frozen.IsKilled) Feedback(frozen, site.Point, options with { Sound = false });
                Shatter(frozen, options.ShatterAt ?? site.Point);
                outcome |= HitOutcome.Shattered;
                break;
            case HitKind.Strike when options.Defer:
                outcome |= HitOutcome.Deferred;
                break;
            case HitKind.Strike:
                outcome |= Strike(target.Knockback!, site.Body, site.Point, options);
                break;
            case HitKind.Break when !options.LeaveBreakables:
                Break(target.Breakable!, site.Point);
                outcome |= HitOutcome.Broke;
                break;
        }
        if (options.Interactive && site.FindFrom.GetComponentInParent<InteractiveObject>() is { } interactive)
        {
            interactive.OnTrigger();
            outcome |= HitOutcome.Triggered;
        }
        return outcome;
    }

    /// <summary>The hittable thing on <paramref name="from"/> or its nearest ancestor, and what a hit does to it.</summary>
    public static HitTarget Classify(SceneObject from, ShatterRule shatter = ShatterRule.AnyFrozenPerson)
    {
        var attackable = from.GetComponentInParent<IAttackable>();
        return attackable switch
        {
            KnockbackTarget knockback when Shatters(knockback, shatter) => new HitTarget(HitKind.Shatter, attackable),
            KnockbackTarget => new HitTarget(HitKind.Strike, attackable),
            BreakableObject => new HitTarget(HitKind.Break, attackable),
            _ => new HitTarget(HitKind.None, attackable),
        };
    }

    static bool Shatters(KnockbackTarget target, ShatterRule rule) => rule switch
    {
        ShatterRule.FrozenRagdollOnly => target is RagdollEnabler { IsFrozen: true },
        _ => target is IPerson { IsFrozen: true },
    };

    public static void Shatter(IPerson person, Vector3 point) => person.Broken(point);

    public static void Break(BreakableObject breakable, Vector3 point) => breakable.TakeHit(point, BreakableForce);

    /// <summary>
    /// Strikes a knockback target: a living character first gets the hit feedback at <paramref name="point"/>,
    /// then the target is knocked back on <paramref name="body"/> (none when it went away).
    /// </summary>
    public static HitOutcome Strike(KnockbackTarget target, Rigidbody? body, Vector3 point, in HitOptions options)
    {
        if (target.IsDestroyed) return HitOutcome.None;
        var outcome = HitOutcome.KnockedBack;
        if (target is IPerson person)
        {
            if (!person.IsKilled)
            {
                Feedback(person, point, options);
                outcome |= HitOutcome.LivingPerson;
            }
            else if (options.SoundWhenDown) PlayHitSound(options.SoundId);
        }
        target.Knockback(body is { IsDestroyed: false } ? body : null, options.Direction, options.Force);
        return outcome;
    }

    /// <summary>The reaction of a living character to a hit, in this order: the hit sound, the look-at, the spark.</summary>
    static void Feedback(IPerson person, Vector3 point, in HitOptions options)
    {
        if (options.Sound || options.SoundWhenDown) PlayHitSound(options.SoundId);
        GameEvents.LookAtAttackPos.Emit(new HitPersonData(point, person));
        if (options.Spark) ShowSpark(point);
    }

    /// <summary>Plays the hit sound <paramref name="soundId"/> (0: the usual one).</summary>
    public static void PlayHitSound(int soundId = 0)
        => GameEntry.Sound?.PlaySound(soundId != 0 ? soundId : SoundConfig.SFX_HitPerson, SoundConfig.EnumToString(SoundSuffix.wav));

    /// <summary>Shows the hit spark (effect 20000) at <paramref name="point"/> for 0.2 s.</summary>
    public static void ShowSpark(Vector3 point)
    {
        var entity = GameEntry.Find<EntityComponent>();
        if (entity == null) return;
        entity.ShowEffect(new EffectData(entity.GenerateSerialId(), EffectIds.HitSpark) { Position = point, KeepTime = SparkKeepTime });
    }
}
