using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Content.Kit;

/// <summary>
/// The building blocks of the kit's consent and promotion views, in sizes of the 1080 x 1920 interface
/// reference: rounded cards with a soft shadow, pill buttons with a darker bottom edge, and labels.
/// </summary>
internal static class KitWidgets
{
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2F, 0x3A);
    public static readonly Color Muted = Color.FromBytes(0x6B, 0x72, 0x80);
    public static readonly Color Accent = Color.FromBytes(0x2F, 0x80, 0xED);
    public static readonly Color Go = Color.FromBytes(0x2E, 0xC2, 0x6A);
    public static readonly Color Quiet = Color.FromBytes(0xE9, 0xEC, 0xF2);
    public static readonly Color Paper = Color.FromBytes(0xF6, 0xF7, 0xFA);

    /// <summary>A white rounded rectangle (tinted by the image's colour).</summary>
    public static Sprite Rounded(float width, float height, float radius) => KitArt.Rounded(new Vector2(width, height), radius, Color.White);

    /// <summary>A rectangle centred on its parent's centre at <paramref name="position"/>.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Covers the parent less the given insets.</summary>
    public static RectTransform Stretch(string name, Transform parent, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var rt = RectTransform.Create(name, parent);
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded card with a soft shadow under it: the object itself carries the card's image.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 position, Vector2 size, float radius, Color color)
    {
        var shadowed = Box(name, parent, position, size);
        var shadow = Box("Shadow", shadowed.Transform, new Vector2(0, -12), size + new Vector2(16, 16));
        Fill(shadow, new Color(0.05f, 0.07f, 0.15f, 0.28f), Rounded(size.X + 16, size.Y + 16, radius + 8), raycast: false);
        var face = Stretch("Face", shadowed.Transform);
        Fill(face, color, Rounded(size.X, size.Y, radius));
        return shadowed;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Box(name, parent, position, size).SceneObject.AddComponent<Text>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A pill button: a darker bottom edge under a coloured face that carries the label, shrinking while held.
    /// The button sits on the object of the given name, which is the name a kit view's click handler reads.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color fill, string text, Color textColor,
        Action onClick, float fontSize = 44)
    {
        var root = Box(name, parent, position, size);
        Fill(root, Color.Clear);                     // the hit area; drawn by its children
        var edge = new Color(fill.R * 0.72f, fill.G * 0.72f, fill.B * 0.72f, fill.A);
        Fill(Box("Edge", root.Transform, new Vector2(0, -7), size), edge, Rounded(size.X, size.Y, size.Y / 2), raycast: false);
        var faceRect = Stretch("Face", root.Transform);
        var face = Fill(faceRect, fill, Rounded(size.X, size.Y, size.Y / 2), raycast: false);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        // The same press feel as the game's own buttons.
        root.SceneObject.AddComponent<QORN.ButtonPressScale>();
        Label("Text", faceRect.Transform, Vector2.Zero, size, text, fontSize, textColor);
        return button;
    }
}
