/*
 * Builds the worlds, floors and bodies that physics tests start from. NewWorld has to come first,
 * since the builders create scene objects without naming a world. The body builders place the
 * object before adding its rigid body and collider, then return the body; Run advances time in
 * steps of Step seconds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static World NewWorld()
    {
        var world = new World();
        world.MakeCurrent();
        return world;
    }

    /// <summary>Runs whole fixed steps.</summary>
    public static void Run(this World world, int steps) => world.Step(steps, Step);

    public static SceneObject Floor(string name = "Ground", float top = 0f)
    {
        var o = new SceneObject(name);
        // The box is 1 thick, so its centre sits half a unit below the surface: top 0 gives a
        // centre at -0.5.
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return o;
    }

    public static Rigidbody Ball(Vector3 at, float radius = 0.25f, float mass = 1f, string name = "Ball", Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        o.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public static Rigidbody Box(Vector3 at, Vector3 size, float mass = 1f, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        o.AddComponent<BoxCollider>().Size = size;
        return rb;
    }
}
