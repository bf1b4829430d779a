/*
 * Drives the game's panels through a booted GameHarness, by taps, keys and toast calls, and checks
 * what they show, save and log. Time moves only when a test steps it, so the waits are counted in
 * simulated frames and seconds. Tests that need the in-game panel boot to the menu and hand it to
 * Play, which enters a level from there. The shared _log is created before a test body boots its
 * game, since level starts and wins are read back from its entries. Inside and Overlap turn widget
 * rectangles into the layout test's verdicts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Screens;

/// <summary>What each panel does on its own: loading set-up, the in-game gates and pulse, toasts, and layouts across window sizes.</summary>
public sealed class PanelBehaviourTests : IDisposable
{
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Enters play from an open menu by tapping the first mode cell. The panel can exist before
    /// play runs, so the wait asks for both the panel and GameEntry.Gaming, and a further 0.7 s
    /// passes before the caller gets the panel.
    /// </summary>
    static GameUIPanel Play(GameHarness game, MainUIPanel menu)
    {
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        game.StepSeconds(0.7f);
        return (GameUIPanel)game.Panel(UIFormId.GameUIPanel)!;
    }

    /// <summary>
    /// Counts again from the log at each read, and matches without a level number, so a start of
    /// any level would raise it.
    /// </summary>
    int LevelStartReports => _log.Entries.Count(e => e.Text.Contains("GameStart 游戏名: DAVR"));

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Loading_shows_the_variants_logo_and_applies_the_saved_switches(bool isGoogle, bool music, bool sound)
    {
        using var game = new GameHarness(beforeBoot: w => w.FindObjectOfType<GameEntry>()!._IsGoogle = isGoogle);
        // One frame runs before the switches are written to the record; StepToMain comes after, so
        // they are in place when loading reads them.
        game.Step();
        (game.Record.isMusic, game.Record.isSound) = (music, sound);
        game.StepToMain();
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.LoadingUIPanel) != null, 10));
        var logo = game.Panel(UIFormId.LoadingUIPanel)!.Transform.Find("LOGO")!;
        // The two logos exclude each other: child 0 shows when isGoogle is false, child 1 when it
        // is true.
        Assert.Equal((!isGoogle, isGoogle), (logo.GetChild(0).SceneObject.ActiveSelf, logo.GetChild(1).SceneObject.ActiveSelf));
        // Muting is the inverse of the saved switch, and the one sound switch rules two groups:
        // music on with sound off gives (false, true, true).
        Assert.Equal((!music, !sound, !sound), (GameEntry.Sound!.IsMuted("Music"), GameEntry.Sound!.IsMuted("Sound"), GameEntry.Sound!.IsMuted("UISound")));
    }

    [Fact]
    public void Menu_starts_the_music_once_hides_return_only_at_first_and_coming_back_reports_no_new_start()
    {
        using var game = new GameHarness();
        var menu = game.BootToMenu();
        // Kept for the last assertion: an unchanged serial id means that the same playback went on
        // through menu, play and back.
        var music = SoundExtension.MusicSerialId;
        Assert.NotNull(music);
        var back = menu.Transform.Find("Btn_Return")!.SceneObject;
        Assert.False(back.ActiveSelf);

        var panel = Play(game, menu);
        Assert.Equal(1, LevelStartReports);
        game.TapOn(panel, "Btn_Mode");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.MainUIPanel) != null, 10));
        Assert.Null(game.Panel(UIFormId.GameUIPanel));
        Assert.False(GameEntry.Gaming);
        game.StepSeconds(1f);
        // Both back and menu were taken at the first opening, so from here the test also relies on
        // the reopened menu being the same object.
        Assert.True(back.ActiveSelf);
        Assert.Equal(32f, back.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);

        game.TapOn(menu, "Btn_Return");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        // Going back through Btn_Return resumes play without logging another GameStart, so the
        // count stays at one.
        Assert.Equal(1, LevelStartReports);
        Assert.Equal(music, SoundExtension.MusicSerialId);
    }

    [Fact]
    public void InGame_buttons_do_nothing_while_closed_and_a_kill_pulses_the_counter_red_and_back()
    {
        using var game = new GameHarness();
        var panel = Play(game, game.BootToMenu());
        // CanClick is static, so it is closed after Play has finished its own taps. The tap below
        // then has to leave both panels as they were.
        GameUIPanel.CanClick = false;
        game.TapOn(panel, "Btn_Mode");
        game.Step(3);
        Assert.Same(panel, game.Panel(UIFormId.GameUIPanel));
        Assert.Null(game.Panel(UIFormId.MainUIPanel));

        var count = panel.Transform.Find("KillNum")!.SceneObject.GetComponentInChildren<TextSdf>()!;
        // The record is changed first because the event carries no number: the label has to find
        // 41 in the record when it is told to update.
        game.Record.killCount = 41;
        GameEvents.UpdateKillData.Emit();
        game.StepSeconds(0.3f);
        Assert.Equal("41", count.Text);
        // At 0.3 s the pulse is at its peak, 1.2 times the size and fully red; by 0.55 s it is
        // back to normal size and white.
        Assert.Equal(1.2f, count.Transform.LocalScale.X, 2);
        Assert.Equal(new Color(1, 0, 0, 1), count.Color);
        game.StepSeconds(0.25f);
        Assert.Equal(1f, count.Transform.LocalScale.X, 2);
        Assert.Equal(Color.White, count.Color);
    }

    [Fact]
    public void InGame_steady_frames_with_the_crosshair_following_a_held_pointer_allocate_nothing()
    {
        using var game = new GameHarness();
        Play(game, game.BootToMenu());
        game.StepSeconds(1f);
        var field = new Vector2(game.World.Screen.Width * 0.3f, game.World.Screen.Height * 0.8f);
        // Holding the pointer for 30 frames first keeps the cost of the press and of first use out
        // of the measured stretch.
        game.Press(field, 30);
        long allocated = Allocation.Bytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // The pointer moves one unit right and one down in y per frame, so the crosshair
                // has a new position to follow each time rather than resting.
                game.Input.Press(field + new Vector2(i, -i));
                game.Step();
            }
        });
        game.Release();
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Toasts_stay_then_rise_and_fade_in_order_even_with_time_stopped()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        // With the time scale at zero, a toast timed by scaled time would stay up for good and
        // fail the checks below.
        game.World.Clock.TimeScale = 0f;
        PromptUIPanel.ShowToast("first");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PromptUIPanel) != null, 10));
        game.StepSeconds(1f);
        PromptUIPanel.ShowToast("second");
        var root = game.Panel(UIFormId.PromptUIPanel)!.Transform.Find("PromptRoot")!;
        Assert.Equal(2, root.Children.Count(c => c.SceneObject.ActiveSelf));
        // The second toast came 1 s after the first. Now the first is at least 2.7 s old and gone,
        // while the second is 1.7 s old and still up; one more second removes it too.
        game.StepSeconds(1.7f);
        var shown = root.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        var text = Assert.Single(shown).Find("Text_Content")!.SceneObject.GetComponent<TextSdf>()!;
        Assert.Equal("second", text.Text);
        game.StepSeconds(1f);
        Assert.DoesNotContain(root.Children, c => c.SceneObject.ActiveSelf);
        // The panel stays open for the next toast, which reuses an idle label.
        PromptUIPanel.ShowToast("third");
        // ChildCount includes hidden labels, so a count still at two shows that no third label was
        // made.
        Assert.Equal(2, root.ChildCount);
    }

    [Fact]
    public void A_burst_of_toasts_grows_the_label_pool_which_keeps_five_idle_labels_for_reuse_and_lets_long_idle_ones_go()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        PromptUIPanel.ShowToast("opening");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PromptUIPanel) != null, 10));
        var root = game.Panel(UIFormId.PromptUIPanel)!.Transform.Find("PromptRoot")!;
        // Looked up after the first toast has opened the panel, and read again later for its live
        // count.
        var pool = GameEntry.ObjectPool.GetObjectPool<SceneObjectPool>("PromptPool")!;
        game.StepSeconds(3f);
        for (int i = 0; i < 12; i++) PromptUIPanel.ShowToast("burst " + i);
        // Twelve, not thirteen: the faded opening label serves one burst toast and eleven more are
        // made. The pool's count includes labels in use.
        Assert.Equal((12, 12), (root.Children.Count(c => c.SceneObject.ActiveSelf), pool.Count));

        // Hidden, the labels past the pool's five are let go at once.
        game.StepSeconds(3f);
        Assert.DoesNotContain(root.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal((5, 5), (pool.Count, root.ChildCount));
        // The next toasts use the five again.
        for (int i = 0; i < 5; i++) PromptUIPanel.ShowToast("again " + i);
        Assert.Equal((5, 5), (root.ChildCount, root.Children.Count(c => c.SceneObject.ActiveSelf)));
        // Idle past the pool's 30 s, they all go.
        game.Step(700, 0.1f);
        // The 700 frames of 0.1 s make 70 s, enough for the last toasts to fade and then sit idle
        // past the limit.
        Assert.Equal((0, 0), (pool.Count, root.ChildCount));
    }

    [Fact]
    public void The_hint_hand_comes_back_after_two_idle_minutes_of_play_and_not_before()
    {
        using var game = new GameHarness();
        var panel = Play(game, game.BootToMenu());
        var hand = panel.Transform.Find("Hand")!.SceneObject;
        // Level 1 starts with the hand shown; the first touch takes it away.
        Assert.True(hand.ActiveSelf);
        game.Press(new Vector2(20, 60));
        game.Release();
        Assert.False(hand.ActiveSelf);

        // 1190 frames of 0.1 s are 119 s, just short of the two minutes; the next 20 frames reach
        // 121 s.
        game.Step(1190, 0.1f);
        Assert.False(hand.ActiveSelf);
        game.Step(20, 0.1f);
        Assert.True(hand.ActiveSelf);
        // A touch takes it away again, and the two minutes start over.
        game.Press(new Vector2(20, 60));
        game.Release();
        game.Step(1190, 0.1f);
        Assert.False(hand.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(11, 10001)]
    [InlineData(12, 10002)]
    public void LevelComplete_reports_levels_past_the_authored_ones_from_10001_saves_the_next_and_asks_for_it_once(int level, int reported)
    {
        using var game = new GameHarness();
        game.BootToMenu();
        game.Record.curLevel = level;
        game.TapKey(Engine.Input.KeyCode.G);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) != null, 10));
        // Levels up to 10 report their own number, later ones 10000 plus the distance past 10, so
        // 12 gives 10002.
        Assert.Contains(_log.Entries, e => e.Text.EndsWith($"GameWin 游戏名: DAVR, 关卡数：{reported}"));
        Assert.Equal(level + 1, game.Record.curLevel);

        // A frame that jumps past the 2 s hold still asks for the next level once.
        var shown = game.CurrentLevel;
        game.Step(1, 0.1f);
        // The clock caps a frame's length, so the cap is raised to let the 2.5 s frame through
        // whole, then put back.
        game.World.Clock.MaximumDeltaTime = 5f;
        game.Step(1, 2.5f);
        game.World.Clock.MaximumDeltaTime = 0.1f;
        Assert.True(((GameOverUIPanel)game.Panel(UIFormId.GameOverUIPanel)!).IsClosed);
        Assert.True(game.StepUntil(() => game.CurrentLevel != null && game.CurrentLevel != shown, 200));
        game.StepSeconds(2f);
        // The extra 2 s give a second request time to bring in another level, which would break
        // the single count.
        Assert.Single(game.Entities<QORN.Level>());
        Assert.Null(game.Panel(UIFormId.GameOverUIPanel));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(900, 1000)]
    public void Layouts_keep_every_widget_on_screen_at_any_window_size(int width, int height)
    {
        // The size is set before boot, so the panels are laid out for it from the start.
        using var game = new GameHarness(beforeBoot: w => (w.Screen.Width, w.Screen.Height) = (width, height));
        var menu = game.BootToMenu();
        var screen = new Rect(0, 0, width, height);
        var cells = menu.Cells.Select(c => c.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        Assert.All(cells, r => Assert.True(Inside(screen, r), $"{r} off {screen}"));
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
                Assert.False(Overlap(cells[i], cells[j]), $"cells {i} and {j} overlap");

        var panel = Play(game, menu);
        var hud = new[] { "Btn_Setting", "Btn_Mode", "TMP_Level", "KillNum", "Btn_Skill", "Btn_SkipLevel" }
            .Select(p => panel.Transform.Find(p)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        Assert.All(hud, r => Assert.True(Inside(screen, r), $"{r} off {screen}"));
        // Starting j at i + 1 compares each pair once and no widget with itself: six widgets make
        // 15 pairs.
        for (int i = 0; i < hud.Count; i++)
            for (int j = i + 1; j < hud.Count; j++)
                Assert.False(Overlap(hud[i], hud[j]), $"in-game widgets {i} and {j} overlap");
    }

    /// <summary>
    /// Allows half a unit of rounding on each side: on a 540 wide screen a right edge at 540.5
    /// still passes.
    /// </summary>
    static bool Inside(Rect outer, Rect r) => r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at
    /// 100 and one starting at 100 pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
