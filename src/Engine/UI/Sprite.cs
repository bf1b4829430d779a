using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A region of a texture to draw in an <see cref="Image"/>; shared, never changed after creation.</summary>
public sealed class Sprite
{
    Sprite(Texture2D texture, Rect rect, string name)
    {
        Texture = texture;
        Rect = rect;
        Name = name;
    }

    /// <summary>The texture the sprite cuts from; shared, owned by whoever loaded it.</summary>
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's top left (row 0).</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's name, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>
    /// Edges kept unstretched when a sliced image draws the sprite: (left, bottom, right, top) in texture pixels.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>(u0, v0, u1, v1): v0 is the region's top row.</summary>
    public Vector4 Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>A sprite over a region of the texture (the whole texture when none is given), clamped to the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect? region = null, string? name = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = region ?? new Rect(0, 0, texture.Width, texture.Height);
        var min = Vector2.Clamp(r.Min, Vector2.Zero, new Vector2(texture.Width, texture.Height));
        var max = Vector2.Clamp(r.Max, min, new Vector2(texture.Width, texture.Height));
        return new Sprite(texture, Rect.FromMinMax(min, max), name ?? texture.Name) { Border = Vector4.Max(border, Vector4.Zero) };
    }
}
