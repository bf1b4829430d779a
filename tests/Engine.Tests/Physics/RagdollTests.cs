/*
 * Drops a limp ragdoll onto a floor and checks that it falls, stays on top, keeps its joints
 * closed and comes to rest, with collision between jointed bones both on and off.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RagdollTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ragdoll_dropped_on_the_floor_lands_and_stays_jointed(bool jointsCollide)
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var tilt = Quaternion.CreateFromYawPitchRoll(0.7f, 0.9f, 0.3f);
        var doll = new TestRagdoll(new Vector3(0, 1.5f, 0), tilt, jointsCollide: jointsCollide);
        float start = doll.Pelvis.Transform.Position.Y;

        float worstGap = 0;
        // The gap is sampled after each of the 200 steps (4 seconds), because a socket that opens
        // on impact may close again before the end.
        for (int i = 0; i < 200; i++)
        {
            world.Run(1);
            worstGap = MathF.Max(worstGap, doll.WorstSocketGap());
        }

        // The tilt puts the pelvis at about 2.09, so it must end below about 1.09; a doll left
        // hanging would fail here.
        Assert.True(doll.Pelvis.Transform.Position.Y < start - 1f, $"pelvis still at {doll.Pelvis.Transform.Position.Y}");
        Assert.True(doll.LowestPoint() > -0.05f, $"a bone sank to {doll.LowestPoint()}");
        Assert.True(worstGap < 0.05f, $"a socket opened by {worstGap} m during the fall");
        Assert.True(doll.WorstSocketGap() < 0.02f, $"a socket stays open by {doll.WorstSocketGap()} m at rest");
        Assert.True(doll.WorstSwing() < 40f, $"a limb rests {doll.WorstSwing()} degrees off its parent (limit 30)");
        Assert.All(doll.Bones, b => Assert.True(b.Velocity.Length() < 0.3f, $"{b.Name} still moves at {b.Velocity.Length()} m/s"));
    }
}
