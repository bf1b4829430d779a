using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using QORN;
using SmashFXSystem;

namespace Content.Game;

/// <summary>
/// Builders of the props levels place: each adds one prop under the given parent with its bottom centre at
/// a local position and returns the prop's root. Props that hits may find are put on the "Attackable" layer.
/// </summary>
public static class Props
{
    public static readonly Color GlassTint = new(0.72f, 0.93f, 0.97f, 0.38f);
    static readonly Material GlassMaterial = Shapes.Lit("Glass", GlassTint);
    static readonly Material ShardMaterial = Shapes.Lit("Glass Shard", new Color(0.78f, 0.96f, 1f, 0.5f));
    static readonly Material FrameMaterial = Shapes.Lit("Window Frame", new Color(0.96f, 0.96f, 0.93f));
    static readonly Material Plank = Shapes.Lit("Crate Plank", new Color(0.82f, 0.6f, 0.34f));
    static readonly Material PlankDark = Shapes.Lit("Crate Batten", new Color(0.62f, 0.42f, 0.22f));
    static readonly Material Post = Shapes.Lit("Prop Post", new Color(0.55f, 0.4f, 0.3f));
    static readonly Material Rope = Shapes.Lit("Rope", new Color(0.86f, 0.76f, 0.52f));
    static readonly Material Web = Shapes.Lit("Web Blob", new Color(0.97f, 0.97f, 1f, 0.85f));

    /// <summary>A walkable slab named "Ground" whose top lies at <paramref name="position"/>.y (the punch and projectiles puff on it).</summary>
    public static SceneObject Ground(SceneObject parent, Vector3 position, Vector2 size, Color color, float thickness = 0.4f)
    {
        var ground = Shapes.Add(parent, "Ground", PrimitiveType.Cube, Shapes.Lit("Ground", color),
            position - new Vector3(0f, thickness / 2f, 0f), new Vector3(size.X, thickness, size.Y));
        Shapes.AddCollider(ground, PrimitiveType.Cube);
        return ground;
    }

