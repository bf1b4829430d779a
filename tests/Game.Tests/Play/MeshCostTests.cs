/*
 * Guards the drawing cost of levels and characters, and the mesh merging that lowers it. The merge
 * test lists the world triangles of two parts before and after MergedShapes.CombineSiblings and
 * requires the same triangles in the same places, whether or not the parts could be merged. The
 * budget test builds the levels one after another and counts visible meshes and triangles through
 * Cost. The last test checks that the vertices sharing a corner also share a normal, which keeps
 * round parts smooth.
 */
using System.Numerics;
using Content.Game;
using Content.Game.Levels;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>
/// What the content costs the renderer (each draw and each triangle counts on a phone's GPU), and that drawing
/// still parts as one mesh leaves the picture as it was.
/// </summary>
public sealed class MeshCostTests : IDisposable
{
    readonly CharacterFixture _fx = new(floor: false);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Both parts of TwoParts start with the same Red instance, so the case with another material
    /// is the one where materials differ.
    /// </summary>
    static readonly Material Red = Shapes.Lit("Test Red", new Color(1f, 0f, 0f)), Blue = Shapes.Lit("Test Blue", new Color(0f, 0f, 1f));

    /// <summary>A holder, turned and scaled, with a red box and a red sphere; <paramref name="change"/> alters the sphere.</summary>
    static (SceneObject Holder, SceneObject Sphere) TwoParts(Action<SceneObject, SceneObject> change)
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(1f, 2f, 3f);
        holder.Transform.Rotation = Engine.MathUtil.Rotation.Euler(10f, 40f, 0f);
        holder.Transform.LocalScale = new Vector3(2f);
        Shapes.Add(holder, "Box", PrimitiveType.Cube, Red, new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.5f, 2f), new Vector3(0f, 30f, 0f));
        var sphere = Shapes.Add(holder, "Sphere", PrimitiveType.Sphere, Red, new Vector3(-0.5f, 0.2f, 0f), new Vector3(0.5f, 1f, 0.7f), new Vector3(20f, 0f, 45f), Shapes.Sphere(10, 6));
        change(holder, sphere);
        return (holder, sphere);
    }

    /// <summary>
    /// The flag says whether the pair should become one mesh. The cases that refuse are those where
    /// the sphere has to keep its own look, layer, movement or visibility, or carries a body,
    /// behaviour or child.
    /// </summary>
    public static TheoryData<string, bool> Parts => new()
    {
        { "still, one material", true },
        { "other material", false },
        { "other layer", false },
        { "own body", false },
        { "own behaviour", false },
        { "has a child", false },
        { "hidden", false },
        { "moved by an animator", false },
        { "under an animated parent", true },
        { "with a collider", true },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Still_parts_of_one_material_draw_as_one_mesh_with_the_same_triangles_where_they_were(string part, bool merges)
    {
        var (holder, sphere) = TwoParts((h, s) =>
        {
            switch (part)
            {
                case "other material": s.GetComponent<MeshRenderer>()!.SharedMaterial = Blue; break;
                case "other layer": s.Layer = GameLayers.Attackable; break;
                case "own body": s.AddComponent<Rigidbody>(); break;
                case "own behaviour": s.AddComponent<Engine.Tweening.TweenAnimation>(); break;
                case "has a child": s.CreateChild("Child"); break;
                case "hidden": s.SetActive(false); break;
                // The clip's path names the sphere, so it turns apart from the box and has to keep
                // its own mesh.
                case "moved by an animator": Animate(h, "Sphere"); break;
                case "under an animated parent": Animate(h, ""); break;
                case "with a collider": Shapes.AddCollider(s, PrimitiveType.Sphere); break;
            }
        });
        // Must be taken before the merge, which changes the renderers being read.
        var before = WorldTriangles(holder);

        int removed = MergedShapes.CombineSiblings(holder);

        // Two renderers with one removed leave one; a refused merge removes none and leaves both.
        Assert.Equal(merges ? 1 : 0, removed);
        Assert.Equal(merges ? 1 : 2, holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length);
        // Merging takes away the sphere's renderer, not its object, so a collider on it goes on
        // working.
        Assert.False(sphere.IsDestroyed);
        if (part == "with a collider") Assert.NotNull(sphere.GetComponent<SphereCollider>());
        var after = WorldTriangles(holder);
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i].Centre, after[i].Centre) < 1e-4f, $"triangle {i} moved from {before[i].Centre} to {after[i].Centre}");
            // A dot product of 0.999 allows about 2.6 degrees of turn. Reversed winding would give
            // about -1, so flipped faces fail too.
            Assert.True(Vector3.Dot(before[i].Facing, after[i].Facing) > 0.999f, $"triangle {i} turned or flipped");
        }
    }

    static void Animate(SceneObject holder, string path)
    {
        // Turns the target from 0 to 30 degrees about z over one second, enough to make it a
        // moving part.
        var clip = new AnimationClip("Wobble", 1f).Rotate(path, 0f, Vector3.Zero).Rotate(path, 1f, new Vector3(0f, 0f, 30f));
        var controller = new AnimatorController("Wobble");
        controller.DefaultState = controller.AddState("Wobble", clip);
        holder.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>Every drawn triangle in world space: its centre and the way its front faces, in a fixed order.</summary>
    static List<(Vector3 Centre, Vector3 Facing)> WorldTriangles(SceneObject root)
    {
        var list = new List<(Vector3 Centre, Vector3 Facing)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.Transform.LocalToWorldMatrix;
            var v = r.Mesh!.Vertices;
            var t = r.Mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = Vector3.Transform(v[t[i]], m), b = Vector3.Transform(v[t[i + 1]], m), c = Vector3.Transform(v[t[i + 2]], m);
                var cross = Vector3.Cross(b - a, c - a);
                // Skips triangles with practically no area, such as those that can collapse at a
                // sphere's poles: they have no direction, and normalizing a zero vector gives NaN.
                if (cross.LengthSquared() > 1e-14f) list.Add(((a + b + c) / 3f, Vector3.Normalize(cross)));
            }
        }
        // A merged mesh can list its triangles in another order, so sorting by centre lets both
        // lists be compared by index.
        return list.OrderBy(x => x.Centre.X).ThenBy(x => x.Centre.Y).ThenBy(x => x.Centre.Z).ToList();
    }

    // Budgets of the heaviest levels under software GL (about 15 us a draw and 64 ns a triangle): the play bench's level
    // and each character kind. A new part that costs a level a handful of draws shows here first.
    [Fact]
    public void Every_level_and_character_stays_within_its_draw_and_triangle_budget()
    {
        // Level numbers start at 1, so the last one equals Count.
        for (int level = 1; level <= LevelDesigns.Count; level++)
        {
            var root = _fx.World.Instantiate(LevelDesigns.Build(level));
            _fx.Step();
            var (draws, triangles) = Cost(root);
            // At the costs above, 100 draws take about 1.5 ms and 10,000 triangles about 0.64 ms,
            // so a level at both limits costs roughly 2.1 ms.
            Assert.True(draws <= 100 && triangles <= 10_000, $"level {level} draws {draws} meshes of {triangles} triangles");
            // Knockback targets also include things that are not characters, so the IPerson filter
            // keeps those out of the character budget.
            foreach (var person in root.GetComponentsInChildren<KnockbackTarget>().Where(t => t is IPerson))
            {
                var (d, tris) = Cost(person.SceneObject);
                bool ragdoll = person is RagdollEnabler;
                // A ragdoll may use 13 meshes, since its limbs move apart and cannot share one;
                // other characters get 8. The triangle limit is the same for both.
                Assert.True(d <= (ragdoll ? 13 : 8) && tris <= 1500, $"{person.Name} in level {level} draws {d} meshes of {tris} triangles");
            }
            // Removed before the next level is built, so levels do not pile up in the shared
            // world.
            SceneObject.Destroy(root);
        }
    }

    static (int Draws, int Triangles) Cost(SceneObject root)
    {
        // Counts what would be drawn: hidden renderers and those without a mesh cost nothing here.
        var shown = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsVisible && r.Mesh != null).ToArray();
        return (shown.Length, shown.Sum(r => r.Mesh!.TriangleCount));
    }

    [Fact]
    public void Characters_stay_smooth_every_corner_of_a_round_part_has_one_normal()
    {
        var person = _fx.Add(Vector3.Zero);
        foreach (var r in person.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh!;
            var byCorner = new Dictionary<(int, int, int), Vector3>();
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                // Rounds positions to 1/10000 of a unit so that vertices split along a seam fall
                // on one key: 0.12341 and 0.12344 both become 1234.
                var p = mesh.Vertices[i] * 1e4f;
                var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
                // The first vertex at a corner sets the normal, and later ones there must point
                // the same way within about 2.6 degrees.
                if (byCorner.TryGetValue(key, out var n))
                    Assert.True(Vector3.Dot(n, mesh.Normals[i]) > 0.999f, $"{r.Name} has a hard edge at {mesh.Vertices[i]}: it would look faceted");
                else byCorner[key] = mesh.Normals[i];
            }
        }
    }
}
