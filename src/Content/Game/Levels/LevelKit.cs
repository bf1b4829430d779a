using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using QORN;

namespace Content.Game.Levels;

/// <summary>
/// Set pieces the levels are built from: the ground, backdrop walls, fences, trees, platforms and furniture,
/// all primitives. Solid pieces get box colliders; the ground is named "Ground". Backdrops lie on the layer
/// only the aim ray stops on, everything else on the default layer, so nothing here counts as a hit target.
/// </summary>
public sealed class LevelKit
{
    readonly Dictionary<Color, Material> _materials = new();

    public LevelKit(SceneObject root) { Root = root; }

    public SceneObject Root { get; }

    /// <summary>One lit material per colour within a level.</summary>
    public Material Paint(Color colour)
    {
        if (!_materials.TryGetValue(colour, out var m)) _materials[colour] = m = new Material(Shader.Lit, $"{Root.Name} {colour}") { Color = colour };
        return m;
    }

    /// <summary>A shape (drawn with <paramref name="mesh"/> when given); <paramref name="solid"/> gives it a collider fitting the unit primitive, scaled.</summary>
    public SceneObject Shape(string name, PrimitiveType type, Color colour, Vector3 position, Vector3 scale, Vector3 euler = default, bool solid = false, SceneObject? parent = null, Mesh? mesh = null)
    {
        var o = Shapes.Add(parent ?? Root, name, type, Paint(colour), position, scale, euler, mesh);
        if (solid) Shapes.AddCollider(o, type);
        return o;
    }

    public SceneObject Box(string name, Color colour, Vector3 center, Vector3 size, bool solid = true, float yaw = 0f, SceneObject? parent = null)
        => Shape(name, PrimitiveType.Cube, colour, center, size, yaw == 0f ? default : new Vector3(0, yaw, 0), solid, parent);

    /// <summary>The floor: a wide ground of one colour with a round stage of a second one where the characters stand.</summary>
    public void Ground(Color floor, Color stage, float stageWidth = 7.5f, float stageDepth = 6f)
    {
        Props.Ground(Root, new Vector3(0, 0, 6f), new Vector2(60f, 40f), floor, 1f);
        Shape("Stage", PrimitiveType.Cylinder, stage, new Vector3(0, 0.004f, 1.8f), new Vector3(stageWidth, 1f, stageDepth), mesh: Shapes.Disc(48));
    }

    /// <summary>A wall across the back, with a darker skirting and coping, on the aim-only layer.</summary>
    public SceneObject Backdrop(Color wall, float z = 5.5f, float height = 4.2f, float width = 18f)
    {
        var w = Box("Backdrop", wall, new Vector3(0, height / 2f, z), new Vector3(width, height, 0.4f));
        var trim = Shade(wall, 0.78f);
        Box("Skirting", trim, new Vector3(0, 0.15f, z - 0.22f), new Vector3(width, 0.3f, 0.06f), solid: false);
        Box("Coping", trim, new Vector3(0, height + 0.08f, z), new Vector3(width + 0.1f, 0.16f, 0.5f), solid: false);
        AimOnly(w);
        return w;
    }

    /// <summary>Horizontal boards across a backdrop of <paramref name="height"/>: thin darker lines every <paramref name="step"/>.</summary>
    public void Siding(Color wall, float height = 4.2f, float step = 0.35f, float z = 5.285f, float width = 18f)
    {
        var line = Shade(wall, 0.88f);
        for (float y = step; y < height - 0.1f; y += step)
            Box("Siding", line, new Vector3(0, y, z), new Vector3(width, 0.035f, 0.02f), solid: false);
    }

    /// <summary>A building of the skyline: a block with rows of lit windows on its front.</summary>
    public void Building(Color colour, Vector3 footCenter, Vector2 size, float depth = 1f, Color? windows = null)
    {
        Box("Building", colour, footCenter + new Vector3(0, size.Y / 2f, 0), new Vector3(size.X, size.Y, depth));
        Box("Building Roof", Shade(colour, 0.8f), footCenter + new Vector3(0, size.Y + 0.06f, 0), new Vector3(size.X + 0.12f, 0.12f, depth + 0.12f), solid: false);
        var glass = windows ?? new Color(0.98f, 0.9f, 0.6f);
        float front = footCenter.Z - depth / 2f - 0.01f;
        int columns = Math.Max(1, (int)(size.X / 0.55f));
        float pitch = size.X / columns;
        for (float y = 0.6f; y < size.Y - 0.3f; y += 0.7f)
            for (int c = 0; c < columns; c++)
                Box("Building Window", glass, new Vector3(footCenter.X - size.X / 2f + pitch * (c + 0.5f), footCenter.Y + y, front), new Vector3(pitch * 0.5f, 0.36f, 0.02f), solid: false);
    }

