using System.Numerics;
using Engine.Physics;
using QORN;
using SmashFXSystem;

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

    const float Frame = 1f / 60f;

    /// <summary>
    /// Launches a real projectile of <paramref name="kind"/> from its weapon's spawn point at a point
    /// <paramref name="distance"/> ahead, with nothing in the way, and returns the seconds from the launch until it
    /// reached the point (null when it was gone first), with the highest it rose above the straight line there.
    /// </summary>
    (float? Seconds, float Rise) Fly(string kind, float distance)
    {
        _f.Game.CurrentLevel!.SceneObject.SetActive(false);
        int weapon = kind switch
        {
            "ball" => ProjectileTests.SlingShot,
            "cannonball" => ProjectileTests.Cannon,
            "knife" => ProjectileTests.KnifeThrower,
            _ => ProjectileTests.Bow,
        };
        var hand = _f.Select<HandControllerBase>(weapon);
        _f.Game.StepSeconds(0.3f);
        var spawn = (hand is CannonHandController cannon ? cannon.m_SpawnPos : ((LauncherHandController)hand).m_SpawnPos)!;
        var start = spawn.Position;
        var target = start + _f.Camera.Transform.Forward * distance;
        Projectile shot;
        if (hand is CannonHandController)
        {
            // The cannon launches each cannonball the framework shows while it is the weapon.
            GameEntry.Entity.ShowProjectile<Cannonball>(new BallData(GameEntry.Entity.GenerateSerialId(), ProjectileIds.Cannonball)
            {
                Parent = spawn, KeepTime = 0.8f, TargetPos = target,
            });
            Cannonball? ball = null;
            Assert.True(_f.Game.StepUntil(() => (ball = GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Cannonball>().FirstOrDefault()) != null, 30));
            shot = ball!;
        }
        else
        {
            shot = spawn.SceneObject.GetComponentInChildren<Projectile>()!;
            shot.Shoot(target, isPerson: false);
        }

        float rise = 0f;
        for (int frame = 1; frame < 120; frame++)
        {
            _f.Game.Step();
            if (!GameEntry.Entity.IsValidEntity(shot)) return (null, rise);
            var at = shot.CachedTransform.Position;
            float along = Math.Clamp(Vector3.Dot(at - start, target - start) / (distance * distance), 0f, 1f);
            rise = MathF.Max(rise, at.Y - Vector3.Lerp(start, target, along).Y);
            // The balls end their move by going free; the knife and the arrow are set on the point.
            bool arrived = shot is Ball ball ? !ball.m_Rigidbody!.IsKinematic : Vector3.Distance(at, target) < 0.02f;
            if (arrived) return (frame * Frame, rise);
        }
        return (null, rise);
    }

    [Theory]
    [InlineData("ball", 4f, 0.2f)]
    [InlineData("ball", 8f, 0.2f)]
    [InlineData("ball", 16f, 0.4f)]
    [InlineData("ball", 40f, 1f)]
    [InlineData("cannonball", 8f, 0.2f)]
    [InlineData("cannonball", 12f, 0.75f)]
    [InlineData("cannonball", 16f, null)]
    [InlineData("knife", 8f, 0.2f)]
    [InlineData("knife", 8.01f, 0.5f)]
    [InlineData("knife", 30f, 0.5f)]
    [InlineData("arrow", 4f, 0.2f)]
    [InlineData("arrow", 20f, 0.5f)]
    public void A_launched_projectile_reaches_its_target_in_the_time_its_distance_gives(string kind, float distance, float? seconds)
    {
        var (flown, rise) = Fly(kind, distance);
        if (seconds == null)
        {
            // A cannonball a second away blasts at the end of its 0.8 s keep time, before it arrives.
            Assert.Null(flown);
            _f.Game.Step(3);
            Assert.Equal(1, _f.EffectCount(EffectIds.CannonBlast));
            return;
        }
        Assert.NotNull(flown);
        // The launch waits a frame (the balls also the next physics step) before the move begins.
        Assert.InRange(flown!.Value, seconds.Value, seconds.Value + 3 * Frame);
        // The arrow's path rises by its flight time and a tenth above the middle of the flight (sampled once a
        // frame, the top may fall between two frames); the others fly straight.
        if (kind == "arrow") Assert.InRange(rise, seconds.Value + 0.1f - 0.08f, seconds.Value + 0.1f + 0.01f);
        else if (kind != "knife") Assert.InRange(rise, 0f, 0.01f);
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
    [InlineData(ProjectileTests.Cannon)]
    public void A_frozen_character_is_shattered_without_knockback_or_hit_sound(int weapon)
    {
        Arm(weapon);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(8f), "Person");
        person.IsFrozen = true;
        Shoot(_f.Ahead(8f));
        _f.Game.StepSeconds(0.8f);
        Assert.Single(person.Shatters);
        Assert.Empty(person.Knockbacks);
        Assert.Equal(0, _f.SoundCount("SFX_HitPerson"));
        Assert.Equal(0, _f.EffectCount(EffectIds.HitSpark));
    }

    [Fact]
    public void A_knife_shatters_only_a_frozen_ragdoll_a_frozen_single_body_character_takes_the_knife()
    {
        Arm(ProjectileTests.KnifeThrower);
        // The recording character is a single body: the knife sticks in it and knocks it back.
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(8f), "Person");
        person.IsFrozen = true;
        Shoot(_f.Ahead(8f));
        _f.Game.StepSeconds(0.8f);
        Assert.Empty(person.Shatters);
        Assert.Single(person.Knockbacks);
        Assert.NotNull(person.GetComponent<FixedJoint>());
        Assert.Equal(1, _f.SoundCount("SFX_KnifeHitPerson"));
    }

    [Theory]
    [InlineData("ball", "contact", "person")]
    [InlineData("ball", "contact", "breakable")]
    [InlineData("ball", "trigger", "person")]
    [InlineData("ball", "trigger", "breakable")]
    [InlineData("knife", "trigger", "person")]
    [InlineData("knife", "trigger", "breakable")]
    public void A_projectile_blind_to_its_ray_still_hits_by_contact_and_by_trigger_overlap(string kind, string path, string what)
    {
        ClearLevel();
        Arm(kind == "ball" ? ProjectileTests.SlingShot : ProjectileTests.KnifeThrower);
        var spawn = ((LauncherHandController)_f.Weapon).m_SpawnPos!;
        var shot = spawn.SceneObject.GetComponentInChildren<Projectile>()!;
        // Its ray sees nothing, so only a touch can hit: a solid body past the end of the flight, where the ball
        // goes on free, or a trigger in the middle of it.
        shot.layerMask = 0;
        var forward = _f.Camera.Transform.Forward;
        var at = spawn.Position + forward * (path == "contact" ? 5f : 2f);
        KnockbackTarget? person = null;
        CountingBreakable? breakable = null;
        Collider collider;
        if (what == "person") collider = (person = _f.AddTarget<RecordingPerson>(at, "Person")).GetComponent<Collider>()!;
        else collider = (breakable = _f.AddBreakable(at)).GetComponent<Collider>()!;
        collider.IsTrigger = path == "trigger";
        shot.Shoot(spawn.Position + forward * 4f, isPerson: false);
        _f.Game.StepSeconds(0.6f);

        if (person is RecordingPerson hit)
        {
            // A ball that rests against the body touches it again once its pause is over; the first touch downed it.
            Assert.NotEmpty(hit.Knockbacks);
            var (body, dir, force) = hit.Knockbacks[0];
            Assert.Same(hit.rb, body);
            Assert.Equal((Vector3.UnitZ, 10f), (dir, force));
            Assert.Equal(1, _f.SoundCount(kind == "ball" ? "SFX_HitPerson" : "SFX_KnifeHitPerson"));
            Assert.Equal(1, _f.EffectCount(EffectIds.HitSpark));
            if (shot is Knife knife) Assert.True(knife.m_HitPerson);
        }
        else
        {
            // A contact breaks a breakable prop; a trigger overlap leaves it alone.
            Assert.Equal(path == "contact" ? 1 : 0, breakable!.Hits.Count);
        }
    }

    void ClearLevel() => _f.Game.CurrentLevel!.SceneObject.SetActive(false);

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

    /// <summary>Puts a recording projectile first at the launcher's spawn point, where the release looks for one.</summary>
    RecordingProjectile WaitAtSpawn(LauncherHandController launcher)
    {
        var obj = new Engine.Core.SceneObject("Recorder");
        obj.Transform.SetParent(launcher.m_SpawnPos!, worldPositionStays: false);
        obj.Transform.SetAsFirstSibling();
        return obj.AddComponent<RecordingProjectile>();
    }

    [Theory]
    [InlineData(ProjectileTests.Bow)]
    [InlineData(ProjectileTests.KnifeThrower)]
    public void A_launcher_shoots_at_a_person_exactly_when_its_last_aim_rested_on_something_hittable_at_any_distance(int weapon)
    {
        var launcher = _f.Select<LauncherHandController>(weapon);
        _f.Game.StepSeconds(0.3f);
        var recorder = WaitAtSpawn(launcher);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(14f), "Person", size: 1.5f);
        var wall = _f.AddGround(_f.Ahead(12f, right: 4f), new Vector3(2f, 2f, 0.3f));
        wall.Name = "Wall";
        _f.Game.Step(2);
        var sky = new Vector2(_f.Game.World.Screen.Width / 2f, 4f);

        // At a character 14 away; then at open sky, which keeps the last aim's answer and aims at the origin;
        // then at a wall, which is not hittable.
        foreach (var at in new[] { _f.ScreenPoint(person.Transform.Position), sky, _f.ScreenPoint(wall.Transform.Position) })
        {
            _f.Game.Press(at, frames: 2);
            _f.Game.Release();
            _f.Game.Step();
        }
        Assert.Equal([true, true, false], recorder.Shots.Select(s => s.IsPerson));
        Assert.Equal(Vector3.Zero, recorder.Shots[1].Target);
        Assert.Empty(person.Knockbacks);
        if (launcher is BowAndArrowController bow) Assert.False(bow.m_AttackPointCollider!.Enabled);
    }

    [Fact]
    public void The_slingshot_always_shoots_as_if_at_nothing_hittable()
    {
        var sling = _f.Select<SlingShotController>(ProjectileTests.SlingShot);
        _f.Game.StepSeconds(0.3f);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f), "Person");
        _f.Game.Step(2);
        var ball = Assert.Single(Enumerable.Range(0, sling.m_SpawnPos!.ChildCount), i => sling.m_SpawnPos.GetChild(i).SceneObject.GetComponent<Ball>() != null);
        _f.Game.Press(_f.ScreenPoint(person.Transform.Position), frames: 2);
        Assert.True(sling.m_AttackPointCollider!.Enabled);
        _f.Game.Release();
        // The ball takes no note of where it was aimed: its flight is the same, and it hits the character.
        _f.Game.StepSeconds(0.5f);
        Assert.Single(person.Knockbacks);
    }

    [Theory]
    [InlineData(ProjectileTests.Bow)]
    [InlineData(ProjectileTests.SlingShot)]
    public void A_drawn_launcher_opens_and_plays_its_draw_sound_while_held_and_the_release_stops_it_and_closes(int weapon)
    {
        var launcher = _f.Select<DrawnLauncherController>(weapon);
        _f.Game.StepSeconds(0.3f);
        var animator = launcher.m_Animator!;
        var at = _f.ScreenPoint(_f.Ahead(6f));
        _f.Game.Press(at, frames: 6);
        Assert.True(animator.GetBool(LauncherHandController.OpenParameter));
        var draw = Assert.IsType<int>(launcher.m_ArrowChargeSoundId);
        Assert.True(GameEntry.Sound.IsPlayingSound(draw) || GameEntry.Sound.IsLoadingSound(draw));
        Assert.Equal(1, _f.SoundCount("SFX_ArrowCharge"));
        _f.Game.Release();
        Assert.False(GameEntry.Sound.IsPlayingSound(draw));
        Assert.False(animator.GetBool(LauncherHandController.OpenParameter));
        _f.Game.Step(3);
        Assert.Equal(1, _f.SoundCount("SFX_SlingShot"));
    }

    [Fact]
    public void The_knife_thrower_plays_its_throw_on_release_and_nothing_at_the_press()
    {
        var thrower = _f.Select<KnifeHandController>(ProjectileTests.KnifeThrower);
        _f.Game.StepSeconds(0.3f);
        var animator = thrower.m_Animator!;
        int sounds = _f.Sounds.Count;
        _f.Game.Press(_f.ScreenPoint(_f.Ahead(6f)), frames: 4);
        Assert.False(animator.IsInState(KnifeHandController.ThrowState));
        _f.Game.Step(3);
        Assert.Equal(sounds, _f.Sounds.Count);
        _f.Game.Release();
        Assert.True(animator.IsInState(KnifeHandController.ThrowState));
        _f.Game.Step(3);
        Assert.Equal(1, _f.SoundCount("SFX_KnifeThrow"));
    }

    [Theory]
    [InlineData(ProjectileTests.Bow)]
    [InlineData(ProjectileTests.SlingShot)]
    [InlineData(ProjectileTests.KnifeThrower)]
    [InlineData(ProjectileTests.Cannon)]
    public void During_a_level_swap_a_launcher_ignores_presses_and_releases_and_its_waiting_projectile_stays(int weapon)
    {
        var hand = _f.Select<HandControllerBase>(weapon);
        _f.Game.StepSeconds(0.3f);
        var waiting = hand.SceneObject.GetComponentInChildren<Projectile>();
        int sounds = _f.Sounds.Count;
        GameEntry.GameWin = true;
        _f.Game.Press(_f.ScreenPoint(_f.Ahead(6f)), frames: 30);
        _f.Game.Release();
        _f.Game.Step(5);
        GameEntry.GameWin = false;
        Assert.Equal(sounds, _f.Sounds.Count);
        Assert.DoesNotContain(GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Projectile>(), p => p.m_IsShoot);
        if (weapon == ProjectileTests.Cannon) Assert.Empty(GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<Cannonball>());
        else Assert.Same(waiting, hand.SceneObject.GetComponentInChildren<Projectile>());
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
