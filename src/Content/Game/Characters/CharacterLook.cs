using Engine.Rendering;
using QORN;

namespace Content.Game.Characters;

/// <summary>
/// The colours of the five roles: one strong shirt colour with contrasting trousers each, and the skin,
/// hair, eyes and shoes that every role shares. Materials are made once and shared by every character of a
/// role; renderers copy them the first time a reaction tints them.
/// </summary>
public static class CharacterLook
{
    public readonly record struct RoleColours(string Name, Color Shirt, Color Trousers);

    static readonly RoleColours[] Roles =
    [
        new("Green", new Color(0.24f, 0.78f, 0.3f), new Color(0.13f, 0.19f, 0.45f)),
        new("Red", new Color(0.93f, 0.2f, 0.22f), new Color(0.96f, 0.94f, 0.9f)),
        new("Yellow", new Color(1f, 0.8f, 0.12f), new Color(0.18f, 0.48f, 0.24f)),
        new("Brown", new Color(0.52f, 0.31f, 0.17f), new Color(0.97f, 0.87f, 0.66f)),
        new("Blue", new Color(0.2f, 0.45f, 0.97f), new Color(0.22f, 0.23f, 0.29f)),
    ];

    public static readonly Color SkinColour = new(1f, 0.79f, 0.64f);
    public static readonly Color HairColour = new(0.27f, 0.17f, 0.11f);

    static readonly Material?[] ShirtMaterials = new Material?[Roles.Length];
    static readonly Material?[] TrouserMaterials = new Material?[Roles.Length];
    static readonly Material?[] AcidMaterials = new Material?[Roles.Length];
    static readonly Lazy<Material> SkinMaterial = new(() => new Material(Shader.Lit, "Character Skin") { Color = SkinColour });
    static readonly Lazy<Material> HairMaterial = new(() => new Material(Shader.Lit, "Character Hair") { Color = HairColour });
    static readonly Lazy<Material> EyeMaterial = new(() => new Material(Shader.Unlit, "Character Eyes") { Color = new Color(0.1f, 0.09f, 0.12f) });
    static readonly Lazy<Material> MouthMaterial = new(() => new Material(Shader.Lit, "Character Mouth") { Color = new Color(0.62f, 0.2f, 0.2f) });
    static readonly Lazy<Material> ShoeMaterial = new(() => new Material(Shader.Lit, "Character Shoes") { Color = new Color(0.16f, 0.14f, 0.15f) });

    /// <summary>The role's colours; an out-of-range role gets the first role's look.</summary>
    public static RoleColours Of(RoleName role) => Roles[Index(role)];

    static int Index(RoleName role) => (int)role is >= 0 and < 5 ? (int)role : 0;

    public static Material Shirt(RoleName role) => Cached(ShirtMaterials, role, static r => new Material(Shader.Lit, $"{r} Shirt") { Color = Of(r).Shirt });

    public static Material Trousers(RoleName role) => Cached(TrouserMaterials, role, static r => new Material(Shader.Lit, $"{r} Trousers") { Color = Of(r).Trousers });

    /// <summary>The role's dissolve material: its shirt colour eaten from a bright green edge.</summary>
    public static Material Acid(RoleName role) => Cached(AcidMaterials, role, static r =>
    {
        var m = new Material(Shader.Dissolve, $"{r} Acid") { Color = Of(r).Shirt };
        m.SetColor(Shader.EdgeColorProperty, new Color(0.45f, 1f, 0.2f));
        return m;
    });

    public static Material Skin => SkinMaterial.Value;
    public static Material Hair => HairMaterial.Value;
    public static Material Eyes => EyeMaterial.Value;
    public static Material Shoes => ShoeMaterial.Value;
    public static Material Mouth => MouthMaterial.Value;

    static Material Cached(Material?[] cache, RoleName role, Func<RoleName, Material> make)
    {
        lock (cache) return cache[Index(role)] ??= make(role);
    }
}
