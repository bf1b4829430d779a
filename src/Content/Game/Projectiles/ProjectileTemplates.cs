using System.Numerics;
using AppFramework.Resources;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using QORN;
using static Content.Game.Shapes;

namespace Content.Game.Projectiles;

/// <summary>
/// The projectile templates, one per Entity row 30000 to 30003. Each model is sized for its flight scale
/// (ball and cannonball 4, arrow 100, knife 7000) so that it reads from the far end of a level; parked at a
/// launcher it shows at the size its spawn point's scale gives it.
/// </summary>
public static class ProjectileTemplates
{
    public static readonly (int TypeId, string AssetName)[] Rows =
    [
        (ProjectileIds.Ball, "Ball"),
        (ProjectileIds.MetalArrow, "MetalArrow"),
        (ProjectileIds.Knife, "Knife"),
        (ProjectileIds.Cannonball, "Cannonball"),
    ];

    /// <summary>Lengths in flight: the ball's and cannonball's diameters, the arrow's and the knife's length (world units).</summary>
    public const float BallFlightSize = 0.4f, CannonballFlightSize = 0.42f, ArrowFlightLength = 1.4f, KnifeFlightLength = 0.8f;

    static readonly Material Rubber = new(Shader.Lit, "Ball Rubber") { MainTexture = BandedTexture(new Color(0.95f, 0.2f, 0.22f), new Color(1f, 0.85f, 0.2f)) };
    static readonly Material CannonIron = Lit("Cannonball Iron", new Color(0.16f, 0.16f, 0.19f));
    static readonly Material Shine = Lit("Projectile Shine", new Color(0.85f, 0.87f, 0.92f));
    static readonly Material Steel = Lit("Projectile Steel", new Color(0.82f, 0.85f, 0.9f));
    static readonly Material ShaftWood = Lit("Arrow Shaft", new Color(0.93f, 0.72f, 0.35f));
    static readonly Material FletchRed = Lit("Arrow Fletching", new Color(0.92f, 0.16f, 0.2f));
    static readonly Material FletchWhite = Lit("Arrow Fletching White", new Color(0.97f, 0.97f, 0.97f));
    static readonly Material HandleRed = Lit("Knife Handle", new Color(0.85f, 0.12f, 0.16f));
    static readonly Material Gold = Lit("Knife Guard", new Color(1f, 0.78f, 0.2f));

    public static void Register(AssetCatalog assets)
    {
        foreach (var (typeId, assetName) in Rows)
        {
            int id = typeId;
            string name = assetName;
            assets.RegisterTemplate(AssetUtility.GetEntityAsset(name), () => Build(id, name));
        }
    }

    public static SceneObject Build(int typeId, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        switch (typeId)
        {
            case ProjectileIds.Ball: BallModel(root); break;
            case ProjectileIds.MetalArrow: ArrowModel(root); break;
            case ProjectileIds.Knife: KnifeModel(root); break;
            default: CannonballModel(root); break;
        }
        root.SetLayerInTree(GameLayers.FlyingProjectile);
        MergedShapes.CombineSiblings(root);
        return root;
    }

    static void Body(SceneObject root, float mass)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    // A red rubber ball with a thin yellow band round its equator, so that its spin shows: one mesh, the band
    // painted on, since a slingshot keeps a few dozen balls in the air and on the ground.
    static void BallModel(SceneObject root)
    {
        float d = BallFlightSize / Ball.FlightScale;
        root.AddComponent<SphereCollider>().Radius = d / 2f;
        Body(root, 0.3f);
        Add(root, "Rubber", PrimitiveType.Sphere, Rubber, Vector3.Zero, new Vector3(d), mesh: Sphere(12, 8));
    }

    /// <summary>A sphere's texture from pole to pole: <paramref name="body"/> with a band of <paramref name="band"/> at the equator, 6 % of the way from pole to pole.</summary>
    static Texture2D BandedTexture(Color body, Color band)
    {
        const int height = 128;
        var tex = new Texture2D(2, height) { Name = "Ball Band" };
        for (int y = 0; y < height; y++)
        {
            var c = MathF.Abs((y + 0.5f) / height - 0.5f) < 0.03f ? band : body;
            tex.SetPixel(0, y, c);
            tex.SetPixel(1, y, c);
        }
        tex.Apply();
        return tex;
    }

    // An iron ball with a bright glint, and a smoke trail behind it.
    static void CannonballModel(SceneObject root)
    {
        float d = CannonballFlightSize / Ball.FlightScale;
        root.AddComponent<SphereCollider>().Radius = d / 2f;
        Body(root, 2f);
        Add(root, "Iron", PrimitiveType.Sphere, CannonIron, Vector3.Zero, new Vector3(d), mesh: Sphere(12, 8));
        Add(root, "Glint", PrimitiveType.Sphere, Shine, new Vector3(-0.22f, 0.25f, -0.2f) * d, new Vector3(d * 0.22f), mesh: Sphere(6, 4));
        // Thin and short: the trail starts at the muzzle, a hand's breadth from the lens, where any width looms.
        Trail(root.CreateChild("Trail"), "Cannonball Smoke", 0.15f, CannonballFlightSize * 0.4f, 0f,
            new Color(0.42f, 0.4f, 0.38f, 0.55f), new Color(0.8f, 0.78f, 0.75f, 0f));
    }

