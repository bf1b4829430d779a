/*
 * Drives a booted game by taps and frame steps, then reads the outcome in four places: the panel's
 * own objects, the mute flags of the sound groups, the in-memory record and the stored settings.
 * OpenSettings is the shared way in, and Shown and Muted pack what they read into tuples, so one
 * assert compares a whole state. Game state is reached through the static GameEntry, so a harness
 * has to be running before any helper is called. RecordingTool stands between the game and its
 * platform tool to make vibrations countable.
 */
using AppFramework.Sounds;
using Engine.Core;
using Engine.UI;
using Game.Tests.Harness;
using QORN;
using VnCommon;

namespace Game.Tests.Screens;

/// <summary>The settings dialog opened from play: its switches, their saving and the vibration gate of kills.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so this
    /// log lives for exactly one test.
    /// </summary>
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>Boots, starts play with the first weapon and opens the settings from the in-game panel.</summary>
    internal static SettingUIPanel OpenSettings(GameHarness game)
    {
        var menu = game.BootToMenu();
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        // Both conditions are needed: the panel alone does not show that play is running, and the
        // check below that Gaming has gone false means something only because it was true here.
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        game.StepSeconds(0.7f);
        game.TapOn(game.Panel(UIFormId.GameUIPanel)!, "Btn_Setting");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) != null, 10));
        // Opening the dialog suspends play.
        Assert.False(GameEntry.Gaming);
        game.StepSeconds(0.6f);
        return (SettingUIPanel)game.Panel(UIFormId.SettingUIPanel)!;
    }

    /// <summary>The asset names of the sounds played from now on (reported one frame after they start).</summary>
    internal static List<string> RecordSounds()
    {
        // The list is handed back empty and filled by the handler later, so call this before the
        // action whose sounds matter and step at least one frame before reading it.
        var played = new List<string>();
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
        return played;
    }

    /// <summary>
    /// The path is relative to the panel's transform, so the same string serves both TapOn and
    /// Transform.Find.
    /// </summary>
    static string Row(string toggle) => "SettingRoot/" + toggle;

    /// <summary>
    /// Returns both labels rather than one, so a switch showing ON and OFF together, or neither,
    /// fails the comparison. A switch at rest in the on state reads (true, false, KnobOnX).
    /// </summary>
    static (bool on, bool off, float knob) Shown(SettingUIPanel panel, string toggle)
    {
        var t = panel.Transform.Find(Row(toggle))!;
        return (t.Find("Background/text_ON")!.SceneObject.ActiveSelf, t.Find("Background/text_OFF")!.SceneObject.ActiveSelf,
            t.Find("Background/Switch")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    /// <summary>
    /// Toggle_Sound governs the last two flags together: turning it off takes (true, false, false)
    /// to (true, true, true).
    /// </summary>
    static (bool music, bool sound, bool uiSound) Muted()
        => (GameEntry.Sound!.IsMuted("Music"), GameEntry.Sound!.IsMuted("Sound"), GameEntry.Sound!.IsMuted("UISound"));

    /// <summary>
    /// Three harnesses run in turn on one data folder: the first turns music and sound off, the
    /// second finds them off and turns them on again, and the third only reads the result.
    /// </summary>
    [Fact]
    public void Switches_mute_their_groups_save_on_close_and_survive_a_restart()
    {
        string folder;
        // The random folder name keeps settings saved by another run out of this one. Each using
        // block ends its harness before the next one opens the same folder.
        using (var game = new GameHarness(Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"))))
        {
            folder = game.DataDirectory;
            var panel = OpenSettings(game);
            Assert.Equal("Version: " + AppInfo.Version, panel.Transform.Find("SettingRoot/TestMode")!.SceneObject.GetComponentInChildren<TextSdf>()!.Text);
            Assert.Equal((true, false, SettingUIPanel.KnobOnX), Shown(panel, "Toggle_Music"));

            game.TapOn(panel, Row("Toggle_Music"));
            Assert.Equal((true, false, false), Muted());
            game.TapOn(panel, Row("Toggle_Sound"));
            Assert.Equal((true, true, true), Muted());
            // The mute flags are checked straight after each tap, but labels and knob only after
            // this half second, when the knob has come to rest at its end position.
            game.StepSeconds(0.5f);
            Assert.Equal((false, true, SettingUIPanel.KnobOffX), Shown(panel, "Toggle_Music"));
            Assert.Equal((false, true, SettingUIPanel.KnobOffX), Shown(panel, "Toggle_Sound"));
            Assert.Equal((true, false, SettingUIPanel.KnobOnX), Shown(panel, "Toggle_Vibration"));
            Assert.Equal((false, false, true), (game.Record.isMusic, game.Record.isSound, game.Record.isVibration));
            // The record reaches the store only through the close button's save.
            Assert.True(GameEntry.Setting.GetBool("IsMusic", true));

            // Taken just before the tap, so the difference below counts only the writes made by
            // closing.
            int saves = GameEntry.Setting.SaveCount;
            game.TapOn(panel, "SettingRoot/Btn_Close");
            Assert.False(GameEntry.Setting.GetBool("IsMusic", true));
            // One close, one write of the whole store.
            Assert.Equal(saves + 1, GameEntry.Setting.SaveCount);
            // Closing saves at once but does not remove the panel at once: the same instance is
            // still there after 0.45 seconds, and play is then waited for separately.
            game.StepSeconds(0.45f);
            Assert.Same(panel, game.Panel(UIFormId.SettingUIPanel));
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) == null, 15));
            Assert.True(game.StepUntil(() => GameEntry.Gaming, 3));
        }

        using (var game = new GameHarness(folder))
        {
            var panel = OpenSettings(game);
            Assert.Equal((false, false, true), (game.Record.isMusic, game.Record.isSound, game.Record.isVibration));
            Assert.Equal((true, true, true), Muted());
            Assert.Equal((false, true, SettingUIPanel.KnobOffX), Shown(panel, "Toggle_Music"));
            Assert.Equal((false, true, SettingUIPanel.KnobOffX), Shown(panel, "Toggle_Sound"));
            game.TapOn(panel, Row("Toggle_Sound"));
            Assert.Equal((true, false, false), Muted());
            game.TapOn(panel, Row("Toggle_Music"));
            Assert.Equal((false, false, false), Muted());
            // The harness ends right after this tap, without waiting for the panel to go. That is
            // enough, because the save happens within the tap.
            game.TapOn(panel, "SettingRoot/Btn_Close");
        }
        using (var game = new GameHarness(folder))
        {
            // Stops at the menu, which shows that the record is loaded without the settings dialog
            // being opened.
            game.BootToMenu();
            Assert.Equal((true, true), (game.Record.isMusic, game.Record.isSound));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Emits the same kill event with the switch off and then on, so that the only difference
    /// between the two outcomes is the record's isVibration.
    /// </summary>
    [Fact]
    public void VibrationOff_stops_kill_vibrations_and_mutes_nothing()
    {
        using var game = new GameHarness();
        var panel = OpenSettings(game);
        // Wraps whatever tool is installed at this point, so calls still reach it after being
        // recorded.
        var tool = new RecordingTool(VnUtils.vnTool);
        VnUtils.vnTool = tool;

        game.TapOn(panel, Row("Toggle_Vibration"));
        Assert.False(game.Record.isVibration);
        Assert.Equal((false, false, false), Muted());
        GameEvents.KillEnemy.Emit();
        Assert.Empty(tool.Vibrations);
        // The kill was counted, so the empty vibration list comes from the switch and not from an
        // event nobody handled.
        Assert.Equal(1, game.GameRoot!.killNum);

        // The same kill with the switch on vibrates for 100 ms.
        game.Record.isVibration = true;
        GameEvents.KillEnemy.Emit();
        Assert.Equal([100], tool.Vibrations);
    }

    /// <summary>
    /// Opening the dialog brings its switches in line with the record, and a switch that has to
    /// move runs its listener as if tapped, with both the mute and the click sound.
    /// </summary>
    [Fact]
    public void Opening_with_a_saved_state_the_switch_does_not_show_runs_its_listener_with_its_click()
    {
        using var game = new GameHarness();
        var panel = OpenSettings(game);
        game.TapOn(panel, "SettingRoot/Btn_Close");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) == null, 60));
        game.StepSeconds(0.5f);

        // Recording starts only after the first dialog has closed, so the clicks of that first
        // visit are not in the count.
        var sounds = RecordSounds();
        // Writing the record directly leaves the switch showing on, which creates the mismatch
        // that the next opening has to settle.
        game.Record.isMusic = false;
        game.TapOn(game.Panel(UIFormId.GameUIPanel)!, "Btn_Setting");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.SettingUIPanel) != null, 10));
        game.StepSeconds(0.5f);
        Assert.True(GameEntry.Sound!.IsMuted("Music"));
        Assert.False(Shown((SettingUIPanel)game.Panel(UIFormId.SettingUIPanel)!, "Toggle_Music").on);
        // The settings button's click and the music switch's.
        Assert.Equal(2, sounds.Count(s => s.Contains("UI_Click", StringComparison.Ordinal)));
    }

    /// <summary>Records vibrations on the way to the kit's own platform tool.</summary>
    internal sealed class RecordingTool(VnTool? inner) : VnTool
    {
        public List<int> Vibrations { get; } = new();

        /// <summary>
        /// Records before forwarding, so the call is noted even when there is no inner tool.
        /// </summary>
        public void vibrateToTime(int milliseconds)
        {
            Vibrations.Add(milliseconds);
            inner?.vibrateToTime(milliseconds);
        }

        /// <summary>
        /// The remaining members only pass the call on, and do nothing when inner is null.
        /// </summary>
        public void init(VnJsonNode? config) => inner?.init(config);
        public void jumpMoreGame() => inner?.jumpMoreGame();
        public void jumpPravicy() => inner?.jumpPravicy();
        public void exitGame() => inner?.exitGame();
        public void getDeviceInfo(VnJsonNode obj, Action<bool, string> callback) => inner?.getDeviceInfo(obj, callback);
        public void showVnRealNameAuthPanel() => inner?.showVnRealNameAuthPanel();
        public void showGoodReview() => inner?.showGoodReview();
    }
}
