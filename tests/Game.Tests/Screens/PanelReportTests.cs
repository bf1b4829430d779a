using System.Runtime.CompilerServices;
using Engine.Core;
using Game.Tests.Harness;
using QORN;
using ReportServer;
using VnCommon;

namespace Game.Tests.Screens;

/// <summary>
/// The panels' level and custom reports as a desktop player sends them, to the local report server: level
/// numbers as the panels number them (past the authored levels from 10001).
/// </summary>
public sealed class PanelReportTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly string _dir = Path.Combine(Path.GetTempPath(), "panel-reports-" + Guid.NewGuid().ToString("N"));
    readonly LocalReportServer _server = LocalReportServer.OnFreePort();

    public void Dispose()
    {
        _server.Dispose();
        _log.Dispose();
        AppInfo.Platform = PlatformKind.Editor;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    GameHarness Desktop() => new(_dir, _ =>
    {
        AppInfo.Platform = PlatformKind.Desktop;
        KitSettings.ReportServerUrl = _server.BaseUrl;
    });

    /// <summary>Steps frames while the network answers in real time.</summary>
    static void Await(GameHarness game, Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
        => game.StepUntilInRealTime(condition, what: what);

    List<(int Level, int Status)> LevelReports() => _server.Records.Where(r => r.Path == "/ae/glevel")
        .Select(r => ((int)r.Data!["level_id"]!, (int)r.Data["status"]!)).ToList();

    IEnumerable<string> Events() => _server.Records.Where(r => r.Path == "/ae/event").Select(r => (string)r.Data!["event_key"]!);

    static GameUIPanel PlayFromMenu(GameHarness game)
    {
        Await(game, () => game.Panel(UIFormId.MainUIPanel) != null);
        game.StepSeconds(1f);
        game.TapOn(game.Panel(UIFormId.MainUIPanel)!, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameUIPanel) != null && GameEntry.Gaming, 10));
        game.StepSeconds(1f);
        return (GameUIPanel)game.Panel(UIFormId.GameUIPanel)!;
    }

    [Fact]
    public void Level_starts_and_wins_reach_the_server_numbered_as_the_panels_number_them()
    {
        using (var game = Desktop())
        {
            PlayFromMenu(game);
            Await(game, () => LevelReports().Count == 1);
            Assert.Equal([(1, 1)], LevelReports());
            var start = _server.Records.Single(r => r.Path == "/ae/glevel").Data!.AsObject();
            Assert.Equal(["level_id", "status", "time", "app_id", "sdk_version", "app_type", "country", "uuid", "uid", "is_aes"], start.Select(p => p.Key));
            Assert.Equal(1001, (int)start["uid"]!);

            Assert.True(game.StepUntil(() => game.CurrentLevel?.levelData != null, 30));
            game.CurrentLevel!.levelData!.EnemyNum = 1;
            GameEvents.KillEnemy.Emit();
            Await(game, () => LevelReports().Count == 2);
            Assert.Equal((1, 2), LevelReports()[1]);

            // Past the ten authored levels the panels report 10001 on.
            game.Record.curLevel = 11;
            game.Record.SaveGameData();
        }

        using (var game = Desktop())
        {
            var panel = PlayFromMenu(game);
            Await(game, () => LevelReports().Count == 3);
            // Level 11 first offers a new weapon: put it off.
            if (panel.Transform.Find("Mask")!.SceneObject.ActiveSelf)
            {
                game.StepSeconds(1.7f);
                game.TapOn(panel, "BtnSkip");
                game.StepSeconds(0.8f);
            }
            // The simulated video succeeds at once: the skip counts as a win of the reported level.
            game.TapOn(panel, "Btn_SkipLevel");
            Await(game, () => LevelReports().Count == 4 && Events().Count() == 2);
        }
        Assert.Equal([(1, 1), (1, 2), (10001, 1), (10001, 2)], LevelReports());
        // The level-complete panel's first opening loads it, so the success event still names the skipped level.
        Assert.Equal(["DAVR_用户点击跳关_Lv11", "DAVR_用户跳关成功_Lv11"], Events().Order(StringComparer.Ordinal));
        Assert.Equal(2, _server.Records.Count(r => r.Path == "/as/login/v2"));
        Assert.Empty(_log.Errors);
    }
}
