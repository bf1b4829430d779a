/*
 * Boots the whole game under varied settings and checks the path it takes, what it shows and what
 * it logs. `GameHarness` builds the scene, runs the `beforeBoot` hook, and only starts the game
 * when frames are stepped, so a hook can still change components, fields and tables that start-up
 * reads. Problems are expected as error lines rather than exceptions, so most checks read `_log`,
 * which is capturing before the harness is made. Tests that replace a registered table must put it
 * back, because the registry is shared between games.
 */
using AppFramework;
using AppFramework.Base;
using AppFramework.DataTables;
using AppFramework.Resources;
using AppFramework.Sounds;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class StartUpTests : IDisposable
{
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Samples the current procedure at each check and notes it only when it differs from the last
    /// one, so Launch, Launch, Splash gives two entries. It notes the name before asking `done`, so
    /// the final procedure is included. Running out of frames does not fail here; the caller sees
    /// it in the returned order.
    /// </summary>
    static List<string> ProceduresUntil(GameHarness game, Func<bool> done, int frames = 120)
    {
        var order = new List<string>();
        game.StepUntil(() =>
        {
            var name = game.CurrentProcedure?.GetType().Name;
            if (name != null && (order.Count == 0 || order[^1] != name)) order.Add(name);
            return done();
        }, frames);
        return order;
    }

    [Fact]
    public void Boot_reaches_main_shows_root_then_saved_level_and_loads_the_configuration()
    {
        using var game = new GameHarness();
        // Both flags are on before the first frame, and the check further down expects start-up to
        // have cleared them.
        Assert.True(GameEntry.Gaming && GameEntry.GMMode);
        var order = ProceduresUntil(game, () => game.CurrentLevel != null);

        Assert.Equal(["ProcedureLaunch", "ProcedureSplash", "ProcedurePreload", "ProcedureMain"], order);
        var root = game.GameRoot!;
        // The ids follow the order of showing: the root is first with -1 and the level second with
        // -2.
        Assert.Equal(("GameRoot", -1), (root.Name, root.Id));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Text == "GameRoot");
        Assert.Equal(("Level01", -2), (game.CurrentLevel!.Name, game.CurrentLevel.Id));
        Assert.NotNull(root.mainCamera);
        Assert.Same(game.MainProcedure!.GetGameRoot(), root);

        // The configuration may arrive some frames after the level. The thresholds are running
        // sums: 0, 0+2=2, 2+2=4, 4+3=7.
        Assert.True(game.StepUntil(() => root.gameConfig != null, 10));
        // The kit configuration's steps [0,2,2,3,...] rewrite the thresholds from the second one on.
        Assert.Equal([0, 2, 4, 7, 10, 13, 17, 21, 25, 30], root.gameConfig!.ModeUnlockLevelConfig);
        Assert.False(GameEntry.Gaming || GameEntry.GMMode || GameEntry.GamePause || GameEntry.GameWin || GameEntry.IsGoogle);
        Assert.Equal(10, GameData.LevelCount);
        Assert.IsType<LoadingUIPanel>(game.Panel(UIFormId.LoadingUIPanel));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Boot_loading_panel_that_cannot_open_is_an_error_line()
    {
        // Without its asset the panel cannot open, yet the boot must still reach the main
        // procedure and name the panel in an error.
        using var game = new GameHarness(beforeBoot: w =>
            TestAssets.Catalog(w).Unregister(AssetUtility.GetUIFormAsset(nameof(UIFormId.LoadingUIPanel))));
        game.StepToMain();
        game.Step(5);
        Assert.Null(game.Panel(UIFormId.LoadingUIPanel));
        Assert.Contains(_log.Errors, e => e.StartsWith("Start-up cannot finish: the panel") && e.Contains("LoadingUIPanel"));
    }

    /// <summary>
    /// Level n needs table row 10000+n and the table has rows for ten levels, so a count of 12
    /// misses 10011 and 10012, while 10 is complete.
    /// </summary>
    [Theory]
    [InlineData(10, null)]
    [InlineData(12, "no row 10011, 10012")]
    public void Boot_level_count_above_the_level_rows_says_so_at_start_up(int levelCount, string? missing)
    {
        using var game = new GameHarness(beforeBoot: w => w.FindObjectOfType<GameEntry>()!.LevelCount = levelCount);
        game.StepToMain();
        // Narrowed to lines about the level table, so an unrelated error cannot decide either
        // case.
        var errors = _log.Errors.Where(e => e.Contains("Level table")).ToList();
        if (missing == null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains($"has {levelCount} levels") && e.Contains(missing));
    }

    /// <summary>
    /// Editor mode reads resources directly, package mode adds a step that initialises them, and
    /// updatable mode goes no further than the splash. In that last case the wait for the main
    /// procedure uses up its 120 frames.
    /// </summary>
    [Theory]
    [InlineData(true, ResourceMode.Package, "ProcedureLaunch ProcedureSplash ProcedurePreload ProcedureMain")]
    [InlineData(false, ResourceMode.Package, "ProcedureLaunch ProcedureSplash ProcedureInitResources ProcedurePreload ProcedureMain")]
    [InlineData(false, ResourceMode.Updatable, "ProcedureLaunch ProcedureSplash")]
    public void Boot_resource_mode_picks_the_path(bool editorMode, ResourceMode mode, string expected)
    {
        using var game = new GameHarness(beforeBoot: w =>
        {
            FrameworkEntry.GetComponent<BaseComponent>(w)!.EditorResourceMode = editorMode;
            FrameworkEntry.GetComponent<ResourceComponent>(w)!.ResourceMode = mode;
        });
        var order = ProceduresUntil(game, () => game.CurrentProcedure is ProcedureMain);
        Assert.Equal(expected, string.Join(' ', order));
        if (order[^1] == "ProcedureSplash")
            Assert.Single(_log.Errors, e => e.Contains("resource mode Updatable"));
    }

    [Fact]
    public void Boot_broken_table_waits_in_preload_with_an_error_line_and_foreign_reports_do_not_count()
    {
        const string path = "Assets/GameMain/DataTables/Sound.txt";
        // The row has the text "loud" where good rows carry a number, and it ends there, so the
        // table cannot be read.
        using var game = new GameHarness(beforeBoot: _ => TextResources.Register(path, "\t10001\tmusic\tBGM_Game\tloud\n"));
        try
        {
            game.Step(30);
            Assert.IsType<ProcedurePreload>(game.CurrentProcedure);
            // This success report names the right path but carries an object that preloading did
            // not hand out. If it were counted, the game would move on with the sound table
            // missing.
            GameEntry.Event.FireNow(null, LoadDataTableSuccessEventArgs.Create(path, 0, new object()));
            game.Step(30);
            Assert.IsType<ProcedurePreload>(game.CurrentProcedure);
            Assert.Contains(_log.Errors, e => e.StartsWith("Start-up stops at preloading") && e.Contains(path));
        }
        finally { Content.Game.DataTableContent.Register(); }
    }

    /// <summary>
    /// Passes when neither key keeps the game from reaching the main procedure and showing a level
    /// within ten more frames.
    /// </summary>
    [Fact]
    public void Boot_key_pressed_during_launch_changes_nothing()
    {
        using var game = new GameHarness();
        game.TapKey(Engine.Input.KeyCode.G);
        game.TapKey(Engine.Input.KeyCode.Space);
        game.StepToMain();
        Assert.True(game.StepUntil(() => game.CurrentLevel != null, 10));
    }

    /// <summary>
    /// The limit is 7 GB and is inclusive: 7.0 keeps the volume global and 6.99 makes it local. NaN
    /// selects a query that throws, because an attribute cannot hold a delegate; a failed query
    /// counts as enough memory.
    /// </summary>
    [Theory]
    [InlineData(7.0f, true)]
    [InlineData(6.99f, false)]
    [InlineData(float.NaN, true)]
    public void StartStep_low_memory_makes_the_volume_local(float gigabytes, bool global)
    {
        using var game = new GameHarness(beforeBoot: _ =>
            GameEntry.MemoryQuery = float.IsNaN(gigabytes) ? () => throw new InvalidOperationException("no memory info") : () => gigabytes);
        // A single frame is enough, as the entry's start step runs in it.
        game.Step();
        var volume = game.World.FindObjectOfType<GameEntry>()!.postProcessVolume!;
        Assert.Equal(global, volume.isGlobal);
        Assert.NotNull(GameEntry.UI);
    }

    /// <summary>
    /// Missing scene settings are reported, not fatal: a level count of 0 becomes 1 with an error
    /// line, and a missing volume only brings a warning.
    /// </summary>
    [Fact]
    public void StartStep_without_volume_or_levels_still_starts_the_game()
    {
        using var game = new GameHarness(beforeBoot: w =>
        {
            var entry = w.FindObjectOfType<GameEntry>()!;
            entry.postProcessVolume = null;
            entry.LevelCount = 0;
            entry._IsGoogle = true;
        });
        game.StepToMain();
        Assert.True(game.StepUntil(() => game.CurrentLevel != null, 10));
        Assert.Equal(1, GameData.LevelCount);
        Assert.True(GameEntry.IsGoogle);
        Assert.False(GameEntry.Gaming || GameEntry.GMMode);
        Assert.Contains(_log.Errors, e => e.Contains("LevelCount is 0"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no post-processing volume"));
    }

    /// <summary>
    /// Finds the entry's public static properties whose type is a framework component, so a newly
    /// added one is covered without editing the tests.
    /// </summary>
    static IEnumerable<System.Reflection.PropertyInfo> ComponentProperties()
        => typeof(GameEntry).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => typeof(FrameworkComponent).IsAssignableFrom(p.PropertyType));

    [Fact]
    public void Entry_holds_every_framework_component_after_start_and_names_what_a_scene_lacks()
    {
        // One property per framework kind, no more, no fewer.
        Assert.Equal(
            FrameworkRoot.ComponentTypes.Select(t => t.Name).Order(),
            ComponentProperties().Select(p => p.PropertyType.Name).Order());

        // The block disposes this game before the next one boots, because the entry's properties
        // are static and answer for the running game.
        using (var game = new GameHarness())
        {
            // Before the first frame the game has not started: the shell's components are not there yet.
            var early = Assert.Throws<InvalidOperationException>(() => GameEntry.UI);
            Assert.Contains("UIComponent", early.Message);
            // Unlike the UI, a missing sound component answers null instead of throwing, so
            // callers have to allow for it.
            Assert.Null(GameEntry.Sound);
            game.Step();
            foreach (var p in ComponentProperties()) Assert.NotNull(p.GetValue(null));
            Assert.Empty(_log.Errors);
        }

        // Destroys the sound component before the first frame, so start-up finds a scene that
        // lacks it.
        using (var game = new GameHarness(beforeBoot: w => SceneObject.Destroy(FrameworkEntry.GetComponent<SoundComponent>(w))))
        {
            game.Step();
            Assert.Contains(_log.Errors, e => e.Contains("lacks SoundComponent"));
            // A silent world is legal: the sound is null and everything else is there.
            Assert.Null(GameEntry.Sound);
            Assert.NotNull(GameEntry.UI);
        }
    }

    [Fact]
    public void Boot_reaches_the_menu_when_loads_complete_whenever_their_reads_end()
    {
        // The windowed game never waits for a read: start-up then takes as many frames as the reads take.
        using var game = new GameHarness(beforeBoot: w => FrameworkEntry.GetComponent<ResourceComponent>(w)!.WaitForDueReads = false);
        // Reads now finish in their own time, so a fixed number of frames could run out first; the
        // limit is therefore in real time.
        game.StepUntilInRealTime(() => game.Panel(UIFormId.MainUIPanel) != null, 30);
        Assert.IsType<ProcedureMain>(game.CurrentProcedure);
        Assert.Empty(_log.Errors);
    }
}
