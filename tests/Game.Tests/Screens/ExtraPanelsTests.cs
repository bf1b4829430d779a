/*
 * Drives the settings panel, the coin fly-in, the test mode, the sign-in panel and the pause panel
 * through a GameHarness that boots the game, taps widgets by path and steps frames. A test opens
 * its panel, acts on it, then checks the saved record, the log, the recorded sounds or what the
 * widgets show. Taps and waits are order-bound: a panel must be open before it is tapped, and
 * sounds are read one frame after the action that plays them. The coin test boots twice over one
 * data folder to show that the money was saved.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Harness;
using QORN;
using VnCommon;

namespace Game.Tests.Screens;

/// <summary>The coin fly-in from the settings' money label, the hidden test mode and its level chooser, and the two panels nothing opens.</summary>
public sealed class ExtraPanelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the entries counted here belong
    /// to one test only.
    /// </summary>
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Counts exact matches of the whole text, so a test can check both that a line was logged and
    /// that it was not logged twice.
    /// </summary>
    int Logged(string text) => _log.Entries.Count(e => e.Text == text);

    [Fact]
    public void FlyIn_pays_its_reward_once_after_the_last_coin_lands_on_the_icon_and_the_count_up_ends_on_the_sum()
    {
        // Kept outside the using block because the second harness must open the same folder after
        // the first has been disposed.
        string folder;
        using (var game = new GameHarness(Path.Combine(Path.GetTempPath(), "money-" + Guid.NewGuid().ToString("N"))))
        {
            folder = game.DataDirectory;
            var settings = SettingsPanelTests.OpenSettings(game);
            var label = settings.SceneObject.GetComponentInChildren<MoneyLabel>()!;
            Assert.Equal("100", label.TextMoney!.Text);
            // Recording starts before the taps so that no coin sound is missed.
            var sounds = SettingsPanelTests.RecordSounds();

            // Two taps in a row must start a single run. One run is worth 200, so the sum ends at
            // 100 + 200 = 300, where two runs would give 500.
            game.TapOn(settings, "MoneyLabel/Btn_AddMoney");
            game.TapOn(settings, "MoneyLabel/Btn_AddMoney");
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.ItemsTweenUIPanel) != null, 10));
            var flyIn = game.Panel(UIFormId.ItemsTweenUIPanel)!;
            // The coins are listed while the panel is open, because their landing places are
            // checked after it has closed and can no longer be looked up.
            var coins = flyIn.Transform.Find("ItemsRoot")!.Children.ToList();
            // The bursts land within 1 s and the flights take at least 0.5 s more: nothing is paid before 1.5 s.
            game.StepSeconds(1.4f);
            Assert.Equal(100, game.Record.money);
            Assert.NotNull(game.Panel(UIFormId.ItemsTweenUIPanel));

            Assert.True(game.StepUntil(() => game.Panel(UIFormId.ItemsTweenUIPanel) == null, 60));
            Assert.Equal(300, game.Record.money);
            // Sound reports arrive on the next frame.
            game.Step();
            // One sound for each coin: a silent coin or a doubled sound breaks the equality.
            Assert.Equal(coins.Count, sounds.Count(s => s.Contains("SFX_Coin", StringComparison.Ordinal)));
            var icon = HarnessCenter(label.IconMoneyRT!);
            Assert.All(coins, c => Assert.True(Vector2.Distance(HarnessCenter(c.SceneObject.GetComponent<RectTransform>()!), icon) < 1f,
                $"{c.SceneObject.Name} at {HarnessCenter(c.SceneObject.GetComponent<RectTransform>()!)}, icon at {icon}"));

            // Samples the label once a frame while it counts up, to judge the whole climb and not
            // only its end.
            var shown = new List<int>();
            for (int i = 0; i < 39; i++)
            {
                game.Step();
                shown.Add(int.Parse(label.TextMoney.Text, System.Globalization.CultureInfo.InvariantCulture));
            }
            // Zip pairs each sample with the next one, so the first condition means the number
            // never drops. The last two mean it stops on 300 and never runs past it.
            Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second) && shown[^1] == 300 && shown.Max() == 300);

            // A second run after the first has ended pays again.
            game.TapOn(settings, "MoneyLabel/Btn_AddMoney");
            game.StepSeconds(2.5f);
            Assert.Equal(500, game.Record.money);
            game.TapOn(settings, "SettingRoot/Btn_Close");
        }
        // A fresh start over the same folder can know the 500 only from what the first run saved,
        // and the label must show it without any fly-in.
        using (var game = new GameHarness(folder))
        {
            var settings = SettingsPanelTests.OpenSettings(game);
            Assert.Equal(500, game.Record.money);
            Assert.Equal("500", settings.SceneObject.GetComponentInChildren<MoneyLabel>()!.TextMoney!.Text);
        }
        Directory.Delete(folder, recursive: true);
    }

    static Vector2 HarnessCenter(RectTransform rt) => GameHarness.ScreenCenter(rt);

    [Fact]
    public void TestMode_quick_taps_on_the_version_switch_it_on_slow_ones_only_end_the_run()
    {
        using var game = new GameHarness();
        var settings = SettingsPanelTests.OpenSettings(game);
        const string version = "SettingRoot/TestMode";
        // One tap short of the needed number, then a pause, then the missing tap. The total is
        // enough, but the pause has broken the run.
        for (int i = 0; i < SettingUIPanel.TestModeTaps - 1; i++) game.TapOn(settings, version);
        game.StepSeconds(2.1f);
        game.TapOn(settings, version);
        Assert.False(GameEntry.GMMode);
        // The late tap ends the old run and does not count as the first of a new one, so the loop
        // below needs the full number of taps again.
        Assert.Equal((false, 0), (SettingUIPanel.startClick, SettingUIPanel.testClickNum));
        // What the desktop window draws its debugger window from (the window run shows it drawn).
        var debugWindow = Engine.Diagnostics.DebugWindowState.Of(game.World);
        Assert.False(debugWindow.Visible);

        for (int i = 0; i < SettingUIPanel.TestModeTaps; i++) game.TapOn(settings, version);
        Assert.True(GameEntry.GMMode);
        Assert.False(VnUtils.openAd);
        Assert.True(GameEntry.Debugger.ActiveWindow);
        Assert.True(debugWindow.Visible);
        Assert.Equal(1, Logged("test mode is open"));
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PromptUIPanel) != null, 10));
        var toast = game.Panel(UIFormId.PromptUIPanel)!.Transform.Find("PromptRoot/PromptLabel/Text_Content")!.SceneObject.GetComponent<TextSdf>()!;
        Assert.Equal("GM Mode", toast.Text);

        // With the kit's switch off, the skip-level video succeeds at once.
        game.TapOn(settings, "SettingRoot/Btn_Close");
        // Closing the settings hands control back to play, and the skip button is tapped only once
        // the game reports that it is running.
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) == null && GameEntry.Gaming, 60));
        game.StepSeconds(0.7f);
        game.TapOn(game.Panel(UIFormId.GameUIPanel)!, "Btn_SkipLevel");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) != null, 5));
        // Level 1 was skipped without a kill, so the saved level has already moved to 2 when the
        // game-over panel appears.
        Assert.Equal(2, game.Record.curLevel);
    }

    [Fact]
    public void TestMode_opens_every_weapon_mode_and_the_chooser_shows_the_chosen_level()
    {
        using var game = new GameHarness();
        var settings = SettingsPanelTests.OpenSettings(game);
        for (int i = 0; i < SettingUIPanel.TestModeTaps; i++) game.TapOn(settings, "SettingRoot/TestMode");
        Assert.True(GameEntry.GMMode);
        game.TapOn(settings, "SettingRoot/Btn_Close");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) == null && GameEntry.Gaming, 60));

        // Goes from play back to the menu. It needs the in-game panel open, since it taps that
        // panel's mode button, and each caller must leave the game in that state before calling it
        // again.
        MainUIPanel Menu()
        {
            game.StepSeconds(0.7f);
            game.TapOn(game.Panel(UIFormId.GameUIPanel)!, "Btn_Mode");
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.MainUIPanel) != null, 10));
            game.StepSeconds(1f);
            return (MainUIPanel)game.Panel(UIFormId.MainUIPanel)!;
        }

        // Starts at the highest mode, so mode 9 has to open on a level 1 record before any lower
        // one has been picked. Each pass ends in play, where Menu can start the next.
        for (int mode = 9; mode >= 0; mode--)
        {
            var menu = Menu();
            Assert.True(menu.Transform.Find("TestMode")!.SceneObject.ActiveSelf);
            game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_{mode}");
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null, 10));
            // Compares the saved mode and the weapon actually in hand, which could otherwise drift
            // apart.
            Assert.Equal((mode, mode), (game.Record.curMode, game.GameRoot!.HandControllerMgr!.selectIndex));
        }

        var chooserMenu = Menu();
        var chooser = chooserMenu.Transform.Find("TestMode")!;
        var input = chooser.SceneObject.GetComponentInChildren<InputField>()!;
        Assert.Equal("1", input.Text);
        const string bar = "TestMode/ChangeLevel/";
        // The chooser wraps at both ends: Sub takes 1 to 10, then two Adds take 10 to 1 and on to
        // 2.
        game.TapOn(chooserMenu, bar + "Sub");
        Assert.Equal("10", input.Text);
        game.TapOn(chooserMenu, bar + "Add");
        game.TapOn(chooserMenu, bar + "Add");
        Assert.Equal("2", input.Text);

        // Typing a level: the field is pressed, the old digit erased and a new one typed.
        game.TapOn(chooserMenu, bar + "LevelInput");
        game.Input.Type("\b7");
        game.Step();
        Assert.Equal("7", input.Text);
        // Text that is not a number keeps the level chosen before it.
        game.Input.Type("x");
        game.Step();
        Assert.Equal("7x", input.Text);
        // The old level object is kept so that the wait ends when another instance replaces it,
        // not merely when some level is present.
        var before = game.CurrentLevel;
        game.TapOn(chooserMenu, bar + "Select");
        Assert.True(game.StepUntil(() => game.CurrentLevel != null && !ReferenceEquals(game.CurrentLevel, before), 30));
        Assert.Equal(7, game.Record.curLevel);
        // The remainder by 10000 leaves the last four digits of the type id, which hold the level
        // number.
        Assert.Equal(7, game.CurrentLevel!.levelData!.TypeId % 10000);

        // Selecting the level already on show must not reload it, so the very same instance has to
        // remain.
        var shown = game.CurrentLevel;
        game.TapOn(chooserMenu, bar + "Select");
        game.Step(5);
        Assert.Same(shown, game.CurrentLevel);
    }

    [Fact]
    public void SignIn_day_cells_click_and_log_their_index_and_close_shuts_it_at_once()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        // Opened straight through the UI manager, because no button leads here.
        GameEntry.UI.OpenUIForm(UIFormId.SignInUIPanel);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SignInUIPanel) != null, 10));
        game.StepSeconds(0.4f);
        var panel = game.Panel(UIFormId.SignInUIPanel)!;
        var sounds = SettingsPanelTests.RecordSounds();
        // A snapshot of the values a sign-in could change; the click on a day must leave all three
        // alone.
        var record = (game.Record.money, game.Record.signedInDays, game.Record.lastSignInDay);

        var cells = panel.Transform.Find(SignInUIPanel.DayCellRootPath)!;
        // The child index is zero-based, so GetChild(2) is the third cell and the logged line must
        // carry 2. The check on cell 1 rules out an index off by one.
        game.TapOn(panel, $"{SignInUIPanel.DayCellRootPath}/{cells.GetChild(2).SceneObject.Name}");
        game.Step();
        Assert.Equal(1, Logged("Click Cell 2"));
        Assert.Equal(0, Logged("Click Cell 1"));
        Assert.Single(sounds, s => s.Contains("UI_Click", StringComparison.Ordinal));
        Assert.Same(panel, game.Panel(UIFormId.SignInUIPanel));
        Assert.Equal(record, (game.Record.money, game.Record.signedInDays, game.Record.lastSignInDay));

        game.TapOn(panel, "SignInRoot/Btn_Close");
        // Checked with no stepping after the tap, so a closing fade would fail here.
        Assert.Null(game.Panel(UIFormId.SignInUIPanel));
        game.Step();
        // The sounds add up over the test: one click for the cell and one for the close button.
        Assert.Equal(2, sounds.Count(s => s.Contains("UI_Click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pause_fades_in_when_opened_and_closes_through_the_base_fade()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        GameEntry.UI.OpenUIForm(UIFormId.PauseUIPanel);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PauseUIPanel) != null, 10));
        var panel = game.Panel(UIFormId.PauseUIPanel)!;
        var group = panel.SceneObject.GetComponent<CanvasGroup>()!;
        // Read as soon as the panel appears, when the fade has barely begun; a panel that opened
        // at full strength would fail.
        Assert.True(group.Alpha < 0.2f);
        game.StepSeconds(0.35f);
        Assert.Equal(1f, group.Alpha);

        panel.Close(false);
        game.StepSeconds(0.15f);
        // Partway through the closing fade the panel is still registered and half transparent. It
        // is removed only when the fade has run out.
        Assert.Same(panel, game.Panel(UIFormId.PauseUIPanel));
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PauseUIPanel) == null, 15));
    }
}
