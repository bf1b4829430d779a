using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using QORN;
using SmashFXSystem;

namespace Content.Game.Levels;

/// <summary>
/// The hittable props of the levels: glass panes that shatter, wooden crates that burst into planks, a fan that
/// spins and a trapdoor that drops what stands on it when its lever is struck.
/// </summary>
public static class LevelProps
{
    static readonly Lazy<Material> PaneMaterial = new(() => new Material(Shader.Lit, "Glass Pane") { Color = new Color(0.72f, 0.93f, 1f, 0.38f) });
    static readonly Lazy<Material> ShardMaterial = new(() => new Material(Shader.Lit, "Glass Shard") { Color = new Color(0.8f, 0.96f, 1f, 0.6f) });
    static readonly Lazy<Material> WoodMaterial = new(() => new Material(Shader.Lit, "Crate Wood") { Color = new Color(0.78f, 0.52f, 0.28f) });
    static readonly Lazy<Material> PlankMaterial = new(() => new Material(Shader.Lit, "Crate Plank") { Color = new Color(0.55f, 0.34f, 0.17f) });
    static readonly Lazy<Material> MetalMaterial = new(() => new Material(Shader.Lit, "Prop Metal") { Color = new Color(0.55f, 0.58f, 0.64f) });
    static readonly Lazy<Material> KnobMaterial = new(() => new Material(Shader.Lit, "Lever Knob") { Color = new Color(0.95f, 0.25f, 0.2f) });

    const int ShardColumns = 4, ShardRows = 3;

