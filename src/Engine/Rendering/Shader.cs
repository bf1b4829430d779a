using System.Numerics;

namespace Engine.Rendering;

/// <summary>How the window backend shades a material.</summary>
public enum ShaderLook
{
    /// <summary>Sun and ambient light, fog.</summary>
    Lit,
    /// <summary>Colour times texture, fog; no light.</summary>
    Unlit,
    /// <summary>Unlit, added onto what is behind (glows, beams, sparks).</summary>
    Additive,
    /// <summary>Lit, with a noise cut-out that eats the surface as "_DissolveValue" goes from 0 to 1.</summary>
    Dissolve,
    /// <summary>Ice: pale tint, bright rim and sharp highlights.</summary>
    Frozen,
}

/// <summary>
/// A named shading model with the properties its materials offer and their defaults. The built-in shaders
/// cover what the game draws; <see cref="Material.HasProperty"/> answers from this list.
/// </summary>
public sealed class Shader
{
    readonly Dictionary<string, object> _defaults;

    /// <summary>The shader's name, as materials and content look it up.</summary>
    public string Name { get; }
    /// <summary>How the backend shades materials of this shader.</summary>
    public ShaderLook Look { get; }

    /// <summary>
    /// A shader with its property defaults (copied); the built-in ones below are the ones the backend draws.
    /// </summary>
    public Shader(string name, ShaderLook look, IReadOnlyDictionary<string, object> properties)
    {
        Name = name;
        Look = look;
        _defaults = new Dictionary<string, object>(properties, StringComparer.Ordinal);
    }

    /// <summary>Whether the shader offers a property by name.</summary>
    public bool HasProperty(string name) => _defaults.ContainsKey(name);

    /// <summary>The property defaults by name.</summary>
    public IReadOnlyDictionary<string, object> Properties => _defaults;

    /// <summary>The main colour property.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>The main texture property.</summary>
    public const string MainTextureProperty = "_MainTex";
    /// <summary>How far a dissolving surface has gone, 0 whole to 1 gone.</summary>
    public const string DissolveProperty = "_DissolveValue";
    /// <summary>The glow colour at a dissolving edge.</summary>
    public const string EdgeColorProperty = "_EdgeColor";

    static Dictionary<string, object> Base(Color color) => new()
    {
        [ColorProperty] = color,
        [MainTextureProperty] = TextureSlot.Empty,
    };

    /// <summary>Lit by the sun and the ambient light.</summary>
    public static readonly Shader Lit = new("Standard", ShaderLook.Lit, Base(Color.White));
    /// <summary>Its colour as is, no lighting.</summary>
    public static readonly Shader Unlit = new("Unlit/Color", ShaderLook.Unlit, Base(Color.White));
    /// <summary>Added onto what is behind (glows, sparks); always transparent.</summary>
    public static readonly Shader Additive = new("Particles/Additive", ShaderLook.Additive, Base(Color.White));
    /// <summary>An icy look for frozen characters.</summary>
    public static readonly Shader Frozen = new("Custom/Frozen", ShaderLook.Frozen, Base(new Color(0.72f, 0.9f, 1f)));
    /// <summary>Burns away by the dissolve value, glowing at the edge.</summary>
    public static readonly Shader Dissolve = new("Custom/Dissolve", ShaderLook.Dissolve, new Dictionary<string, object>(Base(Color.White))
    {
        [DissolveProperty] = 0f,
        [EdgeColorProperty] = new Color(0.55f, 1f, 0.2f),
    });

    static readonly Shader[] BuiltIn = [Lit, Unlit, Additive, Frozen, Dissolve];

    /// <summary>A built-in shader by name, or null.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in BuiltIn) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The shader's name.</summary>
    public override string ToString() => Name;
}

/// <summary>A texture property's default: no texture, unit scale, no offset.</summary>
internal readonly record struct TextureSlot(Texture2D? Texture, Vector2 Scale, Vector2 Offset)
{
    public static readonly TextureSlot Empty = new(null, Vector2.One, Vector2.Zero);
}
