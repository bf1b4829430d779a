/*
 * Checks what World.Instantiate copies, which references it redirects, and when the clone's
 * creation hooks run. Most tests clone the small character built by Template, whose Holder carries
 * references into the tree, out of it, and inside lists and plain data objects. PoseReader records
 * the position seen by each creation hook, so a clone placed too late would show up in its list. A
 * World must exist before Template is called, because the outside holder is an ordinary live
 * object that joins it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain data class rather than a component, so it shows whether cloning reaches a component
    /// reference nested inside an array element.
    /// </summary>
    [Serializable]
    public sealed class Binding { public Component? Target; public string Operation = ""; }

    sealed class Holder : Behaviour
    {
        public SceneObject? Inner;
        public Transform? Bone;
        public Holder? Outside;
        public List<Transform> Bones = new();
        public Binding[] Bindings = [];
        public int[] Numbers = [];
        public int AwakeCount;
        protected override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Returns a template whose own hooks do not run, and hands back the live holder it refers to.
    /// That holder's object counts as a root of the current world; the template does not.
    /// </summary>
    static SceneObject Template(out Holder outside)
    {
        outside = new SceneObject("outside").AddComponent<Holder>();
        var t = SceneObject.CreateTemplate("character");
        var hips = t.CreateChild("Hips");
        var spine = hips.CreateChild("Spine");
        var h = t.AddComponent<Holder>();
        h.Inner = spine;
        h.Bone = hips.Transform;
        h.Outside = outside;
        h.Bones.Add(hips.Transform);
        h.Bones.Add(spine.Transform);
        // Target points back at the holder that owns the array, so a correct clone must have its
        // binding point at the clone's own holder.
        h.Bindings = [new Binding { Target = h, Operation = "Kick" }];
        h.Numbers = [1, 2, 3];
        return t;
    }

    [Fact]
    public void References_inside_the_tree_point_at_clones_and_outside_references_stay()
    {
        using var world = new World();
        var template = Template(out var outside);
        var src = template.GetComponent<Holder>()!;

        var clone = world.Instantiate(template);
        var h = clone.GetComponent<Holder>()!;

        Assert.NotSame(src, h);
        Assert.Same(clone.Transform.Find("Hips/Spine")!.SceneObject, h.Inner);
        Assert.Same(clone.Transform.Find("Hips"), h.Bone);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new[] { h.Bone, h.Inner!.Transform }, h.Bones);
        Assert.NotSame(src.Bones, h.Bones);
        Assert.Same(h, h.Bindings[0].Target);           // data classes are copied and remapped
        Assert.NotSame(src.Bindings[0], h.Bindings[0]);
        // Writing through the clone and reading the source shows that the array itself was copied,
        // not just the reference to it.
        h.Numbers[0] = 99;
        Assert.Equal(1, src.Numbers[0]);
    }

    [Fact]
    public void Creation_hooks_run_inside_Instantiate_only_for_the_live_clone()
    {
        using var world = new World();
        var template = Template(out _);
        Assert.Equal(0, template.GetComponent<Holder>()!.AwakeCount);

        var clone = world.Instantiate(template);
        Assert.Equal(1, clone.GetComponent<Holder>()!.AwakeCount);
        Assert.True(clone.ActiveInHierarchy);

        var hiddenParent = new SceneObject("hidden");
        hiddenParent.SetActive(false);
        // A clone placed under an inactive parent is complete but not yet awake; its Awake waits
        // until the parent is switched on.
        var parked = world.Instantiate(template, hiddenParent.Transform);
        Assert.Equal(0, parked.GetComponent<Holder>()!.AwakeCount);
        hiddenParent.SetActive(true);
        Assert.Equal(1, parked.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state_and_inactive_children_stay_inactive()
    {
        using var world = new World();
        var live = world.Instantiate(Template(out _));
        live.Transform.Find("Hips")!.SceneObject.SetActive(false);
        // The change is made on the live object only, so finding 7 in the copy proves that the
        // state came from it and not from the template's 1, 2, 3.
        live.GetComponent<Holder>()!.Numbers = [7];

        var copy = world.Instantiate(live);

        Assert.False(copy.Transform.Find("Hips")!.SceneObject.ActiveSelf);
        // Spine was never switched off itself; it is inactive in the copy because Hips is.
        Assert.False(copy.Transform.Find("Hips/Spine")!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new[] { 7 }, copy.GetComponent<Holder>()!.Numbers);
        Assert.Equal(3, world.Roots.Count);   // outside, live, copy
    }

    sealed class PoseReader : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Awake() => Seen.Add($"Awake {Transform.Position.X}");
        protected override void OnEnable() => Seen.Add($"OnEnable {Transform.Position.X}");
    }

    [Fact]
    public void Instantiating_at_a_pose_places_the_clone_before_its_creation_hooks_run()
    {
        using var world = new World();
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<PoseReader>();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);

        var root = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // The given position is in world space even with a parent: 7 in the world under a parent
        // at 1 leaves a local X of 6.
        var child = world.Instantiate(template, new Vector3(7, 0, 0), Quaternion.Identity, parent.Transform);

        Assert.Equal(new[] { "Awake 5", "OnEnable 5" }, root.GetComponent<PoseReader>()!.Seen);
        Assert.Equal(new[] { "Awake 7", "OnEnable 7" }, child.GetComponent<PoseReader>()!.Seen);
        Assert.Equal(new Vector3(6, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiating_a_destroyed_original_is_refused_with_its_name()
    {
        using var world = new World();
        var gone = new SceneObject("gone");
        var probe = gone.AddComponent<PoseReader>();
        world.Destroy(gone);

        // One call for each form of Instantiate under test: an object, an object with a pose, and
        // a component whose object is gone.
        var calls = new Action[]
        {
            () => world.Instantiate(gone),
            () => world.Instantiate(gone, Vector3.One, Quaternion.Identity),
            () => world.Instantiate(probe),
        };
        foreach (var call in calls)
        {
            // Assert.Throws accepts only this exact exception type, so a derived one such as
            // ArgumentNullException would fail the test.
            var e = Assert.Throws<ArgumentException>(call);
            Assert.Contains("destroyed", e.Message);
        }
        Assert.Contains("\"gone\"", Assert.Throws<ArgumentException>(calls[1]).Message);
        // The refused calls must leave no partly made clone among the roots.
        Assert.Empty(world.Roots);
    }
}
