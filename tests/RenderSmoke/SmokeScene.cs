/*
 * Builds a self-running scene and one component that keeps it moving. Build fills the world and
 * adds the title label to the caller's interface layers, then the engine's frame updates take over
 * through SmokeDirector.Update, which poses the orbiting sphere, the dissolve and the beam from
 * the clock and turns a pointer press into sparks on the ground. Build hands the director the
 * objects it drives, so a part that is to move needs both a field there and an assignment here.
 * Effects are made inactive, configured and only then activated.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace RenderSmoke;

/// <summary>
/// Everything the window backend draws in one scene: a floor, shapes (one dissolving, one frozen, one built in
/// code), a beam, sparks, a trail, fog, a line of text in both fonts and a canvas panel. A click on the floor
/// bursts sparks there.
/// </summary>
public static class SmokeScene
{
    /// <summary>
    /// Serves as both the camera background and the fog colour, so distant ground fades into the
    /// sky; changing only one of the two would show an edge at the horizon.
    /// </summary>
    public static readonly Color SkyColor = Color.FromBytes(191, 243, 241);

    /// <summary>
    /// Adds a whole scene and one more label layer on each call, so call it once per world.
    /// </summary>
    public static void Build(World world, List<Action<World, IUiPainter>> uiLayers)
    {
        // Must come first: the scene objects below are created without naming a world and go to
        // the current one.
        world.MakeCurrent();
        var env = RenderEnvironment.Of(world);
        env.Fog = true;
        env.FogColor = SkyColor;
        env.FogMode = FogMode.Linear;
        // Linear fog runs from none at 8 to full at 45, so a point 26.5 away is half fogged.
        env.FogStartDistance = 8;
        env.FogEndDistance = 45;

        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = new Vector3(0, 5.5f, -11);
        camObj.Transform.LookAt(new Vector3(0, 1, 2));
        var cam = camObj.AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = SkyColor;
        AudioSystem.Of(world).Listener = cam;

        new SceneObject("Post").AddComponent<PostProcessVolume>().Vignette = 0.15f;

        Primitives.Create(PrimitiveType.Plane, "Ground", material: Lit(0.42f, 0.7f, 0.35f)).Transform.LocalScale = new Vector3(10, 1, 10);

        Shape(PrimitiveType.Cube, new Vector3(-3, 0.75f, 2), 1.5f, Lit(0.9f, 0.45f, 0.3f));
        Shape(PrimitiveType.Sphere, new Vector3(0, 1, 3), 2f, Lit(0.3f, 0.55f, 0.95f));
        Shape(PrimitiveType.Capsule, new Vector3(3, 1, 2), 1f, Lit(0.95f, 0.8f, 0.25f));
        Shape(PrimitiveType.Cylinder, new Vector3(-1.5f, 0.5f, 6), 1f, new Material(Shader.Frozen, "Frozen"));
        var dissolving = Shape(PrimitiveType.Capsule, new Vector3(1.8f, 1, 6), 1f, new Material(Shader.Dissolve, "Acid") { Color = new Color(0.5f, 0.85f, 0.3f) });
        var pyramid = new SceneObject("Pyramid");
        pyramid.Transform.Position = new Vector3(-4, 0, 7);
        pyramid.AddComponent<MeshRenderer>().Mesh = PyramidMesh();
        pyramid.GetComponent<MeshRenderer>()!.SharedMaterial = Lit(0.75f, 0.4f, 0.85f);

        // Two tiles on the ground whose four corners come last in meshes at either side of the 16-bit index
        // limit: the left one goes to the GPU indexed (65536 vertices), the right one has more and goes up
        // unrolled. A corner number that did not fit its index would point at the unused vertices instead.
        Tile("Indexed tile", new Vector3(-2.6f, 0.02f, -4.5f), 65536, IndexedTileColor);
        Tile("Unrolled tile", new Vector3(2.6f, 0.02f, -4.5f), 65540, UnrolledTileColor);

        var beam = new SceneObject("Beam").AddComponent<LineRenderer>();
        beam.StartWidth = 0.25f;
        beam.EndWidth = 0.05f;
        beam.SharedMaterial = new Material(Shader.Additive, "Beam") { Color = new Color(0.4f, 0.8f, 1f) };
        beam.SetPosition(0, new Vector3(-3, 2.2f, 2));
        beam.SetPosition(1, new Vector3(3, 2.2f, 2));

        var sparks = Effect("Sparks", ParticlePresets.Sparks);
        sparks.Transform.Position = new Vector3(0, 0.1f, 0);
        sparks.Transform.EulerAngles = new Vector3(-90, 0, 0);
        sparks.Looping = true;
        sparks.EmissionRate = 40;
        // Activation comes last because it starts the effect, which then runs with the rate,
        // looping and direction set above.
        sparks.SceneObject.SetActive(true);

        var orbiter = Shape(PrimitiveType.Sphere, new Vector3(0, 2.5f, 3), 0.35f, Lit(1f, 0.3f, 0.5f));
        var trail = orbiter.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.3f;
        trail.StartColor = new Color(1f, 0.4f, 0.6f);

        var director = new SceneObject("Director").AddComponent<SmokeDirector>();
        director.Orbiter = orbiter.Transform;
        director.Dissolving = dissolving.GetComponent<MeshRenderer>();
        director.Beam = beam;
        director.Camera = cam;
        var burst = Effect("Burst", ParticlePresets.Blast);
        // With PlayOnAwake off, activating the object leaves it silent; particles come only from
        // the director's Emit on a click.
        burst.PlayOnAwake = false;
        burst.SceneObject.SetActive(true);
        director.Burst = burst;
        director.Click = new SceneObject("Click").AddComponent<AudioSource>();
        director.Click.Clip = SoundSynth.Create(SynthSound.Click);

        // This label is drawn directly by a painter callback, while SamplePanel goes through
        // canvas components, so both interface routes are exercised.
        uiLayers.Add(static (w, painter) => DrawLabel(w, painter));
        SamplePanel();
    }

    public static readonly Color PanelColor = new(0.85f, 0.2f, 0.6f);
    public static readonly Color IndexedTileColor = new(0.95f, 0.55f, 0.1f), UnrolledTileColor = new(0.55f, 0.3f, 0.95f);

    /// <summary>A 2.4 m square facing up, the last 4 of <paramref name="vertices"/> vertices; the others sit unused under the ground.</summary>
    static void Tile(string name, Vector3 position, int vertices, Color color)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < vertices - 4; i++) b.AddVertex(new Vector3(0, -1, 0), Vector3.UnitY, Vector2.Zero);
        // With 65536 vertices the corners are numbers 65532 to 65535, the last being the largest
        // 16-bit value. With 65540 they are 65536 to 65539; cut to 16 bits these would be 0 to 3,
        // which all lie at one point, and the tile would vanish.
        int first = b.VertexCount;
        Span<Vector2> corners = [new(-1.2f, -1.2f), new(1.2f, -1.2f), new(1.2f, 1.2f), new(-1.2f, 1.2f)];
        foreach (var c in corners) b.AddVertex(new Vector3(c.X, 0, c.Y), Vector3.UnitY, Vector2.Zero);
        b.AddQuad(first, first + 1, first + 2, first + 3);
        var tile = new SceneObject(name);
        tile.Transform.Position = position;
        var r = tile.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = Lit(color.R, color.G, color.B);
    }

    /// <summary>A canvas panel with a label and a button, drawn by the window's interface pass.</summary>
    static void SamplePanel()
    {
        var canvasRect = RectTransform.Create("Canvas");
        canvasRect.SceneObject.AddComponent<Canvas>();
        canvasRect.SceneObject.AddComponent<CanvasScaler>();
        canvasRect.SceneObject.AddComponent<GraphicRaycaster>();

        var panel = RectTransform.Create("Panel", canvasRect.Transform);
        // Anchors are fractions of the parent, and a zero SizeDelta makes the rectangle fill them
        // exactly. On a canvas 1000 units wide the panel runs from 600 to 950; the button, at 0.2
        // to 0.8 of those 350 units, is 210 wide.
        panel.AnchorMin = new Vector2(0.6f, 0.55f);
        panel.AnchorMax = new Vector2(0.95f, 0.65f);
        panel.SizeDelta = Vector2.Zero;
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;

        var label = RectTransform.Create("Label", panel.Transform);
        label.AnchorMin = new Vector2(0, 0.5f);
        label.AnchorMax = new Vector2(1, 1);
        label.SizeDelta = Vector2.Zero;
        var text = label.SceneObject.AddComponent<Text>();
        text.Text = "Canvas panel";
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;

        var button = RectTransform.Create("Button", panel.Transform);
        button.AnchorMin = new Vector2(0.2f, 0.1f);
        button.AnchorMax = new Vector2(0.8f, 0.45f);
        button.SizeDelta = Vector2.Zero;
        button.SceneObject.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.2f);
        button.SceneObject.AddComponent<Button>();
    }

    static void DrawLabel(World world, IUiPainter painter)
    {
        const string text = "Ragdoll Sandbox";
        var size = painter.MeasureText(text, 34);
        // Centres the text from its measured width: on an 800 pixel screen a 300 pixel text starts
        // at 250.
        var pos = new Vector2((world.Screen.Width - size.X) * 0.5f, 28);
        // Drawn before the text so that it lies behind it; the padding is 16 at each side and 8
        // above and below, hence twice that in the size.
        painter.FillRect(pos - new Vector2(16, 8), size + new Vector2(32, 16), new Color(0, 0, 0, 0.45f));
        painter.DrawText(text, pos, 34, Color.White);
        // Both interface fonts: Latin and Chinese.
        painter.DrawText("Latin ✓ 中文 OK", new Vector2(16, world.Screen.Height - 40), 22, new Color(1, 1, 1, 0.85f));
    }

    /// <summary>An inactive object with a configured particle system; activating it starts the effect.</summary>
    static ParticleSystem Effect(string name, Func<ParticleSystem, ParticleSystem> preset)
    {
        var obj = new SceneObject(name);
        // Deactivated before the component is added, so nothing plays until the caller has
        // finished its settings and calls SetActive(true).
        obj.SetActive(false);
        return preset(obj.AddComponent<ParticleSystem>());
    }

    static Material Lit(float r, float g, float b) => new(Shader.Lit) { Color = new Color(r, g, b) };

    static SceneObject Shape(PrimitiveType type, Vector3 position, float scale, Material material)
    {
        // The object is named after its type, so the two spheres share a name, as do the two
        // capsules; keep the returned reference rather than searching by name.
        var obj = Primitives.Create(type, type.ToString(), material: material);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    static Mesh PyramidMesh()
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, 1.6f, 0);
        Span<Vector3> corners = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)];
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            // The remainder closes the ring: after corner 3 comes corner 0.
            var c = corners[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(c - a, top - a));
            // Turns the normal outward, which works because the base is centred on the Y axis. For
            // the first side the cross product gives about (0, -0.53, 0.85) and the side's middle
            // is (0, 0, -1); their dot product is negative, so the normal becomes (0, 0.53,
            // -0.85).
            if (Vector3.Dot(n, (a + c) * 0.5f) < 0) n = -n;
            // Each side gets its own three vertices, 12 in all, because shared corners could not
            // hold a separate flat normal per side. The base has no triangles.
            b.AddTriangle(b.AddVertex(a, n, new Vector2(0, 0)), b.AddVertex(c, n, new Vector2(1, 0)), b.AddVertex(top, n, new Vector2(0.5f, 1)));
        }
        return b.ToMesh("Pyramid");
    }
}

/// <summary>Moves the scene along and answers clicks.</summary>
public sealed class SmokeDirector : Behaviour
{
    /// <summary>
    /// Set by SmokeScene.Build; Update skips whatever part has its reference missing.
    /// </summary>
    public Transform? Orbiter;
    public MeshRenderer? Dissolving;
    public LineRenderer? Beam;
    public Camera? Camera;
    public ParticleSystem? Burst;
    public AudioSource? Click;

    protected override void Update()
    {
        // Poses are computed from the time itself, not added up per frame, so they do not depend
        // on the frame rate.
        float t = Time.Now;
        if (Orbiter != null) Orbiter.Position = new Vector3(MathF.Cos(t * 1.7f) * 3.5f, 2.5f, 3 + MathF.Sin(t * 1.7f) * 2f);
        // Swings over the full range 0 to 1, starting at 0.5 and repeating about every 7.9
        // seconds.
        Dissolving?.Material.SetFloat(Shader.DissolveProperty, 0.5f + 0.5f * MathF.Sin(t * 0.8f));
        // Only the right end moves, between heights 1.6 and 2.8.
        Beam?.SetPosition(1, new Vector3(3, 2.2f + MathF.Sin(t * 3) * 0.6f, 2));

        var input = World.Input;
        if (input.PointerDown && Camera != null && Burst != null)
        {
            var ray = Camera.ScreenPointToRay(input.PointerPosition);
            // Only a ray that points down can meet the ground, and the margin keeps the division
            // below away from zero. A click on the sky does nothing.
            if (ray.Direction.Y < -1e-4f)
            {
                // Solves for height 0: from 5.5 up with a direction Y of -0.5 the distance is 11.
                // Shapes are not tested, so a click on one bursts on the ground behind it.
                Burst.Transform.Position = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                Burst.Emit(40);
                Click?.Play();
            }
        }
    }
}
