using ReportServer;

namespace App.Tests;

/// <summary>The real game as a desktop player against the local report server.</summary>
public class DesktopReportTests
{
    static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-{name}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_desktop_run_logs_in_to_the_report_server_named_on_the_command_line()
    {
        using var server = LocalReportServer.OnFreePort();
        var r = AppProcess.Run(["--headless", "--frames", "120", "--platform", "desktop", "--report-server", server.BaseUrl,
            "--data-dir", TempDir("desktop-login")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var login = Assert.Single(server.Records, x => x.Path == "/as/login/v2");
        Assert.Equal("ragdoll_sandbox_davr_1001", (string?)login.Data!["app_id"]);
        Assert.Equal(-1, (int?)login.Data["uid"]);
        Assert.DoesNotContain("测试模式拉取配置失败", r.Stderr);
    }

    [Fact]
    public void A_desktop_run_scripted_to_punch_level_1_leaves_its_start_and_win_in_the_report_servers_record()
    {
        var record = Path.Combine(TempDir("desktop-win"), "reports.jsonl");
        using var server = LocalReportServer.OnFreePort(record);
        var script = Path.Combine(Path.GetDirectoryName(record)!, "win-level-1.txt");
        // Pick the punch on the menu (level 1 starts), then punch level 1's one character, standing in the
        // middle of the view: the level is won and the level-complete panel reports it.
        File.WriteAllText(script, """
            300 press 105 265
            301 release
            420 press 270 487
            421 release
            """);
        var r = AppProcess.Run(["--headless", "--frames", "600", "--platform", "desktop", "--report-server", server.BaseUrl,
            "--script", script, "--data-dir", Path.GetDirectoryName(record)!]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var levels = server.Records.Where(x => x.Path == "/ae/glevel").Select(x => ((int)x.Data!["level_id"]!, (int)x.Data["status"]!)).ToList();
        Assert.Equal([(1, 1), (1, 2)], levels);
        // The record file holds the same reports, one JSON line each.
        var lines = File.ReadAllLines(record);
        Assert.Equal(server.Records.Count, lines.Length);
        Assert.Equal(2, lines.Count(l => l.Contains("\"path\":\"/ae/glevel\"", StringComparison.Ordinal)));
        Assert.DoesNotContain("[VnCommon]", r.Stderr);
    }

    [Fact]
    public void Without_a_reachable_server_the_game_runs_its_frames_and_says_so_once()
    {
        int port;
        using (var gone = LocalReportServer.OnFreePort()) port = gone.Port;
        var r = AppProcess.Run(["--headless", "--frames", "120", "--platform", "desktop", "--data-dir", TempDir("desktop-down")],
            env: new Dictionary<string, string?> { ["RAGDOLL_SANDBOX_REPORT_SERVER"] = $"http://user:secret@127.0.0.1:{port}/" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Ran 120 frames headless", r.Stdout);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("[VnCommon]:测试模式拉取配置失败 #erro:", StringComparison.Ordinal));
        Assert.DoesNotContain("secret", r.Stdout + r.Stderr);
    }
}
