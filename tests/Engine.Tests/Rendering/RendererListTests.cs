/*
 * Checks which renderers are found by a search through the hierarchy and which the render scene
 * holds for drawing. Both tests start from the tree built by Tree, which mixes mesh and line
 * renderers with objects that are inactive themselves or through a parent. The second test keeps
 * one RenderScene and changes the tree under it, so the scene's lists must follow each change
 * without a world step.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RendererListTests
{
    /// <summary>root(r) / a(r) / a1(r, inactive) ; b(line) ; c inactive / c1(r)</summary>
    static (SceneObject root, World world) Tree()
    {
        var world = new World();
        var root = new SceneObject("root");
        Primitives.AddTo(root, PrimitiveType.Cube);
        var a = Primitives.Create(PrimitiveType.Sphere, "a", root.Transform);
        Primitives.Create(PrimitiveType.Capsule, "a1", a.Transform).SetActive(false);
        new SceneObject("b", root.Transform).AddComponent<LineRenderer>();
        var c = new SceneObject("c", root.Transform);
        Primitives.Create(PrimitiveType.Cylinder, "c1", c.Transform);
        // c1 keeps its own active flag and is inactive only through this parent, unlike a1, which
        // is switched off itself.
        c.SetActive(false);
        return (root, world);
    }

    [Theory]
    [InlineData(false, "root,a,b")]
    [InlineData(true, "root,a,a1,b,c1")]
    public void GetComponentsInChildren_finds_renderers_depth_first(bool includeInactive, string expected)
    {
        var (root, _) = Tree();
        // Searching for the base type picks up mesh and line renderers alike, and the search
        // includes root itself. Depth first puts a1 before b; c has no renderer and so does not
        // appear.
        var names = root.GetComponentsInChildren<Renderer>(includeInactive).Select(r => r.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void RenderScene_holds_exactly_the_renderers_that_draw()
    {
        var (root, world) = Tree();
        var scene = RenderScene.Of(world);
        // Names are sorted because the order of the scene's list is not part of what is tested.
        Assert.Equal(["a", "root"], scene.Meshes.Select(m => m.Name).Order());
        Assert.Single(scene.Lines);

        root.Transform.Find("c")!.SceneObject.SetActive(true);
        // Disabling root's renderer removes that one alone; its object stays active, so a below it
        // is still drawn.
        root.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Equal(["a", "c1"], scene.Meshes.Select(m => m.Name).Order());

        // Destroying a must take its mesh out of the scene at once.
        SceneObject.Destroy(root.Transform.Find("a")!.SceneObject);
        Assert.Equal(["c1"], scene.Meshes.Select(m => m.Name));
        Assert.All(scene.Meshes, m => Assert.True(m.IsVisible));
    }
}
