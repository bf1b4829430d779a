using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class InterpolationTests
{
    /// <summary>Notes, as the host would draw it, where the body stands.</summary>
    sealed class DrawnPose(Transform body) : IFrameSystem
    {
        public readonly List<float> Drawn = new();
        public void Tick(World world) => Drawn.Add(body.Position.X);
    }

    static (List<float> drawn, List<float> stepped, Rigidbody rb, World world) Slide(RigidbodyInterpolation mode)
    {
        var world = PhysicsScene.NewWorld();
        // Sliding at 3 m/s in empty space, no gravity, no drag: each step moves it 6 cm.
        var rb = PhysicsScene.Ball(Vector3.Zero);
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        rb.Interpolation = mode;
        rb.Velocity = new Vector3(3, 0, 0);
        var probe = new DrawnPose(rb.Transform);
        world.Drawer = probe;
        var stepped = new List<float>();
        world.Step(6, 1 / 60f);
        probe.Drawn.Clear();
        for (int i = 0; i < 24; i++)
        {
            world.Step(1 / 60f);
            stepped.Add(rb.Transform.Position.X);
        }
        return (probe.Drawn, stepped, rb, world);
    }

    [Fact]
    public void An_interpolated_body_is_drawn_moving_smoothly_while_its_physics_pose_moves_in_steps()
    {
        var (drawn, stepped, _, world) = Slide(RigidbodyInterpolation.Interpolate);
        using var owned = world;

        // 60 Hz frames over 50 Hz steps: one frame in six takes no step, so the stepped pose stalls there.
        var steppedMoves = stepped.Zip(stepped.Skip(1), (a, b) => b - a).ToArray();
        Assert.Contains(steppedMoves, d => d == 0);
        Assert.Contains(steppedMoves, d => d > 0.059f);

        // Drawn, it advances 3 m/s * 1/60 s = 5 cm every frame, never standing still nor jumping.
        var drawnMoves = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(drawnMoves, d => Assert.InRange(d, 0.049f, 0.051f));
        // ... and it trails the physics pose by less than one step.
        for (int i = 0; i < drawn.Count; i++) Assert.InRange(stepped[i] - drawn[i], -1e-5f, 0.0601f);
    }

    [Fact]
    public void Drawing_between_steps_leaves_the_physics_pose_and_the_simulation_as_they_were()
    {
        var (_, interpolated, rbI, wI) = Slide(RigidbodyInterpolation.Interpolate);
        using var ownedI = wI;
        var (drawnPlain, plain, rbP, wP) = Slide(RigidbodyInterpolation.None);
        using var ownedP = wP;

        // Outside drawing, code reads the same stepped poses with or without interpolation.
        Assert.Equal(plain, interpolated);
        Assert.Equal(rbP.Velocity, rbI.Velocity);
        // Without interpolation the drawn pose is the stepped pose.
        Assert.Equal(plain, drawnPlain);
    }

    [Fact]
    public void A_teleported_body_is_drawn_at_its_new_place_not_gliding_there()
    {
        var (drawn, _, rb, world) = Slide(RigidbodyInterpolation.Interpolate);
        using var owned = world;
        drawn.Clear();
        rb.Velocity = Vector3.Zero;
        rb.Transform.Position = new Vector3(100, 0, 0);
        world.Step(2, 1 / 60f);

        Assert.All(drawn, x => Assert.Equal(100f, x, 3));
    }
}
