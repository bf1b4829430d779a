/*
 * Checks the main procedure from boot to menu: loading the configuration and game root, swapping
 * the loading panel for the menu, and tracking the current level. Each test boots its own harness
 * through Boot, often taking away or adding an asset first to force a case. Loading spans several
 * frames, so the tests step until a condition holds before they act. The log is created before the
 * harness, so errors from boot are captured as well.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class ProcedureMainTests : IDisposable
{
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    static GameHarness Boot(Action<World>? more = null) => new(beforeBoot: w =>
    {
        TestAssets.Panel(w, UIFormId.LoadingUIPanel);
        TestAssets.Panel(w, UIFormId.MainUIPanel);
        // Runs after the panels are registered and before boot, so a test can still add or
        // unregister assets.
        more?.Invoke(w);
    });

    [Fact]
    public void LoadComplete_closes_loading_opens_menu_with_the_procedure_once_both_loads_are_done()
    {
        using var game = Boot();
        game.StepToMain();
        var main = game.MainProcedure!;
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.LoadingUIPanel) != null, 10));
        var loading = (TestPanel)game.Panel(UIFormId.LoadingUIPanel)!;
        // The procedure passes itself as the open data, which is how the panel can reach it. The
        // menu gets the same.
        Assert.Same(main, loading.OpenedWith);
        Assert.True(game.StepUntil(() => main.IsLoaded("GameConfig"), 10));

        main.LoadComplete(loading);
        game.Step(2);
        Assert.Null(game.Panel(UIFormId.LoadingUIPanel));
        var menu = (TestPanel)game.Panel(UIFormId.MainUIPanel)!;
        Assert.Same(main, menu.OpenedWith);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void LoadComplete_without_the_configuration_does_nothing_and_says_why()
    {
        using var game = Boot(w => TestAssets.Catalog(w).Unregister(AssetUtility.GetConfigObjectAsset("GameConfig")));
        game.StepToMain();
        var main = game.MainProcedure!;
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.LoadingUIPanel) != null && game.GameRoot != null, 20));
        // Extra frames after the root has appeared give the missing configuration time to fail, so
        // the checks below do not just catch it early.
        game.Step(10);
        var loading = game.Panel(UIFormId.LoadingUIPanel)!;
        Assert.True(main.IsLoaded("GameRoot"));
        Assert.False(main.IsLoaded("GameConfig"));

        main.LoadComplete(loading);
        game.Step(2);
        Assert.Same(loading, game.Panel(UIFormId.LoadingUIPanel));
        Assert.Null(game.Panel(UIFormId.MainUIPanel));
        Assert.Contains(_log.Errors, e => e.Contains("game configuration") && e.Contains("GameConfig.cfg"));
    }

    [Fact]
    public void Every_level_shown_later_becomes_the_current_level_effects_do_not()
    {
        using var game = Boot(w => TestAssets.Catalog(w).RegisterTemplate(AssetUtility.GetEntityAsset("Effect_HitSpark"), () => SceneObject.CreateTemplate("spark")));
        game.StepToMain();
        Assert.True(game.StepUntil(() => game.CurrentLevel != null, 10));
        var first = game.CurrentLevel!;

        GameEntry.Entity.HideEntity(first);
        // ShowLevel(null) has no data to go by and takes the level from the record, hence
        // "Level04" below.
        game.Record.curLevel = 4;
        GameEntry.Entity.ShowLevel(null);
        var effect = new EffectData(GameEntry.Entity.GenerateSerialId(), 20000);
        GameEntry.Entity.ShowEffect(effect);
        // Level and effect are both shown in these frames. The effect came second and still must
        // not replace the level.
        game.Step(3);

        Assert.NotSame(first, game.CurrentLevel);
        Assert.Equal("Level04", game.CurrentLevel!.Name);
        Assert.Single(game.Entities<Effect>());
    }

    [Fact]
    public void GameRootThatCannotBeShown_leaves_an_error_line()
    {
        using var game = Boot(w => TestAssets.Catalog(w).Unregister(AssetUtility.GetEntityAsset("GameRoot")));
        game.StepToMain();
        game.Step(10);
        // The failure leaves the root null and the game running, with the log line as the only
        // sign.
        Assert.Null(game.GameRoot);
        Assert.Contains(_log.Errors, e => e.Contains("GameRoot") && e.Contains("was not shown"));
    }

    [Fact]
    public void OpenCamera_switches_the_root_camera_on_get_game_root_forgets_a_destroyed_root()
    {
        using var game = Boot();
        game.StepToMain();
        Assert.True(game.StepUntil(() => game.GameRoot != null, 10));
        var main = game.MainProcedure!;
        var camera = game.GameRoot!.mainCamera!;
        // Switched off first, so that finding it enabled later proves OpenCamera did it.
        camera.Enabled = false;
        main.OpenCamera();
        Assert.True(camera.Enabled);

        SceneObject.Destroy(game.GameRoot.SceneObject);
        // Checked without a step in between: a destroyed root has to read as null straight away.
        Assert.Null(main.GetGameRoot());
    }
}
