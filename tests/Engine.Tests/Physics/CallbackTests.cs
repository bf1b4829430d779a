/*
 * Checks which collision and trigger callbacks objects receive, using Recorder components that
 * write entries such as "enter:Ground" or "texit:Mover" to a Journal and count stays separately.
 * Each test creates a world, places objects in it, advances it with Run, whose argument is a
 * number of fixed steps, and then compares journals. Where both sides matter, each object gets its
 * own Recorder, because the two are told of the same contact from opposite viewpoints.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CallbackTests
{
    [Fact]
    public void A_ball_landing_reports_enter_with_the_contact_and_the_impact_speed_and_no_exit_while_it_sleeps()
    {
        using var world = PhysicsScene.NewWorld();
        var floor = PhysicsScene.Floor().AddComponent<Recorder>();
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0));
        var rec = ball.SceneObject.AddComponent<Recorder>();

        world.Run(200);

        // One entry after 200 steps (4 s) also shows that falling asleep on the floor neither ends
        // the contact nor starts it again.
        Assert.Equal(new[] { "enter:Ground" }, rec.Journal);
        Assert.Equal(new[] { "enter:Ball" }, floor.Journal);
        Assert.True(ball.IsSleeping);
        Assert.True(rec.Stays > 0);
        var c = rec.FirstContact;
        // The normal points from the other object towards the one being told: up for the ball,
        // down for the floor.
        Assert.Equal(Vector3.UnitY, c.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitY, floor.FirstContact.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(0f, c.Point.Y, 0.02f);
        Assert.Same(ball.GetComponent<Collider>(), c.ThisCollider);
        // Falling 1.75 m: about 5.9 m/s before the impact is resolved; the floor comes up at the ball.
        Assert.Equal(5.9f, rec.FirstRelativeVelocity.Y, 0.3f);
        Assert.Equal(-5.9f, floor.FirstRelativeVelocity.Y, 0.3f);
    }

    [Fact]
    public void A_destroyed_body_gets_no_callback_and_the_survivor_gets_its_exit()
    {
        using var world = PhysicsScene.NewWorld();
        var floorObj = PhysicsScene.Floor();
        var floor = floorObj.AddComponent<Recorder>();
        // Equal heights make both balls due to land in the same step, so one is destroyed while
        // the other's contact is also being reported.
        var first = PhysicsScene.Ball(new Vector3(-1, 0.6f, 0), name: "First");
        var second = PhysicsScene.Ball(new Vector3(1, 0.6f, 0), name: "Second");
        var r1 = first.SceneObject.AddComponent<Recorder>();
        var r2 = second.SceneObject.AddComponent<Recorder>();
        // The floor destroys each ball that lands on it, from inside the callback.
        floor.OnEnter = c => SceneObject.Destroy(c.SceneObject);

        world.Run(60);

        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.False(r1.CalledWhileDestroyed || r2.CalledWhileDestroyed);
        // Sorted before comparing, since the order in which the two balls are reported is not part
        // of the rule.
        Assert.Equal(new[] { "enter:First", "enter:Second", "exit:First", "exit:Second" }, floor.Journal.Order());
        Assert.DoesNotContain(r1.Journal, e => e.StartsWith("exit"));
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("destroy body")]
    public void Taking_a_resting_body_away_ends_its_contact_on_the_other_side(string how)
    {
        using var world = PhysicsScene.NewWorld();
        var floor = PhysicsScene.Floor().AddComponent<Recorder>();
        var box = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        world.Run(30);
        Assert.Equal(new[] { "enter:Box" }, floor.Journal);

        // The first case removes everything, the next two keep the body without a working
        // collider, and the last keeps the collider without a body. The floor must hear exactly
        // one exit in each.
        switch (how)
        {
            case "destroy object": SceneObject.Destroy(box.SceneObject); break;
            case "destroy collider": SceneObject.Destroy(box.GetComponent<Collider>()); break;
            case "disable collider": box.GetComponent<Collider>()!.Enabled = false; break;
            case "destroy body": SceneObject.Destroy(box); break;
        }
        world.Run(30);

        if (how == "destroy body")
        {
            // The collider stays as a static box in the world: the contact ends, no new one begins.
            Assert.Equal(new[] { "enter:Box", "exit:Box" }, floor.Journal);
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit));
            Assert.Null(hit.Rigidbody);
        }
        else Assert.Equal(new[] { "enter:Box", "exit:Box" }, floor.Journal);
    }

    [Fact]
    public void A_body_crossing_a_trigger_enters_stays_and_exits_once_also_when_kinematic()
    {
        using var world = PhysicsScene.NewWorld();
        var zoneObj = new SceneObject("Zone");
        var zone = zoneObj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2, 2, 2);
        var zoneRec = zoneObj.AddComponent<Recorder>();
        var mover = PhysicsScene.Ball(new Vector3(-3, 0, 0), name: "Mover");
        mover.IsKinematic = true;
        var moverRec = mover.SceneObject.AddComponent<Recorder>();

        // Moves the ball from x = -3 to 3 in 0.1 m pieces with one step after each, so the overlap
        // is seen building up and ending.
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Run(1);
        }

        Assert.Equal(new[] { "tenter:Mover", "texit:Mover" }, zoneRec.Journal);
        Assert.Equal(new[] { "tenter:Zone", "texit:Zone" }, moverRec.Journal);
        // The zone reaches 1 m from its centre and the ball has a 0.25 m radius, so they overlap
        // for about 2.5 m, or some 25 steps; the range leaves room at both ends.
        Assert.InRange(zoneRec.TriggerStays, 15, 30);
    }

    [Fact]
    public void Two_kinematic_bodies_report_their_trigger_overlap()
    {
        using var world = PhysicsScene.NewWorld();
        var a = PhysicsScene.Ball(Vector3.Zero, radius: 0.5f, name: "A");
        a.IsKinematic = true;
        a.GetComponent<Collider>()!.IsTrigger = true;
        var rec = a.SceneObject.AddComponent<Recorder>();
        // The centres are 3 m apart and the radii add up to 1 m, so nothing overlaps until B is
        // moved to 0.8 m. Neither body is dynamic, and only A's collider is a trigger.
        var b = PhysicsScene.Ball(new Vector3(3, 0, 0), radius: 0.5f, name: "B");
        b.IsKinematic = true;
        world.Run(2);
        Assert.Empty(rec.Journal);

        b.Transform.Position = new Vector3(0.8f, 0, 0);
        world.Run(2);
        Assert.Equal(new[] { "tenter:B" }, rec.Journal);
    }

    [Fact]
    public void A_body_falling_asleep_inside_a_trigger_gives_no_false_exit()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var zoneObj = new SceneObject("Zone");
        zoneObj.Transform.Position = new Vector3(0, 1, 0);
        var zone = zoneObj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(3, 2, 3);
        var rec = zoneObj.AddComponent<Recorder>();
        // The zone spans heights 0 to 2, so the crate starts inside it and comes to rest inside
        // it; any exit before its destruction would be false.
        var box = PhysicsScene.Box(new Vector3(0, 1.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), name: "Crate");

        world.Run(250);

        Assert.True(box.IsSleeping);
        Assert.Equal(new[] { "tenter:Crate" }, rec.Journal);
        int stays = rec.TriggerStays;
        world.Run(5);
        // A sleeping body still counts as staying: exactly one more stay for each of the five
        // steps.
        Assert.Equal(stays + 5, rec.TriggerStays);

        SceneObject.Destroy(box.SceneObject);
        world.Run(1);
        Assert.Equal(new[] { "tenter:Crate", "texit:Crate" }, rec.Journal);
    }

    [Fact]
    public void Triggers_and_collisions_follow_the_layer_matrix()
    {
        using var world = PhysicsScene.NewWorld();
        // Set as (3, 4) and read back below as (4, 3): the order of the two layers must not
        // matter.
        Engine.Physics.Physics.IgnoreLayerCollision(3, 4);
        var floor = PhysicsScene.Floor();
        floor.Layer = 3;
        var passer = PhysicsScene.Ball(new Vector3(-1, 1, 0), name: "Passer");
        passer.SceneObject.Layer = 4;
        var lander = PhysicsScene.Ball(new Vector3(1, 1, 0), name: "Lander");
        lander.SceneObject.Layer = 5;
        var zone = new SceneObject("Zone") { Layer = 3 };
        // Lies under the passer's path. In 60 steps (1.2 s) the ball falls about 7 m, right
        // through this trigger, which must stay silent because it is on layer 3.
        zone.Transform.Position = new Vector3(-1, -3, 0);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var zoneRec = zone.AddComponent<Recorder>();

        world.Run(60);

        Assert.True(passer.Transform.Position.Y < -1f, "layers 3 and 4 should not collide");
        Assert.Equal(0.25f, lander.Transform.Position.Y, 0.03f);
        Assert.Empty(zoneRec.Journal);
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(4, 3));

        // A layer changed in mid-air counts from the next step: the ball no longer meets the floor.
        var late = PhysicsScene.Ball(new Vector3(3, 1, 0), name: "Late");
        // Five steps drop the ball only about 6 cm, so it has not touched the floor when its layer
        // changes.
        world.Run(5);
        late.SceneObject.Layer = 4;
        world.Run(60);
        Assert.True(late.Transform.Position.Y < -1f, "a ball moved to layer 4 falls through the layer-3 floor");
    }
}