    /// <summary>A standing glass pane, <paramref name="width"/> by <paramref name="height"/>, its bottom edge centred at <paramref name="at"/>.</summary>
    public static SceneObject Glass(SceneObject parent, Vector3 at, float width = 1.6f, float height = 1.3f, float yaw = 0f)
    {
        var root = parent.CreateChild("Glass");
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        var glass = root.AddComponent<Glass>();
        glass.SoundId = SoundConfig.SFX_GlassBreakSound;

        Piece(root, "Frame", MetalMaterial.Value, new Vector3(0, 0.04f, 0), new Vector3(width + 0.12f, 0.08f, 0.12f), body: false);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Piece(root, "Post", MetalMaterial.Value, new Vector3(side * (width / 2f + 0.04f), height / 2f + 0.04f, 0), new Vector3(0.06f, height + 0.08f, 0.08f), body: false);

        var pane = Piece(root, "Pane", PaneMaterial.Value, new Vector3(0, height / 2f + 0.08f, 0), new Vector3(width, height, 0.04f), body: false);
        glass.glass = pane;

        // The shards tile the pane; they stay shown while the pane is made, and the prop hides them itself.
        var shards = root.CreateChild("Shards");
        glass.glassBreak = shards;
        float w = width / ShardColumns, h = height / ShardRows;
        for (int r = 0; r < ShardRows; r++)
            for (int c = 0; c < ShardColumns; c++)
            {
                var center = new Vector3(-width / 2f + w * (c + 0.5f), 0.08f + h * (r + 0.5f), 0);
                float tilt = ((r * ShardColumns + c) % 3 - 1) * 9f;
                Piece(shards, "Shard", ShardMaterial.Value, center, new Vector3(w * 0.92f, h * 0.92f, 0.03f), new Vector3(0, 0, tilt), mass: 0.3f);
            }
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>A wooden crate of edge <paramref name="size"/> standing on <paramref name="at"/>.</summary>
    public static SceneObject Crate(SceneObject parent, Vector3 at, float size = 0.6f, float yaw = 0f)
    {
        var root = parent.CreateChild("Crate");
        root.Transform.LocalPosition = at + new Vector3(0, size / 2f, 0);
        root.Transform.LocalRotation = Rotation.Euler(0, yaw, 0);
        root.AddComponent<WoodenBox>().SoundId = SoundConfig.SFX_WoodenCrateBreak;
        float h = size / 2f, t = size * 0.1f;
        (string Name, Vector3 Center, Vector3 Size)[] sides =
        [
            ("Plank Front", new Vector3(0, 0, -h + t / 2f), new Vector3(size, size, t)),
            ("Plank Back", new Vector3(0, 0, h - t / 2f), new Vector3(size, size, t)),
            ("Plank Left", new Vector3(-h + t / 2f, 0, 0), new Vector3(t, size - 0.002f, size - 2f * t)),
            ("Plank Right", new Vector3(h - t / 2f, 0, 0), new Vector3(t, size - 0.002f, size - 2f * t)),
            ("Plank Top", new Vector3(0, h - t / 2f, 0), new Vector3(size - 2f * t - 0.002f, t, size - 2f * t - 0.002f)),
            ("Plank Bottom", new Vector3(0, -h + t / 2f, 0), new Vector3(size - 2f * t - 0.002f, t, size - 2f * t - 0.002f)),
        ];
        foreach (var (name, center, boxSize) in sides)
        {
            var plank = Piece(root, name, WoodMaterial.Value, center, boxSize, mass: 0.5f);
            // Darker battens across the outer faces.
            if (boxSize.Z < size * 0.5f && boxSize.X > size * 0.5f)
            {
                Trim(plank, new Vector3(0, 0.38f, center.Z < 0 ? -0.6f : 0.6f), new Vector3(1.02f, 0.16f, 0.4f));
                Trim(plank, new Vector3(0, -0.38f, center.Z < 0 ? -0.6f : 0.6f), new Vector3(1.02f, 0.16f, 0.4f));
                Trim(plank, new Vector3(0, 0, center.Z < 0 ? -0.6f : 0.6f), new Vector3(0.14f, 1.02f, 0.4f), roll: 45f);
            }
        }
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>A fan on a pole whose blades spin round twice when it is struck (once).</summary>
    public static SceneObject Fan(SceneObject parent, Vector3 at, Color blades, float height = 2.2f)
    {
        var root = parent.CreateChild("Fan");
        root.Transform.LocalPosition = at;
        var trigger = root.AddComponent<TriggerEvent>();
        root.AddComponent<InteractiveObject>().soundId = SoundConfig.SFX_WhipLash;
        Piece(root, "Fan Pole", MetalMaterial.Value, new Vector3(0, height / 2f, 0.05f), new Vector3(0.08f, height, 0.08f), body: false);
        var hub = root.CreateChild("Fan Hub");
        hub.Transform.LocalPosition = new Vector3(0, height, -0.05f);
        var spin = hub.AddComponent<InteractiveEvent>();
        spin.m_Angle = new Vector3(0, 0, 720f);
        spin.m_Duration = 1.4f;
        spin.m_Ease = Engine.Tweening.Ease.OutQuad;
        trigger.onTriggerEnter.Bind(spin, nameof(InteractiveEvent.DoRotate));
        var blade = new Material(Shader.Lit, "Fan Blade") { Color = blades };
        Piece(hub, "Fan Cap", KnobMaterial.Value, new Vector3(0, 0, -0.04f), new Vector3(0.16f, 0.16f, 0.08f), body: false);
        for (int i = 0; i < 4; i++)
        {
            var arm = hub.CreateChild("Fan Arm");
            arm.Transform.LocalRotation = Rotation.Euler(0, 0, i * 90f + 20f);
            Piece(arm, "Fan Blade", blade, new Vector3(0, 0.36f, 0), new Vector3(0.2f, 0.62f, 0.03f), body: false);
        }
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>
    /// A raised trapdoor whose board, <paramref name="top"/> high, swings down when its lever is struck, dropping
    /// whoever stands on it. The board and its posts are not hittable; only the lever is.
    /// </summary>
    public static SceneObject Trapdoor(LevelKit kit, Vector3 at, float top, Color wood, float leverSide = 1f)
    {
        var root = kit.Root.CreateChild("Trapdoor");
        root.Transform.LocalPosition = at;
        const float w = 1.0f, d = 0.9f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Box("Trapdoor Post", LevelKit.Shade(wood, 0.7f), new Vector3(sx * (w / 2f + 0.06f), top / 2f, sz * (d / 2f - 0.05f)), new Vector3(0.1f, top, 0.1f), parent: root);
        var hinge = root.CreateChild("Trapdoor Hinge");
        hinge.Transform.LocalPosition = new Vector3(0, top - 0.04f, d / 2f);
        kit.Box("Trapdoor Board", wood, new Vector3(0, 0, -d / 2f), new Vector3(w, 0.08f, d), parent: hinge);
        var swing = hinge.AddComponent<InteractiveEvent>();
        swing.m_Angle = new Vector3(95f, 0, 0);
        swing.m_Duration = 0.35f;
        swing.m_Ease = Engine.Tweening.Ease.InQuad;

        var lever = root.CreateChild("Lever");
        lever.Transform.LocalPosition = new Vector3(leverSide * (w / 2f + 0.45f), 0, -d / 2f);
        var trigger = lever.AddComponent<TriggerEvent>();
        lever.AddComponent<InteractiveObject>().soundId = SoundConfig.SFX_IronCage;
        trigger.onTriggerEnter.Bind(swing, nameof(InteractiveEvent.DoRotate));
        Piece(lever, "Lever Base", MetalMaterial.Value, new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.16f, 0.3f), body: false);
        var handle = lever.CreateChild("Lever Handle");
        handle.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        handle.Transform.LocalRotation = Rotation.Euler(-25f, 0, 0);
        Piece(handle, "Lever Stick", MetalMaterial.Value, new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.7f, 0.06f), body: false);
        var knob = Piece(handle, "Lever Knob", KnobMaterial.Value, new Vector3(0, 0.72f, 0), new Vector3(0.16f, 0.16f, 0.16f), body: false, type: PrimitiveType.Sphere);
        lever.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    static SceneObject Piece(SceneObject parent, string name, Material material, Vector3 center, Vector3 size, Vector3 euler = default, float mass = 1f, bool body = true, PrimitiveType type = PrimitiveType.Cube)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        if (euler != default) o.Transform.LocalRotation = Rotation.Euler(euler);
        Primitives.AddTo(o, type, material);
        if (type == PrimitiveType.Sphere) o.AddComponent<SphereCollider>().Radius = 0.5f;
        else o.AddComponent<BoxCollider>().Size = Vector3.One;
        if (body)
        {
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.IsKinematic = true;
        }
        return o;
    }

    static void Trim(SceneObject plank, Vector3 localCenter, Vector3 localSize, float roll = 0f)
    {
        var o = plank.CreateChild("Batten");
        o.Transform.LocalPosition = localCenter;
        o.Transform.LocalScale = localSize;
        if (roll != 0f) o.Transform.LocalRotation = Rotation.Euler(0, 0, roll);
        Primitives.AddTo(o, PrimitiveType.Cube, PlankMaterial.Value);
    }
}
