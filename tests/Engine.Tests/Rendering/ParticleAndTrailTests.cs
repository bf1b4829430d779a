/*
 * Runs particle systems, trails and lines through simulated time and checks what they hold
 * afterwards. World.Step(n, dt) advances n steps of dt seconds, so each expected count follows
 * from the settings and the total time stepped. Particle tests mostly build their system with
 * MakeSystem, which configures it before it becomes active. Two further tests run whole frames, a
 * RenderScene tick followed by a world step, and require that these allocate no memory once warmed
 * up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleAndTrailTests
{
    /// <summary>
    /// The object stays inactive while setup runs, because activation is what starts a system with
    /// PlayOnAwake. Activating it earlier would start it with default settings.
    /// </summary>
    static ParticleSystem MakeSystem(World world, Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_one_shot_emits_once_then_finishes()
    {
        var world = new World();
        var ps = MakeSystem(world, p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0;
            p.Bursts = [new ParticleBurst(0, 12), new ParticleBurst(0.2f, 3)];
            p.StartLifetime = new FloatRange(0.3f, 0.4f);
        });
        Assert.True(ps.IsPlaying);

        // At 0.1 s only the burst at time 0 has fired. At 0.3 s the one at 0.2 s has added 3, and
        // the first 12 are still alive.
        world.Step(1, 0.1f);
        Assert.Equal(12, ps.ParticleCount);
        world.Step(2, 0.1f);
        Assert.Equal(15, ps.ParticleCount);
        // The clock now reads 0.6 s, past the 0.5 s duration, so emission is over. Five more steps
        // outlast the longest lifetime of 0.4 s, and only then does the system count as finished.
        world.Step(3, 0.1f);
        Assert.False(ps.IsEmitting);
        world.Step(5, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Rate_Looping_keeps_emitting_at_its_rate_across_cycles()
    {
        var world = new World();
        // One second at 50 per second gives about 50 particles over more than three cycles, and
        // the long lifetime keeps them all. Each step earns only 0.83 of a particle, so the
        // fraction has to carry over between steps.
        var ps = MakeSystem(world, p => { p.Duration = 0.3f; p.EmissionRate = 50; p.StartLifetime = 100f; });
        world.Step(60, 1f / 60);
        Assert.InRange(ps.ParticleCount, 49, 51);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_particles_live_out_then_clear_removes_them()
    {
        var world = new World();
        var ps = MakeSystem(world, p => { p.EmissionRate = 100; p.StartLifetime = 1f; });
        world.Step(10, 0.02f);
        int before = ps.ParticleCount;
        Assert.True(before > 10);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        // After 0.3 s in all, no particle has reached its 1 s lifetime, so the count must hold
        // still. The 1.2 s stepped next outlives them all.
        world.Step(5, 0.02f);
        Assert.Equal(before, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        world.Step(60, 0.02f);
        Assert.Equal(0, ps.ParticleCount);

        // Emit works on a stopped system too, and does not depend on the emission rate.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Clear();
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Emit_stops_at_max_particles_and_deactivation_clears()
    {
        var world = new World();
        var ps = MakeSystem(world, p => { p.PlayOnAwake = false; p.MaxParticles = 20; });
        Assert.False(ps.IsPlaying);
        ps.Emit(50);
        Assert.Equal(20, ps.ParticleCount);
        // Deactivation drops live particles at once, without a step. With PlayOnAwake off,
        // reactivation must not start the system either.
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_with_children_starts_the_whole_effect()
    {
        var world = new World();
        var root = MakeSystem(world, p => p.PlayOnAwake = false);
        // The child is set up by hand because MakeSystem takes no parent, but it follows the same
        // inactive-first order.
        var child = new SceneObject("child", root.Transform);
        child.SetActive(false);
        var cps = child.AddComponent<ParticleSystem>();
        cps.PlayOnAwake = false;
        child.SetActive(true);

        root.Play();
        Assert.True(cps.IsPlaying);
        root.Stop(withChildren: true, clear: true);
        Assert.False(cps.IsPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_in_world_space_and_stay_put_when_the_emitter_moves()
    {
        var world = new World();
        var ps = MakeSystem(world, p =>
        {
            // Zero speed and a zero radius leave gravity as the only influence, so the particle
            // starts at the emitter's centre and falls straight down.
            p.PlayOnAwake = false; p.StartSpeed = 0f; p.GravityModifier = 1; p.ShapeRadius = 0;
            p.Shape = ParticleShape.Sphere; p.SimulationSpace = ParticleSpace.World; p.StartLifetime = 10f;
        });
        ps.Emit(1);
        world.Step(50, 0.02f);
        ps.Transform.Position = new Vector3(100, 0, 0);
        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.Equal(0f, ps.WorldPosition(p).X, 3);
        // The exact fall after 1 s is 4.905. Fifty steps give about 5.00 if velocity is updated
        // before position and 4.81 if after, and the range accepts both.
        Assert.InRange(ps.WorldPosition(p).Y, -5.1f, -4.8f);
    }

    [Fact]
    public void SteadyFrames_of_particles_and_trails_allocate_nothing()
    {
        var world = new World();
        MakeSystem(world, p => { p.EmissionRate = 200; p.StartLifetime = 0.5f; p.Bursts = [new ParticleBurst(0, 30)]; p.Duration = 0.25f; });
        var trailObj = new SceneObject("trail");
        var trail = trailObj.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        var scene = RenderScene.Of(world);
        float x = 0;
        void Frame() { x += 0.5f; trailObj.Transform.Position = new Vector3(x, 0, 0); scene.Tick(world); world.Step(1f / 60); }

        // Two seconds of warm-up let buffers reach their working size before measuring. The shared
        // x keeps growing through both loops, so the trail goes on laying points while being
        // measured.
        for (int i = 0; i < 120; i++) Frame();
        long allocated = Allocation.Bytes(() => { for (int i = 0; i < 300; i++) Frame(); });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_playing_system_never_grows_its_buffer_however_its_random_lifetimes_fall()
    {
        // Each system draws its own random numbers; some reach their most particles alive only seconds in,
        // long after the frames a steady-state measurement skips.
        var world = new World();
        var systems = Enumerable.Range(0, 40).Select(_ => MakeSystem(world, p =>
        {
            p.EmissionRate = 30;
            p.StartLifetime = new FloatRange(0.2f, 1.2f);
            p.Duration = 0.5f;
            p.Bursts = [new ParticleBurst(0.1f, 6)];
        })).ToList();
        // The list above was built with ToList so that the systems exist before this point; a lazy
        // query would create them only at the final check, after the measurement.
        var scene = RenderScene.Of(world);
        void Frame() { scene.Tick(world); world.Step(1f / 60); }

        // Just one frame goes unmeasured, so a buffer must have its full size by then. The 600
        // measured frames cover 10 seconds.
        Frame();
        long allocated = Allocation.Bytes(() => { for (int i = 0; i < 600; i++) Frame(); });

        Assert.Equal(0, allocated);
        // The rate keeps at most 30 * 1.2 = 36 alive, plus 1 for rounding. Bursts of 6 come every
        // 0.5 s, so at most three overlap within 1.2 s, and allowing four gives a ceiling of 61.
        Assert.All(systems, ps => Assert.InRange(ps.ParticleCount, 1, 30 * 1.2 + 1 + 6 * 4));
    }

    [Fact]
    public void Trail_lays_points_as_it_moves_drops_old_ones_and_clears()
    {
        var world = new World();
        var obj = new SceneObject("ball");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        // This first step lays a point at the origin, so the three moves bring the total to four.
        world.Step(1, 0.1f);
        for (int i = 1; i <= 3; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            world.Step(1, 0.1f);
        }
        world.Step(1, 0.1f); // standing still adds nothing
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(3));
        // Index 0 is the oldest point. It was laid at 0.1 s and the clock is at 0.5 s, hence an
        // age of 0.4.
        Assert.Equal(0.4f, trail.GetPointAge(0), 3);

        // The ages are now 0.6, 0.5, 0.4 and 0.3 s, and a point goes once it reaches the 0.5 s
        // limit, so the two newest remain.
        world.Step(2, 0.1f);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPoint(0));

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = false;
        obj.Transform.Position = new Vector3(9, 0, 0);
        world.Step(1, 0.1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Line_points_grow_and_shrink_and_local_points_follow_the_object()
    {
        _ = new World();
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(0, 0, 5));
        // Growing keeps the points already set and fills the new ones with zero.
        line.PositionCount = 50;
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(49));
        line.PositionCount = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(0, Vector3.One));

        line.PositionCount = 2;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // shrinking then growing does not bring old points back
        line.SetPosition(1, new Vector3(1, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 2, 0);
        // With UseWorldSpace off, the stored (1, 0, 0) is taken relative to the object at (0, 2,
        // 0).
        Assert.Equal(new Vector3(1, 2, 0), line.GetWorldPosition(1));
    }
}
