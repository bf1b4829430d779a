/*
 * Calls HitDispatch.Hit directly, without a weapon, and checks both the HitOutcome flags it
 * returns and what then happens in the world. CharacterFixture supplies the world, the characters
 * and the kill count, while Place adds props made by the content builders. A test sets up its
 * targets, steps the world, hits a collider or a raycast result, and usually steps again before
 * reading velocities or kills. Look-ats raised on the way are gathered in a list by a listener
 * added in the constructor.
 */
using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.Physics;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

public sealed class HitDispatchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is built before the
    /// listener is added; xUnit creates a new instance for each test, so the look-at list starts
    /// empty.
    /// </summary>
    readonly CharacterFixture _fx = new();
    readonly List<HitPersonData> _lookAts = new();

    public HitDispatchTests() =>
        GameEvents.LookAtAttackPos.AddListener((_, p) => _lookAts.Add((HitPersonData)p!));

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Shared by several tests; a variation is made using a with expression, which changes a copy
    /// and leaves this value as it is.
    /// </summary>
    static readonly HitOptions Projectile = HitOptions.Standard(Vector3.UnitZ, 10f);

    /// <summary>Builds a prop with a content builder the way a level template holds it, and places it.</summary>
    internal static SceneObject Place(World world, Func<SceneObject, SceneObject> build)
    {
        // The builder must put its prop under the holder as the first child: its return value is
        // ignored and only child 0 is instantiated.
        var holder = SceneObject.CreateTemplate("Holder");
        build(holder);
        return world.Instantiate(holder.Transform.GetChild(0).SceneObject);
    }

    static Collider BoneCollider(RagdollEnabler person, string bone) => CharacterFixture.Bone(person, bone).GetComponent<Collider>()!;

    [Fact]
    public void A_living_character_looks_at_the_hit_and_is_knocked_down_once_a_downed_one_is_only_pushed()
    {
        var person = _fx.Add(new Vector3(0, 0, 3));
        _fx.Step();
        var spine = BoneCollider(person, "Spine");
        // Taken before the hit because the spine moves once the character falls; the look-at must
        // carry this point, not the later bone position.
        var point = spine.Transform.Position;

        var first = HitDispatch.Hit(spine, point, Projectile);
        _fx.Step(10);
        Assert.Equal(HitOutcome.KnockedBack | HitOutcome.LivingPerson, first);
        var look = Assert.Single(_lookAts);
        Assert.Same(person, look.person);
        Assert.Equal(point, look.point);
        Assert.True(person.IsRagdoll && person.IsKilled);
        Assert.Equal(1, _fx.Kills);

        // The look-ats and kills add up over the whole test, so still finding one of each shows
        // that this second hit added neither.
        var second = HitDispatch.Hit(spine, spine.Transform.Position, Projectile);
        _fx.Step(10);
        Assert.Equal(HitOutcome.KnockedBack, second);
        Assert.Single(_lookAts);
        Assert.Equal(1, _fx.Kills);
    }

    [Fact]
    public void A_frozen_character_is_shattered_and_not_pushed()
    {
        var person = _fx.Add(new Vector3(0, 0, 3));
        _fx.Step();
        person.IsFrozen = true;
        var head = BoneCollider(person, "Head");

        var outcome = HitDispatch.Hit(head, head.Transform.Position, Projectile);
        _fx.Step(5);
        Assert.Equal(HitOutcome.Shattered, outcome);
        Assert.False(person.IsRagdoll);
        // Compared with exact zero, so even a slight push on one body fails the test.
        Assert.All(person.rigidbodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
    }

    [Fact]
    public void A_plain_body_pushes_with_its_own_force_whatever_force_the_attacker_hands_it()
    {
        // Both barrels have the same build and differ only in x; light and heavy refer to the
        // forces used below, 10 and 100.
        var light = Place(_fx.World, p => Props.Barrel(p, new Vector3(-2, 0, 3), new(0.7f, 0.3f, 0.2f)));
        var heavy = Place(_fx.World, p => Props.Barrel(p, new Vector3(2, 0, 3), new(0.7f, 0.3f, 0.2f)));
        _fx.Step(30);
        Assert.Equal(GameLayers.Attackable, light.Layer);
        Assert.All(light.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(GameLayers.Attackable, t.SceneObject.Layer));

        var a = light.GetComponent<Collider>()!;
        var b = heavy.GetComponent<Collider>()!;
        Assert.Equal(HitOutcome.KnockedBack, HitDispatch.Hit(a, a.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 10f)));
        Assert.Equal(HitOutcome.KnockedBack, HitDispatch.Hit(b, b.Transform.Position, HitOptions.Standard(Vector3.UnitZ, 100f)));
        _fx.Step();
        var va = light.GetComponent<Rigidbody>()!.Velocity;
        var vb = heavy.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(va.Z > 1f, $"pushed along z: {va}");
        // If the attacker's force counted, 10 against 100 would drive the speeds far apart; the
        // check on Z above rules out two barrels that merely stayed still.
        Assert.True(Vector3.Distance(va, vb) < 0.01f, $"{va} vs {vb}");
        Assert.Empty(_lookAts);
    }

    [Fact]
    public void A_breakable_is_hit_with_the_fixed_force_and_an_interactive_prop_reacts_on_any_layer()
    {
        var tower = Place(_fx.World, p => Props.BlockTower(p, new Vector3(0, 0, 4)));
        var mill = Place(_fx.World, p => Props.Windmill(p, new Vector3(3, 0, 4), new(0.9f, 0.4f, 0.3f)));
        _fx.Step();
        int turned = 0;
        mill.GetComponent<TriggerEvent>()!.onTriggerEnter.AddListener(() => turned++);

        var block = tower.GetComponentsInChildren<Collider>()[0];
        Assert.Equal(HitOutcome.Broke, HitDispatch.Hit(block, block.Transform.Position + new Vector3(0, 0, -0.3f), Projectile));
        // One block was hit, yet the bodies of the whole tower must have been released.
        Assert.All(tower.GetComponentsInChildren<Rigidbody>(), r => Assert.False(r.IsKinematic));

        var sail = mill.GetComponentsInChildren<Collider>().First(c => c.Name == "Sail");
        Assert.Equal(GameLayers.Default, sail.SceneObject.Layer);
        Assert.Equal(HitOutcome.Gated | HitOutcome.Triggered, HitDispatch.Hit(sail, sail.Transform.Position, Projectile));
        Assert.Equal(HitOutcome.Gated, HitDispatch.Hit(sail, sail.Transform.Position, Projectile with { Interactive = false }));
        // Triggered is reported again although the event does not fire a second time: after three
        // hits the counter is still 1.
        Assert.Equal(HitOutcome.Gated | HitOutcome.Triggered, HitDispatch.Hit(sail, sail.Transform.Position, Projectile));
        Assert.Equal(1, turned);
    }

    [Fact]
    public void An_aimed_cast_is_gated_by_the_object_its_hit_reports()
    {
        var crate = Place(_fx.World, p => Props.WoodenBox(p, new Vector3(0, 0, 4)));
        var person = _fx.Add(new Vector3(2, 0, 4));
        _fx.Step(2);

        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, -2), Vector3.UnitZ, out var plank, 20f, GameLayers.AimMask));
        // The ray may strike a child collider, so the crate is looked up through its parents.
        Assert.Same(crate.GetComponent<WoodenBox>(), plank.Collider.GetComponentInParent<WoodenBox>());
        Assert.Equal(HitOutcome.Broke, HitDispatch.Hit(plank, HitOptions.Standard(Vector3.UnitZ, 10f)));
        // Broken, the crate is off the hittable layer: the same cast now stops at the gate.
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, -2), Vector3.UnitZ, out var again, 20f, GameLayers.AimMask));
        Assert.Equal(HitOutcome.Gated, HitDispatch.Hit(again, HitOptions.Standard(Vector3.UnitZ, 10f)));

        // Aiming along the character's own x, about 2, keeps this ray clear of the crate's place
        // at x 0.
        var chest = CharacterFixture.Bone(person, "Spine").Transform.Position;
        Assert.True(Physics.Raycast(chest - new Vector3(0, 0, 5), Vector3.UnitZ, out var bone, 20f, GameLayers.AimMask));
        Assert.Equal(HitOutcome.KnockedBack | HitOutcome.LivingPerson, HitDispatch.Hit(bone, HitOptions.Standard(Vector3.UnitZ, 10f)));
        Assert.Equal(1, _fx.Kills);
    }
}
