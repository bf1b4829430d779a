/*
 * Drops a ball for 100 steps, or 2 seconds, and expects its centre to rest one radius above the
 * floor.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Ball_falls_onto_floor()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0));
        world.Run(100);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
    }
}
