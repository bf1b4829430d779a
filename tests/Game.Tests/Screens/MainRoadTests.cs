/*
 * Boots the game through GameHarness and plays it by tapping panels, emitting kills and stepping
 * frames, from the loading bar through the menu and play to the win and the next level. Small
 * helpers carry the common path: Choose goes from the menu into play, SetEnemies sets how many
 * kills win the level, Kill reports one, and PlayToTheFirstUnlock chains them up to level 3. The
 * tests then check panel texts, the saved record, the selected weapon and running tweens. Order
 * matters throughout: the menu must be open before Choose, and the enemy count must be set before
 * the kills.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Screens;

/// <summary>The screens on the main road, played from start-up through the harness.</summary>
public sealed class MainRoadTests : IDisposable
{
    readonly QuietLog _log = new();
    /// <summary>
    /// A folder name of its own for each test instance. Only the start-up test passes it to a
    /// harness, which lets its second run read the first one's save.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "main-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _log.Dispose();
        // Tests that never use the folder do not create it, and deleting a missing folder throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Fails when the panel is missing as well as when it has another type, so callers get a usable
    /// panel or a clear stop.
    /// </summary>
    static GameUIPanel InGame(GameHarness game) => Assert.IsType<GameUIPanel>(game.Panel(UIFormId.GameUIPanel));

    /// <summary>Picks mode cell <paramref name="index"/> on the open menu and waits for the in-game panel's play.</summary>
    static GameUIPanel Choose(GameHarness game, MainUIPanel menu, int index)
    {
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_{index}");
        // The panel alone is not enough: kills and button taps are meant for running play, so the
        // wait also asks for Gaming.
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        return InGame(game);
    }

    /// <summary>
    /// Emits the event that the game counts, without hitting any character. The step gives the
    /// panel a frame to react before its texts are read.
    /// </summary>
    static void Kill(GameHarness game)
    {
        GameEvents.KillEnemy.Emit();
        game.Step();
    }

    /// <summary>Gives the current level <paramref name="enemies"/> characters to knock down, whatever its content holds.</summary>
    static void SetEnemies(GameHarness game, int enemies)
    {
        // The level may still be loading when play begins, so its data is awaited before the count
        // is overwritten. The win comes when the kills reach this number, so call this before the
        // first Kill.
        Assert.True(game.StepUntil(() => game.CurrentLevel?.levelData != null, 30));
        game.CurrentLevel!.levelData!.EnemyNum = enemies;
    }

    [Fact]
    public void FromStartUp_loading_fills_menu_opens_kills_count_win_saves_level_two_and_a_restart_starts_there()
    {
        using (var game = new GameHarness(_dir))
        {
            game.StepToMain();
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.LoadingUIPanel) != null, 10));
            var bar = game.Panel(UIFormId.LoadingUIPanel)!.Transform.Find(LoadingUIPanel.ProgressBarPath)!.SceneObject.GetComponent<Image>()!;
            // A missing main camera and a disabled one both pass: nothing of the scene may be
            // drawn behind the loading screen.
            Assert.False(Camera.MainOf(game.World)?.Enabled ?? false);
            var fills = new List<float>();
            // The condition doubles as a sampler: it runs as the frames pass and notes the bar's
            // fill for as long as the loading panel exists.
            Assert.True(game.StepUntil(() =>
            {
                if (game.Panel(UIFormId.LoadingUIPanel) != null) fills.Add(bar.FillAmount);
                return game.Panel(UIFormId.MainUIPanel) != null;
            }, 300));
            // The bar fills at half a unit a second and hands over once past 0.99.
            Assert.Equal(fills.OrderBy(f => f), fills);
            Assert.InRange(fills[^1], 0.98f, 0.99f);
            // From 0 to 0.99 at 0.5 a second takes 1.98 s, about 119 frames at 60 a second; the
            // range leaves a little room on both sides.
            Assert.InRange(fills.Count, 110, 125);
            Assert.Null(game.Panel(UIFormId.LoadingUIPanel));
            Assert.False(Camera.MainOf(game.World)?.Enabled ?? false);
            game.StepSeconds(1f);

            var menu = (MainUIPanel)game.Panel(UIFormId.MainUIPanel)!;
            var panel = Choose(game, menu, 0);
            Assert.Null(game.Panel(UIFormId.MainUIPanel));
            Assert.True(game.GameRoot!.mainCamera!.Enabled);
            Assert.Equal(("Level 1", "0"), panel.Texts);
            Assert.Equal(0, game.Record.curMode);

            SetEnemies(game, 3);
            for (int kill = 1; kill <= 3; kill++)
            {
                Kill(game);
                // The badge must follow every kill, including the third, which also wins the
                // level.
                Assert.Equal(kill.ToString(), panel.Texts.kills);
            }
            // Clicks are blocked from the winning kill on, before the game-over panel has
            // appeared.
            Assert.False(GameUIPanel.CanClick);
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) != null, 90));
            Assert.False(GameEntry.Gaming);
            // Level 2 is saved as soon as the panel opens, so leaving the game at this point would
            // not lose the win.
            Assert.Equal(2, game.Record.curLevel);

            // The panel asks for the next level after 2 s and is gone 1.3 s later, revealing play on level 2.
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) == null, 240));
            Assert.True(game.StepUntil(() => GameEntry.Gaming && game.CurrentLevel?.Name == "Level02", 60));
            Assert.Equal("Level 2", InGame(game).Texts.level);
            Assert.True(GameUIPanel.CanClick);
            Assert.Empty(_log.Errors);
        }

        using (var again = new GameHarness(_dir))
        {
            var menu = again.BootToMenu();
            Assert.Equal(2, again.Record.curLevel);
            Assert.Equal("Level02", again.CurrentLevel!.Name);
            // The kill count is saved as well: the three kills of level 1 are still shown after
            // the restart.
            Assert.Equal(("Level 2", "3"), Choose(again, menu, 0).Texts);
        }
    }

    [Fact]
    public void LockedCell_shakes_and_toasts_but_chooses_nothing_unless_in_test_mode()
    {
        using var game = new GameHarness();
        var menu = game.BootToMenu();
        // Index 1 is the second mode. It needs level 2 and a new record stands at level 1, so it
        // is locked.
        var cell = menu.Cells[1];
        Assert.False(cell.cellData!.isUnlock);
        Assert.Equal("LVL 2", cell.Transform.Find("Title/Level")!.SceneObject.GetComponent<TextSdf>()!.Text);

        var sounds = SettingsPanelTests.RecordSounds();
        // The recorder is given the current tool and takes its place, and it must be there before
        // the tap to catch the buzz.
        var tool = new SettingsPanelTests.RecordingTool(VnCommon.VnUtils.vnTool);
        VnCommon.VnUtils.vnTool = tool;
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_1");
        game.StepSeconds(0.2f);
        // Looked at in the middle of the shake; the check further down finds the cell upright
        // again, to three decimals.
        Assert.NotEqual(0f, cell.Transform.LocalEulerAngles.Z);
        // Its close sound and a 50 ms buzz.
        Assert.Single(sounds, s => s.Contains("UI_Close", StringComparison.Ordinal));
        Assert.Equal([50], tool.Vibrations);
        Assert.Same(menu, game.Panel(UIFormId.MainUIPanel));
        Assert.Equal(0, game.Record.curMode);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.PromptUIPanel) != null, 10));
        var toast = game.Panel(UIFormId.PromptUIPanel)!.Transform.Find("PromptRoot/PromptLabel/Text_Content")!.SceneObject.GetComponent<TextSdf>()!;
        Assert.Equal("Unlock Current Gear Through 2 Levels", toast.Text);
        game.StepSeconds(0.6f);
        Assert.Equal(0f, cell.Transform.LocalEulerAngles.Z, 3);

        // The record is still on level 1, so only the test mode flag can explain why the same cell
        // now opens.
        GameEntry.GMMode = true;
        Choose(game, menu, 1);
        Assert.Equal(1, game.Record.curMode);
        Assert.Equal(1, game.GameRoot!.HandControllerMgr!.selectIndex);
    }

    [Theory]
    [InlineData(8, "The game configuration has no unlock level for weapon modes 8 to 9; they stay locked")]
    [InlineData(9, "The game configuration has no unlock level for weapon mode 9; it stays locked")]
    public void MissingThreshold_is_named_at_start_up_and_its_cell_reads_locked_without_a_number(int thresholds, string line)
    {
        // The shortened configuration is registered before the boot reads it. Mode i gets
        // threshold i: with 8 entries modes 0 to 7 have one and modes 8 and 9 have none.
        using var game = new GameHarness(beforeBoot: world => TestAssets.Catalog(world).RegisterAsset(
            AssetUtility.GetConfigObjectAsset("GameConfig"), new GameConfig { ModeUnlockLevelConfig = [.. Enumerable.Range(0, thresholds)] }));
        var menu = game.BootToMenu();
        // The gap is reported in one line, however many modes it covers, and nothing else may be
        // logged as an error.
        Assert.Equal([line], _log.Errors);
        var cell = menu.Cells[9];
        Assert.False(cell.cellData!.isUnlock);
        Assert.Equal(ModeCell.NeverLabel, cell.Transform.Find("Title/Level")!.SceneObject.GetComponent<TextSdf>()!.Text);
        // The last mode that still has a threshold, index 7 of 8 entries or 8 of 9, must keep its
        // numbered label.
        var withThreshold = menu.Cells[thresholds - 1];
        Assert.Equal($"LVL {withThreshold.cellData!.unLockLevel}", withThreshold.Transform.Find("Title/Level")!.SceneObject.GetComponent<TextSdf>()!.Text);

        // A tap shakes the cell but has no level to name; test mode opens it like any other.
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_9");
        game.StepSeconds(0.2f);
        Assert.NotEqual(0f, cell.Transform.LocalEulerAngles.Z);
        game.StepSeconds(0.5f);
        // By now 0.7 s have passed since the tap, so a toast like the one other locked cells raise
        // would be showing.
        Assert.Null(game.Panel(UIFormId.PromptUIPanel));
        GameEntry.GMMode = true;
        Choose(game, menu, 9);
        Assert.Equal(9, game.GameRoot!.HandControllerMgr!.selectIndex);
    }

    /// <summary>Wins levels 1 and 2 from the menu; the reveal on level 3 passes the second mode's threshold 2.</summary>
    static (GameUIPanel panel, SceneObject mask) PlayToTheFirstUnlock(GameHarness game)
    {
        var menu = game.BootToMenu();
        // The level count below depends on this threshold; a changed configuration stops the test
        // here instead of failing obscurely later.
        Assert.Equal(2, game.GameRoot!.gameConfig!.ModeUnlockLevelConfig[1]);
        var panel = Choose(game, menu, 0);
        var mask = panel.Transform.Find("Mask")!.SceneObject;
        for (int level = 1; level <= 2; level++)
        {
            // Also checked on level 2, which equals the threshold: the popup is due only once that
            // level has been won.
            Assert.False(mask.ActiveSelf);
            // With a single enemy, one Kill wins the level.
            SetEnemies(game, 1);
            Kill(game);
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) != null, 90));
            Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) == null, 240));
        }
        Assert.Equal(3, game.Record.curLevel);
        // The buttons grow in after the picture's 1 s fade.
        game.StepSeconds(1.7f);
        return (panel, mask);
    }

    [Fact]
    public void UnlockPopup_shows_on_the_level_after_the_threshold_once_and_use_takes_the_mode()
    {
        using var game = new GameHarness();
        var (panel, mask) = PlayToTheFirstUnlock(game);
        Assert.True(mask.ActiveSelf);
        Assert.True(GameEntry.GamePause);
        // Two modes are now unlocked, the first one and the new one, and the popup is remembered
        // for level 3, the level it appeared on.
        Assert.Equal((2, 3), (game.Record.unlockedModeCount, game.Record.lastShowRedDotLevel));
        Assert.True(panel.Transform.Find("Modes/Mode_1")!.SceneObject.ActiveSelf);

        // The weapon stays held until Use has played out.
        game.TapOn(panel, "BtnUse");
        Assert.True(GameEntry.GamePause);
        game.StepSeconds(0.6f);
        // Both must be false: play has resumed and the popup is gone.
        Assert.False(GameEntry.GamePause || mask.ActiveSelf);
        Assert.Equal(1, game.Record.curMode);
        Assert.Equal(1, game.GameRoot!.HandControllerMgr!.selectIndex);
    }

    [Fact]
    public void UnlockPopup_is_not_shown_again_when_the_same_level_is_revealed_again()
    {
        using var game = new GameHarness();
        var (panel, mask) = PlayToTheFirstUnlock(game);
        game.TapOn(panel, "BtnSkip");
        game.StepSeconds(0.6f);
        game.TapOn(panel, "Btn_Mode");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.MainUIPanel) != null, 10));
        game.StepSeconds(1f);

        // Picking the first mode again reveals level 3 a second time, with no win in between, so
        // there is nothing new to announce.
        panel = Choose(game, (MainUIPanel)game.Panel(UIFormId.MainUIPanel)!, 0);
        game.StepSeconds(1f);
        Assert.Equal(3, game.Record.curLevel);
        Assert.False(mask.ActiveSelf || GameEntry.GamePause);
        Assert.Equal(2, game.Record.unlockedModeCount);
    }

    [Fact]
    public void The_win_stops_the_scene_placed_motion_of_the_level_where_it_stands()
    {
        using var game = new GameHarness();
        Choose(game, game.BootToMenu(), 0);
        // This also waits for the level to be loaded, which the next line relies on when it
        // attaches objects to it.
        SetEnemies(game, 1);
        var level = game.CurrentLevel!.SceneObject;
        var swinging = new SceneObject("Swinging");
        swinging.Transform.SetParent(level.Transform, false);
        var swing = swinging.AddComponent<Engine.Tweening.TweenAnimation>();
        swing.AnimationType = Engine.Tweening.TweenAnimationType.LocalRotate;
        swing.EndValue = new System.Numerics.Vector3(0, 0, 30);
        // An endless swing cannot finish by itself, so only the win can be what stops it. The walk
        // below loops endlessly for the same reason.
        swing.Loops = -1;
        swing.LoopType = Engine.Tweening.LoopType.Yoyo;
        var walking = new SceneObject("Walking");
        walking.Transform.SetParent(level.Transform, false);
        var walk = walking.AddComponent<Engine.Tweening.PathTween>();
        walk.Waypoints.AddRange([new(0, 0, 1), new(1, 0, 1)]);
        walk.Duration = 2f;
        walk.Loops = -1;
        game.StepSeconds(0.5f);
        // Proves that both motions run before the win; without it, objects that never moved would
        // pass the checks below.
        Assert.True(Engine.Tweening.Tween.IsTweening(swinging.Transform) && Engine.Tweening.Tween.IsTweening(walking.Transform));

        Kill(game);
        // The pose is taken after the frame of the winning kill and compared half a second later,
        // so the motion must halt in place and neither jump to its end nor return to its start.
        var (angle, place) = (swinging.Transform.LocalEulerAngles, walking.Transform.LocalPosition);
        Assert.False(Engine.Tweening.Tween.IsTweening(swinging.Transform) || Engine.Tweening.Tween.IsTweening(walking.Transform));
        game.StepSeconds(0.5f);
        Assert.Equal((angle, place), (swinging.Transform.LocalEulerAngles, walking.Transform.LocalPosition));
    }

    [Fact]
    public void UnlockPopup_Skip_leaves_a_pulsing_red_dot_that_the_mode_button_stops()
    {
        using var game = new GameHarness();
        var (panel, mask) = PlayToTheFirstUnlock(game);
        game.TapOn(panel, "BtnSkip");
        game.StepSeconds(0.6f);
        Assert.False(GameEntry.GamePause || mask.ActiveSelf);
        // Skip declines the weapon: the mode stays 0, and the red dot is left as the reminder.
        Assert.Equal(0, game.Record.curMode);
        var dot = panel.Transform.Find("Btn_Mode/RedDot")!;
        Assert.True(dot.SceneObject.ActiveSelf);
        Assert.True(Engine.Tweening.Tween.IsTweening(dot));

        game.TapOn(panel, "Btn_Mode");
        // The tap itself ends the pulse, before the menu has opened.
        Assert.False(Engine.Tweening.Tween.IsTweening(dot));
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.MainUIPanel) != null, 10));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(900, 1000)]
    [InlineData(1280, 720)]
    public void UnlockPopup_Skip_flies_the_picture_onto_the_mode_button_on_any_window_shape(int width, int height)
    {
        using var game = new GameHarness();
        (game.World.Screen.Width, game.World.Screen.Height) = (width, height);
        // The window size is set before this boots the game, so the panels are laid out for it
        // from the start.
        var (panel, _) = PlayToTheFirstUnlock(game);
        var picture = panel.Transform.Find("Modes")!.SceneObject.GetComponent<RectTransform>()!;
        var button = GameHarness.ScreenCenter(panel.Transform.Find("Btn_Mode")!.SceneObject.GetComponent<RectTransform>()!);
        var start = GameHarness.ScreenCenter(picture);
        // Makes sure there is a distance to cover; a picture already lying by the button would
        // pass the final check without flying.
        Assert.True(System.Numerics.Vector2.Distance(start, button) > 100, $"the picture starts at {start}, already by the button at {button}");

        game.TapOn(panel, "BtnSkip");
        game.StepSeconds(0.6f);
        // Shrunk to nothing, the picture is a point at its pivot: where it flew to.
        var end = GameHarness.ScreenCenter(picture);
        // Two pixels of tolerance absorb rounding in the layout; a target worked out for another
        // window shape would miss by far more.
        Assert.True(System.Numerics.Vector2.Distance(end, button) < 2f, $"{width}x{height}: the picture ends at {end}, the mode button is at {button}");
    }

    [Fact]
    public void PressesOnPanels_are_over_the_interface_the_play_field_is_not_and_kit_views_sit_on_top()
    {
        using var game = new GameHarness();
        var menu = game.BootToMenu();
        var screen = new System.Numerics.Vector2(game.World.Screen.Width, game.World.Screen.Height);
        var eventSystem = Engine.UI.Events.EventSystem.Current!;
        // The menu fills the screen, so the centre and a point near the corner both count as
        // interface. In play the same centre must not.
        Assert.True(eventSystem.IsPointerOverUI(screen * 0.5f));
        Assert.True(eventSystem.IsPointerOverUI(screen * 0.95f));

        // A view the kit places in the scene's "Canvas" covers the panels and takes the press first.
        var canvas = SceneObject.Find("Canvas")!;
        var view = RectTransform.Create("KitView", canvas.Transform);
        view.StretchToParent();
        view.SceneObject.AddComponent<Image>();
        Assert.Same(view.SceneObject, UiSystem.Of(game.World).Raycast(screen * 0.5f)!.SceneObject);
        // The view covers the whole canvas and would take the press meant for the mode cell, so it
        // has to go before the menu is tapped.
        SceneObject.Destroy(view.SceneObject);
        game.Step();

        var panel = Choose(game, menu, 0);
        game.StepSeconds(1f);
        foreach (var path in new[] { "Btn_Setting", "Btn_Mode", "KillNum", "TMP_Level", "Btn_Skill", "Btn_SkipLevel" })
        {
            var widget = panel.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
            // The path is the failure message, so a failing run names the widget.
            Assert.True(eventSystem.IsPointerOverUI(GameHarness.ScreenCenter(widget)), path);
        }
        Assert.False(eventSystem.IsPointerOverUI(screen * 0.5f));

        // Held on a button: the weapons see the interface and no crosshair shows; held on the field: it does.
        var setting = panel.Transform.Find("Btn_Setting")!.SceneObject.GetComponent<RectTransform>()!;
        game.Press(GameHarness.ScreenCenter(setting), 2);
        Assert.True(UIUtils.IsPointerOverUI());
        Assert.False(panel.CurrentCrosshair!.SceneObject.ActiveSelf);
        // The pointer leaves the button while still held, so that the release falls on the field
        // and does not count as a tap that opens the settings.
        game.Input.MoveTo(screen * 0.5f);
        game.Release();
        game.Press(screen * 0.5f, 2);
        Assert.False(UIUtils.IsPointerOverUI());
        Assert.True(panel.CurrentCrosshair!.SceneObject.ActiveSelf);
        game.Release();
    }

    /// <summary>
    /// Counts the knockbacks it receives and applies no force, so a target stays in place however
    /// often it is hit.
    /// </summary>
    sealed class CountingTarget : SmashFXSystem.KnockbackTarget
    {
        public int Knockbacks;
        public override void Knockback(Engine.Physics.Rigidbody? targetRB, System.Numerics.Vector3 dir, float defaultForce) => Knockbacks++;
    }

    /// <summary>A hittable box in the view straight under a screen point.</summary>
    static CountingTarget TargetUnder(GameHarness game, System.Numerics.Vector2 point)
    {
        var ray = game.GameRoot!.mainCamera!.ScreenPointToRay(point);
        var obj = new SceneObject("Target");
        // Kept inactive until its collider, body and target are all set up, so that nothing starts
        // on a half-built object.
        obj.SetActive(false);
        obj.Transform.Position = ray.Origin + ray.Direction * 4f;
        obj.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(0.6f);
        // Without gravity the box stays under the screen point until the punch comes.
        obj.AddComponent<Engine.Physics.Rigidbody>().UseGravity = false;
        var target = obj.AddComponent<CountingTarget>();
        target.isKinematic = true;
        obj.SetActive(true);
        return target;
    }

    [Fact]
    public void A_punch_on_the_in_game_badge_stays_in_the_panel_while_the_same_punch_on_the_field_hits()
    {
        using var game = new GameHarness();
        var panel = Choose(game, game.BootToMenu(), 0);
        // The test relies on mode 0 being the punch; with another weapon the counts below would
        // mean something else.
        Assert.IsType<PunchHandController>(game.GameRoot!.HandControllerMgr!.curHandController);
        game.StepSeconds(1f);
        var badge = GameHarness.ScreenCenter(panel.Transform.Find("KillNum")!.SceneObject.GetComponent<RectTransform>()!);
        var field = new System.Numerics.Vector2(game.World.Screen.Width * 0.5f, game.World.Screen.Height * 0.45f);
        // Both targets are built in the same way at the same distance along their rays, so the
        // interface above the first is the difference that counts.
        var underBadge = TargetUnder(game, badge);
        var underField = TargetUnder(game, field);
        game.Step();

        game.Press(badge);
        game.Release(30);
        game.Press(field);
        game.Release(30);
        Assert.Equal(0, underBadge.Knockbacks);
        // The counterpart to the zero above: it shows that a target placed like this can be hit,
        // so the badge's zero comes from the interface and not from a punch out of reach.
        Assert.True(underField.Knockbacks > 0);
    }
}
