/*
 * Pins down when a renderer shares a material and when it has a copy of its own, and how a
 * material stores its values. Reading Material gives the renderer its own copy on the first read,
 * while SharedMaterial hands out whatever is held without copying. The renderer tests mostly start
 * from TwoRenderersSharing, where two objects hold one material, so an unwanted copy or a leaked
 * edit shows up on the other. The later tests use materials alone, to check shader properties,
 * copying and a change of shader.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Both renderers hold the very instance returned as shared, which is what the Same and NotSame
    /// checks rely on.
    /// </summary>
    static (World world, MeshRenderer a, MeshRenderer b, Material shared) TwoRenderersSharing()
    {
        var world = new World();
        var shared = new Material(Shader.Dissolve, "Acid");
        var a = Primitives.AddTo(new SceneObject("a"), PrimitiveType.Cube, shared);
        var b = Primitives.AddTo(new SceneObject("b"), PrimitiveType.Sphere, shared);
        return (world, a, b, shared);
    }

    [Fact]
    public void Material_first_read_copies_once_and_leaves_the_shared_one_alone()
    {
        var (_, a, b, shared) = TwoRenderersSharing();

        // This read makes the copy and puts it in place of the shared material on this renderer,
        // so SharedMaterial returns the copy from here on.
        var own = a.Material;
        own.Color = Color.Red;
        own.SetFloat("_DissolveValue", 0.7f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0f, shared.GetFloat("_DissolveValue"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial);
    }

    [Fact]
    public void SharedMaterial_Edit_shows_on_every_renderer_that_holds_it()
    {
        var (_, a, b, shared) = TwoRenderersSharing();
        // Going through SharedMaterial makes no copy, so the edit lands on the one instance both
        // renderers hold.
        a.SharedMaterial!.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void Assigning_makes_the_material_shared_again_so_the_next_read_copies_it()
    {
        var (_, a, _, _) = TwoRenderersSharing();
        var frozen = new Material(Shader.Frozen, "Frozen");

        // Assignment stores the given instance as it is and clears the renderer's claim to own it,
        // so the next read of Material has to copy again.
        a.Material = frozen;
        Assert.Same(frozen, a.SharedMaterial);
        Assert.False(a.HasOwnMaterial);

        var own = a.Material;
        own.Color = Color.Black;
        Assert.NotSame(frozen, own);
        Assert.NotEqual(Color.Black, frozen.Color);
    }

    [Fact]
    public void Material_with_none_set_gives_a_default_own_material()
    {
        _ = new World();
        // No material is assigned, so the read below has to create one, and later reads must
        // return that same instance.
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        var m = r.Material;
        Assert.True(m.HasProperty("_Color"));
        Assert.Same(m, r.Material);
    }

    [Fact]
    public void Instantiate_shares_the_material_but_never_the_originals_own_copy()
    {
        var (world, a, _, shared) = TwoRenderersSharing();
        var own = a.Material;
        own.Color = Color.Green;

        var clone = world.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        // The clone holds the source's copy as a shared material and does not own it. Its first
        // read of Material therefore makes another copy, and the red edit below cannot reach the
        // green source.
        Assert.Same(own, clone.SharedMaterial);
        Assert.False(clone.HasOwnMaterial);

        clone.Material.Color = Color.Red;
        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Same(a.Mesh, clone.Mesh);
        Assert.NotSame(shared, clone.Material);
    }

    [Theory]
    [InlineData("Standard", "_Color", true)]
    [InlineData("Standard", "_DissolveValue", false)]
    [InlineData("Custom/Dissolve", "_DissolveValue", true)]
    [InlineData("Custom/Dissolve", "_Color", true)]
    [InlineData("Custom/Frozen", "_MainTex", true)]
    [InlineData("Custom/Frozen", "_Glossiness", false)]
    public void HasProperty_answers_from_the_shader(string shader, string property, bool expected)
    {
        var m = new Material(Shader.Find(shader)!);
        Assert.Equal(expected, m.HasProperty(property));
        m.SetFloat(property, 1); // setting does not make a property the shader lacks appear
        Assert.Equal(expected, m.HasProperty(property));
    }

    [Fact]
    public void Copy_takes_every_value_and_edits_stay_separate()
    {
        var tex = new Texture2D(4, 4);
        var m = new Material(Shader.Dissolve);
        m.SetColor("_EdgeColor", Color.Yellow);
        m.SetFloat("_DissolveValue", 0.25f);
        m.MainTexture = tex;
        m.MainTextureScale = new Vector2(0.25f, 0.25f);
        m.SetTextureOffset("_MainTex", new Vector2(0.5f, 0.75f));
        m.SetFloat("_Extra", 3);

        // Values are copied, but the texture is carried over by reference. Some are written
        // through a named property and read back by shader name, or the reverse, because both
        // reach the same stored value.
        var c = new Material(m);
        Assert.Equal(Color.Yellow, c.GetColor("_EdgeColor"));
        Assert.Equal(0.25f, c.DissolveValue);
        Assert.Same(tex, c.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(0.25f, 0.25f), c.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.5f, 0.75f), c.MainTextureOffset);
        Assert.Equal(3f, c.GetFloat("_Extra"));

        c.SetFloat("_Extra", 4);
        // Edits to the copy must leave the source at 3 and (0.5, 0.75), so the two cannot share
        // their storage of floats or texture offsets.
        c.MainTextureOffset = Vector2.Zero;
        Assert.Equal(3f, m.GetFloat("_Extra"));
        Assert.Equal(new Vector2(0.5f, 0.75f), m.MainTextureOffset);
    }

    [Fact]
    public void Changing_shader_keeps_shared_values_and_adds_the_new_defaults()
    {
        var m = new Material(Shader.Lit) { Color = Color.Red };
        // A value already set survives the switch, here the red colour, while properties the new
        // shader brings start at that shader's defaults.
        m.Shader = Shader.Dissolve;
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.HasProperty("_DissolveValue"));
        Assert.Equal(new Color(0.55f, 1f, 0.2f), m.GetColor("_EdgeColor"));
    }
}
