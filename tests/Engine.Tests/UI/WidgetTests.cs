/*
 * Drives buttons, toggles, input fields, scroll views, sliders and canvas groups and checks what
 * they report or draw. Each test builds its own UiFixture, places widgets in canvas coordinates
 * centred on the screen with y up, and turns such points into pointer positions with f.Screen.
 * Input queued on f.Input takes effect on f.Step, while f.Tap and f.Drag run whole gestures.
 * Listeners write into lists, so one comparison covers the calls, their order and their number;
 * drawing is checked through a RecordingPainter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Click_runs_listeners_in_order_with_the_button_already_selected_and_survives_a_throwing_one()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var button = UiFixture.Image("BtnClose", f.Root.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject.AddComponent<Button>();
        // Reads the selection at click time, which pins that the button is selected before its
        // listeners run.
        button.OnClick.AddListener(() => journal.Add("first saw " + EventSystem.Current?.CurrentSelected?.Name));
        // The fault has to be caught per listener and logged; otherwise "third" would be missing
        // from the journal.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(() => journal.Add("third"));

        using (var log = new QuietLog())
        {
            f.Tap(f.Screen(Vector2.Zero));
            Assert.True(log.Contains("listener fault"));
        }

        Assert.Equal(new[] { "first saw BtnClose", "third" }, journal);
        Assert.Equal("BtnClose", f.Ui.EventSystem.CurrentSelected?.Name);
    }

    [Theory]
    [InlineData("press and release on it", true)]
    [InlineData("press on it, release off it", false)]
    [InlineData("press off it, release on it", false)]
    [InlineData("tap inside one frame", true)]
    [InlineData("not interactable", false)]
    [InlineData("group not interactable", false)]
    [InlineData("button disabled", false)]
    public void Click_needs_press_and_release_on_an_interactable_button(string variant, bool clicks)
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var panel = UiFixture.Box("Panel", f.Root.Transform, Vector2.Zero, new Vector2(500, 500));
        var button = UiFixture.Button("Btn", panel.Transform, Vector2.Zero, new Vector2(200, 100), journal);
        var on = f.Screen(Vector2.Zero);
        // 400 above the centre is outside both the button, which reaches 50, and the panel, which
        // reaches 250.
        var off = f.Screen(new Vector2(0, 400));
        if (variant == "not interactable") button.Interactable = false;
        // The group sits on the parent, so this case shows that a button obeys its ancestor's
        // state as well as its own.
        if (variant == "group not interactable") panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        if (variant == "button disabled") button.Enabled = false;

        switch (variant)
        {
            case "press on it, release off it": f.Drag(on, off); break;
            case "press off it, release on it": f.Drag(off, on); break;
            // Both edges are queued before a single step, so a tap shorter than a frame must still
            // count as a press and a release.
            case "tap inside one frame": f.Input.Press(on); f.Input.Release(on); f.Step(); break;
            default: f.Tap(on); break;
        }

        Assert.Equal(clicks ? new[] { "Btn" } : Array.Empty<string>(), journal);
    }

    [Fact]
    public void Press_on_nothing_clears_the_selection()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        UiFixture.Button("Btn", f.Root.Transform, Vector2.Zero, new Vector2(200, 100), journal);
        f.Tap(f.Screen(Vector2.Zero));
        Assert.Equal("Btn", f.Ui.EventSystem.CurrentSelected?.Name);
        // The button ends at y 50, so this press hits nothing and drops the selection made by the
        // first tap.
        f.Tap(f.Screen(new Vector2(0, 500)));
        Assert.Null(f.Ui.EventSystem.CurrentSelected);
    }

    sealed class Reporter : Behaviour
    {
        /// <summary>
        /// Set only on the instantiated copy. The template's stays null, so a call that still
        /// reached the template's reporter would throw instead of adding an entry.
        /// </summary>
        public List<string>? Journal;
        public void OnBtnClickListener() => Journal!.Add($"{SceneObject.Name}:{EventSystem.Current?.CurrentSelected?.Name}");
    }

    [Fact]
    public void Instantiated_view_calls_its_own_copy_of_a_listener_bound_in_the_template()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var template = RectTransform.Create("View");
        template.SceneObject.SetActive(false);
        template.StretchToParent();
        var reporter = template.SceneObject.AddComponent<Reporter>();
        var close = UiFixture.Image("BtnClose", template.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject.AddComponent<Button>();
        // The delegate's target is a component inside the template, which Instantiate has to
        // redirect to the matching component of the copy.
        close.OnClick.AddListener(reporter.OnBtnClickListener);

        var copy = f.World.Instantiate(template.SceneObject, f.Root.Transform);
        copy.Name = "Copy";
        copy.GetComponent<Reporter>()!.Journal = journal;
        // The template was switched off, so the copy is made active before it is tapped.
        copy.SetActive(true);
        f.Tap(f.Screen(Vector2.Zero));

        Assert.Equal(new[] { "Copy:BtnClose" }, journal);
        // Instantiating must leave the template's own listener list as it was.
        Assert.Equal(1, close.OnClick.ListenerCount);
    }

    [Fact]
    public void Toggle_reports_real_changes_only_in_listener_order()
    {
        var f = new UiFixture();
        var journal = new List<string>();
        var toggle = UiFixture.Image("Toggle_Music", f.Root.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(v => journal.Add($"a{v}"));
        toggle.OnValueChanged.AddListener(v => journal.Add($"b{v}"));

        toggle.IsOn = false;                 // no change
        toggle.IsOn = true;
        toggle.IsOn = true;                  // no change
        // Goes from on to off without a journal entry, which leaves the toggle off for the taps
        // below.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { "aTrue", "bTrue" }, journal);
        Assert.False(toggle.IsOn);

        // The first tap turns the toggle on and notifies both listeners; the second finds it not
        // interactable, so neither the state nor the journal moves.
        f.Tap(f.Screen(Vector2.Zero));
        toggle.Interactable = false;
        f.Tap(f.Screen(Vector2.Zero));
        Assert.Equal(new[] { "aTrue", "bTrue", "aTrue", "bTrue" }, journal);
        Assert.True(toggle.IsOn);
    }

    static InputField Field(UiFixture f, Vector2 at, out TextSdf label)
    {
        var box = UiFixture.Image("Input", f.Root.Transform, at, new Vector2(400, 80));
        label = RectTransform.Create("Text", box.Transform).SceneObject.AddComponent<TextSdf>();
        label.GetComponent<RectTransform>()!.StretchToParent();
        // Keeps the label, which covers the whole box, out of hit testing, so that a press lands
        // on the box carrying the InputField.
        label.RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        return field;
    }

    [Fact]
    public void Input_field_takes_typing_and_backspace_only_while_selected()
    {
        var f = new UiFixture();
        var changes = new List<string>();
        var field = Field(f, Vector2.Zero, out var label);
        field.OnValueChanged.AddListener(changes.Add);
        field.Text = "7";                            // the setter notifies
        // Empties the field without a report, so "7" stays the only entry before the typing
        // starts.
        field.SetTextWithoutNotify("");

        f.Input.Type("12");                          // not selected yet: ignored
        // This step uses up the ignored characters, so they must not turn up later when the field
        // gains focus.
        f.Step();
        f.Tap(f.Screen(Vector2.Zero));
        Assert.True(field.IsFocused);
        f.Input.Type("34");
        f.Step();
        f.Input.TapKey(KeyCode.Backspace);
        f.Step();
        // All four characters arrive in one step and give a single report: 3 becomes 3x, then 3
        // again, then 3y.
        f.Input.Type("x\by\n");                      // '\b' erases, control characters are dropped
        f.Step();
        // With the caret between 3 and y, the 5 goes in there and the caret moves on to 2.
        field.CaretPosition = 1;
        f.Input.Type("5");
        f.Step();

        Assert.Equal("35y", field.Text);
        Assert.Equal("35y", label.Text);
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal(new[] { "7", "34", "3", "3y", "35y" }, changes);

        f.Tap(f.Screen(new Vector2(0, 500)));        // a press elsewhere ends the editing
        f.Input.Type("9");
        f.Step();
        Assert.Equal("35y", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Input_field_caret_is_drawn_after_the_text_while_focused()
    {
        var f = new UiFixture();
        var field = Field(f, Vector2.Zero, out var label);
        label.FontSize = 40;
        field.Text = "ab";
        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        // The caret is recognised by its width: the field's background is 400 wide, so a fill
        // under 5 px could only be a caret drawn without focus.
        Assert.DoesNotContain(painter.Calls, c => c.Kind == "fill" && c.Size.X < 5);

        f.Tap(f.Screen(Vector2.Zero));
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        var text = Assert.Single(painter.Calls, c => c.Kind == "text");
        // Taken from the end of the list because the caret has to be painted on top of the text
        // and the background.
        var caret = painter.Calls[^1];
        Assert.Equal("fill", caret.Kind);
        Assert.Equal(text.Position.X + 40, caret.Position.X, 3);   // two characters of 20 px
        Assert.Equal(new Vector2(2.5f, 40), caret.Size);
    }

    /// <summary>
    /// Builds a 400 x 400 view over ten 100 px buttons stacked in 1000 px of content, so the scroll
    /// range is 0 to 1000 - 400 = 600. A clicked button adds its name to the given list.
    /// </summary>
    static (ScrollRect scroll, RectTransform content) ScrollView(UiFixture f, List<string> clicks)
    {
        var view = UiFixture.Image("Scroll View", f.Root.Transform, Vector2.Zero, new Vector2(400, 400));
        var viewport = RectTransform.Create("Viewport", view.Transform);
        viewport.StretchToParent();
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewport.Transform);
        // Anchors and pivot sit on the viewport's top edge: the width follows the viewport,
        // position 0 shows the top of the content, and a positive y moves the content up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 10; i++)
        {
            var b = UiFixture.Button($"Item{i}", content.Transform, Vector2.Zero, new Vector2(400, 100), clicks);
            var rt = b.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.AnchoredPosition = new Vector2(0, -100 * i);
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void Scroll_view_drags_its_content_vertically_within_bounds_and_a_drag_clicks_nothing()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var (_, content) = ScrollView(f, clicks);
        var start = f.Screen(new Vector2(0, 150));           // over Item0

        // 15 px passes the 10 px threshold; the drag counts from there.
        f.Drag(start, start + new Vector2(0, -15), start + new Vector2(0, -315));
        // Of the 315 px travelled, 315 - 15 = 300 scroll the content, which moves it up by three
        // items.
        Assert.Equal(300, content.AnchoredPosition.Y, 3);
        Assert.Empty(clicks);

        f.Tap(start);                                        // Item3 is under the pointer now
        Assert.Equal(new[] { "Item3" }, clicks);

        // 1480 px of upward travel goes far past the range and stops at 600, and the sideways
        // movement must leave x at 0.
        f.Drag(start, start + new Vector2(30, -20), start + new Vector2(60, -1500));
        Assert.Equal(new Vector2(0, 600), content.AnchoredPosition);   // bottom of the content at the bottom of the view
        f.Drag(start, start + new Vector2(0, 20), start + new Vector2(0, 1500));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(new[] { "Item3" }, clicks);
    }

    [Fact]
    public void Scroll_view_press_that_stays_within_the_threshold_clicks_and_hidden_items_take_no_hits()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var (scroll, content) = ScrollView(f, clicks);
        var start = f.Screen(new Vector2(0, 150));

        // The farthest point is 3 across and 9 up, about 9.5 px from the press, so the gesture
        // stays under the 10 px threshold and ends as a click.
        f.Drag(start, start + new Vector2(0, -6), start + new Vector2(3, -9));
        Assert.Equal(new[] { "Item0" }, clicks);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.False(scroll.IsDragging);

        // Item5 lies below the view, under the mask: the press goes to the view's background instead.
        f.Tap(f.Screen(new Vector2(0, -400)));
        // The content runs from y 200 down to -800, so buttons are laid out around -400 although
        // the view ends at -200; the mask has to keep them from being hit.
        Assert.Equal(new[] { "Item0" }, clicks);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_stretches_its_fill()
    {
        var f = new UiFixture();
        var changes = new List<float>();
        var slider = UiFixture.Box("Slider", f.Root.Transform, Vector2.Zero, new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", slider.Transform);
        fill.AnchorMax = Vector2.One;
        // With no size of its own the fill gets its width from its anchors alone, so the slider
        // stretches it by moving AnchorMax.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        // Set before the values below, because Value is clamped to the range when it is written.
        slider.MaxValue = 10;
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 2.5f;
        // Stored and reported as the clamped 10, which is why writing 10 next counts as no change.
        slider.Value = 12;
        slider.Value = 10;                          // already there
        // Clamped to 0 like a normal write, yet kept out of the reports.
        slider.SetValueWithoutNotify(-1);

        Assert.Equal(new[] { 2.5f, 10f }, changes);
        Assert.Equal(0, slider.Value);
        slider.Value = 5;
        // 5 of 10 is half the range, so the right anchor sits at 0.5 and the fill covers 200 of
        // the slider's 400 px.
        Assert.Equal(new Vector2(0.5f, 1), fill.AnchorMax);
        Assert.Equal(200, fill.GetScreenRect().Width, 3);
    }

    [Fact]
    public void Canvas_group_alpha_is_clamped_and_multiplies_down_the_tree()
    {
        var f = new UiFixture();
        var outer = UiFixture.Box("Outer", f.Root.Transform, Vector2.Zero, new Vector2(500, 500));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        var inner = UiFixture.Box("Inner", outer.Transform, Vector2.Zero, new Vector2(400, 400));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        var img = UiFixture.Image("Img", inner.Transform, Vector2.Zero, new Vector2(100, 100));
        img.Alpha = 0.8f;

        outerGroup.Alpha = 1.5f;
        Assert.Equal(1f, outerGroup.Alpha);
        outerGroup.Alpha = -0.2f;
        Assert.Equal(0f, outerGroup.Alpha);
        // NaN fails every ordered comparison, so a plain clamp can let it through; here it has to
        // read back as 0.
        outerGroup.Alpha = float.NaN;
        Assert.Equal(0f, outerGroup.Alpha);

        var painter = new RecordingPainter();
        f.Ui.Draw(painter);
        // At alpha 0 the image issues no paint call at all, so the next draw starts from an empty
        // list without a Clear.
        Assert.Empty(painter.Calls);

        outerGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        f.Ui.Draw(painter);
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. The boxes
        // paint nothing, so the image is the single call.
        Assert.Equal(0.2f, Assert.Single(painter.Calls).Color.A, 5);

        innerGroup.Enabled = false;                     // a disabled group has no say
        painter.Calls.Clear();
        f.Ui.Draw(painter);
        // Only the outer group and the image are left: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Assert.Single(painter.Calls).Color.A, 5);
    }
}
