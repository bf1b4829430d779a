using System.Numerics;
using Content.Game.Characters;
using Engine.Core;
using AppFramework;
using AppFramework.Resources;
using Engine.Physics;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>
/// Every weapon played through the harness against every kind of thing it can meet: a tap or a shot at the
/// target (the beams and the grab weapons held on it), then a look at what happened in the next 0.55 s.
/// </summary>
public sealed class HitRuleTableTests : IDisposable
{
    public enum Kind { LivingRagdoll, DownedRagdoll, FrozenRagdoll, FrozenSingleBody, LivingSingleBody, Breakable, Interactive, Ground, Wall }

    const int Punch = 0;
    const float Distance = 6f;

    readonly HandsFixture _f = new();
    readonly List<HitPersonData> _lookAts = new();
    /// <summary>At each look-at: how many assets (sounds, effects) were loading.</summary>
    readonly List<int> _loadingAtLookAt = new();

    public HitRuleTableTests() => GameEvents.LookAtAttackPos.AddListener((_, p) =>
    {
        _lookAts.Add((HitPersonData)p!);
        _loadingAtLookAt.Add(Resources.LoadingAssetCount);
    });

    ResourceComponent Resources => FrameworkEntry.GetComponent<ResourceComponent>(_f.Game.World)!;

    public void Dispose() => _f.Dispose();

