using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;
using QORN;

namespace Content.Game.Characters;

/// <summary>The three looks of the single-body character: the colour of its cap.</summary>
public enum HeadLook { Red, Blue, Purple }

/// <summary>How a single-body character stands in its level.</summary>
/// <param name="Yaw">Degrees about the vertical; 180 faces the game camera.</param>
/// <param name="Active">False leaves it hidden until a skill brings it into view.</param>
public readonly record struct HeadPlacement(HeadLook Look, Vector3 Position, float Yaw = 180f, bool Active = true);

/// <summary>
/// The single-body character: a big round head on two little feet, under a cap, in one rigid body with one
/// collider. It stands kinematic (its animator bobs and sways the "Model" child) until its first hit sets
/// the body free to tumble as a whole. Like the ragdoll character it carries the hidden children "lightning"
/// and "Thunder".
/// </summary>
public static partial class CharacterTemplate
{
    public const string HeadBounceState = "Bounce";

    const float HeadRadius = 0.5f, HeadCenter = 0.66f;

    static readonly Color[] CapColours = [new(0.92f, 0.22f, 0.25f), new(0.2f, 0.5f, 0.98f), new(0.62f, 0.34f, 0.92f)];

    static readonly Lazy<Material> CheekMaterial = new(() => new Material(Shader.Lit, "Head Cheeks") { Color = new Color(1f, 0.58f, 0.6f) });
    static readonly Lazy<Material> EyeWhiteMaterial = new(() => new Material(Shader.Lit, "Head Eye White") { Color = new Color(0.98f, 0.98f, 0.97f) });
    static readonly Lazy<AnimatorController> HeadController = new(BuildHeadController);
    static readonly Material?[] CapMaterials = new Material?[CapColours.Length];
    static readonly Material?[] HeadAcidMaterials = new Material?[CapColours.Length];

    /// <summary>Builds a single-body character under <paramref name="parent"/>.</summary>
    public static SceneObject BuildSingleBody(SceneObject parent, HeadPlacement placement)
    {
        var root = parent.CreateChild($"Head ({placement.Look})");
        root.Transform.LocalPosition = placement.Position;
        root.Transform.LocalRotation = Rotation.Euler(0, placement.Yaw, 0);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3f;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.48f;
        collider.Height = 1.2f;
        collider.Center = new Vector3(0f, 0.6f, 0f);

        BuildHeadModel(root.CreateChild("Model"), placement.Look);
        Shapes.Shadow(root, 0.5f, placement.Position.Y, 0f);
        root.AddComponent<Animator>().Controller = HeadController.Value;
        BuildLightning(root);
        BuildThunder(root);
        // The bolt comes down onto the top of the cap.
        root.Transform.Find("Thunder")!.LocalPosition = new Vector3(0f, 1.3f, 0f);

        var person = root.AddComponent<PersonHead>();
        person.isKinematic = true;
        person.mat_Acid = HeadAcid(placement.Look);
        if (!placement.Active) root.SetActive(false);
        return root;
    }

    static void BuildHeadModel(SceneObject model, HeadLook look)
    {
        var skin = CharacterLook.Skin;
        Shapes.Add(model, "Face", PrimitiveType.Sphere, skin, new(0f, HeadCenter, 0f), new(2f * HeadRadius, 1.9f * HeadRadius, 1.9f * HeadRadius), mesh: Shapes.Sphere(16, 10));
        // The hands flap on their own; the other parts of one colour are one mesh each.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Add(model, side < 0 ? "LeftHand" : "RightHand", PrimitiveType.Sphere, skin, new(side * 0.54f, 0.42f, 0.05f), new(0.2f, 0.2f, 0.2f), mesh: Shapes.Sphere(8, 6));
        Show(model, "Eye Whites", HeadParts.Value.EyeWhites, EyeWhiteMaterial.Value, Vector3.Zero, Vector3.Zero, Vector3.One);
        Show(model, "Pupils", HeadParts.Value.Pupils, CharacterLook.Eyes, Vector3.Zero, Vector3.Zero, Vector3.One);
        Show(model, "Cheeks", HeadParts.Value.Cheeks, CheekMaterial.Value, Vector3.Zero, Vector3.Zero, Vector3.One);
        Show(model, "Feet", HeadParts.Value.Feet, CharacterLook.Shoes, Vector3.Zero, Vector3.Zero, Vector3.One);
        Show(model, "Cap", HeadParts.Value.Cap, Cap(look), Vector3.Zero, Vector3.Zero, Vector3.One);
    }

