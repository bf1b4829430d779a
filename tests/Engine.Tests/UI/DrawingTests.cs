/*
 * Checks what the UI hands to its painter: the order of the calls, their places and sizes in
 * screen pixels, and the clips, colours, fonts and texture regions they carry. Each test builds
 * widgets in a UiFixture, draws them into a RecordingPainter and compares the recorded Calls with
 * worked-out numbers. Calls keeps growing, so a test that draws again clears it first or reads
 * only the last entry. Widgets are placed with y up, while recorded positions count from the top
 * left with y down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawingTests
{
    static readonly (Color color, string name)[] Names =
        { (Color.Red, "red"), (Color.Green, "green"), (Color.Blue, "blue"), (Color.White, "white"), (Color.Yellow, "yellow") };

    /// <summary>
    /// A colour missing from Names gives a default tuple whose name is null, so its own text stands
    /// in and a failed comparison still shows what was drawn.
    /// </summary>
    static string Name(Color c) => Names.FirstOrDefault(n => n.color == c).name ?? c.ToString();

    [Fact]
    public void Canvases_draw_by_sorting_order_then_parents_before_children_in_sibling_order()
    {
        var f = new UiFixture();
        var red = UiFixture.Image("Red", f.Root.Transform, Vector2.Zero, new Vector2(100, 100), Color.Red);
        UiFixture.Image("Blue", red.Transform, Vector2.Zero, new Vector2(50, 50), Color.Blue);
        var nested = RectTransform.Create("Nested", red.Transform);
        var nestedCanvas = nested.SceneObject.AddComponent<Canvas>();
        // Its own sorting order takes this canvas out of its place under Red: at 5, White comes
        // after Green although its ancestor Red is drawn before Green.
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingOrder = 5;
        UiFixture.Image("White", nested.Transform, Vector2.Zero, new Vector2(10, 10), Color.White);
        UiFixture.Image("Green", f.Root.Transform, Vector2.Zero, new Vector2(100, 100), Color.Green);
        UiFixture.Image("Hidden", f.Root.Transform, Vector2.Zero, new Vector2(100, 100), Color.Gray).SceneObject.SetActive(false);
        var (_, below) = f.MakeCanvas("Below", -1);
        UiFixture.Image("Yellow", below.Transform, Vector2.Zero, new Vector2(100, 100), Color.Yellow);
        var painter = new RecordingPainter();

        f.Ui.Draw(painter);
        Assert.Equal(new[] { "yellow", "red", "blue", "green", "white" }, painter.Calls.Select(c => Name(c.Color)));

        // Same order: hierarchy order decides; moving a sibling first changes the drawing at once.
        nestedCanvas.SortingOrder = 0;
        // Child 1 is Green, as Nested sits under Red. White still comes last: at equal order the
        // nested canvas is drawn after all of the canvas that holds it.
        f.Root.Transform.GetChild(1).SetAsFirstSibling();
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        Assert.Equal(new[] { "yellow", "green", "red", "blue", "white" }, painter.Calls.Select(c => Name(c.Color)));
    }

    [Fact]
    public void Rectangles_reach_the_painter_in_screen_pixels_top_left_with_clockwise_turns()
    {
        var f = new UiFixture(1000, 2000, scaler: false);
        var img = UiFixture.Image("Img", f.Root.Transform, new Vector2(100, 200), new Vector2(300, 100));
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        var plain = Assert.Single(painter.Calls);
        // The pivot is the image's centre, 100 right of and 200 above the screen's centre (500,
        // 1000), so at (600, 800). Half the size back from there is the corner (450, 750).
        Assert.Equal(new Vector2(500 + 100 - 150, 1000 - 200 - 50), plain.Position);
        Assert.Equal(new Vector2(300, 100), plain.Size);
        Assert.Equal(0, plain.Rotation);

        // Turned 90 degrees counter-clockwise on screen: its top-left corner goes to the bottom left of the pivot.
        img.GetComponent<RectTransform>()!.LocalRotationZ = 90;
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        var turned = Assert.Single(painter.Calls);
        // From the pivot (600, 800) the corner was 150 left and 50 up; the turn makes that 50 left
        // and 150 down, so (550, 950).
        Assert.True(Vector2.Distance(new Vector2(600 - 50, 800 + 150), turned.Position) < 0.01f, $"{turned.Position}");
        // The painter counts clockwise turns as positive, so the sign is the reverse of
        // LocalRotationZ.
        Assert.Equal(-90, turned.Rotation, 3);
    }

    /// <summary>
    /// A quarter of the 400 x 100 bar is 100 wide or 25 high. Origin 0 is the left or bottom side,
    /// so the vertical bar starts at y = 100 - 25 = 75; origin 1 is the right or top side.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 300f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 75f, 400f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 400f, 25f)]
    public void Filled_image_draws_its_share_from_the_origin_side(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var f = new UiFixture(400, 100);
        var img = UiFixture.Image("Bar", f.Root.Transform, Vector2.Zero, new Vector2(400, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        var bar = Assert.Single(painter.Calls);
        Assert.Equal(new Vector2(x, y), bar.Position);
        Assert.Equal(new Vector2(w, h), bar.Size);
    }

    /// <summary>A 200 x 200 radial fill filling a 200 x 200 screen, drawn once.</summary>
    static RecordingPainter DrawDial(float amount, bool clockwise)
    {
        var f = new UiFixture(200, 200);
        var img = UiFixture.Image("Dial", f.Root.Transform, Vector2.Zero, new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        return painter;
    }

    /// <summary>
    /// Each whole quarter is one fill: 0.6 is 2.4 quarters, so two whole ones and a third drawn as
    /// a fill inside a clip. A full dial is not split and goes out as a single fill.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 0)]
    [InlineData(0.5f, 2, 0)]
    [InlineData(0.6f, 2, 1)]
    [InlineData(1f, 1, 0)]
    public void Radial_fill_draws_whole_quarters_and_clips_the_partial_one(float amount, int fills, int clipped)
    {
        var painter = DrawDial(amount, clockwise: true);
        Assert.Equal(fills + clipped, painter.Calls.Count(c => c.Kind == "fill"));
        Assert.Equal(clipped, painter.Calls.Count(c => c.Kind == "clip"));
        if (amount == 0.25f)
        {
            // Clockwise from the bottom: the first quarter is the bottom left.
            var q = Assert.Single(painter.Calls);
            Assert.Equal(new Vector2(0, 100), q.Position);
            Assert.Equal(new Vector2(100, 100), q.Size);
        }
    }

    /// <summary>Whether a screen point is painted, replaying fills (turned about their top-left) under their clips.</summary>
    static bool Covered(RecordingPainter painter, Vector2 p)
    {
        var clips = new Stack<(Vector2 min, Vector2 max)>();
        foreach (var c in painter.Calls)
        {
            // Clips are taken as upright rectangles, and a point must lie in all that are open at
            // that moment, so nested clips intersect.
            if (c.Kind == "clip") clips.Push((c.Position, c.Position + c.Size));
            else if (c.Kind == "unclip") clips.Pop();
            else if (c.Kind == "fill" && clips.All(k => p.X >= k.min.X && p.Y >= k.min.Y && p.X <= k.max.X && p.Y <= k.max.Y))
            {
                float r = c.Rotation * MathF.PI / 180f;
                var d = p - c.Position;
                // Turns the offset back by the fill's clockwise angle, so it can be compared with
                // the unturned size. With a turn of 90 and d = (-5, 3) this gives x = 3, y = 5,
                // inside a 10 x 20 fill.
                float x = d.X * MathF.Cos(r) + d.Y * MathF.Sin(r), y = -d.X * MathF.Sin(r) + d.Y * MathF.Cos(r);
                if (x >= 0 && y >= 0 && x <= c.Size.X && y <= c.Size.Y) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An eighth is 45 degrees, measured about the centre (100, 100) from straight down. The point
    /// (80, 190) is 20 left and 90 down, about 13 degrees round, so inside when clockwise; (10,
    /// 110) is about 84 degrees round, so outside.
    /// </summary>
    [Theory]
    [InlineData(true, 80, 190, true)]      // just left of straight down
    [InlineData(true, 10, 110, false)]     // near the left: past the first eighth
    [InlineData(true, 120, 190, false)]    // right of down: the other way round
    [InlineData(false, 120, 190, true)]
    [InlineData(false, 190, 120, false)]
    public void Radial_fill_covers_the_wedge_swept_from_the_bottom(bool clockwise, float x, float y, bool covered)
    {
        var painter = DrawDial(0.125f, clockwise);
        Assert.Equal(covered, Covered(painter, new Vector2(x, y)));
    }

    [Fact]
    public void Texts_are_aligned_in_their_rectangle_wrapped_at_spaces_and_scaled_with_the_canvas()
    {
        var f = new UiFixture(540, 960, scaler: true);          // canvas scale 0.5
        var label = RectTransform.Create("Label", f.Root.Transform);
        label.SizeDelta = new Vector2(400, 200);
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 40;                                         // 20 px on screen, 10 px per character
        text.Alignment = TextAnchor.MiddleCenter;
        text.Text = "Level 12";
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        var line = Assert.Single(painter.Calls);
        Assert.Equal(20, line.FontSize);
        Assert.Equal(new Vector2(270 - 40, 480 - 10), line.Position);

        text.Alignment = TextAnchor.UpperLeft;
        text.Text = "one two three four five";                      // 200 px box: 20 characters a line
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        // The first four words take 18 characters and the fifth would make 23, so the break falls
        // before it and the space there is dropped.
        Assert.Equal(new[] { "one two three four", "five" }, painter.Calls.Select(c => c.Text));
        // The box is 200 x 100 px around the screen's centre, so it starts at (170, 430); the
        // second line lies one font size, 20 px, lower.
        Assert.Equal(new Vector2(170, 430), painter.Calls[0].Position);
        Assert.Equal(new Vector2(170, 450), painter.Calls[1].Position);

        text.Text = "a\nb";
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        Assert.Equal(new[] { "a", "b" }, painter.Calls.Select(c => c.Text));
    }

    [Fact]
    public void A_text_draws_and_measures_in_its_named_font_and_is_laid_again_when_the_font_changes()
    {
        var f = new UiFixture(540, 960, scaler: true);          // canvas scale 0.5
        var label = RectTransform.Create("Label", f.Root.Transform);
        label.SizeDelta = new Vector2(400, 200);                // 200 px on screen
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 40;                                     // 20 px: 20 characters a line, 10 in the wide font
        text.Text = "one two three four five";
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        Assert.Equal(new[] { "one two three four", "five" }, painter.Calls.Select(c => c.Text));
        Assert.All(painter.Calls, c => Assert.Equal("", c.Font));

        // Only the font changes between the draws, so the lines broken for the first font must not
        // be reused. The middle line has exactly 10 characters: a line may fill the box to its
        // edge.
        text.Font = RecordingPainter.WideFont;
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        Assert.Equal(new[] { "one two", "three four", "five" }, painter.Calls.Select(c => c.Text));
        Assert.All(painter.Calls, c => Assert.Equal(RecordingPainter.WideFont, c.Font));

        text.Font = null!;
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        Assert.Equal(2, painter.Calls.Count);
        Assert.Equal("", text.Font);
    }

    [Fact]
    public void Mask_clips_what_lies_below_it_and_sprites_draw_their_region()
    {
        var f = new UiFixture(400, 400);
        var view = UiFixture.Box("Viewport", f.Root.Transform, Vector2.Zero, new Vector2(200, 100));
        view.SceneObject.AddComponent<RectMask2D>();
        var texture = new Texture2D(64, 32) { Name = "atlas" };
        var img = UiFixture.Image("Icon", view.Transform, Vector2.Zero, new Vector2(50, 50));
        img.Sprite = Sprite.Create(texture, new Rect(32, 0, 32, 16));
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        Assert.Equal(new[] { "clip", "texture", "unclip" }, painter.Calls.Select(c => c.Kind));
        Assert.Equal(new Vector2(100, 150), painter.Calls[0].Position);
        Assert.Equal(new Vector2(200, 100), painter.Calls[0].Size);
        // Uv holds the region's two corners as shares of the texture: 32/64 to 64/64 across and 0
        // to 16/32 down.
        Assert.Equal(new Vector4(0.5f, 0, 1, 0.5f), painter.Calls[1].Uv);
    }

    [Fact]
    public void Pressed_and_disabled_buttons_tint_their_graphic()
    {
        var f = new UiFixture();
        var b = UiFixture.Button("Btn", f.Root.Transform, Vector2.Zero, new Vector2(100, 100), new List<string>());
        var painter = new RecordingPainter();
        f.Input.Press(f.Screen(Vector2.Zero));
        f.Step();
        f.Ui.Draw(painter);
        Assert.Equal(0.78f, painter.Calls[^1].Color.R, 3);
        f.Input.Release();
        f.Step();
        // The button is released first, so the pressed tint cannot be what is read. No step
        // follows this change: the next draw must already show it.
        b.Interactable = false;
        f.Ui.Draw(painter);
        Assert.Equal(0.5f, painter.Calls[^1].Color.A, 3);
        // The button is still disabled, so white shows that None leaves the graphic's own colour
        // untinted.
        b.Transition = SelectableTransition.None;
        f.Ui.Draw(painter);
        Assert.Equal(Color.White, painter.Calls[^1].Color);
    }

    [Theory]
    // Rectangle size, borders drawn at: a wide panel keeps 20-unit corners; one thinner than both borders shrinks them.
    [InlineData(300f, 100f, 20f, 20f, 9)]
    [InlineData(30f, 100f, 15f, 20f, 6)]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle(float width, float height, float cornerX, float cornerY, int parts)
    {
        var f = new UiFixture(1000, 1000, scaler: false);
        var texture = new Texture2D(64, 64) { Name = "round" };
        var img = UiFixture.Image("Panel", f.Root.Transform, Vector2.Zero, new Vector2(width, height));
        // The border of 40 divided by the multiplier of 2 gives 20-unit corners. At width 30 the
        // two borders would need 40, so each shrinks to 15 and the middle column vanishes, leaving
        // 2 columns x 3 rows = 6 parts.
        img.Sprite = Sprite.Create(texture, border: new Vector4(40));
        img.Type = ImageType.Sliced;
        img.PixelsPerUnitMultiplier = 2f;
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);

        Assert.Equal(parts, painter.Calls.Count);
        Assert.All(painter.Calls, c => Assert.Equal("texture", c.Kind));
        var topLeft = painter.Calls.MinBy(c => c.Position.X + c.Position.Y);
        Assert.Equal(new Vector2(cornerX, cornerY), topLeft.Size);
        // The source region stays 40 of 64 texels even where the corner is only 15 wide, so the
        // corner is squeezed, not cropped.
        Assert.Equal(new Vector4(0, 0, 40 / 64f, 40 / 64f), topLeft.Uv);
        // The areas must add up to the whole rectangle, which a gap or an overlap between parts
        // would upset.
        Assert.Equal(width * height, painter.Calls.Sum(c => c.Size.X * c.Size.Y), 1);
    }
}
