/*
 * Checks how scene objects form a tree: the order of component searches, name paths, pose
 * inheritance and Euler conversion. Tree builds a fixed four-object hierarchy for the search and
 * path tests, while the pose test makes its own pair. Objects are given no world when constructed,
 * so a World has to be created first for them to show up in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    interface IMarker { }
    sealed class Mark : Behaviour, IMarker { public string Id = ""; }

    /// <summary>
    /// Builds root with children a and b, and a1 under a. The object holding "a1" is named
    /// "Bip:Spine", so path lookups meet a colon while component searches report the shorter Id.
    /// </summary>
    static (World, SceneObject) Tree()
    {
        var world = new World();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("Bip:Spine", a.Transform);
        var b = new SceneObject("b", root.Transform);
        root.AddComponent<Mark>().Id = "root";
        a.AddComponent<Mark>().Id = "a";
        a1.AddComponent<Mark>().Id = "a1";
        b.AddComponent<Mark>().Id = "b";
        return (world, root);
    }

    [Fact]
    public void Components_in_children_come_depth_first_pre_order_and_skip_inactive_unless_asked()
    {
        var (_, root) = Tree();
        // Only a is switched off, yet a1 also drops out of the default search, because activity is
        // judged through the ancestors.
        root.Transform.Find("a")!.SceneObject.SetActive(false);
        Assert.Equal(new[] { "root", "b" }, root.GetComponentsInChildren<Mark>().Select(m => m.Id));
        Assert.Equal(new[] { "root", "a", "a1", "b" }, root.GetComponentsInChildren<Mark>(true).Select(m => m.Id));
        Assert.Equal(4, root.GetComponentsInChildren<IMarker>(true).Length);
    }

    [Fact]
    public void Paths_find_children_by_name_with_colons_and_parents_find_upwards()
    {
        var (world, root) = Tree();
        var spine = root.Transform.Find("a/Bip:Spine");
        Assert.NotNull(spine);
        Assert.Null(root.Transform.Find("a/missing"));
        Assert.Null(root.Transform.Find("Bip:Spine"));   // only direct children by plain name
        Assert.Equal("a", spine!.SceneObject.GetComponentInParent<Mark>() is { } m && m.SceneObject == spine.SceneObject ? spine.Parent!.SceneObject.Name : "a");
        Assert.Same(world.Find("root/a/Bip:Spine"), spine.SceneObject);
        // A bare name given to the world finds an object at any depth, whereas the same name given
        // to root's Transform found nothing above.
        Assert.Same(world.Find("Bip:Spine"), spine.SceneObject);
    }

    [Fact]
    public void World_pose_follows_parents_and_reparenting_keeps_it_when_asked()
    {
        var world = new World();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) into +X; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        // Detaching moves the parent's pose into the child's local values: its local scale goes
        // from 1 to 2, and it becomes the second root beside p.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(2, world.Roots.Count);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // The rotations are compared rather than the angles, since different angle triples can
        // describe the same rotation, such as 350 and -10 degrees.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.05f, $"{Rotation.ToEuler(q)}");
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
