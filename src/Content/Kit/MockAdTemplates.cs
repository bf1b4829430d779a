/*
 * Builds three ad views as scene object templates, each from a root with its view component, a few
 * nested panels and some labels. Banner, Interstitial and Icon follow one path: create the root,
 * add the view, then hang panels under it and bind the view's single click handler to the
 * pressable ones. Panel and Label create the pieces, while Anchor and Place then move them, so
 * they have to run after the piece exists. The colours are the only state the builders share; each
 * call makes a new object tree. Most positions are written as margin plus half the piece's size,
 * measured from an edge or corner of the parent.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VnCommon;

namespace Content.Kit;

/// <summary>
/// Templates of the simulated ad backend's mock views, in interface units of the 1080 x 1920 reference: a
/// banner card along the bottom edge, a full-screen interstitial card over a dimmed backdrop, and a floating
/// icon. Each root carries its view component; every button ("BtnClose", "BtnDownLoad", "BtnHideDownLoad")
/// calls the view's <c>OnBtnClickListener</c>. The views are plainly marked as test ads.
/// </summary>
internal static class MockAdTemplates
{
    static readonly Color Ink = new(0.16f, 0.17f, 0.25f);
    static readonly Color Muted = new(0.45f, 0.47f, 0.55f);
    static readonly Color Accent = new(0.13f, 0.72f, 0.45f);
    static readonly Color AccentDark = new(0.08f, 0.55f, 0.33f);
    static readonly Color Badge = new(1f, 0.78f, 0.18f);
    static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    /// <summary>
    /// A top and bottom pair, passed together to Panel so that the sprite itself holds both colours
    /// of the app icon.
    /// </summary>
    static readonly Color IconTop = new(1f, 0.55f, 0.25f), IconBottom = new(0.93f, 0.27f, 0.36f);
    static readonly Color CloseFill = new(0.2f, 0.21f, 0.28f, 0.75f);

    /// <summary>
    /// The root spans the parent's width less 32 units and keeps a fixed height of 200, raised 20
    /// above the bottom edge. On a 1080-wide parent that gives 1080 - 32 = 1048, which is the width
    /// the card and shadow sprites are made for below.
    /// </summary>
    public static SceneObject Banner()
    {
        var root = SceneObject.CreateTemplate("NativeBannerAd");
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-32, 200);
        rect.AnchoredPosition = new Vector2(0, 20);
        var view = root.AddComponent<NativeBannerAd>();
        // Must agree with the root's SizeDelta. The stretched panels take their rectangle from the
        // root, and this size only shapes their sprites, so a mismatch would distort the rounded
        // corners.
        var size = new Vector2(1048, 200);

        Panel(root, "Shadow", size, 36, Shadow, new Vector2(0, -8), stretch: true);
        // The whole card is a button, and the install and close buttons are its children with
        // buttons of their own.
        var card = Panel(root, "BtnHideDownLoad", size, 36, Color.White, Vector2.Zero, stretch: true);
        Bind(card, view.OnBtnClickListener);

        var icon = Panel(card, "Icon", new Vector2(150, 150), 36, IconTop, Vector2.Zero, bottom: IconBottom);
        // The margin of 25 plus half the icon's width puts the centre 100 from the left edge. The
        // card is 200 high and the icon 150, so the gap is 25 above and below as well.
        Anchor(icon, new Vector2(0, 0.5f), new Vector2(25 + 75, 0));
        Label(icon, "Glyph", "▲", 76, Color.White, TextAnchor.MiddleCenter, stretch: true);

        var title = Label(card, "Title", "Tower Stack Puzzle", 46, Ink, TextAnchor.MiddleLeft);
        // With pivotX 0 the x value is the label's left edge, not its centre: the text starts at
        // 200 and its box ends at 760, short of the install button, which starts at 808 on a
        // 1048-wide card.
        Place(title, new Vector2(0, 0.5f), new Vector2(200, 28), new Vector2(560, 60), pivotX: 0);
        var line = Label(card, "Description", "★★★★★  Free · stack, match, relax", 32, Muted, TextAnchor.MiddleLeft);
        Place(line, new Vector2(0, 0.5f), new Vector2(200, -30), new Vector2(560, 44), pivotX: 0);

        var get = Panel(card, "BtnDownLoad", new Vector2(210, 96), 48, Accent, Vector2.Zero, bottom: AccentDark);
        // The centre lies 30 plus half the width in from the right. The drop of 10 makes the
        // button span 42 to 138 above the card's bottom, clear of the close button, which starts
        // at 144; centred, it would reach 148 and overlap.
        Anchor(get, new Vector2(1, 0.5f), new Vector2(-30 - 105, -10));
        Label(get, "Text", "INSTALL", 36, Color.White, TextAnchor.MiddleCenter, stretch: true);
        Bind(get, view.OnBtnClickListener);

        AdBadge(card, new Vector2(0, 1), new Vector2(20 + 40, -8 - 20));
        CloseButton(card, view.OnBtnClickListener, new Vector2(1, 1), new Vector2(-4, -4), 52);
        return root;
    }

    /// <summary>
    /// The card has a fixed size in the middle of a root that fills its parent, so only the
    /// backdrop grows or shrinks with the screen.
    /// </summary>
    public static SceneObject Interstitial()
    {
        var root = SceneObject.CreateTemplate("NativeIntersititialAd");
        root.AddComponent<RectTransform>().StretchToParent();
        // The backdrop takes every press, so nothing under the interstitial reacts while it shows.
        root.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.72f);
        var view = root.AddComponent<NativeIntersititialAd>();

        var cardSize = new Vector2(880, 1240);
        Panel(root, "Shadow", cardSize, 56, Shadow, new Vector2(0, -14));
        var card = Panel(root, "Card", cardSize, 56, Color.White, Vector2.Zero);

        var heroSize = new Vector2(880, 700);
        // Square lower corners where the picture meets the white part of the card.
        var hero = Panel(card, "BtnHideDownLoad", heroSize, 56, new Color(0.36f, 0.55f, 1f), Vector2.Zero,
            bottom: new Color(0.58f, 0.36f, 0.95f), squareBottom: true);
        // Half the picture's height of 700, so its top edge meets the card's top edge. The title
        // below is placed from the same edge, at -770, and has to move if this height changes.
        Anchor(hero, new Vector2(0.5f, 1), new Vector2(0, -350));
        Bind(hero, view.OnBtnClickListener);
        var icon = Panel(hero, "Icon", new Vector2(300, 300), 72, IconTop, new Vector2(0, 40), bottom: IconBottom);
        Label(icon, "Glyph", "▲", 150, Color.White, TextAnchor.MiddleCenter, stretch: true);
        var tagline = Label(hero, "Tagline", "Stack it higher!", 56, Color.White, TextAnchor.MiddleCenter);
        Place(tagline, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(800, 80));

        var title = Label(card, "Title", "Tower Stack Puzzle", 64, Ink, TextAnchor.MiddleCenter);
        Place(title, new Vector2(0.5f, 1), new Vector2(0, -770), new Vector2(800, 90));
        var text = Label(card, "Description", "★★★★★  Free to play. Hundreds of levels, no waiting.", 36, Muted, TextAnchor.MiddleCenter);
        Place(text, new Vector2(0.5f, 1), new Vector2(0, -860), new Vector2(760, 100));

        var install = Panel(card, "BtnDownLoad", new Vector2(640, 130), 65, Accent, Vector2.Zero, bottom: AccentDark);
        Anchor(install, new Vector2(0.5f, 0), new Vector2(0, 150));
        Label(install, "Text", "INSTALL NOW", 50, Color.White, TextAnchor.MiddleCenter, stretch: true);
        Bind(install, view.OnBtnClickListener);
        var note = Label(card, "Note", "Test ad · nothing is installed", 28, Muted, TextAnchor.MiddleCenter);
        Place(note, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(760, 40));

        AdBadge(card, new Vector2(0, 1), new Vector2(36 + 40, -30 - 20));
        // Added to the card after the picture it overlaps. The result is a centre 58 in from the
        // card's top right corner, 20 of margin plus half of 76.
        CloseButton(card, view.OnBtnClickListener, new Vector2(1, 1), new Vector2(-20, -20), 76);
        return root;
    }

    /// <summary>
    /// The pieces fill the root's height of 240 closely: the face spans -70 to 110 around the
    /// centre and the pill -120 to -70, so the two touch and the pill ends at the root's lower
    /// edge. Changing one size means moving the other.
    /// </summary>
    public static SceneObject Icon()
    {
        var root = SceneObject.CreateTemplate("NativeIconAd");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 240);
        var view = root.AddComponent<NativeIconAd>();

        var face = Panel(root, "BtnDownLoad", new Vector2(180, 180), 44, IconTop, new Vector2(0, 20), bottom: IconBottom);
        Label(face, "Glyph", "▲", 90, Color.White, TextAnchor.MiddleCenter, stretch: true);
        Bind(face, view.OnBtnClickListener);
        var play = Panel(root, "BtnHideDownLoad", new Vector2(150, 50), 25, Accent, new Vector2(0, -95), bottom: AccentDark);
        Label(play, "Text", "PLAY", 30, Color.White, TextAnchor.MiddleCenter, stretch: true);
        Bind(play, view.OnBtnClickListener);
        AdBadge(face, new Vector2(0, 1), new Vector2(34, -18), small: true);
        CloseButton(root, view.OnBtnClickListener, new Vector2(1, 1), new Vector2(0, 0), 44);
        return root;
    }

    // ---- pieces ----

    static SceneObject Panel(SceneObject parent, string name, Vector2 size, float radius, Color top, Vector2 offset,
        Color? bottom = null, bool stretch = false, bool squareBottom = false)
    {
        // The sprite is always made for the given size, even when stretch lets the parent decide
        // the rectangle. In that case the offset is set after stretching and shifts the panel, as
        // the banner's shadow does by 8.
        var rect = RectTransform.Create(name, parent.Transform);
        if (stretch)
        {
            rect.StretchToParent();
            rect.AnchoredPosition = offset;
        }
        else
        {
            rect.SizeDelta = size;
            rect.AnchoredPosition = offset;
        }
        rect.SceneObject.AddComponent<Image>().Sprite = KitArt.Rounded(size, radius, top, bottom, squareBottom);
        return rect.SceneObject;
    }

    static void Anchor(SceneObject o, Vector2 anchor, Vector2 position)
    {
        // Pins both anchors to one point and replaces the offset given to Panel, but leaves the
        // size alone. The object must already have a RectTransform, or this throws.
        var rect = o.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, float pivotX = 0.5f)
    {
        // Sets the size too, which Label leaves unset unless it stretches. A label that is not
        // stretched therefore needs this call.
        var rect = o.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(pivotX, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    static SceneObject Label(SceneObject parent, string name, string text, float size, Color color, TextAnchor alignment, bool stretch = false)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        if (stretch) rect.StretchToParent();
        var label = rect.SceneObject.AddComponent<Text>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        // Text lies on top of buttons, so it must not take the press meant for the panel beneath
        // it.
        label.RaycastTarget = false;
        return rect.SceneObject;
    }

    static void Bind(SceneObject o, Action listener)
    {
        // The handler takes no argument, and the same one goes on each button of a view, so
        // nothing passed here tells it which button was pressed. Keep the object names stable.
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(listener);
    }

    static void AdBadge(SceneObject parent, Vector2 anchor, Vector2 position, bool small = false)
    {
        var badge = Panel(parent, "AdBadge", small ? new Vector2(56, 32) : new Vector2(80, 40), small ? 10 : 12, Badge, Vector2.Zero);
        Anchor(badge, anchor, position);
        // The badge overlaps a pressable panel and has no button itself, so it lets presses
        // through.
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Label(badge, "Text", "AD", small ? 22 : 28, Ink, TextAnchor.MiddleCenter, stretch: true);
    }

    static void CloseButton(SceneObject parent, Action listener, Vector2 anchor, Vector2 corner, float size)
    {
        var close = Panel(parent, MockAdView.CloseButton, new Vector2(size, size), size / 2, CloseFill, Vector2.Zero);
        // Centred on the corner, pulled in by the offset.
        Anchor(close, anchor, corner + new Vector2(anchor.X > 0.5f ? -size / 2 : size / 2, anchor.Y > 0.5f ? -size / 2 : size / 2));
        Label(close, "Text", "×", size * 0.7f, Color.White, TextAnchor.MiddleCenter, stretch: true);
        Bind(close, listener);
    }
}
