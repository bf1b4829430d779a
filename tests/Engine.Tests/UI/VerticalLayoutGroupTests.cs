/*
 * Checks where a vertical layout group puts its children, in screen pixels with y growing
 * downwards. Column builds a fresh fixture, a padded group and one item per height, and AssertTop
 * compares an item's top-left corner with hand-worked numbers. The tests change the group or its
 * items and then read positions directly, so they also pin that a change shows without an explicit
 * relayout call.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class VerticalLayoutGroupTests
{
    // A 400 x 1000 column centred on a 1080 x 1920 screen: its top-left corner is at (340, 460) on the screen.
    static (UiFixture, VerticalLayoutGroup, RectTransform[]) Column(params float[] heights)
    {
        var f = new UiFixture();
        var box = UiFixture.Box("Column", f.Root.Transform, Vector2.Zero, new Vector2(400, 1000));
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The arguments run left, right, top, bottom, as the expected corners show; they leave an
        // inner area of 360 x 975 that starts at (350, 480).
        group.Padding = new Padding(10, 30, 20, 5);
        group.Spacing = 8;
        // The group has to overwrite this odd start position, while the widths differ by index so
        // that a kept size can be told apart.
        var items = heights.Select((h, i) => UiFixture.Box("Item" + i, box.Transform, new Vector2(123, -77), new Vector2(100 + i, h))).ToArray();
        return (f, group, items);
    }

    static void AssertTop(float expectedX, float expectedY, RectTransform item)
    {
        var r = item.GetScreenRect();
        Assert.True(MathF.Abs(r.X - expectedX) < 0.01f && MathF.Abs(r.Y - expectedY) < 0.01f,
            $"{item.SceneObject.Name}: expected top-left ({expectedX}, {expectedY}), got ({r.X}, {r.Y})");
    }

    [Fact]
    public void Active_children_stack_from_the_top_in_sibling_order_inside_the_padding()
    {
        var (_, _, items) = Column(100, 50, 200);
        AssertTop(350, 480, items[0]);
        AssertTop(350, 588, items[1]);
        AssertTop(350, 646, items[2]);
        Assert.Equal(new Vector2(102, 200), items[2].Size);
    }

    [Fact]
    public void The_column_reflows_when_a_child_hides_grows_moves_or_joins_and_the_draw_walk_shows_it()
    {
        var (f, group, items) = Column(100, 50, 200);
        var painter = new RecordingPainter();
        foreach (var it in items) it.SceneObject.AddComponent<Image>();
        f.Ui.Draw(painter);

        // A hidden child gives up its slot and its spacing, so item 2 moves up to 480 + 50 + 8 =
        // 538.
        items[0].SceneObject.SetActive(false);
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        // Drawn where the column now puts them, with nothing read in between.
        Assert.Equal([new Vector2(350, 480), new Vector2(350, 538)], painter.Fills.Select(c => c.Position));

        items[1].SizeDelta = new Vector2(101, 70);
        AssertTop(350, 558, items[2]);

        items[2].Transform.SetAsFirstSibling();
        AssertTop(350, 480, items[2]);
        AssertTop(350, 688, items[1]);

        var late = UiFixture.Box("Late", group.Transform, new Vector2(999, 999), new Vector2(40, 10));
        AssertTop(350, 766, late);

        // Item 0 returns to its sibling place, now second after item 2, so without spacing it
        // starts at 480 + 200 = 680.
        items[0].SceneObject.SetActive(true);
        group.Spacing = 0;
        AssertTop(350, 680, items[0]);
        AssertTop(350, 780, items[1]);
    }

    /// <summary>
    /// Three items of 100 and two gaps of 8 make 316. Middle splits the spare 975 - 316 = 659,
    /// giving 480 + 329.5 = 809.5; Lower ends at 1455 and so starts at 1139. A controlled width
    /// takes all 360, which leaves nothing to align across.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, 350, 480, 100)]
    [InlineData(TextAnchor.UpperCenter, false, 480, 480, 100)]
    [InlineData(TextAnchor.UpperRight, false, 610, 480, 100)]
    [InlineData(TextAnchor.MiddleCenter, false, 480, 809.5f, 100)]
    [InlineData(TextAnchor.LowerLeft, false, 350, 1139, 100)]
    [InlineData(TextAnchor.MiddleRight, true, 350, 809.5f, 360)]
    public void Alignment_places_the_children_across_and_the_column_down(TextAnchor alignment, bool controlWidth, float x, float y, float width)
    {
        var (_, group, items) = Column(100, 100, 100);
        group.ChildAlignment = alignment;
        group.ControlChildWidth = controlWidth;
        AssertTop(x, y, items[0]);
        Assert.Equal(width, items[0].Size.X, 3);
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_where_they_are()
    {
        var (_, group, items) = Column(100);
        group.Enabled = false;
        var r = items[0].GetScreenRect();
        // The screen centre (540, 960) plus the item's offset, with y flipped because anchored
        // positions grow upwards, minus half its size.
        Assert.Equal(new Vector2(540 + 123 - 50, 960 + 77 - 50), new Vector2(r.X, r.Y));
    }
}
