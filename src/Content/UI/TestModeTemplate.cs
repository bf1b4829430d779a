/*
 * Builds the test-mode bar under the given menu and returns nothing; the bar stays reachable as a
 * child named by MainUIPanel.TestModePath. The TestModeUI component sits on the bar itself, and
 * the controls below it are named from that class's path constants. Positions are fixed offsets
 * inside the 980-unit bar.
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
/// The menu's test-mode bar: a dark card along the bottom with the level chooser, the level as editable text
/// between "ChangeLevel/Sub" and "ChangeLevel/Add", and "ChangeLevel/Select" to jump there.
/// </summary>
public static class TestModeTemplate
{
    public static void Build(Transform menu)
    {
        var bar = Node(menu, MainUIPanel.TestModePath, Bottom, new Vector2(0, 40), new Vector2(980, 150), Bottom);
        Round(bar.SceneObject, new Color(0.1f, 0.12f, 0.22f, 0.86f), 40);
        bar.SceneObject.AddComponent<TestModeUI>();
        var b = bar.Transform;
        var left = new Vector2(0, 0.5f);
        Label(b, "Label", "TEST  LEVEL", 40, Palette.Gold, left, new Vector2(30, 0), new Vector2(260, 80), TextAnchor.MiddleLeft).RectTransform!.Pivot = left;

        // The left inset of 300 clears the caption, which ends at 290, and leaves 980 - 300 - 20 =
        // 660 units. Sub, Add and Select use only the last part of their paths, so they must share
        // AddPath's parent.
        var change = Fill(b, PanelTemplates.Parent(TestModeUI.AddPath), new Vector4(300, 0, 20, 0));
        var c = change.Transform;
        var sub = Button(c, PanelTemplates.Leaf(TestModeUI.SubPath), left, new Vector2(0, 0), new Vector2(110, 110), Palette.Raspberry, 30, 10);
        sub.SceneObject.GetComponent<RectTransform>()!.Pivot = left;
        Icon(sub.Transform.Find("Face")!, "Icon", PanelIcons.Minus, Center, Vector2.Zero, new Vector2(60, 60));

        var field = Node(c, "LevelInput", left, new Vector2(125, 0), new Vector2(170, 110), left);
        Round(field.SceneObject, Color.White, 30);
        var input = field.SceneObject.AddComponent<InputField>();
        // The field needs this label to show its text; the white card behind it takes the pointer.
        input.TextComponent = FillLabel(field.Transform, "Text", "1", 56, Palette.Ink);

        var add = Button(c, PanelTemplates.Leaf(TestModeUI.AddPath), left, new Vector2(310, 0), new Vector2(110, 110), Palette.Blue, 30, 10);
        add.SceneObject.GetComponent<RectTransform>()!.Pivot = left;
        Icon(add.Transform.Find("Face")!, "Icon", PanelIcons.Plus, Center, Vector2.Zero, new Vector2(60, 60));

        var right = new Vector2(1, 0.5f);
        // Measured from the right edge, it spans 460 to 660, 40 units clear of the add button's
        // end at 420.
        var select = Button(c, PanelTemplates.Leaf(TestModeUI.SelectPath), right, new Vector2(0, 0), new Vector2(200, 110), Palette.Green, 30, 10);
        select.SceneObject.GetComponent<RectTransform>()!.Pivot = right;
        FillLabel(select.Transform.Find("Face")!, "Text", "GO", 52, Color.White);
    }
}
