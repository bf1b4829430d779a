using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

/// <summary>
/// The launchers and the cannon played through the harness on an emptied level: what their projectiles stick
/// in, when they hide, what the cannon's charge gives, and that a long run of shots reuses its objects.
/// </summary>
public sealed class ProjectileTests : IDisposable
{
    public const int Bow = 3, SlingShot = 4, KnifeThrower = 5, Cannon = 6;

    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Picks the weapon and waits until its first projectile has loaded and parked.</summary>
    void Arm(int index)
    {
        _f.Select<HandControllerBase>(index);
        _f.Game.StepSeconds(0.3f);
    }

    void Shoot(Vector3 at, int holdFrames = 3)
    {
        _f.Game.Press(_f.ScreenPoint(at), frames: holdFrames);
        _f.Game.Release();
    }

    /// <summary>Takes away the level's ground too, so that nothing at all stands in the way of a shot.</summary>
    void ClearGround() => _f.Game.CurrentLevel!.SceneObject.SetActive(false);

    // The sky at the top of the view: the aim meets nothing there, so the shot goes to the world origin.
    void ShootAtNothing(int holdFrames = 3)
    {
        _f.Game.Press(new Vector2(_f.Game.World.Screen.Width / 2f, 4f), frames: holdFrames);
        _f.Game.Release();
    }

    static List<T> Shown<T>() where T : Projectile
        => GameEntry.Entity.GetAllLoadedEntities().Select(e => e.Logic).OfType<T>().ToList();

    /// <summary>The launched ones: those no longer waiting at a spawn point.</summary>
    static List<T> Launched<T>() where T : Projectile
        => Shown<T>().Where(p => p.CachedTransform.Parent?.Name != "SpawnPos").ToList();

    static int LiveProjectileObjects(World world)
        => world.FindObjectsOfType<Projectile>(includeInactive: true).Count;

    Knife StickAKnifeIn(out RecordingPerson person)
    {
        Arm(KnifeThrower);
        person = _f.AddTarget<RecordingPerson>(_f.Ahead(8f), "Person");
        Shoot(_f.Ahead(8f));
        _f.Game.StepSeconds(0.6f);
        var knife = Assert.Single(Launched<Knife>());
        Assert.True(knife.m_HitPerson);
        return knife;
    }

    [Fact]
    public void A_knife_thrown_at_a_character_sticks_in_it_and_stays_until_the_level_swap()
    {
        var knife = StickAKnifeIn(out var person);
        Assert.Single(person.Knockbacks);
        Assert.Equal((Vector3.UnitZ, 10f), (person.Knockbacks[0].Dir, person.Knockbacks[0].Force));
        Assert.Equal(GameLayers.StuckProjectile, knife.SceneObject.Layer);
        var weld = person.GetComponent<FixedJoint>();
        Assert.NotNull(weld);
        Assert.Same(knife.GetComponent<Rigidbody>(), weld.ConnectedBody);
        Assert.Equal(1, _f.SoundCount("SFX_KnifeHitPerson"));

        // Stuck in a character it does not expire.
        _f.Game.StepSeconds(6f);
        Assert.True(GameEntry.Entity.IsValidEntity(knife));

        GameEntry.GameWin = true;
        _f.Game.Step();
        Assert.False(GameEntry.Entity.IsValidEntity(knife));
        // The weld goes with the knife, so the pooled knife drags nothing along.
        Assert.Null(person.GetComponent<FixedJoint>());
        // The knife waiting in the hand stays.
        Assert.Single(Shown<Knife>());
        GameEntry.GameWin = false;
    }

    [Fact]
    public void A_knife_stuck_in_a_character_that_goes_away_hides()
    {
        var knife = StickAKnifeIn(out var person);
        Engine.Core.SceneObject.Destroy(person.SceneObject);
        _f.Game.Step(2);
        Assert.False(GameEntry.Entity.IsValidEntity(knife));
    }