    // A golden shaft with a steel head and red and white fletching; "FX" streaks behind it in flight.
    static void ArrowModel(SceneObject root)
    {
        float k = 1f / MetalArrow.FlightScale, len = ArrowFlightLength;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.08f, len) * k;
        Body(root, 0.1f);
        Rod(root, "Shaft", ShaftWood, new Vector3(0f, 0f, -0.05f) * k, (len - 0.2f) * k, 0.028f * k);
        Add(root, "Head", PrimitiveType.Cube, Steel, new Vector3(0f, 0f, len * 0.5f - 0.08f) * k, new Vector3(0.11f, 0.11f, 0.18f) * k, new Vector3(0f, 0f, 45f));
        Add(root, "HeadTip", PrimitiveType.Cube, Steel, new Vector3(0f, 0f, len * 0.5f - 0.01f) * k, new Vector3(0.05f, 0.05f, 0.06f) * k, new Vector3(0f, 0f, 45f));
        for (int i = 0; i < 3; i++)
        {
            var vane = Add(root, "Vane" + i, PrimitiveType.Cube, i == 0 ? FletchWhite : FletchRed, Vector3.Zero, new Vector3(0.01f, 0.13f, 0.24f) * k);
            vane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / 3f);
            vane.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.06f, -len * 0.5f + 0.16f) * k, vane.Transform.LocalRotation);
        }
        var fx = root.CreateChild("FX");
        fx.Transform.LocalPosition = new Vector3(0f, 0f, -len * 0.5f) * k;
        // A thin streak: laid from the bow, a wide one would fan out over the view right in front of the lens.
        Trail(fx, "Arrow Streak", 0.08f, 0.012f, 0f, new Color(1f, 0.98f, 0.85f, 0.7f), new Color(1f, 1f, 1f, 0f));
    }

    // A steel blade on a red handle. The first child holds the blade and spins in flight; the first child three
    // levels down ("Grip") rests unturned; "Ray" marks the tip, where the hit ray starts.
    static void KnifeModel(SceneObject root)
    {
        float k = 1f / Knife.FlightScale, half = KnifeFlightLength / 2f;
        var blade = root.CreateChild("Blade");
        var model = blade.CreateChild("Model");
        var grip = model.CreateChild("Grip");
        grip.Transform.LocalPosition = new Vector3(0f, 0f, -half + 0.15f) * k;
        Rod(grip, "Handle", HandleRed, Vector3.Zero, 0.3f * k, 0.035f * k);
        Add(grip, "Pommel", PrimitiveType.Sphere, Gold, new Vector3(0f, 0f, -0.16f) * k, new Vector3(0.085f) * k, mesh: Sphere(8, 6));
        Add(model, "Guard", PrimitiveType.Cube, Gold, new Vector3(0f, 0f, -half + 0.31f) * k, new Vector3(0.18f, 0.05f, 0.04f) * k);
        Add(model, "Steel", PrimitiveType.Cube, Steel, new Vector3(0f, 0f, -half + 0.53f) * k, new Vector3(0.11f, 0.018f, 0.4f) * k);
        Add(model, "Point", PrimitiveType.Cube, Steel, new Vector3(0f, 0f, half - 0.07f) * k, new Vector3(0.078f, 0.018f, 0.078f) * k, new Vector3(0f, 45f, 0f));
        Add(model, "Edge", PrimitiveType.Cube, Shine, new Vector3(0.045f, 0.002f, -half + 0.53f) * k, new Vector3(0.025f, 0.02f, 0.38f) * k);
        var ray = root.CreateChild("Ray");
        ray.Transform.LocalPosition = new Vector3(0f, 0f, half) * k;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.05f, KnifeFlightLength) * k;
        Body(root, 0.1f);
    }

    // A trail in world units: it narrows and fades from the projectile back over its time.
    static void Trail(SceneObject obj, string name, float seconds, float startWidth, float endWidth, Color start, Color end)
    {
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.StartWidth = startWidth;
        trail.EndWidth = endWidth;
        trail.MinVertexDistance = 0.05f;
        trail.StartColor = start;
        trail.EndColor = end;
        trail.SharedMaterial = new Material(Shader.Unlit, name);
    }

    static SceneObject Rod(SceneObject parent, string name, Material material, Vector3 position, float length, float radius)
        => Add(parent, name, PrimitiveType.Cylinder, material, position, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(90f, 0f, 0f), Cylinder(10));
}
