using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using QORN;

namespace Content.UI;

/// <summary>
/// Builds the pieces the panel templates are made of, at the interface's reference size (1080 x 1920):
/// rectangles placed against an anchor, rounded flat cards with a soft shadow, labels, icons and buttons with
/// a darker bottom edge that shrink while pressed. Only cards and buttons take the pointer; labels and icons
/// let it through.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0), BottomLeft = new(0, 0), BottomRight = new(1, 0);

    /// <summary>A rectangle of a fixed size whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its parent, inset by (left, bottom, right, top).</summary>
    public static RectTransform Fill(Transform parent, string name, Vector4 inset = default)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-inset.X - inset.Z, -inset.Y - inset.W);
        rt.AnchoredPosition = new Vector2((inset.X - inset.Z) * 0.5f, (inset.Y - inset.W) * 0.5f);
        return rt;
    }

    /// <summary>Puts a rounded card of <paramref name="color"/> on the object, corners of <paramref name="radius"/> units.</summary>
    public static Image Round(SceneObject o, Color color, float radius, bool raycast = true)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = UiSprites.Rounded;
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = UiSprites.RoundedRadius / MathF.Max(1f, radius);
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A soft shadow under the rectangle that follows, placed as the previous sibling (drawn first).</summary>
    public static Image Shadow(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float drop = 14f, float spread = 22f)
    {
        var rt = Node(parent, name, anchor, position + new Vector2(0, -drop), size + new Vector2(spread * 2), null);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = UiSprites.Shadow;
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = 60f / (spread + 24f);
        img.Color = new Color(0.05f, 0.08f, 0.2f, 0.28f);
        img.RaycastTarget = false;
        // The pivot of the card is the shadow's pivot; move so that both centres line up.
        var offset = (rt.Pivot - Center) * spread * 2;
        rt.AnchoredPosition += offset;
        return img;
    }

    public static TextSdf Label(SceneObject o, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = o.AddComponent<TextSdf>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }

    public static TextSdf Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
        => Label(Node(parent, name, anchor, position, box).SceneObject, text, size, color, alignment);

    /// <summary>A label filling its parent.</summary>
    public static TextSdf FillLabel(Transform parent, string name, string text, float size, Color color, Vector4 inset = default)
        => Label(Fill(parent, name, inset).SceneObject, text, size, color);

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Node(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A pressable button: the object carries the darker bottom edge and the <see cref="Button"/>; its child
    /// "Face" is the coloured top, which the press tints; the whole shrinks while held.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, float radius = 36f, float edge = 12f)
    {
        var rt = Node(parent, name, anchor, position, size);
        var o = rt.SceneObject;
        Round(o, Darker(face), radius);
        var top = Round(Fill(rt.Transform, "Face", new Vector4(0, edge, 0, 0)).SceneObject, face, radius, raycast: false);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = top;
        o.AddComponent<ButtonPressScale>();
        return button;
    }

    /// <summary>A card with a darker bottom edge that takes no presses; returns its coloured "Face".</summary>
    public static Transform Ribbon(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, float radius, float edge = 12f)
    {
        var rt = Node(parent, name, anchor, position, size);
        Round(rt.SceneObject, Darker(face), radius, raycast: false);
        return Round(Fill(rt.Transform, "Face", new Vector4(0, edge, 0, 0)).SceneObject, face, radius, raycast: false).Transform;
    }

    /// <summary>Moves the object back and forth by <paramref name="by"/> for ever (a hint that asks to be tapped).</summary>
    public static void Bob(SceneObject o, Vector3 by, float seconds)
    {
        var bob = o.AddComponent<TweenAnimation>();
        bob.AnimationType = TweenAnimationType.LocalMove;
        bob.EndValue = by;
        bob.Relative = true;
        bob.Duration = seconds;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;
    }

    /// <summary>A full-screen gradient that takes the presses nothing above it takes.</summary>
    public static RawImage Backdrop(Transform parent, string name, Color top, Color bottom)
    {
        var bg = Fill(parent, name).SceneObject.AddComponent<RawImage>();
        bg.Texture = Gradient(name.ToLowerInvariant() + "-gradient", top, bottom);
        return bg;
    }

    public static Color Darker(Color c, float k = 0.72f) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A vertical two-colour gradient for full-screen backdrops (top colour first).</summary>
    public static Texture2D Gradient(string name, Color top, Color bottom)
    {
        var texture = new Texture2D(4, 64) { Name = name };
        for (int y = 0; y < 64; y++)
        {
            var c = Color.Lerp(top, bottom, y / 63f);
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }
}