    [Fact]
    public void An_arrow_shot_at_a_wall_sticks_where_it_hit_and_shrinks_away_after_its_keep_time()
    {
        Arm(Bow);
        var wall = _f.AddGround(_f.Ahead(9f), new Vector3(8f, 8f, 0.3f));
        wall.Name = "Wall";
        wall.Transform.Rotation = _f.Camera.Transform.Rotation;
        Shoot(_f.Ahead(9f));
        _f.Game.StepSeconds(0.5f);

        var arrow = Assert.Single(Launched<MetalArrow>());
        Assert.True(arrow.m_IsHit);
        Assert.True(arrow.GetComponent<Rigidbody>()!.IsKinematic);
        var stuckAt = arrow.CachedTransform.Position;
        // Stuck at the wall's near face, not slid on toward the aimed point behind it.
        Assert.InRange(Vector3.Distance(stuckAt, _f.Ahead(9f - 0.15f)), 0f, 0.5f);

        _f.Game.StepSeconds(3f);
        Assert.True(GameEntry.Entity.IsValidEntity(arrow));
        Assert.Equal(stuckAt, arrow.CachedTransform.Position);
        _f.Game.StepSeconds(1.2f);
        Assert.False(GameEntry.Entity.IsValidEntity(arrow));
    }

    [Fact]
    public void A_knife_sticks_in_the_ground_and_vanishes_at_once_from_any_other_surface()
    {
        Arm(KnifeThrower);
        var ground = _f.AddGround(_f.Ahead(7f), new Vector3(8f, 8f, 0.3f));
        ground.Transform.Rotation = _f.Camera.Transform.Rotation;
        Shoot(_f.Ahead(7f));
        _f.Game.StepSeconds(0.6f);
        var inGround = Assert.Single(Launched<Knife>());
        Assert.True(inGround.m_Hitted);
        Assert.Equal(1, _f.EffectCount(EffectIds.GroundPuff));
        _f.Game.StepSeconds(4f);
        Assert.False(GameEntry.Entity.IsValidEntity(inGround));

        ground.Name = "Wall";
        Shoot(_f.Ahead(7f));
        _f.Game.StepSeconds(0.6f);
        Assert.Empty(Launched<Knife>());
        Assert.Equal(1, _f.EffectCount(EffectIds.GroundPuff));
    }

    /// <summary>Steps until the launched <typeparamref name="T"/> has turned into a free body, and returns it.</summary>
    T StepUntilFree<T>() where T : Ball
    {
        T? ball = null;
        Assert.True(_f.Game.StepUntil(() => (ball = Launched<T>().FirstOrDefault(b => !b.m_Rigidbody!.IsKinematic)) != null, 120), "never went free");
        return ball!;
    }

    [Theory]
    [InlineData(SlingShot)]
    [InlineData(Cannon)]
    public void A_ball_that_misses_falls_once_it_is_free(int weapon)
    {
        ClearGround();
        Arm(weapon);
        ShootAtNothing();
        Ball ball = weapon == Cannon ? StepUntilFree<Cannonball>() : StepUntilFree<Ball>();
        var body = ball.m_Rigidbody!;
        Assert.True(body.UseGravity);
        float vy = body.Velocity.Y, y = ball.CachedTransform.Position.Y;
        _f.Game.StepSeconds(0.3f);
        // Gravity takes about 2.9 units/s off the vertical speed in 0.3 s; a straight flight takes nothing.
        Assert.True(body.Velocity.Y < vy - 2f, $"vertical speed {vy} -> {body.Velocity.Y}");
        Assert.True(ball.CachedTransform.Position.Y < y, "not falling");
    }

    [Fact]
    public void A_ball_that_bounces_off_a_wall_comes_to_rest_on_the_floor()
    {
        ClearGround();
        Arm(SlingShot);
        var wall = _f.AddGround(_f.Ahead(6f), new Vector3(8f, 8f, 0.3f));
        wall.Name = "Wall";
        wall.Transform.Rotation = _f.Camera.Transform.Rotation;
        float floorTop = _f.Ahead(6f).Y - 2f;
        _f.AddGround(new Vector3(_f.Ahead(6f).X, floorTop - 0.5f, _f.Ahead(6f).Z), new Vector3(40f, 1f, 40f));
        Shoot(_f.Ahead(6f));
        var ball = StepUntilFree<Ball>();
        _f.Game.StepSeconds(3f);
        Assert.True(GameEntry.Entity.IsValidEntity(ball));
        // Off the wall it drops to the floor instead of hanging where it bounced.
        Assert.InRange(ball.CachedTransform.Position.Y - floorTop, 0f, 0.6f);
    }

    /// <summary>The knife waiting in the hand, thrown at <paramref name="at"/>.</summary>
    Knife ThrowKnifeAt(Vector3 at)
    {
        var knife = Assert.Single(Shown<Knife>(), k => !k.m_IsShoot);
        Shoot(at);
        return knife;
    }

