/*
 * Builds the daily sign-in dialog and returns its root, with one button per day. The nested
 * objects take their names from the segments of SignInUIPanel.DayCellRootPath, so that path and
 * this nesting must keep the same depth. The loop then places the cells by arithmetic, and the
 * last day gets its own colour, icon and amount.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The daily sign-in dialog: a card "SignInRoot" with its title, the close button and seven day cells under "Content/DayCellRoot".</summary>
public static class SignInPanelTemplate
{
    /// <summary>
    /// The loop's 4 + 3 split is written for seven; an eighth cell would land at x = 404 and leave
    /// the second row off centre.
    /// </summary>
    public const int Days = 7;
    static readonly Vector2 CardSize = new(900, 850);

    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<SignInUIPanel>(nameof(SignInUIPanel));
        var t = rect.Transform;
        Dialogs.Dim(t);
        var d = Dialogs.Card(t, PanelTemplates.Segment(SignInUIPanel.DayCellRootPath, 0), new Vector2(0, 60), CardSize).Transform;
        FillLabel(Ribbon(d, "Header", Top, new Vector2(0, 70), new Vector2(640, 150), Palette.Raspberry, 48, 14), "Text", "DAILY GIFT", 76, Color.White);
        var close = Button(d, PanelTemplates.Leaf(SignInUIPanel.ClosePath), TopRight, new Vector2(34, 34), new Vector2(124, 124), Palette.Blue, 62, 10);
        Icon(close.Transform.Find("Face")!, "Icon", PanelIcons.Cross, Center, Vector2.Zero, new Vector2(74, 74));

        var content = Fill(d, PanelTemplates.Segment(SignInUIPanel.DayCellRootPath, 1), new Vector4(40, 60, 40, 160));
        var cells = Fill(content.Transform, PanelTemplates.Leaf(SignInUIPanel.DayCellRootPath));
        var size = new Vector2(180, 250);
        for (int i = 0; i < Days; i++)
        {
            // Four cells on the top row, three below, each row centred.
            int row = i < 4 ? 0 : 1, inRow = row == 0 ? 4 : 3, column = row == 0 ? i : i - 4;
            // The pitch is 180 + 22 = 202, so the top row sits at -303, -101, 101 and 303 and the
            // lower one at -202, 0 and 202.
            float x = (column - (inRow - 1) * 0.5f) * (size.X + 22);
            var cell = Button(cells.Transform, "Day_" + (i + 1), Top, new Vector2(x, -60 - row * (size.Y + 40)), size, i == Days - 1 ? Palette.Gold : new Color(0.9f, 0.94f, 1f), 40, 12);
            cell.SceneObject.GetComponent<RectTransform>()!.Pivot = Widgets.Top;
            var face = cell.Transform.Find("Face")!;
            Label(face, "Day", "Day " + (i + 1), 38, Palette.Ink, Top, new Vector2(0, -16), new Vector2(170, 56));
            Icon(face, "Gift", i == Days - 1 ? PanelIcons.Gift : PanelIcons.Coin, Center, new Vector2(0, -4), new Vector2(104, 104));
            // Display text only: days 1 to 6 read +50 to +300, and day 7 reads x1.
            Label(face, "Amount", i == Days - 1 ? "x1" : "+" + (i + 1) * 50, 36, Palette.InkSoft, Bottom, new Vector2(0, 12), new Vector2(170, 50));
        }
        return root;
    }
}
