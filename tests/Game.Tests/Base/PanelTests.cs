/*
 * Checks the life of interface panels in a booted game: sorting order, opening, reopening, fades
 * and closing, along with the pointer test and the number tween. The constructor registers two
 * panel templates before boot, and most tests start from OpenCoinPanel, which waits until the
 * panel is there. TestPanel records its hooks, the data it was opened with and how many frames its
 * routines ran, and the tests compare those. Tests that create a World of their own must make the
 * game's world current again at the end.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class PanelTests : IDisposable
{
    const string SecondPanel = "Tests/SecondPanel.tpl";
    readonly QuietLog _log = new();
    readonly GameHarness _game;

    public PanelTests()
    {
        _game = new GameHarness(beforeBoot: w =>
        {
            // The coin fly-in panel's group has depth 2.
            TestAssets.Panel(w, UIFormId.ItemsTweenUIPanel, order: 5, innerOrder: 7);
            TestAssets.Catalog(w).RegisterTemplate(SecondPanel, () =>
            {
                var root = SceneObject.CreateTemplate("Second");
                root.AddComponent<RectTransform>();
                // No sorting order is set on this canvas, so the order seen later comes from group
                // and place alone.
                root.AddComponent<Canvas>();
                root.AddComponent<TestPanel>();
                return root;
            });
        });
        _game.StepToMain();
    }

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Opening takes frames, so the call only returns an id at first. The helper then steps until
    /// the panel can be found.
    /// </summary>
    TestPanel OpenCoinPanel()
    {
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, "data"));
        Assert.True(_game.StepUntil(() => _game.Panel(UIFormId.ItemsTweenUIPanel) != null, 10));
        return (TestPanel)_game.Panel(UIFormId.ItemsTweenUIPanel)!;
    }

    static int Order(TestPanel p, string child) => p.Transform.Find(child)!.SceneObject.GetComponent<Canvas>()!.SortingOrder;

    [Fact]
    public void Sorting_follows_group_depth_place_in_group_and_template_order()
    {
        var first = OpenCoinPanel();
        // Group depth 2 times 10000, plus place 1 times 100, plus the template's own 5, gives
        // 20105. The inner canvas keeps its 7 in the same way.
        Assert.Equal(20105, first.Canvas.SortingOrder);
        Assert.Equal(20107, Order(first, "Inner"));
        Assert.Equal(5, first.OriginalDepth);

        GameEntry.UI.OpenUIForm(SecondPanel, "ItemsTween");
        _game.Step(2);
        var second = _game.Panels<TestPanel>().Single(p => p != first);
        // Place 2 in the same group with a template order of 0: 20000 + 200 + 0.
        Assert.Equal(20200, second.Canvas.SortingOrder);
        Assert.Equal(20105, first.Canvas.SortingOrder);
        Assert.Equal(20107, Order(first, "Inner"));
    }

    [Fact]
    public void OpenTwiceInOneFrame_opens_once_second_gets_nothing()
    {
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, "first"));
        // Refused while the first request is still pending. The third request below is refused
        // because the panel is already open.
        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, "second"));
        _game.Step(3);
        Assert.Null(GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, "third"));
        var panel = Assert.Single(_game.Panels<TestPanel>());
        Assert.Equal("first", panel.OpenedWith);
        Assert.Equal(["Init", "Open", "Resume", "Reveal"], panel.Hooks);
        // An id with no panel behind it gives null, not an exception.
        Assert.Null(GameEntry.UI.OpenUIForm(999));
        Assert.Null(GameEntry.UI.GetUIForm(999));
    }

    [Fact]
    public void Reopen_skips_init_takes_the_new_data_and_only_routines_from_reveal_on_survive()
    {
        var panel = OpenCoinPanel();
        _game.Step(3);
        // The resume right after the open restarts the fade and stops what the open started.
        Assert.Equal(0, panel.OpenRoutineFrames);
        Assert.InRange(panel.RevealRoutineFrames, 2, 3);

        panel.Close();
        // Close without an argument takes effect at once, before any further step.
        Assert.Null(_game.Panel(UIFormId.ItemsTweenUIPanel));
        _game.Step();
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.ItemsTweenUIPanel, "again"));
        // No step lies between the open and this check: the closed panel is reused, which is also
        // why Init appears only once in the hooks.
        Assert.Same(panel, _game.Panel(UIFormId.ItemsTweenUIPanel));
        Assert.Equal(["Init", "Open", "Resume", "Reveal", "CloseAnimation 0.3", "Cover", "Pause", "Close", "Open", "Resume", "Reveal"], panel.Hooks);
        Assert.Equal("again", panel.OpenedWith);
        // The fade starts over from near zero, although the panel was at least partly visible
        // before it closed.
        Assert.InRange(panel.CanvasGroup.Alpha, 0f, 0.1f);
    }

    [Fact]
    public void Open_fades_in_over_a_third_of_a_second()
    {
        var panel = OpenCoinPanel();
        Assert.InRange(panel.CanvasGroup.Alpha, 0f, 0.2f);
        _game.StepSeconds(0.15f);
        // Roughly half the fade has run. The wide range allows for frames spent while the panel
        // was opening.
        Assert.InRange(panel.CanvasGroup.Alpha, 0.3f, 0.7f);
        _game.StepSeconds(0.2f);
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
    }

    [Fact]
    public void CloseWithFade_then_at_once_closes_at_once()
    {
        var panel = OpenCoinPanel();
        // Lets the opening fade finish, so that the closing fade starts from full alpha.
        _game.StepSeconds(0.4f);
        panel.Close(false);
        _game.StepSeconds(0.1f);
        Assert.NotNull(_game.Panel(UIFormId.ItemsTweenUIPanel));
        Assert.InRange(panel.CanvasGroup.Alpha, 0.2f, 0.9f);
        panel.Close(true);
        Assert.Null(_game.Panel(UIFormId.ItemsTweenUIPanel));
        // The stopped fade does not come back to close the panel a second time.
        _game.StepSeconds(0.5f);
        panel.Close(true);
        panel.Close();
        // One Close hook in total: neither the interrupted fade nor the two further calls closed
        // the panel again.
        Assert.Single(panel.Hooks, "Close");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void CloseWithFade_closes_when_the_fade_ends()
    {
        var panel = OpenCoinPanel();
        _game.StepSeconds(0.4f);
        panel.Close(false);
        _game.StepSeconds(0.2f);
        // At 0.2 seconds the fade is still running and the panel counts as open. It goes once the
        // fade ends, before 0.4 seconds.
        Assert.NotNull(_game.Panel(UIFormId.ItemsTweenUIPanel));
        _game.StepSeconds(0.2f);
        Assert.Null(_game.Panel(UIFormId.ItemsTweenUIPanel));
        Assert.Equal(0f, panel.CanvasGroup.Alpha);
    }

    [Fact]
    public void IsPointerOverUI_only_while_the_button_is_held()
    {
        OpenCoinPanel();
        var centre = new Vector2(_game.World.Screen.Width / 2f, _game.World.Screen.Height / 2f);
        var seen = new List<bool>();
        _game.Input.MoveTo(centre);
        _game.Step();
        seen.Add(UIUtils.IsPointerOverUI());
        _game.Press(centre);
        seen.Add(UIUtils.IsPointerOverUI());
        _game.Step();
        seen.Add(UIUtils.IsPointerOverUI());
        _game.Release();
        seen.Add(UIUtils.IsPointerOverUI());
        // Hovering alone does not count. The answer turns true with the press, holds over a frame
        // and drops with the release.
        Assert.Equal([false, true, true, false], seen);

        _game.Press(new Vector2(-50, -50));
        // The button is held here too, but the point lies off the screen, where no panel is.
        Assert.False(UIUtils.IsPointerOverUI());
    }

    [Fact]
    public void IsPointerOverUI_without_an_interface_is_false()
    {
        var world = new World();
        var input = new Engine.Input.ScriptedInput();
        world.InputSource = input;
        input.Press(new Vector2(10, 10));
        world.Step(1f / 60f);
        Assert.False(UIUtils.IsPointerOverUI());
        // Creating the other world made it current, so the game's own is put back before Dispose
        // runs.
        _game.World.MakeCurrent();
    }

    /// <summary>
    /// Empty on purpose: the tween needs a behaviour to run its routine on.
    /// </summary>
    sealed class Host : Behaviour { }

    [Fact]
    public void ValueTween_shows_whole_numbers_up_to_the_end_and_ends_exactly_there()
    {
        var world = new World();
        var label = new SceneObject("label").AddComponent<Text>();
        var host = label.SceneObject.AddComponent<Host>();
        host.StartRoutine(label.ValueTween(100, 300, 0.5f));
        var shown = new List<int>();
        // Uneven frame times, repeated over 60 steps, add up to about 1.6 seconds. The 0.5 second
        // tween ends around step 20, and the rest check that the label stays at 300.
        float[] steps = [0.013f, 0.021f, 0.034f, 0.0167f, 0.05f];
        for (int i = 0; i < 60; i++)
        {
            world.Step(steps[i % steps.Length]);
            // NumberStyles.None accepts digits only, so a sign, a space or a decimal point would
            // fail the parse.
            shown.Add(int.Parse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture));
        }
        Assert.All(shown, v => Assert.InRange(v, 100, 300));
        // Equal to its own sorted copy means the count did not go down at any step.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(300, shown[^1]);
        Assert.True(shown.Distinct().Count() > 5, "the count moved in steps");
        _game.World.MakeCurrent();
    }
}
