/*
 * Checks which widget receives a press when several lie under the same screen point, and what
 * counts as the pointer being over the UI. The cases build their widgets through UiFixture, which
 * sets up a fresh world and a root canvas of order 0. A tap presses and releases the scripted
 * pointer with a world step after both, so the event system gets to see either state. Buttons
 * append their name to a journal list when clicked, and its contents and order are the result
 * compared. Points are given from the screen centre with y up, and without a scaler one canvas
 * unit is one pixel.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>Two buttons over the same spot: "Low" on canvas order 0, "High" on a canvas of order 10, changed by the case.</summary>
    [Theory]
    [InlineData("plain", "High")]
    [InlineData("high inactive", "Low")]
    [InlineData("high not a raycast target", "Low")]
    [InlineData("high graphic disabled", "Low")]
    [InlineData("high under a group that lets rays through", "Low")]
    [InlineData("high canvas disabled", "Low")]
    [InlineData("high canvas without raycaster", "Low")]
    [InlineData("high canvas sorted below", "Low")]
    [InlineData("high under an invisible group", "High")]
    [InlineData("high button not interactable", "")]
    public void Top_canvas_takes_the_press_unless_its_graphic_cannot_be_hit(string variant, string expected)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button("Low", f.Root.Transform, Vector2.Zero, new Vector2(200, 200), clicks);
        // The raycaster variant is decided here because MakeCanvas adds the component while
        // building; the other variants change the finished widgets in the switch, and "plain"
        // matches no case there.
        var (high, highRoot) = f.MakeCanvas("Top", 10, raycaster: variant != "high canvas without raycaster");
        // The holder has no graphic and so gives the two CanvasGroup variants a parent to sit on,
        // which shows that a group acts on the graphics below it.
        var holder = UiFixture.Box("Holder", highRoot.Transform, Vector2.Zero, new Vector2(300, 300));
        var highButton = UiFixture.Button("High", holder.Transform, Vector2.Zero, new Vector2(200, 200), clicks);
        var highImage = highButton.GetComponent<Image>()!;
        switch (variant)
        {
            case "high inactive": highButton.SceneObject.SetActive(false); break;
            case "high not a raycast target": highImage.RaycastTarget = false; break;
            case "high graphic disabled": highImage.Enabled = false; break;
            case "high under a group that lets rays through": holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "high canvas disabled": high.Enabled = false; break;
            // -1 puts this canvas under the root canvas, whose order is 0.
            case "high canvas sorted below": high.SortingOrder = -1; break;
            case "high under an invisible group": holder.SceneObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "high button not interactable": highButton.Interactable = false; break;
        }

        // Pixel (590, 1010), 50 off the centre both ways, is inside both buttons, which reach 100
        // from the centre.
        f.Tap(f.Screen(new Vector2(50, -50)));

        // An empty name means that nobody was clicked: the button that is not interactable still
        // stops the press, so it does not fall through to "Low".
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    /// <summary>
    /// Without the override the nested canvas sorts with its root at order 0 and loses to "Other"
    /// at 10. With it, its own order 20 counts and wins, so the same tap gives a different name the
    /// second time.
    /// </summary>
    [Fact]
    public void Nested_canvas_overriding_its_sorting_draws_and_takes_hits_above_a_higher_root()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var panel = UiFixture.Box("Panel", f.Root.Transform, Vector2.Zero, new Vector2(400, 400));
        var nested = panel.SceneObject.AddComponent<Canvas>();
        UiFixture.Button("Nested", panel.Transform, Vector2.Zero, new Vector2(200, 200), clicks);
        var (_, otherRoot) = f.MakeCanvas("Other", 10);
        UiFixture.Button("Other", otherRoot.Transform, Vector2.Zero, new Vector2(200, 200), clicks);

        f.Tap(f.Screen(Vector2.Zero));
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        f.Tap(f.Screen(Vector2.Zero));

        Assert.Equal(new[] { "Other", "Nested" }, clicks);
    }

    /// <summary>
    /// "First" reaches 150 from the centre. "Child" covers x 50 to 150 and "Second" x -150 to -50,
    /// both only 50 up and down, so the tap at y 120 misses them and finds "First" alone.
    /// </summary>
    [Fact]
    public void Later_sibling_and_child_lie_above_earlier_ones()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var first = UiFixture.Button("First", f.Root.Transform, Vector2.Zero, new Vector2(300, 300), clicks);
        UiFixture.Button("Child", first.Transform, new Vector2(100, 0), new Vector2(100, 100), clicks);
        UiFixture.Button("Second", f.Root.Transform, new Vector2(-100, 0), new Vector2(100, 100), clicks);

        f.Tap(f.Screen(new Vector2(100, 0)));    // child of First
        f.Tap(f.Screen(new Vector2(-100, 0)));   // Second over First
        f.Tap(f.Screen(new Vector2(0, 120)));    // only First
        f.Tap(f.Screen(new Vector2(0, 400)));    // nothing

        Assert.Equal(new[] { "Child", "Second", "First" }, clicks);
    }

    [Fact]
    public void Press_on_a_label_bubbles_up_to_the_button_below_it_and_a_plain_image_just_blocks()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.Button("Button", f.Root.Transform, Vector2.Zero, new Vector2(300, 100), clicks);
        // The label has no click handler of its own, so the click has to travel up to its parent,
        // the button.
        var label = RectTransform.Create("Label", button.Transform).SceneObject.AddComponent<Text>();
        label.Text = "Go";
        UiFixture.Button("Under", f.Root.Transform, new Vector2(0, 300), new Vector2(300, 100), clicks);
        // Made after "Under" with the same rectangle, so it lies on top. It has no button on
        // itself or as a parent, and the press ends there.
        UiFixture.Image("Mask", f.Root.Transform, new Vector2(0, 300), new Vector2(300, 100));

        f.Tap(f.Screen(Vector2.Zero));
        f.Tap(f.Screen(new Vector2(0, 300)));

        Assert.Equal(new[] { "Button" }, clicks);
    }

    [Fact]
    public void Pointer_over_UI_counts_raycast_targets_only_and_lists_every_hit_top_first()
    {
        var f = new UiFixture();
        var crosshair = UiFixture.Image("Crosshair", f.Root.Transform, Vector2.Zero, new Vector2(100, 100));
        crosshair.RaycastTarget = false;
        var hint = RectTransform.Create("Hint", f.Root.Transform).SceneObject.AddComponent<TextSdf>();
        hint.RaycastTarget = false;
        var es = f.Ui.EventSystem;

        // Both graphics at the centre have RaycastTarget off, so the point counts as free although
        // something lies there.
        Assert.False(es.IsPointerOverUI(f.Screen(Vector2.Zero)));

        var low = UiFixture.Image("Low", f.Root.Transform, new Vector2(0, 200), new Vector2(100, 100));
        var high = UiFixture.Image("High", f.Root.Transform, new Vector2(0, 200), new Vector2(100, 100));
        // The overload without a point asks about the current pointer, so the pointer has to move
        // and a step has to run first.
        f.Input.MoveTo(f.Screen(new Vector2(0, 200)));
        f.Step();
        Assert.True(es.IsPointerOverUI());
        var hits = new List<Graphic>();
        f.Ui.RaycastAll(f.Screen(new Vector2(0, 200)), hits);
        // "High" is the later sibling and therefore comes first in the list.
        Assert.Equal(new Graphic[] { high, low }, hits);
        Assert.Same(es, EventSystem.Current);
    }

    [Fact]
    public void Mask_hides_hits_outside_its_rectangle_and_scale_zero_takes_none()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button("Back", f.Root.Transform, Vector2.Zero, new Vector2(1000, 1000), clicks);
        var view = UiFixture.Box("View", f.Root.Transform, Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<RectMask2D>();
        // Its centre is 300 above that of the view, which reaches only 100, so the whole button
        // lies outside the mask.
        UiFixture.Button("Inside", view.Transform, new Vector2(0, 300), new Vector2(100, 100), clicks);
        var popup = UiFixture.Button("Popup", f.Root.Transform, new Vector2(300, 0), new Vector2(100, 100), clicks);
        popup.Transform.LocalScale = Vector3.Zero;

        f.Tap(f.Screen(new Vector2(0, 300)));
        f.Tap(f.Screen(new Vector2(300, 0)));

        // "Back" reaches 500 from the centre and lies under both taps, so it gets the clicks that
        // the masked and the zero-scaled button must not take.
        Assert.Equal(new[] { "Back", "Back" }, clicks);
    }
}
