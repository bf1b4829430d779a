/*
 * Checks where rectangles land on screen, as decided by anchors, offsets, canvas scale, parent
 * changes and instantiation, and how screen points map into them and back. The tests place
 * rectangles in canvas units with y up, then compare them with screen rectangles in pixels,
 * counted from the top left with y down. No test steps the world between a change and its check,
 * so reading a size, a position or a screen rectangle must already give the layout after the
 * change.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Allows 0.01 px on each side, because scales such as 720/1080 do not multiply out exactly in
    /// floats.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// A layout for a 1080 x 1920 portrait reference, matched on the width, laid out at that size and then
    /// after the window changed to the row's size: every widget must keep its place relative to its anchors.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(1280, 1024)]
    public void Anchored_widgets_follow_their_anchors_when_the_window_changes(int width, int height)
    {
        var f = new UiFixture(1080, 1920, scaler: true);
        var root = f.Root.Transform;
        var topLeft = RectTransform.Create("TopLeft", root);
        topLeft.AnchorMin = topLeft.AnchorMax = topLeft.Pivot = new Vector2(0, 1);
        topLeft.SizeDelta = new Vector2(200, 100);
        topLeft.AnchoredPosition = new Vector2(50, -90);
        var bottomRight = RectTransform.Create("BottomRight", root);
        bottomRight.AnchorMin = bottomRight.AnchorMax = bottomRight.Pivot = new Vector2(1, 0);
        bottomRight.SizeDelta = new Vector2(100, 60);
        bottomRight.AnchoredPositionX = -20;
        bottomRight.AnchoredPositionY = 30;
        var stretched = RectTransform.Create("Stretched", root);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.OffsetMin = new Vector2(10, 20);
        stretched.OffsetMax = new Vector2(-30, -40);
        var label = RectTransform.Create("Label", root);
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 1);
        label.SizeDelta = new Vector2(400, 80);
        label.AnchoredPosition = new Vector2(0, -90);
        var inner = RectTransform.Create("Inner", stretched.Transform);
        inner.AnchorMin = new Vector2(0.5f, 0);
        inner.AnchorMax = new Vector2(1, 0);
        inner.Pivot = Vector2.Zero;
        inner.SizeDelta = new Vector2(0, 50);
        _ = inner.GetScreenRect();          // laid out at the first size

        f.World.Screen.Width = width;
        f.World.Screen.Height = height;
        // The scaler matches the width alone, so the height never enters the scale; a change in
        // the window's shape shows only in distances from the bottom edge.
        float s = width / 1080f;

        AssertRect(new Rect(50 * s, 90 * s, 200 * s, 100 * s), topLeft.GetScreenRect(), "top left");
        // The pivot is the widget's own bottom-right corner, 20 units in and 30 up. Its left edge
        // is therefore 20 + 100 = 120 units from the right, its top 30 + 60 = 90 from the bottom.
        AssertRect(new Rect(width - 120 * s, height - 90 * s, 100 * s, 60 * s), bottomRight.GetScreenRect(), "bottom right");
        // OffsetMin insets the left by 10 and the bottom by 20, OffsetMax the right by 30 and the
        // top by 40; the size loses both sums, 40 and 60 units.
        AssertRect(new Rect(10 * s, 40 * s, width - 40 * s, height - 60 * s), stretched.GetScreenRect(), "stretched");
        // The pivot is the label's centre, 90 units below the top edge, so the top of its 80-unit
        // height lies at 90 - 40 = 50.
        AssertRect(new Rect(width / 2f - 200 * s, 50 * s, 400 * s, 80 * s), label.GetScreenRect(), "label");
        // Inner is anchored from the middle to the right end of Stretched, and its zero width
        // delta adds nothing, so it covers exactly the right half of that parent.
        float innerLeft = 10 * s + (width - 40 * s) / 2;
        AssertRect(new Rect(innerLeft, height - 20 * s - 50 * s, width - 30 * s - innerLeft, 50 * s), inner.GetScreenRect(), "inner");
        // The resize moves the rectangles on screen, but the positions set relative to the anchors
        // must stay as written.
        Assert.Equal(new Vector2(50, -90), topLeft.AnchoredPosition);
        Assert.Equal(new Vector2(-20, 30), bottomRight.AnchoredPosition);
    }

    /// <summary>
    /// A centred picture sent to a corner widget under another parent: the anchored position it is given puts
    /// its pivot on the widget's pivot whatever the window's shape; under a collapsed parent it stays put.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(900, 1000)]
    [InlineData(1280, 720)]
    public void AnchoredPositionOver_puts_the_pivot_on_the_target_however_each_is_anchored(int width, int height)
    {
        var f = new UiFixture(width, height, scaler: true);
        var picture = UiFixture.Box("Picture", f.Root.Transform, new Vector2(0, 40), new Vector2(300, 300));
        var bar = RectTransform.Create("Bar", f.Root.Transform);
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(400, 200);
        bar.AnchoredPosition = new Vector2(30, -60);
        var target = RectTransform.Create("Target", bar.Transform);
        target.AnchorMin = target.AnchorMax = new Vector2(0, 1);
        target.AnchoredPosition = new Vector2(75, -75);

        picture.AnchoredPosition = picture.AnchoredPositionOver(target);
        // The centres can stand for the pivots here, since both rectangles have their pivot in the
        // middle.
        var landed = picture.GetScreenRect().Center;
        var goal = target.GetScreenRect().Center;
        Assert.True(Vector2.Distance(landed, goal) < 0.01f, $"{width}x{height}: the picture's centre is at {landed}, the target's at {goal}");

        var holder = RectTransform.Create("Holder", f.Root.Transform);
        var hidden = UiFixture.Box("Hidden", holder.Transform, new Vector2(5, 6), new Vector2(10, 10));
        // A parent scaled to zero maps every local point to one spot, so no position under it can
        // reach the target; the call then returns the current position.
        holder.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(new Vector2(5, 6), hidden.AnchoredPositionOver(target));
    }

    /// <summary>
    /// The scale is the width ratio to the power 1 - match times the height ratio to the power
    /// match. At 1080 x 960 the ratios are 1 and 0.5, so a match of 0.5 gives the square root of
    /// 0.5, about 0.707, where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Scaler_blends_width_and_height_fit_in_log_space(int width, int height, float match, float expected)
    {
        var f = new UiFixture(width, height, scaler: true);
        f.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        // The root is measured in canvas units: 1080 x 960 at scale 0.5 makes it 2160 x 1920.
        Assert.Equal(new Vector2(width / expected, height / expected), f.Root.Size);
    }

    /// <summary>
    /// Expand takes the smaller ratio. For 900 x 1000 these are 900/1080 = 0.833 and 1000/1920 =
    /// 0.521, so the height decides and the root becomes 1728 x 1920 units.
    /// </summary>
    [Theory]
    // The reference 1080 x 1920 always fits: a tall phone fits the width, a wide window the height.
    [InlineData(720, 1600, 0.6666667f)]
    [InlineData(900, 1000, 0.5208333f)]
    [InlineData(540, 960, 0.5f)]
    public void Scaler_expand_keeps_the_whole_reference_on_screen(int width, int height, float expected)
    {
        var f = new UiFixture(width, height, scaler: true);
        f.Canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.Expand;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        Assert.True(f.Root.Size.X >= 1080 - 0.01f && f.Root.Size.Y >= 1920 - 0.01f, $"{f.Root.Size}");
    }

    [Fact]
    public void Local_position_writes_and_anchored_position_are_one_pose()
    {
        var f = new UiFixture(1000, 2000);
        var label = RectTransform.Create("Label", f.Root.Transform);
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 1);
        label.AnchoredPosition = new Vector2(0, -90);
        // The local position counts from the root's centre and the anchor is its top edge, 1000
        // above that, so 1000 - 90 = 910.
        Assert.Equal(new Vector3(0, 910, 0), label.Transform.LocalPosition);

        // A tween or a drag moves the local position; the anchored position reads it back.
        label.Transform.LocalPosition = new Vector3(30, 500, 0);
        Assert.Equal(new Vector2(30, -500), label.AnchoredPosition);
        label.AnchoredPositionY = 400;
        Assert.Equal(new Vector3(30, 1400, 0), label.Transform.LocalPosition);

        // Re-parented without keeping the world pose: the anchored position stays.
        var panel = RectTransform.Create("Panel", f.Root.Transform);
        panel.SizeDelta = new Vector2(200, 200);
        label.Transform.SetParent(panel.Transform, false);
        Assert.Equal(new Vector2(30, 400), label.AnchoredPosition);
        // The anchor is now the top of a panel 200 high, only 100 above its centre, so the same
        // anchored 400 gives a local 100 + 400 = 500.
        Assert.Equal(new Vector3(30, 500, 0), label.Transform.LocalPosition);

        // Keeping the world pose keeps the screen spot instead.
        var before = label.GetScreenRect();
        label.Transform.SetParent(f.Root.Transform, true);
        Assert.Equal(before, label.GetScreenRect());
    }

    [Fact]
    public void Instantiated_template_lays_out_like_the_original_under_its_new_parent()
    {
        var f = new UiFixture(1000, 2000);
        var template = RectTransform.Create("Template");
        template.SceneObject.SetActive(false);
        template.StretchToParent();
        var corner = RectTransform.Create("Corner", template.Transform);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 50);
        corner.AnchoredPosition = new Vector2(-10, -20);

        var copy = f.World.Instantiate(template.SceneObject, f.Root.Transform);
        copy.SetActive(true);
        var copyCorner = copy.Transform.Find("Corner")!.SceneObject.GetComponent<RectTransform>()!;

        // The corner's pivot is its own top right, 10 in and 20 down from the screen's: x = 1000 -
        // 10 - 100 = 890, y = 20. The copy must take its size from the root, as the template had
        // no parent.
        Assert.Equal(new Rect(890, 20, 100, 50), copyCorner.GetScreenRect());
        Assert.Equal(new Vector2(-10, -20), copyCorner.AnchoredPosition);
    }

    [Fact]
    public void Panel_canvas_fills_the_screen_once_under_a_scaled_root_however_it_got_there()
    {
        var f = new UiFixture(540, 960, scaler: true);
        var group = RectTransform.Create("Group", f.Root.Transform);
        group.StretchToParent();
        group.SceneObject.AddComponent<Canvas>().OverrideSorting = true;

        var template = RectTransform.Create("Panel");
        template.SceneObject.SetActive(false);
        template.SceneObject.AddComponent<Canvas>();
        template.SceneObject.AddComponent<CanvasScaler>();   // has no say once nested
        _ = template.Size;                                   // driven as a root canvas while it is one
        var form = f.World.Instantiate(template.SceneObject, group.Transform).GetComponent<RectTransform>()!;
        form.StretchToParent();
        form.SceneObject.SetActive(true);
        // The panel must fill the screen exactly. The copied canvas and scaler bring along what
        // they were given as a root; applied again under a root already at scale 0.5, that would
        // shrink or enlarge the panel.
        Assert.Equal(new Rect(0, 0, 540, 960), form.GetScreenRect());

        // A canvas made at the root and drawn there once, then moved under the group.
        var late = RectTransform.Create("Late");
        late.SceneObject.AddComponent<Canvas>();
        late.SceneObject.AddComponent<CanvasScaler>();
        // This draw makes the UI lay the canvas out as a root, so the move below starts from a
        // pose that was set for that role. Without it the scale check after the move would prove
        // little.
        f.Ui.Draw(new RecordingPainter());
        late.Transform.SetParent(group.Transform, false);
        late.StretchToParent();
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
        Assert.Equal(new Rect(0, 0, 540, 960), late.GetScreenRect());
    }

    [Fact]
    public void Screen_points_map_into_scaled_and_turned_rectangles_and_back()
    {
        var f = new UiFixture(540, 960, scaler: true);                 // half scale
        var panel = RectTransform.Create("Panel", f.Root.Transform);
        panel.StretchToParent();
        var pointer = new Vector2(300, 500);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, pointer, out var local));
        // The pointer is 30 px right of and 20 px below the screen's centre (270, 480). At half
        // scale that is 60 and 40 units, with the second negative because local y points up.
        Assert.Equal(new Vector2((300 - 270) * 2, (480 - 500) * 2), local);

        // The crosshair is put at the mapped point: its centre lands under the pointer.
        var crosshair = RectTransform.Create("Crosshair", panel.Transform);
        crosshair.Transform.LocalPosition = new Vector3(local, 0);
        var centre = crosshair.GetScreenRect().Center;
        Assert.True(Vector2.Distance(pointer, centre) < 0.01f, $"centre {centre}");

        var turned = RectTransform.Create("Turned", panel.Transform);
        turned.SizeDelta = new Vector2(400, 100);
        turned.LocalRotationZ = 90;
        turned.Transform.LocalScale = new Vector3(2, 2, 1);
        // 90 degrees counter-clockwise: local +x points up the screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(turned, new Vector2(270, 480 - 50), out var up));
        // The canvas scale of 0.5 and the rectangle's own scale of 2 cancel out, so 50 px up the
        // screen is 50 units along local x.
        Assert.True(Vector2.Distance(new Vector2(50, 0), up) < 0.01f, $"local {up}");
        // Turned, the 400 x 100 rectangle reaches 50 px to each side and 200 px up and down from
        // the centre, so 40 across with 150 up is inside and 60 across is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(turned, new Vector2(270 + 40, 480 - 150)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(turned, new Vector2(270 + 60, 480)));

        var world = turned.Transform.Position;
        Assert.Equal(new Vector2(270, 480), RectTransformUtility.WorldToScreenPoint(f.World, world));

        // A zero scale cannot be undone, so no local point exists: the mapping reports false and
        // hands back zero.
        turned.Transform.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(turned, pointer, out var none));
        Assert.Equal(Vector2.Zero, none);
    }
}
