/*
 * Boots the game through the harness with two extra procedures listed, then enters each by hand
 * with ChangeProcedure and checks its effect on sounds, panels, entities and game speed. The
 * constructor brings the game to the main procedure with a level shown, so both tests start from a
 * populated stage.
 */
using AppFramework;
using AppFramework.Procedures;
using AppFramework.Scenes;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

/// <summary>The scene-change and in-game procedures: a scene may list them, nothing at start-up enters them.</summary>
public sealed class DormantProcedureTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly GameHarness _game;

    public DormantProcedureTests()
    {
        _game = new GameHarness(beforeBoot: w =>
        {
            // The types, panel and clip go in before the first frame, so they are in place when
            // the procedures start up.
            FrameworkEntry.GetComponent<ProcedureComponent>(w)!.ProcedureTypes.AddRange([typeof(ProcedureChangeScene), typeof(ProcedureGame)]);
            TestAssets.Panel(w, UIFormId.GameUIPanel);
            TestAssets.Clip(w, AssetUtility.GetMusicAsset("BGM_Game"));
        });
        _game.StepToMain();
        Assert.True(_game.StepUntil(() => _game.CurrentLevel != null, 10));
    }

    public void Dispose()
    {
        // The game goes first, so that whatever it logs while shutting down still meets the
        // capture.
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Returns only once the sound really plays; otherwise a later "not playing" could mean it had
    /// never started.
    /// </summary>
    int PlayingMusic()
    {
        var serial = GameEntry.Sound!.PlayMusic(SoundConfig.BGM_Game)!.Value;
        Assert.True(_game.StepUntil(() => GameEntry.Sound!.IsPlayingSound(serial), 10));
        return serial;
    }

    [Fact]
    public void Game_stops_the_sounds_opens_the_in_game_panel_with_itself_and_keeps_it()
    {
        int music = PlayingMusic();
        GameEntry.Procedure.ChangeProcedure(typeof(ProcedureGame));
        var procedure = GameEntry.Procedure.GetProcedure<ProcedureGame>()!;
        Assert.True(_game.StepUntil(() => procedure.GameUIPanel != null, 10));

        var panel = Assert.IsType<TestPanel>(procedure.GameUIPanel);
        Assert.Same(procedure, panel.OpenedWith);
        Assert.Same(panel, _game.Panel(UIFormId.GameUIPanel));
        Assert.False(GameEntry.Sound!.IsPlayingSound(music));
    }

    [Fact]
    public void ChangeScene_completes_on_its_own_scene_report_and_initialize_clears_the_stage()
    {
        GameEntry.Procedure.ChangeProcedure(typeof(ProcedureChangeScene));
        var procedure = GameEntry.Procedure.GetProcedure<ProcedureChangeScene>()!;
        // Both reports name the same scene and differ only in their user data, so the procedure
        // must recognise its own by that object.
        GameEntry.Event.FireNow(null, LoadSceneSuccessEventArgs.Create("Assets/GameMain/Scenes/Other.scene", 0, new object()));
        Assert.False(procedure.IsChangeSceneComplete);
        GameEntry.Event.FireNow(null, LoadSceneSuccessEventArgs.Create("Assets/GameMain/Scenes/Other.scene", 0, procedure));
        Assert.True(procedure.IsChangeSceneComplete);

        int music = PlayingMusic();
        // A speed other than normal, so that the reset by Initialize can be seen.
        GameEntry.Base.GameSpeed = 0.5f;
        procedure.Initialize();
        _game.Step();
        Assert.False(GameEntry.Sound!.IsPlayingSound(music));
        // Entities lists shown ones only, so this proves that they are hidden, not that their
        // instances are gone.
        Assert.Empty(_game.Entities<QORN.Entity>());
        Assert.True(GameEntry.Base.IsNormalGameSpeed);
    }
}