    // What each attacker does to each kind, as the words below: shatter, down (knocked down and counted),
    // push (a body of the target moved), acid (dissolving), frozen (frozen by this attack), sound (the usual hit sound), knife-sound, look, spark, blast, break,
    // trigger, puff, stuck (a knife or arrow held where it hit), gone (the projectile vanished at once).
    public static TheoryData<string, Kind, string> Outcomes => new()
    {
        { "punch", Kind.LivingRagdoll, "down push sound look spark" },
        { "punch", Kind.DownedRagdoll, "push sound" },
        { "punch", Kind.FrozenRagdoll, "shatter sound spark" },
        { "punch", Kind.FrozenSingleBody, "shatter sound spark" },
        { "punch", Kind.LivingSingleBody, "down push sound look spark" },
        { "punch", Kind.Breakable, "break" },
        { "punch", Kind.Interactive, "trigger" },
        { "punch", Kind.Ground, "puff" },
        { "punch", Kind.Wall, "" },

        { "slingshot", Kind.LivingRagdoll, "down push sound look spark" },
        { "slingshot", Kind.DownedRagdoll, "push" },
        { "slingshot", Kind.FrozenRagdoll, "shatter" },
        { "slingshot", Kind.FrozenSingleBody, "shatter" },
        { "slingshot", Kind.LivingSingleBody, "down push sound look spark" },
        { "slingshot", Kind.Breakable, "break" },
        { "slingshot", Kind.Interactive, "trigger" },
        { "slingshot", Kind.Ground, "puff" },
        { "slingshot", Kind.Wall, "" },

        { "knife", Kind.LivingRagdoll, "down push knife-sound look spark stuck" },
        { "knife", Kind.DownedRagdoll, "push knife-sound stuck" },
        { "knife", Kind.FrozenRagdoll, "shatter" },
        // The knife's ray shatters only a frozen ragdoll: a frozen single-body character takes the knife.
        { "knife", Kind.FrozenSingleBody, "knife-sound look spark stuck" },
        { "knife", Kind.LivingSingleBody, "down push knife-sound look spark stuck" },
        { "knife", Kind.Breakable, "break gone" },
        { "knife", Kind.Interactive, "trigger gone" },
        { "knife", Kind.Ground, "puff stuck" },
        { "knife", Kind.Wall, "gone" },

        { "bow", Kind.LivingRagdoll, "down push sound look spark stuck" },
        { "bow", Kind.DownedRagdoll, "push sound stuck" },
        { "bow", Kind.FrozenRagdoll, "shatter" },
        { "bow", Kind.FrozenSingleBody, "shatter" },
        { "bow", Kind.LivingSingleBody, "down push sound look spark stuck" },
        { "bow", Kind.Breakable, "break" },
        { "bow", Kind.Interactive, "trigger stuck" },
        { "bow", Kind.Ground, "puff stuck" },
        { "bow", Kind.Wall, "stuck" },

        { "cannon", Kind.LivingRagdoll, "down push sound look blast gone" },
        { "cannon", Kind.DownedRagdoll, "push blast gone" },
        { "cannon", Kind.FrozenRagdoll, "shatter" },
        { "cannon", Kind.FrozenSingleBody, "shatter" },
        { "cannon", Kind.LivingSingleBody, "down push sound look blast gone" },
        { "cannon", Kind.Breakable, "break" },
        { "cannon", Kind.Interactive, "trigger" },
        { "cannon", Kind.Ground, "puff" },
        { "cannon", Kind.Wall, "" },

        // The beams and the grab weapons use the same targets their own way, held on them for a moment.
        { "acid", Kind.LivingRagdoll, "acid" },
        { "acid", Kind.DownedRagdoll, "acid" },
        { "acid", Kind.FrozenRagdoll, "acid" },
        { "acid", Kind.FrozenSingleBody, "acid" },
        { "acid", Kind.LivingSingleBody, "acid" },
        { "acid", Kind.Breakable, "break" },
        { "acid", Kind.Interactive, "trigger" },
        { "acid", Kind.Ground, "" },
        { "acid", Kind.Wall, "" },

        { "ice", Kind.LivingRagdoll, "frozen" },
        { "ice", Kind.DownedRagdoll, "" },
        { "ice", Kind.FrozenRagdoll, "shatter" },
        { "ice", Kind.FrozenSingleBody, "shatter" },
        { "ice", Kind.LivingSingleBody, "frozen" },
        { "ice", Kind.Breakable, "break" },
        { "ice", Kind.Interactive, "trigger" },
        { "ice", Kind.Ground, "" },
        { "ice", Kind.Wall, "" },

        { "whip", Kind.LivingRagdoll, "down push look" },
        { "whip", Kind.DownedRagdoll, "push" },
        { "whip", Kind.FrozenRagdoll, "shatter" },
        { "whip", Kind.FrozenSingleBody, "shatter" },
        { "whip", Kind.LivingSingleBody, "down push look" },
        { "whip", Kind.Breakable, "break" },
        { "whip", Kind.Interactive, "trigger" },
        { "whip", Kind.Ground, "" },
        { "whip", Kind.Wall, "" },

        { "wand", Kind.LivingRagdoll, "down push sound look" },
        { "wand", Kind.DownedRagdoll, "push sound" },
        // The shattering grab still lets go of the part it took, and the wand's let-go sounds whatever is held.
        { "wand", Kind.FrozenRagdoll, "shatter sound" },
        { "wand", Kind.FrozenSingleBody, "shatter sound" },
        { "wand", Kind.LivingSingleBody, "down push sound look" },
        { "wand", Kind.Breakable, "break" },
        { "wand", Kind.Interactive, "trigger" },
        { "wand", Kind.Ground, "" },
        { "wand", Kind.Wall, "" },

        { "web", Kind.LivingRagdoll, "down push sound look" },
        { "web", Kind.DownedRagdoll, "push sound" },
        { "web", Kind.FrozenRagdoll, "shatter sound" },
        { "web", Kind.FrozenSingleBody, "shatter sound" },
        { "web", Kind.LivingSingleBody, "down push sound look" },
        { "web", Kind.Breakable, "break" },
        { "web", Kind.Interactive, "trigger" },
        { "web", Kind.Ground, "" },
        { "web", Kind.Wall, "" },
    };

