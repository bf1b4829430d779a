/*
 * Builds a trapdoor out of plain scene objects and wires it up so that its lever sets off its
 * board. Wood parts come from the level's kit, while the lever's parts go through a local helper
 * that takes a ready material. The link between the halves is an event: the lever's trigger calls
 * the rotation component on the hinge, so that component has to exist before the binding is made.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using QORN;
using SmashFXSystem;

namespace Content.Game.Levels;

/// <summary>The levels' own prop beside the shared ones of <see cref="Props"/>: a trapdoor that drops what stands on it.</summary>
public static class LevelProps
{
    /// <summary>
    /// Created on first use and then shared by every trapdoor, so changing its colour on one lever
    /// changes them all.
    /// </summary>
    static readonly Lazy<Material> MetalMaterial = new(() => new Material(Shader.Lit, "Prop Metal") { Color = new Color(0.55f, 0.58f, 0.64f) });
    static readonly Lazy<Material> KnobMaterial = new(() => new Material(Shader.Lit, "Lever Knob") { Color = new Color(0.95f, 0.25f, 0.2f) });

    /// <summary>
    /// A raised trapdoor whose board, <paramref name="top"/> high, swings down when its lever is struck, dropping
    /// whoever stands on it. The board and its posts are not hittable; only the lever is.
    /// </summary>
    public static SceneObject Trapdoor(LevelKit kit, Vector3 at, float top, Color wood, float leverSide = 1f)
    {
        var root = kit.Root.CreateChild("Trapdoor");
        root.Transform.LocalPosition = at;
        const float w = 1.0f, d = 0.9f;
        // Posts stand at x ±0.56 and are 0.1 wide, so their inner faces at 0.51 clear the board's
        // edge at 0.5.
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Box("Trapdoor Post", LevelKit.Shade(wood, 0.7f), new Vector3(sx * (w / 2f + 0.06f), top / 2f, sz * (d / 2f - 0.05f)), new Vector3(0.1f, top, 0.1f), parent: root);
        // The pivot sits on the board's far edge, half its 0.08 thickness below the top: with top
        // 1 it lies at 0.96 and the surface at 1.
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
        // Runs after the base, stick and knob exist, so the layer reaches them; posts and board
        // hang outside this subtree and keep theirs.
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
        // Sizes are those of the unit primitive, since the object's scale applies too: the knob's
        // 0.16 gives a radius of 0.08.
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
}
