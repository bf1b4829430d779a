/*
 * Pushes a capsule that is free only along Y in several ways and checks that it neither drifts,
 * speeds up nor tilts, then that it can still fall, land and sleep. Standing builds the capsule,
 * and each test lets it settle with world.Run before disturbing it. The first test tracks the
 * worst values over all steps, so a shove that is later undone still fails.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A body that may only move up and down (a standing character's own capsule) stays a sound body whatever
/// pushes it sideways: a contact along a locked axis must not turn into a shove along the free one.
/// </summary>
public class AxisLockTests
{
    const RigidbodyConstraints UpAndDownOnly =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    /// <summary>A 20 kg standing capsule, 1.8 m tall, resting on the floor at the origin.</summary>
    static Rigidbody Standing(Vector3 at, string name = "Person")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.26f;
        c.Height = 1.8f;
        // Half the height is 0.9, so the capsule's lower end sits 5 mm above the transform.
        c.Center = new Vector3(0, 0.905f, 0);
        rb.Constraints = UpAndDownOnly;
        return rb;
    }

    public enum Push { KinematicBall, KinematicGrazingCannonball, ThrownBall, SlidingCrate, OffCentreImpulse, OverlappingNeighbour }

    public static TheoryData<Push> Pushes => new(Enum.GetValues<Push>());

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_body_free_only_to_rise_and_fall_stays_put_when_pushed_sideways(Push push)
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var person = Standing(Vector3.Zero);
        world.Run(30);
        // Measured after settling, so the small drop onto the floor does not count as movement.
        float restY = person.Transform.Position.Y;

        Rigidbody? pusher = null;
        Vector3 sweep = Vector3.Zero;
        switch (push)
        {
            case Push.KinematicBall:
                // A flying projectile is kinematic: it cannot be stopped, only passed through or given way to.
                pusher = PhysicsScene.Ball(new Vector3(-1f, 1f, 0.1f), 0.1f, 0.3f, "Ball");
                pusher.IsKinematic = true;
                // Moves 10 cm a step from x = -1, so in 60 steps it passes right through the
                // capsule and out the other side.
                sweep = new Vector3(0.1f, 0, 0);
                break;
            case Push.KinematicGrazingCannonball:
                // Its centre passes 0.3 m to the side of the capsule's axis, outside the 0.26 m
                // radius, so only its rim touches and the contact is oblique.
                pusher = PhysicsScene.Ball(new Vector3(-1.5f, 1.3f, 0.3f), 0.15f, 2f, "Cannonball");
                pusher.IsKinematic = true;
                sweep = new Vector3(0.35f, -0.02f, 0);
                break;
            case Push.ThrownBall:
                pusher = PhysicsScene.Ball(new Vector3(-1f, 1f, 0.1f), 0.1f, 2f, "Ball");
                pusher.UseGravity = false;
                pusher.Velocity = new Vector3(12, 0, 0);
                break;
            case Push.SlidingCrate:
                pusher = PhysicsScene.Box(new Vector3(-1.2f, 0.5f, 0), Vector3.One, 50f, "Crate");
                pusher.Velocity = new Vector3(6, 0, 0);
                break;
            case Push.OffCentreImpulse:
                // On a free 20 kg body 400 N s would mean 20 m/s sideways, and applying it 1.4 m
                // up would also spin it.
                person.AddForceAtPosition(new Vector3(400, 0, -150), person.Transform.Position + new Vector3(0.2f, 1.4f, 0.2f), ForceMode.Impulse);
                break;
            case Push.OverlappingNeighbour:
                // The axes are about 0.40 m apart but the radii add up to 0.52 m, so the two
                // overlap by some 12 cm, and neither can move sideways to separate.
                Standing(new Vector3(0.4f, 0, 0.05f), "Neighbour");
                break;
        }

        float worst = 0, fastest = 0, tilt = 0;
        for (int i = 0; i < 60; i++)
        {
            // Only kinematic pushers are moved by hand; the others travel by their own velocity,
            // and two cases have no pusher.
            if (pusher is { IsKinematic: true }) pusher.Transform.Position += sweep;
            world.Run(1);
            var p = person.Transform.Position;
            worst = MathF.Max(worst, MathF.Max(new Vector2(p.X, p.Z).Length(), MathF.Abs(p.Y - restY)));
            fastest = MathF.Max(fastest, person.Velocity.Length());
            // One minus the cosine of the lean, so the limit of 1e-4 is about 0.8 degrees.
            tilt = MathF.Max(tilt, 1f - Vector3.Dot(person.Transform.Up, Vector3.UnitY));
        }

        Assert.True(worst < 0.03f, $"moved {worst:0.###} m");
        Assert.True(fastest < 2f, $"reached {fastest:0.###} m/s");
        Assert.True(tilt < 1e-4f, $"tilted by {tilt}");
        Assert.Equal(Vector3.Zero, person.AngularVelocity);
    }

    [Fact]
    public void It_still_falls_when_its_floor_goes_lands_and_falls_asleep_where_it_stands()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var shelf = PhysicsScene.Box(new Vector3(0, 1.5f, 0), new Vector3(1, 0.2f, 1), name: "Shelf");
        // Kinematic, so the shelf hangs in the air; its top is at 1.5 + 0.1 = 1.6, where the
        // person should rest.
        shelf.IsKinematic = true;
        var person = Standing(new Vector3(0, 1.61f, 0));
        world.Run(20);
        Assert.Equal(1.6f, person.Transform.Position.Y, 0.02f);

        SceneObject.Destroy(shelf.SceneObject);
        // The 1.6 m fall takes about 0.6 s of these 3 s; the rest is time to settle and fall
        // asleep.
        world.Run(150);

        Assert.Equal(0f, person.Transform.Position.Y, 0.02f);
        // Compared without tolerance: a locked axis must not drift at all.
        Assert.Equal(Vector2.Zero, new Vector2(person.Transform.Position.X, person.Transform.Position.Z));
        Assert.True(person.IsSleeping, "a resting body on a locked line should still fall asleep");
    }
}
