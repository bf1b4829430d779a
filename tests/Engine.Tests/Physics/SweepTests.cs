using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Continuous detection sweeps in the steps a body moves fast enough to skip a contact, and only then.</summary>
public class SweepTests
{
    static SceneObject Wall(float x, float thickness)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(x, 2, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(thickness, 4, 4);
        return wall;
    }

    /// <summary>A 0.1 m ball at 60 m/s (1.2 m a step) at a 2 cm wall 3 m away, with no gravity.</summary>
    [Theory]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, true)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void A_fast_ball_stops_at_a_thin_wall_only_when_it_asks_for_continuous_detection(CollisionDetectionMode mode, bool stops)
    {
        using var world = PhysicsScene.NewWorld();
        Wall(3, 0.02f);
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0), radius: 0.1f);
        ball.UseGravity = false;
        ball.CollisionDetectionMode = mode;
        world.Run(1);
        ball.Velocity = new Vector3(60, 0, 0);
        world.Run(10);

        Assert.Equal(stops, ball.Transform.Position.X < 3);
    }

    [Fact]
    public void Bodies_at_rest_or_slow_do_not_sweep_and_start_again_when_thrown()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var b = PhysicsScene.Ball(new Vector3(i * 0.3f, 0.3f + i * 0.4f, 0), radius: 0.2f);
            b.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            balls.Add(b);
        }
        // A slow roll: 2 cm a step against a 0.2 m radius.
        balls[0].Velocity = new Vector3(1, 0, 0);
        world.Run(200);

        Assert.All(balls, b => Assert.True(b.Transform.Position.Y > 0.15f, $"{b.Name} sank to {b.Transform.Position.Y}"));
        Assert.All(balls, b => Assert.False(b._body!.Sweeping, $"{b.Name} sweeps at {b.Velocity.Length()} m/s"));

        var thrown = balls[^1];
        thrown.Velocity = new Vector3(0, 20, 0);
        world.Run(1);
        Assert.True(thrown._body!.Sweeping, "a thrown ball sweeps");
        Assert.All(balls.Take(balls.Count - 1), b => Assert.False(b._body!.Sweeping, $"{b.Name} sweeps"));
    }
}
