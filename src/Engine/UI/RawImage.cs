using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (for example one downloaded at run time) stretched over its rectangle; a plain rectangle without one.</summary>
public sealed class RawImage : Graphic
{
    Texture2D? _texture;
    Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>
    /// The texture drawn over the rectangle; null draws a plain rectangle. The image does not own it: whoever made it
    /// disposes it.
    /// </summary>
    public Texture2D? Texture { get => _texture; set => _texture = value; }

    /// <summary>The part of the texture shown, in 0..1 with y down from the top row.</summary>
    public Rect UvRect { get => _uvRect; set => _uvRect = value; }

    internal override void Paint(UiPaintContext ctx, in Matrix4x4 localToWorld, Rect local, Color color)
    {
        if (_texture == null) ctx.Fill(localToWorld, local, color);
        else ctx.Texture(localToWorld, local, _texture, new Vector4(_uvRect.X, _uvRect.Y, _uvRect.XMax, _uvRect.YMax), color);
    }
}