    /// <summary>A framed pane of pale, see-through glass, <paramref name="size"/> wide and high, that shatters once into shards.</summary>
    public static SceneObject Glass(SceneObject parent, Vector3 position, Vector2 size, float yaw = 0f)
    {
        var root = Root(parent, "GlassPane", position, yaw);
        var glass = root.AddComponent<Glass>();
        glass.SoundId = SoundConfig.SFX_GlassBreakSound;
        root.AddComponent<TriggerEvent>();

        float w = size.X, h = size.Y, bar = 0.07f;
        Shapes.Add(root, "FrameLeft", PrimitiveType.Cube, FrameMaterial, new(-w / 2 - bar / 2, h / 2, 0f), new(bar, h + 2 * bar, 0.1f));
        Shapes.Add(root, "FrameRight", PrimitiveType.Cube, FrameMaterial, new(w / 2 + bar / 2, h / 2, 0f), new(bar, h + 2 * bar, 0.1f));
        Shapes.Add(root, "FrameTop", PrimitiveType.Cube, FrameMaterial, new(0f, h + bar / 2, 0f), new(w, bar, 0.1f));
        Shapes.Add(root, "FrameBottom", PrimitiveType.Cube, FrameMaterial, new(0f, -bar / 2, 0f), new(w, bar, 0.1f));

        var pane = Shapes.Add(root, "glass", PrimitiveType.Cube, GlassMaterial, new(0f, h / 2, 0f), new(w, h, 0.04f));
        Shapes.AddCollider(pane, PrimitiveType.Cube);
        glass.glass = pane;

        // The shards tile the pane; they stay active until the prop wakes so that it collects their bodies.
        var shards = root.CreateChild("glassBreak");
        glass.glassBreak = shards;
        const int columns = 4, rows = 5;
        float cw = w / columns, ch = h / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var p = new Vector3(-w / 2 + cw * (c + 0.5f), ch * (r + 0.5f), 0f);
                float tilt = ((r * 7 + c * 13) % 9 - 4) * 4f;
                Shapes.Piece(shards, $"Shard{r}_{c}", PrimitiveType.Cube, ShardMaterial, p, new(cw * 0.96f, ch * 0.96f, 0.035f),
                    new(0f, 0f, tilt), mass: 5f);
            }
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>A wooden crate of <paramref name="size"/> metres a side, made of planks that burst apart once.</summary>
    public static SceneObject WoodenBox(SceneObject parent, Vector3 position, float size = 1f, float yaw = 0f)
    {
        var root = Root(parent, "WoodenBox", position, yaw);
        root.AddComponent<WoodenBox>().SoundId = SoundConfig.SFX_WoodenCrateBreak;
        root.AddComponent<TriggerEvent>();

        float s = size, t = s * 0.08f, half = s / 2f, plankH = s / 2f;
        int n = 0;
        // Two planks to each side, top and bottom.
        for (int i = 0; i < 2; i++)
        {
            float y = plankH * (i + 0.5f);
            AddPlank(root, ref n, new(0f, y, -half + t / 2), new(s, plankH * 0.94f, t));
            AddPlank(root, ref n, new(0f, y, half - t / 2), new(s, plankH * 0.94f, t));
            AddPlank(root, ref n, new(-half + t / 2, y, 0f), new(t, plankH * 0.94f, s - 2 * t));
            AddPlank(root, ref n, new(half - t / 2, y, 0f), new(t, plankH * 0.94f, s - 2 * t));
            float z = -half / 2 + i * half;
            AddPlank(root, ref n, new(0f, s - t / 2, z), new(s - 2 * t, t, half * 0.94f));
            AddPlank(root, ref n, new(0f, t / 2, z), new(s - 2 * t, t, half * 0.94f));
        }
        // Dark battens across the front and back faces.
        float diag = MathF.Atan2(s, s) * Rotation.Rad2Deg;
        Shapes.Piece(root, "BattenFront", PrimitiveType.Cube, PlankDark, new(0f, half, -half - t * 0.3f), new(s * 1.3f, t * 1.2f, t * 0.6f), new(0f, 0f, diag), mass: 3f);
        Shapes.Piece(root, "BattenBack", PrimitiveType.Cube, PlankDark, new(0f, half, half + t * 0.3f), new(s * 1.3f, t * 1.2f, t * 0.6f), new(0f, 0f, -diag), mass: 3f);
        // On a bottom plank, which stays low when the crate bursts.
        var bottom = root.Transform.Find("Plank5")!.SceneObject;
        Shapes.Shadow(bottom, s * 0.8f, position.Y, t / 2);
        DrawWholeUntilBroken(root);
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>
    /// While a prop of pieces stands whole it is drawn with one mesh per material ("Whole"); its trigger (fired by
    /// the break) hides that and shows each piece's own look, a hidden child "Look" that flies with the piece.
    /// </summary>
    static void DrawWholeUntilBroken(SceneObject root)
    {
        var trigger = root.GetComponent<TriggerEvent>()!.onTriggerEnter;
        var whole = root.CreateChild("Whole");
        var toRoot = root.Transform.WorldToLocalMatrix;
        var merged = new Dictionary<Material, MergedShapes>();
        foreach (var piece in root.GetComponentsInChildren<MeshRenderer>())
        {
            var material = piece.SharedMaterial!;
            if (!merged.TryGetValue(material, out var shapes)) merged[material] = shapes = new MergedShapes();
            shapes.Add(piece.Mesh!, piece.Transform.LocalToWorldMatrix * toRoot);
            var look = piece.SceneObject.CreateChild("Look");
            var lookRenderer = look.AddComponent<MeshRenderer>();
            lookRenderer.Mesh = piece.Mesh;
            lookRenderer.SharedMaterial = material;
            look.SetActive(false);
            trigger.Bind(look, nameof(SceneObject.SetActive), true);
            SceneObject.Destroy(piece);
        }
        foreach (var (material, shapes) in merged)
        {
            var part = whole.CreateChild(material.Name);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = shapes.ToMesh(material.Name);
            r.SharedMaterial = material;
        }
        trigger.Bind(whole, nameof(SceneObject.SetActive), false);
    }

    static void AddPlank(SceneObject root, ref int n, Vector3 position, Vector3 scale)
        => Shapes.Piece(root, $"Plank{n++}", PrimitiveType.Cube, n % 3 == 0 ? PlankDark : Plank, position, scale, mass: 4f);

    /// <summary>A tower of toy blocks: every hit knocks its blocks about again (the plain breakable).</summary>
    public static SceneObject BlockTower(SceneObject parent, Vector3 position, int blocks = 4, float block = 0.45f)
    {
        var root = Root(parent, "BlockTower", position, 0f);
        root.AddComponent<BreakableObject>().SoundId = SoundConfig.SFX_WoodenCrateBreak;
        root.AddComponent<TriggerEvent>();
        Color[] colors = [new(0.95f, 0.36f, 0.32f), new(0.98f, 0.8f, 0.25f), new(0.3f, 0.7f, 0.95f), new(0.45f, 0.85f, 0.45f), new(0.8f, 0.5f, 0.9f)];
        for (int i = 0; i < blocks; i++)
        {
            var m = Shapes.Lit($"Toy Block {i % colors.Length}", colors[i % colors.Length]);
            Shapes.Piece(root, $"Block{i}", PrimitiveType.Cube, m, new(0f, block * (i + 0.5f), 0f), new(block, block * 0.98f, block), new(0f, i * 17f, 0f), mass: 3f);
        }
        root.SetLayerInTree(GameLayers.Attackable);
        return root;
    }

    /// <summary>A windmill whose sails spin two turns once it is hit (an interactive prop with a rotate event).</summary>
    public static SceneObject Windmill(SceneObject parent, Vector3 position, Color sailColor, float height = 2.2f)
    {
        var root = Root(parent, "Windmill", position, 0f);
        Shapes.Add(root, "Mast", PrimitiveType.Cylinder, Post, new(0f, height / 2, 0f), new(0.14f, height / 2, 0.14f), mesh: Shapes.Cylinder(10));
        var hub = root.CreateChild("Hub");
        hub.Transform.LocalPosition = new(0f, height, -0.12f);
        var sails = Shapes.Lit("Windmill Sail", sailColor);
        Shapes.Add(hub, "Cap", PrimitiveType.Sphere, Post, Vector3.Zero, new(0.2f, 0.2f, 0.2f), mesh: Shapes.Sphere(8, 6));
        // The four sails turn together with the hub: one mesh on the hub draws them; each keeps its collider.
        var sailShapes = new MergedShapes();
        for (int i = 0; i < 4; i++)
        {
            var arm = hub.CreateChild($"Arm{i}");
            arm.Transform.LocalRotation = Rotation.Euler(0f, 0f, i * 90f);
            var sail = Shapes.Add(arm, "Sail", PrimitiveType.Cube, sails, new(0f, 0.45f, 0f), new(0.22f, 0.7f, 0.03f));
            Shapes.AddCollider(sail, PrimitiveType.Cube);
            var renderer = sail.GetComponent<MeshRenderer>()!;
            sailShapes.Add(renderer.Mesh!, sail.Transform.LocalToWorldMatrix * hub.Transform.WorldToLocalMatrix);
            SceneObject.Destroy(renderer);
        }
        var sailLook = hub.CreateChild("Sails").AddComponent<MeshRenderer>();
        sailLook.Mesh = sailShapes.ToMesh("Sails");
        sailLook.SharedMaterial = sails;
        var spin = hub.AddComponent<InteractiveEvent>();
        spin.m_Angle = new Vector3(0f, 0f, 720f);
        spin.m_Duration = 1.6f;
        spin.m_Ease = Ease.OutCubic;
        var trigger = root.AddComponent<TriggerEvent>();
        trigger.onTriggerEnter.Bind(spin, nameof(InteractiveEvent.DoRotate));
        root.AddComponent<InteractiveObject>().soundId = SoundConfig.SFX_GetWeapon;
        var mastCollider = root.AddComponent<CapsuleCollider>();
        mastCollider.Center = new(0f, height / 2, 0f);
        mastCollider.Radius = 0.1f;
        mastCollider.Height = height;
        return root;
    }

    /// <summary>
    /// A sign hung from a swaying gallows: the first knock moves the sign off the hook onto the gallows (an attach
    /// event) so that it drops. The sign is a knockback body that the whip and web can grab.
    /// </summary>
    public static SceneObject HangingSign(SceneObject parent, Vector3 position, Color signColor, float height = 2.4f)
    {
        var root = Root(parent, "HangingSign", position, 0f);
        Shapes.Add(root, "Pole", PrimitiveType.Cube, Post, new(-0.7f, height / 2, 0f), new(0.12f, height, 0.12f));
        Shapes.Add(root, "Beam", PrimitiveType.Cube, Post, new(-0.2f, height, 0f), new(1.1f, 0.1f, 0.1f));
        var hook = root.CreateChild("Hook");
        hook.Transform.LocalPosition = new(0.2f, height - 0.05f, 0f);
        Shapes.Add(hook, "Rope", PrimitiveType.Cylinder, Rope, new(0f, -0.2f, 0f), new(0.03f, 0.2f, 0.03f), mesh: Shapes.Cylinder(6));
        var sway = hook.AddComponent<TweenAnimation>();
        sway.AnimationType = TweenAnimationType.LocalRotate;
        sway.EndValue = new Vector3(0f, 0f, 8f);
        sway.Duration = 1.1f;
        sway.Ease = Ease.InOutSine;
        sway.Loops = -1;
        sway.LoopType = LoopType.Yoyo;

        var sign = Shapes.Add(hook, "Sign", PrimitiveType.Cube, Shapes.Lit("Sign Board", signColor), new(0f, -0.65f, 0f), new(0.8f, 0.5f, 0.06f));
        Shapes.AddCollider(sign, PrimitiveType.Cube);
        sign.AddComponent<Rigidbody>().Mass = 2f;
        var target = sign.AddComponent<KnockbackTarget>();
        target.isKinematic = true;
        target.force = 8f;
        Handles(sign);

        var attach = root.AddComponent<AttachmentEvent>();
        attach.m_Parent = root.Transform;
        attach.m_AttachedObj = sign.Transform;
        var knock = sign.AddComponent<KnockbackEvent>();
        knock.onKnockbackEnable.Bind(attach, nameof(AttachmentEvent.AttachTo));
        return root;
    }

    /// <summary>A barrel: a knockback body the grab weapons can take hold of.</summary>
    public static SceneObject Barrel(SceneObject parent, Vector3 position, Color color)
    {
        var root = Root(parent, "Barrel", position, 0f);
        var look = Shapes.Lit("Barrel", color);
        var hoop = Shapes.Lit("Barrel Hoop", new Color(0.35f, 0.33f, 0.32f));
        Shapes.Add(root, "Body", PrimitiveType.Cylinder, look, new(0f, 0.45f, 0f), new(0.55f, 0.45f, 0.55f), mesh: Shapes.Cylinder(16));
        Shapes.Add(root, "HoopTop", PrimitiveType.Cylinder, hoop, new(0f, 0.75f, 0f), new(0.57f, 0.03f, 0.57f), mesh: Shapes.Cylinder(16));
        Shapes.Add(root, "HoopBottom", PrimitiveType.Cylinder, hoop, new(0f, 0.15f, 0f), new(0.57f, 0.03f, 0.57f), mesh: Shapes.Cylinder(16));
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Center = new(0f, 0.45f, 0f);
        collider.Radius = 0.28f;
        collider.Height = 0.9f;
        root.AddComponent<Rigidbody>().Mass = 3f;
        root.AddComponent<KnockbackTarget>();
        Shapes.Shadow(root, 0.42f, position.Y, 0f);
        Handles(root, 0.95f);
        return root;
    }

    /// <summary>A beach ball: a light knockback body that the grab weapons can take hold of.</summary>
    public static SceneObject Ball(SceneObject parent, Vector3 position, float diameter = 0.6f)
    {
        var root = Root(parent, "BeachBall", position + new Vector3(0f, diameter / 2, 0f), 0f);
        var red = Shapes.Lit("Ball Red", new Color(0.95f, 0.3f, 0.3f));
        var white = Shapes.Lit("Ball White", new Color(0.98f, 0.97f, 0.94f));
        Shapes.Add(root, "Shell", PrimitiveType.Sphere, white, Vector3.Zero, new(diameter, diameter, diameter), mesh: Shapes.Sphere(14, 10));
        Shapes.Add(root, "Stripe", PrimitiveType.Sphere, red, Vector3.Zero, new(diameter * 1.04f, diameter * 0.42f, diameter * 1.04f), mesh: Shapes.Sphere(12, 8));
        Shapes.Add(root, "StripeUp", PrimitiveType.Sphere, red, Vector3.Zero, new(diameter * 0.42f, diameter * 1.04f, diameter * 1.04f), mesh: Shapes.Sphere(12, 8));
        root.AddComponent<SphereCollider>().Radius = diameter / 2;
        root.AddComponent<Rigidbody>().Mass = 0.6f;
        root.AddComponent<KnockbackTarget>().force = 6f;
        Shapes.Shadow(root, diameter * 0.55f, position.Y, diameter / 2);
        Handles(root, diameter / 2 + 0.05f);
        return root;
    }

    /// <summary>
    /// The hidden "RopeHandle" (the whip's knot) and "WebHandle" (the web's blob) a grab weapon shows on a body it
    /// holds; add them to every grabbable body, character bones included.
    /// </summary>
    public static void Handles(SceneObject body, float top = 0.3f)
    {
        var rope = body.CreateChild("RopeHandle");
        rope.Transform.LocalPosition = new(0f, top, 0f);
        Shapes.Add(rope, "Knot", PrimitiveType.Sphere, Rope, Vector3.Zero, new(0.12f, 0.12f, 0.12f), mesh: Shapes.Sphere(8, 6));
        Shapes.Add(rope, "Loop", PrimitiveType.Cylinder, Rope, new(0f, 0.08f, 0f), new(0.16f, 0.02f, 0.16f), mesh: Shapes.Cylinder(10));
        rope.SetActive(false);
        var web = body.CreateChild("WebHandle");
        web.Transform.LocalPosition = new(0f, top, 0f);
        Shapes.Add(web, "Blob", PrimitiveType.Sphere, Web, Vector3.Zero, new(0.2f, 0.14f, 0.2f), mesh: Shapes.Sphere(8, 6));
        web.SetActive(false);
    }

    static SceneObject Root(SceneObject parent, string name, Vector3 position, float yaw)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = position;
        if (yaw != 0f) root.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return root;
    }
}
