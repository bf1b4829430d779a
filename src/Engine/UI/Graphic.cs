using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. A graphic draws over its object's <see cref="RectTransform"/>, in its
/// <see cref="Color"/> times the alpha of the canvas groups above it (and the tint of a button or toggle that
/// targets it). With <see cref="RaycastTarget"/> it takes pointer hits and blocks what lies below; disabled
/// or inactive graphics neither draw nor block.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.White;
    bool _raycastTarget = true;
    [NoClone] internal Selectable? _tintSource;

    /// <summary>The graphic's colour, multiplied with its selectable's tint and its groups' alpha when drawn.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>
    /// Whether the graphic takes pointer hits (under a canvas with a raycaster); off lets hits pass to what lies
    /// behind.
    /// </summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color.A = value;
    }

    /// <summary>
    /// The rectangle the graphic fills, or null when the object has none (then it draws nothing). A component lookup:
    /// cache it in hot paths.
    /// </summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The transition tint of the selectable that targets this graphic (white when none).</summary>
    internal Color Tint => _tintSource is { IsDestroyed: false } s ? s.CurrentTint : Color.White;

    /// <summary>Draws the graphic over <paramref name="local"/> (its rectangle, pivot at the origin) in the final colour.</summary>
    internal abstract void Paint(UiPaintContext ctx, in Matrix4x4 localToWorld, Rect local, Color color);
}