    /// <summary>A string of little flags hung along the backdrop at <paramref name="y"/>, in turn of the given colours.</summary>
    public void Bunting(float y, Color[] colours, float from = -4f, float to = 4f, float z = 5.26f)
    {
        Box("Bunting Line", new Color(0.95f, 0.95f, 0.92f), new Vector3((from + to) / 2f, y + 0.02f, z + 0.005f), new Vector3(to - from, 0.025f, 0.01f), solid: false);
        int i = 0;
        for (float x = from + 0.25f; x < to; x += 0.5f, i++)
            // A square flag turned on its corner: half of it hangs below the line as a pennant.
            Shape("Flag", PrimitiveType.Cube, colours[i % colours.Length], new Vector3(x, y, z), new Vector3(0.24f, 0.24f, 0.01f), new Vector3(0f, 0f, 45f));
    }

    /// <summary>A few soft clouds far off in the sky.</summary>
    public void Clouds(float height = 6.5f, float z = 14f)
    {
        // Flat white: lit from the front, their undersides would turn grey.
        var white = new Material(Shader.Unlit, "Cloud") { Color = new Color(0.97f, 0.99f, 1f) };
        foreach (var (x, y, size) in new[] { (-5.5f, 0.6f, 1.3f), (-1.2f, 1.4f, 1f), (3.8f, 0.3f, 1.5f) })
        {
            var at = new Vector3(x, height + y, z);
            Shapes.Add(Root, "Cloud", PrimitiveType.Sphere, white, at, new Vector3(2.2f, 0.9f, 1f) * size, mesh: Shapes.Sphere(10, 6));
            Shapes.Add(Root, "Cloud", PrimitiveType.Sphere, white, at + new Vector3(0.8f * size, 0.35f * size, -0.1f), new Vector3(1.4f, 1f, 1f) * size, mesh: Shapes.Sphere(10, 6));
            Shapes.Add(Root, "Cloud", PrimitiveType.Sphere, white, at + new Vector3(-0.8f * size, 0.15f * size, -0.1f), new Vector3(1.2f, 0.8f, 1f) * size, mesh: Shapes.Sphere(10, 6));
        }
    }

    /// <summary>A window on the backdrop: a pale pane in a frame.</summary>
    public void Window(float x, float y, float z = 5.28f, float width = 1.2f, float height = 1f, Color? frame = null)
    {
        var f = frame ?? new Color(0.98f, 0.98f, 0.96f);
        Box("Window Frame", f, new Vector3(x, y, z + 0.02f), new Vector3(width + 0.16f, height + 0.16f, 0.05f), solid: false);
        Box("Window", new Color(0.62f, 0.85f, 0.98f), new Vector3(x, y, z - 0.01f), new Vector3(width, height, 0.04f), solid: false);
        Box("Window Bar", f, new Vector3(x, y, z - 0.035f), new Vector3(0.05f, height, 0.02f), solid: false);
    }

    /// <summary>A picket fence along the back at <paramref name="z"/>.</summary>
    public void Fence(Color colour, float z, float from = -7f, float to = 7f, float height = 1.1f)
    {
        for (float x = from; x <= to + 0.01f; x += 0.5f)
            Box("Picket", colour, new Vector3(x, height / 2f, z), new Vector3(0.14f, height, 0.06f), solid: false);
        Box("Rail", Shade(colour, 0.92f), new Vector3((from + to) / 2f, height * 0.7f, z + 0.05f), new Vector3(to - from + 0.3f, 0.1f, 0.05f));
        Box("Rail", Shade(colour, 0.92f), new Vector3((from + to) / 2f, height * 0.3f, z + 0.05f), new Vector3(to - from + 0.3f, 0.1f, 0.05f));
    }

    /// <summary>A round tree: trunk and two crowns.</summary>
    public void Tree(Vector3 at, float size = 1f, Color? leaves = null)
    {
        var green = leaves ?? new Color(0.3f, 0.68f, 0.3f);
        Shape("Trunk", PrimitiveType.Cylinder, new Color(0.5f, 0.33f, 0.2f), at + new Vector3(0, 0.8f * size, 0), new Vector3(0.28f, 0.8f, 0.28f) * size, solid: true, mesh: Shapes.Cylinder(12));
        Shape("Crown", PrimitiveType.Sphere, green, at + new Vector3(0, 2.1f * size, 0), new Vector3(1.7f, 1.5f, 1.7f) * size, mesh: Shapes.Sphere(16, 10));
        Shape("Crown", PrimitiveType.Sphere, Shade(green, 1.12f), at + new Vector3(0.35f * size, 2.6f * size, -0.2f * size), Vector3.One * 1.05f * size, mesh: Shapes.Sphere(16, 10));
    }

