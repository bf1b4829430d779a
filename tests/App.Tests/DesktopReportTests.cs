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

    /// <summary>
    /// Picks the punch on the menu (level 1 starts), then punches level 1's one character, standing in the
    /// middle of the view: the level is won, the level-complete panel reports it and level 2 starts.
    /// </summary>
    static string WinLevel1Script(string dir)
    {
        var script = Path.Combine(dir, "win-level-1.txt");
        File.WriteAllText(script, """
            300 press 105 265
            301 release
            420 press 270 487
            421 release
            """);
        return script;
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
        var r = AppProcess.Run(["--headless", "--frames", "600", "--platform", "desktop", "--report-server", server.BaseUrl,
            "--script", WinLevel1Script(Path.GetDirectoryName(record)!), "--data-dir", Path.GetDirectoryName(record)!]);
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
    public void A_desktop_run_against_the_report_server_program_shows_in_its_request_log_and_record_file()
    {
        var dir = TempDir("desktop-program");
        var record = Path.Combine(dir, "reports.jsonl");
        using var server = new ReportServerProcess("--port", "0", "--record", record);
        int port = server.WaitUntilListening();
        var r = AppProcess.Run(["--headless", "--frames", "600", "--platform", "desktop", "--report-server", $"http://127.0.0.1:{port}/",
            "--script", WinLevel1Script(dir), "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.DoesNotContain("[VnCommon]", r.Stderr);

        // The login, the level's start and its win, each logged by the host.
        Assert.NotNull(server.WaitForLine(l => l.Contains("/ae/glevel {\"level_id\":1,\"status\":2", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
        var log = server.Stdout;
        Assert.Matches($@"Request finished HTTP/1\.1 POST http://127\.0\.0\.1:{port}/as/login/v2 - 200 ", log);
        Assert.Equal(2, log.Split('\n').Count(l => l.Contains($"Request starting HTTP/1.1 POST http://127.0.0.1:{port}/ae/glevel", StringComparison.Ordinal)));
        var paths = File.ReadAllLines(record).Select(l => (string?)System.Text.Json.Nodes.JsonNode.Parse(l)!["path"]).ToList();
        Assert.Equal(["/as/login/v2", "/ae/glevel", "/ae/glevel"], paths);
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

    [Fact]
    public void Without_an_address_a_desktop_run_says_so_once_at_start_up_and_tries_no_report()
    {
        var dir = TempDir("desktop-no-address");
        var r = AppProcess.Run(["--headless", "--frames", "1300", "--platform", "desktop", "--script", WinLevel1Script(dir), "--data-dir", dir],
            env: new Dictionary<string, string?> { ["RAGDOLL_SANDBOX_REPORT_SERVER"] = null });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var kitLines = r.Stderr.Split('\n').Where(l => l.Contains("[VnCommon]", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(kitLines);
        Assert.Equal("[VnCommon]:测试模式拉取配置失败 #erro:report server address is not set (--report-server or RAGDOLL_SANDBOX_REPORT_SERVER); no reports are sent", line.TrimEnd());
        // The level was won and the next one started all the same.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "Settings.json")))!;
        Assert.Equal(2, (int)saved["CurLevel"]!["int"]!);
    }
}
