using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Phys = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>A kinematic body moved by its transform each frame (an animated bone) lands on that pose at every step, where queries find it.</summary>
public class KinematicLandingTests
{
    [Fact]
    public void A_driven_box_stands_exactly_at_its_transform_and_rays_meet_its_edges_after_each_step()
    {
        using var world = PhysicsScene.NewWorld();
        var box = PhysicsScene.Box(new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        box.IsKinematic = true;
        world.Run(1);
        for (int i = 1; i <= 60; i++)
        {
            // 3 cm and 0.1 rad a step: far enough that stale bounds would miss the edge rays below.
            var at = new Vector3(0.03f * i, 1, 0);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i);
            box.Transform.Position = at;
            box.Transform.Rotation = turn;
            world.Run(1);

            box._body!.GetBodyFramePose(out var p, out var q);
            Assert.True(Vector3.Distance(p, at) < 1e-5f, $"step {i}: at {p}, not {at}");
            Assert.True(MathF.Abs(Quaternion.Dot(q, turn)) > 1 - 1e-6f, $"step {i}: turned {q}, not {turn}");
            // Down onto the box a millimetre inside its corner, wherever the box has turned to.
            var corner = at + Vector3.Transform(new Vector3(0.099f, 0, 0.099f), turn);
            Assert.True(Phys.Raycast(corner + Vector3.UnitY, -Vector3.UnitY, out var hit) && hit.Rigidbody == box, $"step {i}: the ray missed the corner");
        }
    }
}
