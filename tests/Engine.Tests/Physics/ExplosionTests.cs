/*
 * Checks the velocity that AddExplosionForce gives a single ball, depending on distance, upwards
 * modifier and kinematic state. No step is ever run: the velocity is read right after the call, so
 * the change must be applied at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ExplosionTests
{
    [Theory]
    [InlineData(0.0f, 10f)]
    [InlineData(1.0f, 7.5f)]
    [InlineData(2.0f, 5f)]
    [InlineData(3.9f, 0.25f)]
    [InlineData(4.0f, 0f)]
    [InlineData(6.0f, 0f)]
    public void Push_falls_linearly_with_distance_to_zero_at_the_radius(float distance, float expectedSpeed)
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(distance, 0, 0), mass: 2f);
        ball.UseGravity = false;

        // At the centre 20 N s on 2 kg gives 10 m/s, scaled by 1 - distance / 4. At 3.9 m that
        // leaves 0.025 * 10 = 0.25 m/s.
        ball.AddExplosionForce(20f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);

        Assert.Equal(expectedSpeed, ball.Velocity.Length(), 1e-3f);
        // At the centre no direction is defined, and normalising a zero velocity gives NaN, so
        // both cases are left out.
        if (distance > 0 && expectedSpeed > 0) Assert.Equal(Vector3.UnitX, Vector3.Normalize(ball.Velocity), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void An_upwards_modifier_lifts_and_the_default_mode_is_a_force_over_one_step()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(2, 0, 0));
        ball.UseGravity = false;

        ball.AddExplosionForce(100f, Vector3.Zero, 4f, upwardsModifier: 2f);

        // Half strength at 2 m; 50 N for one 0.02 s step on 1 kg is 1 m/s, aimed from (0, -2, 0).
        Assert.Equal(1f, ball.Velocity.Length(), 1e-3f);
        Assert.Equal(Vector3.Normalize(new Vector3(2, 2, 0)), Vector3.Normalize(ball.Velocity), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_kinematic_body_ignores_explosions()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(1, 0, 0));
        ball.IsKinematic = true;
        ball.AddExplosionForce(100f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }
}