    public void Bush(Vector3 at, float size = 1f, Color? colour = null)
    {
        var green = colour ?? new Color(0.34f, 0.72f, 0.36f);
        Shape("Bush", PrimitiveType.Sphere, green, at + new Vector3(0, 0.3f * size, 0), new Vector3(1f, 0.7f, 0.8f) * size, mesh: Shapes.Sphere(14, 8));
        Shape("Bush", PrimitiveType.Sphere, Shade(green, 1.1f), at + new Vector3(0.4f * size, 0.25f * size, 0.1f), new Vector3(0.7f, 0.55f, 0.6f) * size, mesh: Shapes.Sphere(14, 8));
    }

    /// <summary>A solid block to stand on, its top at <paramref name="top"/>, with a lighter lid.</summary>
    public SceneObject Platform(string name, Color colour, Vector3 footprintCenter, Vector2 size, float top)
    {
        var block = Box(name, colour, new Vector3(footprintCenter.X, top / 2f - 0.03f, footprintCenter.Z), new Vector3(size.X, top - 0.06f, size.Y));
        Box(name + " Lid", Shade(colour, 1.15f), new Vector3(footprintCenter.X, top - 0.03f, footprintCenter.Z), new Vector3(size.X + 0.06f, 0.06f, size.Y + 0.06f));
        return block;
    }

    /// <summary>A seat for a seated character at <paramref name="at"/> (the character's own place), facing the camera.</summary>
    /// <param name="behind">Where the seat's centre lies along Z from the character: behind a character facing the camera.</param>
    public void Seat(Vector3 at, Color colour, bool back = true, float width = 0.6f, float behind = 0.1f)
    {
        float top = Characters.CharacterTemplate.SeatHeight;
        // The hips rest just behind the character's origin.
        var c = at + new Vector3(0, 0, behind);
        Box("Seat", colour, new Vector3(c.X, top - 0.04f, c.Z), new Vector3(width, 0.08f, 0.5f));
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                Box("Seat Leg", Shade(colour, 0.75f), new Vector3(c.X + sx * (width / 2f - 0.05f), (top - 0.08f) / 2f, c.Z + sz * 0.2f), new Vector3(0.06f, top - 0.08f, 0.06f), solid: false);
        if (back) Box("Seat Back", colour, new Vector3(c.X, top + 0.2f, c.Z + 0.26f), new Vector3(width, 0.4f, 0.06f));
    }

    public void Table(Vector3 at, Color top, float width = 1.2f, float depth = 0.7f, float height = 0.75f)
    {
        Box("Table Top", top, at + new Vector3(0, height - 0.03f, 0), new Vector3(width, 0.06f, depth));
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                Box("Table Leg", Shade(top, 0.7f), at + new Vector3(sx * (width / 2f - 0.06f), (height - 0.06f) / 2f, sz * (depth / 2f - 0.06f)), new Vector3(0.06f, height - 0.06f, 0.06f));
    }

    public void Pillar(Vector3 at, Color colour, float height = 3.2f, float radius = 0.3f)
    {
        Shape("Pillar", PrimitiveType.Cylinder, colour, at + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height / 2f, radius * 2f), solid: true, mesh: Shapes.Cylinder(16));
        Box("Pillar Base", Shade(colour, 0.85f), at + new Vector3(0, 0.1f, 0), new Vector3(radius * 2.6f, 0.2f, radius * 2.6f));
        Box("Pillar Head", Shade(colour, 0.85f), at + new Vector3(0, height - 0.1f, 0), new Vector3(radius * 2.6f, 0.2f, radius * 2.6f));
    }

    public void Lamp(Vector3 at, Color pole, Color light)
    {
        Shape("Lamp Post", PrimitiveType.Cylinder, pole, at + new Vector3(0, 1.3f, 0), new Vector3(0.1f, 1.3f, 0.1f), solid: true, mesh: Shapes.Cylinder(8));
        var glow = Shape("Lamp", PrimitiveType.Sphere, light, at + new Vector3(0, 2.7f, 0), Vector3.One * 0.36f, mesh: Shapes.Sphere(10, 6));
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit, "Lamp Light") { Color = light };
    }

    /// <summary>A stripe of flat colour on the backdrop (banners, neon, murals).</summary>
    public void Stripe(Color colour, Vector3 center, Vector2 size, bool glow = false, float z = 5.27f)
    {
        var s = Box("Stripe", colour, new Vector3(center.X, center.Y, z), new Vector3(size.X, size.Y, 0.03f), solid: false);
        if (glow) s.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit, "Neon") { Color = colour };
    }

    /// <summary>The colour made lighter (above 1) or darker (below 1), opaque.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k));

    static void AimOnly(SceneObject o) => o.Layer = GameLayers.AimOnly;
}