    /// <summary>The single-body character's merged parts, in the model's space.</summary>
    sealed record HeadMeshes(Mesh EyeWhites, Mesh Pupils, Mesh Cheeks, Mesh Feet, Mesh Cap);

    static readonly Lazy<HeadMeshes> HeadParts = new(static () =>
    {
        MergedShapes whites = new(), pupils = new(), cheeks = new(), feet = new();
        for (int side = -1; side <= 1; side += 2)
        {
            whites.Add(Shapes.Sphere(8, 6), new Vector3(side * 0.17f, 0.78f, 0.4f), new Vector3(0.22f, 0.26f, 0.12f));
            pupils.Add(Shapes.Sphere(8, 4), new Vector3(side * 0.16f, 0.77f, 0.46f), new Vector3(0.1f, 0.13f, 0.05f));
            cheeks.Add(Shapes.Sphere(8, 4), new Vector3(side * 0.3f, 0.6f, 0.36f), new Vector3(0.14f, 0.09f, 0.05f));
            feet.Add(Shapes.Sphere(10, 6), new Vector3(side * 0.19f, 0.08f, 0.06f), new Vector3(0.26f, 0.16f, 0.36f));
        }
        whites.Add(Shapes.Sphere(8, 4), new Vector3(0f, 1.25f, -0.02f), new Vector3(0.1f, 0.06f, 0.1f)); // the cap's button
        pupils.Add(Shapes.Sphere(8, 4), new Vector3(0f, 0.55f, 0.44f), new Vector3(0.2f, 0.07f, 0.05f)); // the mouth
        var cap = new MergedShapes()
            .Add(Shapes.Sphere(14, 8), new Vector3(0f, 1.0f, -0.02f), new Vector3(0.9f, 0.5f, 0.9f))
            .Add(Mesh.GetPrimitive(PrimitiveType.Cube), new Vector3(0f, 1.01f, 0.38f), new Vector3(0.62f, 0.04f, 0.34f), new Vector3(-8f, 0f, 0f)); // the brim
        return new HeadMeshes(whites.ToMesh("Eye Whites"), pupils.ToMesh("Pupils"), cheeks.ToMesh("Cheeks"), feet.ToMesh("Feet"), cap.ToMesh("Cap"));
    });

    // A happy bounce: the model hops a little and sways from side to side, its hands flapping.
    static AnimatorController BuildHeadController()
    {
        var clip = new AnimationClip(HeadBounceState, 0.9f);
        clip.Move("Model", 0f, Vector3.Zero).Move("Model", 0.225f, new(0f, 0.09f, 0f)).Move("Model", 0.45f, Vector3.Zero)
            .Move("Model", 0.675f, new(0f, 0.09f, 0f)).Move("Model", 0.9f, Vector3.Zero);
        clip.Rotate("Model", 0f, new(0f, 0f, -6f)).Rotate("Model", 0.45f, new(0f, 0f, 6f)).Rotate("Model", 0.9f, new(0f, 0f, -6f));
        foreach (var hand in (string[])["Model/LeftHand", "Model/RightHand"])
            clip.Move(hand, 0f, Vector3.Zero).Move(hand, 0.225f, new(0f, 0.1f, 0f)).Move(hand, 0.45f, Vector3.Zero)
                .Move(hand, 0.675f, new(0f, 0.1f, 0f)).Move(hand, 0.9f, Vector3.Zero);
        var controller = new AnimatorController("Head");
        controller.DefaultState = controller.AddState(HeadBounceState, clip);
        return controller;
    }

    static Material Cap(HeadLook look) => CachedLook(CapMaterials, look, static l => new Material(Shader.Lit, $"{l} Cap") { Color = CapColours[(int)l] });

    /// <summary>The look's dissolve material: skin turning sickly green, eaten from a bright green edge.</summary>
    public static Material HeadAcid(HeadLook look) => CachedLook(HeadAcidMaterials, look, static l =>
    {
        var m = new Material(Shader.Dissolve, $"{l} Head Acid") { Color = Color.Lerp(CharacterLook.SkinColour, new Color(0.55f, 0.9f, 0.3f), 0.35f) };
        m.SetColor(Shader.EdgeColorProperty, new Color(0.45f, 1f, 0.2f));
        return m;
    });

    static Material CachedLook(Material?[] cache, HeadLook look, Func<HeadLook, Material> make)
    {
        int i = (int)look is >= 0 and < 3 ? (int)look : 0;
        lock (cache) return cache[i] ??= make((HeadLook)i);
    }
}