    static int WeaponIndex(string weapon) => weapon switch
    {
        "punch" => Punch,
        "acid" => 1,
        "ice" => 2,
        "whip" => GrabTests.Whip,
        "wand" => GrabTests.Wand,
        "web" => GrabTests.Web,
        "bow" => ProjectileTests.Bow,
        "slingshot" => ProjectileTests.SlingShot,
        "knife" => ProjectileTests.KnifeThrower,
        _ => ProjectileTests.Cannon,
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_attacker_does_to_each_kind_of_target_what_its_rule_gives(string weapon, Kind kind, string expected)
    {
        bool person = kind <= Kind.LivingSingleBody;
        // Characters stand on the level's ground; anything else stands alone, so that nothing behind it is hit.
        if (!person) _f.Game.CurrentLevel!.SceneObject.SetActive(false);
        _f.Select<HandControllerBase>(WeaponIndex(weapon));
        _f.Game.StepSeconds(0.3f);

        var (target, aim, bodies, breakable, triggers) = Place(kind);
        int kills = 0;
        GameEvents.KillEnemy.AddListener((_, _) => kills++);
        var projectile = Waiting();
        float slowest = bodies.Length == 0 ? 0f : bodies.Max(b => b.Velocity.Length());
        Assert.True(slowest < 0.3f, $"the target still moves at {slowest}");
        int sounds = _f.Sounds.Count;
        _f.Effects.Clear();
        _lookAts.Clear();

        bool wasFrozen = target is IPerson { IsFrozen: true };
        var screen = _f.ScreenPoint(aim);
        if (_f.Weapon is BeamHandController or GrabHandController)
        {
            // Held on the target for a moment; a grab weapon drags what it holds up a little before it lets go.
            _f.Game.Press(screen, frames: 10);
            if (_f.Weapon is GrabHandController) _f.Game.Drag(screen - new System.Numerics.Vector2(0f, 60f), steps: 8);
        }
        else _f.Game.Press(screen, frames: 2);
        _f.Game.Release();
        bool pushed = false;
        for (int frame = 0; frame < 33; frame++)
        {
            _f.Game.Step();
            projectile ??= GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Cannonball>().FirstOrDefault();
            pushed |= bodies.Any(b => !b.IsDestroyed && b.Velocity.Length() > 0.5f);
        }

        var heard = _f.Sounds.Skip(sounds).ToList();
        bool shattered = target != null && !target.SceneObject.ActiveSelf;
        var seen = new List<string>();
        if (shattered) seen.Add("shatter");
        if (!shattered && kills > 0) seen.Add("down");
        if (!shattered && pushed) seen.Add("push");
        if (!shattered && target is IPerson { IsAcid: true }) seen.Add("acid");
        if (!shattered && !wasFrozen && target is IPerson { IsFrozen: true }) seen.Add("frozen");

        if (heard.Any(s => s.Contains("SFX_HitPerson", StringComparison.Ordinal))) seen.Add("sound");
        if (heard.Any(s => s.Contains("SFX_KnifeHitPerson", StringComparison.Ordinal))) seen.Add("knife-sound");
        // A shatter turns the other characters' heads itself; only a hit's own look-at counts here.
        if (!shattered && _lookAts.Any(l => ReferenceEquals(l.person, target))) seen.Add("look");
        if (_f.EffectCount(EffectIds.HitSpark) > 0) seen.Add("spark");
        if (_f.EffectCount(EffectIds.CannonBlast) > 0) seen.Add("blast");
        if (breakable is { Hits.Count: > 0 }) seen.Add("break");
        if (triggers() > 0) seen.Add("trigger");
        // A character's puff would come from a shot falling on after the hit, not from the hit.
        if (!person && _f.EffectCount(EffectIds.GroundPuff) > 0) seen.Add("puff");
        if (projectile is StickingProjectile stick && GameEntry.Entity.IsValidEntity(stick)
            && (stick.m_HitPerson || stick.m_Rigidbody is { IsKinematic: true }))
            seen.Add("stuck");
        if (projectile != null && !GameEntry.Entity.IsValidEntity(projectile)) seen.Add("gone");
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_living_character_hears_the_hit_then_looks_at_it_then_sparks()
    {
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(Distance), "Person");
        var options = new HitOptions { Direction = Vector3.UnitZ, Force = 10f, Sound = true, Spark = true };
        // The sound and the spark each start loading when they are asked for; the look-at is raised at once.
        int before = Resources.LoadingAssetCount;
        Assert.Equal(HitOutcome.KnockedBack | HitOutcome.LivingPerson, HitDispatch.Strike(person, null, _f.Ahead(Distance), options));
        Assert.Equal([before + 1], _loadingAtLookAt);
        Assert.Equal(before + 2, Resources.LoadingAssetCount);
        _f.Game.Step(5);
        Assert.Equal(1, _f.SoundCount("SFX_HitPerson"));
        Assert.Equal(1, _f.EffectCount(EffectIds.HitSpark));
    }

    /// <summary>The projectile waiting at the weapon's spawn point, if it keeps one.</summary>
    Projectile? Waiting() => _f.Weapon.SceneObject.GetComponentInChildren<Projectile>();

    (KnockbackTarget? Target, Vector3 Aim, Rigidbody[] Bodies, CountingBreakable? Breakable, Func<int> Triggers) Place(Kind kind)
    {
        var at = _f.Ahead(Distance);
        Func<int> none = () => 0;
        switch (kind)
        {
            case Kind.Breakable:
                return (null, at, [], _f.AddBreakable(at), none);
            case Kind.Interactive:
            {
                var prop = _f.AddInteractive(at);
                prop.Transform.Rotation = _f.Camera.Transform.Rotation;
                int triggered = 0;
                prop.GetComponent<TriggerEvent>()!.onTriggerEnter.AddListener(() => triggered++);
                return (null, at, [], null, () => triggered);
            }
            case Kind.Ground or Kind.Wall:
            {
                var surface = _f.AddGround(at, new Vector3(8f, 8f, 0.3f));
                surface.Name = kind.ToString();
                surface.Transform.Rotation = _f.Camera.Transform.Rotation;
                return (null, at, [], null, none);
            }
        }

        // A character on the level's ground below the point ahead, facing the camera.
        Assert.True(Physics.Raycast(at + Vector3.UnitY * 10f, -Vector3.UnitY, out var floor, 40f, 1 << GameLayers.Default));
        var stand = new Vector3(at.X, floor.Point.Y, at.Z);
        var toCamera = _f.Camera.Transform.Position - stand;
        float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * 180f / MathF.PI;
        var holder = SceneObject.CreateTemplate("Holder");
        KnockbackTarget target;
        if (kind is Kind.FrozenSingleBody or Kind.LivingSingleBody)
        {
            CharacterTemplate.BuildSingleBody(holder, new HeadPlacement(HeadLook.Red, stand, yaw));
            target = _f.Game.World.Instantiate(holder.Transform.GetChild(0).SceneObject).GetComponentInChildren<PersonHead>()!;
        }
        else
        {
            CharacterTemplate.Build(holder, new CharacterPlacement(RoleName.Kivo, AnimationName.Idle, stand, yaw));
            target = _f.Game.World.Instantiate(holder.Transform.GetChild(0).SceneObject).GetComponent<RagdollEnabler>()!;
        }
        _f.Game.StepSeconds(0.2f);
        var person = (IPerson)target;
        if (kind == Kind.DownedRagdoll)
        {
            person.EnableRagdoll();
            person.IsKilled = true;
            _f.Game.StepSeconds(2.5f);
        }
        if (kind is Kind.FrozenRagdoll or Kind.FrozenSingleBody)
        {
            target.Frozen();
            Assert.True(person.IsFrozen);
        }
        var bodies = target is RagdollEnabler ragdoll ? ragdoll.rigidbodies : [target.rb!];
        var aim = target is RagdollEnabler r
            ? r.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position
            : target.Transform.Position + new Vector3(0f, 0.66f, 0f);
        return (target, aim, bodies, null, none);
    }
}
