/*
 * Builds the template of the weapon menu: Build lays out the backdrop, the headings and a clipped
 * scroll area, then calls ModeCellTemplate once per entry of ModeNames. A cell's index fixes its
 * place in the grid, its name, its picture and its label, so the order of ModeNames matters
 * throughout. The marks for chosen and locked cells are all built active; which of them show is
 * decided later.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>
/// The mode-select menu: a sky backdrop, the title, the return button, the hidden test-mode area and a grid of
/// ten weapon cards under "Scroll View/Viewport/Content". Each card has its picture and name, "Tick" and
/// "EdgeLight" for the chosen one and "Title", the lock cover with its level label, for locked ones; the
/// first card holds the pointing "hand".
/// </summary>
public static class MainPanelTemplate
{
    /// <summary>The weapons' names in the hand rig's order (its hierarchy order is the weapon index).</summary>
    public static readonly string[] ModeNames =
        ["Punch", "Acid Beam", "Ice Beam", "Bow", "Slingshot", "Knives", "Cannon", "Whip", "Spider Web", "Magic Wand"];

    const int Columns = 3;
    static readonly Vector2 CellSize = new(300, 300);
    /// <summary>
    /// Used both across and down, so cells repeat every 300 + 30 = 330 units.
    /// </summary>
    const float Gap = 30;

    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<MainUIPanel>(nameof(MainUIPanel));
        var t = rect.Transform;

        Backdrop(t, "Background", Palette.SkyTop, Palette.SkyBottom);
        Icon(t, "Bubble_1", UiSprites.Circle, TopRight, new Vector2(140, 120), new Vector2(560, 560), new Color(1, 1, 1, 0.14f));
        Icon(t, "Bubble_2", UiSprites.Circle, BottomLeft, new Vector2(-180, -160), new Vector2(620, 620), new Color(1, 1, 1, 0.16f));

        Label(t, "Header_Shadow", "CHOOSE YOUR WEAPON", 80, new Color(0.05f, 0.25f, 0.6f, 0.45f), Top, new Vector2(0, -206), new Vector2(1000, 110));
        Label(t, "Header", "CHOOSE YOUR WEAPON", 80, Color.White, Top, new Vector2(0, -198), new Vector2(1000, 110));
        Label(t, "Hint", "Tap a weapon to play", 44, new Color(0.1f, 0.3f, 0.6f), Top, new Vector2(0, -300), new Vector2(900, 60));

        // The content path must have three names, one for each nested node: scroll area, viewport
        // and content. The inset of 360 starts the area where the hint ends, 300 + 60 below the
        // top.
        var scroll = Fill(t, PanelTemplates.Segment(MainUIPanel.ModeContentPath, 0), new Vector4(30, 150, 30, 360));
        var viewport = Fill(scroll.Transform, PanelTemplates.Segment(MainUIPanel.ModeContentPath, 1));
        viewport.SceneObject.AddComponent<RectMask2D>();
        // The width is 3 * 300 + 2 * 30 = 960. The height is fixed: four rows end at 1310, so up
        // to twelve weapons fit, and a fifth row, ending at 1640, would need more.
        var content = Node(viewport.Transform, PanelTemplates.Leaf(MainUIPanel.ModeContentPath), Top, Vector2.Zero, new Vector2(Columns * CellSize.X + (Columns - 1) * Gap, 1400), Top);
        for (int i = 0; i < ModeNames.Length; i++) ModeCellTemplate(content.Transform, i);

        var back = Button(t, MainUIPanel.ReturnPath, TopLeft, new Vector2(32, -32), new Vector2(150, 130), Palette.Blue, 40);
        Icon(back.Transform.Find("Face")!, "Icon", UiSprites.Play, Center, Vector2.Zero, new Vector2(70, 70));

        TestModeTemplate.Build(t);
        return root;
    }

    /// <summary>
    /// Adds one card. The edge light, tick and lock cover are children of the cell itself, added
    /// after its face, so they draw over the picture and name.
    /// </summary>
    static void ModeCellTemplate(Transform content, int index)
    {
        int row = index / Columns, column = index % Columns;
        // The last row may be short: with ten weapons, index 9 is in row 3, and min(3, 10 - 9)
        // gives 1.
        int inRow = Math.Min(Columns, ModeNames.Length - row * Columns);
        // Centres each row on the content: a full row gives -330, 0 and 330, and the lone tenth
        // card gives 0.
        float x = (column - (inRow - 1) * 0.5f) * (CellSize.X + Gap);
        // The centre of the cell, measured down from the content's top with a margin of 20: row 0
        // lies at -170 and row 3 at -170 - 990 = -1160.
        float y = -(CellSize.Y * 0.5f + 20) - row * (CellSize.Y + Gap);

        var button = Button(content, "Mode_" + index, Top, new Vector2(x, y), CellSize, Palette.Card, 44, 14);
        button.Colors = button.Colors with { Pressed = new Color(0.85f, 0.88f, 0.95f) };
        var cell = button.Transform;
        // The position worked out above is the cell's centre, so the pivot has to be the centre
        // too.
        cell.SceneObject.GetComponent<RectTransform>()!.Pivot = Center;
        var face = cell.Find("Face")!;
        Icon(face, "Disc", UiSprites.Circle, Center, new Vector2(0, 30), new Vector2(200, 200), new Color(0.9f, 0.95f, 1f));
        Icon(face, "Picture", UiSprites.Mode(index), Center, new Vector2(0, 30), new Vector2(170, 170));
        Label(face, "Name", ModeNames[index], 38, Palette.Ink, Bottom, new Vector2(0, 14), new Vector2(290, 60), TextAnchor.MiddleCenter);

        var edge = Fill(cell, ModeCell.EdgeLightPath, new Vector4(-10, -10, -10, -10)).SceneObject.AddComponent<Image>();
        edge.Sprite = UiSprites.Outline;
        edge.Type = ImageType.Sliced;
        // Gives the outline 52-unit corners, close to the card's 44 plus the 10 units it stands
        // out.
        edge.PixelsPerUnitMultiplier = UiSprites.RoundedRadius / 52f;
        edge.Color = Palette.Gold;
        edge.RaycastTarget = false;

        var tick = Icon(cell, ModeCell.TickPath, UiSprites.Tick, TopRight, new Vector2(20, 20), new Vector2(92, 92));
        tick.RectTransform!.Pivot = TopRight;

        var title = Fill(cell, ModeCell.TitlePath).SceneObject;
        // The cover takes no presses, so a tap on a locked card still reaches its button.
        Round(title, new Color(0.12f, 0.14f, 0.26f, 0.72f), 44, raycast: false);
        Icon(title.Transform, "Lock", UiSprites.Lock, Center, new Vector2(0, 52), new Vector2(110, 110));
        Label(title.Transform, "Level", "LVL 1", 48, Color.White, Center, new Vector2(0, -34), new Vector2(280, 70));

        // Only the first card gets the hand, so its path leads through that cell.
        if (index == 0)
        {
            var hand = Icon(cell, MainUIPanel.HandPath, UiSprites.Hand, BottomRight, new Vector2(40, -36), new Vector2(140, 140));
            Bob(hand.SceneObject, new Vector3(-18, 18, 0), 0.5f);
        }
    }
}