    static float DegreesBetween(Vector3 a, Vector3 b)
        => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(15f)]
    public void A_stuck_knife_ends_its_spin_in_a_character_and_points_its_blade_into_the_ground_or_a_wall(float distance)
    {
        ClearGround();
        Arm(KnifeThrower);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(distance), "Person", size: 1f);
        var inPerson = ThrowKnifeAt(_f.Ahead(distance));
        _f.Game.StepSeconds(0.8f);
        Assert.True(inPerson.m_HitPerson);
        // Aimed at a character the blade turns two whole turns, whenever the knife stuck: it stands as it began.
        var blade = inPerson.CachedTransform.GetChild(0);
        Assert.InRange(Rotation.Angle(blade.LocalRotation, Quaternion.Identity), 0f, 1f);
        SceneObject.Destroy(person.SceneObject);
        _f.Game.StepSeconds(0.3f);

        foreach (var name in new[] { "Ground", "Wall" })
        {
            var surface = _f.AddGround(_f.Ahead(distance), new Vector3(12f, 12f, 0.3f));
            surface.Name = name;
            surface.Transform.Rotation = _f.Camera.Transform.Rotation;
            var knife = ThrowKnifeAt(_f.Ahead(distance));
            _f.Game.StepSeconds(0.8f);
            Assert.True(knife.m_Hitted, name);
            // The blade points into the surface, along the reverse of its normal, also after the spin's time.
            Assert.InRange(DegreesBetween(knife.CachedTransform.GetChild(0).Forward, _f.Camera.Transform.Forward), 0f, 2f);
            Assert.Equal(name == "Ground", GameEntry.Entity.IsValidEntity(knife));
            SceneObject.Destroy(surface);
            _f.Game.StepSeconds(4.5f);
        }
    }

    [Theory]
    [InlineData(SlingShot, 4f)]
    [InlineData(Bow, 4.3f)]
    [InlineData(KnifeThrower, 4.3f)]
    [InlineData(Cannon, 0.8f)]
    public void A_shot_that_hits_nothing_hides_after_its_keep_time(int weapon, float hiddenAfter)
    {
        ClearGround();
        Arm(weapon);
        ShootAtNothing();
        // A projectile leaves the spawn point a frame after its launch; the cannonball is shown on release
        // and launched once the framework reports it shown.
        _f.Game.Step(3);
        var shot = Assert.Single(Launched<Projectile>());
        _f.Game.StepSeconds(hiddenAfter - 0.2f);
        Assert.True(GameEntry.Entity.IsValidEntity(shot), "hidden too early");
        _f.Game.StepSeconds(0.3f);
        Assert.False(GameEntry.Entity.IsValidEntity(shot), "still shown");
        Assert.Equal(weapon == Cannon ? 1 : 0, _f.EffectCount(EffectIds.CannonBlast));
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.45f, 3)]
    public void The_cannon_fires_three_balls_when_held_long_enough_and_they_blast_the_characters_they_reach(float heldSeconds, int balls)
    {
        Arm(Cannon);
        var aimed = _f.Ahead(9f);
        var cannon = Assert.IsType<CannonHandController>(_f.Weapon);
        var origin = cannon.m_SpawnPos!.Position;
        var people = new[] { -15f, 0f, 15f }
            .Select(a => _f.AddTarget<RecordingPerson>(CannonHandController.CannonballTarget(origin, aimed, a), "Person", size: 0.8f))
            .ToArray();

        Shoot(aimed, holdFrames: (int)MathF.Round(heldSeconds * 60f));
        _f.Game.StepSeconds(1f);

        Assert.Equal(balls, _f.SoundCount("SFX_HitPerson"));
        Assert.Equal(balls, _f.EffectCount(EffectIds.CannonBlast));
        Assert.Equal(balls == 3 ? [1, 1, 1] : new[] { 0, 1, 0 }, people.Select(p => p.Knockbacks.Count));
        Assert.Empty(Launched<Cannonball>());
    }

    [Fact]
    public void A_level_swap_hides_every_launched_projectile_and_the_waiting_one_stays()
    {
        Arm(SlingShot);
        ShootAtNothing();
        _f.Game.StepSeconds(0.3f);
        var flying = Assert.Single(Launched<Ball>());
        GameEntry.GameWin = true;
        _f.Game.Step();
        Assert.False(GameEntry.Entity.IsValidEntity(flying));
        var waiting = Assert.Single(Shown<Ball>());
        _f.Game.StepSeconds(5f);
        Assert.True(GameEntry.Entity.IsValidEntity(waiting));
        GameEntry.GameWin = false;
    }

    [Theory]
    [InlineData(SlingShot)]
    [InlineData(Bow)]
    [InlineData(KnifeThrower)]
    [InlineData(Cannon)]
    public void FiveHundredShots_reuse_their_objects(int weapon)
    {
        Arm(weapon);
        var world = _f.Game.World;
        int atHalf = 0;
        for (int shot = 1; shot <= 500; shot++)
        {
            ShootAtNothing(holdFrames: 2);
            _f.Game.Step(6);
            if (shot == 250) atHalf = LiveProjectileObjects(world);
        }
        int atEnd = LiveProjectileObjects(world);
        // A shot every 9 frames with a keep time of about 4.3 s keeps some 30 in the air at once.
        Assert.InRange(atEnd, 1, 40);
        Assert.True(atEnd <= atHalf, $"{atHalf} projectile objects after 250 shots, {atEnd} after 500");
    }

    /// <remarks>
    /// The frames between shots, while they fly; a launch's own frames are measured below. The cannon is not in
    /// this table: its shots blast, and a blast shows effects of its own.
    /// </remarks>
    [Theory]
    [InlineData(SlingShot)]
    [InlineData(Bow)]
    [InlineData(KnifeThrower)]
    public void While_shots_fly_and_the_next_waits_in_the_hand_frames_allocate_nothing(int weapon)
    {
        // A shot that lands raises a puff, an effect entity of its own.
        ClearGround();
        Arm(weapon);
        // Two rounds of warm-up, the third measured: the pools, the tweens and the physics world's lists grow to what a run needs.
        for (int round = 0; round < 3; round++)
        {
            for (int shot = 0; shot < 10; shot++)
            {
                ShootAtNothing(holdFrames: 2);
                _f.Game.Step(6);
            }
            // Aiming at the next shot while the ten fly; none has expired yet when the window ends.
            _f.Game.Press(new Vector2(_f.Game.World.Screen.Width / 2f, 4f), frames: 10);
            Assert.Equal(10, Launched<Projectile>().Count);
            long allocated = 0;
            var at = new List<string>();
            Action step = () => _f.Game.Step();
            for (int i = 0; i < 120; i++)
            {
                long a = Allocation.QuietBytes(step);
                if (a > 0) at.Add($"frame {i}: {a}");
                allocated += a;
            }
            Assert.Equal(10, Launched<Projectile>().Count);
            if (round == 2) Assert.True(allocated == 0, $"{allocated} bytes in 120 frames ({string.Join(", ", at)})");
            _f.Game.Release();
            _f.Game.StepSeconds(5f);
        }
    }
    /// <remarks>
    /// A launch after warm-up: the press, the frames it is held, the release that launches and plays the shot's
    /// sound, the flight's first frames and the frame that shows the next projectile (from its pool) with its
    /// spawn sound. Every instance the measured launch takes has been shown and hidden before.
    /// </remarks>
    [Theory]
    [InlineData(SlingShot)]
    [InlineData(Bow)]
    [InlineData(KnifeThrower)]
    public void A_launch_after_warm_up_allocates_nothing(int weapon)
    {
        ClearGround();
        Arm(weapon);
        for (int round = 0; round < 3; round++)
        {
            for (int shot = 0; shot < 3; shot++)
            {
                ShootAtNothing(holdFrames: 2);
                _f.Game.Step(12);
            }
            _f.Game.StepSeconds(5f);
        }
        _f.Sounds.Clear();
        _f.Effects.Clear();
        var sky = new Vector2(_f.Game.World.Screen.Width / 2f, 4f);
        var frames = new List<(string Frame, long Bytes)>();
        void Measure(string frame, Action step) => frames.Add((frame, Allocation.QuietBytes(step)));
        Measure("press", () => _f.Game.Press(sky));
        Measure("held", () => _f.Game.Step());
        Measure("release", () => _f.Game.Release());
        for (int i = 1; i <= 12; i++) Measure($"release+{i}", () => _f.Game.Step());
        Assert.Single(Launched<Projectile>());
        Assert.Single(Shown<Projectile>().Except(Launched<Projectile>()));
        Assert.NotEmpty(_f.Sounds);
        long total = frames.Sum(f => f.Bytes);
        Assert.True(total == 0, $"{total} bytes: {string.Join(", ", frames.Where(f => f.Bytes > 0).Select(f => $"{f.Frame} {f.Bytes}"))}");
    }
}
