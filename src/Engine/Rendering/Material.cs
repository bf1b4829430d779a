using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named colour, float and texture values drawn with a <see cref="Shader"/>. A material is shared by every
/// renderer that holds it; <see cref="Renderer.Material"/> gives a renderer its own copy. Instantiate shares
/// materials too (they are assets, not part of the tree). Texture coordinates, and so texture scale and
/// offset, count v from the bottom row up (v = 1 is row 0 of a <see cref="Texture2D"/>). Main-thread only.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextureSlot> _textures = new(StringComparer.Ordinal);
    Shader _shader;

    // The values the renderer reads each draw, kept out of the dictionaries.
    Color _color;
    float _dissolve;
    TextureSlot _main;

    /// <summary>The material's name, for logs and the draw statistics.</summary>
    public string Name { get; set; }

    /// <summary>
    /// A material of a shader, starting from the shader's defaults. Allocates its property tables: make materials at
    /// build time, not per frame.
    /// </summary>
    public Material(Shader shader, string name = "Material")
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name;
        ApplyDefaults(shader);
    }

    /// <summary>A copy with every value of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        Name = source.Name;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _color = source._color;
        _dissolve = source._dissolve;
        _main = source._main;
        RenderQueueOffset = source.RenderQueueOffset;
    }

    /// <summary>Changing the shader keeps the values both shaders share and adds the new one's defaults.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            ApplyDefaults(value, keepExisting: true);
        }
    }

    /// <summary>Drawn later than materials with a smaller value among transparent and additive ones.</summary>
    public int RenderQueueOffset { get; set; }

    void ApplyDefaults(Shader shader, bool keepExisting = false)
    {
        foreach (var (name, value) in shader.Properties)
        {
            switch (value)
            {
                case Color c: if (!keepExisting || !HasColor(name)) SetColor(name, c); break;
                case float f: if (!keepExisting || !HasFloat(name)) SetFloat(name, f); break;
                case TextureSlot t: if (!keepExisting || !HasTexture(name)) SetSlot(name, t); break;
            }
        }
    }

    bool HasColor(string name) => name == Shader.ColorProperty || _colors.ContainsKey(name);
    bool HasFloat(string name) => name == Shader.DissolveProperty || _floats.ContainsKey(name);
    bool HasTexture(string name) => name == Shader.MainTextureProperty || _textures.ContainsKey(name);

    /// <summary>True when the material's shader offers the property.</summary>
    public bool HasProperty(string name) => _shader.HasProperty(name);

    /// <summary>The "_Color" tint.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The "_MainTex" texture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get => _main.Texture; set => _main = _main with { Texture = value }; }
    /// <summary>The main texture's scale.</summary>
    public Vector2 MainTextureScale { get => _main.Scale; set => _main = _main with { Scale = value }; }
    /// <summary>The main texture's offset (v counted from the bottom row).</summary>
    public Vector2 MainTextureOffset { get => _main.Offset; set => _main = _main with { Offset = value }; }

    /// <summary>"_DissolveValue": 0 whole, 1 gone.</summary>
    public float DissolveValue { get => _dissolve; set => _dissolve = value; }

    // Values of properties the shader does not offer are kept, so a get returns the last set, but nothing draws them.

    /// <summary>A colour property, clear when never set (and not a shader default).</summary>
    public Color GetColor(string name)
    {
        if (name == Shader.ColorProperty) return _color;
        return _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    /// <summary>Sets a colour property; one the shader does not offer is kept but draws nothing.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == Shader.ColorProperty) _color = value;
        else _colors[name] = value;
    }

    /// <summary>A float property, 0 when never set (and not a shader default).</summary>
    public float GetFloat(string name)
    {
        if (name == Shader.DissolveProperty) return _dissolve;
        return _floats.TryGetValue(name, out var f) ? f : 0f;
    }

    /// <summary>Sets a float property; one the shader does not offer is kept but draws nothing.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == Shader.DissolveProperty) _dissolve = value;
        else _floats[name] = value;
    }

    /// <summary>A texture property, or null.</summary>
    public Texture2D? GetTexture(string name) => Slot(name).Texture;
    /// <summary>Sets a texture property; the material does not own the texture.</summary>
    public void SetTexture(string name, Texture2D? value) => SetSlot(name, Slot(name) with { Texture = value });
    /// <summary>A texture property's scale (1, 1 unless set).</summary>
    public Vector2 GetTextureScale(string name) => Slot(name).Scale;
    /// <summary>Sets a texture property's scale.</summary>
    public void SetTextureScale(string name, Vector2 value) => SetSlot(name, Slot(name) with { Scale = value });
    /// <summary>A texture property's offset (v counted from the bottom row).</summary>
    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;
    /// <summary>Sets a texture property's offset.</summary>
    public void SetTextureOffset(string name, Vector2 value) => SetSlot(name, Slot(name) with { Offset = value });

    TextureSlot Slot(string name)
    {
        if (name == Shader.MainTextureProperty) return _main;
        return _textures.TryGetValue(name, out var t) ? t : TextureSlot.Empty;
    }

    void SetSlot(string name, TextureSlot slot)
    {
        if (name == Shader.MainTextureProperty) _main = slot;
        else _textures[name] = slot;
    }

    /// <summary>True when the material lets what is behind show through (alpha below 1, or additive).</summary>
    public bool IsTransparent => _shader.Look == ShaderLook.Additive || _color.A < 0.999f;

    /// <summary>The material's and its shader's names, for logs.</summary>
    public override string ToString() => $"{Name} ({_shader.Name})";
}
