/*
 * Checks flight times and the cannon's side targets as plain calculations, then plays the hand
 * weapons through a fixture to see what their shots do. The played tests share one path: choose a
 * weapon, step until its first projectile is parked, place a target ahead of the camera, press and
 * release, step past the flight, then read the recorded hits, sounds, effects and loaded entities.
 * That order matters, because a release can only fire what has already loaded. Loaded entities
 * also include the projectile waiting in the hand, so several checks pick out shots by their
 * m_IsShoot flag.
 */
using System.Numerics;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

/// <summary>The numbers of the flights, and what the projectiles do to frozen characters, breakables and surplus balls.</summary>
public sealed class ProjectileRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and counts start from nothing.
    /// </summary>
    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The cannonball rows show that flight time is not simply distance over speed: 12 / 0.75 and
    /// 16 / 1 both give 16 units per second, yet 8 units takes 0.2 s and not 0.5 s. Near shots get
    /// a flat 0.2 s. The knife has only two values, and 8 and 8.01 pin the edge between them.
    /// </summary>
    [Theory]
    [InlineData("ball", 4f, 0.2f)]
    [InlineData("ball", 8f, 0.2f)]
    [InlineData("ball", 16f, 0.4f)]
    [InlineData("ball", 40f, 1f)]
    [InlineData("cannonball", 8f, 0.2f)]
    [InlineData("cannonball", 12f, 0.75f)]
    [InlineData("cannonball", 16f, 1f)]
    [InlineData("knife", 8f, 0.2f)]
    [InlineData("knife", 8.01f, 0.5f)]
    [InlineData("knife", 30f, 0.5f)]
    [InlineData("arrow", 4f, 0.2f)]
    [InlineData("arrow", 20f, 0.5f)]
    public void Flight_seconds_by_distance(string kind, float distance, float seconds)
    {
        // The arrow is the default arm, so a new kind needs an arm of its own or it is measured
        // with the arrow's speed.
        float actual = kind switch
        {
            "ball" => Projectile.FlightSeconds(distance, Ball.UnitsPerSecond),
            "cannonball" => Projectile.FlightSeconds(distance, Cannonball.UnitsPerSecond),
            "knife" => Knife.ThrowSeconds(distance),
            _ => Projectile.FlightSeconds(distance, MetalArrow.UnitsPerSecond),
        };
        Assert.Equal(seconds, actual, 4);
        // The arrow's path rises by its flight time and a tenth above the middle of the flight.
        if (kind == "arrow") Assert.Equal(seconds + 0.1f, MetalArrow.ApexHeight(actual), 4);
    }

    [Fact]
    public void The_cannons_side_targets_lie_on_the_circle_through_the_aimed_point_15_degrees_to_either_side()
    {
        var origin = new Vector3(1f, 2f, -3f);
        // The offset (0, -1, 10) has length sqrt(101), so scaling it by 10 / sqrt(101) puts the
        // aimed point exactly 10 units away and about 1 unit below the origin.
        var aimed = origin + new Vector3(0f, -1f, 10f) * (10f / MathF.Sqrt(101f));
        foreach (float degrees in new[] { -15f, 15f })
        {
            var side = CannonHandController.CannonballTarget(origin, aimed, degrees);
            Assert.Equal(10f, Vector3.Distance(origin, side), 3);
            Assert.Equal(aimed.Y, side.Y, 4);
            // Height is dropped and only X and Z are compared, because the turn is about the
            // vertical axis; the full 3D angle would come out slightly under 15 degrees.
            var a = Vector2.Normalize(new Vector2(aimed.X - origin.X, aimed.Z - origin.Z));
            var b = Vector2.Normalize(new Vector2(side.X - origin.X, side.Z - origin.Z));
            // Rounding can push the dot product just past 1, where Acos returns NaN, hence the
            // clamp. Acos gives an unsigned angle, so both turns are expected to read 15.
            Assert.Equal(15f, MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI, 2);
        }
        // With no distance between the two points there is no direction to turn, and the origin
        // itself must come back.
        Assert.Equal(origin, CannonHandController.CannonballTarget(origin, origin, 15f));
    }

    void Arm(int index)
    {
        _f.Select<HandControllerBase>(index);
        _f.Game.StepSeconds(0.3f);
    }

    /// <summary>
    /// The press aims for three frames and the release fires. Three frames is too short a hold for
    /// the cannon's triple shot, so one cannonball leaves.
    /// </summary>
    void Shoot(Vector3 at)
    {
        _f.Game.Press(_f.ScreenPoint(at), frames: 3);
        _f.Game.Release();
    }

    [Theory]
    [InlineData(ProjectileTests.SlingShot)]
    [InlineData(ProjectileTests.Bow)]
    [InlineData(ProjectileTests.KnifeThrower)]
    [InlineData(ProjectileTests.Cannon)]
    public void A_frozen_character_is_shattered_without_knockback_or_hit_sound(int weapon)
    {
        Arm(weapon);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(8f), "Person");
        person.IsFrozen = true;
        Shoot(_f.Ahead(8f));
        // Long enough for the slowest shot here: a cannonball at 16 units per second covers 8
        // units in 0.5 s even without the flat near time.
        _f.Game.StepSeconds(0.8f);
        if (weapon == ProjectileTests.KnifeThrower)
        {
            // The knife shatters only a frozen ragdoll; a frozen one-body character takes the knife (and a knockback it ignores).
            Assert.Empty(person.Shatters);
            Assert.Single(person.Knockbacks);
            return;
        }
        // Shattering replaces the ordinary hit entirely, so the knockback, the sound and the spark
        // must all be missing, not just the knockback.
        Assert.Single(person.Shatters);
        Assert.Empty(person.Knockbacks);
        Assert.Equal(0, _f.SoundCount("SFX_HitPerson"));
        Assert.Equal(0, _f.EffectCount(EffectIds.HitSpark));
    }

    [Fact]
    public void An_arrow_breaks_a_breakable_prop_and_flies_on()
    {
        Arm(ProjectileTests.Bow);
        var crate = _f.AddBreakable(_f.Ahead(6f));
        var wall = _f.AddGround(_f.Ahead(9f), new Vector3(8f, 8f, 0.3f));
        wall.Name = "Wall";
        // Turned with the camera, the wall stands square to the line of sight behind the crate.
        wall.Transform.Rotation = _f.Camera.Transform.Rotation;
        Shoot(_f.Ahead(6f));
        _f.Game.StepSeconds(0.6f);
        Assert.Equal((1, HitDispatch.BreakableForce), (crate.Hits.Count, crate.Hits[0].Force));
        // Aimed at the crate, the arrow's path ends there; it falls on, free, and sticks in the floor or the wall.
        var arrow = Assert.Single(GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<MetalArrow>(), a => a.m_IsShoot);
        // Unlike the knife, which hides on breaking a prop, the arrow is still a live entity after
        // the hit.
        Assert.True(GameEntry.Entity.IsValidEntity(arrow));
    }

    [Fact]
    public void A_knife_breaks_a_breakable_prop_and_vanishes()
    {
        Arm(ProjectileTests.KnifeThrower);
        var crate = _f.AddBreakable(_f.Ahead(6f));
        Shoot(_f.Ahead(6f));
        _f.Game.StepSeconds(0.6f);
        Assert.Single(crate.Hits);
        // The next knife may already be waiting in the hand, so only launched knives are ruled
        // out.
        Assert.DoesNotContain(GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Knife>(), k => k.m_IsShoot);
    }

    [Fact]
    public void With_three_balls_waiting_a_release_hides_the_second_shoots_the_first_and_keeps_the_third()
    {
        var sling = (SlingShotController)_f.Select<HandControllerBase>(ProjectileTests.SlingShot);
        _f.Game.StepSeconds(0.3f);
        // Selecting the weapon parked one ball; these two join it under the same spawn point,
        // which makes three.
        for (int i = 0; i < 2; i++)
            GameEntry.Entity.ShowProjectile<Ball>(new BallData(GameEntry.Entity.GenerateSerialId(), ProjectileIds.Ball) { Parent = sling.m_SpawnPos });
        _f.Game.Step();
        // The balls are collected before the shot, in child order, since launching or hiding them
        // changes what stands under the spawn point.
        var waiting = Enumerable.Range(0, sling.m_SpawnPos!.ChildCount).Select(i => sling.m_SpawnPos.GetChild(i).SceneObject.GetComponent<Ball>()!).ToArray();
        Assert.Equal(3, waiting.Length);

        Shoot(_f.Ahead(8f));
        Assert.True(waiting[0].m_IsShoot);
        Assert.False(GameEntry.Entity.IsValidEntity(waiting[1]));
        Assert.True(GameEntry.Entity.IsValidEntity(waiting[2]));
        Assert.False(waiting[2].m_IsShoot);
    }

    [Fact]
    public void The_bow_shoots_at_a_person_exactly_when_its_last_aim_rested_on_something_hittable_at_any_distance()
    {
        var bow = (BowAndArrowController)_f.Select<HandControllerBase>(ProjectileTests.Bow);
        _f.Game.StepSeconds(0.3f);
        // The attack point's collider serves as the switch under test: it is enabled when the aim
        // rests on something hittable.
        var collider = _f.Rig.AttackPoint!.GetComponent<Collider>()!;
        _f.AddTarget<RecordingPerson>(_f.Ahead(14f), "Person", size: 1.5f);
        _f.Game.Press(_f.ScreenPoint(_f.Ahead(14f)), frames: 2);
        Assert.True(collider.Enabled);
        // The same hold moves on to the top of the view, where the aim meets nothing; there is no
        // release in between.
        _f.Game.Press(new Vector2(_f.Game.World.Screen.Width / 2f, 4f), frames: 2);
        // A miss leaves the last aim's switch as it was, and the target goes to the world origin.
        Assert.True(collider.Enabled);
        Assert.Equal(Vector3.Zero, bow.m_TargetPos);
        _f.Game.Release();
    }

    [Fact]
    public void The_cannon_switched_away_and_back_launches_each_cannonball_once()
    {
        int shownEvent = AppFramework.Entities.ShowEntitySuccessEventArgs.EventId;
        _f.Select<HandControllerBase>(ProjectileTests.Cannon);
        // Counted while the cannon is selected, so its own handler for shown entities is included
        // in the number.
        int handlers = GameEntry.Event.Count(shownEvent);
        _f.Select<HandControllerBase>(ProjectileTests.SlingShot);
        Assert.Equal(handlers - 1, GameEntry.Event.Count(shownEvent));
        _f.Select<HandControllerBase>(ProjectileTests.Cannon);
        // A handler left behind by the first selection would make this one higher, and each
        // cannonball would then be launched twice.
        Assert.Equal(handlers, GameEntry.Event.Count(shownEvent));
        _f.Game.Press(new Vector2(_f.Game.World.Screen.Width / 2f, 4f), frames: 3);
        _f.Game.Release();
        // The cannonball is shown on release and launched only once it is reported as shown, which
        // takes a few frames.
        _f.Game.Step(3);
        var ball = Assert.Single(GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Cannonball>());
        Assert.True(ball.m_IsShoot);
        // One flight, one blast at 0.8 s.
        _f.Game.StepSeconds(0.9f);
        Assert.False(GameEntry.Entity.IsValidEntity(ball));
        Assert.Equal(1, _f.EffectCount(EffectIds.CannonBlast));
    }
}
